using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Platform;
using Busway.Game.Route;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

public sealed partial class TownTraffic
{
    private readonly BusOnPlan _onPlan = new(new Vector2(1e6f, 1e6f));
    private TrafficLane? _busLane;
    private Vector2 _busLaneAt = new(1e6f, 1e6f), _busLaneFwd;

    /// <summary>The speed (m/s) the bus must be going into a vehicle for a touch to be a knock.</summary>
    public const float KnockSpeed = 0.5f;

    /// <summary>Played when the bus hits a vehicle.</summary>
    internal AudioSource? BumpSound;

    private void ReadBus()
    {
        _onPlan.Read(Scene);
        if (!_onPlan.Active) return;
        // The lane is looked for again only once the bus has moved on a little.
        if (Vector2.DistanceSquared(_onPlan.Position, _busLaneAt) > 0.25f || Vector2.Dot(_onPlan.Forward, _busLaneFwd) < 0.99f)
        {
            _busLane = _net.LaneNear(_onPlan.Position, _onPlan.Forward, 2.2f, pastEnds: 2f, minAlong: 0.7f);
            _busLaneAt = _onPlan.Position;
            _busLaneFwd = _onPlan.Forward;
        }
    }

    /// <summary>
    /// The bus in the vehicle's way: the first point of the way ahead (along its lane and the link it takes)
    /// where the vehicle would touch the bus, and the bus's speed along the vehicle's heading.
    /// </summary>
    private bool BusAhead(TrafficVehicle v, out float gap, out float speed)
    {
        gap = float.MaxValue;
        speed = 0f;
        if (!_onPlan.Active) return false;
        if (Vector2.DistanceSquared(_onPlan.Position, v.Position) > 45f * 45f) return false;
        var busRight = new Vector2(-_onPlan.Forward.Y, _onPlan.Forward.X);
        float hw = _onPlan.HalfWidth + v.Width / 2 + 0.25f, hl = _onPlan.HalfLength + 0.4f;
        float front = v.Length / 2;
        // A point of the way is no further from the last than the way between them is long: while the bus's
        // box is still far off, the points that cannot have reached it yet are passed over.
        float reach = MathF.Sqrt(hl * hl + hw * hw) + 0.5f;
        int skip = 0;
        for (float ahead = -front; ahead <= 30f; ahead += 1.5f)
        {
            if (skip > 0) { skip--; continue; }
            var p = PointAhead(v, front + ahead);
            var d = p - _onPlan.Position;
            if (MathF.Abs(Vector2.Dot(d, _onPlan.Forward)) > hl || MathF.Abs(Vector2.Dot(d, busRight)) > hw)
            {
                float off = d.Length() - reach;
                if (off > 1.5f) skip = (int)(off / 1.5f);
                continue;
            }
            gap = MathF.Max(0f, ahead);
            speed = MathF.Max(0f, Vector2.Dot(_onPlan.Velocity, v.Direction));
            return true;
        }
        return false;
    }

    /// <summary>A point on the vehicle's way ahead, metres from its middle, following on into the next piece.</summary>
    private static Vector2 PointAhead(TrafficVehicle v, float ds)
    {
        var p = v.Piece;
        float s = v.S + ds;
        for (int hop = 0; hop < 2 && s > p.Length; hop++)
        {
            var next = p.IsLink ? p.Next[0] : v.Chosen;
            if (next == null) break;
            s -= p.Length;
            p = next;
        }
        return p.Path.PointAt(s);
    }

    /// <summary>
    /// Whether the bus is in a node, or (where no lights give the order) coming into it: traffic gives it
    /// the way there.
    /// </summary>
    private bool BusBlocksNode(TownNode n, bool unsignalled, TrafficLane from)
    {
        if (!_onPlan.Active || n.Kind == TownNodeKind.Bend) return false;
        float box = n.Kind == TownNodeKind.Roundabout ? TownLayout.RingOuterRadius + 3f : TownLayout.RoadHalfWidth + 10f;
        var d = n.Position - _onPlan.Position;
        float dist = d.Length();
        if (dist < box) return from != _busLane;
        // Those ahead of the bus in its own lane lead it in.
        if (from == _busLane) return false;
        if (dist > box + 30f || Vector2.Dot(_onPlan.Forward, d) < 0.6f * dist) return false;
        // Coming in, or queued in a lane into the node: the other ways wait (at the lights only on its green).
        bool moving = Vector2.Dot(_onPlan.Velocity, _onPlan.Forward) > 1.5f;
        if (!moving && (_busLane == null || _busLane.Node != n)) return false;
        return unsignalled || BusMayGo(n);
    }

