using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Settings;

namespace Busway.Game.Input;

/// <summary>
/// Steers with the keys bound to "SteerLeft" and "SteerRight" while the steer buttons are the control scheme:
/// the value ramps (<see cref="SteerRamp"/>) and goes to the input bridge each frame it changes. A press of
/// the on-screen buttons themselves still sets full lock at once, as a finger does.
/// </summary>
public sealed class KeyboardSteering : Component
{
    private VehicleStandardInput? _bridge;
    private SceneObject? _leftButton;
    private GameSettings _settings = null!;
    private float _value;
    private bool _engaged;

    /// <summary>The steer value the keys last sent (tests, the help screen).</summary>
    public float Value => _value;

    protected override void OnCreate() => _settings = SettingsStore.For(Host).Settings;

    protected override void OnStart()
    {
        _bridge = Scene.FindComponent<VehicleStandardInput>();
        _leftButton = Scene.FindAny(BindingActions.SteerLeft);
        _value = 0f;
        _engaged = false;
    }

    protected override void OnFrame()
    {
        if (_bridge == null || !_bridge.ActiveAndEnabled) _bridge = Scene.FindComponent<VehicleStandardInput>();
        var bridge = _bridge;
        if (bridge == null) return;
        bool buttonsScheme = _leftButton == null || _leftButton.ActiveInHierarchy;
        var b = _settings.Bindings;
        int dir = buttonsScheme
            ? (b.IsHeld(Input, BindingActions.SteerRight) ? 1 : 0) - (b.IsHeld(Input, BindingActions.SteerLeft) ? 1 : 0)
            : 0;
        // A dialog or overlay over the steer buttons has the keys: the bus lets its steering come back.
        if (dir != 0 && _leftButton != null && Host.Ui.IsCovered(Scene, _leftButton)) dir = 0;
        if (dir == 0 && !_engaged) return; // the keys are idle: leave the steering to the buttons, wheel or tilt
        float next = SteerRamp.Step(_value, dir, Time.DeltaTime, _settings.SteerRampSeconds, _settings.SteeringSensitivity);
        if (next != _value || !_engaged)
        {
            _value = next;
            bridge.SetSteerInput(next);
        }
        _engaged = dir != 0 || _value != 0f;
    }
}
