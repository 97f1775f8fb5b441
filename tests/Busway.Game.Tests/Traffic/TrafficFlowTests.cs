using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Scenes.Town;
using Busway.Game.Traffic;
using Xunit.Abstractions;

namespace Busway.Game.Tests.Traffic;

public sealed class TrafficFlowTests
{
    private readonly ITestOutputHelper _out;

    public TrafficFlowTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The busiest level driven by the built-in driver for several minutes: at no frame do two vehicles'
    /// footprints overlap, and the traffic keeps moving (it does not lock up).
    /// </summary>
    [Fact]
    public void No_two_vehicles_ever_overlap_over_a_long_run_of_the_busiest_level()
    {
        using var t = TrafficRun.Level(15, driver: true);
        var traffic = t.Scene.FindComponent<TownTraffic>()!;
        var vs = traffic.Vehicles;
        Assert.True(vs.Count >= TrafficDensities.Vehicles(TrafficDensity.Busy) * 0.9, $"only {vs.Count} vehicles were placed");
        double moved = 0;
        int frames = 0;
        var start = vs.Select(v => v.Position).ToArray();
        for (int f = 0; f < 240 * 60; f++)
        {
            t.Frame();
            if (t.Scene.FindComponent<TownTraffic>() != traffic) break;
            frames++;
            for (int i = 0; i < vs.Count; i++)
            {
                moved += vs[i].Speed / 60.0;
                for (int j = i + 1; j < vs.Count; j++)
                {
                    if (Vector2.DistanceSquared(vs[i].Position, vs[j].Position) > 200f) continue;
                    Assert.False(TrafficRun.Overlap(vs[i], vs[j]), $"{vs[i].Object.Name} on {vs[i].Piece} at {vs[i].S:0.0} overlaps {vs[j].Object.Name} on {vs[j].Piece} at {vs[j].S:0.0}, {frames / 60f:0.0} s in");
                }
            }
        }
        double mean = moved / vs.Count / (frames / 60.0);
        int still = vs.Count(v => v.Speed < 0.1f);
        _out.WriteLine($"{vs.Count} vehicles, {frames / 60f:0} s: mean speed {mean:0.0} m/s, {still} standing at the end");
        Assert.True(mean > 4, $"the traffic hardly moves: {mean:0.0} m/s on average");
    }

    /// <summary>
    /// A lone car cruising at its own speed far from the bus, moved every second or fourth frame, still covers
    /// its speed's way in the time: the frames it waits are made up, not lost.
    /// </summary>
    [Theory]
    [InlineData(180f, 280f)]
    [InlineData(330f, 5000f)]
    public void A_vehicle_far_from_the_bus_covers_the_same_way_in_the_same_time(float from, float to)
    {
        using var t = TrafficRun.Level(1);
        var traffic = t.Scene.FindComponent<TownTraffic>()!;
        var bus = TownLayout.Plan(t.Scene.FindComponent<VehicleStandardInput>()!.target!.Transform.Position);
        // Into a bend or a roundabout (no lights, no zebras) well away from the bus, so that nothing holds it.
        bool Within(TrafficLane l, float s) => Vector2.Distance(l.Path.PointAt(s), bus) is var d && d > from && d < to;
        var lane = traffic.Network.Lanes.First(l => !traffic.IsClosed(l) && l.Length > 60f && l.Node.Kind != TownNodeKind.Junction
            && Vector2.Distance(l.Node.Position, bus) > 80f && Within(l, 10f) && Within(l, 40f));
        var car = traffic.Vehicles[0];
        traffic.KeepOnly(car);
        car.DesiredSpeed = 10f;
        Assert.True(traffic.PutOn(car, lane, 12f, 10f));
        t.Frames(120);
        Assert.Same(lane, car.Piece);
        Assert.InRange(car.S - 12f, 19.5f, 20.5f);
    }

    /// <summary>
    /// The bus's contacts and the driver's checks look only at the vehicles listed near the bus: over a run
    /// of the busiest level, every vehicle within their reach is always among them.
    /// </summary>
    [Fact]
    public void Every_vehicle_within_reach_of_the_bus_is_among_those_it_checks()
    {
        using var t = TrafficRun.Level(15, driver: true);
        var traffic = t.Scene.FindComponent<TownTraffic>()!;
        var bus = t.Scene.FindComponent<VehicleStandardInput>()!.target!;
        int seen = 0;
        for (int f = 0; f < 60 * 60; f++)
        {
            t.Frame();
            var at = TownLayout.Plan(bus.Transform.Position);
            foreach (float within in new[] { 16f, 70f, 200f })
            {
                var near = traffic.Near(at, within).ToArray();
                foreach (var v in traffic.Vehicles)
                {
                    if (Vector2.Distance(v.Position, at) >= within) continue;
                    Assert.Contains(v, near);
                    seen++;
                }
            }
        }
        Assert.True(seen > 1000, $"only {seen} vehicles came within reach");
    }

    /// <summary>The lane search near a point finds the lane under it anywhere in the town, and none off it.</summary>
    [Fact]
    public void The_lane_under_a_point_is_found_wherever_it_is()
    {
        var net = TrafficNetwork.Shared;
        foreach (var lane in net.Lanes)
        {
            var dir = lane.Street!.Direction * lane.Sign;
            var right = new Vector2(-dir.Y, dir.X);
            foreach (float along in new[] { 0.25f, 0.5f, 0.75f })
                foreach (float off in new[] { -0.9f, 0f, 0.9f })
                {
                    var p = lane.Path.PointAt(lane.Length * along) + right * off;
                    Assert.Same(lane, net.LaneNear(p, dir, 1f));
                    Assert.Same(lane, net.LaneNear(p, dir, 2.2f, pastEnds: 2f, minAlong: 0.7f));
                }
        }
        Assert.Null(net.LaneNear(new Vector2(1e5f, 1e5f), Vector2.UnitX, 1f));
    }
}
