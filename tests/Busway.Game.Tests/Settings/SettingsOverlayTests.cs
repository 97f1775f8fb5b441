/*
 * Drives the settings overlay as a player would, by clicks, keys, pointer moves and pad buttons,
 * from the main menu and from the pause dialog. A GameRun starts the named screen, and the tests
 * find objects in it by name. Each test then compares what the screen shows with the GameSettings
 * object of the host's store, since a control has to change both. Several checks concern the
 * screen underneath, which must not react while the overlay is open.
 */
using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Settings;
using Busway.Game.Tests.Frontend;

namespace Busway.Game.Tests.Settings;

public sealed class SettingsOverlayTests
{
    /// <summary>
    /// Returns the live object that the overlay edits, so a reference taken before a click shows
    /// the change after it.
    /// </summary>
    private static GameSettings SettingsOf(GameRun run) => SettingsStore.For(run.Host).Settings;

    private static string Caption(GameRun run, string button) =>
        run.Obj(button).FindChild("Text")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void Opens_from_the_main_menu_rebinds_a_key_and_warns_of_the_clash()
    {
        using var run = new GameRun("MainMenu");
        run.Test.Click("SettingsButton");
        Assert.True(run.Active("SettingsOverlay"));
        run.Test.Click("KeysTab");
        Assert.Equal("H", Caption(run, "KeyHornButton"));

        run.Test.Click("KeyHornButton");
        // The click only starts the capture: the next key pressed becomes the binding.
        Assert.True(run.Comp<SettingsOverlay>().IsCapturing);
        run.Test.Press(Key.W);

        var b = SettingsOf(run).Bindings;
        // The new key goes in front and the old one moves to second place, so H still works after
        // W is added.
        Assert.Equal(new[] { Key.W, Key.H }, b.KeysOf("HornButton"));
        // A clash is reported but not refused: W stays bound to both actions.
        Assert.Contains("W is bound to both \"Accelerate\" and \"Horn\"", run.Obj("ConflictText").GetComponent<UiText>()!.Text);
        Assert.Equal("W / H", Caption(run, "KeyHornButton"));

        run.Test.Click("SettingsCloseButton");
        Assert.False(run.Active("SettingsOverlay"));
    }

    [Fact]
    public void Works_from_the_keyboard_alone()
    {
        using var run = new GameRun("MainMenu");
        run.Test.Click("SettingsButton");
        var overlay = run.Comp<SettingsOverlay>();
        // The first arrow press only brings up the focus, and the second one moves it.
        run.Test.Press(Key.Down); // shows the focus on the first tab
        Assert.Equal("SoundTab", overlay.Focus!.Focused?.Owner.Name);
        run.Test.Press(Key.Down);
        Assert.Equal("DisplayTab", overlay.Focus.Focused?.Owner.Name);
        run.Test.Press(Key.Enter);
        // Pages count from 0 in tab order, so the display page, second after sound, is 1.
        Assert.Equal(1, overlay.Page);
        Assert.True(run.Active("DisplayPage"));
        Assert.False(run.Active("SoundPage"));

        // The menu under it stays still: its own focus is off and Esc closes only the settings.
        Assert.False(run.Scene.Find("Canvas")!.GetComponent<FocusNavigator>()!.Enabled);
        run.Test.Press(Key.Escape);
        Assert.False(overlay.IsOpen);
        Assert.False(run.Active("ExitDialog"));
        Assert.True(run.Scene.Find("Canvas")!.GetComponent<FocusNavigator>()!.Enabled);
    }

