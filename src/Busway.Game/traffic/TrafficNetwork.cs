using System.Numerics;
using Busway.Game.Level.Data;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// The lanes and links the town's traffic drives: a lane each way along every street between two nodes,
/// ending at the stop lines of a junction or short of a roundabout, and a link from each lane end to each
/// lane that leaves the same node (no turning back). Made once per process: it never changes.
/// </summary>
public sealed class TrafficNetwork
{
    /// <summary>Where a lane stops short of a roundabout's centre: before the entry's first curve.</summary>
    public const float RoundaboutClearance = 40f;

    /// <summary>Link ways closer than this on the plan cross or touch.</summary>
    public const float ConflictDistance = 3.4f;

    public const float TurnLateralAccel = 2.2f;

    private static TrafficNetwork? _shared;

    public static TrafficNetwork Shared => _shared ??= new TrafficNetwork(TownLayout.Shared, SignalPlan.Shared);

    private readonly List<TrafficLane> _pieces = new();
    private readonly List<TrafficLane> _lanes = new();
    private readonly List<Zebra> _zebras = new();

    public TrafficNetwork(TownLayout town, SignalPlan signals)
    {
        foreach (var s in town.Streets)
        {
            var nodes = town.NodesOn(s);
            for (int k = 0; k + 1 < nodes.Count; k++)
            {
                AddLane(s, +1, nodes[k], nodes[k + 1]);
                AddLane(s, -1, nodes[k + 1], nodes[k]);
            }
        }
        foreach (var n in town.Nodes)
        {
            var sig = signals.At(n);
            if (n.Kind == TownNodeKind.Junction)
                foreach (var s in n.Streets)
                    foreach (float dir in Signs)
                    {
                        float c = n.AtOn(s) + dir * ZebraDistance;
                        if (c > s.From + 5 && c < s.To - 5) _zebras.Add(new Zebra(_zebras.Count, n, s, c, sig));
                    }
        }
        foreach (var n in town.Nodes) Links(n, signals.At(n));
        _allLanes = _lanes.ToArray();
        _grid = new LaneGrid(_allLanes, CellMargin);
    }

    /// <summary>How far from a lane's middle line a point may be for the lane search to use the grid.</summary>
    private const float CellMargin = 6f;

    private readonly TrafficLane[] _allLanes;
    private readonly LaneGrid _grid;

    private static readonly float[] Signs = { 1f, -1f };

    /// <summary>Metres from a junction's centre to the middle of the zebras on its arms.</summary>
    public const float ZebraDistance = TownLayout.RoadHalfWidth + TownLayout.CornerRadius + 3f;

    /// <summary>Every piece, lanes and links, by index.</summary>
    public IReadOnlyList<TrafficLane> Pieces => _pieces;
    public IReadOnlyList<TrafficLane> Lanes => _lanes;
    public IReadOnlyList<Zebra> Zebras => _zebras;

    public static float Clearance(TownNode n) => n.Kind switch
    {
        TownNodeKind.Junction => SignalJunction.StopLineDistance,
        TownNodeKind.Roundabout => RoundaboutClearance,
        _ => 0f,
    };

    /// <summary>The lane of a street that runs one way through a point's "at", if any.</summary>
    public TrafficLane? LaneAt(TownStreet s, float sign, float at)
    {
        foreach (var l in _lanes)
            if (l.Street == s && l.Sign == sign && (at - l.FromAt) * sign >= 0 && (l.ToAt - at) * sign >= 0) return l;
        return null;
    }

    /// <summary>The lane whose middle runs within <paramref name="within"/> of a point, the way a direction goes.</summary>
    /// <param name="pastEnds">How far before its start or past its end a point still counts as on a lane.</param>
    /// <param name="minAlong">The least cosine between the direction and the lane's.</param>
    public TrafficLane? LaneNear(Vector2 p, Vector2 dir, float within, float pastEnds = 0f, float minAlong = 0.8f)
    {
        // The lanes that pass near the point's cell, in the same order as all of them: the first found is the same.
        var lanes = within + pastEnds <= CellMargin ? _grid.At(p) : _allLanes;
        for (int i = 0; i < lanes.Length; i++)
        {
            var l = lanes[i];
            var (at, off) = l.Street!.Locate(p);
            float s = (at - l.FromAt) * l.Sign;
            if (s < -pastEnds || s > l.Length + pastEnds || MathF.Abs(off - l.Sign * TownLayout.LaneOffset) > within) continue;
            if (Vector2.Dot(dir, l.Street.Direction * l.Sign) > minAlong) return l;
        }
        return null;
    }

    private void AddLane(TownStreet s, float sign, TownNode from, TownNode to)
    {
        float a0 = from.AtOn(s) + sign * Clearance(from), a1 = to.AtOn(s) - sign * Clearance(to);
        if ((a1 - a0) * sign < 5f) return;
        float off = sign * TownLayout.LaneOffset;
        var path = new TrafficPath(new[] { s.PointAt(a0, off), s.PointAt(a1, off) });
        var lane = new TrafficLane(_pieces.Count, path, to) { Street = s, Sign = sign, FromAt = a0, ToAt = a1 };
        _pieces.Add(lane);
        _lanes.Add(lane);
    }

