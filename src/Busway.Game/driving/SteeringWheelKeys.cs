using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>
/// Lets the steer keys turn the on-screen wheel as a finger would: a key press puts a virtual finger on the
/// wheel's rim and circles it while the key is held; releasing the key lifts the finger.
/// </summary>
public sealed class SteeringWheelKeys : Component
{
    public SteeringWheel? wheel;

    /// <summary>How fast the virtual finger circles the rim, in degrees per second.</summary>
    public float turnRate = 420f;

    private int _dir;
    private float _theta;
    private bool _fingerDown;

    private Vector2 FingerAt(float theta, float radius)
    {
        var c = wheel!.CenterPoint;
        float r = theta * MathUtil.Deg2Rad;
        return new Vector2(c.X + MathF.Sin(r) * radius, c.Y - MathF.Cos(r) * radius);
    }

    protected override void OnFrame()
    {
        var w = wheel;
        if (w == null || !w.ActiveAndEnabled) return;
        int dir = (Input.IsHeld(Key.Right) || Input.IsHeld(Key.D) ? 1 : 0) - (Input.IsHeld(Key.Left) || Input.IsHeld(Key.A) ? 1 : 0);
        const float radius = 120f;
        if (_fingerDown && dir != _dir)
        {
            w.ReleaseEvent(new PointerEvent(PointerPhase.Up, FingerAt(_theta, radius)));
            _fingerDown = false;
        }
        if (dir == 0 || (!_fingerDown && w.IsHeld)) { _dir = 0; return; } // a real finger has the wheel
        if (!_fingerDown)
        {
            _theta = 0f;
            w.PressEvent(new PointerEvent(PointerPhase.Down, FingerAt(_theta, radius)));
            _fingerDown = true;
            _dir = dir;
        }
        _theta += dir * turnRate * Time.UnscaledDeltaTime;
        w.DragEvent(new PointerEvent(PointerPhase.Move, FingerAt(_theta, radius)));
    }

    protected override void OnDisabled()
    {
        if (_fingerDown && wheel != null) wheel.ReleaseEvent(new PointerEvent(PointerPhase.Up, FingerAt(_theta, 120f)));
        _fingerDown = false;
        _dir = 0;
    }
}
