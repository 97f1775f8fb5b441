/*
 * Drives the pause dialog of a level through clicks and key presses, and checks what it does to
 * the countdown, the time scale, the stored control scheme, the keyboard focus and the loaded
 * scene. A test builds a LevelFixture, steps a frame and closes the objective dialog through
 * OkButton before it pauses, because play starts only then. In the fixture, f.T sends input and
 * advances frames, f.Ui reaches the level's scripts, and f.Active looks an object up by name. The
 * paused flag is static and so not tied to one scene, which is why resuming and restarting are
 * both checked to clear it.
 */
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.State;

namespace Busway.Game.Tests.Level;

public class PauseMenuTests
{
    [Fact]
    public void Pause_stops_the_countdown_and_resume_continues_from_the_same_value()
    {
        using var f = LevelFixture.Create(levelTime: 90f);
        f.T.Frame();
        f.T.Click("OkButton");
        f.T.Run(5f);
        f.T.Click("PauseButton");
        Assert.True(PauseMenuScript.isGamePaused);
        Assert.Equal(0f, f.T.Host.Time.TimeScale);
        Assert.True(f.Active("PauseDialog"));
        // Both values are taken after the pause, so the long run below must leave them exactly
        // equal: frames still go by, but at time scale 0 no scaled time passes.
        float left = f.Ui.Controller.CurrentTime;
        string shown = f.Ui.TimeText.Text;
        f.T.Run(20f);
        Assert.Equal(left, f.Ui.Controller.CurrentTime);
        Assert.Equal(shown, f.Ui.TimeText.Text);
        // LogLines is a sequence of strings, so this asks for a whole line equal to 0, not for a
        // line with a 0 somewhere in it.
        Assert.Contains("0", f.T.LogLines);

        f.T.Click("ResumeButton");
        Assert.False(PauseMenuScript.isGamePaused);
        Assert.Equal(1f, f.T.Host.Time.TimeScale);
        Assert.False(f.Active("PauseDialog"));
        // Resuming sets the flag and the time scale at once, but the countdown needs a frame to
        // move, and the comparison below is strict.
        f.T.Frame();
        Assert.True(f.Ui.Controller.CurrentTime < left);
    }

    [Fact]
    public void Escape_pauses_and_resumes()
    {
        using var f = LevelFixture.Create();
        f.T.Frame();
        f.T.Click("OkButton");
        f.T.Press(Key.Escape);
        Assert.True(f.Active("PauseDialog"));
        Assert.True(PauseMenuScript.isGamePaused);
        f.T.Press(Key.Escape);
        Assert.False(f.Active("PauseDialog"));
        Assert.False(PauseMenuScript.isGamePaused);
        Assert.Equal(1f, f.T.Host.Time.TimeScale);
    }

    /// <summary>
    /// A row holds the option's button, the Controls and TiltEnabled values it must store, and
    /// which of the three marks is lit. TiltOption, for example, stores 3 and 1 and lights only
    /// tiltchecked; as buttons and wheel are then both false, the steering controls at index 0, 1
    /// and 2 are all hidden.
    /// </summary>
    [Theory]
    [InlineData("ButtonsOption", 1, 0, true, false, false)]
    [InlineData("SteeringOption", 2, 0, false, true, false)]
    [InlineData("TiltOption", 3, 1, false, false, true)]
    public void Control_options_store_their_pair_and_set_the_marks_and_steering_controls(string option, int controls, int tilt,
        bool buttons, bool wheel, bool tilted)
    {
        using var f = LevelFixture.Create();
        f.T.Frame();
        f.T.Click("OkButton");
        f.T.Click("PauseButton");
        f.T.Click(option);
        // A missing key reads as the fallback, 1 here and 0 for the tilt below, which is the same
        // pair that ButtonsOption stores.
        Assert.Equal(controls, f.T.Prefs.GetInt(ProgressKeys.Controls, 1));
        Assert.Equal(tilt, f.T.Prefs.GetInt(ProgressKeys.TiltEnabled, 0));
        Assert.Equal(buttons, f.Active("buttonschecked"));
        Assert.Equal(wheel, f.Active("steeringchecked"));
        Assert.Equal(tilted, f.Active("tiltchecked"));
        Assert.Equal(buttons, f.Controls[0].ActiveSelf);
        Assert.Equal(buttons, f.Controls[1].ActiveSelf);
        Assert.Equal(wheel, f.Controls[2].ActiveSelf);
        Assert.True(PauseMenuScript.isGamePaused);

        // The level controller shows the same scheme the next time it shows the controls (after a stop).
        f.T.Click("ResumeButton");
        f.Ui.Controller.ShowGameButtons();
        Assert.Equal(buttons, f.Controls[0].ActiveSelf);
        Assert.Equal(wheel, f.Controls[2].ActiveSelf);
    }

