/*
 * Plays the game the way a new player would, from start or menu through level and bus selection
 * into a level. The first two tests click through the screens and check the preferences each
 * choice leaves behind. The third goes further: it attaches the built-in driver to finish level
 * one, then reads the preference file from disk while the game is still running.
 */
using Busway.Game.Autopilot;
using Busway.Game.State;
namespace Busway.Game.Tests.Frontend;

public sealed class PlayFromTheStartTests
{
    [Fact]
    public void Fresh_start_play_level_one_and_select_reach_level_one_with_bus_one()
    {
        // No scene is named, so the run begins where the game itself begins and has to reach the
        // menu on its own.
        using var run = new GameRun();
        Assert.True(run.Test.RunUntil(() => run.Scene.Name == "Mainmenu", 3f));
        run.Test.Frame();
        run.Test.Click("PlayButton");
        Assert.Equal("LevelSelection", run.Scene.Name);
        run.Test.Click("LevelButton0");
        Assert.Equal("BusSelection", run.Scene.Name);
        Assert.Equal(1, run.Prefs.GetInt(ProgressKeys.CurrentLevel));
        run.Test.Click("SelectButton");
        Assert.Equal("Level1", run.Scene.Name);
        Assert.Equal(1, run.Prefs.GetInt(ProgressKeys.SelectedBus));
        Assert.Equal(1, run.Prefs.GetInt(ProgressKeys.ModeSelection));
        Assert.Equal(2, run.Prefs.GetInt(ProgressKeys.ShowRateDialog));
        Assert.Contains("=========1", run.Test.LogLines);
        Assert.Contains("Login Success", run.Test.LogLines);
    }

    [Fact]
    public void Free_drive_goes_through_the_environments_and_the_shop_to_the_stored_level()
    {
        using var run = new GameRun("MainMenu", r => r.Prefs.SetInt(ProgressKeys.CurrentLevel, 4));
        run.Test.Click("FreeModeButton");
        run.Test.Click("EnvironmentButton0");
        Assert.Equal(0, Game.Frontend.GameConstants.enviormentNo);
        run.Test.Click("SelectButton");
        Assert.Equal("Level4", run.Scene.Name);
        // The default of -1 tells a stored 0, free drive, from a key that was never written.
        Assert.Equal(0, run.Prefs.GetInt(ProgressKeys.ModeSelection, -1));
    }

    [Fact]
    public void Fresh_start_through_the_menus_and_the_driver_leaves_level_one_won_on_disk_while_its_dialog_is_up()
    {
        var dir = Path.Combine(Path.GetTempPath(), "busway-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Declared inside the try block, so the lock is released before the finally block
            // deletes the folder it covers.
            using var folderLock = Busway.Engine.DataFolderLock.Acquire(dir, new Busway.Engine.GameLog());
            using (var test = new Busway.Engine.Testing.TestHost(new Busway.Engine.PreferenceFile(dir, folderLock)))
            {
                BuswayGame.Install(test.Host);
                test.Start();
                Assert.True(test.RunUntil(() => test.Scene.Name == "Mainmenu", 3f));
                test.Frame();
                test.Click("PlayButton");
                test.Click("LevelButton0");
                test.Click("SelectButton");
                Assert.Equal("Level1", test.Scene.Name);
                Assert.Equal(1, test.Prefs.GetInt(ProgressKeys.SelectedBus));
                Busway.Game.Autopilot.BuiltInDriver.Attach(test.Host);
                bool DialogUp() => test.Scene.FindAny("GameCompleteDialog")?.ActiveInHierarchy == true;
                Assert.True(test.RunUntil(DialogUp, 90f));
                // The award bonus comes a frame after the dialog, so these frames let it arrive
                // before the saved cash is read.
                test.Frames(3);
                Assert.True(DialogUp());

                // Read before the host is disposed, which proves that the win is written at once
                // and does not wait for the game to close.
                var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.GetProperty("int");
                Assert.Equal(2, saved.GetProperty(ProgressKeys.TotalLevels).GetInt32());
                Assert.Equal(2000, saved.GetProperty(ProgressKeys.UserCash).GetInt32());
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
