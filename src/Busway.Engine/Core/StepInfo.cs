/*
 * Tells by reflection which of the three step methods a component type overrides, and keeps the
 * answer in a static cache shared under a lock.
 */
using System.Reflection;

namespace Busway.Engine;

/// <summary>Which steps a component type overrides, found once per type so that empty steps cost nothing.</summary>
internal sealed class StepInfo
{
    private static readonly Dictionary<Type, StepInfo> Cache = new();
    public bool Frame, Physics, AfterFrame;

    public static StepInfo Of(Type t)
    {
        StepInfo? info;
        lock (Cache)
        {
            if (!Cache.TryGetValue(t, out info))
            {
                info = new StepInfo
                {
                    Frame = Overrides(t, nameof(Component.OnFrame)),
                    Physics = Overrides(t, nameof(Component.OnPhysicsStep)),
                    AfterFrame = Overrides(t, nameof(Component.OnAfterFrame)),
                };
                Cache[t] = info;
            }
        }
        return info;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // The declaring type is the most derived class that defines the method, so an override
        // inherited from an intermediate base class counts too.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
