using System.Numerics;
using Busway.Engine;
using Busway.Game.Level.Data;

namespace Busway.Game.Traffic;

/// <summary>
/// What a bus driving a level's line must heed of the town's life: the stop lines it meets (and their
/// lights), the zebras it crosses (and who is on them), and the vehicles in its way. Gives the speed to keep
/// to now, as a careful driver would.
/// </summary>
public sealed class BusTrafficSense
{
    /// <summary>Gaps the bus keeps: at a standstill behind a vehicle, and in seconds while moving; to a stop line.</summary>
    public const float StandGap = 3f, TimeGap = 1.3f, LineGap = 2f, ZebraGap = 2f;

    private readonly TrafficLights? _lights;
    private readonly TownTraffic? _traffic;
    private readonly TownPedestrians? _people;
    private readonly DrivingLine _line;
    private readonly List<(SignalApproach Approach, float S)> _stopLines = new();
    private readonly List<(int Zebra, float S)> _zebras = new();

    // Each node on the line: where the bus's nose enters it, and the links whose ways cross the line there.
    private readonly List<(float S, TrafficLane[] Links, float[] Clear)> _nodes = new();

    // The stop line the bus chose to go over on amber: it goes on even if the light turns red meanwhile.
    private int _goingOn = -1;


    /// <summary>The line it was made for.</summary>
    public DrivingLine Line => _line;

    public BusTrafficSense(Scene scene, DrivingLine line)
    {
        _lights = scene.FindComponent<TrafficLights>();
        _traffic = scene.FindComponent<TownTraffic>();
        _people = scene.FindComponent<TownPedestrians>();
        _line = line;
        if (_lights != null)
            foreach (var a in _lights.Plan.Approaches)
            {
                // Where the line goes over the stop line into the junction (from a bay beside it, too).
                float before = float.NaN;
                for (int i = 0; i < line.Count; i++)
                {
                    var (past, into) = a.Measure(line[i]);
                    bool inLane = into > -1.5f && into < Scenes.Town.TownLayout.RoadHalfWidth + 1.5f && Vector2.Dot(line.DirectionAt(i * DrivingLine.Step), a.Direction) > 0.5f;
                    if (inLane && before < 0f && past >= 0f) { _stopLines.Add((a, i * DrivingLine.Step)); break; }
                    before = inLane ? past : float.NaN;
                }
            }
        var net = _traffic?.Network ?? TrafficNetwork.Shared;
        if (_traffic != null) Nodes(net, line);
        for (int z = 0; z < net.Zebras.Count; z++)
        {
            var zebra = net.Zebras[z];
            for (int i = 0; i < line.Count; i++)
            {
                var (at, off) = zebra.Street.Locate(line[i]);
                if (MathF.Abs(at - zebra.At) > Zebra.HalfDepth + 0.5f || MathF.Abs(off) > Scenes.Town.TownLayout.RoadHalfWidth) continue;
                _zebras.Add((z, i * DrivingLine.Step));
                break;
            }
        }
    }

    private void Nodes(TrafficNetwork net, DrivingLine line)
    {
        var seen = new HashSet<Scenes.Town.TownNode>();
        var crossing = new List<TrafficLane>();
        var clear = new List<float>();
        foreach (var piece in net.Pieces)
        {
            if (!piece.IsLink || piece.Node.Kind == Scenes.Town.TownNodeKind.Bend || !seen.Add(piece.Node)) continue;
            var n = piece.Node;
            float box = n.Kind == Scenes.Town.TownNodeKind.Roundabout ? Scenes.Town.TownLayout.RingOuterRadius + 2f : Scenes.Town.TownLayout.RoadHalfWidth + 12f;
            float entry = -1f;
            for (int i = 0; i < line.Count; i++)
                if (Vector2.Distance(line[i], n.Position) < box) { entry = i * DrivingLine.Step; break; }
            if (entry < 0) continue;
            crossing.Clear();
            clear.Clear();
            foreach (var other in net.Pieces)
            {
                if (!other.IsLink || other.Node != n) continue;
                // Links the bus drives along itself are followed, not waited for.
                if (Vector2.Distance(line.PointAt(line.Project(other.Path.Start, out _)), other.Path.Start) < 1.5f
                    && Vector2.Distance(line.PointAt(line.Project(other.Path.End, out _)), other.Path.End) < 1.5f) continue;
                float last = -1f;
                for (int k = 0; k < other.Path.Count; k++)
                {
                    line.Project(other.Path[k], MathF.Max(0, entry - 5f), entry + 2.5f * box, out float off);
                    if (off < TrafficNetwork.ConflictDistance + 0.6f) last = k;
                }
                if (last < 0) continue;
                crossing.Add(other);
                clear.Add(last + 1.5f);
            }
            _nodes.Add((entry, crossing.ToArray(), clear.ToArray()));
        }
    }

    /// <summary>Before a node, waits while a vehicle ahead is on (or has claimed) a way through it that crosses the bus's.</summary>
    private void Nodes(float s, float nose, float speed, float braking, ref float cap, ref bool stopped)
    {
        var here = _line.PointAt(s);
        var dir = _line.DirectionAt(s);
        for (int i = 0; i < _nodes.Count; i++)
        {
            var (at, links, clearAt) = _nodes[i];
            float d = at - nose;
            if (d < 0f || d > 45f || d < speed * speed / (2f * 4f)) continue;
            bool busy = false;
            // A vehicle on a link of the node, or committed to one from as far back as it brakes.
            var vs = _traffic!.Near(here, NodeReach);
            for (int k = 0; k < vs.Length && !busy; k++)
            {
                var v = vs[k];
                var on = v.Piece.IsLink ? v.Piece : v.Committed ? v.Chosen : null;
                int k2 = on == null ? -1 : IndexOf(links, on);
                // Whoever follows the bus into the node is not waited for, nor whoever is past the bus's way.
                if (k2 < 0 || Vector2.Dot(v.Position - here, dir) < 0f) continue;
                if (v.Piece == on && v.S - v.Length / 2 > clearAt[k2]) continue;
                busy = true;
            }
            if (busy) Stop(d, braking, ref cap, ref stopped);
        }
    }

