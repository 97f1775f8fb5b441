using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level.Data;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// The town's pedestrians: they walk the pavements and round the corners, wait at the kerb of a zebra and
/// cross it (at the lights while their walk lamp is lit and there is time to be over before the traffic's
/// green, elsewhere when no vehicle is close), and step out of the way of a bus that comes too near.
/// </summary>
public sealed class TownPedestrians : Component
{
    public const float CrossingHurry = 1.35f;

    /// <summary>How close the bus may come (beyond its body) before people step away from it.</summary>
    public const float BusMargin = 1.1f;

    /// <summary>Beyond this from the bus, people are moved less often.</summary>
    public const float FarAway = 160f;

    /// <summary>Beyond this from the bus's middle nobody is pushed aside.</summary>
    private const float PushReach = 14f;

    /// <summary>No one steps onto a zebra with the bus nearer than this.</summary>
    public const float BusClearance = 30f;

    internal const int CameWalking = 0, CameOver = 1, CameRound = 2;

    private TrafficNetwork _net = TrafficNetwork.Shared;
    private PavementPlan _pavements = PavementPlan.Shared;
    private TrafficLights? _lights;
    private TownTraffic? _traffic;
    private int[] _zebraUse = Array.Empty<int>();
    private Pedestrian[] _people = Array.Empty<Pedestrian>();

    // Who is on each zebra: the first _zebraUse[z] places from z times the number of people.
    private Pedestrian[] _crossers = Array.Empty<Pedestrian>();

    // By the people's places in the list: where each is, and the time missed by those far away.
    private Vector2[] _at = Array.Empty<Vector2>();
    private float[] _pending = Array.Empty<float>();
    private TrafficRandom _rng;
    private readonly BusOnPlan _onPlan = new(Vector2.Zero);
    private long _frame;

    public IReadOnlyList<Pedestrian> People => _people;

    /// <summary>People on each zebra of the network now.</summary>
    public int OnZebra(int zebra) => _zebraUse[zebra];

    /// <summary>Whether anyone is on a zebra of a junction: over the arms of one phase, or of any (-1).</summary>
    public bool CrossingAt(TownNode node, int group = -1)
    {
        var zebras = _pavements.ZebrasAt(node);
        for (int i = 0; i < zebras.Length; i++)
        {
            int z = zebras[i];
            if (_zebraUse[z] > 0 && (group < 0 || _net.Zebras[z].Group == group)) return true;
        }
        return false;
    }

    /// <summary>Whether someone on a zebra is within a distance of a point of it (a lane a driver would cross it in).</summary>
    public bool OnZebraNear(int zebra, Vector2 point, float within)
    {
        int n = _zebraUse[zebra], at = zebra * _people.Length;
        for (int k = 0; k < n; k++)
            if (Vector2.DistanceSquared(_crossers[at + k].Position, point) < within * within) return true;
        return false;
    }

    internal void Setup(TrafficNetwork net, TrafficLights? lights, TownTraffic? traffic, int[] zebraUse, Pedestrian[] people, int seed)
    {
        _net = net;
        _lights = lights;
        _traffic = traffic;
        _zebraUse = zebraUse;
        _people = people;
        _crossers = new Pedestrian[zebraUse.Length * people.Length];
        _at = new Vector2[people.Length];
        _pending = new float[people.Length];
        for (int i = 0; i < people.Length; i++)
        {
            people[i].Slot = i;
            people[i].Pose = people[i].Object.Transform;
            _at[i] = people[i].Position;
        }
        _rng = new TrafficRandom(seed);
    }

