using Busway.Engine.Testing;
using Busway.Engine.Tools;
using Busway.Game.Level;
using Pilot = Busway.Game.Autopilot.BuiltInDriver;

namespace Busway.Game.Tests.Levels;

public sealed class SteadyDrivingAllocationTests
{
    /// <summary>
    /// A level with busy traffic, pedestrians and lights, driven by the built-in driver: once the process has
    /// run it once (first-use work), a second run allocates nothing in any frame of steady driving. Stops,
    /// checkpoints, presses and the start are event frames and may allocate.
    /// </summary>
    [Fact]
    public void Driving_a_busy_level_allocates_nothing_between_events()
    {
        Drive(out _);
        var tally = Drive(out int traffic);
        Assert.True(traffic > 10, "traffic on the level: " + traffic);
        Assert.True(tally.SteadyFrames > tally.Frames / 2, $"steady frames {tally.SteadyFrames} of {tally.Frames}");
        Assert.True(tally.SteadyBytes == 0,
            $"{tally.SteadyBytes} B in {tally.SteadyAllocatingFrames} steady frames, the first at frame {tally.FirstSteadyAllocation}");
    }

    private static FrameAllocations Drive(out int traffic)
    {
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt(Busway.Game.State.ProgressKeys.CurrentLevel, 11);
        t.Start("Level11");
        Pilot.Attach(t.Host);
        traffic = t.Scene.AllObjects().Count(o => o.Tag == "Traffic");
        var tally = new FrameAllocations(t.Host)
        {
            EventNow = static () => !GameplayScript.isGameStarted || GameplayScript.isGameComplete || PauseMenuScript.isGamePaused,
        };
        for (int i = 0; i < 40 * 60 && !GameplayScript.isGameComplete; i++) tally.Frame(t.FrameTime);
        Assert.True(GameplayScript.isGameStarted && !GameplayScript.isGameComplete, "the level should still be under way after 40 s");
        return tally;
    }
}
