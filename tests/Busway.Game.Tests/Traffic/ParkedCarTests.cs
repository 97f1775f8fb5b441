using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;
using Busway.Game.Traffic;

namespace Busway.Game.Tests.Traffic;

public class ParkedCarTests
{
    private static List<(string Name, Vector2 At)> Parked(Busway.Engine.Testing.TestHost t) =>
        t.Scene.FindAny("ParkedCars")!.Children.Select(o => (o.Name, TownLayout.Plan(o.Transform.Position))).ToList();

    // Levels with hurdles, lay-bys on both sides, a railway crossing and two routes.
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(13)]
    [InlineData(15)]
    public void Parked_cars_stand_clear_of_every_way_the_bus_is_sent_and_are_the_same_each_run(int level)
    {
        List<(string Name, Vector2 At)> first;
        using (var t = TrafficRun.Level(level))
        {
            first = Parked(t);
            var plan = t.Scene.FindComponent<LevelDefinition>()!.Plan;
            Assert.Equal(ParkedCars.Count(plan.Traffic), first.Count);
            foreach (var (name, at) in first)
            {
                Assert.Equal("Traffic", t.Scene.FindAny(name)!.Tag);
                foreach (var r in plan.Routes)
                {
                    r.Line.Project(at, out float distance);
                    Assert.True(distance >= ParkedCars.LineClearance, $"{name} stands {distance:0.0} m from the bus's way");
                }
                foreach (var n in TownLayout.Shared.Nodes)
                    Assert.True(Vector2.Distance(n.Position, at) >= ParkedCars.JunctionClearance, $"{name} stands in {n.Name}");
            }
        }
        using var again = TrafficRun.Level(level);
        Assert.Equal(first, Parked(again));
    }

    [Fact]
    public void Running_into_a_parked_car_takes_a_hurdle_step_off_the_damage_bar()
    {
        using var t = TrafficRun.Level(1);
        var cars = t.Scene.FindAny("ParkedCars")!.Children;
        // A car with no other parked near it, so that the bus touches that one alone.
        var car = cars.First(c => cars.All(o => o == c || Vector3.Distance(o.Transform.Position, c.Transform.Position) > 14f));
        var bus = t.Scene.FindAny("Bus1")!.GetComponent<Rigidbody>()!;
        var bar = t.Scene.FindComponent<Busway.Game.Route.HurdleScript>()!.FillImg!;
        float before = bar.FillAmount;
        // The bus beside it, in line with it, sliding sideways into it from the road.
        var along = car.Transform.Rotation;
        var toKerb = Vector3.Transform(Vector3.UnitX, along); // the kerb is on a parked car's right
        var p = car.Transform.Position;
        bus.Position = p - toKerb * 3.4f + new Vector3(0, 0.6f, 0);
        bus.Rotation = along;
        bus.Stop();
        bus.Velocity = toKerb * 3f;
        t.Frames(120);
        Assert.Equal(before - 0.2f, bar.FillAmount, 3);
    }
}
