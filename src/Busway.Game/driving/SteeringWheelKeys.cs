using System.Numerics;
using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Settings;

namespace Busway.Game.Driving;

/// <summary>
/// Lets the steer keys turn the on-screen wheel as a finger would: a key press puts a virtual finger on the
/// wheel's rim and circles it while the key is held; releasing the key lifts the finger.
/// </summary>
public sealed class SteeringWheelKeys : Component
{
    public SteeringWheel? wheel;

    /// <summary>How fast the virtual finger circles the rim, in degrees per second (ten times this when the key steering ramp is off; otherwise the ramp sets it).</summary>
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
        // The steer keys as the player bound them; the finger's speed takes the wheel to full lock in the ramp time.
        var settings = Settings.SettingsStore.For(Host).Settings;
        var keys = settings.Bindings;
        int dir = (keys.IsHeld(Input, Busway.Game.Input.BindingActions.SteerRight) ? 1 : 0) - (keys.IsHeld(Input, Busway.Game.Input.BindingActions.SteerLeft) ? 1 : 0);
        float rate = settings.SteerRampSeconds > 0f
            ? w.maximumSteeringAngle * settings.SteeringSensitivity / settings.SteerRampSeconds
            : 10f * turnRate;
        const float radius = 120f;
        // Under a dialog (pause, help, the route choice) the keys leave the wheel alone.
        if (dir != 0 && Host.Ui.IsCovered(Scene, w.Owner)) dir = 0;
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
        // Game time: a paused level does not turn the wheel.
        _theta += dir * rate * Time.DeltaTime;
        w.DragEvent(new PointerEvent(PointerPhase.Move, FingerAt(_theta, radius)));
    }

    protected override void OnDisabled()
    {
        if (_fingerDown && wheel != null) wheel.ReleaseEvent(new PointerEvent(PointerPhase.Up, FingerAt(_theta, 120f)));
        _fingerDown = false;
        _dir = 0;
    }
}
