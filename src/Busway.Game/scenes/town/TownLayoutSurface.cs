using System.Numerics;

namespace Busway.Game.Scenes.Town;

public sealed partial class TownLayout
{
    /// <summary>
    /// Whether a plan point lies on the paved road with at least <paramref name="margin"/> metres of road
    /// around it (a negative margin widens the road: "within that distance of it").
    /// </summary>
    public bool IsOnRoad(Vector2 p, float margin = 0f)
    {
        // Roundabout islands are not road, whatever street runs through them.
        var nodes = _nodeList;
        for (int i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            if (n.Kind != TownNodeKind.Roundabout) continue;
            float d = Vector2.Distance(p, n.Position);
            if (d < IslandRadius + margin) return false;
            if (d <= RingOuterRadius - margin) return true;
        }
        var streets = _streetList;
        for (int i = 0; i < streets.Length; i++)
        {
            var s = streets[i];
            var (at, off) = s.Locate(p);
            // The paved end of a street stops at the far kerb of the street it meets.
            if (MathF.Abs(off) <= RoadHalfWidth - margin && at >= s.From - RoadHalfWidth + margin && at <= s.To + RoadHalfWidth - margin)
                return true;
        }
        for (int i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            if (n.Kind == TownNodeKind.Bend)
            {
                if (InBend(n, p, margin)) return true;
            }
            else if (n.Kind == TownNodeKind.Junction && InCornerFillet(n, p, margin)) return true;
        }
        return false;
    }

    private static bool InBend(TownNode n, Vector2 p, float margin)
    {
        var d = p - n.Position;
        // A bend's arc lies in the quadrant facing away from the town centre.
        if (d.X * MathF.Sign(n.Position.X) < 0 || d.Y * MathF.Sign(n.Position.Y) < 0) return false;
        float r = d.Length();
        return r >= BendRadius - RoadHalfWidth + margin && r <= BendRadius + RoadHalfWidth - margin;
    }

    /// <summary>The rounded kerb corners of a junction widen the road where streets meet.</summary>
    private bool InCornerFillet(TownNode n, Vector2 p, float margin)
    {
        var d = p - n.Position;
        float ax = MathF.Abs(d.X), az = MathF.Abs(d.Y);
        float lim = RoadHalfWidth + CornerRadius;
        if (ax > lim || az > lim) return false;
        // Only corners where both streets are paved on that side.
        if (!PavedToward(n, new Vector2(MathF.Sign(d.X), 0)) || !PavedToward(n, new Vector2(0, MathF.Sign(d.Y)))) return false;
        var c = new Vector2(lim, lim);
        return Vector2.Distance(new Vector2(ax, az), c) >= CornerRadius + margin;
    }

    private static bool PavedToward(TownNode n, Vector2 dir)
    {
        var streets = n.Streets;
        for (int i = 0; i < streets.Count; i++)
        {
            var s = streets[i];
            float dot = Vector2.Dot(s.Direction, dir);
            if (MathF.Abs(dot) < 0.5f) continue;
            float at = n.AtOn(s);
            return dot > 0 ? at < s.To - 1f : at > s.From + 1f;
        }
        return false;
    }
}