    [Fact]
    public void A_restart_begins_again_with_the_steering_buttons()
    {
        using var f = LevelFixture.Installed(3);
        f.T.Frame();
        f.T.Click("OkButton");
        f.T.Click("PauseButton");
        f.T.Click("TiltOption");
        // The reloaded scene has the same name as the one it replaces, so comparing references is
        // what shows that a new one was loaded.
        var old = f.T.Scene;
        f.T.Click("RestartButton");
        Assert.NotSame(old, f.T.Scene);
        Assert.Equal("Level3", f.T.Scene.Name);
        Assert.Equal(1f, f.T.Host.Time.TimeScale);
        Assert.False(PauseMenuScript.isGamePaused);
        // The new scene gets a frame before the preferences are read; by then the 3 and 1 stored
        // by TiltOption must be back at 1 and 0.
        f.T.Frame();
        Assert.Equal(1, f.T.Prefs.GetInt(ProgressKeys.Controls, 1));
        Assert.Equal(0, f.T.Prefs.GetInt(ProgressKeys.TiltEnabled, 0));
        f.T.Click("OkButton");
        Assert.True(f.Controls[0].ActiveSelf);
        Assert.False(f.Controls[2].ActiveSelf);
    }

    [Fact]
    public void Home_while_paused_loads_the_main_menu_after_one_more_frame_at_full_speed()
    {
        using var f = LevelFixture.Installed(2);
        f.T.Frame();
        f.T.Click("OkButton");
        f.T.Click("PauseButton");
        // Press and release are sent separately to look at the state between the release and the
        // scene change: the time scale is already 1, Level2 is still current and the menu is only
        // pending. The next frame makes the change.
        f.T.Down("HomeButton");
        f.T.Up();
        Assert.Equal(1f, f.T.Host.Time.TimeScale);
        Assert.Equal("Level2", f.T.Scene.Name);
        Assert.Equal("Mainmenu", f.T.Host.Scenes.PendingName);
        f.T.Frame();
        Assert.Equal("Mainmenu", f.T.Scene.Name);
    }

    [Fact]
    public void In_a_dialog_the_arrow_keys_move_the_focus_and_enter_presses_it()
    {
        using var f = LevelFixture.Create();
        f.T.Frame();
        f.T.Frame();
        // Each dialog comes up with its default answer focused: the first Enter presses it.
        Assert.Equal("OkButton", f.Ui.Focus.Focused?.Owner.Name);
        Assert.True(f.Ui.Focus.Focused!.IsFocused);
        Assert.True(HaloShown(f, "OkButton"));
        Assert.True(f.Active("ObjectiveDialog"));
        f.T.Press(Key.Enter);
        Assert.False(f.Active("ObjectiveDialog"));
        Assert.True(GameplayScript.isGameStarted);
        Assert.Null(f.Ui.Focus.Focused);

        f.T.Press(Key.Escape);
        Assert.True(f.Active("PauseDialog"));
        Assert.Equal("ResumeButton", f.Ui.Focus.Focused?.Owner.Name);
        // The arrows follow the dialog's layout: Down from ResumeButton to ButtonsOption, Right to
        // SteeringOption, Up to RestartButton and Left back to ResumeButton. Moving these buttons
        // can change the path.
        f.T.Press(Key.Down);
        Assert.Equal("ButtonsOption", f.Ui.Focus.Focused?.Owner.Name);
        f.T.Press(Key.Right);
        Assert.Equal("SteeringOption", f.Ui.Focus.Focused?.Owner.Name);
        // When the focus moves, the button it leaves must lose both its flag and its rim, or two
        // buttons would look focused.
        Assert.False(f.T.Scene.FindAny("ButtonsOption")!.GetComponent<UiButton>()!.IsFocused);
        Assert.True(HaloShown(f, "SteeringOption"));
        Assert.False(HaloShown(f, "ButtonsOption"));
        f.T.Press(Key.Enter);
        Assert.Equal(2, f.T.Prefs.GetInt(ProgressKeys.Controls, 1));
        Assert.True(f.Active("steeringchecked"));
        f.T.Press(Key.Up);
        Assert.Equal("RestartButton", f.Ui.Focus.Focused?.Owner.Name);
        f.T.Press(Key.Left);
        Assert.Equal("ResumeButton", f.Ui.Focus.Focused?.Owner.Name);
        f.T.Press(Key.Enter);
        Assert.False(f.Active("PauseDialog"));
        Assert.False(PauseMenuScript.isGamePaused);
        Assert.Null(f.Ui.Focus.Focused);
    }

    /// <summary>The bright rim under a button, which marks the focus on the pale dialog cards.</summary>
    private static bool HaloShown(LevelFixture f, string button) =>
        f.T.Scene.FindAny(button + "Focus")!.GetComponent<UiImage>()!.Enabled;

    [Fact]
    public void The_route_dialogs_backdrop_takes_no_focus()
    {
        using var f = LevelFixture.Create(routeCash: new[] { 300, 600 });
        f.T.Frame();
        f.T.Click("OkButton");
        f.T.Frame();
        Assert.Equal("SelectRoute0", f.Ui.Focus.Focused?.Owner.Name);
        f.T.Press(Key.Right);
        Assert.Equal("SelectRoute1", f.Ui.Focus.Focused?.Owner.Name);
        // No route lies further right, so the focus stays where it is instead of passing to the
        // backdrop. Enter then still picks route 1 and its pay of 600.
        f.T.Press(Key.Right);
        Assert.Equal("SelectRoute1", f.Ui.Focus.Focused?.Owner.Name);
        f.T.Press(Key.Enter);
        Assert.Equal(600, GameplayScript.CashAmount);
    }
}
