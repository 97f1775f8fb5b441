using System.Numerics;
using Busway.Engine;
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
}
