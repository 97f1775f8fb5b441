using System.Numerics;
using Busway.Game.Minimap;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Level.Data;

/// <summary>
/// Turns a route given as the nodes it passes into a drivable line: the right-hand lane along each
/// street, a fillet through each junction turn, the circle of a roundabout (entered and left on short
/// reverse curves, island on the left), and the lane's arc round a bend.
/// </summary>
internal sealed class LinePlanner
{
    public const float RightTurnRadius = 20f;
    public const float LeftTurnRadius = 24f;
    public const float RoundaboutFillet = 14f;
    public const float RunOut = 25f;

    private readonly TownLayout _town;
    private readonly string _file;
    private readonly List<Vector2> _pts = new();

    public LinePlanner(TownLayout town, string file)
    {
        _town = town;
        _file = file;
    }

    /// <summary>One stretch of the route: a street and a direction along it (+1 or -1).</summary>
    private readonly record struct Leg(TownStreet Street, float Sign)
    {
        public Vector2 Dir => Street.Direction * Sign;
        public Vector2 Right => new(-Dir.Y, Dir.X);
    }

    public List<Vector2> Plan(TownStreet startStreet, float startAt, IReadOnlyList<TownNode> nodes, IReadOnlyList<string> names,
        TownStreet endStreet, float endAt, out List<TownNode> passed)
    {
        passed = new List<TownNode>();
        if (nodes.Count == 0) throw Error("line", "the line passes no junction: give at least one");
        // Legs between consecutive places, with the roundabouts passed straight through filled in.
        var legs = new List<Leg>();
        var at = new List<TownNode>();
        var first = LegBetween(startStreet, startAt, nodes[0], "line[0]", $"\"{names[0]}\" is not on {startStreet.Name}, where the bus starts");
        AddLeg(legs, at, first, startAt, nodes[0]);
        for (int i = 0; i + 1 < nodes.Count; i++)
        {
            var s = CommonStreet(nodes[i], nodes[i + 1])
                ?? throw Error($"line[{i + 1}]", $"\"{names[i]}\" and \"{names[i + 1]}\" are not on one street");
            float a0 = nodes[i].AtOn(s), a1 = nodes[i + 1].AtOn(s);
            if (MathF.Abs(a1 - a0) < 1) throw Error($"line[{i + 1}]", $"\"{names[i + 1]}\" repeats \"{names[i]}\"");
            AddLeg(legs, at, new Leg(s, MathF.Sign(a1 - a0)), a0, nodes[i + 1]);
        }
        var lastNode = nodes[^1];
        if (!lastNode.OnStreet(endStreet))
            throw Error("terminal.road", $"{endStreet.Name} does not meet the line's last node \"{names[^1]}\"");
        float endFrom = lastNode.AtOn(endStreet);
        if (MathF.Abs(endAt - endFrom) < 1) throw Error("terminal.at", "the terminal stands in the junction");
        var lastLeg = new Leg(endStreet, MathF.Sign(endAt - endFrom));
        // Roundabouts between the last node and the terminal.
        AddLeg(legs, at, lastLeg, endFrom, null, endAt);
        passed = at;

        // Points: start a little behind the bus, then every node, then past the terminal.
        var l0 = legs[0];
        _pts.Add(l0.Street.PointAt(startAt - 12 * l0.Sign, LaneOffset(l0)));
        for (int i = 0; i < at.Count; i++) Through(at[i], legs[i], legs[i + 1], i);
        var ln = legs[^1];
        _pts.Add(ln.Street.PointAt(endAt, LaneOffset(ln)));
        float runOut = RunOut;
        float limit = ln.Sign > 0 ? ln.Street.To - endAt : endAt - ln.Street.From;
        runOut = MathF.Max(2, MathF.Min(runOut, limit - 2));
        _pts.Add(ln.Street.PointAt(endAt + runOut * ln.Sign, LaneOffset(ln)));
        return _pts;
    }

    private static float LaneOffset(Leg l) => TownLayout.LaneOffset * l.Sign;

    private Leg LegBetween(TownStreet s, float fromAt, TownNode to, string field, string problem)
    {
        if (!to.OnStreet(s)) throw Error(field, problem);
        float a1 = to.AtOn(s);
        if (MathF.Abs(a1 - fromAt) < 1) throw Error(field, "the bus starts in the junction");
        return new Leg(s, MathF.Sign(a1 - fromAt));
    }

    /// <summary>Adds a leg and the node it ends at, with any roundabout it crosses on the way as a node of its own.</summary>
    private void AddLeg(List<Leg> legs, List<TownNode> at, Leg leg, float fromAt, TownNode? to, float toAt = float.NaN)
    {
        float end = to != null ? to.AtOn(leg.Street) : toAt;
        foreach (var n in _town.NodesOn(leg.Street))
        {
            if (n.Kind != TownNodeKind.Roundabout || n == to) continue;
            float a = n.AtOn(leg.Street);
            if ((a - fromAt) * leg.Sign > 1 && (end - a) * leg.Sign > 1)
            {
                legs.Add(leg);
                at.Add(n);
            }
        }
        legs.Add(leg);
        if (to != null) at.Add(to);
    }