    /// <summary>
    /// The highest speed that keeps the bus (its middle at <paramref name="s"/> on the line, going <paramref name="speed"/>)
    /// clear of what is ahead, braking at <paramref name="braking"/>; <paramref name="stopped"/> when it is to stand where it is.
    /// </summary>
    public float SpeedCap(float s, float speed, float halfLength, float halfWidth, float braking, out bool stopped)
    {
        stopped = false;
        float cap = float.MaxValue;
        float nose = s + halfLength;
        if (_lights != null)
            for (int i = 0; i < _stopLines.Count; i++)
            {
                var (a, at) = _stopLines[i];
                float d = at - LineGap - nose;
                if (d < -0.5f || d > 90f) continue;
                var light = _lights.LightOf(a);
                if (light == SignalLight.Green || _goingOn == i) continue;
                // On amber, a bus that cannot stop short of the line goes on.
                if (light == SignalLight.Amber && d < speed * speed / (2f * 3f)) { _goingOn = i; continue; }
                Stop(d, braking, ref cap, ref stopped);
            }
        if (_people != null)
            for (int i = 0; i < _zebras.Count; i++)
            {
                var (z, at) = _zebras[i];
                float d = at - ZebraGap - nose;
                // Someone in the bus's half of the road, or about to step into it, is waited for.
                if (d < -0.5f || d > 60f || !_people.OnZebraNear(z, _line.PointAt(at), Scenes.Town.TownLayout.RoadHalfWidth)) continue;
                if (d < speed * speed / (2f * 4f)) continue;
                Stop(d, braking, ref cap, ref stopped);
            }
        if (_traffic != null && speed < 7f) PullOut(s, halfLength, ref cap, ref stopped);
        if (_traffic != null) Nodes(s, nose, speed, braking, ref cap, ref stopped);
        if (_traffic != null) Follow(s, speed, halfLength, halfWidth, braking, ref cap, ref stopped);
        return cap;
    }

    // By reference, as the lanes are compared anyway: the first generic look-up would make a comparer, in a frame of driving.
    /// <summary>
    /// How far from the bus a vehicle a node just ahead makes it wait for can be: the node's entry 45 m on,
    /// a roundabout's box, its 40 m of clearance and a fast car's braking distance before the line.
    /// </summary>
    private const float NodeReach = 200f;

    private static int IndexOf(TrafficLane[] links, TrafficLane lane)
    {
        for (int i = 0; i < links.Length; i++)
            if (ReferenceEquals(links[i], lane)) return i;
        return -1;
    }

    private static void Stop(float d, float braking, ref float cap, ref bool stopped)
    {
        if (d < 1.2f) stopped = true;
        cap = MathF.Min(cap, MathF.Sqrt(2f * braking * MathF.Max(0f, d - 0.3f)));
    }

    /// <summary>Out of a bay into the lane only with a gap: vehicles coming up the lane behind go first.</summary>
    private void PullOut(float s, float halfLength, ref float cap, ref bool stopped)
    {
        var lane = _traffic!.Network.LaneNear(_line.PointAt(s + 14f), _line.DirectionAt(s + 14f), 1f);
        if (lane == null) return;
        var (at, off) = lane.Street!.Locate(_line.PointAt(s));
        if (MathF.Abs(off - lane.Sign * Scenes.Town.TownLayout.LaneOffset) < 1.5f) return;
        float nose = (at - lane.FromAt) * lane.Sign + halfLength;
        var list = _traffic.On(lane);
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            float gap = nose - (w.S + w.Length / 2);
            // Someone standing behind (at a light, or waiting for the bus) lets it out.
            if (w.Speed < 1f || gap < -3f || gap > 10f + w.Speed * 4.5f) continue;
            stopped = true;
            cap = 0f;
            return;
        }
    }

    /// <summary>Keeps a time gap behind whatever vehicle is on the line ahead (in the lane or crossing it).</summary>
    private void Follow(float s, float speed, float halfLength, float halfWidth, float braking, ref float cap, ref bool stopped)
    {
        var here = _line.PointAt(s);
        var vs = _traffic!.Near(here, 70f);
        for (int i = 0; i < vs.Length; i++)
        {
            var v = vs[i];
            var rel = v.Position - here;
            float ahead = Vector2.Dot(rel, _line.DirectionAt(s));
            if (rel.LengthSquared() > 70f * 70f || ahead < -5f) continue;
            // How far ahead it stands along the line's heading here is a good first guess of where it projects.
            float sv = _line.Project(v.Position, s, s + 70f, s + MathF.Max(0f, ahead), out float off);
            // One that has the bus just ahead on its own way is beside it, not ahead: it waits for the bus.
            if (sv <= s + 0.5f || off > v.Width / 2 + halfWidth + 0.4f || (v.WaitsForBus && v.Speed < 0.3f)) continue;
            float gap = sv - s - halfLength - v.Length / 2;
            float lead = MathF.Max(0f, v.Speed * Vector2.Dot(v.Direction, _line.DirectionAt(sv)));
            float room = gap - StandGap - speed * TimeGap;
            float c = lead + MathF.Sqrt(2f * braking * MathF.Max(0f, room));
            if (room < 0f) c = MathF.Min(c, lead * 0.8f);
            if (lead < 0.2f && gap < StandGap + 1.5f) stopped = true;
            cap = MathF.Min(cap, c);
        }
    }
}
