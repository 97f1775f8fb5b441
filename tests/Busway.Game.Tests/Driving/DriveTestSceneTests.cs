/*
 * Loads the scene named DriveTest in a headless host and drives it with keys or with pedal values
 * sent to the input bridge. The constructor installs the game on the host, starts the scene and
 * runs one frame, so a test begins with the HUD and the bus in place. The tests then feed input,
 * run simulated time and read back the HUD, the stored preferences and the state of the bus. The
 * selected gear is the static GameplayScript.IsDriving, which outlives a test, so it is set to
 * forward both before the scene starts and in Dispose.
 */
using Busway.Engine.Testing;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level;
using Busway.Game.Scenes;
using Busway.Game.State;

namespace Busway.Game.Tests.Driving;

/// <summary>The driving test scene, loaded by name as the command line does, driven with the keys.</summary>
public sealed class DriveTestSceneTests : IDisposable
{
    private readonly TestHost _t = new();

    public DriveTestSceneTests()
    {
        GameplayScript.IsDriving = true;
        BuswayGame.Install(_t.Host);
        _t.Start("DriveTest");
        _t.Frame();
    }

    /// <summary>
    /// A name that is not in the scene throws here instead of reading as hidden, so the
    /// Assert.False checks cannot pass on a misspelt name.
    /// </summary>
    private bool Shown(string name) => _t.Scene.FindAny(name)!.ActiveInHierarchy;

