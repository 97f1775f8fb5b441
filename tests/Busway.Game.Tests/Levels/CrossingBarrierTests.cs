using System.Numerics;
using Busway.Engine.Testing;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level.Data;
using Busway.Game.Level;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.State;

namespace Busway.Game.Tests.Levels;

public sealed class CrossingBarrierTests
{
    /// <summary>
    /// Level 4's first crossing, with the bus put past the train's trigger (so nothing opens the arms by
    /// itself) and driven at them at full throttle: closed arms hold it; once they have swung up it drives on.
    /// </summary>
    [Fact]
    public void A_closed_barrier_stops_the_bus_and_an_open_one_lets_it_through()
    {
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt(ProgressKeys.CurrentLevel, 4);
        t.Start("Level4");
        t.Frames(2);
        t.Click("OkButton");
        t.Frames(2);
        var level = t.Scene.FindComponent<LevelDefinition>()!;
        var crossing = level.Crossings[0];
        var line = level.Plan.Line;
        var bus = t.Scene.FindAny("Bus1")!;
        var start = line.PoseAt(crossing.Plan.Distance - 25f, 0.6f);
        var body = bus.GetComponent<Rigidbody>()!;
        body.Position = start.Position;
        body.Rotation = start.Rotation;
        body.Stop();
        t.Frames(2);
        var input = t.Scene.FindComponent<VehicleStandardInput>()!;

        float Along() => line.Project(new Vector2(bus.Transform.Position.X, bus.Transform.Position.Z), out _);
        for (int i = 0; i < 8 * 60; i++) { input.SetRaceInput(1f); t.Frame(); }
        Assert.False(crossing.IsOpen);
        Assert.True(Along() < crossing.Plan.Distance - LevelScene.BarrierDistance, $"the bus drove through a closed barrier: at {Along():0.0} m, the crossing at {crossing.Plan.Distance:0.0} m");
        Assert.False(GameplayScript.isGameComplete);

        crossing.Barriers.openGates();
        t.Run(LevelScene.BarrierSeconds + 0.5f);
        Assert.True(crossing.IsOpen);
        for (int i = 0; i < 8 * 60; i++) { input.SetRaceInput(1f); t.Frame(); }
        Assert.True(Along() > crossing.Plan.Distance + LevelScene.BarrierDistance + 5f, $"the bus did not get past the open barrier: at {Along():0.0} m");
    }
}
