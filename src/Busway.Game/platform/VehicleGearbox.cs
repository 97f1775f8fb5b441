namespace Busway.Game.Platform;

/// <summary>
/// The engine and automatic gearbox of one bus: engine speed from the road speed and the gear, a torque
/// curve, up and down shifts at set engine speeds with a short pause in drive, a torque converter that
/// lets the engine rise above the road speed when pulling away, and a retarder off the throttle.
/// </summary>
public sealed class VehicleGearbox
{
    private const float RpmToRadS = MathF.PI / 30f;
    private const float Efficiency = 0.9f;
    private const float ConverterStallRpm = 1300f;
    private const float GovernorBand = 120f;

    private float _pause;

    /// <summary>Engaged gear: 1 upwards forward, -1 reverse.</summary>
    public int Gear { get; private set; } = 1;

    public float Rpm { get; private set; }

    /// <summary>Counts the shifts, so that a listener hears each one without an event.</summary>
    public int Shifts { get; private set; }

    public bool Shifting => _pause > 0f;

    public void Reset()
    {
        Gear = 1;
        Rpm = 0f;
        _pause = 0f;
    }

    /// <summary>Overall ratio (engine turns per wheel turn) of a forward gear, top gear reaching the top speed at the governed speed.</summary>
    public static float Ratio(BusFigures s, int gear)
    {
        var steps = s.GearSteps;
        float top = s.GovernedRpm * RpmToRadS * s.WheelRadius / MathF.Max(1f, s.TopSpeed);
        int i = Math.Clamp(gear, 1, steps.Length) - 1;
        return top * steps[i];
    }

    /// <summary>Share of the peak torque the engine gives at an engine speed.</summary>
    public static float TorqueShare(BusFigures s, float rpm)
    {
        if (rpm < 1100f) return 0.65f + 0.35f * Math.Clamp((rpm - s.IdleRpm) / (1100f - s.IdleRpm), 0f, 1f);
        if (rpm < 1600f) return 1f;
        return 1f - 0.2f * Math.Clamp((rpm - 1600f) / (s.GovernedRpm - 1600f), 0f, 1f);
    }

    /// <summary>Advances the gearbox by one step; returns the force the driven wheels push the bus forward with (N).</summary>
    public float Step(BusFigures s, float speed, float throttle, float dt)
    {
        if (throttle < 0f) return Reverse(s, speed, throttle);
        if (Gear < 1) Gear = 1;
        float wheelRpm = MathF.Max(0f, speed) / s.WheelRadius / RpmToRadS;
        Shift(s, wheelRpm, throttle, dt);
        float ratio = Ratio(s, Gear);
        float roadRpm = wheelRpm * ratio;
        // The torque converter lets the engine run up towards its stall speed before the road catches up.
        float converter = s.IdleRpm + (ConverterStallRpm - s.IdleRpm) * throttle;
        Rpm = MathF.Max(roadRpm, MathF.Max(s.IdleRpm, Gear == 1 ? converter : 0f));
        if (throttle == 0f) return -EngineBrake(s, speed);
        if (_pause > 0f) return 0f;
        float force = MathF.Min(s.DriveForce, s.EngineTorque * TorqueShare(s, Rpm) * ratio * Efficiency / s.WheelRadius);
        force *= Math.Clamp((s.GovernedRpm - roadRpm) / GovernorBand, 0f, 1f);
        return force * throttle;
    }

    private void Shift(BusFigures s, float wheelRpm, float throttle, float dt)
    {
        if (_pause > 0f) { _pause -= dt; return; }
        int top = s.GearSteps.Length;
        float rpm = wheelRpm * Ratio(s, Gear);
        if (Gear < top && rpm > s.ShiftUpRpm) Change(Gear + 1, s, throttle);
        else if (Gear > 1 && rpm < s.ShiftDownRpm) Change(Gear - 1, s, throttle);
    }

    private void Change(int gear, BusFigures s, float throttle)
    {
        Gear = gear;
        Shifts++;
        // Drive is interrupted only while it is being asked for.
        if (throttle > 0f) _pause = s.ShiftPause;
    }

    private float Reverse(BusFigures s, float speed, float throttle)
    {
        if (Gear != -1) { Gear = -1; Shifts++; }
        float back = MathF.Max(0f, -speed);
        float ratio = Ratio(s, 1);
        Rpm = MathF.Max(back / s.WheelRadius / RpmToRadS * ratio, s.IdleRpm + (ConverterStallRpm - s.IdleRpm) * -throttle);
        float force = MathF.Min(s.DriveForce, s.EngineTorque * ratio * Efficiency / s.WheelRadius);
        force *= Math.Clamp(s.ReverseTopSpeed - back, 0f, 1f);
        return force * throttle;
    }

    /// <summary>The retarder pulls hardest at speed and lets go at a crawl, so the bus still rolls up to a stop.</summary>
    private static float EngineBrake(BusFigures s, float speed)
    {
        float v = MathF.Abs(speed);
        return MathF.CopySign(s.EngineBrakeForce * Math.Clamp((v - 1.5f) / 5f, 0f, 1f), speed);
    }
}
