using System.Numerics;
using Busway.Engine.Testing;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level.Data;
using Busway.Game.Level;
using Busway.Game.Route;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;
using Busway.Game.State;

namespace Busway.Game.Tests.Levels;

public sealed class CrossingBarrierTests
{
    /// <summary>
    /// Level 4's first crossing, with the bus put past the train's trigger (so nothing opens the arms by
    /// itself), across the lane or on either pavement (metres right of the road's middle), and driven at
    /// the arms at full throttle: closed arms hold it, or it fails the level; none gets over the rails.
    /// Once they have swung up the bus in its lane drives on.
    /// </summary>
    [Theory]
    [InlineData(TownLayout.LaneOffset)]
    [InlineData(9f)]
    [InlineData(-9.5f)]
    public void A_closed_barrier_stops_the_bus_in_the_lane_and_on_the_pavements_and_an_open_one_lets_it_through(float offset)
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
        var right = Vector3.Transform(Vector3.UnitX, start.Rotation);
        var body = bus.GetComponent<Rigidbody>()!;
        body.Position = start.Position + right * (offset - TownLayout.LaneOffset);
        body.Rotation = start.Rotation;
        body.Stop();
        t.Frames(2);
        var input = t.Scene.FindComponent<VehicleStandardInput>()!;

        float Along() => line.Project(new Vector2(bus.Transform.Position.X, bus.Transform.Position.Z), out _);
        for (int i = 0; i < 8 * 60 && !GameplayScript.isGameComplete; i++) { input.SetRaceInput(1f); t.Frame(); }
        Assert.False(crossing.IsOpen);
        Assert.True(GameplayScript.isGameComplete || Along() < crossing.Plan.Distance - LevelScene.BarrierDistance,
            $"the bus drove past a closed barrier {offset} m from the road's middle: at {Along():0.0} m, the crossing at {crossing.Plan.Distance:0.0} m");
        if (offset != TownLayout.LaneOffset) return;

        Assert.False(GameplayScript.isGameComplete);
        crossing.Barriers.openGates();
        t.Run(LevelScene.BarrierSeconds + 0.5f);
        Assert.True(crossing.IsOpen);
        for (int i = 0; i < 8 * 60; i++) { input.SetRaceInput(1f); t.Frame(); }
        Assert.True(Along() > crossing.Plan.Distance + LevelScene.BarrierDistance + 5f, $"the bus did not get past the open barrier: at {Along():0.0} m");
    }

    public static TheoryData<int> LevelsWithCrossings()
    {
        var d = new TheoryData<int>();
        for (int i = 1; i <= 15; i++)
            if (LevelFolder.BesideTheGame.Load(i).Routes.Any(r => r.Crossings.Count > 0)) d.Add(i);
        return d;
    }

    /// <summary>
    /// Every train of the level, started: it crosses its street, the barriers lift once it is past, and it
    /// runs on out of the town and is switched off: afterwards nothing that ends the level stands on a street
    /// but the level's own holes in the road.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsWithCrossings))]
    public void A_train_that_has_passed_leaves_no_fatal_trigger_on_any_street(int level)
    {
        using var t = RealLevel.Loaded(level);
        var definition = t.Scene.FindComponent<LevelDefinition>()!;
        var crossings = definition.Routes.SelectMany(r => r.Crossings).GroupBy(c => c.Plan.Name).Select(g => g.First()).ToList();
        Assert.NotEmpty(crossings);
        foreach (var c in crossings)
        {
            c.Train.GetComponent<Animator>()!.Enabled = true;
            c.Barriers.trainSound!.Enabled = true;
        }
        float longest = crossings.Max(c => c.Train.GetComponent<Animator>()!.DefaultClip!.Length);
        // Where each train is while it runs: it passes over its crossing on the rails.
        var passed = new HashSet<string>();
        for (float time = 0; time < longest + 1f; time += 1f / 60)
        {
            t.Frame();
            foreach (var c in crossings)
                if (c.Train.ActiveInHierarchy && MathF.Abs(c.Train.Transform.Position.X - c.Plan.Centre.X) < 20f
                    && MathF.Abs(c.Train.Transform.Position.Z - TownLayout.RailwayZ) < 1f)
                    passed.Add(c.Plan.Name);
        }
        Assert.Equal(crossings.Select(c => c.Plan.Name).OrderBy(n => n), passed.OrderBy(n => n));
        Assert.All(crossings, c => Assert.True(c.IsOpen, c.Plan.Name + "'s barriers are still down"));
        var fatal = new List<ColliderHandler>();
        t.Scene.FindComponents(fatal);
        Assert.Empty(fatal.Where(f => f.Owner.ActiveInHierarchy && f.Cause != LevelFailCause.Sinkhole).Select(f => f.Owner.Name));
    }
}
