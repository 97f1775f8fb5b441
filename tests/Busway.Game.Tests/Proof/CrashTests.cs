using System.Diagnostics;
using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Tests.Proof;

/// <summary>
/// The executable killed at random moments while the built-in driver plays and the game saves: the save file
/// always parses by itself and never loses what an earlier save held (cash and unlocked levels only grow here);
/// the same for the player's records, whose level bests only grow.
/// </summary>
public sealed class CrashTests : IDisposable
{
    private readonly ProofFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Killing_the_game_while_it_plays_and_saves_never_damages_or_loses_the_save()
    {
        var rng = new Random(4242);
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("BUSWAY_CRASH_ROUNDS"), out var r) && r > 0 ? r : 6;
        int cash = 0, levels = 0, saves = 0;
        var bests = new Dictionary<int, int>();
        var data = Path.Combine(_dir.Path, "data");
        for (int round = 0; round < rounds; round++)
        {
            int level = Math.Clamp(Load(data)?.Ints.GetValueOrDefault(ProgressKeys.CurrentLevel, 1) ?? 1, 1, 15);
            var info = GameProcess.StartInfo(GameProcess.DllPath, "--headless", "--autopilot", "--data-dir", data, "--scene", "Level" + level);
            using (var p = Process.Start(info)!)
            {
                p.StandardOutput.ReadToEndAsync();
                p.StandardError.ReadToEndAsync();
                // The first run is let go on until a level is won and saved (however loaded the machine), the
                // others are killed at random; every kill lands a random moment after the last wait.
                if (round == 0) WaitForALevelWon(data, p);
                Thread.Sleep(rng.Next(300, 4000));
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            foreach (var (n, best) in LoadBests(data))
            {
                int before = bests.GetValueOrDefault(n);
                Assert.True(best >= before, $"round {round}: the best of level {n} went from {before} down to {best}");
                bests[n] = best;
            }
            var saved = Load(data);
            if (saved == null) continue; // killed before its first save
            saves++;
            int c = saved.Ints.GetValueOrDefault(ProgressKeys.UserCash), l = saved.Ints.GetValueOrDefault(ProgressKeys.TotalLevels, 1);
            Assert.True(c >= cash, $"round {round}: the cash went from {cash} down to {c}");
            Assert.True(l >= levels, $"round {round}: the unlocked levels went from {levels} down to {l}");
            cash = c;
            levels = l;
        }
        Assert.True(saves > 0, "no round saved anything");
        Assert.True(cash > 0, "the driver never completed a level");
        Assert.NotEmpty(bests);
        Assert.DoesNotContain(Directory.GetFiles(data), f => f.Contains(".damaged-", StringComparison.Ordinal));
    }

    private static void WaitForALevelWon(string data, Process p)
    {
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < 60 && !p.HasExited)
        {
            if (Load(data) is { } s && s.Ints.GetValueOrDefault(ProgressKeys.TotalLevels, 1) >= 2) return;
            Thread.Sleep(100);
        }
    }

    /// <summary>The level bests as the records file itself holds them (none before the first); fails when it does not parse.</summary>
    private static Dictionary<int, int> LoadBests(string data)
    {
        var path = Path.Combine(data, Busway.Game.Services.PlayerRecordsFile.FileName);
        var bests = new Dictionary<int, int>();
        if (!File.Exists(path)) return bests;
        var records = Busway.Game.Services.PlayerRecordsFile.Parse(File.ReadAllText(path));
        foreach (var (level, best) in records.LevelBests) bests[level] = best.Score;
        return bests;
    }

    /// <summary>The save as the file itself holds it (not its backup), or null when there is none yet; fails when it does not parse.</summary>
    private static PreferenceSnapshot? Load(string data)
    {
        var path = Path.Combine(data, "prefs.json");
        if (!File.Exists(path)) return null;
        var log = new GameLog();
        log.KeepInMemory();
        var snapshot = PreferenceFile.Parse(File.ReadAllText(path), path, log, keepOriginal: false);
        Assert.Empty(log.Lines);
        return snapshot;
    }
}