    private bool BusMayGo(TownNode n)
    {
        if (_lights == null) return true;
        var j = _lights.Plan.At(n);
        if (j == null) return true;
        // By index: the list is an interface, and this runs for every vehicle near the bus each frame.
        var approaches = j.Approaches;
        for (int i = 0; i < approaches.Count; i++)
        {
            var a = approaches[i];
            var (past, into) = a.Measure(_onPlan.Position + _onPlan.Forward * _onPlan.HalfLength);
            if (past > -50f && past < 2f && into > -1f && into < TownLayout.RoadHalfWidth + 1f && Vector2.Dot(_onPlan.Forward, a.Direction) > 0.7f)
                return _lights.LightOf(a) != SignalLight.Red;
        }
        return true;
    }

    /// <summary>
    /// Contacts of the bus with the traffic: each new one wears the damage bar by a hurdle's step; a vehicle
    /// the bus stands in front of waits, and the bus loses the speed it had into the vehicle, so that traffic
    /// never pushes it anywhere.
    /// </summary>
    private void BusContacts()
    {
        if (!_onPlan.Active) return;
        var near = Near(_onPlan.Position, 16f);
        for (int i = 0; i < near.Length; i++)
        {
            var v = near[i];
            var d = v.Position - _onPlan.Position;
            bool touch = d.LengthSquared() < 16f * 16f && Overlap(v);
            // A knock is the bus running into the vehicle (traffic stops short of the bus; a bus put down on
            // top of a car by a reset is nobody's driving).
            if (touch && !v.TouchingBus && d.LengthSquared() > 1e-6f && Vector2.Dot(_onPlan.Velocity, Vector2.Normalize(d)) > KnockSpeed)
            {
                BusHits++;
                BumpSound?.Play();
                _onPlan.Controller!.Owner.GetComponent<HurdleScript>()?.Knock();
            }
            v.TouchingBus = touch;
            if (!touch) continue;
            if (Vector2.Dot(-d, v.Direction) > 0) v.Speed = 0f;
            var body = _onPlan.Controller!.Body;
            if (body == null || d.LengthSquared() < 1e-6f) continue;
            var n = Vector2.Normalize(d);
            var vel = body.Velocity;
            float into = vel.X * n.X + vel.Z * n.Y;
            if (into > 0) body.Velocity = vel - new Vector3(n.X, 0, n.Y) * into;
        }
    }

    /// <summary>Whether the vehicle's footprint and the bus's overlap (both as rectangles on the plan).</summary>
    private bool Overlap(TrafficVehicle v)
    {
        var d = v.Position - _onPlan.Position;
        var a0 = _onPlan.Forward;
        var a1 = new Vector2(-_onPlan.Forward.Y, _onPlan.Forward.X);
        var b0 = v.Direction;
        var b1 = new Vector2(-b0.Y, b0.X);
        float ha = v.Length / 2, hb = v.Width / 2;
        return Separates(d, a0, _onPlan.HalfLength, _onPlan.HalfWidth, a0, a1, ha, hb, b0, b1)
            && Separates(d, a1, _onPlan.HalfLength, _onPlan.HalfWidth, a0, a1, ha, hb, b0, b1)
            && Separates(d, b0, _onPlan.HalfLength, _onPlan.HalfWidth, a0, a1, ha, hb, b0, b1)
            && Separates(d, b1, _onPlan.HalfLength, _onPlan.HalfWidth, a0, a1, ha, hb, b0, b1);
    }

    /// <summary>True when the two rectangles overlap along an axis (false: the axis separates them).</summary>
    private static bool Separates(Vector2 d, Vector2 axis, float aL, float aW, Vector2 a0, Vector2 a1, float bL, float bW, Vector2 b0, Vector2 b1)
    {
        float ra = aL * MathF.Abs(Vector2.Dot(a0, axis)) + aW * MathF.Abs(Vector2.Dot(a1, axis));
        float rb = bL * MathF.Abs(Vector2.Dot(b0, axis)) + bW * MathF.Abs(Vector2.Dot(b1, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) <= ra + rb;
    }
}
