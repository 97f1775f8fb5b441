/*
 * Runs the built game through GameRun and judges it from outside, by its screenshots, output, exit
 * code and the files it leaves. Most tests start a run with a time limit, wait for a shot whose
 * scene name satisfies a predicate, and measure the picture with ScreenImage. Tests that need the
 * window itself look up its id with Xdo, then send mouse input through Xdo or hand the id to
 * CloseButton. Order matters: a scene must have been seen before input is sent, and the run must
 * have exited before its exit code is read.
 */
using System.Diagnostics;
using Busway.Game.Scenes.LevelScreen;
using Xunit.Abstractions;

namespace Busway.Window.Tests;

/// <summary>The real game in a real window: the splash and the menu are drawn, a click reaches the game, no display fails cleanly.</summary>
public sealed class WindowTests
{
    private readonly ITestOutputHelper _out;

    public WindowTests(ITestOutputHelper output) => _out = output;

    [WindowFact]
    public void Splash_then_main_menu_are_drawn_and_the_game_quits_cleanly()
    {
        using var run = GameRun.Start(DisplayServer.Display(), seconds: 5.5f);
        var splash = run.WaitForShot(MenuLayout.IsSplash, 20);
        var menu = run.WaitForShot(MenuLayout.IsMenu, 25);
        Assert.True(run.WaitForExit(20), "the game did not quit after --seconds");
        // Logged before the asserts below, so a missing shot or a bad exit code is reported with
        // the game's own output.
        _out.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(splash);
        Assert.NotNull(menu);
        foreach (var shot in new[] { splash!, menu! })
        {
            var img = new ScreenImage(shot);
            Assert.Equal((1280, 720), (img.Width, img.Height));
            // Drawn, not blank: text and pictures give many colours and cover part of the screen.
            Assert.True(img.DistinctColours() > 40, $"{Path.GetFileName(shot)} has only {img.DistinctColours()} colours");
            Assert.True(img.NonBackground() > 0.001, $"{Path.GetFileName(shot)} is almost uniform");
        }
        Assert.DoesNotContain("[error]", run.Output);
    }

