using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level.Data;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// The town's pedestrians: they walk the pavements, cross at zebras (at the lights only on the walk, elsewhere
/// when no vehicle is close), and step out of the way of a bus that comes too near.
/// </summary>
public sealed class TownPedestrians : Component
{
    public const float CrossingHurry = 1.35f;

    /// <summary>How close the bus may come (beyond its body) before people step away from it.</summary>
    public const float BusMargin = 1.1f;

    private TrafficNetwork _net = TrafficNetwork.Shared;
    private TrafficLights? _lights;
    private TownTraffic? _traffic;
    private int[] _zebraUse = Array.Empty<int>();
    private Pedestrian[] _people = Array.Empty<Pedestrian>();
    private TrafficRandom _rng;
    private VehicleStandardInput? _input;
    private bool _busActive;
    private Vector2 _busPos, _busFwd = Vector2.UnitX, _busVel;
    private float _busHalfL = 5.5f, _busHalfW = 1.25f;

    public IReadOnlyList<Pedestrian> People => _people;

    /// <summary>Beyond this from the bus, people are moved less often.</summary>
    public const float FarAway = 160f;

    private long _frame;

    /// <summary>People on each zebra of the network now.</summary>
    public int OnZebra(int zebra) => _zebraUse[zebra];

    /// <summary>Whether anyone waits at or crosses a zebra of a node.</summary>
    public bool AnyoneAt(TownNode node)
    {
        for (int i = 0; i < _people.Length; i++)
        {
            var p = _people[i];
            if (p.Zebra >= 0 && p.State is PedestrianState.Waiting or PedestrianState.Crossing && _net.Zebras[p.Zebra].Node == node) return true;
        }
        return false;
    }

    /// <summary>Whether someone on a zebra is within a distance of a point of it (a lane a driver would cross it in).</summary>
    public bool OnZebraNear(int zebra, Vector2 point, float within)
    {
        if (_zebraUse[zebra] == 0) return false;
        for (int i = 0; i < _people.Length; i++)
        {
            var p = _people[i];
            if (p.State == PedestrianState.Crossing && p.Zebra == zebra && Vector2.DistanceSquared(p.Position, point) < within * within) return true;
        }
        return false;
    }

    internal void Setup(TrafficNetwork net, TrafficLights? lights, TownTraffic? traffic, int[] zebraUse, Pedestrian[] people, int seed)
    {
        _net = net;
        _lights = lights;
        _traffic = traffic;
        _zebraUse = zebraUse;
        _people = people;
        _rng = new TrafficRandom(seed);
    }

