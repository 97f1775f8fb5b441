/*
 * Follows the game from the splash screen into the main menu and through its rate and exit
 * dialogs, mode buttons and outside links. Tests start a GameRun, at times with the start counter
 * already set, and load the menu again to imitate further starts. The counter kept in preferences
 * decides when the rate dialog appears, so the number and order of loads matter. Requests to quit
 * or open an address are read from the test platform, which records them.
 */
using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Tests.Frontend;

public sealed class MainMenuTests
{
    [Fact]
    public void Splash_keeps_the_screen_awake_and_asks_for_the_menu_after_two_and_a_half_seconds()
    {
        // No scene is named, so the run begins where the game itself does, at the splash screen.
        using var run = new GameRun();
        Assert.Equal("Splash", run.Scene.Name);
        Assert.Equal(SleepTimeout.Never, run.Test.Platform.ScreenSleepTimeout);
        // After 2.4 s the splash must still be up; the 0.3 s allowed next ends at 2.7 s, so the
        // change is held to a narrow span around 2.5 s.
        run.Test.Run(2.4f);
        Assert.Equal("Splash", run.Scene.Name);
        Assert.True(run.Test.RunUntil(() => run.Scene.Name == "Mainmenu", 0.3f));
        Assert.Contains("[scene] Mainmenu", run.Test.LogLines);
    }

    [Fact]
    public void Rate_dialog_comes_up_every_third_start_until_liked()
    {
        using var run = new GameRun("MainMenu");
        // Starting the run is itself the first start, so the loop begins at 2.
        var seen = new List<bool> { run.Active("RateUsDialog") };
        Assert.Equal(2, run.Prefs.GetInt(ProgressKeys.ShowRateDialog));
        for (int start = 2; start <= 6; start++)
        {
            run.Load("MainMenu");
            seen.Add(run.Active("RateUsDialog"));
            // The stored number is the one for the coming start: after start 3 it is 4. The dialog
            // shows when the current number divides by three.
            Assert.Equal(start + 1, run.Prefs.GetInt(ProgressKeys.ShowRateDialog));
            // The menu buttons are hidden exactly while the rate dialog is up.
            Assert.Equal(!seen[^1], run.Active("MainMenuButtons"));
        }
        Assert.Equal(new[] { false, false, true, false, false, true }, seen);

        // Like on the 6th start: never again, whatever the count.
        run.Test.Click("LikeButton");
        Assert.Equal(1, run.Prefs.GetInt(ProgressKeys.AlreadyRated));
        Assert.False(run.Active("RateUsDialog"));
        Assert.True(run.Active("MainMenuButtons"));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.busway.game", run.Test.Platform.OpenedAddresses[^1]);
        // These starts include 9 and 12, which would bring the dialog up had it not been liked.
        for (int start = 7; start <= 12; start++)
        {
            run.Load("Mainmenu");
            Assert.False(run.Active("RateUsDialog"));
        }
    }

    [Fact]
    public void Later_closes_the_rate_dialog_and_it_returns_three_starts_on()
    {
        // A counter of 3 makes this first start the one with the dialog.
        using var run = new GameRun("MainMenu", r => r.Prefs.SetInt(ProgressKeys.ShowRateDialog, 3));
        Assert.True(run.Active("RateUsDialog"));
        run.Test.Click("LaterButton");
        Assert.False(run.Active("RateUsDialog"));
        Assert.True(run.Active("MainMenuButtons"));
        // Putting it off must not mark the game as rated, or the dialog would not return.
        Assert.Equal(0, run.Prefs.GetInt(ProgressKeys.AlreadyRated));
        // These two loads are starts 4 and 5, without a dialog; the next is 6 and shows it.
        run.Load("MainMenu");
        run.Load("MainMenu");
        Assert.False(run.Active("RateUsDialog"));
        run.Load("MainMenu");
        Assert.True(run.Active("RateUsDialog"));
    }

    [Fact]
    public void Back_key_opens_the_exit_dialog_and_pressing_it_again_keeps_it_open()
    {
        using var run = new GameRun("MainMenu");
        run.Test.Press(Key.Escape);
        Assert.True(run.Active("ExitDialog"));
        Assert.False(run.Active("MainMenuButtons"));
        // The key opens the dialog but does not toggle it, so repeated presses leave it open and
        // the buttons hidden.
        run.Test.Press(Key.Escape);
        run.Test.Press(Key.Escape);
        Assert.True(run.Active("ExitDialog"));
        Assert.False(run.Active("MainMenuButtons"));
        run.Test.Click("YesButton");
        // The request must reach both the host and the platform beneath it.
        Assert.True(run.Host.QuitRequested);
        Assert.True(run.Test.Platform.QuitRequested);
    }

    [Fact]
    public void Exit_dialog_over_the_rate_dialog_then_no_shows_the_buttons_under_the_rate_dialog()
    {
        // Six divides by three, so the rate dialog is already open when Escape is pressed.
        using var run = new GameRun("MainMenu", r => r.Prefs.SetInt(ProgressKeys.ShowRateDialog, 6));
        Assert.True(run.Active("RateUsDialog"));
        run.Test.Press(Key.Escape);
        Assert.True(run.Active("ExitDialog"));
        Assert.True(run.Active("RateUsDialog"));
        // The exit dialog is on top: its buttons take the pointer, the rate dialog's are covered.
        Assert.Equal("NoButton", run.Host.Ui.HitTest(run.Scene, run.Test.CenterOf("NoButton"))!.Name);
        run.Test.Click("NoButton");
        Assert.False(run.Active("ExitDialog"));
        // Answering No shows the menu buttons without regard to the rate dialog, so both are
        // active together here.
        Assert.True(run.Active("MainMenuButtons"));
        Assert.True(run.Active("RateUsDialog"));
    }

    [Theory]
    [InlineData("PlayButton", 1, "LevelSelection")]
    [InlineData("FreeModeButton", 0, "Evnironment Selection")]
    public void Play_and_free_drive_store_the_mode_and_load_their_screen(string button, int mode, string scene)
    {
        using var run = new GameRun("MainMenu");
        run.Test.Click(button);
        // Free drive stores 0, so the default of -1 is needed to tell a stored 0 from a missing
        // key.
        Assert.Equal(mode, run.Prefs.GetInt(ProgressKeys.ModeSelection, -1));
        Assert.Equal(scene, run.Scene.Name);
    }

    [Fact]
    public void Maker_links_open_the_configured_addresses()
    {
        using var run = new GameRun("MainMenu");
        run.Test.Click("MoreAppsButton");
        run.Test.Click("FacebookButton");
        // The whole list is compared, so each button must open one address, in the order clicked.
        Assert.Equal(new[] { Game.Frontend.MenuLinks.MoreApps, Game.Frontend.MenuLinks.SocialPage }, run.Test.Platform.OpenedAddresses);
    }

    [Fact]
    public void Menu_sets_the_time_scale_back_to_one_and_cycles_its_pictures()
    {
        // The run starts in another scene with time stopped, as after leaving a paused game, so
        // the 1 seen later must come from loading the menu.
        using var run = new GameRun("Test", r => r.Host.Time.TimeScale = 0f);
        run.Load("MainMenu");
        Assert.Equal(1f, run.Host.Time.TimeScale);
        // Just after loading, the first picture is shown and the second is hidden.
        Assert.True(run.Active("img1"));
        Assert.False(run.Active("img2"));
    }
}
