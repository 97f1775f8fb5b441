namespace Busway.Game.Tests.Frontend;

public sealed class PlayFromTheStartTests
{
    [Fact]
    public void Fresh_start_play_level_one_and_select_reach_level_one_with_bus_one()
    {
        using var run = new GameRun();
        Assert.True(run.Test.RunUntil(() => run.Scene.Name == "Mainmenu", 3f));
        run.Test.Frame();
        run.Test.Click("PlayButton");
        Assert.Equal("LevelSelection", run.Scene.Name);
        run.Test.Click("LevelButton0");
        Assert.Equal("BusSelection", run.Scene.Name);
        Assert.Equal(1, run.Prefs.GetInt("CurrentLevel"));
        run.Test.Click("SelectButton");
        Assert.Equal("Level1", run.Scene.Name);
        Assert.Equal(1, run.Prefs.GetInt("SelectedBus"));
        Assert.Equal(1, run.Prefs.GetInt("ModeSelection"));
        Assert.Equal(2, run.Prefs.GetInt("ShowRateDialog"));
        Assert.Contains("=========1", run.Test.LogLines);
        Assert.Contains("Login Success", run.Test.LogLines);
    }

    [Fact]
    public void Free_drive_goes_through_the_environments_and_the_shop_to_the_stored_level()
    {
        using var run = new GameRun("MainMenu", r => r.Prefs.SetInt("CurrentLevel", 4));
        run.Test.Click("FreeModeButton");
        run.Test.Click("EnvironmentButton0");
        Assert.Equal(0, Game.Frontend.GameConstants.enviormentNo);
        run.Test.Click("SelectButton");
        Assert.Equal("Level4", run.Scene.Name);
        Assert.Equal(0, run.Prefs.GetInt("ModeSelection", -1));
    }
}
