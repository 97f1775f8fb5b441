/*
 * Tests the crossing, stop, terminal and checkpoints of a built level, each test on its own
 * LevelPlanFixture. Drive moves the bus along the line a quarter metre per frame, so it passes
 * through whatever lies on the way; Put sets it down at one spot without touching anything
 * between. The tests combine the two to set something off and then hold the bus where its effect
 * shows. Results are read from the route objects and from static game state.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Route;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Tests.Levels;

/// <summary>The route objects the level builder makes from a plan do what the level expects of them.</summary>
public sealed class RouteObjectTests
{
    [Fact]
    public void A_bus_standing_on_the_rails_when_the_train_comes_fails_the_level()
    {
        using var f = new LevelPlanFixture();
        float rails = f.Crossing.Plan.Distance;
        // Ten metres across the trigger point, 40 frames, start the train; only then is the bus
        // set on the rails.
        f.Drive(rails - LevelScene.TrainTriggerDistance - 5f, rails - LevelScene.TrainTriggerDistance + 5f);
        f.Put(rails);
        // Still in play at this point, so it is the train's arrival that ends the level and not
        // the bus standing there.
        Assert.False(GameplayScript.isGameComplete);
        Assert.True(f.T.RunUntil(() => GameplayScript.isGameComplete, LevelScene.TrainPassSeconds(f.Crossing.Plan.Centre.X)));
        Assert.True(f.Active("GameFailDialog"));
    }

    [Fact]
    public void A_bus_standing_on_the_rails_with_no_train_coming_stays_in_the_level()
    {
        using var f = new LevelPlanFixture();
        f.Put(f.Crossing.Plan.Distance);
        // The counterpart of the test above: Put skips the trigger, and the wait is two seconds
        // longer than a train would need to pass.
        f.T.Run(LevelScene.TrainPassSeconds(f.Crossing.Plan.Centre.X) + 2f);
        Assert.False(GameplayScript.isGameComplete);
    }

    [Fact]
    public void At_a_crossing_the_train_runs_then_the_barriers_open_and_the_sound_stops_three_seconds_later()
    {
        using var f = new LevelPlanFixture();
        var crossing = f.Crossing;
        var sound = crossing.Barriers.trainSound!;
        var train = f.T.Scene.FindAny("Train")!.GetComponent<Animator>()!;
        float rails = crossing.Plan.Distance;
        Assert.False(train.Enabled);
        Assert.False(sound.IsPlaying);
        f.Drive(rails - LevelScene.TrainTriggerDistance - 10f, rails - LevelScene.TrainTriggerDistance + 5f);
        Assert.True(train.Enabled);
        Assert.True(sound.IsPlaying);
        Assert.False(crossing.Barrier1.Enabled);
        // The barriers' animators are switched on only once the train has gone by, so the wait
        // allows its passing time and one second more.
        Assert.True(f.T.RunUntil(() => crossing.Barrier1.Enabled, LevelScene.TrainPassSeconds(f.Crossing.Plan.Centre.X) + 1f));
        Assert.True(crossing.Barrier2.Enabled);
        Assert.True(sound.IsPlaying);
        // An enabled animator means that the arms have begun to move; the crossing counts as open
        // only after BarrierSeconds.
        Assert.False(crossing.IsOpen);
        f.T.Run(LevelScene.BarrierSeconds + 0.1f);
        Assert.True(crossing.IsOpen);
        // Each arm of the pair has swung up.
        Assert.True(crossing.Barrier1.Target!.GetChild(0).GetChild(0).Transform.Up.Y < 0.3f);
        Assert.True(crossing.Barrier1.Target!.GetChild(1).GetChild(0).Transform.Up.Y < 0.3f);
        Assert.True(sound.IsPlaying);
        // BarrierSeconds + 0.1 have already gone by since the barriers started, so this limit ends
        // 3.3 seconds after that start: the three seconds plus a little slack.
        Assert.True(f.T.RunUntil(() => !sound.IsPlaying, 3f - LevelScene.BarrierSeconds + 0.2f));
        Assert.False(GameplayScript.isGameComplete);
    }

    [Fact]
    public void A_built_stop_parks_the_bus_and_its_passengers_board_through_the_door()
    {
        using var f = new LevelPlanFixture();
        var stop = f.Level.Stops[0];
        var bay = f.Level.Plan.Stops[0];
        f.Drive(bay.Distance - 20f, bay.Distance);
        // The bay's pose is at ground level, so the bus is raised by 0.6, the same height the
        // fixture uses on the line.
        f.Put(bay.Pose with { Position = bay.Pose.Position + new Vector3(0, 0.6f, 0) });
        Assert.True(f.T.RunUntil(() => stop.isReadyTostartParking, 2f));
        Assert.False(stop.Owner.GetChild(0).ActiveSelf);
        Assert.True(stop.ParkingCamera!.ActiveSelf);
        // The bus is held kinematic while it is parked and must be released once the passengers
        // are aboard, or it could not drive on.
        Assert.True(f.Bus.IsKinematic);
        f.T.Click("DoorOpenButton");
        Assert.True(f.T.RunUntil(() => stop.isPassengerIsInTheBus, 12f));
        Assert.Equal(3, ParkingPositionScript.PassengerCount);
        Assert.False(f.Bus.IsKinematic);
    }

    [Fact]
    public void A_built_terminal_sees_its_passengers_off_and_completes_the_level()
    {
        using var f = new LevelPlanFixture();
        var terminal = f.Level.Terminals[0];
        f.Put(f.Level.Plan.Terminal.Pose with { Position = f.Level.Plan.Terminal.Pose.Position + new Vector3(0, 0.6f, 0) });
        Assert.True(f.T.RunUntil(() => GameplayScript.isGameComplete, 15f));
        Assert.True(terminal.isPassengerIsInTheBus);
        Assert.True(f.Active("GameCompleteDialog"));
    }

    [Fact]
    public void Checkpoint_gates_count_and_the_arrow_rides_above_the_bus_pointing_on()
    {
        using var f = new LevelPlanFixture();
        var arrow = f.T.Scene.FindWithTag("Arrow")!.GetComponent<SmoothLookAt>()!;
        var follow = arrow.GetComponent<ArrowFollow>()!;
        var gates = f.Level.Plan.Checkpoints;
        Assert.Equal("Marker0", arrow.target?.Name);
        // From 15 metres before the gate to 10 past it, so the bus goes right through and the
        // arrow has moved on to the next marker.
        f.Drive(gates[0].Distance - 15f, gates[0].Distance + 10f);
        Assert.Equal(1, GameplayScript.checkPointCount);
        Assert.Equal("Marker1", arrow.target?.Name);
        // The heights are compared to one decimal place.
        Assert.Equal(f.Bus.Position.Y + follow.HeightOver(0), arrow.Transform.Position.Y, 1);
        f.Drive(gates[0].Distance + 10f, gates[1].Distance + 10f);
        // Gives the arrow a second to finish turning to its new target before its direction is
        // measured.
        f.T.Run(1f);
        Assert.Equal(2, GameplayScript.checkPointCount);
        Assert.Equal("MarkerTerminal", arrow.target?.Name);
        var to = Vector3.Normalize(arrow.target!.Transform.Position - arrow.Transform.Position);
        // A dot product above 0.99 means the arrow is within about 8 degrees of the target.
        Assert.True(Vector3.Dot(arrow.Transform.Forward, to) > 0.99f);
    }
}
