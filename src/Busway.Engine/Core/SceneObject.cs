/*
 * Holds the scene tree: an object sits in its parent's child list, or in the scene's RootList when
 * it has no parent. Activity is worked out by walking up the parents and cached against
 * Scene.ActivityVersion, so code here that changes activity, parent or destruction bumps that
 * counter. SetParent and SetActive read the old activity first, make the change, then hand the old
 * answer to Scene.OnActivityMaybeChanged. Components are stored in the order they were added, and
 * the lookups return the first match in that order.
 */
namespace Busway.Engine;

/// <summary>A named object of a scene: a transform, ordered children and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Makes an object under <paramref name="parent"/>, or at the root of <paramref name="scene"/>.</summary>
    public SceneObject(Scene scene, string name, SceneObject? parent = null)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        // No version bump is needed here: a new object has no cached activity yet, and its arrival
        // changes no other object's answer.
        if (parent != null) { Parent = parent; parent._children.Add(this); }
        else scene.RootList.Add(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }

    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            // Cached ActiveInHierarchy answers depend on this flag, so they must expire with it.
            Scene.ActivityVersion++;
        }
    }

    private bool _destroyed;

    public IReadOnlyList<SceneObject> Children => _children;
    internal List<SceneObject> ChildList => _children;
    public IReadOnlyList<Component> Components => _components;
    public int ChildCount => _children.Count;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Asked for every component every frame: kept until something in any scene object's activity,
            // parent or end changes.
            int v = Scene.ActivityVersion;
            if (_activityAt == v) return _activeInHierarchy;
            // The destroyed flag is read from this object alone; from the ancestors the loop takes
            // their active flags. An active child under an inactive parent therefore gives false.
            bool active = !_destroyed;
            for (var o = this; active && o != null; o = o.Parent)
                if (!o._activeSelf) active = false;
            _activeInHierarchy = active;
            _activityAt = v;
            return active;
        }
    }

    private int _activityAt = -1;
    private bool _activeInHierarchy;

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>A direct child by name, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>A descendant by a path of names separated by '/'.</summary>
    public SceneObject? FindPath(string path)
    {
        // The path starts at a child, not at this object's own name: from "Bus", "Door/Handle"
        // finds the handle. Path, by contrast, includes the names from the root down.
        var o = this;
        foreach (var part in path.Split('/'))
        {
            o = o.FindChild(part);
            if (o == null) return null;
        }
        return o;
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>
    /// The world pose and the activity are read before the move, since both depend on the old
    /// parent. With keepWorld the pose is converted to the new parent's frame: world (12,0,0) under
    /// an unrotated, unscaled parent at (10,0,0) becomes local (2,0,0). Local scale is left as it
    /// is, so world scale may change.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        bool wasActive = ActiveInHierarchy;
        if (Parent != null) Parent._children.Remove(this); else Scene.RootList.Remove(this);
        Parent = parent;
        Scene.ActivityVersion++;
        if (parent != null) parent._children.Add(this); else Scene.RootList.Add(this);
        if (keepWorld) { Transform.Position = pos; Transform.Rotation = rot; }
        // The pose setters do nothing when the local value comes out equal, and are skipped
        // without keepWorld, yet the new parent can still change the world pose. This call makes
        // the cached poses of the subtree expire regardless.
        Transform.Touch();
        Scene.Physics.HierarchyChanged(this);
        Scene.OnActivityMaybeChanged(this, wasActive);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        // Must be read before the flag changes; afterwards the getter gives the new answer.
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        Scene.ActivityVersion++;
        Scene.OnActivityMaybeChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        // Owner doubles as the mark of being attached, so one instance cannot serve two objects.
        if (c.Owner != null) throw new InvalidOperationException("component already attached");
        c.Owner = this;
        _components.Add(c);
        if (c is UiRect r) Rect ??= r;
        Scene.Register(c);
    }

    /// <summary>The object's first UI rectangle, kept at hand: the UI's hit tests ask every object for it.</summary>
    internal UiRect? Rect { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    /// <summary>
    /// On false the out value is null, although its type does not say so.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Matches are appended; the caller clears the list if it is reused.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components) if (c is T t) into.Add(t);
    }

    /// <summary>
    /// Depth first, this object before its children. Without includeInactive, an inactive object
    /// ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in _children)
        {
            var f = ch.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        if (c == Rect)
        {
            Rect = null;
            // The next rectangle in order of adding takes over, so Rect stays the first one.
            foreach (var x in _components) if (x is UiRect r) { Rect = r; break; }
        }
    }

    /// <summary>
    /// Changes the list alone: the child keeps its Parent, and the activity version does not move.
    /// </summary>
    internal void DetachChild(SceneObject child) => _children.Remove(child);

    /// <summary>Marks the object and its subtree to be destroyed at the end of the frame.</summary>
    public void Destroy() => Scene.MarkDestroyed(this);

    /// <summary>Calls the named operation on every component of this object that has it.</summary>
    public void SendMessage(string operation) => Scene.Host?.Operations.Send(this, operation);

    public void SendMessage(string operation, float value) => Scene.Host?.Operations.Send(this, operation, value);

    public void SendMessage(string operation, int value) => Scene.Host?.Operations.Send(this, operation, value);

    public override string ToString() => Path;
}
