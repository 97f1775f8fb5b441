/*
 * Builds a small town with two crossing roads, three checkpoints, a terminal and a bus, then
 * checks what the minimap draws for it. Town makes the scene and runs one frame, Expected computes
 * where a world point should land on the map, and Near compares the two with a small tolerance.
 * The tests move progress on by writing the static GameplayScript.checkPointCount and running
 * another frame before they read the map again. That count outlives a test, so it is set to 0 both
 * in Town and in Dispose.
 */
using System.Numerics;
using Busway.Engine.Testing;
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Minimap;
using Busway.Game.Route;
using Busway.Game.Scenes;
using Busway.Game.Settings;

namespace Busway.Game.Tests.Settings;

public sealed class MinimapTests : IDisposable
{
    private static readonly Vector3[] MarkerAt = { new(50, 0, -50), new(-50, 0, -50), new(-50, 0, 40) };
    private static readonly Vector3 TerminalAt = new(0, 0, 40);
    private static readonly Vector3 BusAt = new(0, 0, 50);

    /// <summary>
    /// The count is static, so a value of 3 left behind by one test would reach code that runs
    /// after it in the same process.
    /// </summary>
    public void Dispose() => GameplayScript.checkPointCount = 0;

    /// <summary>Where a world point must land: roads span -100..100 both ways, fitted into the 312-unit map with a 12-unit margin.</summary>
    private static Vector2 Expected(Vector3 p)
    {
        // With a map of 312 and a margin of 12 the scale is (312 - 24) / 200 = 1.44, and the
        // offset is (312 - 288) / 2 = 12. The first marker at (50, -50) then lands at (12 + 150 *
        // 1.44, 12 + 50 * 1.44) = (228, 84).
        float scale = (MinimapUi.MapSize - 2 * MinimapUi.Margin) / 200f;
        float off = (MinimapUi.MapSize - 200f * scale) / 2;
        return new Vector2(off + (p.X + 100) * scale, off + (p.Z + 100) * scale);
    }

    /// <summary>
    /// The caller owns the returned host and disposes it, which is why the tests bind it to a using
    /// variable.
    /// </summary>
    private static (TestHost, MinimapView) Town()
    {
        GameplayScript.checkPointCount = 0;
        var test = new TestHost();
        MinimapView? map = null;
        test.Build(scene =>
        {
            var markers = scene.CreateObject("LightParent");
            for (int i = 0; i < MarkerAt.Length; i++) scene.CreateObject("Marker" + i, markers).Transform.Position = MarkerAt[i];
            scene.CreateObject("Terminal").AddComponent<FinalPositionScript>().Transform.Position = TerminalAt;
            var bus = scene.CreateObject("Bus");
            bus.Tag = "Player";
            bus.Transform.Position = BusAt;
            bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2); // facing east
            var roads = new MinimapRoads();
            roads.Road(new Vector2(-100, 0), new Vector2(100, 0), 0);
            roads.Road(new Vector2(0, -100), new Vector2(0, 100), 0);
            var canvas = Scenes.UiFactory.Canvas(scene, "MapCanvas");
            map = MinimapUi.Build(canvas, roads);
        });
        // The tests read the map straight after this call, so a frame has to pass first for it to
        // take in the scene.
        test.Frame();
        return (test, map!);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_route_runs_from_the_bus_through_the_checkpoints_to_the_terminal_north_up()
    {
        var (test, map) = Town();
        using var _ = test;
        var route = map.RoutePoints.ToArray();
        Assert.Equal(5, route.Length);
        Near(Expected(BusAt), route[0]);
        // Point 0 of the route is the bus, so marker i is found at i + 1.
        for (int i = 0; i < 3; i++) Near(Expected(MarkerAt[i]), route[i + 1]);
        Near(Expected(TerminalAt), route[4]);
        // North-east of the centre is up and to the right.
        Assert.True(route[1].X > MinimapUi.MapSize / 2 && route[1].Y < MinimapUi.MapSize / 2);

        Near(Expected(MarkerAt[0]), map.NextMark!.GetComponent<UiRect>()!.Offset);
        Near(Expected(BusAt), map.BusMark!.GetComponent<UiRect>()!.Offset);
        // The bus is turned by -90 degrees about the vertical axis, and its mark carries the same
        // angle about Z, the axis that points out of the map.
        Assert.Equal(-90f, MathUtil.ToEulerDegrees(map.BusMark.Transform.LocalRotation).Z, 1);
        Assert.True(map.Terminals.Length == 1 && map.TerminalMarks[0].ActiveSelf);
    }

    [Fact]
    public void A_passed_checkpoint_leaves_the_route_and_the_next_one_is_marked()
    {
        var (test, map) = Town();
        using var _ = test;
        // A count of 1 means marker 0 is behind the bus: the route drops from five points to four,
        // and marker 1 becomes the next one.
        GameplayScript.checkPointCount = 1;
        test.Frame();
        var route = map.RoutePoints.ToArray();
        Assert.Equal(4, route.Length);
        Near(Expected(MarkerAt[1]), route[1]);
        Near(Expected(MarkerAt[1]), map.NextMark!.GetComponent<UiRect>()!.Offset);
        Assert.False(map.CheckpointDots[0].ActiveSelf);
        Assert.False(map.CheckpointDots[1].ActiveSelf); // under the next-checkpoint ring
        Assert.True(map.CheckpointDots[2].ActiveSelf);

        // The count now equals the number of markers, so there is no next checkpoint to ring.
        GameplayScript.checkPointCount = 3;
        test.Frame();
        Assert.False(map.NextMark.ActiveSelf);
        Assert.Equal(2, map.RoutePoints.Length); // the bus, then straight to the terminal
    }

    [Fact]
    public void The_map_key_hides_and_shows_the_map_and_the_choice_is_kept()
    {
        var (test, map) = Town();
        using var _ = test;
        Assert.True(map.Shown);
        test.Press(Key.M);
        Assert.False(map.Shown);
        // The key must change the stored setting as well as the view, or the choice would be lost
        // with the scene.
        Assert.False(SettingsStore.For(test.Host).Settings.ShowMinimap);
        test.Press(Key.M);
        Assert.True(map.Shown);
    }
}
