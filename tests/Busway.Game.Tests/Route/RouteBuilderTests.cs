/*
 * Builds stops, terminals, crossings and checkpoints through RouteObjects and plays them in a
 * LevelFixture, so builder and components are tested together. The route callback creates the
 * objects and hands them to locals, a frame and a click on OkButton follow, and the bus is then
 * moved in small steps or left where it stands. Outcomes are awaited with RunUntil, whose time
 * limit makes a missing event fail the test instead of hanging it.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Route;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Tests.Level;
using static Busway.Game.Tests.Route.RouteScene;

namespace Busway.Game.Tests.Route;

/// <summary>The route builders' scene content does what the components expect of it.</summary>
public class RouteBuilderTests
{
    [Fact]
    public void ABuiltStopParksTheBusAndItsPassengersBoardThroughTheDoor()
    {
        ParkingPositionScript stop = null!;
        Rigidbody bus = null!;
        using var f = LevelFixture.Create(route: (s, ui) =>
        {
            var cam = s.CreateObject("MainCamera");
            bus = Bus(s, "Bus1", new Vector3(0, 1.5f, 30));
            stop = RouteObjects.Stop(s, "Stop0", new StopPlacement(new Vector3(0, 0, 0), 0, 1), ui, new SceneObject?[] { bus.Owner }, cam);
        });
        f.T.Frame();
        f.T.Click("OkButton");
        // The last step leaves the bus at z 0.75 and x 0.4, so parking has to accept a bus that is
        // slightly off the stop's centre.
        for (float z = 30; z > 0.5f; z -= 0.25f)
        {
            bus.MovePosition(new Vector3(0.4f, 1.5f, z));
            f.T.Frame();
        }
        Assert.True(f.T.RunUntil(() => stop.isReadyTostartParking, 2f));
        Assert.False(stop.Owner.GetChild(0).ActiveSelf);
        Assert.True(stop.ParkingCamera!.ActiveSelf);
        // Boarding is awaited only after this click, once the stop has reported the bus as ready.
        f.T.Click("DoorOpenButton");
        Assert.True(f.T.RunUntil(() => stop.isPassengerIsInTheBus, 12f));
        Assert.Equal(3, ParkingPositionScript.PassengerCount);
        // After boarding the body must be non-kinematic, or forces could not drive the bus away.
        Assert.False(bus.IsKinematic);
    }

    [Fact]
    public void ABuiltTerminalSeesItsPassengersOffAndCompletesTheLevel()
    {
        FinalPositionScript terminal = null!;
        using var f = LevelFixture.Create(route: (s, ui) =>
        {
            // The bus already stands within the terminal, slightly off centre, so the level
            // completes with no driving and no click on the door button.
            var bus = Bus(s, "Bus1", new Vector3(0.3f, 1.5f, 0.2f));
            terminal = RouteObjects.Terminal(s, "Terminal0", new StopPlacement(Vector3.Zero, 90, -1), ui, new SceneObject?[] { bus.Owner });
        });
        f.T.Frame();
        f.T.Click("OkButton");
        Assert.True(f.T.RunUntil(() => GameplayScript.isGameComplete, 15f));
        Assert.True(terminal.isPassengerIsInTheBus);
        Assert.True(f.Active("GameCompleteDialog"));
    }

    [Fact]
    public void AtACrossingTheTrainRunsThenTheBarriersOpenAndTheSoundStopsThreeSecondsLater()
    {
        CrossingParts crossing = null!;
        Rigidbody bus = null!;
        using var f = LevelFixture.Create(route: (s, ui) =>
        {
            bus = Bus(s, "Bus1", new Vector3(-60, 1.5f, 0));
            crossing = RouteObjects.Crossing(s, "Crossing0", Vector3.Zero, 0);
        });
        f.T.Frame();
        f.T.Click("OkButton");
        var sound = crossing.Barriers.trainSound!;
        // Stops at x -9.25, near enough to set off the train but short of the rails at the origin.
        // That is why the level can still be running at the end of the test.
        for (float x = -60; x < -9; x += 0.25f)
        {
            bus.MovePosition(new Vector3(x, 1.5f, 0));
            f.T.Frame();
        }
        Assert.True(crossing.TrainStarted);
        Assert.True(sound.IsPlaying);
        Assert.False(crossing.Barriers.phatak1!.Enabled);
        // Enabled animators mean the barriers have begun to move, not that they are open;
        // BarriersOpen turns true later, within the next two seconds.
        Assert.True(f.T.RunUntil(() => crossing.Barriers.phatak1!.Enabled, 10f));
        Assert.True(crossing.Barriers.phatak2!.Enabled);
        Assert.True(sound.IsPlaying);
        Assert.False(crossing.BarriersOpen);
        f.T.Run(2f);
        Assert.True(crossing.BarriersOpen);
        // An up vector with Y below 0.3 means the barrier has tilted more than about 72 degrees
        // from its built pose.
        Assert.True(crossing.Barriers.phatak1.Owner.Transform.Up.Y < 0.3f);
        // With the two seconds already run, this limit puts the silence at most about 3.2 seconds
        // after the barriers began to open.
        Assert.True(f.T.RunUntil(() => !sound.IsPlaying, 1.2f));
        Assert.False(GameplayScript.isGameComplete);
    }

    [Fact]
    public void ABusOnTheRailsIsHitByTheTrain()
    {
        using var f = LevelFixture.Create(route: (s, ui) =>
        {
            // Placed right on the crossing's centre and never moved, so its presence alone has to
            // bring the train.
            Bus(s, "Bus1", new Vector3(0, 1.5f, 0));
            RouteObjects.Crossing(s, "Crossing0", Vector3.Zero, 0);
        });
        f.T.Frame();
        f.T.Click("OkButton");
        Assert.True(f.T.RunUntil(() => GameplayScript.isGameComplete, 8f));
        Assert.True(f.Active("GameFailDialog"));
    }

    [Fact]
    public void CheckpointGatesCountAndTheArrowRidesAboveTheBusPointingOn()
    {
        SmoothLookAt arrow = null!;
        Rigidbody bus = null!;
        using var f = LevelFixture.Create(route: (s, ui) =>
        {
            bus = Bus(s, "Bus1", new Vector3(0, 1.5f, 0));
            bus.Owner.AddComponent<Busway.Game.Platform.VehicleController>();
            // The separate point at (30, 0, -60) gives the arrow somewhere to aim once both gates
            // are counted.
            RouteObjects.Checkpoints(s, new[] { (new Vector3(0, 0, -20), 0f), (new Vector3(0, 0, -40), 0f) },
                new[] { new Vector3(30, 0, -60) });
            var o = s.CreateObject("Arrow");
            o.Tag = "Arrow";
            // Buses and RoofHeights go together by index: this bus has a roof height of 3.
            o.AddComponent(new Busway.Game.Scenes.LevelContent.ArrowFollow { Buses = new[] { bus.Owner }, RoofHeights = new[] { 3f } });
            arrow = o.AddComponent<SmoothLookAt>();
        });
        f.T.Frame();
        f.T.Click("OkButton");
        // Ends between the gates at z -20 and -40, so exactly one has been counted.
        for (float z = 0; z > -30; z -= 0.25f)
        {
            bus.MovePosition(new Vector3(0, 1.5f, z));
            f.T.Frame();
        }
        Assert.Equal(1, GameplayScript.checkPointCount);
        Assert.Equal("Marker1", arrow.target?.Name);
        // The height is built from the bus's own Y of 1.5, the roof height of 3 and the clearance,
        // compared to one decimal.
        Assert.Equal(bus.Position.Y + 3f + Busway.Game.Scenes.LevelContent.ArrowFollow.Clearance, arrow.Transform.Position.Y, 1);
        for (float z = -30; z > -45; z -= 0.25f)
        {
            bus.MovePosition(new Vector3(0, 1.5f, z));
            f.T.Frame();
        }
        // Gives the arrow time to settle on its new target before its direction is judged; 0.99
        // allows about 8 degrees.
        f.T.Run(1f);
        Assert.Equal("Marker2", arrow.target?.Name);
        var to = Vector3.Normalize(arrow.target!.Transform.Position - arrow.Transform.Position);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, to) > 0.99f);
    }
}
