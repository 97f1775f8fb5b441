using System.Diagnostics;
using System.Runtime.InteropServices;
using Busway.Engine;

namespace Busway.Game.Tests.Proof;

/// <summary>
/// The executable ended from outside while a level is under way: a logout, a shutdown or Ctrl+C quits as the
/// close button does; a kill -9 still leaves the log written so far.
/// </summary>
public sealed class SignalTests : IDisposable
{
    private readonly ProofFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");
    private string LogFile => _dir.File("run.log");

    private Process StartAt(string scene)
    {
        // Nobody drives: the level stays under way, whenever the signal comes.
        var p = Process.Start(GameProcess.StartInfo(GameProcess.DllPath, "--headless", "--data-dir", Data,
            "--log", LogFile, "--scene", scene))!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        // Lines reach the file as they are written: the level's line shows while the game runs.
        var wall = Stopwatch.StartNew();
        while (!LogLines().Contains("[scene] " + scene))
        {
            if (p.HasExited || wall.Elapsed.TotalSeconds > 30)
            {
                if (!p.HasExited) p.Kill();
                Assert.Fail($"the log file did not show {scene} while the game ran");
            }
            Thread.Sleep(50);
        }
        return p;
    }

    private string[] LogLines()
    {
        if (!File.Exists(LogFile)) return Array.Empty<string>();
        using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGHUP", 1)]
    public void A_quit_signal_saves_and_exits_normally(string name, int signal)
    {
        using var p = StartAt("Level3");
        Thread.Sleep(1500); // some of the level to keep
        Assert.Equal(0, kill(p.Id, signal));
        // Generous: a loaded test machine can hold the process off the processor for seconds.
        Assert.True(p.WaitForExit(30_000), $"{name}: the game did not quit by itself");
        var lines = LogLines();
        var log = string.Join("\n", lines);
        Assert.True(p.ExitCode == 0, $"{name}: exit code {p.ExitCode}\n{log}");
        Assert.Contains($"[info] {name}: quitting", lines);
        // What only the quit saves: the replay of the level under way.
        Assert.True(lines.Any(l => l.StartsWith("[info] replay saved: ", StringComparison.Ordinal)), $"{name}: no replay saved\n{log}");
        Assert.Single(Directory.GetFiles(Path.Combine(Data, "replays"), "*Level3.txt"));
        Assert.Equal(3, new PreferenceFile(Data, null).Load(new GameLog()).Ints["CurrentLevel"]);
    }

    [Fact]
    public void A_kill_at_the_main_menu_leaves_the_log_written_so_far()
    {
        // A few lines only, far fewer than a write buffer holds: they are in the file all the same.
        using var p = StartAt("Mainmenu");
        Thread.Sleep(500);
        p.Kill();
        p.WaitForExit();
        Assert.Contains("[scene] Mainmenu", LogLines());
        Assert.Contains("Login Success", LogLines());
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
