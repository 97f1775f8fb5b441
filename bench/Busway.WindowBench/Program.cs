/*
 * Starts the game and a bare window as child processes in turn and prints how their start-up and
 * frame times compare. Main either becomes the bare window itself or goes to Compare, which
 * launches this same program again with "bare" for the baseline. The children hand back their
 * timings through log files in a temporary folder, read with FrameTimes once Run has seen the
 * process end; peak memory comes from polling the process while it lives. One failed child ends
 * the whole bench with an exception, since a missing round would skew the medians.
 */
using System.Diagnostics;
using System.Globalization;

namespace Busway.WindowBench;

/// <summary>
/// The game in its window against a bare window, both measured with --frame-times in alternating rounds:
/// launch to the first frame (splash, Level 1), Level 1 driven by the built-in driver (median, worst frame after
/// the first second), and the game's peak memory. Needs a display (e.g. Xvfb).
/// </summary>
public static class Program
{
    private const string Usage =
        """
        usage: Busway.WindowBench [--game PATH] [--rounds N] [--size WxH] [--drive SECONDS] [--quality low|high|auto]
               Busway.WindowBench bare --frame-times FILE [--size WxH] [--seconds S]
        PATH: the game's executable or Busway.dll (default: artifacts/linux-x64/Busway if built, else the Release build)
        """;

    public static int Main(string[] args)
    {
        var opts = Options.Parse(args);
        if (opts == null) { Console.Error.WriteLine(Usage); return 2; }
        // Parse refuses "bare" without a log path, so FrameTimes is not null here.
        if (opts.Bare) return BareWindow.Run(opts.FrameTimes!, opts.Width, opts.Height, opts.Seconds ?? 3);
        return Compare(opts);
    }

