namespace Busway.Engine;

/// <summary>
/// One loaded scene: its root objects and the components that live in it, in the order they were added.
/// While a builder fills it the scene is not live and no lifecycle step runs.
/// </summary>
public sealed partial class Scene
{
    internal readonly List<SceneObject> RootList = new();
    internal readonly List<Component> ComponentList = new();

    // The components whose type has each step, in the order added, so a frame visits only those.
    internal readonly List<Component> FrameList = new();
    internal readonly List<Component> PhysicsList = new();
    internal readonly List<Component> AfterFrameList = new();

    /// <summary>Created components whose when-started step has not run yet, in the order they were created.</summary>
    internal readonly List<Component> PendingStart = new();
    private readonly List<SceneObject> _toDestroy = new();
    private int _batchDepth;
    private readonly List<(SceneObject Obj, bool WasActive)> _batchObjects = new();
    private readonly List<Component> _batchComponents = new();

    public Scene(string name, int buildIndex, GameHost? host)
    {
        Name = name;
        BuildIndex = buildIndex;
        Host = host;
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The name the scene was asked for (a screen may have two).</summary>
    public string Name { get; }
    public int BuildIndex { get; }
    public GameHost? Host { get; }
    public PhysicsWorld Physics { get; }
    public SceneLook Look { get; set; } = new();
    public bool Live { get; private set; }
    public bool Unloaded { get; private set; }

    public IReadOnlyList<SceneObject> Roots => RootList;
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Bumped whenever a component joins the scene or is destroyed, so that scans of it can be skipped.</summary>
    public int ComponentVersion { get; private set; }

    /// <summary>Moves on whenever an object is turned on or off, moved to another parent or destroyed, or a component enabled or disabled.</summary>
    internal int ActivityVersion;

    // The activity and the length of the list of components waiting to start when it was last looked through.
    internal int PendingLookedAt = -1, PendingLookedCount = -1;

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent);

    internal void Register(Component c)
    {
        c.Sequence = ComponentList.Count == 0 ? 0 : ComponentList[^1].Sequence + 1;
        ComponentList.Add(c);
        ComponentVersion++;
        if (c.Steps.Frame) FrameList.Add(c);
        if (c.Steps.Physics) PhysicsList.Add(c);
        if (c.Steps.AfterFrame) AfterFrameList.Add(c);
        if (Live && _batchDepth == 0 && c.Owner.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Makes the scene live: creation and when-enabled for every active component, in the order added.</summary>
    internal void GoLive()
    {
        Live = true;
        for (int i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (!c.Created && c.Owner.ActiveInHierarchy) Activate(c);
        }
    }

    /// <summary>Builds objects without running their steps, then brings the new active ones to life.</summary>
    public T Batch<T>(Func<T> build)
    {
        int first = ComponentList.Count;
        _batchDepth++;
        T result;
        try { result = build(); }
        finally { _batchDepth--; }
        if (Live && _batchDepth == 0)
        {
            for (int i = first; i < ComponentList.Count; i++)
            {
                var c = ComponentList[i];
                if (!c.Created && c.Owner.ActiveInHierarchy) Activate(c);
            }
            // Objects and components that existed before the batch and changed inside it.
            if (_batchObjects.Count > 0 || _batchComponents.Count > 0)
            {
                var objects = _batchObjects.ToArray();
                var comps = _batchComponents.ToArray();
                _batchObjects.Clear();
                _batchComponents.Clear();
                foreach (var (o, was) in objects)
                    if (!o.IsDestroyed && o.ActiveInHierarchy != was) Walk(o, !was);
                foreach (var c in comps) OnComponentEnabledChanged(c);
            }
        }
        return result;
    }

    private void Activate(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            PendingStart.Add(c);
            Host?.SafeCall(c, "creation", static x => x.OnCreate());
        }
        if (c.Enabled && !c.EnabledCalled && !c.Destroyed && c.Owner.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            Host?.SafeCall(c, "enabled", static x => x.OnEnabled());
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Host?.SafeCall(c, "disabled", static x => x.OnDisabled());
        Host?.Routines.StopAll(c);
    }

    internal void OnActivityMaybeChanged(SceneObject obj, bool wasActive)
    {
        if (!Live) return;
        if (_batchDepth > 0) { _batchObjects.Add((obj, wasActive)); return; }
        bool now = obj.ActiveInHierarchy;
        if (now == wasActive) return;
        Walk(obj, now);
    }

    private void Walk(SceneObject o, bool activate)
    {
        if (activate && !o.ActiveSelf) return;
        // Components first, then children, so a parent's steps run before its children's.
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (activate) Activate(comps[i]); else Deactivate(comps[i]);
        }
        var ch = o.ChildList;
        for (int i = 0; i < ch.Count; i++)
        {
            if (!activate && !ch[i].ActiveSelf) continue;
            Walk(ch[i], activate);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!Live) return;
        if (_batchDepth > 0) { if (c.Created) _batchComponents.Add(c); return; }
        if (!c.Owner.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c); else Deactivate(c);
    }

    internal void MarkDestroyed(SceneObject o)
    {
        if (o.IsDestroyed || _toDestroy.Contains(o)) return;
        _toDestroy.Add(o);
    }

    /// <summary>End of frame: removes what was marked.</summary>
    internal void FlushDestroyed()
    {
        if (_toDestroy.Count == 0) return;
        for (int i = 0; i < _toDestroy.Count; i++) DestroyNow(_toDestroy[i]);
        _toDestroy.Clear();
        if (ComponentList.RemoveAll(static c => c.Destroyed) > 0) ComponentVersion++;
        FrameList.RemoveAll(static c => c.Destroyed);
        PhysicsList.RemoveAll(static c => c.Destroyed);
        AfterFrameList.RemoveAll(static c => c.Destroyed);
        PendingStart.RemoveAll(static c => c.Destroyed);
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy) Walk(o, false);
        MarkSubtreeDestroyed(o);
        if (o.Parent != null) o.Parent.DetachChild(o); else RootList.Remove(o);
    }

    private void MarkSubtreeDestroyed(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c.Destroyed) continue;
            c.Destroyed = true;
            ComponentVersion++;
            Host?.SafeCall(c, "destroyed", static x => x.OnDestroyed());
            Host?.Delayed.Cancel(c, null);
            Host?.Routines.StopAll(c);
        }
        foreach (var ch in o.ChildList) MarkSubtreeDestroyed(ch);
        o.IsDestroyed = true;
    }

    /// <summary>Ends every component of the scene (loading another scene replaces it).</summary>
    internal void Unload()
    {
        for (int i = RootList.Count - 1; i >= 0; i--)
        {
            var r = RootList[i];
            if (r.ActiveInHierarchy) Walk(r, false);
            MarkSubtreeDestroyed(r);
        }
        Physics.Dispose();
        Unloaded = true;
        Live = false;
    }
}
