/*
 * Checks what the win and fail dialogs do to the player's cash, the stored level and the loaded
 * scene. The tests call ShowGameComplete or ShowGameOver on the controller directly instead of
 * driving the level, then press a dialog button. Completing a level pays at once, while the
 * achievement bonus comes through a callback one frame later, so the number of frames between the
 * steps matters.
 */
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.State;

namespace Busway.Game.Tests.Level;

public class ResultDialogTests
{
    /// <summary>
    /// Level 0 means that the test does not set CurrentLevel itself; no bonus is due then.
    /// </summary>
    [Theory]
    [InlineData(1, 1000)]
    [InlineData(10, 1000)]
    [InlineData(2, 0)]
    [InlineData(15, 0)]
    [InlineData(0, 0)]
    public void The_achievement_callback_pays_a_thousand_for_levels_one_and_ten(int level, int bonus)
    {
        using var f = LevelFixture.Create();
        if (level != 0) f.T.Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        f.T.Frame();
        f.T.Click("OkButton");
        f.Ui.Controller.ShowGameComplete();
        // The level's own pay of 1000 is booked before any frame runs; the bonus is added only in
        // the next one, so level 1 goes from 1000 to 2000.
        Assert.Equal(1000, f.T.Prefs.GetInt(ProgressKeys.UserCash));
        f.T.Frame();
        Assert.Equal(1000 + bonus, f.T.Prefs.GetInt(ProgressKeys.UserCash));
        // More frames must not pay the bonus a second time.
        f.T.Frames(5);
        Assert.Equal(1000 + bonus, f.T.Prefs.GetInt(ProgressKeys.UserCash));
    }

    [Fact]
    public void The_callback_pays_when_signed_out_and_after_the_scene_is_gone()
    {
        using var f = LevelFixture.Installed(1);
        Assert.False(GameServicesClient.Of(f.T.Host).IsSignedIn);
        f.T.Frame();
        f.T.Click("OkButton");
        f.Ui.Controller.ShowGameComplete();
        // The next button is pressed in the same frame as the answer arrives.
        f.Ui.GameComplete.NextButtonClicked();
        f.T.Frame();
        Assert.Equal("Level2", f.T.Scene.Name);
        // This is 1000 for the level and 1000 for the achievement of level 1, which still arrives
        // although Level2 is loaded in the same frame.
        Assert.Equal(2000, f.T.Prefs.GetInt(ProgressKeys.UserCash));
    }

    /// <summary>
    /// Next stores the level's number plus one. After level 15 it stores 16, for which no level is
    /// loaded, and goes to the menu.
    /// </summary>
    [Theory]
    [InlineData(4, 5, "Level5")]
    [InlineData(15, 16, "MainMenu")]
    public void Next_stores_the_next_level_and_loads_it(int level, int stored, string scene)
    {
        using var f = LevelFixture.Installed(level);
        f.T.Frame();
        f.T.Click("OkButton");
        f.Ui.Controller.ShowGameComplete();
        f.T.Click("NextButton");
        Assert.Equal(stored, f.T.Prefs.GetInt(ProgressKeys.CurrentLevel, 1));
        Assert.Equal(scene, f.T.Scene.Name);
        Assert.Equal(1f, f.T.Host.Time.TimeScale);
    }

    [Fact]
    public void Restart_after_a_failure_reloads_the_same_level_and_changes_no_key()
    {
        using var f = LevelFixture.Installed(7);
        f.T.Frame();
        f.T.Click("OkButton");
        f.Ui.Controller.ShowGameOver();
        // The snapshot is taken after the failure, so the comparison covers only what the restart
        // writes.
        var before = f.T.Prefs.Snapshot();
        var old = f.T.Scene;
        f.T.Click("RestartButton");
        Assert.NotSame(old, f.T.Scene);
        Assert.Equal("Level7", f.T.Scene.Name);
        Assert.Equal(7, f.T.Scene.BuildIndex - Busway.Game.State.GameScenes.FirstLevelIndex + 1);
        Assert.Equal(1f, f.T.Host.Time.TimeScale);
        Assert.Equal(before.Ints, f.T.Prefs.Snapshot().Ints);
    }

    /// <summary>
    /// The two dialogs load the menu under names that differ in case, and the comparison is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(true, "MainMenu")]
    [InlineData(false, "Mainmenu")]
    public void Home_from_either_result_loads_the_main_menu(bool completed, string scene)
    {
        using var f = LevelFixture.Installed(3);
        f.T.Frame();
        f.T.Click("OkButton");
        if (completed) f.Ui.Controller.ShowGameComplete(); else f.Ui.Controller.ShowGameOver();
        f.T.Click("HomeButton");
        f.T.Frame();
        Assert.Equal(scene, f.T.Scene.Name);
        Assert.Equal(1f, f.T.Host.Time.TimeScale);
        // Going home does not advance the level, even after a win; only Next does.
        Assert.Equal(3, f.T.Prefs.GetInt(ProgressKeys.CurrentLevel, 1));
    }

    [Fact]
    public void Failing_twice_in_one_frame_plays_the_sound_twice_and_leaves_one_failure()
    {
        using var f = LevelFixture.Create();
        f.T.Frame();
        var sound = f.T.Scene.FindAny("LevelFailSound")!.GetComponent<Busway.Engine.AudioSource>()!;
        f.Ui.Controller.ShowGameOver();
        f.Ui.Controller.ShowGameOver();
        Assert.Equal(2, sound.PlaySerial);
        Assert.True(GameplayScript.isGameComplete);
        Assert.True(f.Active("GameFailDialog"));
    }
}