    private static int Compare(Options o)
    {
        var game = o.Game ?? DefaultGame();
        Console.WriteLine($"game: {game}; window {o.Width}x{o.Height}; {o.Rounds} rounds; Level 1 driven {o.Drive} s; quality {o.Quality ?? "as the game starts"}");
        // Eight random hex digits keep benches that run at the same time out of one another's
        // logs.
        var dir = Path.Combine(Path.GetTempPath(), "busway-windowbench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var bareStart = new List<double>(); var bareFrame = new List<double>();
        var splash = new List<double>(); var level = new List<double>();
        var drive = new List<double>(); var worst = new List<double>(); var peakMb = new List<double>();
        int over = 0;
        for (int r = 0; r < o.Rounds; r++)
        {
            // Three seconds, so that about two are left for the median once After(1) has dropped
            // the first.
            var bare = Run(Self(), new[] { "bare", "--frame-times", F("bare"), "--seconds", "3", "--size", o.Size }, o);
            var b = FrameTimes.Read(F("bare"));
            bareStart.Add(b.FirstFrameMs);
            bareFrame.Add(FrameTimes.Median(b.After(1)));

            Run(game, GameArgs("splash", "--seconds", "1"), o);
            splash.Add(FrameTimes.Read(F("splash")).FirstFrameMs);

            Run(game, GameArgs("level", "--scene", "Level1", "--seconds", "1"), o);
            level.Add(FrameTimes.Read(F("level")).FirstFrameMs);

            // Memory is kept from this run alone; the splash and level runs discard their peak.
            var (_, peak) = Run(game, GameArgs("drive", "--scene", "Level1", "--autopilot", "--seconds", o.Drive.ToString(CultureInfo.InvariantCulture)), o);
            var d = FrameTimes.Read(F("drive")).After(1);
            double med = FrameTimes.Median(d);
            drive.Add(med);
            worst.Add(d.Length > 0 ? d.Max() : double.NaN);
            // Counted against this round's own median: with a median of 4 ms, frames over 8 ms
            // count. Without frames the median is NaN and nothing is added.
            over += d.Count(x => x > 2 * med);
            peakMb.Add(peak / 1048576.0);
            Console.WriteLine($"round {r + 1}: bare start {b.FirstFrameMs:0} ms, frame {bareFrame[^1]:0.00} ms | splash {splash[^1]:0} ms, Level 1 {level[^1]:0} ms | driving median {med:0.00} ms, worst {worst[^1]:0.0} ms, peak {peakMb[^1]:0} MB");

            // The name carries no round number, so a log has to be read before the next round runs
            // under the same name.
            string F(string name) => Path.Combine(dir, name + ".txt");
            string[] GameArgs(string name, params string[] more)
            {
                // A folder of its own for each run and round, such as data-drive-0, so that no run
                // starts with what an earlier one saved.
                var data = Path.Combine(dir, "data-" + name + "-" + r);
                if (o.Quality != null)
                {
                    Directory.CreateDirectory(data);
                    // Has to be written before the game starts. The value goes into the JSON
                    // unescaped, which works because Parse lets through only low, high and auto.
                    File.WriteAllText(Path.Combine(data, "settings.json"), "{\"quality\": \"" + o.Quality + "\"}");
                }
                return new[] { "--data-dir", data, "--frame-times", F(name) }.Concat(more).ToArray();
            }
        }
        // The median over rounds keeps one disturbed round from moving the figure: 10, 12 and 30
        // give 12. An even number of rounds gives the mean of the middle two.
        double m(List<double> xs) => FrameTimes.Median(xs);
        Console.WriteLine();
        Console.WriteLine("| figure (median of rounds) | game | bare window | ratio |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine($"| launch to the first splash frame | {m(splash):0} ms | {m(bareStart):0} ms | {m(splash) / m(bareStart):0.00}x |");
        Console.WriteLine($"| launch to the first frame of Level 1 | {m(level):0} ms | {m(bareStart):0} ms | {m(level) / m(bareStart):0.00}x |");
        Console.WriteLine($"| Level 1 driving, median frame | {m(drive):0.00} ms | {m(bareFrame):0.00} ms | {m(drive) / m(bareFrame):0.00}x |");
        Console.WriteLine($"| Level 1 driving, worst frame after 1 s | {m(worst):0.0} ms (frames over twice the median, all rounds: {over}) | | |");
        Console.WriteLine($"| peak working set, Level 1 | {m(peakMb):0} MB | | |");
        // The figures are already printed, so a folder that cannot be deleted is left behind and
        // does not fail the bench.
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>Runs a program to its end; returns its exit code and its peak working set in bytes.</summary>
    private static (int Code, long Peak) Run(string exe, string[] args, Options o)
    {
        var psi = exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new ProcessStartInfo("dotnet") : new ProcessStartInfo(exe);
        // The dll must be dotnet's first argument; whatever follows it goes to the program.
        if (psi.FileName == "dotnet") psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Redirected streams and a changed environment both need the process started without the
        // shell.
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.Environment["BUSWAY_WINDOW_SIZE"] = o.Size;
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs, since a full pipe would block it and the
        // wait below would not end. Standard output is dropped; standard error is kept for the
        // exception.
        var _ = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        long peak = 0;
        while (!p.WaitForExit(100)) peak = Math.Max(peak, PeakOf(p));
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {string.Join(' ', args)} ended with {p.ExitCode}: {err.Result}");
        return (p.ExitCode, peak);
    }

    /// <summary>
    /// Returns 0 when the process ends between the wait and the read; Run keeps the larger value,
    /// so a late miss does not lower the peak.
    /// </summary>
    private static long PeakOf(Process p)
    {
        try
        {
            // VmHWM: the most resident memory the process has had (Linux); elsewhere the runtime's own figure.
            var status = $"/proc/{p.Id}/status";
            // A line such as "VmHWM:  2048 kB" loses its six-character label, and its first word
            // times 1024 gives 2097152 bytes.
            if (File.Exists(status))
                foreach (var line in File.ReadLines(status))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            // Process caches its figures, so without the refresh later polls would see the first
            // one again.
            p.Refresh();
            return p.PeakWorkingSet64;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>This bench as a program to start: its own executable where it has one, else its dll through dotnet.</summary>
    private static string Self()
    {
        var host = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Busway.WindowBench.exe" : "Busway.WindowBench");
        return File.Exists(host) ? host : Path.Combine(AppContext.BaseDirectory, "Busway.WindowBench.dll");
    }

    private static string DefaultGame()
    {
        // Climbs from the bench's own folder to the one holding the solution file, so the bench
        // works from whatever directory it is started in.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Busway.slnx"))) continue;
            var release = Path.Combine(d.FullName, "artifacts", "linux-x64", "Busway");
            if (File.Exists(release)) return release;
            // The configuration and framework folders are spelled out here and have to follow the
            // desktop project's build output.
            return Path.Combine(d.FullName, "src", "Busway.Desktop", "bin", "Release", "net10.0", "Busway.dll");
        }
        throw new FileNotFoundException("cannot find the repository above " + AppContext.BaseDirectory + ": give --game PATH");
    }
}
