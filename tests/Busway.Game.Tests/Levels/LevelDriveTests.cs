using System.Diagnostics;
using Busway.Engine.Testing;
using Busway.Game.Level.Data;
using Busway.Game.Level;
using Busway.Game.Scenes.LevelScreen;
using Xunit.Abstractions;
using Pilot = Busway.Game.Autopilot.BuiltInDriver;
using Busway.Game.State;

namespace Busway.Game.Tests.Levels;

public sealed class LevelDriveTests
{
    private readonly ITestOutputHelper _out;

    public LevelDriveTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [MemberData(nameof(LevelFileTests.AllLevels), MemberType = typeof(LevelFileTests))]
    public void The_built_in_driver_wins_the_level_in_time_without_touching_a_hurdle(int level)
    {
        var plan = LevelLoader.Load(level);
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        t.Start("Level" + level);
        var pilot = Pilot.Attach(t.Host);
        var wall = Stopwatch.StartNew();
        bool ended = t.RunUntil(() => GameplayScript.isGameComplete, plan.Time + 30);
        wall.Stop();
        var controller = t.Scene.FindComponent<GameplayScript>()!;
        var fill = t.Scene.FindAny("FillImg")?.GetComponent<Busway.Engine.UiImage>();
        float used = plan.Time - controller.CurrentTime;
        _out.WriteLine($"Level{level}: {(ended ? "ended" : "running")} after {used:0.0} s of {plan.Time:0} s; line {plan.Line.Length:0} m, reached {pilot.Progress:0} m; " +
            $"wall {wall.Elapsed.TotalSeconds:0.00} s, {pilot.LevelSeconds / wall.Elapsed.TotalSeconds:0}x real time");
        Assert.True(ended, "the level did not end");
        Assert.True(t.Scene.FindAny("GameCompleteDialog")!.ActiveSelf, "the level failed: " + string.Join(" | ", t.LogLines.TakeLast(5)));
        Assert.Equal(1f, fill!.FillAmount);
    }

    [Fact]
    public void Left_in_reverse_gear_by_an_earlier_level_the_driver_selects_forward_first()
    {
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        GameplayScript.IsDriving = false;
        t.Start("Level1");
        Pilot.Attach(t.Host);
        Assert.True(t.RunUntil(() => GameplayScript.isGameComplete, 120));
        Assert.True(GameplayScript.IsDriving);
        Assert.True(t.Scene.FindAny("GameCompleteDialog")!.ActiveSelf);
    }
}