    /// <summary>Starts someone across a zebra from one side (for the level's tools and tests).</summary>
    public void StartCrossing(Pedestrian p, int zebra, float fromSide)
    {
        if (p.State == PedestrianState.Crossing && p.Zebra >= 0) _zebraUse[p.Zebra]--;
        var z = _net.Zebras[zebra];
        p.Street = z.Street;
        p.Side = fromSide;
        p.At = z.At;
        p.Zebra = zebra;
        p.Across = fromSide;
        p.Target = -fromSide;
        p.Jitter = 0f;
        p.State = PedestrianState.Crossing;
        _zebraUse[zebra]++;
        Place(p);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _people.Length == 0) return;
        ReadBus();
        _frame++;
        for (int i = 0; i < _people.Length; i++)
        {
            var p = _people[i];
            // People far from the bus are seen only in the distance: they step four frames at a time.
            float step = dt;
            if (Vector2.DistanceSquared(p.Position, _busPos) > FarAway * FarAway)
            {
                if (((_frame + i) & 3) != 0) { p.Pending += dt; continue; }
                step = dt + p.Pending;
            }
            p.Pending = 0f;
            Step(p, step);
            Place(p);
            Show(p, step);
        }
    }

    private void Step(Pedestrian p, float dt)
    {
        switch (p.State)
        {
            case PedestrianState.Walking:
            {
                p.At += p.Dir * p.Speed * dt;
                float end = p.Dir > 0 ? p.Hi : p.Lo;
                if ((p.At - end) * p.Dir < 0) break;
                p.At = end;
                int zebra = p.Dir > 0 ? p.HiZebra : p.LoZebra;
                if (zebra >= 0 && _rng.Unit() < 0.6f)
                {
                    p.State = PedestrianState.Waiting;
                    p.Zebra = zebra;
                }
                else
                {
                    p.State = PedestrianState.Pausing;
                    p.Timer = _rng.Range(0.5f, 4f);
                }
                break;
            }
            case PedestrianState.Pausing:
                p.Timer -= dt;
                if (p.Timer <= 0f)
                {
                    p.Dir = -p.Dir;
                    p.State = PedestrianState.Walking;
                }
                break;
            case PedestrianState.Waiting:
                // A look at the traffic a few times a second.
                p.Timer -= dt;
                if (p.Timer > 0f) break;
                p.Timer = 0.2f;
                if (!MayCross(_net.Zebras[p.Zebra])) break;
                p.State = PedestrianState.Crossing;
                p.Across = p.Side;
                p.Target = -p.Side;
                p.Jitter = _rng.Range(-1f, 1f);
                _zebraUse[p.Zebra]++;
                break;
            case PedestrianState.Crossing:
            {
                if (BusComing(p)) p.Target = p.Across > 0 ? 1f : -1f;
                float rate = p.Speed * CrossingHurry / Zebra.PedestrianOffset;
                p.Across = MathUtil.MoveTowards(p.Across, p.Target, rate * dt);
                if (p.Across != p.Target) break;
                _zebraUse[p.Zebra]--;
                var z = _net.Zebras[p.Zebra];
                p.Side = p.Target;
                p.At = p.Dir > 0 ? p.Hi : p.Lo;
                // On the far pavement, away from the junction along the block; back where it began if it turned back.
                p.Dir = MathF.Abs(p.Hi - z.At) < MathF.Abs(p.Lo - z.At) ? -1f : 1f;
                p.Zebra = -1;
                p.State = PedestrianState.Walking;
                break;
            }
        }
    }

    /// <summary>Whether the zebra may be stepped onto now: on the walk at the lights, or when no vehicle is near.</summary>
    private bool MayCross(Zebra z)
    {
        var centre = z.PointAt(0f);
        if (_busActive && Vector2.DistanceSquared(_busPos, centre) < 30f * 30f) return false;
        if (z.Signals != null)
            return _lights != null && _lights.Walking(z.Signals) && _lights.CycleTimeOf(z.Signals) < 2 * (SignalJunction.Green + SignalJunction.Amber + SignalJunction.AllRed) + 4f;
        if (_traffic == null) return true;
        var list = _traffic.Vehicles;
        for (int i = 0; i < list.Count; i++)
        {
            var v = list[i];
            var chosen = v.Committed ? v.Chosen : null;
            if (chosen != null && (chosen.EntryZebra == z.Index || chosen.ExitZebra == z.Index)) return false;
            if (v.Piece.IsLink && (v.Piece.EntryZebra == z.Index || v.Piece.ExitZebra == z.Index)) return false;
            var d = centre - v.Position;
            if (d.LengthSquared() < 16f * 16f && Vector2.Dot(d, v.Direction) > -4f) return false;
        }
        return true;
    }

    /// <summary>A bus bearing down on someone on a zebra: they go back to the kerb they came from.</summary>
    private bool BusComing(Pedestrian p)
    {
        if (!_busActive || _busVel.LengthSquared() < 1f) return false;
        var d = p.Position - _busPos;
        float ahead = Vector2.Dot(d, _busFwd), side = Vector2.Dot(d, new Vector2(-_busFwd.Y, _busFwd.X));
        return ahead > _busHalfL && ahead < _busHalfL + 7f && MathF.Abs(side) < _busHalfW + 1.5f && Vector2.Dot(_busVel, _busFwd) > 1f;
    }

    private void Place(Pedestrian p)
    {
        Vector2 pos, face;
        var s = p.Street;
        if (p.State == PedestrianState.Crossing && p.Zebra >= 0)
        {
            var z = _net.Zebras[p.Zebra];
            pos = s.PointAt(z.At + p.Jitter, p.Across * Zebra.PedestrianOffset);
            face = s.Right * MathF.Sign(p.Target - p.Across + 1e-6f * p.Target);
        }
        else
        {
            pos = s.PointAt(p.At, p.Side * Zebra.PedestrianOffset);
            face = p.State == PedestrianState.Waiting ? s.Right * -p.Side : s.Direction * p.Dir;
        }
        // Someone the bus comes too close to steps out of its way, and back when it has gone.
        var push = BusPush(pos + p.Dodge);
        p.Dodge = push.LengthSquared() > 0 ? p.Dodge + push : p.Dodge * 0.96f;
        p.Position = pos + p.Dodge;
        p.Facing = face;
    }

    private Vector2 BusPush(Vector2 at)
    {
        if (!_busActive) return Vector2.Zero;
        var d = at - _busPos;
        if (d.LengthSquared() > 14f * 14f) return Vector2.Zero;
        var right = new Vector2(-_busFwd.Y, _busFwd.X);
        float along = Vector2.Dot(d, _busFwd), side = Vector2.Dot(d, right);
        float hl = _busHalfL + BusMargin, hw = _busHalfW + BusMargin;
        if (MathF.Abs(along) >= hl || MathF.Abs(side) >= hw) return Vector2.Zero;
        float sign = side >= 0 ? 1f : -1f;
        return right * (sign * hw - side + 0.02f * sign);
    }

    private void Show(Pedestrian p, float dt)
    {
        var t = p.Object.Transform;
        bool onRoad = p.State == PedestrianState.Crossing && MathF.Abs(p.Street.Locate(p.Position).Offset) < TownLayout.RoadHalfWidth - 0.1f;
        t.LocalPosition = new Vector3(p.Position.X, onRoad ? TownMeshes.AsphaltY : TownMeshes.PavementY, p.Position.Y);
        if (p.Facing != p.ShownFacing)
        {
            p.ShownFacing = p.Facing;
            t.LocalRotation = MathUtil.YawRotation(DrivingLine.HeadingDegrees(p.Facing));
        }
        int step = 0;
        if (p.State is PedestrianState.Walking or PedestrianState.Crossing)
        {
            p.StepClock += p.Speed * dt * 1.8f;
            step = 1 + (int)p.StepClock % (PedestrianMeshes.Steps - 1);
        }
        if (step == p.ShownStep) return;
        p.ShownStep = step;
        p.Renderer.Mesh = PedestrianMeshes.Get(p.Outfit, step);
    }

    private void ReadBus()
    {
        _input ??= Scene.FindComponent<VehicleStandardInput>();
        var bus = _input?.target;
        _busActive = bus != null && bus.Owner.ActiveInHierarchy;
        if (!_busActive) return;
        var t = bus!.Transform;
        var f = t.Forward;
        var fwd = new Vector2(f.X, f.Z);
        if (fwd.LengthSquared() > 1e-6f) _busFwd = Vector2.Normalize(fwd);
        _busPos = TownLayout.Plan(t.Position);
        var vel = bus.Body?.Velocity ?? Vector3.Zero;
        _busVel = new Vector2(vel.X, vel.Z);
        _busHalfL = bus.Figures.BodySize.Z / 2;
        _busHalfW = bus.Figures.BodySize.X / 2;
    }
}
