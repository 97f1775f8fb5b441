/*
 * Parks a bus that came to rest on the bay's mark or 3 m short of it, and checks that the score
 * keeps the door distance from before the bay moved the bus. The meter and keeper are attached
 * before the fixture is started, so they are in place when the stop is made.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Score;
using Busway.Game.Tests.Route;

namespace Busway.Game.Tests.Score;

public sealed class StopDoorTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 5f)]
    public void A_bay_measures_the_doors_where_the_bus_stopped_before_it_puts_the_bus_in_place(float metresShort, float lost)
    {
        var bayRotation = MathUtil.YawRotation(90f);
        // A quarter turn lays the bay's length along X, so the shortfall is in X, the axis the
        // last check compares.
        var back = Vector3.Transform(Vector3.UnitZ, bayRotation);
        var x = StopFixture.Create(StopFixture.BayAt + back * metresShort + new Vector3(0, 1.5f, 0));
        using var f = x.F;
        var keeper = f.T.Scene.CreateObject("ScoreKeeper").AddComponent<DrivingScoreKeeper>();
        var bus = x.Buses[0];
        bus.Owner.AddComponent(new RideMeter { Keeper = keeper, DoorOffset = new Vector3(1.95f, 0f, -3.6f) });
        bus.IsKinematic = true;
        bus.Rotation = bayRotation;
        x.Started();

        Assert.True(f.T.RunUntil(() => x.Stop.isReadyTostartParking, 3f));
        Assert.Equal(1, keeper.Record.Stops);
        Assert.Equal(metresShort, keeper.Record.DoorOffset(0), 2);
        Assert.Equal(lost, DrivingScore.Of(keeper.Record).Lost(ScoreCategory.Doors), 2);
        // The bay has put the bus on its mark all the same.
        Assert.Equal(StopFixture.BayAt.X, bus.Position.X, 2);
    }
}
