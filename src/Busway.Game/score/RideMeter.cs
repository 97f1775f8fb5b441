using System.Numerics;
using Busway.Engine;
using Busway.Game.Level;

namespace Busway.Game.Score;

/// <summary>
/// On each bus: while the level runs, it samples the bus's own motion every physics step (velocity and pose
/// of its rigid body) for the passengers' comfort, the town's speed limit and the turns at junctions, counts
/// the knocks it takes, and measures how far its doors stopped from a bay's mark. It writes all of it into
/// the level's score keeper; nothing here allocates once the level runs.
/// </summary>
public sealed class RideMeter : Component
{
    /// <summary>Where the passenger door is, in the bus's own frame (-Z forward, +X to the kerb).</summary>
    public Vector3 DoorOffset;

    public DrivingScoreKeeper? Keeper;

    // A jump farther than this in one step is the bus being put back (a reset), not driving.
    private const float JumpMetres = 3f;
    private const int HitRepeatSteps = 50;

    private readonly ComfortMeter _comfort = new();
    private Rigidbody? _body;
    private Vector3 _lastPosition;
    private bool _hasLast;
    private int _step;
    private SceneObject? _lastHit;
    private int _lastHitStep;

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    private bool Measuring => Keeper != null && GameplayScript.isGameStarted && !GameplayScript.isGameComplete;

    protected override void OnPhysicsStep()
    {
        _step++;
        var body = _body ??= GetComponent<Rigidbody>();
        if (!Measuring || body == null || body.IsKinematic)
        {
            _comfort.Restart();
            _hasLast = false;
            return;
        }
        var record = Keeper!.Record;
        float dt = Time.FixedDeltaTime;
        var position = body.Position;
        if (_hasLast && Vector3.DistanceSquared(position, _lastPosition) > JumpMetres * JumpMetres) _comfort.Restart();
        _lastPosition = position;
        _hasLast = true;

        var velocity = body.Velocity;
        var forward = Transform.Forward;
        _comfort.Step(velocity, forward, dt, record);

        float kmh = new Vector2(velocity.X, velocity.Z).Length() * 3.6f;
        record.SpeedingExcess += MathF.Max(0f, kmh - ScoreRules.TownLimitKmh - ScoreRules.SpeedToleranceKmh) * dt;

        Keeper.Turns?.Step(new Vector2(position.X, position.Z), new Vector2(forward.X, forward.Z),
            Keeper.LeftIndicatorOn, Keeper.RightIndicatorOn, record);
    }

    protected override void OnCollisionStart(Collision collision)
    {
        if (!Measuring) return;
        var hit = collision.Collider.AttachedBody?.Owner ?? collision.Other;
        if (!Counts(hit) && !Counts(collision.Other)) return;
        // One knock reports several contacts: the same object within a second is the same hit.
        if (hit == _lastHit && _step - _lastHitStep < HitRepeatSteps) return;
        _lastHit = hit;
        _lastHitStep = _step;
        Keeper!.Record.Hits++;
    }

    private static bool Counts(SceneObject o) => o.Tag is "hurdle" or "Traffic" or "Pedestrian";

    /// <summary>
    /// The bay is about to take the bus over and put it on its mark. The bay does so a second after the bus
    /// came in, usually before it has come to rest: what counts is where the doors would have come to rest
    /// on the driver's own braking (or a service stop, where the driver was not braking).
    /// </summary>
    public void StoppedAt(Transform bay)
    {
        if (Keeper == null || !Owner.ActiveInHierarchy) return;
        var forward = Transform.Forward;
        float speed = _body is { IsKinematic: false } b ? Vector3.Dot(b.Velocity, forward) : 0f;
        // The smoothed acceleration along the bus, against the way it moves, is the driver's braking.
        float braking = -MathF.Sign(speed) * _comfort.Acceleration.X;
        var rest = Transform.Position + forward * StoppingDistance(speed, braking);
        Keeper.Record.AddStop(DoorDistance(rest, Transform.Rotation, bay.Position, bay.Rotation, DoorOffset));
    }

    /// <summary>A firm service stop: what the driver is taken to do from here when not braking already.</summary>
    public const float ServiceBraking = 2f;
    public const float MaxStoppingDistance = 20f;

    /// <summary>Metres (negative backwards) a bus moving at <paramref name="speed"/> m/s goes on before it stops, braking at <paramref name="braking"/> m/s².</summary>
    public static float StoppingDistance(float speed, float braking)
    {
        float v = MathF.Abs(speed);
        if (!(v > 0.1f)) return 0f;
        float a = braking >= 0.5f ? braking : ServiceBraking;
        return MathF.Sign(speed) * MathF.Min(v * v / (2f * a), MaxStoppingDistance);
    }

    /// <summary>Metres on the level between the bus's door and the door mark of a bay (the door of a bus parked exactly).</summary>
    public static float DoorDistance(Vector3 busPosition, Quaternion busRotation, Vector3 bayPosition, Quaternion bayRotation, Vector3 door)
    {
        var a = busPosition + Vector3.Transform(door, busRotation);
        var b = bayPosition + Vector3.Transform(door, bayRotation);
        return new Vector2(a.X - b.X, a.Z - b.Z).Length();
    }
}
