using System.Diagnostics;
using System.Globalization;
using Busway.Engine;
using Busway.Engine.Tools;
using Busway.Game.Level.Data;
using Busway.Game.Level;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game;
using Pilot = Busway.Game.Autopilot.BuiltInDriver;
using Busway.Game.State;

namespace Busway.LevelBench;

/// <summary>
/// Plays levels headless under the built-in driver at the fixed 1/60 s frame, every route of each, and
/// reports the share of the level's time the driver had left at the terminal and how many times faster
/// than real time each ran: `dotnet run -c Release --project bench/Busway.LevelBench [levels...]`;
/// `--plans` prints each level's routes (length, stops, crossings, hazards) without playing;
/// BENCH_TABLE=1 adds a table of every route in Markdown (docs/levels.md); `--best-of N` times each route N
/// times and reports the fastest (the plays are the same frame for frame: only the machine's speed differs).
/// Allocation is counted on the game's thread for every frame (<see cref="FrameAllocations"/>): the whole
/// level's bytes a frame, how many frames allocated at all, and the bytes of the steady frames alone, those
/// of driving with nothing happening: not the level's first 3 s nor its start dialog, not a frame where a
/// trigger was entered or left (stops, checkpoints, gates, hazards, passengers), a collision began, a collider
/// or body came or went, the driver pressed a control or a delayed call was scheduled or ran, nor the frame
/// after one of those, nor the result. Steady frames still have the traffic, the lights, the pedestrians,
/// the HUD, the minimap and the driver at work.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool plans = args.Contains("--plans");
        int bestOf = 1;
        int at = Array.IndexOf(args, "--best-of");
        if (at >= 0)
        {
            if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out bestOf) || bestOf < 1)
            {
                Console.Error.WriteLine("--best-of needs a whole number of plays, 1 or more");
                return 2;
            }
            args = args.Where((_, i) => i != at && i != at + 1).ToArray();
        }
        args = args.Where(a => a != "--plans").ToArray();
        var levels = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : Enumerable.Range(1, 15).ToArray();
        if (plans)
        {
            foreach (var n in levels) PrintPlan(n);
            return 0;
        }
        var town = Stopwatch.StartNew();
        var model = Busway.Game.Scenes.Town.TownModel.Shared;
        Console.WriteLine(FormattableString.Invariant($"town generated in {town.Elapsed.TotalMilliseconds:0} ms: {model.Meshes.Count} meshes, {model.Buildings.Count} buildings, {model.GroundAreas.Count} off-road areas"));
        double game = 0, wall = 0;
        long steadyFrames = 0, steadyBytes = 0, steadyAllocating = 0, allFrames = 0, allocating = 0, mostInAnEvent = 0;
        var shares = new List<string>();
        var table = new List<string>
        {
            "| level | route | length | time | stops | crossings | hazards | fare | built-in driver's time | time left |",
            "|---|---|---|---|---|---|---|---|---|---|",
        };
        foreach (var n in levels)
        {
            var plan = LevelFolder.BesideTheGame.Load(n);
            int routes = plan.Routes.Count;
            for (int r = 0; r < routes; r++)
            {
                // Each level and route is played once untimed first, so the timed run pays for no first-use work.
                Play(n, r, quiet: true);
                // The runtime recompiles the methods the untimed run made hot on a thread of its own, soon after:
                // a moment's wait lets it finish, so the timed run does not pay for first-tier code.
                Thread.Sleep(n == levels[0] && r == 0 ? 500 : 50);
                var best = Play(n, r, quiet: false);
                for (int k = 1; k < bestOf; k++)
                {
                    var again = Play(n, r, quiet: false);
                    if (again.Wall < best.Wall) best = again;
                }
                Console.WriteLine(best.Line);
                var (g, w, won, left, tally) = (best.Game, best.Wall, best.Won, best.Left, best.Tally);
                game += g;
                wall += w;
                steadyFrames += tally.SteadyFrames;
                steadyBytes += tally.SteadyBytes;
                steadyAllocating += tally.SteadyAllocatingFrames;
                allFrames += tally.Frames;
                allocating += tally.AllocatingFrames;
                mostInAnEvent = Math.Max(mostInAnEvent, tally.MostInAnEvent);
                shares.Add(FormattableString.Invariant($"Level{n}{(routes > 1 ? " route " + r : "")}: {(won ? $"{left * 100:0} %" : "LOST")}"));
                var route = plan.Routes[r];
                table.Add(FormattableString.Invariant(
                    $"| {n} {plan.Title} | {(routes > 1 ? r + ": " + route.Name : "—")} | {route.Terminal.Distance:0} m | {plan.Time:0} s | {route.Stops.Count} | {route.Crossings.Count} | {route.Hazards} | {(routes > 1 ? route.Cash.ToString("N0", CultureInfo.InvariantCulture) : "—")} | {(won ? $"{plan.Time * (1 - left):0} s" : "lost")} | {left * 100:0} % |"));
            }
        }
        Console.WriteLine("share of time left: " + string.Join(", ", shares));
        if (Environment.GetEnvironmentVariable("BENCH_TABLE") == "1") foreach (var row in table) Console.WriteLine(row);
        if (Tally != null)
            foreach (var kv in Tally.Counts.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"  allocated: {kv.Key} x{kv.Value}");
        Console.WriteLine(FormattableString.Invariant($"all: {game:0.0} s of game time in {wall:0.00} s: {game / wall:0}x real time"));
        Console.WriteLine(FormattableString.Invariant(
            $"allocation: {allocating} of {allFrames} frames allocated; steady driving {steadyFrames} frames ({steadyFrames * 100.0 / Math.Max(1, allFrames):0} %): {steadyBytes} B in {steadyAllocating} frames; at most {mostInAnEvent} B in one event frame"));
        return 0;
    }

    private static readonly AllocationTally? Tally = Environment.GetEnvironmentVariable("BENCH_ALLOC") == "1" ? new AllocationTally() : null;

    private static void PrintPlan(int level)
    {
        LevelPlan plan;
        try { plan = LevelFolder.BesideTheGame.Load(level); }
        catch (LevelFileException e)
        {
            Console.WriteLine("Level" + level.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
            return;
        }
        for (int r = 0; r < plan.Routes.Count; r++)
        {
            var route = plan.Routes[r];
            Console.WriteLine(FormattableString.Invariant(
                $"Level{level} route {r} \"{route.Name}\": {route.Terminal.Distance:0} m, time {plan.Time:0} s, {route.Checkpoints.Count} checkpoints, {route.Stops.Count} stops, {route.Crossings.Count} crossings, {route.Hazards} hazards, cash {route.Cash}"));
        }
        int inLane = plan.Hurdles.Count(h => h.Warning != null) + plan.Ground.Count(a => a.Warning != null) + plan.Fatal.Count(a => a.Warning != null);
        if (inLane > 0) Console.WriteLine(FormattableString.Invariant($"Level{level}: {inLane} in the lane, with warning signs"));
    }

    private static (double Game, double Wall, bool Won, double Left, FrameAllocations Tally, string Line) Play(int level, int route, bool quiet)
    {
        var plan = LevelFolder.BesideTheGame.Load(level);
        var mode = Environment.GetEnvironmentVariable("BENCH_MODE") ?? "";
        var build = Stopwatch.StartNew();
        using var session = new GameBuilder { Scene = "Level" + level }.Build(new HeadlessPlatform());
        build.Stop();
        var host = session.Host;
        var scene = host.CurrentScene!;
        // The driver is attached by hand to be told the route to take.
        var pilot = mode == "idle" ? new Pilot() : Pilot.Attach(host);
        pilot.Route = route;
        foreach (var off in (Environment.GetEnvironmentVariable("BENCH_OFF") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            scene.FindAny(off)?.SetActive(false);
        if (Tally != null) Tally.On = !quiet;
        var tally = new FrameAllocations(host)
        {
            EventNow = static () => !GameplayScript.isGameStarted || GameplayScript.isGameComplete || Busway.Game.Level.PauseMenuScript.isGamePaused,
        };
        // The garbage of the plays before is collected before the clock starts, and the new scene's objects are
        // packed together by it, as a process that has just loaded a level has them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gc0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        int frames = 0;
        var slow = new List<(double, int)>();
        bool wantSlow = Environment.GetEnvironmentVariable("BENCH_SLOW") == "1" && !quiet;
        while (!GameplayScript.isGameComplete && frames < (plan.Time + 30) * 60)
        {
            long t0 = Stopwatch.GetTimestamp();
            tally.Frame(HeadlessLoop.FrameTime);
            if (wantSlow) slow.Add((Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000, frames));
            frames++;
        }
        if (wantSlow)
        {
            var top = slow.OrderByDescending(x => x.Item1).Take(12).ToList();
            Console.WriteLine("slowest: " + string.Join(", ", top.Select(x => $"#{x.Item2} {x.Item1:0}us")) + $"; sum of those {top.Sum(x => x.Item1) / 1000:0.0} ms of {slow.Sum(x => x.Item1) / 1000:0.0} ms");
        }
        sw.Stop();
        if (Tally != null) Tally.On = false;
        long allocPerFrame = tally.Bytes / Math.Max(1, frames);
        int gcs = GC.CollectionCount(0) - gc0;
        bool won = scene.FindAny("GameCompleteDialog")?.ActiveSelf == true;
        var controller = scene.FindComponent<GameplayScript>();
        double left = controller != null ? controller.CurrentTime / plan.Time : 0;
        var physics = scene.Physics;
        double game = frames / 60.0;
        string line = FormattableString.Invariant(
                $"Level{level,-2} route {route} {(won ? "won " : "LOST")} {left * 100,3:0} % left, {game,6:0.0} s game, {sw.Elapsed.TotalSeconds,6:0.000} s wall, {game / sw.Elapsed.TotalSeconds,6:0}x real time, {sw.Elapsed.TotalMilliseconds * 1000 / frames,6:0.0} us/frame, scene built in {build.Elapsed.TotalMilliseconds:0} ms, {allocPerFrame} B/frame ({tally.StartBytes / 1024} KB at the start, {tally.EventBytes / 1024} KB in {tally.EventFrames} event frames, steady {tally.SteadyBytes} B in {tally.SteadyFrames} frames; {tally.AllocatingFrames} frames allocated), {gcs} GCs, {physics.BodyCount} bodies, pair set {physics.PairSet.Pairs}/{physics.PairSet.Slots}");
        return (game, sw.Elapsed.TotalSeconds, won, left, tally, line);
    }
}
