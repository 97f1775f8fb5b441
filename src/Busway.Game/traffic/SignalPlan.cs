using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// The town's signalled junctions: every junction where four paved arms meet has lights on each arm.
/// The plan is fixed, so it is made once per process.
/// </summary>
public sealed class SignalPlan
{
    private static SignalPlan? _shared;

    public static SignalPlan Shared => _shared ??= new SignalPlan(TownLayout.Shared);

    private readonly List<SignalJunction> _junctions = new();
    private readonly List<SignalApproach> _approaches = new();

    public SignalPlan(TownLayout town)
    {
        var nodes = new List<TownNode>();
        foreach (var n in town.Nodes)
            if (n.Kind == TownNodeKind.Junction && ArmCount(n) == 4) nodes.Add(n);
        // A fixed order (by name), so head numbers never depend on how the town's tables are kept.
        nodes.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        int number = 1;
        for (int i = 0; i < nodes.Count; i++)
        {
            var j = new SignalJunction(nodes[i], (i * 13f) % SignalJunction.Cycle);
            foreach (var s in nodes[i].Streets)
                foreach (float sign in Signs)
                {
                    var a = new SignalApproach(j, s, sign, number++);
                    j.Add(a);
                    _approaches.Add(a);
                }
            _junctions.Add(j);
        }
    }

    private static readonly float[] Signs = { 1f, -1f };

    public IReadOnlyList<SignalJunction> Junctions => _junctions;

    /// <summary>Every approach of every junction, numbered from 1 in this order.</summary>
    public IReadOnlyList<SignalApproach> Approaches => _approaches;

    /// <summary>The junction at a node, if it has lights.</summary>
    public SignalJunction? At(TownNode node)
    {
        foreach (var j in _junctions) if (j.Node == node) return j;
        return null;
    }

    private static int ArmCount(TownNode n)
    {
        int arms = 0;
        foreach (var s in n.Streets)
        {
            float at = n.AtOn(s);
            if (at > s.From + 1) arms++;
            if (at < s.To - 1) arms++;
        }
        return arms;
    }
}
