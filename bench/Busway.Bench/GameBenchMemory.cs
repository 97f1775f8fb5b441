/*
 * Plays Level1 in a child process and samples its memory until it exits, then prints the peaks in
 * units of a million bytes.
 */
using System.Diagnostics;
using System.Globalization;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Bench;

/// <summary>Peak memory of the executable playing headless under the built-in driver.</summary>
public static class GameBenchMemory
{
    public static void PeakOfProcess(string dll, double gameSeconds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "busway-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var info = GameBenchStartup.StartInfo(dll, "--headless", "--autopilot", "--data-dir", dir, "--scene", "Level1",
                "--seconds", gameSeconds.ToString(CultureInfo.InvariantCulture));
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(info)!;
            // Read in the background: a full output pipe would block the game while this loop only
            // polls.
            var output = p.StandardOutput.ReadToEndAsync();
            long peak = 0, peakPrivate = 0;
            while (!p.WaitForExit(50))
            {
                try
                {
                    // Process caches its figures, so without a refresh each pass would see the
                    // first ones again.
                    p.Refresh();
                    peak = Math.Max(peak, p.PeakWorkingSet64);
                    // This is a current reading, so the peak is the largest of samples about 50 ms
                    // apart and a shorter spike can be missed.
                    peakPrivate = Math.Max(peakPrivate, p.PrivateMemorySize64);
                }
                catch (InvalidOperationException) { break; }
            }
            sw.Stop();
            _ = output.Result;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "peak memory of the executable, {0:0} s of game under the built-in driver from Level1: working set {1:0} MB, private {2:0} MB ({3:0.0} s wall, {4:0}x real time with start-up)",
                gameSeconds, peak / 1e6, peakPrivate / 1e6, sw.Elapsed.TotalSeconds, gameSeconds / sw.Elapsed.TotalSeconds));
        }
        finally
        {
            // A folder that was never created raises an IOException too.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
