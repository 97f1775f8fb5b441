/*
 * Checks how the input bridge turns stored pedal, steer and handbrake values into the inputs of
 * the targeted bus. Build makes two bare vehicles and a bridge and runs a frame; a test then
 * stores values through the bridge's setters, runs another frame and reads what reached the
 * vehicle. Storing and applying are separate steps: the gear's sign is applied on storing, the
 * clamping on applying. The gear is static and shared between tests, so the constructor and
 * Dispose both set it to forward.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Driving;
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.State;

namespace Busway.Game.Tests.Driving;

/// <summary>The input bridge against a bus without a body, whose forward speed the test sets.</summary>
public sealed class InputBridgeTests : IDisposable
{
    private readonly TestHost _t = new() { FrameTime = 0.02f };
    /// <summary>
    /// Build fills these fields, so a test has to call it before it touches them.
    /// </summary>
    private VehicleController _bus = null!;
    private VehicleController _other = null!;
    private VehicleStandardInput _bridge = null!;

    public InputBridgeTests()
    {
        GameplayScript.IsDriving = true;
    }

    private void Build(int selectedBus = 1, bool withBus3 = true, Action<VehicleStandardInput>? setup = null)
    {
        // The bus number is stored before the scene is built because the bridge reads it when it
        // picks its target.
        _t.Prefs.SetInt(ProgressKeys.SelectedBus, selectedBus);
        _t.Build(s =>
        {
            _bus = s.CreateObject("Bus1").AddComponent(new VehicleController());
            _other = s.CreateObject("Bus3").AddComponent(new VehicleController());
            _bridge = s.CreateObject("Input").AddComponent(new VehicleStandardInput { bus1 = _bus, bus3 = withBus3 ? _other : null });
            // The setup runs before the bridge picks its target, so a target given here is
            // replaced when the selected number names a bus.
            setup?.Invoke(_bridge);
        });
        _t.Frame();
    }

    /// <summary>
    /// Stores the pedal, fixes the forward speed by hand, runs one frame and returns what the
    /// bridge wrote to the bus. The gear has to be set before the call, since the pedal's sign is
    /// settled when it is stored.
    /// </summary>
    private (float Throttle, float Brake) Step(float pedal, float speed)
    {
        _bridge.SetRaceInput(pedal);
        _bus.ForwardSpeed = speed;
        _t.Frame();
        return (_bus.ThrottleInput, _bus.BrakeInput);
    }

    /// <summary>
    /// The columns are forward gear, pedal, forward speed, expected throttle and expected brake. At
    /// a standstill a pedal of 0.1 gives nothing while 0.11 passes through whole, not reduced by
    /// the threshold. The brake has no such threshold: -0.05 at 5 m/s brakes by 0.05.
    /// </summary>
    [Theory]
    // forward gear
    [InlineData(true, 0.1f, 0f, 0f, 0f)]
    [InlineData(true, 0.11f, 0f, 0.11f, 0f)]
    [InlineData(true, 0f, 0f, 0f, 0f)]
    [InlineData(true, 1f, 0.1f, 1f, 0f)]      // at exactly 0.1 m/s the moving-forward row does not apply
    [InlineData(true, -1f, 0.1f, -1f, 0f)]    // ... so a negative pedal drives backwards instead of braking
    [InlineData(true, -1f, 5f, 0f, 1f)]       // brake while rolling forward
    [InlineData(true, -0.05f, 5f, 0f, 0.05f)]
    [InlineData(true, 0.5f, 5f, 0.5f, 0f)]
    [InlineData(true, 1f, -0.1f, 1f, 0f)]     // rolling back at exactly 0.1: throttle
    [InlineData(true, 1f, -0.11f, 0f, 1f)]    // faster than 0.1 backwards: brake first
    [InlineData(true, 3f, 0f, 1f, 0f)]        // stored as 3, applied as 1
    [InlineData(true, -3f, 0f, -1f, 0f)]
    // reverse gear: the pedal's sign is turned round
    [InlineData(false, 1f, 0f, -1f, 0f)]
    [InlineData(false, 1f, 5f, 0f, 1f)]
    [InlineData(false, -1f, 0f, 1f, 0f)]
    [InlineData(false, 0.1f, 0f, 0f, 0f)]
    public void Pedal_and_speed_give_throttle_and_brake(bool forwardGear, float pedal, float speed, float throttle, float brake)
    {
        Build();
        GameplayScript.IsDriving = forwardGear;
        var (th, br) = Step(pedal, speed);
        Assert.Equal(throttle, th, 5);
        Assert.Equal(brake, br, 5);
        // The stored value is not clamped: a pedal of 3 stays 3 here although the bus got 1. In
        // reverse gear it is stored with its sign turned.
        Assert.Equal(forwardGear ? pedal : -pedal, _bridge.MyRaceInput);
    }

    [Fact]
    public void Stored_pedal_keeps_its_sign_across_a_gear_change_until_the_pedal_sends_again()
    {
        Build();
        _bridge.SetRaceInput(1f);
        GameplayScript.IsDriving = false;
        _t.Frame();
        // The gear has changed but the stored 1 has not, so the bus still gets forward throttle
        // until the pedal is sent again and stored as -1.
        Assert.Equal(1f, _bus.ThrottleInput);
        _bridge.SetRaceInput(1f);
        _t.Frame();
        Assert.Equal(-1f, _bus.ThrottleInput);
    }

    [Fact]
    public void Steer_is_clamped_when_applied_not_when_stored_and_handbrake_follows_the_button()
    {
        Build();
        _bridge.SetSteerInput(-7f);
        _bridge.HanbrakeDown();
        _t.Frame();
        Assert.Equal(-7f, _bridge.MySteerInput);
        Assert.Equal(-1f, _bus.SteerInput);
        Assert.Equal(1f, _bus.HandbrakeInput);
        _bridge.HanbrakeUp();
        _t.Frame();
        Assert.Equal(0f, _bus.HandbrakeInput);
    }

    /// <summary>
    /// The bridge reads the setting while it steps, so a value stored after Build takes effect in
    /// the next frame. A 2 counts as off, just like 0, and the stored -1 reaches the bus.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, -1f)]
    [InlineData(0, -1f)]
    public void Only_tilt_enabled_1_overrides_the_steer_value(int tiltEnabled, float expected)
    {
        Build();
        _t.Prefs.SetInt(ProgressKeys.TiltEnabled, tiltEnabled);
        _t.Host.Input.Acceleration = new Vector3(0.3f, 0, 0);
        _bridge.SetSteerInput(-1f);
        _t.Frame();
        Assert.Equal(expected, _bus.SteerInput, 5);
    }

    [Fact]
    public void Editor_platform_drives_from_the_axes_and_still_applies_the_on_screen_handbrake()
    {
        // The platform code is set before Build, so the bridge runs as in the editor from its
        // first frame.
        _t.Platform.PlatformCode = 0;
        Build();
        // The stored values are the opposite of what the keys ask for, so the signs on the bus
        // show which source was used.
        _bridge.SetRaceInput(-1f);
        _bridge.SetSteerInput(1f);
        _bridge.HanbrakeDown();
        _t.KeyDown(Key.Up);
        _t.KeyDown(Key.Left);
        _t.Frame();
        Assert.Equal(1f, _bus.ThrottleInput);
        Assert.Equal(0f, _bus.BrakeInput);
        Assert.Equal(-1f, _bus.SteerInput);
        Assert.Equal(1f, _bus.HandbrakeInput);
        Assert.Equal(-1f, _bridge.MyRaceInput); // stored all the same
        Assert.DoesNotContain(_t.LogLines, l => l.StartsWith("Enter", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Player_platform_logs_the_steer_value_every_step_only_when_asked_to_be_verbose(bool verbose)
    {
        Build();
        _t.Host.Log.Verbose = verbose;
        _bridge.SetSteerInput(0.5f);
        _t.Frame();
        _t.Frame();
        if (verbose) Assert.Equal("Enter0.5", _t.LogLines[^1]);
        else Assert.DoesNotContain(_t.LogLines, l => l.StartsWith("Enter", StringComparison.Ordinal));
    }

    /// <summary>
    /// Here the sign of the pedal no longer chooses between braking and reversing; the control key
    /// does. At 5 m/s forward a pedal of -1 with control gives throttle -1 at once, where the
    /// continuous mapping would brake, and without control it only brakes. A positive pedal with
    /// control held gives neither throttle nor brake.
    /// </summary>
    [Theory]
    [InlineData(-1f, true, -1f, 0f)]
    [InlineData(-1f, false, 0f, 1f)]
    [InlineData(1f, true, 0f, 0f)]
    [InlineData(1f, false, 1f, 0f)]
    public void Without_continuous_mapping_control_selects_reverse(float pedal, bool control, float throttle, float brake)
    {
        Build(setup: b => b.continuousForwardAndReverse = false);
        if (control) _t.KeyDown(Key.RightControl);
        var (th, br) = Step(pedal, 5f);
        Assert.Equal(throttle, th);
        Assert.Equal(brake, br);
    }

    [Theory]
    [InlineData(1, "Bus1")]
    [InlineData(3, "Bus3")]
    [InlineData(7, "Bus1")] // outside 1..5: the scene's target stands
    public void Enabled_bridge_picks_its_target_from_the_selected_bus(int selected, string expected)
    {
        // The preset target is what the row with 7 must leave standing; the row with 3 shows that
        // a valid number replaces it.
        Build(selected, setup: b => b.target = b.bus1);
        Assert.Equal(expected, _bridge.target!.Owner.Name);
    }

    [Fact]
    public void An_empty_reference_for_the_selected_bus_leaves_no_target_and_a_reset_request_pending()
    {
        Build(3, withBus3: false);
        Assert.Null(_bridge.target);
        _bridge.target = null;
        _t.Press(Key.Enter);
        Assert.False(_bridge.ResetPending); // no target: the key is not even read
        // With a target in place the bridge reads the key again, and the request stays pending
        // after the frame.
        _bridge.target = _bus;
        _t.KeyDown(Key.Enter);
        _t.Frame();
        Assert.True(_bridge.ResetPending);
        // Taking the target away must not drop the request.
        _bridge.target = null;
        _t.Frame();
        Assert.True(_bridge.ResetPending);
    }

    [Fact]
    public void Vehicle_clamps_its_inputs_at_the_start_of_its_step()
    {
        Build();
        // Without a target the bridge writes nothing to the bus, so the clamping seen below is the
        // vehicle's own. Brake stops at 0, so -2 becomes 0 and not -1.
        _bridge.target = null;
        _bus.ThrottleInput = 3f;
        _bus.BrakeInput = -2f;
        _bus.HandbrakeInput = 4f;
        _t.Frame();
        Assert.Equal(1f, _bus.ThrottleInput);
        Assert.Equal(0f, _bus.BrakeInput);
        Assert.Equal(1f, _bus.HandbrakeInput);
    }

    [Fact]
    public void Gear_buttons_set_the_drive_direction_and_tint_the_engaged_gear_half_transparent()
    {
        Build();
        // AddComponent returns the component, and Owner leads back to the object that the gear
        // script's fields expect.
        var fwd = _t.Scene.CreateObject("Forward").AddComponent(new UiImage()).Owner;
        var rev = _t.Scene.CreateObject("Reverse").AddComponent(new UiImage()).Owner;
        var level = _t.Scene.CreateObject("Level").AddComponent(new GameplayScript { Forward = fwd, Reverse = rev });
        level.ReverseDrive();
        Assert.False(GameplayScript.IsDriving);
        Assert.Equal(new Rgba(1, 1, 1, 1), fwd.GetComponent<UiImage>()!.Color);
        Assert.Equal(new Rgba(1, 1, 1, 0.5f), rev.GetComponent<UiImage>()!.Color);
        level.ForwardDrive();
        Assert.True(GameplayScript.IsDriving);
        Assert.Equal(new Rgba(1, 1, 1, 0.5f), fwd.GetComponent<UiImage>()!.Color);
        // This image was at half alpha after ReverseDrive, so engaging one gear has to restore the
        // other as well as tint its own.
        Assert.Equal(new Rgba(1, 1, 1, 1), rev.GetComponent<UiImage>()!.Color);
    }

    public void Dispose()
    {
        // Several rows end in reverse gear, which would otherwise leak into later tests.
        GameplayScript.IsDriving = true;
        _t.Dispose();
    }
}
