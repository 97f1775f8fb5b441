using System.Diagnostics;
using System.Globalization;
using Busway.Engine.Tools;
using Busway.Engine;
using Busway.Game.Autopilot;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game;
using Busway.Game.State;

namespace Busway.Bench;

/// <summary>
/// Whole-game figures, measured by running the game rather than by BenchmarkDotNet (runs of seconds, not
/// microseconds): `dotnet run -c Release --project bench/Busway.Bench -- game`. Prints the headless real-time
/// factor of levels under the built-in driver, the start-up time to the first frame (in this process and as
/// a fresh process) and the peak memory of the executable playing headless.
/// </summary>
public static class GameBench
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run()
    {
        Console.WriteLine("Busway whole-game benchmarks (" + (Debugger.IsAttached ? "debugger" : "no debugger") + ", " +
            Environment.ProcessorCount + " cores, .NET " + Environment.Version + ")");
        GameBenchStartup.InProcess();
        // The first level in a process pays for the JIT: one unmeasured run first.
        RealTimeFactor(1, print: false);
        foreach (var level in new[] { 1, 5, 10, 15 }) RealTimeFactor(level);
        var dll = GameBenchStartup.FindGameDll();
        if (dll == null)
        {
            Console.WriteLine("the game's Busway.dll is not built: `dotnet build -c Release src/Busway.Desktop` for the process figures");
            return 0;
        }
        GameBenchStartup.Process(dll);
        GameBenchMemory.PeakOfProcess(dll, gameSeconds: 600);
        return 0;
    }

    /// <summary>Game seconds per wall second of one level won by the built-in driver, headless at 1/60 s.</summary>
    private static void RealTimeFactor(int level, bool print = true)
    {
        using var session = new GameBuilder { Autopilot = true, Scene = "Level" + level }.Build(new HeadlessPlatform());
        var host = session.Host;
        var complete = host.CurrentScene!.FindAny("GameCompleteDialog")!;
        var fail = host.CurrentScene!.FindAny("GameFailDialog")!;
        var sw = Stopwatch.StartNew();
        long frames = 0;
        while (!complete.ActiveSelf && !fail.ActiveSelf && host.Time.UnscaledTime < 900)
        {
            host.Frame(HeadlessLoop.FrameTime);
            frames++;
        }
        sw.Stop();
        double game = host.Time.UnscaledTime;
        if (!print) return;
        Console.WriteLine(string.Format(Inv, "real-time factor Level{0,-2}: {1,6:0.0} s of game in {2,5:0.00} s wall = {3,5:0}x real time, {4,6:0.000} ms a frame ({5})",
            level, game, sw.Elapsed.TotalSeconds, game / sw.Elapsed.TotalSeconds, sw.Elapsed.TotalMilliseconds / frames,
            complete.ActiveSelf ? "won" : fail.ActiveSelf ? "failed" : "unfinished"));
    }
}
