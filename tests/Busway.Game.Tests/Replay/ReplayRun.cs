using Busway.Engine.Testing;
using Busway.Engine.Tools;
using Busway.Engine;
using Busway.Game.Autopilot;
using Busway.Game.Replay;
using Busway.Game.State;

namespace Busway.Game.Tests.Replay;

/// <summary>A headless run of the game with replays on: the real scene list, optionally the fixture level.</summary>
internal sealed class ReplayRun : IDisposable
{
    public ReplayRun(string folder, bool fixtureLevel = true, bool? autopilot = null)
    {
        Test = new TestHost();
        var builders = new SceneBuilders();
        if (fixtureLevel) ReplayFixtureLevel.Install(Host, builders);
        BuswayGame.Install(Host, builders);
        if (autopilot is { } on) AutopilotHookup.Install(Host, on);
        Replays = LevelReplays.Attach(Host, new ReplayFolder(folder));
        Watch = ReplayWatch.Of(Host);
    }

    public TestHost Test { get; }
    public GameHost Host => Test.Host;
    public LevelReplays Replays { get; }
    public ReplayWatch Watch { get; }

    public string Dump() => SceneDump.ToJson(Host);

    /// <summary>A pointer down in one frame and up in the next, at the centre of the named control.</summary>
    public void Click(string name)
    {
        var p = Host.Ui.BoxOf(Host.Ui.FindControl(Host.CurrentScene!, name)!).Center;
        Host.Input.QueuePointer(new PointerEvent(PointerPhase.Down, p));
        Host.Frame(HeadlessLoop.FrameTime);
        Host.Input.QueuePointer(new PointerEvent(PointerPhase.Up, p));
        Host.Frame(HeadlessLoop.FrameTime);
    }

    public IReadOnlyList<string> Errors => Test.LogLines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Runs frames as the headless loop would (a script's frame time where one asks for it) until
    /// <paramref name="done"/> holds at a frame's end.
    /// </summary>
    public void RunUntil(Func<bool> done, double maxSeconds = 120)
    {
        double end = Host.Time.UnscaledTime + maxSeconds;
        while (Host.Time.UnscaledTime < end)
        {
            Host.Frame(Host.Services.Get<InputScriptPlayer>()?.FrameTime ?? HeadlessLoop.FrameTime);
            if (done()) return;
        }
        Assert.Fail("the run did not get there in time");
    }

    public void Dispose() => Test.Dispose();
}
