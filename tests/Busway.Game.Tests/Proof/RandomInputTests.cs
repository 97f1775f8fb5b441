/*
 * Plays a seeded random script against the game in this process, once for each starting screen.
 * The script comes from RandomScript as text, is parsed, and is fed in through an
 * InputScriptPlayer while the test steps the host frame by frame. When the game quits early, the
 * remaining actions are shifted to time zero and go on in a new ProofRun. Those runs share one
 * data folder, so what an earlier run saved is what the next one starts from. The log is checked
 * after each run, the save file during and after them.
 */
using Busway.Engine.Tools;
using Busway.Engine;
using Busway.Game.Autopilot;

namespace Busway.Game.Tests.Proof;

/// <summary>
/// Thousands of random clicks, drags, presses and keys, starting from every screen: no exception, no error
/// line from the game, and the save file parses whenever it is read.
/// </summary>
public sealed class RandomInputTests : IDisposable
{
    private const int Actions = 2000;
    private const double Seconds = 80;
    private readonly ProofFolder _dir = new();
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public RandomInputTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Scenes()
    {
        // Eight named screens and fifteen levels make 23 cases, each run as a test of its own.
        var d = new TheoryData<string>();
        foreach (var s in new[] { "Splash", "Mainmenu", "LevelSelection", "Evnironment Selection", "BusSelection", "LevelSelectionScroll", "DriveTest", "Test" })
            d.Add(s);
        for (int n = 1; n <= 15; n++) d.Add("Level" + n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_input_over_a_screen_raises_no_error_and_the_save_always_parses(string scene)
    {
        // The seed depends only on the characters of the scene name, so a failing case gets the
        // same script on the next run. string.GetHashCode would not do: it differs from process to
        // process.
        int seed = 7919;
        foreach (var c in scene) seed = seed * 31 + c;
        var script = InputScript.Parse(RandomScript.Make(seed, Actions, Seconds), new GameLog());
        int runs = 0;
        double played = 0;
        // The exit dialog's "yes" ends a run: the rest of the script goes on in a new one, from the same screen.
        while (played < Seconds && runs < 20)
        {
            runs++;
            // If the first run quits at 30 s, an action at 42.5 s comes at 12.5 s in the second,
            // which then lasts at most 50 s.
            var rest = InputScript.Parse(Shift(script, played), new GameLog());
            using var run = new ProofRun(_dir.Path, scene: scene);
            var player = new InputScriptPlayer(rest);
            // Passes the script's "autopilot on" and "autopilot off" lines on to this run's own
            // switch; a new host needs the handler attached anew.
            player.AutopilotSwitched += AutopilotSwitch.Of(run.Host)!.Set;
            run.Host.Services.Set(player);
            run.Host.AddInputSource(player);
            double start = run.Host.Time.UnscaledTime, nextCheck = 10;
            while (run.Host.Time.UnscaledTime - start < Seconds - played && !run.Host.QuitRequested
                   && !(run.Host.Platform is HeadlessPlatform { QuitRequested: true }))
            {
                run.Host.Frame(player.FrameTime ?? HeadlessLoop.FrameTime);
                // The save is read about every 10 s of game time, while the game is still running,
                // not only after it has closed.
                if (run.Host.Time.UnscaledTime - start >= nextCheck) { nextCheck += 10; AssertSaveParses(); }
            }
            played += run.Host.Time.UnscaledTime - start;
            _out.WriteLine($"{scene} run {runs}: {played:0.0} s played, screens: " +
                string.Join(" ", run.Log.Where(l => l.StartsWith("[scene] ", StringComparison.Ordinal)).Select(l => l[8..]).Distinct()));
            // Random clicks often name a control that is not up, which the script reports as an
            // error of its own; only the other error lines count against the game.
            var errors = run.Errors.Where(l => !l.StartsWith("[error] script: ", StringComparison.Ordinal)).ToList();
            Assert.True(errors.Count == 0, $"{scene}, run {runs}: " + string.Join("\n", errors.Take(5)));
        }
        AssertSaveParses();
    }

    private static string Shift(InputScript script, double by)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var a in script.Actions)
        {
            // An action exactly at the cut is kept and comes out at time 0.
            if (a.Time < by) continue;
            var t = (a.Time - by).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
            sb.Append(t).Append(' ').Append(a.Verb switch
            {
                ScriptVerb.Click => "click " + a.Name,
                ScriptVerb.Down => "down " + a.Name,
                ScriptVerb.Up => "up " + a.Name,
                ScriptVerb.Pointer => $"pointer {a.Phase.ToString().ToLowerInvariant()} {a.Point.X} {a.Point.Y}",
                ScriptVerb.KeyDown => "key down " + a.Key,
                ScriptVerb.KeyUp => "key up " + a.Key,
                ScriptVerb.Autopilot => "autopilot " + (a.On ? "on" : "off"),
                _ => "quit",
            }).Append('\n');
        }
        return sb.ToString();
    }

    private void AssertSaveParses()
    {
        var path = _dir.File("prefs.json");
        // No save yet is fine: the game may not have written one. Once the file is there, a single
        // log line from parsing it fails the test.
        if (!File.Exists(path)) return;
        var log = new GameLog();
        log.KeepInMemory();
        PreferenceFile.Parse(File.ReadAllText(path), path, log, keepOriginal: false);
        Assert.Empty(log.Lines);
    }
}
