using System.Numerics;

namespace Busway.Game.Platform;

/// <summary>How one kind of bus drives: its mass, size, wheels, suspension, engine, brakes and steering.</summary>
public sealed record BusFigures
{
    public float Mass { get; init; } = 12000f;

    /// <summary>Chassis box (width, height, length) and the height of its underside above the ground at rest.</summary>
    public Vector3 BodySize { get; init; } = new(2.5f, 3f, 11f);
    public float BodyClearance { get; init; } = 0.45f;

    /// <summary>Centre of mass above the ground at rest; kept low so the bus tips only when driven badly.</summary>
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
    public float AntiRollRate { get; init; } = 150_000f;

    public float TyreFriction { get; init; } = 0.9f;

    /// <summary>Engine: force at low speed (N), power cap (W), governed top speed (m/s), top speed in reverse.</summary>
    public float DriveForce { get; init; } = 36_000f;
    public float Power { get; init; } = 250_000f;
    public float TopSpeed { get; init; } = 16f;
    public float ReverseTopSpeed { get; init; } = 5f;

    /// <summary>Total service brake (N) over all wheels; handbrake (N) over the rear axle.</summary>
    public float BrakeForce { get; init; } = 90_000f;
    public float HandbrakeForce { get; init; } = 60_000f;

    /// <summary>Front wheel lock at walking pace and at top speed (degrees), and how fast the wheels turn (deg/s).</summary>
    public float MaxSteerAngle { get; init; } = 36f;
    public float HighSpeedSteerAngle { get; init; } = 12f;
    public float SteerRate { get; init; } = 90f;

    /// <summary>Rolling resistance coefficient and air drag (N per (m/s)^2).</summary>
    public float RollingResistance { get; init; } = 0.012f;
    public float AirDrag { get; init; } = 4f;
}
