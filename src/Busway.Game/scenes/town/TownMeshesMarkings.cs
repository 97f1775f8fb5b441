/*
 * Paints the road markings as thin strips and rings in the _ground meshes. Markings walks each
 * street from node to node, giving the plain road between them to Stretch and each junction to
 * Zebras, then goes over the nodes once more for the curved lines of bends and roundabouts.
 * Positions are "at" values along a street, turned into plan points by PointAt. The walk needs
 * NodesOn to give the nodes in rising "at" order, since each stretch starts where the last node's
 * clearance ends.
 */
using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.Town;

public sealed partial class TownMeshes
{
    private const float LineWidth = 0.16f;
    private const float EdgeLine = 6.3f;

    private void Markings()
    {
        foreach (var s in _town.Streets)
        {
            var nodes = _town.NodesOn(s);
            // Stretches of plain road between the junction areas.
            float start = s.From;
            // Runs once more than there are nodes: the last pass covers the road from the final
            // node to s.To.
            for (int i = 0; i <= nodes.Count; i++)
            {
                float end = i < nodes.Count ? nodes[i].AtOn(s) - Clearance(nodes[i]) : s.To;
                // A bend at the very start has no road before it, so the first stretch simply
                // begins at s.From.
                if (i < nodes.Count && nodes[i].Kind == TownNodeKind.Bend && nodes[i].AtOn(s) <= s.From + 1) { start = s.From; continue; }
                if (end - start > 4) Stretch(s, start, end);
                if (i < nodes.Count)
                {
                    start = nodes[i].AtOn(s) + Clearance(nodes[i]);
                    if (nodes[i].Kind == TownNodeKind.Junction) Zebras(s, nodes[i]);
                }
            }
        }
        foreach (var n in _town.Nodes)
        {
            if (n.Kind == TownNodeKind.Bend) BendMarkings(n);
            else if (n.Kind == TownNodeKind.Roundabout)
            {
                var b = _ground.For(400);
                MeshShapes.Ring(b, n.Position, TownLayout.IslandRadius + 0.6f, TownLayout.IslandRadius + 0.6f + LineWidth, MarkingY, Palette.LaneMark, 48);
                MeshShapes.Ring(b, n.Position, TownLayout.IslandRadius + 0.8f, TownLayout.IslandRadius + 2.6f, AsphaltY + 0.012f, Rgba.Hex("#8f8577"), 48);
            }
        }
    }

    /// <summary>
    /// Half the length left unmarked around a node. A bend needs none, as its own arcs take over
    /// where the street meets it.
    /// </summary>
    private static float Clearance(TownNode n) => n.Kind switch
    {
        TownNodeKind.Roundabout => TownLayout.RingOuterRadius + 2,
        TownNodeKind.Bend => 0,
        _ => TownLayout.RoadHalfWidth + 2,
    };

    /// <summary>Centre dashes and edge lines along a straight stretch, with gaps over the railway.</summary>
    private void Stretch(TownStreet s, float a0, float a1)
    {
        var b = _ground.For((int)((a1 - a0) / 8 + 4) * 4 + 16);
        // Dashes are 3 long and start every 8, and one that would pass a1 is left out: a stretch
        // from 0 to 20 gets them at 1, 9 and 17. Only dashes are tested against the railway; each
        // edge line is a single strip.
        for (float a = a0 + 1; a + 3 <= a1; a += 8)
        {
            if (OverRailway(s, a, a + 3)) continue;
            MeshShapes.Strip(b, s.PointAt(a), s.PointAt(a + 3), LineWidth, MarkingY, Palette.LaneMark);
        }
        foreach (float side in new[] { -EdgeLine, EdgeLine })
            MeshShapes.Strip(b, s.PointAt(a0, side), s.PointAt(a1, side), LineWidth, MarkingY, Palette.LaneMark);
    }

    private bool OverRailway(TownStreet s, float a0, float a1)
    {
        if (MathF.Abs(s.Direction.Y) < 0.5f) return false;
        // Turns the railway's z into an "at" value, which holds for a street running towards +z.
        // With rz at 100, a dash from 93 to 96 is skipped and one from 92 to 95 is kept.
        float rz = TownLayout.RailwayZ - s.Origin.Y;
        return a1 > rz - 5 && a0 < rz + 5;
    }

    /// <summary>Zebra crossings across each arm of a junction, just outside its corners.</summary>
    private void Zebras(TownStreet s, TownNode n)
    {
        float at = n.AtOn(s);
        var b = _ground.For(200);
        foreach (float dir in new[] { -1f, 1f })
        {
            float c = at + dir * (TownLayout.RoadHalfWidth + TownLayout.CornerRadius + 3);
            // Where the street ends at the junction there is no arm on that side, so no crossing
            // is painted there.
            if (c < s.From + 5 || c > s.To - 5) continue;
            for (float off = -6f; off <= 6f; off += 1.5f)
                MeshShapes.Strip(b, s.PointAt(c - 1.5f, off), s.PointAt(c + 1.5f, off), 0.7f, MarkingY, Palette.LaneMark);
        }
    }

    private void BendMarkings(TownNode n)
    {
        // The signs of the arc centre's position tell which way the bend turns: a centre with
        // positive x and z gives a sweep from 0 to a quarter turn.
        float sx = MathF.Sign(n.Position.X), sz = MathF.Sign(n.Position.Y);
        float a0 = MathF.Atan2(0, sx), a1 = MathF.Atan2(sz, 0);
        var b = _ground.For(600);
        float r = TownLayout.BendRadius;
        MeshShapes.Ring(b, n.Position, r - EdgeLine - LineWidth / 2, r - EdgeLine + LineWidth / 2, MarkingY, Palette.LaneMark, 24, a0, a1);
        MeshShapes.Ring(b, n.Position, r + EdgeLine - LineWidth / 2, r + EdgeLine + LineWidth / 2, MarkingY, Palette.LaneMark, 24, a0, a1);
        for (int i = 0; i < 12; i++)
        {
            // Each of the 12 slots is painted for its first 40 percent: over a quarter turn, 3
            // degrees of line in every 7.5.
            float t0 = a0 + (a1 - a0) * i / 12f, t1 = t0 + (a1 - a0) / 12f * 0.4f;
            MeshShapes.Ring(b, n.Position, r - LineWidth / 2, r + LineWidth / 2, MarkingY, Palette.LaneMark, 2, t0, t1);
        }
    }
}
