using System.Reflection;
using Jitter2;

namespace Busway.Engine;

/// <summary>
/// Keeps the solver's set of potential pairs small. Its narrow phase walks every slot of that set each
/// step, and the set never holds fewer than 16384 slots of its own accord; our scenes have a few dozen
/// pairs at most, so that walk alone cost more than the rest of a step. The set is open-addressed with
/// power-of-two sizes, so any power of two works; it grows again by itself when it fills.
/// </summary>
internal sealed class PairSetTrimmer
{
    /// <summary>Fewest slots kept; a quarter full at most after a trim, so that growth stays rare. The set sweeps a
    /// 128th of its slots for stale pairs each step: fewer than 128 and it would sweep none.</summary>
    private const int MinimumSlots = 128;

    private readonly World _world;
    private readonly Action<int>? _resize;

    public PairSetTrimmer(World world)
    {
        _world = world;
        _resize = BindResize(world);
        Trim();
    }

    /// <summary>Whether the set could be resized (false if the solver's insides are not as expected).</summary>
    public bool Active => _resize != null;

    /// <summary>After a step: shrinks the set when it holds far fewer pairs than it has room for.</summary>
    public void Trim()
    {
        if (_resize == null) return;
        var (slots, count) = _world.DynamicTree.HashSetInfo;
        int target = MinimumSlots;
        while (target < count * 4) target *= 2;
        if (target < slots) _resize(target);
    }

    // Looked up once per world; stepping never reflects.
    private static Action<int>? BindResize(World world)
    {
        try
        {
            var field = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
            var set = field?.GetValue(world.DynamicTree);
            var resize = set?.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
            if (set == null || resize == null || resize.ReturnType != typeof(void)) return null;
            return resize.CreateDelegate<Action<int>>(set);
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException)
        {
            return null;
        }
    }
}
