/*
 * Checks which scene is loaded for a given name or build index, what is logged about it, and how a
 * run starts. The constructor installs the game with builders that create just one marker object,
 * so the real screens are not needed. Load asks for a scene and runs a frame, after which Screen
 * tells which builder ran. The scene's own name is checked separately, because two names can lead
 * to the same screen.
 */
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.State;

namespace Busway.Game.Tests.State;

/// <summary>The scene list of the build: every name, the substitutes for names outside it, reloads and the start scene.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly TestHost _t = new();

    public SceneFlowTests()
    {
        // Each screen is a marker object, so a test sees which builder made the scene.
        var b = new SceneBuilders
        {
            MainMenu = Marker("MainMenu"),
            LevelSelection = Marker("LevelSelection"),
            LevelSelectionScroll = Marker("LevelSelectionScroll"),
            EnvironmentSelection = Marker("EnvironmentSelection"),
            BusSelection = Marker("BusSelection"),
            Level = (s, n) => s.CreateObject("Screen:Level" + n),
            Test = Marker("Test"),
            DriveTest = Marker("DriveTest"),
        };
        BuswayGame.Install(_t.Host, b);
    }

    public void Dispose() => _t.Dispose();

    private static Action<Scene> Marker(string screen) => s => s.CreateObject("Screen:" + screen);

    /// <summary>
    /// Single throws when there is no marker or more than one, so a scene that was not built, or
    /// was built twice, fails the test here.
    /// </summary>
    private string Screen => _t.Scene.Roots.Single(o => o.Name.StartsWith("Screen:", StringComparison.Ordinal)).Name["Screen:".Length..];

    private void Load(string name)
    {
        // The frame after the request lets the scene change happen before a test looks at the
        // result.
        _t.Host.Scenes.LoadScene(name);
        _t.Frame();
    }

    /// <summary>
    /// Two spellings of the main menu share index 1, and two of the environment selection share
    /// index 3. Levels take 5 to 19, so Level15 is at 5 + 14 = 19.
    /// </summary>
    [Theory]
    [InlineData("Mainmenu", "MainMenu", 1)]
    [InlineData("MainMenu", "MainMenu", 1)]
    [InlineData("LevelSelection", "LevelSelection", 2)]
    [InlineData("Evnironment Selection", "EnvironmentSelection", 3)]
    [InlineData("Environment Selection", "EnvironmentSelection", 3)]
    [InlineData("BusSelection", "BusSelection", 4)]
    [InlineData("Level1", "Level1", 5)]
    [InlineData("Level15", "Level15", 19)]
    [InlineData("Test", "Test", 20)]
    [InlineData("LevelSelectionScroll", "LevelSelectionScroll", 21)]
    [InlineData("DriveTest", "DriveTest", 22)]
    public void Every_name_of_the_list_loads_its_screen_under_the_name_asked_for(string name, string screen, int buildIndex)
    {
        _t.Start("BusSelection");
        Load(name);

        Assert.Equal(name, _t.Scene.Name);
        Assert.Equal(screen, Screen);
        Assert.Equal(buildIndex, _t.Host.Scenes.CurrentBuildIndex);
        Assert.Equal("[scene] " + name, _t.LogLines[^1]);
        // A known name must load without an [info] or [error] line, which would mean that a
        // substitute was used.
        Assert.DoesNotContain(_t.LogLines, l => !l.StartsWith("[scene]", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_level_has_a_build_index_of_its_own()
    {
        var dir = (GameScenes)_t.Host.Scenes.Directory!;
        // Resolve writes its messages to the log it is given, so a separate one keeps them out of
        // the host's.
        var log = new GameLog();
        var indices = Enumerable.Range(1, 15).Select(n => dir.Resolve("Level" + n, log).BuildIndex).ToList();
        Assert.Equal(15, indices.Distinct().Count());
        // Turns the index back into a level number: with the first level at 5, index 7 is 7 - 5 +
        // 1 = Level3.
        Assert.All(indices, i => Assert.Equal("Level" + (i - GameScenes.FirstLevelIndex + 1), dir.ByIndex(i)!.Name));
    }

    /// <summary>
    /// Numbers below the list go to 1 and those above it to 15, even when they are too large for a
    /// 32-bit integer. Level007 reads as 7, which is in range, but the name is not in the list, so
    /// the message is still logged.
    /// </summary>
    [Theory]
    [InlineData("Level0", "Level1")]
    [InlineData("Level-3", "Level1")]
    [InlineData("Level16", "Level15")]
    [InlineData("Level99999999999", "Level15")]
    [InlineData("Level007", "Level7")]
    public void A_level_number_out_of_the_list_loads_the_nearest_level_and_says_so(string asked, string loaded)
    {
        _t.Start("MainMenu");
        Load(asked);

        Assert.Equal(loaded, _t.Scene.Name);
        Assert.Equal(loaded, Screen);
        Assert.Equal(new[] { $"[info] there is no scene \"{asked}\": loading {loaded} instead", "[scene] " + loaded }, _t.LogLines.TakeLast(2));
    }

    /// <summary>
    /// Names are matched by case, so "mainmenu" is unknown. "Level" without a number and "Level2b"
    /// with a letter after it do not count as level numbers either.
    /// </summary>
    [Theory]
    [InlineData("Credits")]
    [InlineData("mainmenu")]
    [InlineData("Level")]
    [InlineData("Level2b")]
    [InlineData("")]
    public void Any_other_unknown_name_is_an_error_and_loads_the_main_menu(string asked)
    {
        _t.Start("Level2");
        Load(asked);

        Assert.Equal("MainMenu", Screen);
        Assert.Equal(new[] { $"[error] unknown scene \"{asked}\": loading the main menu", "[scene] Mainmenu" }, _t.LogLines.TakeLast(2));
    }

    [Fact]
    public void Reloading_by_build_index_gives_a_fresh_copy_of_the_same_level()
    {
        _t.Start("Level4");
        var first = _t.Scene;
        // Marks the old scene. If the reload reused it, Screen would find no marker, so finding
        // Level4 again proves that the builder ran a second time.
        first.Find("Screen:Level4")!.Name = "changed";

        _t.Host.Scenes.LoadScene(_t.Host.Scenes.CurrentBuildIndex);
        _t.Frame();

        Assert.NotSame(first, _t.Scene);
        Assert.Equal("Level4", _t.Scene.Name);
        Assert.Equal("Level4", Screen);
        Assert.Equal(new[] { "[scene] Level4", "[scene] Level4" }, _t.LogLines);
    }

    [Fact]
    public void A_run_starts_at_the_splash_which_loads_the_main_menu_after_two_and_a_half_seconds()
    {
        StartingScene.Start(_t.Host, null);
        Assert.Equal("Splash", _t.Scene.Name);

        // The time stops just short of 2.5 s, then passes it at 2.55 s, which pins the change down
        // to a tenth of a second.
        _t.Run(2.45f);
        Assert.Equal("Splash", _t.Scene.Name);
        _t.Run(0.1f);
        Assert.Equal("Mainmenu", _t.Scene.Name);
        Assert.Equal(new[] { "[scene] Splash", "[scene] Mainmenu" }, _t.LogLines);
    }

    /// <summary>
    /// The stored number is that of the level really loaded: asking for Level16 stores 15, not 16.
    /// </summary>
    [Theory]
    [InlineData("Level7", "Level7", 7)]
    [InlineData("Level0", "Level1", 1)]
    [InlineData("Level16", "Level15", 15)]
    public void A_start_scene_that_is_a_level_stores_its_number_as_the_current_level(string asked, string loaded, int level)
    {
        StartingScene.Start(_t.Host, asked);

        Assert.Equal(loaded, _t.Scene.Name);
        Assert.Equal(level, _t.Prefs.GetInt(ProgressKeys.CurrentLevel));
    }

    [Theory]
    [InlineData("BusSelection")]
    [InlineData("LevelSelection")]
    [InlineData("Nowhere")]
    public void A_start_scene_that_is_not_a_level_leaves_the_current_level_alone(string asked)
    {
        // The 9 is a value that none of these scenes would store, so finding it again shows that
        // nothing was written.
        _t.Prefs.SetInt(ProgressKeys.CurrentLevel, 9);
        StartingScene.Start(_t.Host, asked);
        Assert.Equal(9, _t.Prefs.GetInt(ProgressKeys.CurrentLevel));
    }
}
