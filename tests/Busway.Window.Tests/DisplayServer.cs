using System.Diagnostics;

namespace Busway.Window.Tests;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY when set, else an Xvfb started on a free
/// display number for the whole test run (stopped when the run ends).
/// </summary>
public static class DisplayServer
{
    private static readonly object Gate = new();
    private static string? _display;
    private static Process? _xvfb;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "window tests run on Linux under X";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (FindOnPath("Xvfb") == null) return "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
        return null;
    }

    public static bool HasTool(string name) => FindOnPath(name) != null;

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>The display to use (":N"), starting Xvfb the first time when none is set.</summary>
    public static string Display()
    {
        lock (Gate)
        {
            if (_display != null) return _display;
            var set = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(set)) return _display = set;
            for (int n = 90; n < 190; n++)
            {
                // A lock left by a server that was killed outright is stale: Xvfb takes such a display over.
                if (LockOwner(n) is { } owner && owner != 0) continue;
                var psi = new ProcessStartInfo(FindOnPath("Xvfb")!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{n}", "-screen", "0", "1920x1200x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var p = Process.Start(psi)!;
                var sw = Stopwatch.StartNew();
                while (sw.Elapsed.TotalSeconds < 10 && !p.HasExited && !(LockOwner(n) == p.Id && File.Exists($"/tmp/.X11-unix/X{n}"))) Thread.Sleep(50);
                if (p.HasExited) continue;
                Thread.Sleep(200);
                _xvfb = p;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return _display = $":{n}";
            }
            throw new InvalidOperationException("could not start Xvfb on any display from :90 to :189");
        }
    }

    /// <summary>
    /// The live process that holds display <paramref name="n"/>'s lock; 0 when the lock is stale (its process is
    /// gone); null when there is no lock. A lock that cannot be read counts as held.
    /// </summary>
    private static int? LockOwner(int n)
    {
        var path = $"/tmp/.X{n}-lock";
        if (!File.Exists(path)) return null;
        try
        {
            if (!int.TryParse(File.ReadAllText(path).Trim(), out int pid) || pid <= 0) return -1;
            try
            {
                using var owner = Process.GetProcessById(pid);
                return owner.HasExited ? 0 : pid;
            }
            catch (ArgumentException) { return 0; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return -1; }
    }

    private static void Stop()
    {
        try
        {
            // Asked to end rather than killed, so that it removes its lock and socket for the next run.
            if (_xvfb is { HasExited: false })
            {
                if (kill(_xvfb.Id, 15) != 0 || !_xvfb.WaitForExit(2000)) _xvfb.Kill();
                _xvfb.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException) { }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
