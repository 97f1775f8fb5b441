/*
 * Starts the first level headless and compares the signal plan with what the scene shows and
 * counts. Each test gets its own host from Level1 and finds the scene's TrafficLights. Two tests
 * follow the light of one Market Street approach into B2 and compare it with a signal head, the
 * red-light counter or a minimap lamp. The phase test lets no time pass once the level is up: it
 * asks SignalJunction's timing functions about moments of the cycle.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Level.Data;
using Busway.Game.Scenes.Town;
using Busway.Game.Traffic;

namespace Busway.Game.Tests.Traffic;

public sealed class TrafficLightTests
{
    /// <summary>
    /// The level number is stored before Start, and OkButton is clicked only after two frames have
    /// run. The caller disposes the host.
    /// </summary>
    private static TestHost Level1()
    {
        var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt("CurrentLevel", 1);
        t.Start("Level1");
        t.Frames(2);
        t.Click("OkButton");
        t.Frames(2);
        return t;
    }

    /// <summary>
    /// The bus is put just short of a stop line, then just past it, while the light shows each colour in
    /// turn: only crossing on red counts, and the heads show the light the traffic obeys.
    /// </summary>
    [Theory]
    [InlineData(SignalLight.Red, 1)]
    [InlineData(SignalLight.Amber, 0)]
    [InlineData(SignalLight.Green, 0)]
    public void Crossing_a_stop_line_counts_only_on_red(SignalLight light, int counted)
    {
        using var t = Level1();
        var lights = t.Scene.FindComponent<TrafficLights>()!;
        var b2 = lights.Plan.At(TownLayout.Shared.Node("B2")!)!;
        var approach = b2.Approaches.First(a => a.Street.Name == "Market Street" && a.Sign > 0);
        // A whole cycle brings each colour round, so the wait succeeds from any starting point.
        Assert.True(t.RunUntil(() => lights.LightOf(approach) == light, SignalJunction.Cycle + 1));

        var head = t.Scene.FindAny("TrafficLight" + approach.Number)!;
        var shown = light switch { SignalLight.Red => "Red", SignalLight.Amber => "Amber", _ => "Green" };
        foreach (var lamp in new[] { "Red", "Amber", "Green" })
        {
            var c = head.FindChild(lamp)!.GetComponent<MeshRenderer>()!.Color;
            // A lamp counts as lit when its red and green parts add up to more than 1; only the
            // lamp of the current light may pass.
            Assert.Equal(lamp == shown, c.R + c.G > 1f);
        }

        var body = t.Scene.FindAny("Bus1")!.GetComponent<Rigidbody>()!;
        body.Rotation = MathUtil.YawRotation(DrivingLine.HeadingDegrees(approach.Direction));
        // Metres of the bus's nose past the line; its middle is half its length behind.
        foreach (float nose in new[] { -9f, -7f, -5f, 1f, 3f })
        {
            // With nose -5 the bus's middle is 10.5 m before the line and with nose 1 it is 4.5 m
            // before, so the nose crosses between those two frames. Multiplying by Sign turns
            // metres of travel into metres along the street.
            var p = approach.Street.PointAt(approach.StopAt + (nose - 5.5f) * approach.Sign, approach.Sign * TownLayout.LaneOffset);
            body.Position = TownLayout.World(p, 0.6f);
            body.Stop();
            t.Frame();
        }
        Assert.Equal(counted, lights.RedLightsRunByBus);
    }

    [Fact]
    public void Every_approach_of_a_four_way_junction_has_a_numbered_head_and_the_phases_never_both_show_green()
    {
        using var t = Level1();
        var lights = t.Scene.FindComponent<TrafficLights>()!;
        Assert.Equal(28, lights.Plan.Approaches.Count);
        for (int n = 1; n <= lights.Plan.Approaches.Count; n++) Assert.NotNull(t.Scene.FindAny("TrafficLight" + n));
        for (float c = 0; c < SignalJunction.Cycle; c += 0.25f)
        {
            // Anything but red counts here, so amber in one phase during green in the other fails
            // too.
            bool g0 = SignalJunction.LightOf(0, c) != SignalLight.Red, g1 = SignalJunction.LightOf(1, c) != SignalLight.Red;
            Assert.False(g0 && g1, $"both phases move at {c} s");
            Assert.False(SignalJunction.WalkAt(c) && (g0 || g1), $"pedestrians walk into moving traffic at {c} s");
            // Whoever sets off over an arm when the wait says there is time is over before its traffic moves,
            // however soon a waiting bus brings its green.
            for (int g = 0; g < 2; g++)
            {
                float wait = SignalJunction.UntilMoving(g, c), forBus = SignalJunction.UntilMovingForBus(g, c, TrafficLights.MinGreen);
                Assert.True(forBus <= wait, $"a waiting bus would make phase {g} wait longer at {c} s");
                // The modulo carries the wait over the end of the cycle: half a second on from
                // Cycle - 0.25 is read at 0.25.
                for (float w = 0; w < wait; w += 0.25f)
                    Assert.True(SignalJunction.LightOf(g, (c + w) % SignalJunction.Cycle) == SignalLight.Red, $"phase {g} moves {w} s after {c} s, {wait} s early");
            }
        }
    }

    [Fact]
    public void The_minimap_shows_the_lights_near_the_bus_as_the_bus_would_meet_them()
    {
        using var t = Level1();
        var lights = t.Scene.FindComponent<TrafficLights>()!;
        var b2 = lights.Plan.At(TownLayout.Shared.Node("B2")!)!;
        var fromBus = b2.Approaches.First(a => a.Street.Name == "Market Street" && a.Sign > 0);
        t.Frames(2);
        for (int i = 0; i < 3; i++)
        {
            var light = lights.LightOf(fromBus);
            var lamp = t.Scene.FindAny("SignalB2")!;
            Assert.True(lamp.ActiveInHierarchy, "the junction ahead of the bus is not on the map");
            var c = lamp.FindChild("Lamp")!.GetComponent<UiImage>()!.Color;
            var want = light switch { SignalLight.Red => SignalHeadMeshes.RedOn, SignalLight.Amber => SignalHeadMeshes.AmberOn, _ => SignalHeadMeshes.GreenOn };
            Assert.Equal(want, c);
            Assert.False(t.Scene.FindAny("SignalD4")!.ActiveSelf, "a junction across the town is shown");
            // Waiting for a change gives each pass a different light from the last; the frame
            // after it lets the map catch up before colours are compared.
            Assert.True(t.RunUntil(() => lights.LightOf(fromBus) != light, SignalJunction.Cycle));
            t.Frame();
        }
    }
}
