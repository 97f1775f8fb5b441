namespace Busway.Game.Input;

/// <summary>
/// The keyboard's pedals: a held pedal key presses the pedal down at a steady rate, from nothing to the floor
/// over the ramp time, so a tap brakes gently and a hold brakes hard; let go, the foot comes off four times
/// as quickly. A ramp of 0 jumps, as a button would.
/// </summary>
public static class PedalRamp
{
    public static float Step(float value, int direction, float dt, float rampSeconds)
    {
        float target = Math.Sign(direction);
        if (rampSeconds <= 0f) return target;
        float rate = 1f / rampSeconds;
        bool lifting = target == 0f || (value != 0f && MathF.Sign(target) != MathF.Sign(value));
        float step = (lifting ? 4f * rate : rate) * MathF.Max(0f, dt);
        float d = target - value;
        return MathF.Abs(d) <= step ? target : value + MathF.Sign(d) * step;
    }
}
