/*
 * Drives Level2 live with a short script until a replay of it exists, then watches that replay
 * through the WatchReplayButton. The badge must be absent in the live run, present while watching,
 * and gone again once the replay has ended, either by itself or by Escape.
 */
using Busway.Engine;
using Busway.Engine.Tools;
using Busway.Game.Replay;
using Busway.Game.State;

namespace Busway.Game.Tests.Replay;

/// <summary>A replay never passes for live play: its badge says what it is and how to stop it.</summary>
public sealed class ReplayBadgeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "busway-badge-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only a folder that was never made is ignored; another failure to delete shows up as a
        // test error.
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }


    [Theory]
    [InlineData("to its end")]
    [InlineData("stopped with Escape")]
    public void The_badge_shows_while_a_replay_plays_and_never_in_live_play(string how)
    {
        using var run = new ReplayRun(_dir);
        run.Host.Prefs.SetInt(ProgressKeys.CurrentLevel, 2);
        run.Host.Start("Level2");
        // Closes the opening dialog, then holds W from 0.5 to 3 s, so the live run has input to
        // record.
        var player = new InputScriptPlayer(InputScript.Parse("0.3 click OkButton\n0.5 key down W\n3 key up W", run.Host.Log));
        run.Host.Services.Set(player);
        run.Host.AddInputSource(player);
        // Replays.Last is set once a replay has been kept; before that there is nothing to watch.
        run.RunUntil(() => run.Replays.Last != null);
        Assert.False(ReplayBadge.IsShown(run.Host.CurrentScene));

        run.Click("WatchReplayButton");
        Assert.True(run.Watch.Watching);
        Assert.True(ReplayBadge.IsShown(run.Host.CurrentScene));
        var text = run.Host.CurrentScene!.FindAny("ReplayText")!.GetComponent<UiText>()!.Text;
        Assert.StartsWith("REPLAY", text, StringComparison.Ordinal);
        Assert.Contains("Esc", text, StringComparison.Ordinal);
        // It tells the viewer how they watch; the scene's record of the run leaves it out.
        Assert.DoesNotContain(ReplayBadge.Name, run.Dump(), StringComparison.Ordinal);

        if (how == "to its end") run.RunUntil(() => !run.Watch.Watching);
        else
        {
            // Ten frames let the replay get going, so that Escape interrupts it midway; three more
            // let the key take effect before EndedBy is read.
            run.Test.Frames(10);
            run.Test.Press(Key.Escape);
            run.Test.Frames(3);
            Assert.Equal("stopped", run.Watch.EndedBy);
        }
        Assert.False(run.Watch.Watching);
        Assert.False(ReplayBadge.IsShown(run.Host.CurrentScene));
    }
}
