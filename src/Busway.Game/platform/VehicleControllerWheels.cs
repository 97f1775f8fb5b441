using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Platform;

public sealed partial class VehicleController
{
    private const float Gravity = 9.81f;

    private readonly VehicleGearbox _gearbox = new();
    private float _brakePressure;

    /// <summary>Engine speed (rpm) and engaged gear (1 up, -1 reverse) of the last step.</summary>
    public float EngineRpm => _gearbox.Rpm;
    public int Gear => _gearbox.Gear;

    /// <summary>Whether drive is paused for a shift.</summary>
    public bool Shifting => _gearbox.Shifting;

    /// <summary>How many shifts the gearbox has made: a listener hears a shift when it changes.</summary>
    public int GearShifts => _gearbox.Shifts;

    /// <summary>Service brake pressure (0..1): it follows the brake input over the build-up time.</summary>
    public float BrakePressure => _brakePressure;

    private void StepWheels(Rigidbody body, float dt)
    {
        var s = Figures;
        if (Wheels.Length == 0) return;
        StepPedals(s, dt);
        StepSteering(s, dt);
        GroundedWheels = 0;
        for (int i = 0; i < Wheels.Length; i++) SenseGround(body, Wheels[i], s, dt);
        for (int i = 0; i < Wheels.Length; i++) Wheels[i].Load = WheelLoad(i, s, dt);
        float drive = _gearbox.Step(s, ForwardSpeed, ThrottleInput, dt);
        ApplyTyres(body, s, drive, dt);
        ApplyAirDrag(body, s, dt);
    }

    /// <summary>Air pressure builds in the brake lines over a moment, whatever works the pedal.</summary>
    private void StepPedals(BusFigures s, float dt)
    {
        float target = BrakeInput;
        float time = target > _brakePressure ? s.BrakeBuildTime : s.BrakeReleaseTime;
        _brakePressure = time > 0f ? MathUtil.MoveTowards(_brakePressure, target, dt / time) : target;
    }

    /// <summary>The wheels turn towards the steer input's share of the lock at a finite rate, each at its Ackermann angle.</summary>
    private void StepSteering(BusFigures s, float dt)
    {
        float target = SteerInput * VehicleSteering.CentreLock(s, ForwardSpeed);
        _steerAngle = MathUtil.MoveTowards(_steerAngle, target, s.SteerRate * dt);
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            w.SteerAngle = w.Steers ? VehicleSteering.WheelAngle(s, _steerAngle, w.Side) : 0f;
        }
    }

    /// <summary>Middle angle of the front axle (degrees): what the steering wheel shows.</summary>
    public float SteerAngle => _steerAngle;

    /// <summary>Casts the wheel's ray; a step up just ahead lifts the wheel as a round tyre rolls onto it.</summary>
    private void SenseGround(Rigidbody body, VehicleWheel w, BusFigures s, float dt)
    {
        var up = Transform.Up;
        var origin = Transform.TransformPoint(w.Mount);
        float rayLength = s.SuspensionTravel + s.WheelRadius;
        w.PreviousCompression = w.Compression;
        // The ray reaches a little past full droop: a tyre resting on a kerb's edge hangs over lower ground.
        float reach = rayLength + s.WheelRadius * StepReachShare;
        bool hitGround = CastGround(body, origin, -up, reach, out var hit, out float friction);
        float lift = 0f;
        if (hitGround)
        {
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            w.Surface = hit.Collider;
            w.Friction = friction;
            lift = ClimbStep(body, w, s, origin, reach, hit.Distance, dt);
        }
        else w.StepTracked = false;
        float compression = hitGround ? rayLength - hit.Distance + lift : -1f;
        w.Grounded = compression > 0f;
        if (w.Grounded)
        {
            w.Compression = MathF.Min(compression, s.SuspensionTravel);
            GroundedWheels++;
        }
        else
        {
            w.Compression = 0f;
            w.Surface = null;
            w.Friction = 0.9f;
            w.ContactPoint = origin - up * rayLength;
            w.ContactNormal = up;
        }
        // Every wheel's velocity is read before any of them pushes.
        w.PointVelocity = body.GetPointVelocity(w.ContactPoint);
    }

    /// <summary>Spring, damper and anti-roll bar give each wheel its load.</summary>
    private float WheelLoad(int i, BusFigures s, float dt)
    {
        var w = Wheels[i];
        if (!w.Grounded) return 0f;
        float rate = (w.Compression - w.PreviousCompression) / dt;
        float load = s.SpringRate * w.Compression + s.DamperRate * rate;
        int mate = i ^ 1; // the other wheel of the same axle
        if (mate < Wheels.Length) load += s.AntiRollRate * (w.Compression - Wheels[mate].Compression);
        return MathF.Max(0f, load);
    }

    private void ApplyAirDrag(Rigidbody body, BusFigures s, float dt)
    {
        var v = body.Velocity;
        float v2 = v.LengthSquared();
        if (v2 > 1e-4f) body.ApplyImpulse(-v * (MathF.Sqrt(v2) * s.AirDrag * dt), Transform.TransformPoint(body.CenterOfMass));
    }

    private void PoseWheelVisuals()
    {
        var s = Figures;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            var vis = w.Visual;
            if (vis == null) continue;
            float drop = s.SuspensionTravel - w.Compression;
            vis.Transform.LocalPosition = w.Mount - new Vector3(0, drop, 0);
            vis.Transform.LocalRotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.SteerAngle * MathUtil.Deg2Rad) *
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -w.SpinAngle * MathUtil.Deg2Rad);
        }
    }
}
