using System.Numerics;

namespace Busway.Game.Score;

/// <summary>
/// What the passengers feel, from the bus's velocity sampled every physics step: the acceleration along and
/// across the bus on the level (the suspension's bouncing and gravity are left out), smoothed the way a
/// standing body smooths it, and the jerk of that smoothed acceleration. It adds the time spent above each
/// comfort limit, weighted by how far above, to a run record.
/// </summary>
public sealed class ComfortMeter
{
    /// <summary>Seconds: a body on its feet does not feel a shake shorter than this.</summary>
    public const float Smoothing = 0.25f;

    private Vector2 _lastVelocity;
    private Vector2 _smoothed;
    private bool _primed;

    /// <summary>The smoothed acceleration in the last step, along (X, forward positive) and across (Y) the bus.</summary>
    public Vector2 Acceleration { get; private set; }

    public float Jerk { get; private set; }

    /// <summary>Forgets the last sample: the next one only sets where the bus is (after a reset or a hold).</summary>
    public void Restart()
    {
        _primed = false;
        _smoothed = Vector2.Zero;
        Acceleration = Vector2.Zero;
        Jerk = 0f;
    }

    /// <param name="velocity">The body's velocity in the world (m/s).</param>
    /// <param name="forward">The bus's forward direction in the world.</param>
    public void Step(Vector3 velocity, Vector3 forward, float dt, RunRecord into)
    {
        var v = new Vector2(velocity.X, velocity.Z);
        if (!_primed || !(dt > 0f))
        {
            _lastVelocity = v;
            _primed = dt > 0f;
            return;
        }
        var a = (v - _lastVelocity) / dt;
        _lastVelocity = v;

        var f = new Vector2(forward.X, forward.Z);
        float len = f.Length();
        f = len > 1e-4f ? f / len : new Vector2(0f, -1f);
        var right = new Vector2(-f.Y, f.X);
        var local = new Vector2(Vector2.Dot(a, f), Vector2.Dot(a, right));

        float k = dt / (Smoothing + dt);
        var previous = _smoothed;
        _smoothed += (local - _smoothed) * k;
        Acceleration = _smoothed;
        Jerk = (_smoothed - previous).Length() / dt;

        into.LongitudinalExcess += MathF.Max(0f, MathF.Abs(_smoothed.X) - ScoreRules.LongitudinalLimit) * dt;
        into.LateralExcess += MathF.Max(0f, MathF.Abs(_smoothed.Y) - ScoreRules.LateralLimit) * dt;
        into.JerkExcess += MathF.Max(0f, Jerk - ScoreRules.JerkLimit) * dt;
    }
}
