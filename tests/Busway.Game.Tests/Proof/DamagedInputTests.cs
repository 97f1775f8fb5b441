using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Settings;
using Busway.Game.State;

namespace Busway.Game.Tests.Proof;

/// <summary>
/// Damaged and out-of-range saves: the game starts, a level is played to its end by the built-in driver, a
/// log line says what was wrong, and a copy of what could not be read is kept.
/// </summary>
public sealed class DamagedInputTests : IDisposable
{
    private readonly ProofFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "truncated", "{\"int\": {\"UserCash\": 500, \"SelectedBus\": 2}, \"float\": {\"Bus" },
        { "empty", "" },
        { "binary", "\u0000\u0001\u00ff\u00fe\u0089PNG\r\n\u001a\n\u0000\u0000" },
        { "wrong types", "{\"int\": {\"UserCash\": \"lots\", \"SelectedBus\": 2.5, \"Controls\": [1]}, \"float\": {\"BusSpeed\": true}}" },
        { "not an object", "[1, 2, 3]" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_prefs_file_is_kept_aside_and_the_game_plays(string what, string text)
    {
        File.WriteAllText(_dir.File("prefs.json"), text);
        using (var run = new ProofRun(_dir.Path, autopilot: true))
        {
            Assert.Contains(run.Log, l => l.StartsWith("[error] prefs.json", StringComparison.Ordinal));
            PlayLevelOneFromTheMenu(run, what);
        }
        Assert.Contains(_dir.Names(), n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal) || n.StartsWith("prefs.json.original-", StringComparison.Ordinal));
        AssertParsesCleanly();
    }

    public static TheoryData<string, string> DamagedSettings() => new()
    {
        { "truncated", "{\"version\": 1, \"masterVolume\": 0.5, \"steeringSensi" },
        { "empty", "" },
        { "binary", "\u0000\u0001\u00ff\u00fe\u0089PNG\r\n\u001a\n\u0000\u0000" },
        { "wrong types", "{\"version\": 1, \"masterVolume\": \"loud\", \"fullscreen\": 3, \"steeringSensitivity\": [2], \"keys\": 7}" },
        { "not an object", "\"high\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void A_damaged_settings_file_is_kept_aside_and_the_game_plays(string what, string text)
    {
        File.WriteAllText(_dir.File("settings.json"), text);
        using (var run = new ProofRun(_dir.Path, autopilot: true))
        {
            Busway.Game.Settings.SettingsStore.For(run.Host);
            Assert.Contains(run.Log, l => l.StartsWith("[error] settings.json", StringComparison.Ordinal));
            Assert.True(run.RunUntil(() => run.Scene.Name == "Mainmenu", 5), what + ": no main menu");
            run.Frame();
            run.Click("PlayButton");
            run.Click("LevelButton0");
            run.Click("SelectButton");
            Assert.True(run.RunUntil(() => GameplayScript.isGameComplete, 150), what + ": the level did not end");
            Assert.True(run.Scene.FindAny("GameCompleteDialog")!.ActiveSelf, what + ": the level failed");
            Assert.DoesNotContain(run.Errors, l => !l.StartsWith("[error] settings.json", StringComparison.Ordinal));
            // A change of setting is written as a good file at the next change of screen.
            Busway.Game.Settings.SettingsStore.For(run.Host).Settings.ShowFps = true;
            run.Host.Scenes.LoadScene("Mainmenu");
            run.Frame();
        }
        Assert.Contains(_dir.Names(), n => n.StartsWith("settings.json.damaged-", StringComparison.Ordinal) || n.StartsWith("settings.json.original-", StringComparison.Ordinal));
        var log = new GameLog();
        log.KeepInMemory();
        Busway.Game.Settings.SettingsJson.Parse(File.ReadAllText(_dir.File("settings.json")), "settings.json", log, out int dropped);
        Assert.Equal(0, dropped);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(ProgressKeys.SelectedBus, 0, 1)]
    [InlineData(ProgressKeys.SelectedBus, 9, 1)]
    [InlineData(ProgressKeys.CurrentLevel, -3, 1)]
    [InlineData(ProgressKeys.CurrentLevel, 99, 15)]
    [InlineData(ProgressKeys.UserCash, -500, 0)]
    public void An_out_of_range_value_is_mended_with_a_log_line_and_the_level_plays(string key, int value, int mended)
    {
        var original = "{\"int\": {\"" + key + "\": " + value + ", \"Bus2Status\": 1}, \"float\": {}}";
        File.WriteAllText(_dir.File("prefs.json"), original);
        using (var run = new ProofRun(_dir.Path, autopilot: true))
        {
            Assert.Contains($"[error] prefs.json: \"{key}\" is {value}, out of", string.Join("\n", run.Log));
            Assert.Equal(mended, run.Host.Prefs.GetInt(key));
            if (key == ProgressKeys.CurrentLevel) PlayLevelOneFromTheMenu(run, key);
            else
            {
                // Straight into a level, as --scene does: the bus and the controls come from the stored values.
                run.Host.Prefs.SetInt(ProgressKeys.CurrentLevel, 1);
                run.Host.Start("Level1");
                AssertWins(run, key);
            }
        }
        var copy = Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.original-", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllText(_dir.File(copy)));
        AssertParsesCleanly();
    }

    [Fact]
    public void A_control_scheme_out_of_range_is_reported_and_kept_until_the_level_sets_its_own()
    {
        File.WriteAllText(_dir.File("prefs.json"), "{\"int\": {\"Controls\": 7}, \"float\": {}}");
        using var run = new ProofRun(_dir.Path, autopilot: true);
        Assert.Contains("[info] prefs.json: \"Controls\" is 7: every driving control shows until a level sets the scheme", run.Log);
        Assert.Equal(7, run.Host.Prefs.GetInt(ProgressKeys.Controls));
        run.Host.Prefs.SetInt(ProgressKeys.CurrentLevel, 1);
        run.Host.Start("Level1");
        AssertWins(run, ProgressKeys.Controls);
        Assert.Equal(1, run.Host.Prefs.GetInt(ProgressKeys.Controls));
    }

    [Fact]
    public void A_level_file_with_a_bad_field_is_refused_with_a_log_line_and_the_game_goes_on()
    {
        // A copy of the built game, so that its level file can be damaged.
        var game = Path.Combine(_dir.Path, "game");
        CopyFolder(Path.GetDirectoryName(GameProcess.DllPath)!, game);
        var file = Path.Combine(game, "levels", "Level2.json");
        var good = File.ReadAllText(file);
        var bad = System.Text.RegularExpressions.Regex.Replace(good, "\"time\"\\s*:\\s*[0-9.]+", "\"time\": \"soon\"");
        Assert.NotEqual(good, bad);
        File.WriteAllText(file, bad);
        var dll = Path.Combine(game, "Busway.dll");
        var data = Path.Combine(_dir.Path, "data");
        var log = Path.Combine(_dir.Path, "run.log");

        // Level 1 is won by the driver, which presses next into the damaged level 2.
        var (code, err) = GameProcess.Run(dll, TimeSpan.FromSeconds(60), "--headless", "--autopilot", "--data-dir", data, "--log", log,
            "--scene", "Level1", "--seconds", "60");
        Assert.True(code == 0, err);
        var lines = File.ReadAllLines(log);
        Assert.Contains("[scene] Level2", lines);
        var refusal = Assert.Single(lines, l => l.StartsWith("[error] level 2 cannot be played: ", StringComparison.Ordinal));
        Assert.Contains("time", refusal);
        Assert.Single(lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        // The file is left as it was for the player to see; progress made before it is saved.
        Assert.Equal(bad, File.ReadAllText(file));
        var saved = new PreferenceFile(data, null).Load(new GameLog());
        Assert.Equal(2, saved.Ints[ProgressKeys.TotalLevels]);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    private static void PlayLevelOneFromTheMenu(ProofRun run, string what)
    {
        Assert.True(run.RunUntil(() => run.Scene.Name == "Mainmenu", 5), what + ": no main menu");
        run.Frame();
        run.Click("PlayButton");
        run.Click("LevelButton0");
        run.Click("SelectButton");
        Assert.Equal("Level1", run.Scene.Name);
        AssertWins(run, what);
    }

    private static void AssertWins(ProofRun run, string what)
    {
        Assert.True(run.RunUntil(() => GameplayScript.isGameComplete, 150), what + ": the level did not end");
        Assert.True(run.Scene.FindAny("GameCompleteDialog")!.ActiveSelf, what + ": the level failed");
        Assert.DoesNotContain(run.Errors, l => !l.StartsWith("[error] prefs.json", StringComparison.Ordinal));
    }

    private void AssertParsesCleanly()
    {
        var log = new GameLog();
        log.KeepInMemory();
        var text = File.ReadAllText(_dir.File("prefs.json"));
        PreferenceFile.Parse(text, _dir.File("prefs.json"), log, keepOriginal: false);
        Assert.Empty(log.Lines);
    }
}
