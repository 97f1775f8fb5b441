using System.Numerics;
using Busway.Game.Driving;
using Busway.Game.Scenes.Town;
using Busway.Game.Traffic;

namespace Busway.Game.Tests.Traffic;

/// <summary>The town's pedestrians on a real level: where they walk, when they cross, and the bus.</summary>
public sealed class PedestrianTests
{
    /// <summary>
    /// Two minutes of a busy level under the built-in driver (so the bus's priority moves the lights on):
    /// nobody is on the road but on a zebra, nobody is on the road at the lights while the traffic over
    /// that arm may move, nobody jumps, and people both cross at the lights and turn corners.
    /// </summary>
    [Fact]
    public void People_keep_to_the_pavements_turn_corners_and_cross_at_the_lights_only_while_that_arm_stands_at_red()
    {
        using var t = TrafficRun.Level(13, driver: true);
        var people = t.Scene.FindComponent<TownPedestrians>()!;
        var lights = t.Scene.FindComponent<TrafficLights>()!;
        var net = TrafficNetwork.Shared;
        var town = TownLayout.Shared;
        var list = people.People;
        var was = new Vector2[list.Count];
        var before = new PedestrianState[list.Count];
        for (int i = 0; i < list.Count; i++) { was[i] = list[i].Position - list[i].Dodge; before[i] = list[i].State; }
        int overAtLights = 0, corners = 0;
        for (int f = 0; f < 120 * 60; f++)
        {
            t.Frame();
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                var path = p.Position - p.Dodge;
                Assert.True(Vector2.Distance(path, was[i]) < 0.25f, $"{p.Object.Name} jumped {Vector2.Distance(path, was[i]):0.00} m ({before[i]} to {p.State}) at frame {f}");
                bool onRoad = town.IsOnRoad(path, 0.05f);
                if (p.State == PedestrianState.Crossing)
                {
                    var z = net.Zebras[p.Zebra];
                    Assert.True(MathF.Abs(p.Street.Locate(path).At - z.At) <= Zebra.HalfDepth, $"{p.Object.Name} crosses off its zebra");
                    if (z.Signals != null && onRoad)
                        foreach (var a in z.Signals.Approaches)
                            if (a.Group == z.Group)
                                Assert.True(lights.LightOf(a) == SignalLight.Red, $"{p.Object.Name} is on the road at {z.Node.Name} with TrafficLight{a.Number} at {lights.LightOf(a)}");
                    if (before[i] != PedestrianState.Crossing && z.Signals != null) overAtLights++;
                }
                else Assert.False(onRoad, $"{p.Object.Name} is on the road off a zebra ({p.State}) at frame {f}");
                if (p.State == PedestrianState.Turning && before[i] != PedestrianState.Turning) corners++;
                was[i] = path;
                before[i] = p.State;
            }
        }
        Assert.True(overAtLights >= 10, $"only {overAtLights} crossings at the lights");
        Assert.True(corners >= 10, $"only {corners} corners turned");
    }

    /// <summary>Someone halfway into the bus's lane as it comes on at speed is never under it.</summary>
    [Fact]
    public void Someone_on_a_zebra_steps_back_from_a_bus_that_comes_on()
    {
        using var t = TrafficRun.Level(1);
        var people = t.Scene.FindComponent<TownPedestrians>()!;
        var input = t.Scene.FindComponent<VehicleStandardInput>()!;
        var bus = input.target!;
        var net = TrafficNetwork.Shared;
        Vector2 Pos() => TownLayout.Plan(bus.Transform.Position);
        Vector2 Fwd() => Vector2.Normalize(new Vector2(bus.Transform.Forward.X, bus.Transform.Forward.Z));
        // The first zebra ahead of the bus on its own street.
        var start = Pos();
        var zebra = net.Zebras
            .Where(z => MathF.Abs(Vector2.Dot(z.Street.Direction, Fwd())) > 0.99f && MathF.Abs(z.Street.Locate(start).Offset) < TownLayout.RoadHalfWidth)
            .Select(z => (Z: z, Ahead: Vector2.Dot(z.PointAt(0f) - start, Fwd())))
            .Where(x => x.Ahead > 60f).OrderBy(x => x.Ahead).First().Z;
        float busSide = MathF.Sign(zebra.Street.Locate(start).Offset);
        var walker = people.People[0];
        bool started = false, under = false;
        float fastest = 0f;
        for (int f = 0; f < 20 * 60 && Vector2.Dot(zebra.PointAt(0f) - Pos(), Fwd()) > -15f; f++)
        {
            input.SetRaceInput(1f);
            if (!started && Vector2.Dot(zebra.PointAt(0f) - Pos(), Fwd()) < 24f)
            {
                people.StartCrossing(walker, zebra.Index, busSide);
                started = true;
            }
            t.Frame();
            var d = walker.Position - Pos();
            float along = Vector2.Dot(d, Fwd()), side = MathF.Abs(d.X * Fwd().Y - d.Y * Fwd().X);
            if (started && MathF.Abs(along) < bus.Figures.BodySize.Z / 2 + 0.3f && side < bus.Figures.BodySize.X / 2 + 0.3f) under = true;
            fastest = MathF.Max(fastest, bus.Body!.Velocity.Length());
        }
        Assert.True(started, "the bus never came near the zebra");
        Assert.True(fastest > 8f, $"the bus only reached {fastest:0.0} m/s");
        Assert.False(under, "the bus went over someone on the zebra");
        Assert.Equal(busSide, walker.Side);
    }
}
