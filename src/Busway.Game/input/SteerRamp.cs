namespace Busway.Game.Input;

/// <summary>
/// The keyboard's steering: a held key turns the steer value towards full lock at a steady rate, taking the
/// ramp time (divided by the sensitivity) from straight ahead to full lock; let go, it comes back to the
/// centre twice as quickly. A ramp of 0 jumps, as a button would.
/// </summary>
public static class SteerRamp
{
    public static float Step(float value, int direction, float dt, float rampSeconds, float sensitivity)
    {
        float target = Math.Sign(direction);
        if (rampSeconds <= 0f || !(sensitivity > 0f)) return target;
        float rate = sensitivity / rampSeconds;
        // Back towards the centre (or across it) goes at the quicker rate, as the wheel self-centres.
        bool returning = target == 0f || (value != 0f && MathF.Sign(target) != MathF.Sign(value));
        float step = (returning ? 2f * rate : rate) * MathF.Max(0f, dt);
        float d = target - value;
        return MathF.Abs(d) <= step ? target : value + MathF.Sign(d) * step;
    }

    /// <summary>The pad's stick through the sensitivity: above 1 it reaches a given lock with less travel.</summary>
    public static float Stick(float x, float sensitivity)
    {
        if (!(sensitivity > 0f)) sensitivity = 1f;
        float a = Math.Clamp(MathF.Abs(x), 0f, 1f);
        return MathF.CopySign(MathF.Pow(a, 1f / sensitivity), x);
    }
}
