using Busway.Engine.Tools;
using Busway.Engine;
using Busway.Game.Autopilot;
using Busway.Game.Replay;
using Busway.Game.Settings;
using Busway.Game.State;

namespace Busway.Game.Tests.Replay;

public sealed class ReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "busway-replay-" + Guid.NewGuid().ToString("N"));

    // Driving with the frame time changing under it: accelerate, steer, brake, a handbrake tap, until time runs out.
    private const string Script = """
        0 dt 0.0166
        0.4 click OkButton
        0.8 key down W
        1.3 dt 0.031
        2.0 key down D
        2.6 dt 0.0093
        3.1 key up D
        3.2 key down A
        3.9 dt 0.05
        4.4 key up A
        4.6 key up W
        4.6 key down S
        5.5 dt 0.0211
        5.9 key up S
        6.0 key down Space
        6.3 key up Space
        """;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void A_level_played_by_a_script_with_a_varying_frame_time_replays_to_the_same_end()
    {
        string dumpA;
        Dictionary<string, int> intsA;
        Dictionary<string, float> floatsA;
        Busway.Game.Replay.Replay recorded;
        using (var a = new ReplayRun(_dir))
        {
            a.Host.Prefs.SetInt(ProgressKeys.SelectedBus, 2);
            a.Host.Prefs.SetInt(ProgressKeys.UserCash, 4321);
            // Settings that change how the same keys steer: the replay plays with them, whatever the watcher's.
            var settings = Busway.Game.Settings.SettingsStore.For(a.Host).Settings;
            settings.SteeringSensitivity = 1.8f;
            settings.SteerRampSeconds = 1.2f;
            a.Host.Start("Mainmenu");
            // A while at the menu first, so the level starts with the clocks well past zero.
            a.RunUntil(() => a.Host.Time.FrameCount >= 37);
            a.Host.Prefs.SetInt(ProgressKeys.CurrentLevel, 3);
            a.Host.Scenes.LoadScene("Level3");
            a.Host.Frame(1f / 60f);
            a.Host.Frame(0.0123f); // the level's first frame, an odd one as a window might give
            Assert.Equal("Level3", a.Host.CurrentScene!.Name);
            Assert.True(a.Replays.Recording);

            var player = new InputScriptPlayer(InputScript.Parse(Script, a.Host.Log));
            a.Host.Services.Set(player);
            a.Host.AddInputSource(player);
            int after = -1;
            a.RunUntil(() => a.Replays.Last != null && ++after >= 1);
            Assert.Empty(a.Errors);
            Assert.True(a.Host.CurrentScene!.FindAny("GameFailDialog")!.ActiveInHierarchy);
            dumpA = a.Dump();
            intsA = a.Host.Prefs.Snapshot().Ints;
            floatsA = a.Host.Prefs.Snapshot().Floats;
            recorded = a.Replays.Last!;
        }

        // The saved file is the replay: its header names the level and bus, and the frame times it ran at.
        Assert.NotNull(recorded.Path);
        var text = File.ReadAllText(recorded.Path!);
        Assert.Equal(recorded.Text, text);
        Assert.Contains("# game-version " + GameVersion.Number + "\n", text);
        Assert.Contains("# level Level3\n", text);
        Assert.Contains("# bus 2\n", text);
        Assert.Contains("# first-dt 0.0123\n", text);
        Assert.Contains(" dt 0.031\n", text);
        Assert.Contains(" pointer down ", text);
        Assert.Contains(" key down W\n", text);

        using var b = new ReplayRun(_dir);
        var replay = Busway.Game.Replay.Replay.FromText(text, b.Host.Log, recorded.Path)!;
        Assert.Equal(GameVersion.Number, replay.Header.GameVersion);
        b.Watch.Start(replay);
        b.RunUntil(() => !b.Watch.Watching);
        Assert.Equal("result", b.Watch.EndedBy);
        Assert.Empty(b.Errors);
        Assert.Equal(dumpA, b.Dump());
        Assert.Equal(intsA, b.Watch.PrefsAtEnd!.Ints);
        Assert.Equal(floatsA, b.Watch.PrefsAtEnd!.Floats);
        Assert.Equal(1f, Busway.Game.Settings.SettingsStore.For(b.Host).Settings.SteeringSensitivity);
    }

    [Fact]
    public void A_level_completed_by_the_built_in_driver_replays_to_the_same_end()
    {
        string dumpA;
        PreferenceSnapshot prefsA;
        Busway.Game.Replay.Replay recorded;
        using (var a = new ReplayRun(_dir, fixtureLevel: false, autopilot: true))
        {
            a.Host.Start("Mainmenu");
            a.RunUntil(() => a.Host.Time.FrameCount >= 20);
            a.Host.Prefs.SetInt(ProgressKeys.CurrentLevel, 1);
            a.Host.Scenes.LoadScene("Level1");
            // The player pauses for a while and resumes, as the driver plays: that is in the replay too.
            var player = new InputScriptPlayer(InputScript.Parse("10 click PauseButton\n13.5 click ResumeButton", a.Host.Log));
            a.Host.Services.Set(player);
            a.Host.AddInputSource(player);
            int after = -1;
            a.RunUntil(() => a.Replays.Last != null && ++after >= 1, maxSeconds: 300);
            Assert.Empty(a.Errors);
            Assert.True(a.Host.CurrentScene!.FindAny("GameCompleteDialog")!.ActiveInHierarchy);
            dumpA = a.Dump();
            prefsA = a.Host.Prefs.Snapshot();
            recorded = a.Replays.Last!;
        }
        // The driver's own presses are not in it, only the player's: its switch replays them.
        Assert.Contains("\n0 autopilot on\n", recorded.Text);
        Assert.Equal(4, recorded.Text.Split('\n').Count(l => l.Contains(" pointer ", StringComparison.Ordinal)));

        using var b = new ReplayRun(_dir, fixtureLevel: false, autopilot: false);
        b.Watch.Start(Busway.Game.Replay.Replay.FromText(File.ReadAllText(recorded.Path!), b.Host.Log)!);
        b.RunUntil(() => !b.Watch.Watching, maxSeconds: 300);
        Assert.Equal("result", b.Watch.EndedBy);
        Assert.Empty(b.Errors);
        Assert.Equal(dumpA, b.Dump());
        Assert.Equal(prefsA.Ints, b.Watch.PrefsAtEnd!.Ints);
        Assert.Equal(prefsA.Floats, b.Watch.PrefsAtEnd!.Floats);
        // The player's own values are back, and the driver is off again as it was.
        Assert.False(AutopilotSwitch.Of(b.Host)!.IsOn);
        Assert.Equal(0, b.Host.Prefs.GetInt(ProgressKeys.UserCash));
    }

    [Fact]
    public void The_result_dialog_plays_the_level_again_and_the_player_keeps_their_own_progress()
    {
        using var run = new ReplayRun(_dir);
        run.Host.Prefs.SetInt(ProgressKeys.UserCash, 700);
        run.Host.Prefs.SetInt(ProgressKeys.CurrentLevel, 2);
        run.Host.Start("Level2");
        var player = new InputScriptPlayer(InputScript.Parse("0.3 click OkButton\n0.5 key down W\n3 key up W", run.Host.Log));
        run.Host.Services.Set(player);
        run.Host.AddInputSource(player);
        run.RunUntil(() => run.Replays.Last != null);
        Assert.True(run.Host.CurrentScene!.FindAny("GameFailDialog")!.ActiveInHierarchy);
        string dumpOfRun = run.Dump();

        // Something the player earns after the run but before watching: the replay must not undo it.
        run.Host.Prefs.SetInt(ProgressKeys.UserCash, 900);
        run.Click("WatchReplayButton");
        Assert.True(run.Watch.Watching);
        Assert.True(run.Host.SavesHeld);
        Assert.False(run.Host.CurrentScene!.FindAny("GameFailDialog")!.ActiveInHierarchy);
        run.RunUntil(() => !run.Watch.Watching);

        Assert.Equal("result", run.Watch.EndedBy);
        Assert.Empty(run.Errors);
        Assert.True(run.Host.CurrentScene!.FindAny("GameFailDialog")!.ActiveInHierarchy);
        Assert.Equal(700, run.Watch.PrefsAtEnd!.Ints[ProgressKeys.UserCash]);
        Assert.Equal(900, run.Host.Prefs.GetInt(ProgressKeys.UserCash));
        Assert.False(run.Host.SavesHeld);
        Assert.Equal(dumpOfRun, run.Dump());
    }

}
