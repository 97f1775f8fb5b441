using System.Diagnostics;
using System.Globalization;
using Busway.Engine.Testing;
using Busway.Game.Level.Data;
using Busway.Game.Level;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game;
using Pilot = Busway.Game.Autopilot.BuiltInDriver;
using Busway.Game.State;

namespace Busway.LevelBench;

/// <summary>
/// Plays levels headless under the built-in driver at the fixed 1/60 s frame and reports how many
/// times faster than real time each ran: `dotnet run -c Release --project bench/Busway.LevelBench [levels...]`.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var levels = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : Enumerable.Range(1, 15).ToArray();
        var town = Stopwatch.StartNew();
        var model = Busway.Game.Scenes.Town.TownModel.Shared;
        Console.WriteLine(FormattableString.Invariant($"town generated in {town.Elapsed.TotalMilliseconds:0} ms: {model.Meshes.Count} meshes, {model.Buildings.Count} buildings, {model.GroundAreas.Count} off-road areas"));
        // One level first to warm the code up.
        Play(1, quiet: true);
        double game = 0, wall = 0;
        foreach (var n in levels)
        {
            var (g, w, won) = Play(n, quiet: false);
            game += g;
            wall += w;
        }
        if (Tally != null)
            foreach (var kv in Tally.Counts.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"  allocated: {kv.Key} x{kv.Value}");
        Console.WriteLine(FormattableString.Invariant($"all: {game:0.0} s of game time in {wall:0.00} s: {game / wall:0}x real time"));
        return 0;
    }

    private static readonly AllocationTally? Tally = Environment.GetEnvironmentVariable("BENCH_ALLOC") == "1" ? new AllocationTally() : null;

    private static (double Game, double Wall, bool Won) Play(int level, bool quiet)
    {
        var plan = LevelLoader.Load(level);
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        var build = Stopwatch.StartNew();
        t.Start("Level" + level);
        build.Stop();
        var mode = Environment.GetEnvironmentVariable("BENCH_MODE") ?? "";
        var pilot = mode == "idle" ? new Pilot() : Pilot.Attach(t.Host);
        foreach (var off in (Environment.GetEnvironmentVariable("BENCH_OFF") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            t.Scene.FindAny(off)?.SetActive(false);
        if (Tally != null) Tally.On = !quiet;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        int frames = 0;
        while (!GameplayScript.isGameComplete && frames < (plan.Time + 30) * 60)
        {
            t.Frame();
            frames++;
        }
        sw.Stop();
        if (Tally != null) Tally.On = false;
        long allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / Math.Max(1, frames);
        int gcs = GC.CollectionCount(0) - gc0;
        bool won = t.Scene.FindAny("GameCompleteDialog")?.ActiveSelf == true;
        var physics = t.Scene.Physics;
        double game = frames / 60.0;
        if (!quiet)
            Console.WriteLine(FormattableString.Invariant(
                $"Level{level,-2} {(won ? "won " : "LOST")} {game,6:0.0} s game, {sw.Elapsed.TotalSeconds,6:0.000} s wall, {game / sw.Elapsed.TotalSeconds,6:0}x real time, {sw.Elapsed.TotalMilliseconds * 1000 / frames,6:0.0} us/frame, scene built in {build.Elapsed.TotalMilliseconds:0} ms, {allocPerFrame} B/frame, {gcs} GCs, {physics.BodyCount} bodies, pair set {physics.PairSet.Pairs}/{physics.PairSet.Slots}"));
        return (game, sw.Elapsed.TotalSeconds, won);
    }
}
