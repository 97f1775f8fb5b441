/*
 * Presses real keys in whole levels and checks who receives them: the bus, the dialog on top or
 * nobody. Started brings a level past its objective dialog, after which a test opens pause, help
 * or settings and reads the bridge, the clock or the focus. Pause and help both stop time through
 * the time scale, so closing one must not start time while the other still holds it. EndInPhysics
 * ends a level in the middle of a frame, for the tests where the order within that frame matters.
 */
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Help;
using Busway.Game.Level;
using Busway.Game.Settings;
using Busway.Game.Tests.Frontend;

namespace Busway.Game.Tests.Level;

/// <summary>The keys while a dialog or overlay is up in a level: they work the dialog and never the bus.</summary>
public sealed class DialogKeysTests
{
    /// <summary>
    /// One key for each input the test reads: W for the throttle, D for steering and Space for the
    /// handbrake.
    /// </summary>
    private static readonly Key[] DrivingKeys = { Key.W, Key.D, Key.Space };

    /// <summary>
    /// Confirms the objective, since before that the countdown stands still and the driving
    /// controls are hidden. In level 3 this leaves the route choice open.
    /// </summary>
    private static GameRun Started(int level)
    {
        var run = new GameRun("Level" + level);
        run.Test.Frames(2);
        run.Test.Click("OkButton");
        return run;
    }

    private static VehicleStandardInput Bridge(GameRun run) => run.Comp<VehicleStandardInput>();

    /// <summary>
    /// All keys go down before time runs and come up after it, so they are held together for the
    /// whole span.
    /// </summary>
    private static void Hold(GameRun run, float seconds, params Key[] keys)
    {
        foreach (var k in keys) run.Test.KeyDown(k);
        run.Test.Run(seconds);
        foreach (var k in keys) run.Test.KeyUp(k);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("route choice")]
    [InlineData("pause")]
    [InlineData("help")]
    [InlineData("settings")]
    public void Driving_keys_reach_the_bus_only_when_no_dialog_is_up(string over)
    {
        using var run = Started(over == "route choice" ? 3 : 1);
        var controller = run.Comp<GameplayScript>();
        switch (over)
        {
            case "route choice": Assert.True(run.Active("RouteDialouge")); break;
            case "pause": run.Test.Press(Key.Escape); Assert.True(run.Active("PauseDialog")); break;
            case "help": run.Test.Press(Key.F1); Assert.True(run.Active("HelpOverlay")); break;
            case "settings":
                run.Test.Press(Key.Escape);
                run.Test.Click("SettingsButton");
                Assert.True(SettingsOverlay.IsOpenIn(run.Scene));
                break;
        }
        // Read after the dialog is up, so that the time spent opening it does not count as
        // countdown.
        float clock = controller.CurrentTime;
        foreach (var k in DrivingKeys) run.Test.KeyDown(k);
        run.Test.Run(1f);
        var bridge = Bridge(run);
        bool free = over == "nothing";
        // Comparing with free checks both directions in one line: the input must arrive when
        // nothing is open and must be missing when something is.
        Assert.Equal(free, bridge.MyRaceInput > 0.5f);
        Assert.Equal(free, bridge.MySteerInput > 0.1f);
        Assert.Equal(free, bridge.myhandbrake > 0.5f);
        // The countdown runs under the route choice as in free driving; the other dialogs hold it.
        Assert.Equal(over is "nothing" or "route choice", controller.CurrentTime < clock - 0.5f);
        foreach (var k in DrivingKeys) run.Test.KeyUp(k);
    }

    [Fact]
    public void The_reset_key_does_nothing_under_the_pause_dialog()
    {
        using var run = Started(1);
        run.Test.Press(Key.Escape);
        run.Test.Press(Key.Backspace);
        // Checked before resuming, so a request stored during the pause and carried out later
        // would be noticed too.
        Assert.False(Bridge(run).ResetPending);
        run.Test.Press(Key.Escape); // resume
        Assert.False(run.Active("PauseDialog"));
        run.Test.KeyDown(Key.Backspace);
        run.Test.Frame();
        Assert.True(Bridge(run).ResetPending);
        run.Test.KeyUp(Key.Backspace);
    }

    [Fact]
    public void Help_over_a_level_holds_the_clock_until_it_closes()
    {
        using var run = Started(1);
        var controller = run.Comp<GameplayScript>();
        run.Test.Run(1f);
        run.Test.Press(Key.F1);
        float held = controller.CurrentTime;
        run.Test.Run(5f);
        // Exact equality holds because a time scale of 0 takes nothing at all off the clock.
        Assert.Equal(held, controller.CurrentTime);
        Assert.Equal(0f, run.Host.Time.TimeScale);
        run.Test.Press(Key.F1);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.False(PauseMenuScript.isGamePaused);
        run.Test.Run(1f);
        Assert.True(controller.CurrentTime < held - 0.5f);
    }

