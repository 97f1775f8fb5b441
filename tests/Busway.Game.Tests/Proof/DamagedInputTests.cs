/*
 * Starts the game on damaged, hand-edited or out-of-range files and checks that it reports them,
 * plays on and leaves good files behind. Most tests write the file first, open a ProofRun on the
 * same folder, check its log, let the autopilot win a level, and read the folder again once the
 * run is disposed. The level file test instead runs a damaged copy of the built game as a process
 * of its own. PlayLevelOneFromTheMenu, AssertWins and AssertParsesCleanly hold the steps that the
 * tests of prefs.json share.
 */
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
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly ProofFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each row is a label for failure messages and the whole text of the file. The last two rows
    /// are valid JSON, so they get past a plain syntax check and fail only on the kind of value
    /// found.
    /// </summary>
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
        // The file has to be there before the run is made, because the log is checked for its
        // error line straight after.
        File.WriteAllText(_dir.File("prefs.json"), text);
        using (var run = new ProofRun(_dir.Path, autopilot: true))
        {
            Assert.Contains(run.Log, l => l.StartsWith("[error] prefs.json", StringComparison.Ordinal));
            PlayLevelOneFromTheMenu(run, what);
        }
        // Either kind of copy will do: the damaged file moved aside, or the text kept under an
        // original- name as for values out of range.
        Assert.Contains(_dir.Names(), n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal) || n.StartsWith("prefs.json.original-", StringComparison.Ordinal));
        AssertParsesCleanly();
    }

    /// <summary>
    /// The same kinds of damage for settings.json; here the text that is not an object is a bare
    /// string.
    /// </summary>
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
            // Asked for before the log is checked, so that the settings have been read by then;
            // the result is not needed yet.
            Busway.Game.Settings.SettingsStore.For(run.Host);
            Assert.Contains(run.Log, l => l.StartsWith("[error] settings.json", StringComparison.Ordinal));
            Assert.True(run.RunUntil(() => run.Scene.Name == "Mainmenu", 5), what + ": no main menu");
            run.Frame();
            run.Click("PlayButton");
            run.Click("LevelButton0");
            run.Click("SelectButton");
            // isGameComplete tells only that the level ended. The active GameCompleteDialog
            // checked next is what tells a win from a failure.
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
        // The parser reports trouble in two ways, a count of dropped values and log lines, and a
        // good file must show neither.
        Busway.Game.Settings.SettingsJson.Parse(File.ReadAllText(_dir.File("settings.json")), "settings.json", log, out int dropped);
        Assert.Equal(0, dropped);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The columns are the label, the file, its text and the start of the error line expected,
    /// where null means no error at all. A repeated name is no damage in prefs.json or
    /// settings.json, where the last value counts (7 then 500 gives 500), but in gameservices.json
    /// it makes the file damaged.
    /// </summary>
    public static TheoryData<string, string, string, string?> HandEditedFiles() => new()
    {
        { "read-only", "prefs.json", "{\"int\": {\"UserCash\": 500}, \"float\": {}}", null },
        { "byte-order mark", "prefs.json", "\uFEFF{\"int\": {\"UserCash\": 500}, \"float\": {}}", null },
        { "byte-order mark", "settings.json", "\uFEFF{\"version\": 1, \"showFps\": true}", null },
        { "repeated name", "prefs.json", "{\"int\": {\"UserCash\": 7, \"UserCash\": 500}, \"float\": {}}", "[error] prefs.json: \"int.UserCash\" is given more than once: the last one is used" },
        { "repeated name", "settings.json", "{\"version\": 1, \"showFps\": false, \"showFps\": true}", "[error] settings.json: \"showFps\" is given more than once: the last one is used" },
        { "repeated name", "gameservices.json", "{\"playerId\": \"p1\", \"playerId\": \"p2\", \"playerName\": \"Ann\"}", "[error] gameservices.json is damaged" },
    };

    /// <summary>
    /// The cases set and read Unix file modes, which .NET does not support on Windows.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandEditedFiles))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_hand_edited_or_read_only_file_is_read_as_meant_and_the_game_plays_and_saves(string what, string file, string text, string? line)
    {
        File.WriteAllText(_dir.File(file), text, new System.Text.UTF8Encoding(false));
        // The mode is set after the text is written, since the file could not normally be written
        // once read-only.
        if (what == "read-only") File.SetUnixFileMode(_dir.File(file), UnixFileMode.UserRead | UnixFileMode.GroupRead);
        using (var run = new ProofRun(_dir.Path, autopilot: true))
        {
            var settings = SettingsStore.For(run.Host).Settings;
            if (file == "prefs.json") Assert.Equal(500, run.Host.Prefs.GetInt("UserCash"));
            if (file == "settings.json") Assert.True(settings.ShowFps, what);
            Assert.True(run.RunUntil(() => run.Scene.Name == "Mainmenu", 5), what + ": no main menu");
            run.Frame();
            // The menu's start step signs in, whatever the records file held.
            Assert.True(Busway.Game.Platform.GameServicesClient.Of(run.Host).IsSignedIn, what + ": not signed in");
            // The errors are copied here, before the level is played, so that the checks below
            // cover the start and the menu only.
            var errors = run.Errors.ToList();
            if (line == null) Assert.Empty(errors);
            else
            {
                Assert.Contains(errors, e => e.StartsWith(line, StringComparison.Ordinal));
                // Beside the expected line, no error about another file may appear: one bad file
                // must not upset the reading of the rest.
                Assert.All(errors, e => Assert.StartsWith("[error] " + file, e));
            }
            run.Click("PlayButton");
            run.Click("LevelButton0");
            run.Click("SelectButton");
            Assert.True(run.RunUntil(() => GameplayScript.isGameComplete, 150), what + ": the level did not end");
            // A changed setting makes the game write settings.json at the change of screen, so the
            // last check holds in the prefs.json and gameservices.json cases too.
            settings.EngineVolume = 0.5f;
            run.Host.Scenes.LoadScene("Mainmenu");
            run.Frame();
        }
        var saved = new PreferenceFile(_dir.Path, null).Load(new GameLog());
        // Winning must add to the cash the run began with: 500 in the prefs.json cases, nothing in
        // the others. The strict comparison fails if only the old value was kept.
        Assert.True(saved.Ints["UserCash"] > (file == "prefs.json" ? 500 : 0), what + ": the level's cash was not saved");
        // In the read-only case this shows that saving left a file its owner can write.
        Assert.True(File.GetUnixFileMode(_dir.File("prefs.json")).HasFlag(UnixFileMode.UserWrite));
        Assert.Contains("\"engineVolume\": 0.5", File.ReadAllText(_dir.File("settings.json")));
    }

    [Fact]
    public void A_damaged_prefs_file_that_cannot_be_moved_aside_leaves_the_good_backup_for_the_next_start()
    {
        File.WriteAllText(_dir.File("prefs.json.bak"), "{\"int\": {\"UserCash\": 900, \"totalLevels\": 3}, \"float\": {}}");
        File.WriteAllText(_dir.File("prefs.json"), "{\"int\": {\"UserCa");
        // Whatever name the damaged file would be moved to in the next seconds is taken by a folder.
        var now = DateTime.UtcNow;
        // Takes 20 names, one for each second from now on. A start 3 seconds later would want the
        // name made with s = 3 and find a folder there, so the move fails; the run has to start
        // within those seconds.
        for (int s = 0; s < 20; s++)
            Directory.CreateDirectory(_dir.File("prefs.json.damaged-" + now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)));
        using (var run = new ProofRun(_dir.Path, autopilot: true))
        {
            Assert.Contains(run.Errors, e => e.Contains("could not be moved aside", StringComparison.Ordinal));
            // The value comes from the backup, as the main file breaks off before any number.
            Assert.Equal(900, run.Host.Prefs.GetInt("UserCash"));
            run.Host.Prefs.SetInt("UserCash", 950);
            run.Host.SavePreferences();
        }
        // Saving must not have put the damaged main file in the backup's place: the backup still
        // holds 900, while the new main file holds 950.
        var backup = PreferenceFile.Parse(File.ReadAllText(_dir.File("prefs.json.bak")), "bak", new GameLog(), keepOriginal: false);
        Assert.Equal(900, backup.Ints["UserCash"]);
        var next = new PreferenceFile(_dir.Path, null).Load(new GameLog());
        Assert.Equal(950, next.Ints["UserCash"]);
        // Only the cash was set in the run, so the 3 shows that the other values of the backup
        // were carried into the new file.
        Assert.Equal(3, next.Ints["totalLevels"]);
    }

    /// <summary>
    /// The rows give the key, the stored value and the value expected after loading. A level or a
    /// cash value goes to the nearest end of its range (99 to 15, -500 to 0), but a bus out of
    /// range goes to 1 from either side: 9 does not become the highest bus.
    /// </summary>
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
            // The stored level is tried through the menu, where a level is picked by hand. The
            // other keys skip the menu, so that the mended value is what the level starts with.
            if (key == ProgressKeys.CurrentLevel) PlayLevelOneFromTheMenu(run, key);
            else
            {
                // Straight into a level, as --scene does: the bus and the controls come from the stored values.
                run.Host.Prefs.SetInt(ProgressKeys.CurrentLevel, 1);
                run.Host.Start("Level1");
                AssertWins(run, key);
            }
        }
        // Single demands exactly one kept copy and returns its name, so that its text can be
        // compared with what was written.
        var copy = Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.original-", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllText(_dir.File(copy)));
        AssertParsesCleanly();
    }

    /// <summary>
    /// Unlike the values above, this one is logged as information and not mended: 7 stays stored
    /// until Level1 starts and puts its own scheme, 1, in its place.
    /// </summary>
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

    /// <summary>
    /// The argument picks the damage and is also the word that the refusal line has to contain.
    /// </summary>
    [Theory]
    [InlineData("time")]
    [InlineData("hurdles")]
    public void A_level_file_with_a_bad_field_is_refused_with_a_log_line_and_the_game_goes_on(string damaged)
    {
        // A copy of the built game, so that its level file can be damaged.
        var game = Path.Combine(_dir.Path, "game");
        CopyFolder(Path.GetDirectoryName(GameProcess.DllPath)!, game);
        var file = Path.Combine(game, "levels", "Level2.json");
        var good = File.ReadAllText(file);
        string bad;
        if (damaged == "time") bad = System.Text.RegularExpressions.Regex.Replace(good, "\"time\"\\s*:\\s*[0-9.]+", "\"time\": \"soon\"");
        else
        {
            // Thousands of hazards: refused at once by the checker, not loaded for minutes.
            var doc = System.Text.Json.Nodes.JsonNode.Parse(good)!;
            var hurdles = doc["hurdles"]!.AsArray();
            var one = hurdles[0]!.ToJsonString();
            // Fills the list up to 5,000 with copies of its first entry. The text is parsed anew
            // for each one because a JsonNode can have only one parent.
            for (int i = hurdles.Count; i < 5_000; i++) hurdles.Add(System.Text.Json.Nodes.JsonNode.Parse(one));
            bad = doc.ToJsonString();
        }
        // Replace returns its input unchanged when the pattern finds nothing, and the test would
        // then run on a good file.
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
        Assert.Contains(damaged, refusal);
        // With the line above, this makes the refusal the only error in the whole log.
        Assert.Single(lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        // The file is left as it was for the player to see; progress made before it is saved.
        Assert.Equal(bad, File.ReadAllText(file));
        var saved = new PreferenceFile(data, null).Load(new GameLog());
        // Winning level 1 unlocks level 2, and that must be on disk although level 2 itself was
        // refused.
        Assert.Equal(2, saved.Ints[ProgressKeys.TotalLevels]);
    }

    /// <summary>
    /// Copies a folder with its subfolders, calling itself for each one. The target is created
    /// first because File.Copy makes no folders, and it must not hold files of the same names, on
    /// which File.Copy throws.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>
    /// Needs a run made with the autopilot, as nothing here drives the bus. The frame after the
    /// menu appears lets its start step run before the first click.
    /// </summary>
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

    /// <summary>
    /// Waits for the end of the level, then demands a win. Errors about prefs.json are let through,
    /// since the tests put those there on purpose; an error from anywhere else fails.
    /// </summary>
    private static void AssertWins(ProofRun run, string what)
    {
        Assert.True(run.RunUntil(() => GameplayScript.isGameComplete, 150), what + ": the level did not end");
        Assert.True(run.Scene.FindAny("GameCompleteDialog")!.ActiveSelf, what + ": the level failed");
        Assert.DoesNotContain(run.Errors, l => !l.StartsWith("[error] prefs.json", StringComparison.Ordinal));
    }

    private void AssertParsesCleanly()
    {
        // Keeping lines in memory is turned on before the parse, so that an empty list afterwards
        // means that nothing was reported.
        var log = new GameLog();
        log.KeepInMemory();
        var text = File.ReadAllText(_dir.File("prefs.json"));
        PreferenceFile.Parse(text, _dir.File("prefs.json"), log, keepOriginal: false);
        Assert.Empty(log.Lines);
    }
}
