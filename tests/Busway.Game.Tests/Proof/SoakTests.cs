using Busway.Game.Autopilot;
using Busway.Game.Replay;
using Busway.Game.Scenes.LevelScreen;
using Xunit.Abstractions;
using Busway.Game.State;

namespace Busway.Game.Tests.Proof;

/// <summary>
/// Rounds of levels under the built-in driver, each round from the main menu: through the level selection
/// into a level, the driver winning it and pressing next up to the last level, which leads back to the menu.
/// No error line, and no growth of managed memory after the first round. BUSWAY_SOAK_SECONDS (game seconds)
/// runs rounds of all fifteen levels for that long; without it, three short rounds of level 10, each left by
/// its home button.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private readonly ProofFolder _dir = new();
    private readonly ITestOutputHelper _out;

    public SoakTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Levels_in_a_loop_under_the_built_in_driver_log_no_error_and_do_not_grow_memory()
    {
        double soak = double.TryParse(Environment.GetEnvironmentVariable("BUSWAY_SOAK_SECONDS"), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 0;
        bool all = soak > 0;
        int first = all ? 1 : 10, last = all ? 15 : 10;
        int minRounds = int.TryParse(Environment.GetEnvironmentVariable("BUSWAY_SOAK_ROUNDS"), out var mr) && mr > 3 ? mr : 3;
        using var run = new ProofRun(_dir.Path, autopilot: true, beforeStart: h => h.Prefs.SetInt(ProgressKeys.TotalLevels, 16),
            logFile: _dir.File("soak.log"));
        Assert.True(run.RunUntil(() => IsMenu(run), 5), "no main menu");
        var memory = new List<long>();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int round = 0; round < minRounds || run.Host.Time.UnscaledTime < soak; round++)
        {
            double start = run.Host.Time.UnscaledTime;
            PlayRound(run, round, first, last);
            CheckLog(run, round);
            long bytes = GC.GetTotalMemory(forceFullCollection: true);
            memory.Add(bytes);
            _out.WriteLine($"round {round}: {run.Host.Time.UnscaledTime - start:0} s of game time, {run.Host.Time.UnscaledTime:0} s in all, " +
                $"{wall.Elapsed.TotalSeconds:0.0} s of wall time, managed memory {bytes / 1e6:0.00} MB");
        }
        // The first round warms every cache up; later rounds must come back to the same level.
        long baseline = memory[0];
        for (int i = 1; i < memory.Count; i++)
            Assert.True(memory[i] <= baseline + baseline / 20 + (1 << 20), $"round {i}: {memory[i] / 1e6:0.0} MB against {baseline / 1e6:0.0} MB after the first");
    }

    // Kept out of the measuring method, so that nothing of a round stays reachable from its frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void PlayRound(ProofRun run, int round, int first, int last)
    {
        run.Frame();
        // Every third visit the menu asks for a rating: "later", as a player in a hurry would.
        if (run.Scene.FindAny("RateUsDialog") is { ActiveInHierarchy: true }) run.Click("LaterButton");
        run.Click("PlayButton");
        run.Click("LevelButton" + (first - 1));
        run.Click("SelectButton");
        Assert.Equal("Level" + first, run.Scene.Name);
        for (int level = first; level <= last; level++)
        {
            Assert.True(run.RunUntil(() => run.Scene.Name == "Level" + level && Ended(run), 900), $"round {round}: Level{level} did not end");
            Assert.True(run.Scene.FindAny("GameCompleteDialog")!.ActiveSelf, $"round {round}: Level{level} failed: " + string.Join(" | ", run.Log.TakeLast(12)));
            if (level == last && last < 15)
            {
                // The driver would press next: it stands aside while the player goes home.
                Busway.Game.Autopilot.AutopilotSwitch.Of(run.Host)!.Set(false);
                run.Click("HomeButton");
                Busway.Game.Autopilot.AutopilotSwitch.Of(run.Host)!.Set(true);
            }
            Assert.True(run.RunUntil(() => run.Scene.Name != "Level" + level, 5), $"round {round}: the game did not go on from Level{level}");
        }
        Assert.True(run.RunUntil(() => IsMenu(run), 5), $"round {round}: no main menu after the last level");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void CheckLog(ProofRun run, int round)
    {
        var errors = run.Errors.ToList();
        Assert.True(errors.Count == 0, $"round {round}: " + string.Join("\n", errors.Take(5)));
    }

    // The level's own dialogs: the controller's flags are shared and still hold the last level's end for a frame.
    private static bool Ended(ProofRun run) =>
        run.Scene.FindAny("GameCompleteDialog") is { ActiveSelf: true } || run.Scene.FindAny("GameFailDialog") is { ActiveSelf: true };

    private static bool IsMenu(ProofRun run) => run.Scene.Name is "Mainmenu" or "MainMenu";
}