    [Fact]
    public void Help_over_the_pause_dialog_leaves_the_level_paused()
    {
        using var run = Started(1);
        run.Test.Press(Key.Escape);
        run.Test.Press(Key.F1);
        // The second press closes the help. It has to leave time at 0, as it found it, because the
        // pause dialog is still up.
        run.Test.Press(Key.F1);
        Assert.True(run.Active("PauseDialog"));
        Assert.True(PauseMenuScript.isGamePaused);
        Assert.Equal(0f, run.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData("MainMenu", "ExitDialog")]
    [InlineData("LevelSelection", null)]
    [InlineData("Level1", "PauseDialog")]
    public void Escape_closes_the_help_first(string scene, string? underneath)
    {
        // The level has to be past its objective dialog, so that the second Escape finds free
        // driving and opens the pause dialog.
        using var run = scene == "Level1" ? Started(1) : new GameRun(scene);
        run.Test.Press(Key.F1);
        Assert.True(run.Active("HelpOverlay"));
        run.Test.Press(Key.Escape);
        Assert.False(run.Active("HelpOverlay"));
        Assert.Equal(scene, run.Scene.Name);
        if (underneath != null) Assert.False(run.Active(underneath));
        run.Test.Press(Key.Escape); // and the next one goes to the screen
        run.Test.Frames(3);
        if (underneath != null) Assert.True(run.Active(underneath));
        else Assert.NotEqual(scene, run.Scene.Name);
    }

    [Theory]
    [InlineData(Key.Up, false)]
    [InlineData(Key.Up, true)]
    [InlineData(Key.Down, true)]
    [InlineData(Key.Left, true)]
    [InlineData(Key.Right, false)]
    public void A_key_held_from_the_drive_as_the_result_comes_up_does_not_move_its_focus(Key held, bool downInThatFrame)
    {
        using var run = Started(1);
        var focus = run.Comp<FocusNavigator>();
        // Two cases: the key has been down for half a second when the level ends, or it goes down
        // only in the ending frame itself.
        if (!downInThatFrame)
        {
            run.Test.KeyDown(held);
            run.Test.Run(0.5f);
        }
        // The level ends in the frame's physics, before the dialog's focus is first drawn.
        var controller = run.Comp<GameplayScript>();
        run.Scene.CreateObject("EndNow").AddComponent(new EndInPhysics { Controller = controller });
        run.Test.KeyDown(held);
        // Held for thirty frames, so that a late or repeated key press would also have time to
        // move the focus away from NextButton.
        for (int i = 0; i < 30; i++)
        {
            run.Test.Frame();
            Assert.Equal("NextButton", focus.Focused?.Owner.Name);
        }
        run.Test.KeyUp(held);
        // Enter acts on the focused button, so reaching Level2 proves that NextButton was really
        // the one in focus.
        run.Test.Press(Key.Enter);
        Assert.Equal("Level2", run.Scene.Name);
    }

    /// <summary>
    /// Completes the level from the physics step, the moment at which driving into the finish would
    /// do it, and so earlier in the frame than a call between frames.
    /// </summary>
    private sealed class EndInPhysics : Component
    {
        public GameplayScript? Controller;

        protected override void OnPhysicsStep()
        {
            // Physics steps keep coming, so the static flag limits this to a single completion.
            if (Controller is { } c && !GameplayScript.isGameComplete) c.ShowGameComplete();
        }
    }

    [Fact]
    public void A_key_pressed_with_the_result_up_moves_its_focus()
    {
        using var run = Started(1);
        var focus = run.Comp<FocusNavigator>();
        run.Comp<GameplayScript>().ShowGameComplete();
        // The dialog needs one frame to take the focus; only a press after that counts as meant
        // for it.
        run.Test.Frame();
        run.Test.Press(Key.Left);
        Assert.Equal("HomeButton", focus.Focused?.Owner.Name);
    }

    [Fact]
    public void In_the_wheel_scheme_the_steer_keys_do_not_turn_the_wheel_while_paused()
    {
        using var run = Started(1);
        run.Test.Press(Key.Escape);
        // The control scheme is switched from the pause dialog, and the wheel has to be active
        // once the game resumes.
        run.Test.Click("SteeringOption");
        run.Test.Click("ResumeButton");
        var wheel = run.Comp<SteeringWheel>();
        Assert.True(wheel.ActiveAndEnabled);
        run.Test.Press(Key.Escape);
        Hold(run, 2f, Key.D);
        Assert.Equal(0f, wheel.wheelAngle, 1);
        run.Test.Click("ResumeButton");
        run.Test.Frames(2);
        // Checked again after resuming, because turning stored up during the pause would only show
        // once time runs. A tenth of the full angle leaves room for small movement.
        Assert.True(MathF.Abs(wheel.wheelAngle) < 0.1f * wheel.maximumSteeringAngle, $"wheel at {wheel.wheelAngle}");
        Assert.True(MathF.Abs(Bridge(run).MySteerInput) < 0.1f);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.PageUp)]
    [InlineData(Key.PageDown)]
    public void Keys_that_step_through_buses_do_nothing_in_a_level(Key key)
    {
        using var run = Started(1);
        var manager = run.Comp<VehicleManager>();
        var bus = manager.CurrentVehicle!;
        var cameraTarget = run.Comp<Busway.Game.Platform.VehicleCamera>().target;
        // Three presses, because with two buses an even number would come back to the first and
        // hide the switching.
        run.Test.Press(key);
        run.Test.Press(key);
        run.Test.Press(key);
        Assert.Same(bus, manager.CurrentVehicle);
        Assert.Same(bus, Bridge(run).target);
        Assert.Same(cameraTarget, run.Comp<Busway.Game.Platform.VehicleCamera>().target);
        // Shows that the bus still answers the keys, so the checks above do not pass merely
        // because input is dead.
        Hold(run, 1f, Key.W);
        Assert.True(bus.ThrottleInput > 0.5f);
    }
}
