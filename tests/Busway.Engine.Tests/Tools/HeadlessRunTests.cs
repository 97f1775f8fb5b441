/*
 * Starts the game as a separate process and judges it by what it leaves behind: exit code, error
 * output, log, dump and saved preferences. Run adds the options shared by most tests and returns
 * the code, the error text and the log lines; tests that need other options call BuswayProcess
 * directly. Everything is written under a temporary folder that is disposed after each test, and
 * runs within one test share the same data folder.
 */
using System.Text.Json;
using Busway.Engine.Tests.Persistence;

namespace Busway.Engine.Tests.Tools;

/// <summary>The game's executable run headless, as a player's or a CI machine's command line would run it.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string DataDir => _dir.File("data");

    private (int Code, string Err, string[] Log) Run(params string[] args)
    {
        var log = _dir.File("run.log");
        // The log path is the same for each run of a test, so the old file goes first; otherwise a
        // run that wrote no log would be judged by the lines of the one before.
        File.Delete(log);
        var all = new List<string> { "--headless", "--data-dir", DataDir, "--log", log };
        all.AddRange(args);
        var (code, _, err) = BuswayProcess.Run(Timeout, all.ToArray());
        return (code, err, File.Exists(log) ? File.ReadAllLines(log) : Array.Empty<string>());
    }

    [Fact]
    public void A_fresh_run_shows_the_splash_then_the_main_menu_after_two_and_a_half_seconds()
    {
        // 2.4 s stops just short of the change of scene at 2.5 s, and the 5 s run below goes well
        // past it.
        var early = Run("--seconds", "2.4");
        Assert.Equal(0, early.Code);
        Assert.Equal(new[] { "[scene] Splash" }, early.Log.Where(l => l.StartsWith("[scene]", StringComparison.Ordinal)));

        var dump = _dir.File("dump.json");
        var full = Run("--seconds", "5", "--dump", dump);
        Assert.True(full.Code == 0, full.Err);
        Assert.Equal(new[] { "[scene] Splash", "[scene] Mainmenu" }, full.Log.Where(l => l.StartsWith("[scene]", StringComparison.Ordinal)));
        Assert.DoesNotContain(full.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Mainmenu", doc.RootElement.GetProperty("scene").GetString());
    }

    [Fact]
    public void A_start_scene_is_saved_at_a_normal_quit_and_runs_repeat_exactly()
    {
        var first = Run("--scene", "Level3", "--seconds", "3", "--dump", _dir.File("a.json"));
        // Runs in the data folder the first run has already saved to, so the equal dumps also show
        // that those saves do not alter this run.
        var second = Run("--scene", "Level3", "--seconds", "3", "--dump", _dir.File("b.json"));

        Assert.True(first.Code == 0, first.Err);
        Assert.Equal(0, second.Code);
        Assert.StartsWith("[info] Busway ", first.Log[0]);
        Assert.Equal("[scene] Level3", first.Log[1]);
        Assert.Equal(File.ReadAllText(_dir.File("a.json")), File.ReadAllText(_dir.File("b.json")));
        // Read back with the game's own loader: starting in Level3 must leave 3 as the current
        // level.
        var prefs = new PreferenceFile(DataDir, null).Load(new GameLog());
        Assert.Equal(3, prefs.Ints["CurrentLevel"]);
    }

    [Fact]
    public void A_script_drives_the_run_and_its_bad_lines_and_missing_controls_are_logged()
    {
        var script = _dir.File("play.txt");
        File.WriteAllText(script, "# quits before the main menu\n0.5 click NoSuchButton\n1 fly away\n1.5 quit\n");

        var run = Run("--script", script, "--seconds", "30");

        Assert.Equal(0, run.Code);
        Assert.Contains("[error] script: line 3: unknown verb \"fly\" (click, down, up, pointer, key, dt, autopilot, quit)", run.Log);
        Assert.Contains(run.Log, l => l.StartsWith("[error] script: line 2: no active control named \"NoSuchButton\"", StringComparison.Ordinal));
        Assert.DoesNotContain("[scene] Mainmenu", run.Log);
    }

    [Fact]
    public void A_log_on_a_full_disk_neither_stops_the_run_nor_its_saves()
    {
        // Where the device is missing, the test passes without checking anything.
        if (!File.Exists("/dev/full")) return; // a disk that is always full: Linux has one
        // Not through Run, which would add a --log of its own.
        var (code, _, err) = BuswayProcess.Run(Timeout, "--headless", "--data-dir", DataDir, "--log", "/dev/full", "--scene", "Level2", "--seconds", "1");
        Assert.True(code == 0, err);
        Assert.Contains("the log file cannot be written", err);
        Assert.Equal(2, new PreferenceFile(DataDir, null).Load(new GameLog()).Ints["CurrentLevel"]);
    }

    [Fact]
    public void A_second_copy_on_a_locked_folder_says_so_and_does_not_save()
    {
        var log = new GameLog();
        // The test process itself holds the lock while the game runs, playing the part of the
        // first copy. The game must still exit with 0, but report the clash both in the log and on
        // the error output.
        using (var held = DataFolderLock.Acquire(DataDir, log))
        {
            Assert.True(held.IsHeld);
            var run = Run("--scene", "Level2", "--seconds", "0.5");
            Assert.Equal(0, run.Code);
            Assert.Contains(run.Log, l => l.StartsWith("[error] another copy of the game is using the data folder", StringComparison.Ordinal));
            Assert.Contains("another copy of the game", run.Err);
        }
        // Looked for after the game has exited, when any save it made at quitting would be on
        // disk.
        Assert.False(File.Exists(Path.Combine(DataDir, PreferenceFile.FileName)));
    }

    [Fact]
    public void Version_prints_the_version_the_log_begins_with_and_touches_nothing()
    {
        // Not through Run, so that --version is given without --headless and --log.
        var (code, output, _) = BuswayProcess.Run(Timeout, "--version", "--data-dir", DataDir);
        Assert.Equal(0, code);
        Assert.Matches(@"^Busway \d+\.\d+\.\d+\s*$", output);
        Assert.False(Directory.Exists(DataDir));

        var run = Run("--seconds", "0.1");
        Assert.Equal("[info] " + output.Trim(), run.Log[0]);
    }

    [Theory]
    [InlineData("unknown option --fast", "--fast")]
    [InlineData("unexpected argument \"Level3\"", "Level3")]
    [InlineData("--seconds needs a value", "--seconds")]
    [InlineData("--seconds: \"soon\" is not a number", "--seconds", "soon")]
    [InlineData("--seconds: \"-1\" is not a number", "--seconds=-1")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--headless is given more than once", "--headless")]
    [InlineData("--offline takes no value", "--offline=yes")]
    [InlineData("--version takes no value", "--version=2")]
    [InlineData("--frame-times needs a value", "--frame-times")]
    public void Bad_arguments_stop_with_a_message_and_exit_code_2(string message, params string[] args)
    {
        // Run puts its own --headless in front, so the single one in the "more than once" case is
        // the second. In the --scene case the option that follows must not be taken as the scene's
        // name. The arguments have to be refused before the data folder is made, as the last check
        // shows.
        var run = Run(args);
        Assert.Equal(2, run.Code);
        Assert.Contains(message, run.Err);
        Assert.Contains("usage: Busway", run.Err);
        Assert.False(Directory.Exists(DataDir));
    }
}
