namespace Busway.Game.Input;

/// <summary>
/// The keyboard's pedals: a held pedal key presses the pedal down at a steady rate, from nothing to the floor
/// over the ramp time, so a tap brakes gently and a hold brakes hard. Let go, or moved to the other pedal, the
/// foot is off at once. A ramp of 0 jumps, as a button would.
/// </summary>
public static class PedalRamp
{
    public static float Step(float value, int direction, float dt, float rampSeconds)
    {
        float target = Math.Sign(direction);
        if (rampSeconds <= 0f || target == 0f) return target;
        if (MathF.Sign(value) != target) value = 0f;
        float next = value + target * MathF.Max(0f, dt) / rampSeconds;
        return MathF.Abs(next) >= 1f ? target : next;
    }
}
