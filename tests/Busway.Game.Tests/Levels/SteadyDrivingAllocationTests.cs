using Busway.Engine;
using Busway.Engine.Tools;
using Busway.Game.Level;
using Busway.Game.Replay;
using Busway.Game.State;

namespace Busway.Game.Tests.Levels;

public sealed class SteadyDrivingAllocationTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "busway-steady-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A level with busy traffic, pedestrians and lights, driven by the built-in driver as in the window: the
    /// game with its data folder (saving at once whatever needs saving) and its replay being recorded, at frame
    /// times that vary from frame to frame. Once the process has run it once (first-use work), a second run
    /// allocates nothing in any frame of steady driving; stops, checkpoints, presses and the start are event
    /// frames and may allocate.
    /// </summary>
    [Fact]
    public void Driving_a_busy_level_allocates_nothing_between_events()
    {
        Drive("warm-up", out _);
        var tally = Drive("run", out int traffic);
        Assert.True(traffic > 10, "traffic on the level: " + traffic);
        Assert.True(tally.SteadyFrames > tally.Frames / 2, $"steady frames {tally.SteadyFrames} of {tally.Frames}");
        Assert.True(tally.SteadyBytes == 0,
            $"{tally.SteadyBytes} B in {tally.SteadyAllocatingFrames} steady frames, the first at frame {tally.FirstSteadyAllocation}");
    }

    private FrameAllocations Drive(string folder, out int traffic)
    {
        var builder = new GameBuilder
        {
            Scene = "Level11",
            DataDir = Path.Combine(_dir, folder),
            Autopilot = true,
            Offline = true,
            BeforeStart = static h =>
            {
                h.Prefs.SetInt(ProgressKeys.CurrentLevel, 11);
                h.SaveInterval = 0;
            },
        };
        using var session = builder.Build(new HeadlessPlatform());
        var host = session.Host;
        traffic = host.CurrentScene!.AllObjects().Count(o => o.Tag == "Traffic");
        var tally = new FrameAllocations(host)
        {
            EventNow = static () => !GameplayScript.isGameStarted || GameplayScript.isGameComplete || PauseMenuScript.isGamePaused,
        };
        for (int i = 0; i < 40 * 60 && !GameplayScript.isGameComplete; i++) tally.Frame(i % 3 == 0 ? 1f / 50f : 1f / 64f);
        Assert.True(GameplayScript.isGameStarted && !GameplayScript.isGameComplete, "the level should still be under way after 40 s");
        Assert.True(LevelReplays.Of(host)?.Recording == true, "the level is being recorded");
        return tally;
    }
}
