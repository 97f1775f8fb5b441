using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Platform;

/// <summary>How one kind of bus drives: its mass, size, wheels, suspension, engine, gearbox, brakes, tyres and steering.</summary>
public sealed record BusFigures
{
    public float Mass { get; init; } = 12000f;

    /// <summary>Chassis box (width, height, length) and the height of its underside above the ground at rest.</summary>
    public Vector3 BodySize { get; init; } = new(2.5f, 3f, 11f);
    public float BodyClearance { get; init; } = 0.45f;

    /// <summary>Centre of mass above the ground at rest: a tall bus carries it high and can tip.</summary>
    public float CenterOfMassHeight { get; init; } = 1.1f;

    public float WheelBase { get; init; } = 6.2f;
    public float FrontOverhang { get; init; } = 2.4f;
    public float Track { get; init; } = 2.1f;
    public float WheelRadius { get; init; } = 0.5f;
    public float WheelWidth { get; init; } = 0.35f;

    /// <summary>Per wheel: spring rate (N/m), damper rate (N s/m), travel from full droop (m).</summary>
    public float SpringRate { get; init; } = 270_000f;
    public float DamperRate { get; init; } = 30_000f;
    public float SuspensionTravel { get; init; } = 0.45f;

    /// <summary>Per axle: stiffness that resists the two sides compressing differently (N/m).</summary>
    public float AntiRollRate { get; init; } = 120_000f;

    /// <summary>Tyre grip on a surface of friction 1 at the nominal load; the surface's own friction scales it.</summary>
    public float TyreFriction { get; init; } = 0.95f;

    /// <summary>How much the grip coefficient falls per unit of load above the nominal (a quarter of the weight).</summary>
    public float LoadSensitivity { get; init; } = 0.12f;

    /// <summary>Slip angle (degrees) at which side force peaks; past it the tyre slides and grips less.</summary>
    public float PeakSlipAngle { get; init; } = 7f;

    /// <summary>Drive force at the wheels at low speed (N): what the torque converter lets through in first gear.</summary>
    public float DriveForce { get; init; } = 19_000f;

    /// <summary>Engine: peak torque (N m), idle and governed speed (rpm); the governed speed in top gear is the top speed (m/s).</summary>
    public float EngineTorque { get; init; } = 1100f;
    public float IdleRpm { get; init; } = 600f;
    public float GovernedRpm { get; init; } = 2200f;
    public float TopSpeed { get; init; } = 19f;
    public float ReverseTopSpeed { get; init; } = 5f;

    /// <summary>Automatic gearbox: each gear's ratio relative to top gear, shift points (rpm) and the pause in drive at a shift (s).</summary>
    public float[] GearSteps { get; init; } = { 3.5f, 2.2f, 1.55f, 1.2f, 1f };
    public float ShiftUpRpm { get; init; } = 1900f;
    public float ShiftDownRpm { get; init; } = 1000f;
    public float ShiftPause { get; init; } = 0.3f;

    /// <summary>Retarder and engine braking off the throttle at speed (N).</summary>
    public float EngineBrakeForce { get; init; } = 7_000f;

    /// <summary>Total service brake (N) over all wheels at full pressure; handbrake (N) over the rear axle.</summary>
    public float BrakeForce { get; init; } = 80_000f;
    public float HandbrakeForce { get; init; } = 60_000f;

    /// <summary>Seconds for the brake pressure to build from nothing to full, and to release.</summary>
    public float BrakeBuildTime { get; init; } = 0.4f;
    public float BrakeReleaseTime { get; init; } = 0.25f;

    /// <summary>
    /// Outer front wheel's lock (degrees), kept up to <see cref="FullLockSpeed"/> (m/s) and eased to
    /// <see cref="HighSpeedSteerAngle"/> at the top speed; how fast the wheels turn (deg/s).
    /// </summary>
    public float MaxSteerAngle { get; init; } = 42f;
    public float HighSpeedSteerAngle { get; init; } = 10f;
    public float FullLockSpeed { get; init; } = 5f;
    public float SteerRate { get; init; } = 90f;

    /// <summary>Rolling resistance coefficient and air drag (N per (m/s)^2).</summary>
    public float RollingResistance { get; init; } = 0.012f;
    public float AirDrag { get; init; } = 4f;

    /// <summary>The outer front wheel's lock at the given speed (degrees).</summary>
    public float LockAt(float speed)
    {
        float v = MathF.Abs(speed);
        if (v <= FullLockSpeed || TopSpeed <= FullLockSpeed) return MaxSteerAngle;
        float t = MathF.Min(1f, (v - FullLockSpeed) / (TopSpeed - FullLockSpeed));
        return MathUtil.Lerp(MaxSteerAngle, HighSpeedSteerAngle, t);
    }
}
