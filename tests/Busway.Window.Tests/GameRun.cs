using System.Diagnostics;
using System.Text;

namespace Busway.Window.Tests;

/// <summary>One run of the built game in a window on the test display, with a fresh data folder and screenshots.</summary>
public sealed class GameRun : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    public static string RepoRoot { get; } = FindRoot();

    /// <summary>The game built in the same configuration as these tests.</summary>
    public static string GameDll { get; } = Path.Combine(RepoRoot, "src", "Busway.Desktop", "bin", Configuration(), "net10.0", "Busway.dll");

    public string DataDir { get; }
    public string ShotDir { get; }

    private GameRun(Process p, string dataDir, string shotDir)
    {
        _process = p;
        DataDir = dataDir;
        ShotDir = shotDir;
        p.OutputDataReceived += (_, e) => { lock (_output) if (e.Data != null) _output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (_output) if (e.Data != null) _output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    public string Output { get { lock (_output) return _output.ToString(); } }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Starts the game; <paramref name="display"/> null runs it with no display at all.</summary>
    public static GameRun Start(string? display, string size = "1280x720", float seconds = 12f, double shotEvery = 0.25, params string[] extra)
    {
        var run = StartOnce(display, size, seconds, shotEvery, extra);
        if (display == null || !run.DiedAtStart()) return run;
        // The software GL stack under a loaded X server very rarely takes the process down while the
        // window opens (a native crash before the first frame). Say so and give the run one more start.
        Console.Error.WriteLine($"window test: the game died at start with code {run.ExitCode}; starting it once more\n{run.Output}");
        run.Dispose();
        return StartOnce(display, size, seconds, shotEvery, extra);
    }

    private static GameRun StartOnce(string? display, string size, float seconds, double shotEvery, string[] extra)
    {
        var root = Path.Combine(Path.GetTempPath(), "busway-window-" + Guid.NewGuid().ToString("N")[..10]);
        var data = Path.Combine(root, "data");
        var shots = Path.Combine(root, "shots");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(shots);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        psi.ArgumentList.Add("--seconds");
        psi.ArgumentList.Add(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var a in extra) psi.ArgumentList.Add(a);
        if (display == null) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        else psi.Environment["DISPLAY"] = display;
        psi.Environment["BUSWAY_SCREENSHOT_DIR"] = shots;
        psi.Environment["BUSWAY_SCREENSHOT_EVERY"] = shotEvery.ToString(System.Globalization.CultureInfo.InvariantCulture);
        psi.Environment["BUSWAY_WINDOW_SIZE"] = size;
        return new GameRun(Process.Start(psi)!, data, shots);
    }

    /// <summary>True when the process ended by a signal before it drew anything.</summary>
    private bool DiedAtStart()
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 5 && !_process.HasExited && Shots().Length == 0) Thread.Sleep(25);
        return _process.HasExited && _process.ExitCode > 128 && Shots().Length == 0;
    }

    /// <summary>Screenshots taken so far, oldest first.</summary>
    public string[] Shots()
    {
        var files = Directory.GetFiles(ShotDir, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>The scene name in a screenshot's file name ("0007-Mainmenu.png" is Mainmenu).</summary>
    public static string SceneOf(string shot)
    {
        var n = Path.GetFileNameWithoutExtension(shot);
        int dash = n.IndexOf('-');
        return dash < 0 ? n : n[(dash + 1)..];
    }

    /// <summary>Waits for a screenshot of a scene (by name, any case) taken after <paramref name="after"/> others.</summary>
    public string? WaitForShot(Func<string, bool> scene, double seconds, int after = 0)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            var shots = Shots();
            // The newest file may still be being written: look at all but the last one.
            for (int i = after; i < shots.Length - 1; i++)
                if (scene(SceneOf(shots[i]))) return shots[i];
            if (_process.HasExited)
            {
                for (int i = after; i < shots.Length; i++) if (scene(SceneOf(shots[i]))) return shots[i];
                return null;
            }
            Thread.Sleep(50);
        }
        return null;
    }

    public bool WaitForExit(double seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds))) return false;
        // A wait with a time limit returns before the output read in the background has all come in; the plain
        // wait, once the process has ended, waits for that too (else a loaded machine may show no output yet).
        _process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) { _process.Kill(entireProcessTree: true); _process.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(DataDir)!, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Busway.slnx"))) return d.FullName;
        throw new InvalidOperationException("cannot find the repository root from " + AppContext.BaseDirectory);
    }

    private static string Configuration()
    {
        // .../tests/Busway.Window.Tests/bin/<Configuration>/net10.0/
        var d = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return d.Parent?.Name ?? "Debug";
    }
}
