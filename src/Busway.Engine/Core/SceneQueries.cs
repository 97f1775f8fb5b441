namespace Busway.Engine;

public sealed partial class Scene
{
    /// <summary>The first active object with this name, in hierarchy order; a '/' path is followed from a root.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.Split('/', 2);
            foreach (var r in RootList)
                if (r.Name == parts[0] && r.ActiveInHierarchy)
                {
                    var f = r.FindPath(parts[1]);
                    if (f != null && f.ActiveInHierarchy) return f;
                }
            return null;
        }
        foreach (var r in RootList)
        {
            var f = FindIn(r, name, activeOnly: true);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also looks at inactive objects (for tests and tools).</summary>
    public SceneObject? FindAny(string name)
    {
        foreach (var r in RootList)
        {
            var f = FindIn(r, name, activeOnly: false);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name, bool activeOnly)
    {
        if (activeOnly && !o.ActiveSelf) return null;
        if (o.Name == name) return o;
        var ch = o.ChildList;
        for (int i = 0; i < ch.Count; i++)
        {
            var f = FindIn(ch[i], name, activeOnly);
            if (f != null) return f;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in RootList)
        {
            var f = FindTag(r, tag);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.ActiveSelf) return null;
        if (o.Tag == tag) return o;
        foreach (var ch in o.ChildList)
        {
            var f = FindTag(ch, tag);
            if (f != null) return f;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var r in RootList) CollectTag(r, tag, into);
    }

    private static void CollectTag(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.ActiveSelf) return;
        if (o.Tag == tag) into.Add(o);
        foreach (var ch in o.ChildList) CollectTag(ch, tag, into);
    }

    /// <summary>The first enabled component of this type on an active object, in the order components were added.</summary>
    public T? FindComponent<T>() where T : class
    {
        var list = OfType<T>();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.ActiveAndEnabled) return (T)(object)c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        var list = OfType<T>();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Destroyed && (includeInactive || c.ActiveAndEnabled)) into.Add((T)(object)c);
        }
    }

    private sealed class TypeIndex
    {
        public int Version = -1;
        public readonly List<Component> Items = new();
    }

    private readonly Dictionary<Type, TypeIndex> _byType = new();

    /// <summary>
    /// The scene's components of a type, in the order they were added, sorted out again only after a component
    /// came or went: a search made every frame looks through a few, not through thousands.
    /// </summary>
    private List<Component> OfType<T>() where T : class
    {
        if (!_byType.TryGetValue(typeof(T), out var index))
        {
            index = new TypeIndex();
            _byType.Add(typeof(T), index);
        }
        if (index.Version != ComponentVersion)
        {
            index.Version = ComponentVersion;
            index.Items.Clear();
            for (int i = 0; i < ComponentList.Count; i++)
                if (ComponentList[i] is T) index.Items.Add(ComponentList[i]);
        }
        return index.Items;
    }

    /// <summary>Every object in hierarchy order (roots first, depth first), active or not.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = RootList.Count - 1; i >= 0; i--) stack.Push(RootList[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.ChildList.Count - 1; i >= 0; i--) stack.Push(o.ChildList[i]);
        }
    }
}