    private static TownStreet? CommonStreet(TownNode a, TownNode b)
    {
        foreach (var s in a.Streets) if (b.OnStreet(s)) return s;
        return null;
    }

    private void Through(TownNode n, Leg inLeg, Leg outLeg, int index)
    {
        float turn = DrivingLine.Angle(inLeg.Dir, outLeg.Dir);
        if (n.Kind == TownNodeKind.Roundabout) { Roundabout(n, inLeg, outLeg); return; }
        if (MathF.Abs(turn) > 3f)
            throw Error($"line[{index}]", $"the line turns back at \"{n.Name}\"");
        if (n.Kind == TownNodeKind.Bend) { Bend(n, inLeg, outLeg); return; }
        if (MathF.Abs(turn) < 0.1f)
        {
            if (inLeg.Street != outLeg.Street) throw Error($"line[{index}]", $"\"{n.Name}\": the line jumps between streets");
            return; // straight on: the lane runs through
        }
        // Where the two lanes cross, rounded off by an arc tangent to both.
        var corner = n.Position + (inLeg.Right + outLeg.Right) * TownLayout.LaneOffset;
        float r = turn > 0 ? RightTurnRadius : LeftTurnRadius;
        var t1 = corner - inLeg.Dir * r;
        var t2 = corner + outLeg.Dir * r;
        var centre = t1 + (turn > 0 ? inLeg.Right : -inLeg.Right) * r;
        _pts.Add(t1);
        Arc(centre, t1, t2);
        _pts.Add(t2);
    }

    private void Bend(TownNode n, Leg inLeg, Leg outLeg)
    {
        // The streets meet the arc tangentially; the lane keeps to the right of the road's middle.
        var (a1, _) = inLeg.Street.Locate(n.Position);
        var (a2, _) = outLeg.Street.Locate(n.Position);
        var p1 = inLeg.Street.PointAt(a1, LaneOffset(inLeg));
        var p2 = outLeg.Street.PointAt(a2, LaneOffset(outLeg));
        _pts.Add(p1);
        Arc(n.Position, p1, p2);
        _pts.Add(p2);
    }

    private void Roundabout(TownNode n, Leg inLeg, Leg outLeg)
    {
        float R = TownLayout.RingLaneRadius, rf = RoundaboutFillet, o = TownLayout.LaneOffset;
        float z = MathF.Sqrt((R + rf) * (R + rf) - (o + rf) * (o + rf));
        var cIn = n.Position + inLeg.Right * (o + rf) - inLeg.Dir * z;
        var t1 = n.Position + inLeg.Right * o - inLeg.Dir * z;
        var t2 = n.Position + (cIn - n.Position) * (R / (R + rf));
        var cOut = n.Position + outLeg.Right * (o + rf) + outLeg.Dir * z;
        var t3 = n.Position + (cOut - n.Position) * (R / (R + rf));
        var t4 = n.Position + outLeg.Right * o + outLeg.Dir * z;
        _pts.Add(t1);
        Arc(cIn, t1, t2);
        // Round the island, keeping it on the left: the angle on the plan decreases.
        float th2 = MathF.Atan2(t2.Y - n.Position.Y, t2.X - n.Position.X);
        float th3 = MathF.Atan2(t3.Y - n.Position.Y, t3.X - n.Position.X);
        while (th3 > th2 - 0.05f) th3 -= MathF.Tau;
        int steps = Math.Max(2, (int)((th2 - th3) * R / 1.5f));
        for (int i = 0; i <= steps; i++)
        {
            float th = th2 + (th3 - th2) * i / steps;
            _pts.Add(n.Position + new Vector2(MathF.Cos(th), MathF.Sin(th)) * R);
        }
        Arc(cOut, t3, t4);
        _pts.Add(t4);
    }

    /// <summary>Points along the shorter arc about a centre from p to q.</summary>
    private void Arc(Vector2 centre, Vector2 p, Vector2 q)
    {
        float r = Vector2.Distance(centre, p);
        float a0 = MathF.Atan2(p.Y - centre.Y, p.X - centre.X);
        float a1 = MathF.Atan2(q.Y - centre.Y, q.X - centre.X);
        float d = a1 - a0;
        while (d > MathF.PI) d -= MathF.Tau;
        while (d <= -MathF.PI) d += MathF.Tau;
        int steps = Math.Max(2, (int)(MathF.Abs(d) * r / 1.0f));
        for (int i = 1; i < steps; i++)
        {
            float a = a0 + d * i / steps;
            _pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }

    private LevelFileException Error(string field, string problem) => new(_file, field, problem);
}