    [WindowFact]
    public void Frame_times_give_the_start_up_then_every_frames_wall_time()
    {
        var file = Path.Combine(Path.GetTempPath(), "busway-frames-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        // Started before the launch, so the elapsed time is an upper bound both for the start-up
        // and for the sum of the frames.
        var clock = Stopwatch.StartNew();
        try
        {
            using (var run = GameRun.Start(DisplayServer.Display(), seconds: 3f, shotEvery: 1000, extra: new[] { "--frame-times", file }))
            {
                Assert.True(run.WaitForExit(30), "the game did not quit after --seconds");
                Assert.True(run.ExitCode == 0, run.Output);
            }
            double wall = clock.Elapsed.TotalMilliseconds;
            // One number a line, read with a decimal point whatever the machine's locale; the
            // first is the start-up time, the rest are frames.
            var ms = File.ReadAllLines(file).Select(l => double.Parse(l, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.InRange(ms[0], 1, wall);
            var frames = ms[1..];
            Assert.All(frames, f => Assert.True(f > 0, "a frame of no time"));
            // The game's three seconds are made of its frames' wall times (each frame counts at most the longest step).
            Assert.InRange(frames.Sum(), 2000, wall);
        }
        finally { File.Delete(file); }
    }

    [WindowFact]
    public void The_menu_has_the_same_layout_at_1920x1080_as_at_1280x720()
    {
        // One run per window size. The image is loaded before the run is disposed on return, and
        // the first run is over before the second starts.
        ScreenImage Menu(string size)
        {
            using var run = GameRun.Start(DisplayServer.Display(), size, seconds: 5.5f, shotEvery: 0.5);
            var shot = run.WaitForShot(MenuLayout.IsMenu, 25);
            Assert.NotNull(shot);
            // Longer than the 0.5 s between shots, so a newer one should be due. The search then
            // starts just past the first match: found at index 9, it looks from 10.
            Thread.Sleep(600);
            // A later shot of the menu, once any opening animation has settled.
            var later = run.WaitForShot(MenuLayout.IsMenu, 10, after: Array.IndexOf(run.Shots(), shot) + 1) ?? shot!;
            return new ScreenImage(later);
        }
        var small = Menu("1280x720");
        var big = Menu("1920x1080");
        Assert.Equal((1920, 1080), (big.Width, big.Height));
        double d = small.LayoutDistanceTo(big);
        _out.WriteLine($"layout distance {d:F1}");
        Assert.True(d < 25, $"the menu at 1920x1080 is not the 1280x720 one scaled (distance {d:F1})");
    }

    [PlayButtonFact]
    public void A_click_on_play_changes_the_screen()
    {
        var display = DisplayServer.Display();
        // Worked out for a 1280x720 window, so the run below must keep its default size.
        var target = MenuLayout.CenterInWindow("PlayButton", 1280, 720)!.Value;
        using var run = GameRun.Start(display, seconds: 14f, shotEvery: 0.25);
        var menu = run.WaitForShot(MenuLayout.IsMenu, 25);
        Assert.NotNull(menu);
        Thread.Sleep(800);
        int before = run.Shots().Length;
        // The second newest shot: with 10 taken, index 8. The pause above leaves time for several
        // at 0.25 s apart.
        var beforeShot = run.Shots()[before - 2];
        var window = Xdo(display, "search", "--sync", "--name", "^Busway ").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        // The search matches only the start of a title, so the full title confirms that this id is
        // the game's window.
        Assert.Equal(Busway.Game.GameVersion.Title, Xdo(display, "getwindowname", window).Trim());
        Xdo(display, "mousemove", "--window", window, ((int)target.X).ToString(), ((int)target.Y).ToString());
        Thread.Sleep(200);
        // Held for a few frames: a press and release inside one frame would not be seen.
        Xdo(display, "mousedown", "1");
        Thread.Sleep(50);
        Xdo(display, "mouseup", "1");
        Thread.Sleep(2000);
        var shots = run.Shots();
        // Makes shots[^2] a picture taken after the count: with 10 before, at least 13 are needed,
        // and index 11 is compared.
        Assert.True(shots.Length > before + 2, "no screenshots after the click");
        var after = new ScreenImage(shots[^2]);
        double changed = after.DifferenceTo(new ScreenImage(beforeShot));
        _out.WriteLine($"{GameRun.SceneOf(beforeShot)} -> {GameRun.SceneOf(shots[^2])}, {changed:P1} of the pixels changed");
        // Either sign is enough: over 2% of the pixels differ (18,432 of 921,600 at 1280x720), or
        // the shot belongs to another scene.
        Assert.True(changed > 0.02 || GameRun.SceneOf(shots[^2]) != GameRun.SceneOf(beforeShot),
            $"the screen did not change after clicking PlayButton at {target}");
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits()
    {
        // A plain Fact, since no display is wanted, so the check for a built game is made here;
        // without one the test passes with nothing checked.
        if (!File.Exists(GameRun.GameDll)) return;
        using var run = GameRun.Start(display: null, seconds: 3f);
        Assert.True(run.WaitForExit(30), "the game hung without a display");
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("display", run.Output, StringComparison.OrdinalIgnoreCase);
        // A native crash would also give a non-zero exit code, so the output has to rule it out.
        Assert.DoesNotContain("Segmentation", run.Output);
    }

    [WindowFact]
    public void The_close_button_in_the_middle_of_a_level_quits_normally_and_keeps_the_levels_replay()
    {
        var display = DisplayServer.Display();
        // The long limit keeps the time running out from being mistaken for a quit by the close
        // button.
        using var run = GameRun.Start(display, seconds: 60f, shotEvery: 0.5, extra: new[] { "--scene", "Level2" });
        Assert.NotNull(run.WaitForShot(s => s == "Level2", 30));
        Thread.Sleep(1000);
        var window = Xdo(display, "search", "--sync", "--name", "^Busway ").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        CloseButton.Press(display, ulong.Parse(window.Trim()));
        Assert.True(run.WaitForExit(20), "the game did not quit after its close button");
        _out.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        // Read while the run is still undisposed; both no replay and a second one for the level
        // fail.
        Assert.Single(Directory.GetFiles(Path.Combine(run.DataDir, "replays"), "*Level2.txt"));
    }

    /// <summary>
    /// Runs xdotool against the given display and returns what it printed. Arguments go in one by
    /// one, unquoted, so the trailing space in a title pattern survives.
    /// </summary>
    private static string Xdo(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, so a full output pipe cannot stall xdotool; Result below
        // then waits for the last of the text.
        var o = p.StandardOutput.ReadToEndAsync();
        // A --sync search waits for its window: give up rather than hang when it never comes.
        if (!p.WaitForExit(20000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        return o.Result;
    }
}
