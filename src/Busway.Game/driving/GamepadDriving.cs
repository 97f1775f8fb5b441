using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Settings;

namespace Busway.Game.Driving;

/// <summary>
/// A gamepad's triggers work the pedals and its left stick steers (the wheel in the wheel scheme). Values go
/// to the input bridge only when they change, so the on-screen controls keep working beside the pad.
/// </summary>
public sealed class GamepadDriving : Component
{
    public VehicleStandardInput? input;
    public SteeringWheel? wheel;
    public float deadZone = 0.15f;

    private float _lastPedal;
    private float _lastSteer;
    private SceneObject? _pedal;

    protected override void OnStart() => _pedal = Scene.FindAny("Accelerator");

    protected override void OnFrame()
    {
        if (input == null || !Input.GamepadConnected) return;
        float pedal = MathUtil.Clamp(Input.GamepadThrottle, 0f, 1f) - MathUtil.Clamp(Input.GamepadBrake, 0f, 1f);
        if (MathF.Abs(pedal) < 0.05f) pedal = 0f;
        // A dialog over the pedals has the pad too: the sticks and triggers leave the bus alone.
        bool underDialog = _pedal != null && _pedal.ActiveInHierarchy && Host.Ui.IsCovered(Scene, _pedal);
        if (underDialog) pedal = 0f;
        if (pedal != _lastPedal)
        {
            input.SetRaceInput(pedal);
            _lastPedal = pedal;
        }
        float x = Input.GamepadStick.X;
        float steer = MathF.Abs(x) < deadZone ? 0f : (x - MathF.CopySign(deadZone, x)) / (1f - deadZone);
        steer = Busway.Game.Input.SteerRamp.Stick(steer, Settings.SettingsStore.For(Host).Settings.SteeringSensitivity);
        if (underDialog) steer = 0f;
        if (wheel != null && wheel.ActiveAndEnabled)
        {
            if (steer != 0f && !wheel.IsHeld) wheel.wheelAngle = steer * wheel.maximumSteeringAngle;
        }
        else if (steer != _lastSteer) input.SetSteerInput(steer);
        _lastSteer = steer;
    }
}
