/*
 * Derives the town's blocks from the street grid, once, on the first read of Blocks, and keeps the
 * list. MakeBlocks sets each block's kerb rectangle, then asks NodeAt what stands at its four
 * corners to choose their shape. NodeAt searches the nodes, so these must be filled in first.
 */
using System.Numerics;

namespace Busway.Game.Scenes.Town;

public sealed partial class TownLayout
{
    private List<TownBlock>? _blocks;

    /// <summary>The sixteen blocks inside the grid; the block south-east of the centre is the park.</summary>
    public IReadOnlyList<TownBlock> Blocks => _blocks ??= MakeBlocks();

    private List<TownBlock> MakeBlocks()
    {
        var list = new List<TownBlock>();
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
            {
                float x0 = -HalfSize + i * Spacing, z0 = -HalfSize + j * Spacing;
                // Kerbs stand half a road in from the street centre lines: for i = 2, x runs from
                // 7 to 143.
                var b = new TownBlock(i, j, x0 + RoadHalfWidth, z0 + RoadHalfWidth, x0 + Spacing - RoadHalfWidth, z0 + Spacing - RoadHalfWidth)
                { IsPark = i == 2 && j == 2 };
                // Corner order must match TownBlock's, whose sign tables use the same index k.
                int[] ci = { i, i + 1, i + 1, i };
                int[] cj = { j, j, j + 1, j + 1 };
                for (int k = 0; k < 4; k++)
                {
                    var node = NodeAt(ci[k], cj[k]);
                    b.CornerNodes[k] = node?.Position ?? new Vector2(-HalfSize + ci[k] * Spacing, -HalfSize + cj[k] * Spacing);
                    // A bend's 60 - 7 = 53 puts the fillet's centre on the bend's own: -293 + 53 =
                    // -240.
                    if (node == null || node.Kind == TownNodeKind.Junction) { b.CornerKinds[k] = BlockCornerKind.Fillet; b.CornerRadii[k] = CornerRadius; }
                    else if (node.Kind == TownNodeKind.Bend) { b.CornerKinds[k] = BlockCornerKind.Fillet; b.CornerRadii[k] = BendRadius - RoadHalfWidth; }
                    else { b.CornerKinds[k] = BlockCornerKind.Bite; b.CornerRadii[k] = RingOuterRadius; }
                }
                list.Add(b);
            }
        return list;
    }

    /// <summary>The node at a grid crossing; for an outer corner, its bend.</summary>
    public TownNode? NodeAt(int col, int row)
    {
        var p = new Vector2(-HalfSize + col * Spacing, -HalfSize + row * Spacing);
        foreach (var n in _nodes.Values)
        {
            if (n.Kind != TownNodeKind.Bend && Vector2.DistanceSquared(n.Position, p) < 1f) return n;
        }
        bool corner = (col == 0 || col == 4) && (row == 0 || row == 4);
        if (!corner) return null;
        // Bends sit at (±240, ±240), not on the grid corner (±300, ±300), so signs pick the
        // quadrant.
        foreach (var n in _nodes.Values)
            if (n.Kind == TownNodeKind.Bend && MathF.Sign(n.Position.X) == MathF.Sign(p.X) && MathF.Sign(n.Position.Y) == MathF.Sign(p.Y)) return n;
        return null;
    }
}
