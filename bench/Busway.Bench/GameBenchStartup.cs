/*
 * Measures the time to a first frame in two ways: by building a session here and framing it once,
 * and by launching the game's dll under dotnet and waiting for it to exit. FindGameDll supplies
 * the path for the second way, and StartInfo sets up the launches, for the memory benchmark as
 * well.
 */
using System.Diagnostics;
using System.Globalization;
using Busway.Engine.Tools;
using Busway.Engine;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game;
using Busway.Game.State;

namespace Busway.Bench;

/// <summary>Start-up to the first frame: the game installed and its first scene framed, and a fresh process.</summary>
public static class GameBenchStartup
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void InProcess()
    {
        // Splash goes first, so its figure also bears the compiling of code that both scenes use.
        foreach (var scene in new[] { "Splash", "Level1" })
        {
            var sw = Stopwatch.StartNew();
            using var session = new GameBuilder { Scene = scene, BeforeStart = h => h.Prefs.SetInt(ProgressKeys.CurrentLevel, 1) }
                .Build(new HeadlessPlatform());
            // The clock covers the build and this frame; disposing of the session comes after it
            // stops.
            session.Host.Frame(HeadlessLoop.FrameTime);
            sw.Stop();
            Console.WriteLine(string.Format(Inv, "start-up in this process, to the first frame of {0,-6}: {1,7:0.0} ms", scene, sw.Elapsed.TotalMilliseconds));
        }
    }

    /// <summary>A fresh process, headless, from launch to its exit after one frame (runtime start, JIT, first scene).</summary>
    public static void Process(string dll)
    {
        // One data folder serves all six launches and is removed at the end.
        var dir = Path.Combine(Path.GetTempPath(), "busway-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var scene in new[] { "Splash", "Level1" })
            {
                var times = new List<double>();
                for (int i = 0; i < 3; i++)
                {
                    var sw = Stopwatch.StartNew();
                    Run(dll, "--headless", "--data-dir", dir, "--scene", scene, "--seconds", "0.016");
                    times.Add(sw.Elapsed.TotalMilliseconds);
                }
                times.Sort();
                // With three sorted times the middle one is the median: 900, 400 and 420 ms give
                // 420, so one slow launch does not shift the figure.
                Console.WriteLine(string.Format(Inv, "start-up of the executable to one frame of {0,-6} and a quit: {1,7:0} ms (median of 3)", scene, times[1]));
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    public static void Run(string dll, params string[] args)
    {
        var info = StartInfo(dll, args);
        using var p = System.Diagnostics.Process.Start(info)!;
        // Drained before the wait, since a child blocked on a full pipe would never exit.
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}: {string.Join(' ', args)}");
    }

    public static ProcessStartInfo StartInfo(string dll, params string[] args)
    {
        // Standard output is redirected, so whoever starts the process must read it; errors still
        // reach the console.
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>src/Busway.Desktop's Busway.dll, the Release build if there is one.</summary>
    public static string? FindGameDll()
    {
        // Climbs from the running program's folder to the one holding Busway.slnx. The search ends
        // there, with null if neither build exists.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Busway.slnx"))) continue;
            foreach (var config in new[] { "Release", "Debug" })
            {
                var path = Path.Combine(d.FullName, "src", "Busway.Desktop", "bin", config, "net10.0", "Busway.dll");
                if (File.Exists(path)) return path;
            }
            return null;
        }
        return null;
    }
}
