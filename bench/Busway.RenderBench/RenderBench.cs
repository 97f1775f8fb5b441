using System.Diagnostics;
using Busway.Desktop;
using Busway.Desktop.Window;
using Busway.Engine;
using Busway.Game;
using Busway.Game.Scenes.LevelScreen;
using Raylib_cs;

namespace Busway.RenderBench;

/// <summary>
/// Render benchmark (not a test): the median frame time of the busy demo town with its full driving screen
/// against an empty raylib frame, in the same window at 1280x720 with no frame cap, and the bytes the loop
/// allocates per frame. Run under X (Xvfb is fine): dotnet run -c Release --project bench/Busway.RenderBench
/// (BUSWAY_BENCH_PART=3d or ui hides the demo's screen or its world, to see what each costs;
/// BUSWAY_BENCH_ONLY=Level1 measures only the scenes whose label holds that word, for quicker repeated runs).
/// The empty frame is measured again in rounds between the scene's frames, so that both see the same load on a
/// shared machine: the ratio is of those two medians.
/// </summary>
public static class RenderBench
{
    private const int Warmup = 120;
    private const int Measured = 400;
    private const int Rounds = 8;

    public static int Run(GameLog log, DesktopOptions options)
    {
        var (w, h) = WindowRunner.WindowSize(options);
        if (!WindowRunner.OpenWindow(w, h, "Busway render benchmark", log, paced: false)) return WindowRunner.NoDisplayExitCode;
        try
        {
            var empty = new double[Measured];
            for (int i = 0; i < Warmup + Measured; i++)
            {
                double t = EmptyFrame();
                if (i >= Warmup) empty[i - Warmup] = t;
            }

            Console.WriteLine($"render benchmark, {w}x{h}, {Measured} frames each after {Warmup} warm-up frames");
            Console.WriteLine($"  empty raylib frame: median {Median(empty):F2} ms");
            Measure("busy demo town", () => DemoTownSession(log, options.BenchPart), options);
            Measure("game's DriveTest", () => new GameBuilder { Scene = "DriveTest" }.Build(new HeadlessPlatform(), log), options);
            Measure("game's Level1, driving", () => new GameBuilder { Scene = "Level1" }.Build(new HeadlessPlatform(), log), options, PressOk);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Closes the level's objective dialog and holds the accelerator, as a player starting the level would.</summary>
    private static void PressOk(GameHost host)
    {
        var scene = host.CurrentScene;
        if (scene == null) return;
        var ok = host.Ui.FindControl(scene, "OkButton");
        if (ok == null) return;
        var at = host.Ui.BoxOf(ok).Center;
        host.Ui.Route(scene, new PointerEvent(PointerPhase.Down, at));
        host.Ui.Route(scene, new PointerEvent(PointerPhase.Up, at));
    }

    private static double EmptyFrame()
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>A host with the demo town only (no game installed).</summary>
    private static GameSession DemoTownSession(GameLog log, string? part)
    {
        var session = new GameBuilder().Open(new HeadlessPlatform(), log);
        session.Host.LoadBuilt("RenderBench", s => DemoTown.Build(s, part));
        return session;
    }

    private static void Measure(string what, Func<GameSession> load, DesktopOptions options, Action<GameHost>? prepare = null)
    {
        var only = options.BenchOnly;
        if (!string.IsNullOrEmpty(only) && !what.Contains(only, StringComparison.OrdinalIgnoreCase)) return;
        using var run = load();
        var host = run.Host;
        var busy = new double[Measured];
        var emptyHere = new double[Measured];
        int calls, verts, cells, singles;
        double world = 0, ui = 0, present = 0;
        long bytes;
        using (var session = new WindowSession(host, options))
        {
            for (int i = 0; i < Warmup; i++) session.Step();
            if (prepare != null) { prepare(host); for (int i = 0; i < Warmup; i++) session.Step(); }
            // The pictures are painted on a worker at start: measure once they are all on the GPU.
            var wait = Stopwatch.StartNew();
            while (!session.Ui.AtlasReady && wait.Elapsed.TotalSeconds < 20) session.Step();
            for (int i = 0; i < Warmup; i++) session.Step();
            bytes = 0;
            int per = Measured / Rounds;
            for (int round = 0; round < Rounds; round++)
            {
                for (int i = 0; i < per; i++) emptyHere[round * per + i] = EmptyFrame();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < per; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    session.Step();
                    busy[round * per + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    world += session.WorldTicks; ui += session.UiTicks; present += session.PresentTicks;
                }
                bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            }
            calls = session.Scene.DrawCalls;
            verts = session.Scene.Vertices;
            cells = session.Scene.CellDraws;
            singles = session.Scene.SingleDraws;
        }
        double b = Median(busy), e = Median(emptyHere);
        double k = 1000.0 / Stopwatch.Frequency / Measured;
        Console.WriteLine($"  {what}: median {b:F2} ms = {b / e:F2}x the empty frame of the same rounds, {e:F2} ms (goal <= 4x)");
        Console.WriteLine($"    {CountObjects(host)} objects, {calls} 3D draw calls ({cells} merged cells, {singles} single meshes), {verts} vertices; mean 3D {world * k:F2} ms, UI {ui * k:F2} ms, present {present * k:F2} ms");
        Console.WriteLine($"    allocated {bytes / (double)Measured:F1} bytes per frame");
    }

    private static int CountObjects(GameHost host)
    {
        int n = 0;
        if (host.CurrentScene != null) foreach (var _ in host.CurrentScene.AllObjects()) n++;
        return n;
    }

    private static double Median(double[] v)
    {
        var c = (double[])v.Clone();
        Array.Sort(c);
        return c[c.Length / 2];
    }
}
