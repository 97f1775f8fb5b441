using System.Collections;
using System.Reflection;

namespace Busway.Engine;

public sealed partial class Scene
{
    private static readonly Dictionary<Type, FieldInfo[]> ReferenceFields = new();

    /// <summary>
    /// Copies an object and its subtree (a template kept in the scene, or any live object) under
    /// <paramref name="parent"/>. References between components and objects inside the copied subtree
    /// are pointed at the copies; references to anything outside stay as they are. A handler (a button's
    /// <c>Clicked</c>, say) that is a method of a copied component is bound to the copy; closures are not.
    /// </summary>
    public SceneObject Copy(SceneObject original, SceneObject? parent = null, bool active = true)
    {
        return Batch(() =>
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var copy = CopyTree(original, parent, map);
            if (!active) copy.SetActive(false);
            foreach (var kv in map)
                if (kv.Value is Component c) Remap(c, map);
            foreach (var kv in map)
                if (kv.Value is Component c) c.OnCopied();
            if (active && !original.ActiveSelf) copy.SetActive(true);
            return copy;
        });
    }

    /// <summary>Places a copy of a registered template in this scene.</summary>
    public SceneObject Instantiate(string templateName, SceneObject? parent = null)
    {
        var host = Host ?? throw new InvalidOperationException("the scene is not hosted");
        var factory = host.Resources.GetTemplate(templateName)
            ?? throw new KeyNotFoundException($"no template named \"{templateName}\"");
        return Batch(() => factory(this, parent));
    }

    private SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(this, src.Name, parent) { Tag = src.Tag };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf && parent != null) dst.SetActive(false);
        foreach (var c in src.Components)
        {
            var cc = c.MemberwiseCopy();
            map[c] = cc;
            dst.AddComponent(cc);
        }
        foreach (var ch in src.Children) CopyTree(ch, dst, map);
        return dst;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if (map.TryGetValue(v, out var repl)) { f.SetValue(c, repl); continue; }
            if (v is Delegate d)
            {
                // A handler that is a method of a copied component calls the copy's method; a closure stays as it is.
                if (d.Target != null && map.TryGetValue(d.Target, out var target) && d.GetInvocationList().Length == 1)
                    f.SetValue(c, Delegate.CreateDelegate(d.GetType(), target, d.Method));
                continue;
            }
            if (v is Array arr && IsReferenceElement(arr.GetType().GetElementType()!))
            {
                var na = (Array)arr.Clone();
                for (int i = 0; i < na.Length; i++)
                {
                    var e = na.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var r)) na.SetValue(r, i);
                }
                f.SetValue(c, na);
            }
            else if (v is IList list && v.GetType().IsGenericType && IsReferenceElement(v.GetType().GetGenericArguments()[0]))
            {
                var nl = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) nl.Add(e != null && map.TryGetValue(e, out var r) ? r : e);
                f.SetValue(c, nl);
            }
        }
    }

    private static bool IsReferenceElement(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform) || t.IsInterface;

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (ReferenceFields)
        {
            if (ReferenceFields.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (IsReferenceElement(ft) || typeof(Delegate).IsAssignableFrom(ft) || (ft.IsArray && IsReferenceElement(ft.GetElementType()!))
                        || (ft.IsGenericType && typeof(IList).IsAssignableFrom(ft) && IsReferenceElement(ft.GetGenericArguments()[0])))
                        list.Add(f);
                }
            fs = list.ToArray();
            ReferenceFields[t] = fs;
            return fs;
        }
    }
}
