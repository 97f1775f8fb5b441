using System.Globalization;
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.State;

namespace Busway.Game.Driving;

/// <summary>
/// Turns the pedals, handbrake, steering and tilt into the four inputs of the target bus on every physics
/// step, and carries out reset requests raised by the reset key.
/// </summary>
public sealed class VehicleStandardInput : Component
{
    public VehicleController? target;
    public bool continuousForwardAndReverse = true;
    public string steerAxis = "Horizontal";
    public string throttleAndBrakeAxis = "Vertical";
    public Key resetVehicleKey = Key.Enter;
    /// <summary>When set, the reset keys are the player's binding of the reset button rather than <see cref="resetVehicleKey"/>.</summary>
    public Busway.Game.Input.KeyBindings? bindings;
    public float MyRaceInput;
    public float MySteerInput;
    public VehicleController? bus1, bus2, bus3, bus4, bus5;
    public float myhandbrake;
    private bool m_doReset;

    /// <summary>Whether a reset is waiting for the next physics step (tests).</summary>
    public bool ResetPending => m_doReset;

    public void SetRaceInput(float value) => MyRaceInput = GameplayScript.IsDriving ? value : -value;

    public void SetSteerInput(float value) => MySteerInput = value;

    public void HanbrakeDown() => myhandbrake = 1f;

    public void HanbrakeUp() => myhandbrake = 0f;

    protected override void OnEnabled()
    {
        switch (Prefs.GetInt(ProgressKeys.SelectedBus, 1))
        {
            case 1: target = bus1; break;
            case 2: target = bus2; break;
            case 3: target = bus3; break;
            case 4: target = bus4; break;
            case 5: target = bus5; break;
        }
    }

    protected override void OnStart()
    {
        MyRaceInput = 0f;
        MySteerInput = 0f;
        myhandbrake = 0f;
    }

    protected override void OnFrame()
    {
        if (target == null) return;
        bool reset = bindings != null ? bindings.WentDown(Input, Busway.Game.Input.BindingActions.ResetBus) : Input.WentDown(resetVehicleKey);
        if (reset && !UnderDialog()) m_doReset = true;
    }

    // A dialog over the reset button (pause, help, a result) keeps the key off the bus, as it keeps off a click.
    private bool UnderDialog()
    {
        var button = Scene.FindAny(Busway.Game.Input.BindingActions.ResetBus);
        return button != null && button.ActiveInHierarchy && Host.Ui.IsCovered(Scene, button);
    }

    protected override void OnPhysicsStep()
    {
        var t = target;
        if (t == null) return;
        if (Prefs.GetInt(ProgressKeys.TiltEnabled, 0) == 1) MySteerInput = Input.Acceleration.X;

        float steer, forward, reverse;
        if (Host.Platform.PlatformCode == 0)
        {
            steer = MathUtil.Clamp(Input.GetAxis(steerAxis), -1f, 1f);
            forward = MathUtil.Clamp01(Input.GetAxis(throttleAndBrakeAxis));
            reverse = MathUtil.Clamp01(-Input.GetAxis(throttleAndBrakeAxis));
        }
        else
        {
            if (Log.Verbose) Log.Line("Enter" + MySteerInput.ToString(CultureInfo.InvariantCulture));
            steer = MathUtil.Clamp(MySteerInput, -1f, 1f);
            forward = MathUtil.Clamp01(MyRaceInput);
            reverse = MathUtil.Clamp01(-MyRaceInput);
        }
        float handbrake = MathUtil.Clamp01(myhandbrake);

        float throttle, brake;
        if (continuousForwardAndReverse)
        {
            float s = t.ForwardSpeed;
            if (s > 0.1f) { throttle = forward; brake = reverse; }
            else if (reverse > 0.1f) { throttle = -reverse; brake = 0f; }
            else if (forward > 0.1f && s < -0.1f) { throttle = 0f; brake = forward; }
            else if (forward > 0.1f) { throttle = forward; brake = 0f; }
            else { throttle = 0f; brake = 0f; }
        }
        else if (Input.IsHeld(Key.LeftControl) || Input.IsHeld(Key.RightControl))
        {
            throttle = -reverse;
            brake = 0f;
        }
        else
        {
            throttle = forward;
            brake = reverse;
        }

        t.SteerInput = steer;
        t.ThrottleInput = throttle;
        t.BrakeInput = brake;
        t.HandbrakeInput = handbrake;

        if (m_doReset)
        {
            t.ResetVehicle();
            m_doReset = false;
        }
    }
}
