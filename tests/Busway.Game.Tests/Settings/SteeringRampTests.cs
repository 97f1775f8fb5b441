/*
 * Checks how keyboard steering builds up over time, while an on-screen button steers at once.
 * Ground sets the ramp time and sensitivity, builds a scene with the bridge, two steer buttons and
 * the keyboard components, and runs one frame so that these are set up. Tests then hold keys or
 * press a button, let time pass, and read MySteerInput on the bridge, where -1 is full left and 1
 * is full right. The last test checks the stick curve by itself, without a scene.
 */
using System.Numerics;
using Busway.Engine.Testing;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Input;
using Busway.Game.Settings;

namespace Busway.Game.Tests.Settings;

public sealed class SteeringRampTests
{
    /// <summary>A bridge, the two steer buttons and the keyboard's steering, as a driving screen has them.</summary>
    private static (TestHost Test, VehicleStandardInput Bridge, GameSettings Settings) Ground(float ramp, float sensitivity = 1f)
    {
        // The fixed frame time makes the ramp predictable: at 0.5 s to full lock, one frame of
        // 0.02 s adds 0.04.
        var test = new TestHost { FrameTime = 0.02f };
        var settings = SettingsStore.For(test.Host).Settings;
        settings.SteerRampSeconds = ramp;
        settings.SteeringSensitivity = sensitivity;
        VehicleStandardInput? bridge = null;
        test.Build(scene =>
        {
            bridge = scene.CreateObject("Bridge").AddComponent<VehicleStandardInput>();
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            canvas.AddComponent<UiRect>().Stretch();
            foreach (var (name, x, v) in new[] { ("SteerLeft", 200f, -1f), ("SteerRight", 500f, 1f) })
            {
                var o = scene.CreateObject(name, canvas);
                var r = o.AddComponent<UiRect>();
                r.Anchor(0, 1);
                r.Size = new Vector2(200, 200);
                r.Offset = new Vector2(x, -150);
                o.AddComponent(new UiImage());
                float value = v;
                // The buttons start with a shortcut key on purpose, so a test can see
                // BindingShortcuts take it away. Releasing a button sends 0, which means straight
                // ahead.
                o.AddComponent(new UiButton { Pressed = () => bridge!.SetSteerInput(value), Released = () => bridge!.SetSteerInput(0), Shortcuts = new[] { Key.Left } });
            }
            var keys = scene.CreateObject("KeyBindings");
            keys.AddComponent<BindingShortcuts>();
            keys.AddComponent<KeyboardSteering>();
        });
        test.Frame();
        return (test, bridge!, settings);
    }

    [Fact]
    public void A_held_key_reaches_full_lock_after_the_ramp_time_and_not_before()
    {
        var (test, bridge, _) = Ground(ramp: 0.5f);
        using var _ = test;
        test.KeyDown(Key.Left);
        test.Frame();
        // One frame gives -0.04. Ten more frames in the next step bring it to about -0.44, and a
        // further fifteen would pass -1, where it is held.
        Assert.InRange(bridge.MySteerInput, -0.05f, -0.03f);
        test.Run(0.2f);
        Assert.InRange(bridge.MySteerInput, -0.5f, -0.4f);
        test.Run(0.3f);
        Assert.Equal(-1f, bridge.MySteerInput);

        // Let go: back to straight ahead, twice as quickly.
        test.KeyUp(Key.Left);
        // The way back moves 0.08 a frame, so six frames take -1 to about -0.52, and the next ten
        // reach 0 and stop there.
        test.Run(0.12f);
        Assert.InRange(bridge.MySteerInput, -0.6f, -0.4f);
        test.Run(0.2f);
        Assert.Equal(0f, bridge.MySteerInput);
    }

    [Fact]
    public void Sensitivity_shortens_the_ramp_and_a_ramp_of_zero_jumps()
    {
        var (test, bridge, settings) = Ground(ramp: 0.5f, sensitivity: 2f);
        using var _ = test;
        test.KeyDown(Key.D);
        // Sensitivity 2 halves the ramp to 0.25 s, or 0.08 a frame. Thirteen frames would make
        // 1.04, which is held at 1.
        test.Run(0.26f);
        Assert.Equal(1f, bridge.MySteerInput);
        test.KeyUp(Key.D);
        test.Run(0.2f);

        // The settings object is changed after the scene was built, so this also shows that the
        // ramp reads it while running.
        settings.SteerRampSeconds = 0f;
        test.KeyDown(Key.A);
        test.Frame();
        Assert.Equal(-1f, bridge.MySteerInput);
    }

    [Fact]
    public void The_steer_buttons_lose_their_keys_to_the_ramp_and_a_finger_still_steers_at_once()
    {
        var (test, bridge, _) = Ground(ramp: 0.5f);
        using var _ = test;
        // If the button kept its key, pressing that key would send -1 straight to the bridge and
        // skip the ramp.
        Assert.Empty(test.Scene.Find("SteerLeft")!.GetComponent<UiButton>()!.Shortcuts);
        test.Down("SteerRight");
        Assert.Equal(1f, bridge.MySteerInput);
        test.Frames(5);
        Assert.Equal(1f, bridge.MySteerInput); // the idle keys leave the finger's value alone
    }

    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.25f, 2f, 0.5f)]
    [InlineData(1f, 0.5f, 1f)]
    public void The_stick_curve_keeps_its_ends(float x, float sensitivity, float expectedAtOne)
    {
        // Whatever the sensitivity, the curve must give 0 at rest and 1 at full deflection, mirror
        // itself for the other side and stay within 0..1 between. The rows try sensitivities of 1,
        // above it and below it.
        Assert.Equal(0f, SteerRamp.Stick(0f, sensitivity));
        Assert.Equal(expectedAtOne, SteerRamp.Stick(1f, sensitivity) * expectedAtOne, 4);
        Assert.Equal(-SteerRamp.Stick(x, sensitivity), SteerRamp.Stick(-x, sensitivity), 5);
        Assert.InRange(SteerRamp.Stick(x, sensitivity), 0f, 1f);
    }
}
