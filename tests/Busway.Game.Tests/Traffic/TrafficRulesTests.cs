/*
 * Places one or two vehicles by hand and watches them over simulated time. A test starts a level,
 * picks a lane, clears the network with KeepOnly and then places its vehicles with PutOn, whose
 * result is asserted because a refused placement would leave nothing to measure. Distances run
 * along the lane in its direction of travel, so a nose is compared with a stop position only on
 * the same piece; once Piece changes, S no longer refers to that lane.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Driving;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;
using Busway.Game.Traffic;

namespace Busway.Game.Tests.Traffic;

/// <summary>
/// Single vehicles put on a lane of a real level (every other vehicle taken off the network), each shown one
/// rule of the road: lights, barriers, zebras, the car in front and the bus.
/// </summary>
public sealed class TrafficRulesTests
{
    /// <summary>
    /// Deconstructed variables cannot be declared with using, so each caller hands the host to a
    /// second variable that disposes it.
    /// </summary>
    private static (TestHost T, TownTraffic Traffic) Level(int level)
    {
        var t = TrafficRun.Level(level);
        return (t, t.Scene.FindComponent<TownTraffic>()!);
    }

    private static TrafficLane LaneInto(TownTraffic traffic, string node, string street, float sign) =>
        traffic.Network.Lanes.First(l => l.Node.Name == node && l.Street!.Name == street && l.Sign == sign);

    /// <summary>
    /// S is the vehicle's middle, so a 4 m long car at S 30 has its nose at 32.
    /// </summary>
    private static float Front(TrafficVehicle v) => v.S + v.Length / 2;

    [Fact]
    public void A_vehicle_stops_at_a_red_light_and_goes_at_green()
    {
        var (t, traffic) = Level(1);
        using var host = t;
        var lights = t.Scene.FindComponent<TrafficLights>()!;
        var lane = LaneInto(traffic, "C2", "High Street", 1);
        var car = traffic.Vehicles[0];
        traffic.KeepOnly(car);
        Assert.True(t.RunUntil(() => lights.LightOf(lane.Approach!) == SignalLight.Red, SignalJunction.Cycle + 1));
        Assert.True(traffic.PutOn(car, lane, lane.Length - 60f, 10f));

        // At 10 m/s the 60 m take about 6 s, which leaves time to come to rest. The light is
        // checked first because a change during the run would make the stop prove nothing.
        t.Run(12f);
        Assert.Equal(SignalLight.Red, lights.LightOf(lane.Approach!));
        Assert.Same(lane, car.Piece);
        Assert.True(car.Speed < 0.1f, $"still going {car.Speed:0.0} m/s at red");
        // Zero or more means the nose has not passed the lane's end; at most 3 m means the car
        // pulled up there and not somewhere further back.
        Assert.InRange(lane.Length - Front(car), 0f, 3f);

        Assert.True(t.RunUntil(() => lights.LightOf(lane.Approach!) == SignalLight.Green, SignalJunction.Cycle));
        t.Run(5f);
        Assert.True(car.Piece != lane, "it did not move off at green");
    }

    [Fact]
    public void A_vehicle_behind_a_slower_one_never_closes_below_its_time_gap()
    {
        var (t, traffic) = Level(1);
        using var host = t;
        var lane = LaneInto(traffic, "C3", "High Street", 1);
        var (slow, quick) = (traffic.Vehicles[0], traffic.Vehicles[1]);
        traffic.KeepOnly(slow, quick);
        slow.DesiredSpeed = 5f;
        quick.DesiredSpeed = 13f;
        Assert.True(traffic.PutOn(slow, lane, 40f, 5f));
        // The middles start 36 m apart and close at 8 m/s, so without braking the quick one would
        // catch up in about 4.5 s of the 8 s run.
        Assert.True(traffic.PutOn(quick, lane, 4f, 13f));
        float closest = float.MaxValue;
        for (int f = 0; f < 8 * 60; f++)
        {
            t.Frame();
            // S values can be subtracted only while both vehicles are on the same piece.
            if (quick.Piece != slow.Piece) break;
            float gap = slow.S - slow.Length / 2 - Front(quick);
            closest = MathF.Min(closest, gap - TownTraffic.TimeGap * quick.Speed);
        }
        Assert.True(closest >= 0f, $"the quick one closed to {closest:0.00} m inside its time gap");
        Assert.True(quick.Speed < 6f, $"the quick one did not slow to its leader: {quick.Speed:0.0} m/s");
    }

    [Fact]
    public void Vehicles_wait_at_a_lowered_barrier_and_cross_once_it_is_up()
    {
        var (t, traffic) = Level(4);
        using var host = t;
        var lane = traffic.Network.Lanes.First(l => traffic.BarrierOn(l, out _) != null && !traffic.IsClosed(l));
        var crossing = traffic.BarrierOn(lane, out float stopAt)!;
        var car = traffic.Vehicles[0];
        traffic.KeepOnly(car);
        // The lower limit keeps the car on the lane when the stop is near its start: a stop at 45
        // m gives 10, not -5.
        Assert.True(traffic.PutOn(car, lane, MathF.Max(10f, stopAt - 50f), 10f));
        t.Run(10f);
        Assert.False(crossing.IsOpen);
        Assert.Same(lane, car.Piece);
        Assert.True(car.Speed < 0.1f);
        Assert.InRange(stopAt - Front(car), 0f, 3f);

        crossing.Barriers.openGates();
        t.Run(LevelScene.BarrierSeconds + 4f);
        Assert.True(Front(car) > stopAt + 10f || car.Piece != lane, "it did not cross when the barrier went up");
    }

    [Fact]
    public void A_pedestrian_on_a_zebra_stops_the_traffic()
    {
        var (t, traffic) = Level(1);
        using var host = t;
        var people = t.Scene.FindComponent<TownPedestrians>()!;
        // An edge junction has no lights: the zebra alone stops the car.
        var lane = traffic.Network.Lanes.First(l => l.EntryZebra >= 0 && l.Approach == null && l.Node.Name == "C5");
        var car = traffic.Vehicles[0];
        traffic.KeepOnly(car);
        var walker = people.People[0];
        // The walker sets off before the car is placed, so the zebra is taken from the car's first
        // frame.
        people.StartCrossing(walker, lane.EntryZebra, 1f);
        Assert.True(traffic.PutOn(car, lane, lane.Length - 45f, 10f));
        // All the way over, the car stays short of its line.
        for (int f = 0; f < 30 * 60 && walker.State == PedestrianState.Crossing; f++)
        {
            t.Frame();
            Assert.True(car.Piece == lane && Front(car) <= lane.Length, $"the car drove on with someone on the zebra ({car.Piece}, {car.S:0.0} m)");
        }
        // The loop also ends after 30 s, so this tells a finished crossing from one that ran out
        // of time.
        Assert.NotEqual(PedestrianState.Crossing, walker.State);
        Assert.True(car.Speed < 0.5f, $"the car was still rolling at {car.Speed:0.0} m/s");
        t.Run(5f);
        Assert.True(car.Piece != lane, "it did not go on once the zebra was clear");
    }

    [Fact]
    public void Running_the_bus_into_a_vehicle_lowers_the_damage_bar_by_one_hurdle_step()
    {
        var (t, traffic) = Level(1);
        using var host = t;
        var bus = t.Scene.FindAny("Bus1")!;
        var fill = t.Scene.FindAny("FillImg")!.GetComponent<UiImage>()!;
        var input = t.Scene.FindComponent<VehicleStandardInput>()!;
        var lane = traffic.Network.LaneNear(TownLayout.Plan(bus.Transform.Position), new Vector2(1, 0), 1.5f)!;
        var car = traffic.Vehicles[0];
        traffic.KeepOnly(car);
        car.DesiredSpeed = 0f;
        // Turns the bus's place on the street into metres along the lane: with FromAt 100 and Sign
        // -1, a bus at 80 is 20 m in.
        float busAt = (lane.Street!.Locate(TownLayout.Plan(bus.Transform.Position)).At - lane.FromAt) * lane.Sign;
        Assert.True(traffic.PutOn(car, lane, busAt + 30f, 0f));
        Assert.Equal(1f, fill.FillAmount);
        // The condition sets the race input again each time it is tested, which keeps the bus
        // driving while it waits for the hit.
        Assert.True(t.RunUntil(() => { input.SetRaceInput(1f); return traffic.BusHits > 0; }, 15f), "the bus never reached the car");
        // Driving on for 120 frames after the hit shows that lasting contact is still one hit and
        // one step of 0.2.
        for (int i = 0; i < 120; i++) { input.SetRaceInput(1f); t.Frame(); }
        Assert.Equal(1, traffic.BusHits);
        Assert.Equal(0.8f, fill.FillAmount, 3);
        // The car was not pushed along: a kinematic vehicle stays on its lane.
        Assert.Same(lane, car.Piece);
    }

    /// <summary>
    /// A vehicle put again on the lane it is on (a respawn may pick its own lane), behind where it was and behind
    /// the others: it lands there, the lane's list in order, rather than failing the traffic's whole frame.
    /// </summary>
    [Fact]
    public void A_vehicle_put_back_on_its_own_lane_behind_the_others_lands_there()
    {
        var (t, traffic) = Level(1);
        using var host = t;
        var lane = traffic.Network.Lanes.Where(l => !l.IsLink).MaxBy(l => l.Length)!;
        // On a lane of 70 m the two would start at 44 and 26, so 12 is still behind both.
        Assert.True(lane.Length > 70f, "longest lane " + lane.Length);
        var (ahead, car) = (traffic.Vehicles[0], traffic.Vehicles[1]);
        traffic.KeepOnly(ahead, car);
        Assert.True(traffic.PutOn(ahead, lane, lane.Length - 26f, 0f));
        Assert.True(traffic.PutOn(car, lane, lane.Length - 44f, 0f));

        Assert.True(traffic.PutOn(car, lane, 12f, 0f));
        // The list runs from the front of the lane to the back.
        Assert.Equal(new[] { ahead, car }, traffic.On(lane));
        Assert.Equal(12f, car.S);
        // Put back where it stands, it does not find itself in the way.
        Assert.True(traffic.PutOn(car, lane, 13f, 0f));
        Assert.Equal(new[] { ahead, car }, traffic.On(lane));
    }
}
