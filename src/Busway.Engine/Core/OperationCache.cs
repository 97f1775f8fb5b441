/*
 * Turns a method name on a component type into a typed delegate and keeps it, so the reflection is
 * paid for once per type and name. On a miss a getter asks Find for the method, Make builds the
 * delegate through a generic factory closed over the declaring type, and the result goes into that
 * getter's dictionary. The Send overloads go through an object's components with these getters and
 * skip those that give null. One lock guards the dictionaries and is released before a delegate is
 * called.
 */
using System.Collections;
using System.Reflection;

namespace Busway.Engine;

/// <summary>
/// Operations reached by name (delayed calls, messages, routines). Each name is resolved once per type
/// into a delegate, so a call by name costs a dictionary look-up and no reflection.
/// </summary>
public sealed class OperationCache
{
    // Each host has its own: nothing of one run stays behind for the next.
    private readonly Dictionary<(Type, string), Action<Component>?> _noArg = new();
    /// <summary>
    /// The key holds the type asked for, not the one that declares the method, so an inherited
    /// operation gets an entry for each subclass it is looked up on.
    /// </summary>
    private readonly Dictionary<(Type, string), Action<Component, float>?> _floatArg = new();
    private readonly Dictionary<(Type, string), Action<Component, int>?> _intArg = new();
    private readonly Dictionary<(Type, string), Func<Component, IEnumerator>?> _routines = new();
    private readonly object _gate = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public Action<Component>? Get(Type type, string name)
    {
        lock (_gate)
        {
            // A stored null is a hit too, so a name the type lacks is searched for only once.
            if (_noArg.TryGetValue((type, name), out var d)) return d;
            var m = Find(type, name, Type.EmptyTypes);
            d = m == null ? null : (Action<Component>)Make(nameof(Make0), null, m);
            _noArg[(type, name)] = d;
            return d;
        }
    }

    public Action<Component, float>? GetFloat(Type type, string name)
    {
        lock (_gate)
        {
            if (_floatArg.TryGetValue((type, name), out var d)) return d;
            var m = Find(type, name, new[] { typeof(float) });
            if (m != null) d = (Action<Component, float>)Make(nameof(Make1), typeof(float), m);
            else
            {
                // Reached only when no class in the chain has a float version, so a base class's
                // float method wins over a subclass's int one.
                var mi = Find(type, name, new[] { typeof(int) });
                if (mi != null)
                {
                    var di = (Action<Component, int>)Make(nameof(Make1), typeof(int), mi);
                    // The cast cuts toward zero: 2.9 arrives as 2 and -2.9 as -2.
                    d = (c, v) => di(c, (int)v);
                }
            }
            _floatArg[(type, name)] = d;
            return d;
        }
    }

    public Action<Component, int>? GetInt(Type type, string name)
    {
        lock (_gate)
        {
            if (_intArg.TryGetValue((type, name), out var d)) return d;
            var m = Find(type, name, new[] { typeof(int) });
            if (m != null) d = (Action<Component, int>)Make(nameof(Make1), typeof(int), m);
            else
            {
                var mf = Find(type, name, new[] { typeof(float) });
                if (mf != null)
                {
                    var df = (Action<Component, float>)Make(nameof(Make1), typeof(float), mf);
                    // The int widens to float, which is exact up to 16777216; 16777217 arrives as
                    // 16777216.
                    d = (c, v) => df(c, v);
                }
            }
            _intArg[(type, name)] = d;
            return d;
        }
    }

    public Func<Component, IEnumerator>? GetRoutineFactory(Type type, string name)
    {
        lock (_gate)
        {
            if (_routines.TryGetValue((type, name), out var d)) return d;
            var m = Find(type, name, Type.EmptyTypes);
            // A method of that name with another return type, such as void, counts as no routine
            // and is stored as null.
            d = m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)
                ? null
                : (Func<Component, IEnumerator>)Make(nameof(MakeRoutine), null, m);
            _routines[(type, name)] = d;
            return d;
        }
    }

    /// <summary>A fresh routine from the named operation, or null when the type has none.</summary>
    public IEnumerator? GetRoutine(Component c, string name) => GetRoutineFactory(c.GetType(), name)?.Invoke(c);

    /// <summary>Calls the named operation on every component of the object that has one; returns how many.</summary>
    public int Send(SceneObject o, string name)
    {
        int n = 0;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var d = Get(c.GetType(), name);
            if (d == null) continue;
            // Counted before the call, so an operation that throws is still in the total.
            n++;
            c.Host.SafeCall(c, name, d);
        }
        return n;
    }

    public int Send(SceneObject o, string name, float value)
    {
        int n = 0;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var d = GetFloat(c.GetType(), name);
            if (d == null) continue;
            n++;
            // Caught per component, so one failure does not keep the later components from their
            // call.
            try { d(c, value); }
            catch (Exception e) { c.Host.ReportError(c, name, e); }
        }
        return n;
    }

    public int Send(SceneObject o, string name, int value)
    {
        int n = 0;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var d = GetInt(c.GetType(), name);
            if (d == null) continue;
            n++;
            try { d(c, value); }
            catch (Exception e) { c.Host.ReportError(c, name, e); }
        }
        return n;
    }

    private static MethodInfo? Find(Type type, string name, Type[] args)
    {
        // Goes level by level from the subclass up, so the most derived match wins and private
        // methods of base classes are found, which a look-up on the subclass alone would not
        // return.
        for (var t = type; t != null; t = t.BaseType)
        {
            // The default binder would widen an int to a float parameter; only an exact signature is the operation.
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, args, null);
            if (m != null && !m.IsGenericMethodDefinition && SameParameters(m, args)) return m;
        }
        return null;
    }

    private static bool SameParameters(MethodInfo m, Type[] args)
    {
        var ps = m.GetParameters();
        if (ps.Length != args.Length) return false;
        for (int i = 0; i < ps.Length; i++) if (ps[i].ParameterType != args[i]) return false;
        return true;
    }

    private static Delegate Make(string factory, Type? arg, MethodInfo m)
    {
        var declaring = m.DeclaringType!;
        var g = typeof(OperationCache).GetMethod(factory, BindingFlags.Static | BindingFlags.NonPublic)!;
        var mg = arg == null ? g.MakeGenericMethod(declaring) : g.MakeGenericMethod(declaring, arg);
        return (Delegate)mg.Invoke(null, new object[] { m })!;
    }

    private static Action<Component> Make0<T>(MethodInfo m) where T : class
    {
        if (m.ReturnType != typeof(void))
        {
            // An operation that returns something (a routine, say) called for its effect.
            if (!m.ReturnType.IsValueType)
            {
                var f = m.CreateDelegate<Func<T, object?>>();
                // The result is dropped: for an iterator method this creates the enumerator but
                // runs none of its body.
                return c => f((T)(object)c);
            }
            // A value type would need boxing, which a delegate returning object cannot bind to, so
            // this case goes through reflection on each call.
            return c => m.Invoke(c, null);
        }
        var d = m.CreateDelegate<Action<T>>();
        // The cast goes by way of object because the compiler knows no conversion from Component
        // to an unrelated T.
        return c => d((T)(object)c);
    }

    private static Action<Component, TA> Make1<T, TA>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, TA>>();
        return (c, v) => d((T)(object)c, v);
    }

    private static Func<Component, IEnumerator> MakeRoutine<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Func<T, IEnumerator>>();
        return c => d((T)(object)c);
    }
}