    [Fact]
    public void Opened_from_the_pause_dialog_Esc_closes_the_settings_and_leaves_the_game_paused()
    {
        using var run = new GameRun("Level1");
        // The level opens with a dialog that has to be dismissed before the pause button is used.
        run.Test.Click("OkButton");
        run.Test.Click("PauseButton");
        Assert.Equal(0f, run.Host.Time.TimeScale);
        run.Test.Click("SettingsButton");
        Assert.True(run.Comp<SettingsOverlay>().IsOpen);

        run.Test.Click("DrivingTab");
        run.Test.Click("SteerRampPlus");
        // One step of the plus button must give 0.55 both in the settings and in the text beside
        // it.
        Assert.Equal(0.55f, SettingsOf(run).SteerRampSeconds, 3);
        Assert.Equal("0.55 s", run.Obj("SteerRampValue").GetComponent<UiText>()!.Text);

        // Both the overlay and the pause dialog listen for Esc. This press may reach just the
        // upper one: if it also resumed the game, the time scale would be 1 here.
        run.Test.Press(Key.Escape);
        Assert.False(run.Comp<SettingsOverlay>().IsOpen);
        Assert.True(run.Active("PauseDialog"));
        Assert.Equal(0f, run.Host.Time.TimeScale);
        // Esc is the resume key again once the settings are closed.
        run.Test.Press(Key.Escape);
        Assert.False(run.Active("PauseDialog"));
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_the_toggles_and_choices_step()
    {
        using var run = new GameRun("MainMenu");
        run.Test.Click("SettingsButton");
        var box = run.Host.Ui.BoxOf(run.Obj("MasterVolumeSlider"));
        // The drag starts at 0.3 of the width and ends at 0.62. A frame follows each pointer event
        // so that it is handled before the next one is sent.
        run.Test.Pointer(PointerPhase.Down, box.X + box.Width * 0.3f, box.Center.Y);
        run.Test.Frame();
        run.Test.Pointer(PointerPhase.Move, box.X + box.Width * 0.62f, box.Center.Y);
        run.Test.Frame();
        run.Test.Pointer(PointerPhase.Up, box.X + box.Width * 0.62f, box.Center.Y);
        run.Test.Frame();
        var s = SettingsOf(run);
        // The pointer stops at 0.62 of the box but the setting becomes 0.6, so the stored value is
        // not the raw fraction.
        Assert.Equal(0.6f, s.MasterVolume, 3);
        Assert.Equal("60 %", run.Obj("MasterVolumeValue").GetComponent<UiText>()!.Text);
        // A group's volume is the master volume times its own, so moving the master slider changes
        // the engine group too.
        Assert.Equal(0.6f * s.EngineVolume, s.GroupVolume("engine"), 4);

        run.Test.Click("DisplayTab");
        // The choices go round: from High the next is Auto, and after Auto comes Low again.
        run.Test.Click("QualityNext");
        Assert.Equal(GraphicsQuality.Auto, s.Quality);
        run.Test.Click("QualityNext");
        Assert.Equal(GraphicsQuality.Low, s.Quality);
        run.Test.Click("WindowSizePrevious");
        Assert.Equal((2560, 1440), (s.WindowWidth, s.WindowHeight));
        run.Test.Click("ShowFpsToggle");
        Assert.True(s.ShowFps);
        Assert.Equal("ON", Caption(run, "ShowFpsToggle"));
    }

    [Fact]
    public void A_pad_button_is_bound_from_the_pad_and_Backspace_clears_a_binding()
    {
        var pad = new PadButtonState();
        // The pad state has to be in the services before the screen is built, so it is passed in
        // through the setup callback.
        using var run = new GameRun("MainMenu", r => r.Host.Services.Set(pad));
        run.Test.Click("SettingsButton");
        run.Test.Click("KeysTab");
        run.Test.Click("PadHornButton");
        Assert.True(run.Comp<SettingsOverlay>().CapturingPad);
        // Held is a set of bits, one for each button. Setting it for one frame and then clearing
        // it acts as a short press.
        pad.Held = PadButtonState.Bit(PadButton.B);
        run.Test.Frame();
        pad.Held = 0;
        var b = SettingsOf(run).Bindings;
        Assert.Equal(PadButton.B, b.PadOf("HornButton"));
        Assert.Equal("B", Caption(run, "PadHornButton"));

        run.Test.Click("KeyHornButton");
        // During a capture Backspace is not taken as the new key: it empties the binding, and the
        // caption then shows a dash.
        run.Test.Press(Key.Backspace);
        Assert.Empty(b.KeysOf("HornButton"));
        Assert.Equal("-", Caption(run, "KeyHornButton"));

        // One reset restores both halves of the action, the key H and the pad button Y.
        run.Test.Click("ResetKeysButton");
        Assert.Equal(new[] { Key.H }, b.KeysOf("HornButton"));
        Assert.Equal(PadButton.Y, b.PadOf("HornButton"));
    }
}
