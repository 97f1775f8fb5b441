using Busway.Engine;

namespace Busway.Game.Platform;

/// <summary>
/// Ackermann steering: the two front wheels turn about one centre on the line of the rear axle, so the
/// inner wheel turns further than the outer. Angles here are in degrees, the middle of the axle as the reference.
/// </summary>
public static class VehicleSteering
{
    /// <summary>The middle of the front axle's angle at full lock and this speed: the outer wheel then sits at its lock.</summary>
    public static float CentreLock(BusFigures s, float speed)
    {
        float outer = s.LockAt(speed) * MathUtil.Deg2Rad;
        if (outer <= 0f) return 0f;
        float cot = 1f / MathF.Tan(outer) - s.Track / (2f * s.WheelBase);
        return MathF.Atan(1f / MathF.Max(cot, 0.05f)) * MathUtil.Rad2Deg;
    }

    /// <summary>The angle of one front wheel (side -1 left, +1 right) for the middle angle (positive steers right).</summary>
    public static float WheelAngle(BusFigures s, float centreDegrees, int side)
    {
        if (centreDegrees == 0f) return 0f;
        float c = MathF.Abs(centreDegrees) * MathUtil.Deg2Rad;
        // Turning right, the right wheel is the inner one.
        bool inner = MathF.Sign(centreDegrees) == side;
        float cot = 1f / MathF.Tan(c) + (inner ? -1f : 1f) * s.Track / (2f * s.WheelBase);
        float a = MathF.Atan(1f / MathF.Max(cot, 0.05f)) * MathUtil.Rad2Deg;
        return MathF.CopySign(a, centreDegrees);
    }
}
