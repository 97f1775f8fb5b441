/*
 * Checks that progress values written by the game itself are accepted at the next start, and that
 * a level gives the same result from the play menu and from free drive. The tests on stored values
 * write or leave a prefs.json in a temporary folder and start a ProofRun on it, reading its error
 * list and the file names in the folder. The tests on the way to a level click through the menus
 * in a GameRun. A file with ".original-" in its name is the sign that stored values were taken for
 * damage.
 */
using Busway.Engine;
using Busway.Game.Frontend;
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.Scenes;
using Busway.Game.Services;
using Busway.Game.State;
using Busway.Game.Tests.Frontend;
using Busway.Game.Tests.Proof;

namespace Busway.Game.Tests.State;

/// <summary>Progress as the game itself leaves it: never taken for damage, and the same whichever way a level is reached.</summary>
public sealed class StoredProgressTests : IDisposable
{
    private readonly ProofFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// There are 15 levels, yet 16 is a legal value in both places: it is what winning the last
    /// level and pressing next leaves behind.
    /// </summary>
    public static TheoryData<int, int> ValuesTheGameWrites() => new()
    {
        { 16, 16 }, // next after the last level, with every level won
        { 16, 15 },
        { 15, 16 },
        { 3, 40 },  // the unlocked count has no upper limit
    };

    [Theory]
    [MemberData(nameof(ValuesTheGameWrites))]
    public void A_value_the_game_writes_itself_is_kept_with_no_error_and_no_copy(int current, int total)
    {
        File.WriteAllText(_dir.File("prefs.json"),
            "{\"int\": {\"CurrentLevel\": " + current + ", \"totalLevels\": " + total + "}, \"float\": {}}");
        // The run is closed before the folder is listed, so a copy made while it shuts down would
        // be found as well.
        using (var run = new ProofRun(_dir.Path))
        {
            Assert.Empty(run.Errors);
            Assert.Equal(current, run.Host.Prefs.GetInt(ProgressKeys.CurrentLevel));
            Assert.Equal(total, run.Host.Prefs.GetInt(ProgressKeys.TotalLevels));
        }
        Assert.DoesNotContain(_dir.Names(), n => n.Contains(".original-", StringComparison.Ordinal));
    }

    [Fact]
    public void Winning_the_last_level_and_pressing_next_then_starting_again_reports_nothing()
    {
        File.WriteAllText(_dir.File("prefs.json"), "{\"int\": {\"CurrentLevel\": 15, \"totalLevels\": 15}, \"float\": {}}");
        using (var run = new ProofRun(_dir.Path, scene: "Level15"))
        {
            run.Frame();
            run.Click("OkButton");
            // Completes the level directly, without driving it. The next button then moves both
            // numbers from 15 to 16, and with no level 16 to load the main menu comes up.
            run.Scene.FindComponent<GameplayScript>()!.ShowGameComplete();
            run.Click("NextButton");
            Assert.Equal("MainMenu", run.Scene.Name);
            Assert.Equal(16, run.Host.Prefs.GetInt(ProgressKeys.CurrentLevel));
            Assert.Equal(16, run.Host.Prefs.GetInt(ProgressKeys.TotalLevels));
        }
        // The first run has been disposed, so this one gets the folder for itself and reads what
        // that run saved.
        using (var again = new ProofRun(_dir.Path))
        {
            Assert.Empty(again.Errors);
            Assert.Equal(16, again.Host.Prefs.GetInt(ProgressKeys.CurrentLevel));
        }
        Assert.DoesNotContain(_dir.Names(), n => n.Contains(".original-", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("play")]
    [InlineData("free drive")]
    public void Level_one_on_a_fresh_install_pays_and_unlocks_the_same_whichever_way_it_is_reached(string way)
    {
        using var run = new GameRun("MainMenu");
        run.Test.Frame(); // signed in
        // Both ways lead to the bus selection, where the same button starts the level.
        if (way == "play")
        {
            run.Test.Click("PlayButton");
            run.Test.Click("LevelButton0");
        }
        else
        {
            run.Test.Click("FreeModeButton");
            run.Test.Click("EnvironmentButton2");
        }
        run.Test.Click("SelectButton");
        Assert.Equal("Level1", run.Scene.Name);
        // Free drive has to set the current level too, or the reward and the unlocking below would
        // work from a missing number.
        Assert.Equal(1, run.Prefs.GetInt(ProgressKeys.CurrentLevel));
        run.Test.Frame();
        run.Test.Click("OkButton");
        run.Comp<GameplayScript>().ShowGameComplete();
        run.Test.Frames(2);
        // Winning level 1 brings the cash to 2000, raises the unlocked count to 2 and unlocks the
        // achievement, with the same numbers for both ways.
        Assert.Equal(2000, run.Prefs.GetInt(ProgressKeys.UserCash));
        Assert.Equal(2, run.Prefs.GetInt(ProgressKeys.TotalLevels));
        Assert.True(GameServicesClient.Of(run.Host).Records.IsUnlocked(GPGSIds.achievement_level_1));
    }

    [Fact]
    public void The_time_of_day_of_free_drive_stays_in_free_drive()
    {
        using var run = new GameRun("MainMenu");
        run.Test.Click("FreeModeButton");
        run.Test.Click("EnvironmentButton2");
        run.Test.Click("SelectButton");
        Assert.Equal(EnvironmentLooks.For(EnvironmentLooks.Evening).SkyTop, run.Scene.Look.SkyTop);
        // The same run goes on to the main menu, so a time of day left over from free drive would
        // still be there to spoil the level.
        run.Load("MainMenu");
        run.Test.Click("PlayButton");
        run.Test.Click("LevelButton0");
        run.Test.Click("SelectButton");
        Assert.Equal("Level1", run.Scene.Name);
        Assert.Equal(EnvironmentLooks.For(GameConstants.DefaultEnvironment).SkyTop, run.Scene.Look.SkyTop);
        // Makes sure that the two looks differ in sky colour. If they were equal, the check above
        // would pass even with the evening left on.
        Assert.NotEqual(EnvironmentLooks.For(EnvironmentLooks.Evening).SkyTop, run.Scene.Look.SkyTop);
    }
}