    [Fact]
    public void Starts_driving_at_once_with_the_steer_buttons_and_the_keys_press_the_controls()
    {
        Assert.True(Shown("SteerLeft") && Shown("SteerRight") && Shown("Accelerator") && Shown("busSpeedText"));
        Assert.False(Shown("Steering"));
        // The fallback of 0 differs from the expected 1, so this passes only if the scene really
        // stored its control scheme.
        Assert.Equal(1, _t.Prefs.GetInt(ProgressKeys.Controls, 0));
        _t.KeyDown(Key.W);
        _t.KeyDown(Key.A);
        // A bus pulls away at about 1.4 m/s², less at full lock, where the steered wheels' side force holds it
        // back, and the key presses the pedal down over a moment; its circle takes it over the kerb and back.
        _t.Run(7f);
        Assert.True(_t.Control("Accelerator").GetComponent<UiButton>()!.IsPressed);
        var bus = _t.Scene.FindComponent<VehicleStandardInput>()!.target!;
        Assert.True(bus.ForwardSpeed > 3f, $"speed {bus.ForwardSpeed}");
        Assert.Equal(-1f, bus.SteerInput);
        // The readout is three times the stored speed cut to a whole number, so "more than 9"
        // means at least 10, a stored speed of about 3.34.
        Assert.True(int.Parse(_t.Scene.FindAny("busSpeedText")!.GetComponent<UiText>()!.Text) > 9);
        Assert.True(bus.Wheels[0].SteerAngle < -5f); // the front wheels turn left, and so do their models
        // The model's axle swings round with the steer, whatever angle the wheel has rolled to.
        Assert.True(System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, bus.Wheels[0].Visual!.Transform.LocalRotation).Z < -0.1f);
    }

    [Fact]
    public void Scheme_keys_switch_between_buttons_wheel_and_tilt_and_each_steers()
    {
        var input = _t.Scene.FindComponent<VehicleStandardInput>()!;
        _t.Press(Key.Two);
        Assert.False(Shown("SteerLeft"));
        Assert.True(Shown("Steering"));
        _t.KeyDown(Key.D);
        _t.Run(0.5f);
        // The wheel sends its angle divided by 200, so 0.5 means that the key has turned it past
        // 100 degrees.
        Assert.True(input.MySteerInput > 0.5f);
        _t.KeyUp(Key.D);
        _t.Press(Key.Three);
        Assert.False(Shown("Steering") || Shown("SteerLeft"));
        Assert.Equal(1, _t.Prefs.GetInt(ProgressKeys.TiltEnabled, 0));
        _t.Host.Input.Acceleration = new System.Numerics.Vector3(-0.6f, 0, 0);
        _t.Frame();
        Assert.Equal(-0.6f, input.target!.SteerInput, 4);
        _t.Press(Key.One);
        Assert.True(Shown("SteerLeft"));
        // The fallback is 1 here, so a missing key would fail: the scheme change has to write the
        // 0.
        Assert.Equal(0, _t.Prefs.GetInt(ProgressKeys.TiltEnabled, 1));
    }

    [Fact]
    public void Reverse_gear_key_drives_the_bus_backwards_with_the_accelerator()
    {
        _t.Press(Key.R);
        Assert.False(GameplayScript.IsDriving);
        Assert.Equal(0.5f, _t.Scene.FindAny("ReverseDrive")!.GetComponent<UiImage>()!.Color.A);
        // The same accelerator key now gives negative throttle, because the bridge turns the
        // pedal's sign round when it is sent in reverse gear.
        _t.KeyDown(Key.W);
        _t.Run(3f);
        Assert.True(_t.Scene.FindComponent<VehicleStandardInput>()!.target!.ForwardSpeed < -1f);
        _t.KeyUp(Key.W);
        _t.Press(Key.F);
        Assert.True(GameplayScript.IsDriving);
    }

    [Fact]
    public void The_bus_climbs_the_ramp_and_comes_down_on_its_wheels()
    {
        var input = _t.Scene.FindComponent<VehicleStandardInput>()!;
        var bus = input.target!;
        bus.ResetVehicle();
        bus.Body!.Position = new System.Numerics.Vector3(Scenes.DriveTestScene.LoopRadius, 0.2f, -30f);
        bus.Body.Rotation = MathUtil.YawRotation(180f); // facing +Z, up the ramp
        // The bus is placed 0.2 m up, so it gets a second to settle on its wheels before the
        // throttle opens.
        _t.Run(1f);
        // The bridge keeps the last pedal value sent, so one call holds full throttle through the
        // whole loop.
        input.SetRaceInput(1f);
        float highest = 0f;
        for (int i = 0; i < 600; i++)
        {
            _t.Frame();
            // The height is sampled every frame because the bus is back on the ground by the time
            // the checks run.
            highest = MathF.Max(highest, bus.Transform.Position.Y);
        }
        // A pedal of -1 brakes while the bus rolls forward faster than 0.1 m/s; below that the
        // same pedal would drive it backwards.
        input.SetRaceInput(-1f);
        _t.Run(4f);
        Assert.True(highest > 1f, $"highest {highest}");
        Assert.True(bus.Transform.Position.Z > 30f);
        // An upward component of 0.99 allows a tilt of about 8 degrees, so a bus on its side or
        // roof fails.
        Assert.True(bus.Transform.Up.Y > 0.99f);
        Assert.Equal(4, bus.GroundedWheels);
    }

    [Fact]
    public void Hitting_a_hurdle_at_speed_dents_the_bus_and_the_repair_key_mends_it()
    {
        var input = _t.Scene.FindComponent<VehicleStandardInput>()!;
        var bus = input.target!;
        bus.Body!.Position = new System.Numerics.Vector3(-Scenes.DriveTestScene.LoopRadius - 2.5f, 0.2f, 60f);
        _t.Run(0.5f);
        input.SetRaceInput(1f);
        _t.Run(12f); // the first hurdle is 70 m ahead
        var damage = bus.GetComponent<Platform.VehicleDamage>()!;
        Assert.True(damage.damage > 0f);
        var p = bus.Transform.Position;
        // One NaN component makes the whole sum NaN, so a single check covers all three.
        Assert.False(float.IsNaN(p.X + p.Y + p.Z));
        _t.Press(Key.K);
        Assert.Equal(0f, damage.damage);
    }

    public void Dispose()
    {
        // A test that fails in reverse gear would otherwise hand that gear on to the next one.
        GameplayScript.IsDriving = true;
        _t.Dispose();
    }
}
