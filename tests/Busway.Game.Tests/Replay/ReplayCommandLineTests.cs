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

    [Fact]
    public void A_replay_saved_by_a_headless_run_plays_back_with_script_to_its_result_and_saves_nothing()
    {
        var first = _dir.File("first");
        var (code, err) = GameProcess.Run(GameProcess.DllPath, TimeSpan.FromSeconds(60),
            "--headless", "--autopilot", "--data-dir", first, "--scene", "Level1", "--seconds", "60");
        Assert.True(code == 0, err);
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(first, "replays"), "*Level1.txt"));
        Assert.StartsWith("# Busway replay 1\n# level Level1\n", File.ReadAllText(replay));

        var second = _dir.File("second");
        var log = _dir.File("second.log");
        var dump = _dir.File("second.json");
        (code, err) = GameProcess.Run(GameProcess.DllPath, TimeSpan.FromSeconds(60),
            "--headless", "--data-dir", second, "--script", replay, "--seconds", "60", "--log", log, "--dump", dump);
        Assert.True(code == 0, err);
        var lines = File.ReadAllLines(log);
        Assert.Contains("[scene] Level1", lines);
        Assert.Contains("[info] replay of Level1 ended (result)", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            var dialog = doc.RootElement.GetProperty("objects").EnumerateArray()
                .First(o => o.GetProperty("name").GetString() == "GameCompleteDialog");
            Assert.True(dialog.GetProperty("active").GetBoolean());
        }
        // Watching is not playing: the cash the replay won is not the watcher's.
        var saved = new PreferenceFile(second, null).Load(new GameLog());
        Assert.False(saved.Ints.ContainsKey(ProgressKeys.UserCash));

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
}
