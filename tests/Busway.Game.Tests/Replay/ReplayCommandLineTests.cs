using System.Text.Json;
using Busway.Engine;
using Busway.Game.Replay;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Tests.Proof;
using Busway.Game.State;

namespace Busway.Game.Tests.Replay;

/// <summary>The executable's own recordings, played back with --script in a fresh data folder.</summary>
public sealed class ReplayCommandLineTests : IDisposable
{
    private readonly ProofFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Level 3 with the driver told to take the second route: the replay keeps the route and ends at its terminal.</summary>
    [Theory]
    [InlineData("Level1", 0)]
    [InlineData("Level3", 1)]
    public void A_replay_saved_by_a_headless_run_plays_back_with_script_to_its_result_and_saves_nothing(string level, int route)
    {
        var first = _dir.File("first");
        var (code, err) = GameProcess.Run(GameProcess.DllPath, TimeSpan.FromSeconds(60),
            "--headless", "--autopilot", "--autopilot-route", route.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", first, "--scene", level, "--seconds", "150");
        Assert.True(code == 0, err);
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(first, "replays"), "*" + level + ".txt"));
        var text = File.ReadAllText(replay);
        Assert.StartsWith("# Busway replay 1\n# level " + level + "\n", text);
        Assert.Equal(route != 0, text.Contains("# autopilot-route " + route + "\n", StringComparison.Ordinal));

        var second = _dir.File("second");
        var log = _dir.File("second.log");
        var dump = _dir.File("second.json");
        (code, err) = GameProcess.Run(GameProcess.DllPath, TimeSpan.FromSeconds(60),
            "--headless", "--data-dir", second, "--script", replay, "--seconds", "150", "--log", log, "--dump", dump);
        Assert.True(code == 0, err);
        var lines = File.ReadAllLines(log);
        Assert.Contains("[scene] " + level, lines);
        Assert.Contains("[info] replay of " + level + " ended (result)", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
            var dialog = objects.First(o => o.GetProperty("name").GetString() == "GameCompleteDialog");
            Assert.True(dialog.GetProperty("active").GetBoolean());
            if (route > 0) Assert.True(objects.First(o => o.GetProperty("name").GetString() == "Terminal" + route).GetProperty("active").GetBoolean());
        }
        // Watching is not playing: the cash the replay won is not the watcher's.
        var saved = new PreferenceFile(second, null).Load(new GameLog());
        Assert.False(saved.Ints.ContainsKey(ProgressKeys.UserCash));
        // Nor are the achievement it unlocked and the score it drove: the watcher's records are not written at all.
        Assert.False(File.Exists(Path.Combine(second, Busway.Game.Services.PlayerRecordsFile.FileName)));

        // The same replay as one from before the buses drove as they do now (no driving model line): refused, saying why.
        Assert.Contains("\n# driving-model " + Platform.VehicleController.DrivingModel + "\n", File.ReadAllText(replay));
        var older = _dir.File("older.txt");
        File.WriteAllLines(older, File.ReadAllLines(replay).Where(l => !l.StartsWith("# driving-model ", StringComparison.Ordinal)));
        var third = _dir.File("third");
        (code, err) = GameProcess.Run(GameProcess.DllPath, TimeSpan.FromSeconds(60),
            "--headless", "--data-dir", third, "--script", older, "--seconds", "60", "--dump", _dir.File("third.json"));
        Assert.Equal(2, code);
        Assert.Contains("cannot be watched: it was recorded with driving model 1", err);
        Assert.False(File.Exists(_dir.File("third.json")), "a refused replay must not be played");
    }

    [Fact]
    public void A_replay_whose_clock_no_run_could_reach_is_refused_and_the_time_limit_still_ends_the_run()
    {
        var replay = _dir.File("far.txt");
        File.WriteAllText(replay, "# Busway replay 1\n# level Level1\n# clock 1e300 1e300 1 1 1\n0 key down W\n");
        var log = _dir.File("far.log");
        var (code, err) = GameProcess.Run(GameProcess.DllPath, TimeSpan.FromSeconds(60),
            "--headless", "--data-dir", _dir.File("data"), "--script", replay, "--seconds", "2", "--log", log);
        Assert.True(code == 0, err);
        Assert.Contains(File.ReadAllLines(log), l => l.Contains("clock line is missing or damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// A replay is played in another process than the run that made it. Level 13's hurdles land on two
    /// pieces of ground at once in their first steps; the order the solver meets such contacts in must not
    /// depend on the process, or a replay ends a hair away from its run (a resting hurdle a few micrometres off).
    /// </summary>
    [Fact]
    public async Task A_run_and_its_replays_in_other_processes_end_with_the_same_dump()
    {
        var first = _dir.File("first");
        var runDump = _dir.File("run.json");
        var (code, err) = GameProcess.Run(GameProcess.DllPath, TimeSpan.FromSeconds(60),
            "--headless", "--autopilot", "--data-dir", first, "--scene", "Level13", "--seconds", "1.5", "--dump", runDump);
        Assert.True(code == 0, err);
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(first, "replays"), "*Level13.txt"));
        var expected = File.ReadAllText(runDump);
        var runs = Enumerable.Range(0, 3).Select(i => Task.Run(() =>
        {
            var dump = _dir.File("replay" + i + ".json");
            var (c, e) = GameProcess.Run(GameProcess.DllPath, TimeSpan.FromSeconds(60),
                "--headless", "--data-dir", _dir.File("replay" + i), "--script", replay, "--seconds", "1.5", "--dump", dump);
            Assert.True(c == 0, e);
            return File.ReadAllText(dump);
        })).ToArray();
        foreach (var r in await Task.WhenAll(runs)) Assert.True(r == expected, "a replay's dump differs from its run's");
    }
}