    /// <summary>Starts someone across a zebra from the kerb of one side (for the level's tools and tests).</summary>
    public void StartCrossing(Pedestrian p, int zebra, float fromSide)
    {
        if (p.State == PedestrianState.Crossing && p.Zebra >= 0) OffZebra(p);
        var (face, end) = _pavements.EndOf(zebra);
        p.Face = face;
        p.Side = fromSide;
        p.At = face.EndAt(end);
        p.Corner = null;
        p.Zebra = zebra;
        p.Across = fromSide * Zebra.Kerb;
        Begin(p, p.Speed * CrossingHurry);
        Place(p);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _people.Length == 0) return;
        _onPlan.Read(Scene);
        _frame++;
        var at = _at;
        var bus = _onPlan.Position;
        for (int i = 0; i < at.Length; i++)
        {
            // People far from the bus are seen only in the distance: they step four frames at a time.
            // (From the places kept side by side: those waiting their turn are not looked at.)
            float step = dt;
            if (Vector2.DistanceSquared(at[i], bus) > FarAway * FarAway)
            {
                if (((_frame + i) & 3) != 0) { _pending[i] += dt; continue; }
                step = dt + _pending[i];
            }
            _pending[i] = 0f;
            var p = _people[i];
            Step(p, step);
            Place(p);
            Show(p, step);
        }
    }

    private void Step(Pedestrian p, float dt)
    {
        float sideways = p.Speed / Zebra.PedestrianOffset * dt;
        switch (p.State)
        {
            case PedestrianState.Walking:
                p.Across = MathUtil.MoveTowards(p.Across, p.Side, sideways);
                p.At = MathUtil.MoveTowards(p.At, p.Goal, p.Speed * dt);
                // Round a corner only once back in from the kerb, where the curve begins.
                if (p.At == p.Goal && (p.Then != PedestrianGoal.Corner || p.Across == p.Side)) Reached(p);
                break;
            case PedestrianState.Pausing:
                p.Across = MathUtil.MoveTowards(p.Across, p.Side, sideways);
                p.Timer -= dt;
                if (p.Timer <= 0f) p.State = PedestrianState.Walking;
                break;
            case PedestrianState.Waiting:
                // To the kerb's edge, then a look at the traffic a few times a second.
                p.Across = MathUtil.MoveTowards(p.Across, p.Side * Zebra.Kerb, sideways);
                p.Timer -= dt;
                if (p.Timer > 0f) break;
                p.Timer = 0.2f;
                if (MayCross(p, _net.Zebras[p.Zebra], out float speed)) Begin(p, speed);
                break;
            case PedestrianState.Crossing:
            {
                if (BusComing(p)) p.Target = p.Side * Zebra.Kerb;
                p.Across = MathUtil.MoveTowards(p.Across, p.Target, p.CrossRate * dt);
                if (p.Across != p.Target) break;
                OffZebra(p);
                if (MathF.Sign(p.Target) == MathF.Sign(p.Side))
                {
                    // Turned back from a bus: wait again at the kerb.
                    p.State = PedestrianState.Waiting;
                    p.Timer = 1f;
                    break;
                }
                var (_, end) = _pavements.EndOf(p.Zebra);
                p.Side = -p.Side;
                p.Zebra = -1;
                Arrive(p, end, CameOver);
                break;
            }
            case PedestrianState.Turning:
            {
                var c = p.Corner!;
                p.Along += p.Speed * dt;
                if (p.Along < c.Length) break;
                p.Corner = null;
                p.Face = c.To;
                p.Side = c.ToSide;
                p.Across = c.ToSide;
                p.At = c.ToAt;
                WalkTo(p, c.To.EndAt(c.ToEnd), PedestrianGoal.FaceEnd, CameRound);
                break;
            }
        }
    }

    /// <summary>At the end of a walk: a face's end, the start of a corner, the point to turn back at, or a zebra.</summary>
    private void Reached(Pedestrian p)
    {
        var f = p.Face;
        switch (p.Then)
        {
            case PedestrianGoal.Corner:
                p.State = PedestrianState.Turning;
                p.Along = 0f;
                break;
            case PedestrianGoal.TurnBack:
                WalkTo(p, NearEnd(p) == 0 ? f.Lo : f.Hi, PedestrianGoal.FaceEnd, CameWalking);
                Pause(p, _rng.Range(1f, 4f));
                break;
            case PedestrianGoal.Zebra:
                p.State = PedestrianState.Waiting;
                p.Timer = 0f;
                break;
            default:
                Arrive(p, NearEnd(p), p.Came);
                break;
        }
    }

    private static int NearEnd(Pedestrian p) => MathF.Abs(p.At - p.Face.Lo) < MathF.Abs(p.At - p.Face.Hi) ? 0 : 1;

    /// <summary>
    /// At a face's end: over the zebra, round the corner, or back along the face. Nobody goes straight back
    /// the way they came, and those who keep near one junction stroll only a little way along the face.
    /// </summary>
    private void Arrive(Pedestrian p, int end, int came)
    {
        var f = p.Face;
        int zebra = f.ZebraAt(end);
        var corner = f.CornerAt(end, p.Side);
        float cross = zebra >= 0 && came != CameOver ? 1f : 0f;
        float round = corner != null && came != CameRound ? (came == CameOver ? 1.4f : 0.8f) : 0f;
        float along = came == CameWalking ? 0.3f : 0.7f;
        float r = _rng.Unit() * (cross + round + along);
        if (r < cross)
        {
            p.Zebra = zebra;
            // A step or so along the kerb, so that people waiting together stand apart.
            WalkTo(p, f.EndAt(end) + _rng.Range(-0.9f, 0.9f), PedestrianGoal.Zebra, came);
            return;
        }
        if (r < cross + round)
        {
            p.Corner = corner;
            WalkTo(p, corner!.FromAt, PedestrianGoal.Corner, came);
            return;
        }
        float from = f.EndAt(end), to = f.EndAt(1 - end);
        if (p.Stays)
        {
            float length = MathF.Min(_rng.Range(12f, 40f), MathF.Abs(to - from) * 0.45f);
            WalkTo(p, from + MathF.Sign(to - from) * length, PedestrianGoal.TurnBack, CameWalking);
        }
        else WalkTo(p, to, PedestrianGoal.FaceEnd, CameWalking);
        if (came == CameWalking) Pause(p, _rng.Range(0.5f, 3f));
    }

    internal static void WalkTo(Pedestrian p, float goal, PedestrianGoal then, int came)
    {
        p.Goal = goal;
        p.Then = then;
        p.Came = came;
        if (goal != p.At) p.Dir = goal > p.At ? 1f : -1f;
        p.State = PedestrianState.Walking;
    }

    private static void Pause(Pedestrian p, float seconds)
    {
        p.State = PedestrianState.Pausing;
        p.Timer = seconds;
    }

    private void Begin(Pedestrian p, float speed)
    {
        p.State = PedestrianState.Crossing;
        p.Target = -p.Side * Zebra.Kerb;
        p.CrossRate = speed / Zebra.PedestrianOffset;
        _crossers[p.Zebra * _people.Length + _zebraUse[p.Zebra]++] = p;
    }

    private void OffZebra(Pedestrian p)
    {
        int at = p.Zebra * _people.Length, last = at + --_zebraUse[p.Zebra];
        for (int k = at; k < last; k++)
            if (_crossers[k] == p) { _crossers[k] = _crossers[last]; break; }
        _crossers[last] = null!;
    }

    /// <summary>
    /// Whether the zebra may be stepped onto now, and how fast to cross it. At the lights: while the walk lamp
    /// is lit, that is while there is time to be over before this arm's traffic may move (sooner when the bus
    /// waits for it). Elsewhere: when no vehicle is near or bound over it.
    /// </summary>
    private bool MayCross(Pedestrian p, Zebra z, out float speed)
    {
        speed = p.Speed * CrossingHurry;
        var centre = z.PointAt(0f);
        float busSpeed = _onPlan.Velocity.Length();
        if (_onPlan.Active)
        {
            var d = centre - _onPlan.Position;
            float dist = d.Length();
            if (dist < BusClearance && (z.Signals == null || busSpeed > 2f)) return false;
            // A bus on its way: it would have to wait.
            if (z.Signals == null && dist < BusClearance + busSpeed * 8f && Vector2.Dot(d, _onPlan.Forward) > 0f) return false;
        }
        if (z.Signals != null) return _lights != null && InTime(z, ref speed) && !Bound(z, false);
        return _traffic == null || !Bound(z, true);
    }

    /// <summary>While the walk lamp is lit: time to be over before the traffic over this arm may move, at a brisk pace at most.</summary>
    private bool InTime(Zebra z, ref float speed)
    {
        float left = _lights!.UntilMoving(z.Signals!, z.Group) - 0.5f;
        if (left < SignalJunction.CrossingTime - 0.5f) return false;
        speed = MathF.Max(speed, 2f * Zebra.Kerb * Zebra.PedestrianOffset / left);
        return true;
    }

    /// <summary>Whether a vehicle is bound over the zebra: on or committed to a way through it, or (near) coming up to it.</summary>
    private bool Bound(Zebra z, bool near)
    {
        if (_traffic == null) return false;
        // As a span: this runs for everyone at a kerb a few times a second, over every vehicle.
        var list = _traffic.AllVehicles;
        var centre = z.PointAt(0f);
        for (int i = 0; i < list.Length; i++)
        {
            var v = list[i];
            var chosen = v.Committed ? v.Chosen : null;
            if (chosen != null && (chosen.EntryZebra == z.Index || chosen.ExitZebra == z.Index)) return true;
            if (v.Piece.IsLink && (v.Piece.EntryZebra == z.Index || v.Piece.ExitZebra == z.Index)) return true;
            if (!near) continue;
            var d = centre - v.Position;
            if (d.LengthSquared() < 16f * 16f && Vector2.Dot(d, v.Direction) > -4f) return true;
        }
        return false;
    }

    /// <summary>A bus bearing down on someone on a zebra: they go back to the kerb they came from.</summary>
    private bool BusComing(Pedestrian p)
    {
        if (!_onPlan.Active || _onPlan.Velocity.LengthSquared() < 1f) return false;
        var d = p.Position - _onPlan.Position;
        float ahead = Vector2.Dot(d, _onPlan.Forward), side = Vector2.Dot(d, new Vector2(-_onPlan.Forward.Y, _onPlan.Forward.X));
        return ahead > _onPlan.HalfLength && ahead < _onPlan.HalfLength + 7f && MathF.Abs(side) < _onPlan.HalfWidth + 1.5f && Vector2.Dot(_onPlan.Velocity, _onPlan.Forward) > 1f;
    }

    private void Place(Pedestrian p)
    {
        // Standing where they stood, with nothing to dodge: they are where they were.
        if (p.State is PedestrianState.Waiting or PedestrianState.Pausing && p.State == p.PlacedState && p.At == p.PlacedAt
            && p.Across == p.PlacedAcross && p.Dodge == Vector2.Zero
            && (!_onPlan.Active || (p.Position - _onPlan.Position).LengthSquared() > PushReach * PushReach)) return;
        p.PlacedState = p.State;
        p.PlacedAt = p.At;
        p.PlacedAcross = p.Across;
        Vector2 pos, face;
        var s = p.Face.Street;
        switch (p.State)
        {
            case PedestrianState.Turning:
                pos = p.Corner!.PointAt(p.Along);
                face = p.Corner.DirectionAt(p.Along);
                break;
            case PedestrianState.Crossing:
                pos = s.PointAt(p.At, p.Across * Zebra.PedestrianOffset);
                face = s.Right * MathF.Sign(p.Target - p.Across + 1e-6f * p.Target);
                break;
            case PedestrianState.Waiting:
                pos = s.PointAt(p.At, p.Across * Zebra.PedestrianOffset);
                face = s.Right * -p.Side;
                break;
            default:
                pos = s.PointAt(p.At, p.Across * Zebra.PedestrianOffset);
                face = s.Direction * p.Dir;
                break;
        }
        // Someone the bus comes too close to steps out of its way, and back when it has gone.
        var push = BusPush(pos + p.Dodge);
        p.Dodge = push.LengthSquared() > 0 ? p.Dodge + push : p.Dodge * 0.96f;
        p.Position = pos + p.Dodge;
        if (p.Slot < _at.Length && _people[p.Slot] == p) _at[p.Slot] = p.Position;
        p.Facing = face;
    }

    private Vector2 BusPush(Vector2 at)
    {
        if (!_onPlan.Active) return Vector2.Zero;
        var d = at - _onPlan.Position;
        if (d.LengthSquared() > PushReach * PushReach) return Vector2.Zero;
        var right = new Vector2(-_onPlan.Forward.Y, _onPlan.Forward.X);
        float along = Vector2.Dot(d, _onPlan.Forward), side = Vector2.Dot(d, right);
        float hl = _onPlan.HalfLength + BusMargin, hw = _onPlan.HalfWidth + BusMargin;
        if (MathF.Abs(along) >= hl || MathF.Abs(side) >= hw) return Vector2.Zero;
        float sign = side >= 0 ? 1f : -1f;
        return right * (sign * hw - side + 0.02f * sign);
    }

    private void Show(Pedestrian p, float dt)
    {
        var t = p.Pose;
        bool onRoad = p.State == PedestrianState.Crossing && MathF.Abs(p.Across) < Zebra.Kerb - 0.02f;
        // Standing still, they are left where they are shown without asking the transform.
        if (p.Position != p.ShownPosition || onRoad != p.ShownOnRoad)
        {
            p.ShownPosition = p.Position;
            p.ShownOnRoad = onRoad;
            t.LocalPosition = new Vector3(p.Position.X, onRoad ? TownMeshes.AsphaltY : TownMeshes.PavementY, p.Position.Y);
        }
        if (p.Facing != p.ShownFacing)
        {
            p.ShownFacing = p.Facing;
            t.LocalRotation = MathUtil.YawRotation(DrivingLine.HeadingDegrees(p.Facing));
        }
        int step = 0;
        if (p.State is PedestrianState.Walking or PedestrianState.Crossing or PedestrianState.Turning)
        {
            float pace = p.State == PedestrianState.Crossing ? p.CrossRate * Zebra.PedestrianOffset : p.Speed;
            p.StepClock += pace * dt * 1.8f;
            step = 1 + (int)p.StepClock % (PedestrianMeshes.Steps - 1);
        }
        if (step == p.ShownStep) return;
        p.ShownStep = step;
        p.Renderer.Mesh = PedestrianMeshes.Get(p.Outfit, step);
    }

}