    private Zebra? ZebraOn(TownNode n, TownStreet s, float c)
    {
        foreach (var z in _zebras) if (z.Node == n && z.Street == s && MathF.Abs(z.At - c) < 0.5f) return z;
        return null;
    }

    private void Links(TownNode n, SignalJunction? signals)
    {
        var ins = new List<TrafficLane>();
        var outs = new List<TrafficLane>();
        foreach (var l in _lanes)
        {
            if (l.Node == n) ins.Add(l);
            else if (n.OnStreet(l.Street!) && MathF.Abs(l.FromAt - (n.AtOn(l.Street!) + l.Sign * Clearance(n))) < 0.01f) outs.Add(l);
        }
        var links = new List<TrafficLane>();
        foreach (var a in ins)
        {
            if (signals != null)
                foreach (var ap in signals.Approaches)
                    if (ap.Street == a.Street && ap.Sign == a.Sign) a.Approach = ap;
            var entry = n.Kind == TownNodeKind.Junction ? ZebraOn(n, a.Street!, n.AtOn(a.Street!) - a.Sign * ZebraDistance) : null;
            a.EntryZebra = entry?.Index ?? -1;
            var next = new List<TrafficLane>();
            foreach (var b in outs)
            {
                if (b.Street == a.Street && b.Sign != a.Sign) continue;
                var poly = Way(n, a, b);
                if (poly == null) continue;
                var path = new TrafficPath(poly);
                var exit = n.Kind == TownNodeKind.Junction ? ZebraOn(n, b.Street!, n.AtOn(b.Street!) + b.Sign * ZebraDistance) : null;
                float turn = DrivingLine.Angle(a.Street!.Direction * a.Sign, b.Street!.Direction * b.Sign);
                var link = new TrafficLane(_pieces.Count, path, n)
                {
                    From = a,
                    Next = new[] { b },
                    Turn = turn > 0.4f ? 1 : turn < -0.4f ? -1 : 0,
                    SpeedLimit = path.MaxCurvature > 1e-3f ? MathF.Sqrt(TurnLateralAccel / path.MaxCurvature) : float.MaxValue,
                    EntryZebra = a.EntryZebra,
                    ExitZebra = exit?.Index ?? -1,
                };
                _pieces.Add(link);
                next.Add(link);
                links.Add(link);
            }
            a.Next = next.ToArray();
        }
        foreach (var x in links)
        {
            var c = new List<TrafficLane>();
            var ends = new List<float>();
            foreach (var y in links)
            {
                if (y == x || y.From == x.From) continue;
                // Joining the same lane: clear only once off the link.
                float end = y.Next[0] == x.Next[0] ? y.Length + 30f : NearUntil(x.Path, y.Path);
                if (end < 0) continue;
                c.Add(y);
                ends.Add(end);
            }
            x.Conflicts = c.ToArray();
            x.ConflictClear = ends.ToArray();
        }
    }

    /// <summary>How far along b a vehicle's rear must be to have left a's way (-1: the ways never come close).</summary>
    private static float NearUntil(TrafficPath a, TrafficPath b)
    {
        const float d2 = ConflictDistance * ConflictDistance;
        float last = -1f;
        for (int j = 0; j < b.Count; j++)
            for (int i = 0; i < a.Count; i++)
                if (Vector2.DistanceSquared(a[i], b[j]) < d2) { last = j; break; }
        return last < 0 ? -1f : last + 1.5f;
    }

    /// <summary>The way through a node from the end of one lane to the start of another.</summary>
    private static List<Vector2>? Way(TownNode n, TrafficLane a, TrafficLane b)
    {
        var p0 = a.Path.End;
        var p1 = b.Path.Start;
        if (n.Kind == TownNodeKind.Bend)
        {
            var pts = new List<Vector2> { p0 };
            float r = Vector2.Distance(n.Position, p0);
            float t0 = MathF.Atan2(p0.Y - n.Position.Y, p0.X - n.Position.X);
            float t1 = MathF.Atan2(p1.Y - n.Position.Y, p1.X - n.Position.X);
            float d = t1 - t0;
            while (d > MathF.PI) d -= MathF.Tau;
            while (d <= -MathF.PI) d += MathF.Tau;
            int steps = Math.Max(2, (int)(MathF.Abs(d) * r));
            for (int i = 1; i < steps; i++)
            {
                float t = t0 + d * i / steps;
                pts.Add(n.Position + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r);
            }
            pts.Add(p1);
            return pts;
        }
        // Junctions and roundabouts take the same curves as the bus's own line.
        try
        {
            var planner = new LinePlanner(TownLayout.Shared, "traffic");
            var pts = planner.Plan(a.Street!, a.ToAt + 12f * a.Sign, new[] { n }, new[] { n.Name }, b.Street!, b.FromAt, out _);
            pts.RemoveAt(pts.Count - 1);
            pts[0] = p0;
            pts[^1] = p1;
            return pts;
        }
        catch (LevelFileException)
        {
            return null;
        }
    }
}
