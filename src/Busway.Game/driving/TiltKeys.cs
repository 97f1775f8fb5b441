using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>
/// On a desktop the steer keys lean the tilt reading while tilt steering is on: the lean eases towards
/// full over a short time and settles back when the keys are let go.
/// </summary>
public sealed class TiltKeys : Component
{
    /// <summary>Lean change per second.</summary>
    public float rate = 2.5f;

    private float _lean;

    protected override void OnFrame()
    {
        if (Prefs.GetInt("tiltEnabled", 0) != 1) { _lean = 0f; return; }
        int dir = (Input.IsHeld(Key.Right) || Input.IsHeld(Key.D) ? 1 : 0) - (Input.IsHeld(Key.Left) || Input.IsHeld(Key.A) ? 1 : 0);
        if (dir == 0 && _lean == 0f) return; // leave a real tilt reading alone
        _lean = MathUtil.MoveTowards(_lean, dir, rate * Time.UnscaledDeltaTime);
        var a = Input.Acceleration;
        Input.Acceleration = new Vector3(_lean, a.Y, a.Z);
    }
}
