/*
 * Cuts each street into walkable faces between neighbouring nodes, then links the ends of those
 * faces that stop at a junction's zebra to the faces round the corner. The constructor's order
 * matters: faces first, then the lookups from zebra to face end and from node to zebras, then the
 * corners, which search the finished faces. Zebras are known by their index in the network's list,
 * so a plan belongs with the network it was built from.
 */
using System.Numerics;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// The town's pavements as pedestrians walk them: a face along each street between two nodes, ending at a
/// junction's zebra where there is one, joined round the junctions' corners. Made once per process.
/// </summary>
public sealed class PavementPlan
{
    private static PavementPlan? _shared;

    public static PavementPlan Shared => _shared ??= new PavementPlan(TownLayout.Shared, TrafficNetwork.Shared);

    private readonly List<PavementFace> _faces = new();
    /// <summary>
    /// Indexed by zebra. An entry keeps a null Face when no face ends at that zebra, so callers
    /// must test for it, as PedestrianCrowd does.
    /// </summary>
    private readonly (PavementFace Face, int End)[] _zebraEnd;
    private readonly Dictionary<TownNode, int[]> _zebrasAt = new();

    public PavementPlan(TownLayout town, TrafficNetwork net)
    {
        foreach (var s in town.Streets)
        {
            var nodes = town.NodesOn(s);
            for (int k = 0; k + 1 < nodes.Count; k++)
            {
                var (lo, lz) = End(net, nodes[k], s, +1);
                var (hi, hz) = End(net, nodes[k + 1], s, -1);
                // A stretch of 30 or less gets no face, and its zebras gain no end from it.
                // Passing the count before adding keeps Index equal to the place in Faces.
                if (hi - lo > 30f) _faces.Add(new PavementFace(_faces.Count, s, lo, hi, lz, hz));
            }
        }
        _zebraEnd = new (PavementFace, int)[net.Zebras.Count];
        foreach (var f in _faces)
        {
            if (f.LoZebra >= 0) _zebraEnd[f.LoZebra] = (f, 0);
            if (f.HiZebra >= 0) _zebraEnd[f.HiZebra] = (f, 1);
        }
        var byNode = new Dictionary<TownNode, List<int>>();
        foreach (var z in net.Zebras)
        {
            if (!byNode.TryGetValue(z.Node, out var list)) byNode[z.Node] = list = new List<int>();
            list.Add(z.Index);
        }
        foreach (var (node, list) in byNode) _zebrasAt[node] = list.ToArray();
        Corners(net);
    }

    public IReadOnlyList<PavementFace> Faces => _faces;

    /// <summary>The face a zebra ends, and which end (0: Lo, 1: Hi).</summary>
    public (PavementFace Face, int End) EndOf(int zebra) => _zebraEnd[zebra];

    /// <summary>The zebras on a node's arms (none for a node without).</summary>
    public int[] ZebrasAt(TownNode node) => _zebrasAt.TryGetValue(node, out var list) ? list : Array.Empty<int>();

    /// <summary>Joins the faces' ends at each junction corner whose two arms meet square.</summary>
    private void Corners(TrafficNetwork net)
    {
        float reach = TownLayout.RoadHalfWidth + TownLayout.CornerRadius;
        foreach (var f in _faces)
            for (int e = 0; e < 2; e++)
            {
                int z = f.ZebraAt(e);
                if (z < 0) continue;
                var node = net.Zebras[z].Node;
                // Points from the junction into the face: "at" grows away from the node at the Lo
                // end and shrinks at the Hi end.
                var a = f.Street.Direction * (e == 0 ? 1f : -1f);
                foreach (var g in _faces)
                    for (int e2 = 0; e2 < 2; e2++)
                    {
                        int z2 = g.ZebraAt(e2);
                        if (g.Street == f.Street || z2 < 0 || net.Zebras[z2].Node != node) continue;
                        var b = g.Street.Direction * (e2 == 0 ? 1f : -1f);
                        if (MathF.Abs(Vector2.Dot(a, b)) > 0.1f) continue;
                        // The corner lies on the side towards which the other street leaves; at
                        // end 1 on side +1 it fills slot 3.
                        float side = Vector2.Dot(f.Street.Right, b) > 0 ? 1f : -1f;
                        float toSide = Vector2.Dot(g.Street.Right, a) > 0 ? 1f : -1f;
                        float fromAt = node.AtOn(f.Street) + (e == 0 ? reach : -reach);
                        float toAt = node.AtOn(g.Street) + (e2 == 0 ? reach : -reach);
                        f.Corners[e * 2 + (side > 0 ? 1 : 0)] = new PavementCorner(node, a, b, g, e2, toSide, fromAt, toAt);
                    }
            }
    }

    /// <summary>
    /// Toward is +1 or -1, the way the face runs from the node. With the node at 100 and toward -1,
    /// a zebra at 88 gives 12 and is taken, while one at 112 is passed over. Without a match the
    /// face stops short by a set room: a bend gives 90 and zebra -1.
    /// </summary>
    private static (float At, int Zebra) End(TrafficNetwork net, TownNode n, TownStreet s, float toward)
    {
        float at = n.AtOn(s);
        if (n.Kind == TownNodeKind.Junction)
            foreach (var z in net.Zebras)
                if (z.Node == n && z.Street == s && (z.At - at) * toward > 0) return (z.At, z.Index);
        float room = n.Kind == TownNodeKind.Roundabout ? TownLayout.RingOuterRadius + 14f : n.Kind == TownNodeKind.Bend ? 10f : TrafficNetwork.ZebraDistance;
        return (at + toward * room, -1);
    }
}
