using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Busway.Window.Tests;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY when set, else an Xvfb started on a free
/// display number for the whole test run (stopped when the run ends, politely, so that it removes its lock).
/// A display whose lock names a process that is gone is free: Xvfb takes a stale lock over.
/// </summary>
public static partial class DisplayServer
{
    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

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
                if (InUse(n)) continue;
                var psi = new ProcessStartInfo(FindOnPath("Xvfb")!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{n}", "-screen", "0", "1920x1200x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var p = Process.Start(psi)!;
                var sw = Stopwatch.StartNew();
                while (sw.Elapsed.TotalSeconds < 10 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
                if (p.HasExited) continue;
                Thread.Sleep(200);
                _xvfb = p;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return _display = $":{n}";
            }
            throw new InvalidOperationException("could not start Xvfb on any display from :90 to :189");
        }
    }

    /// <summary>Whether display :n belongs to a running server (a lock naming a live process, or a socket without a lock).</summary>
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            var text = File.ReadAllText(lockFile).Trim();
            if (!int.TryParse(text, out var pid) || pid <= 0) return true;
            return kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() != 3; // 3: no such process
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    private static void Stop()
    {
        try
        {
            if (_xvfb is not { HasExited: false } x) return;
            // SIGTERM lets the server remove its lock and socket; a kill leaves them for the next run.
            kill(x.Id, 15);
            if (!x.WaitForExit(2000)) { x.Kill(); x.WaitForExit(2000); }
        }
        catch (InvalidOperationException) { }
    }
}
