/*
 * Checks how a level counts the checkpoints a bus passes and how the guiding arrow follows that
 * count. Course lays out the gates, markers, arrow and bus inside a LevelFixture, DriveTo moves
 * the bus along x through them, and the tests then read the static count, the saved preference and
 * the arrow's target. One test builds a bare scene instead, to see what a level does with a stale
 * count. The count is static and outlives a scene, so it links one run to the next.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Route;
using Busway.Game.Tests.Level;
using static Busway.Game.Tests.Route.RouteScene;
using Busway.Game.State;

namespace Busway.Game.Tests.Route;

public class CheckpointTests
{
    /// <summary>
    /// Puts three gates at x 10, 20 and 30 and four markers at x 10 to 40, off to the side at z
    /// -20. The extra marker matters: a count of 3 still needs Marker3 to point at.
    /// </summary>
    private static LevelFixture Course(string busTag, out Rigidbody bus, out SmoothLookAt arrow, bool smooth = false)
    {
        // Locals stand in for the out parameters because a C# lambda may not use those; they are
        // copied over once Create has run the callback.
        Rigidbody b = null!;
        SmoothLookAt a = null!;
        var f = LevelFixture.Create(route: (s, ui) =>
        {
            var markers = s.CreateObject("LightParent");
            for (int i = 0; i < 4; i++)
            {
                var m = s.CreateObject("Marker" + i, markers);
                m.Transform.Position = new Vector3(10 * (i + 1), 0, -20);
            }
            for (int i = 0; i < 3; i++) Box(s, "Checkpoint" + i, new Vector3(10 * (i + 1), 1, 0), new Vector3(2, 4, 8), trigger: true)
                .AddComponent<PointHandler>();
            var arrowObject = s.CreateObject("Arrow");
            arrowObject.Tag = "Arrow";
            arrowObject.Transform.Position = new Vector3(0, 5, 0);
            a = arrowObject.AddComponent(new SmoothLookAt { smooth = smooth });
            b = Bus(s, "Bus", new Vector3(0, 1, 0), tag: busTag);
        });
        bus = b;
        arrow = a;
        return f;
    }

    /// <summary>
    /// Advances in steps of 0.2 with a frame after each, far less than a gate's depth of 2, so no
    /// gate is jumped over. The bus ends just short of x, and two more frames let late effects
    /// show.
    /// </summary>
    private static void DriveTo(LevelFixture f, Rigidbody bus, float x)
    {
        for (float at = bus.Position.X; at < x; at += 0.2f)
        {
            bus.MovePosition(new Vector3(at, 1, 0));
            f.T.Frame();
        }
        f.T.Frames(2);
    }

    [Fact]
    public void Each_checkpoint_counts_once_turns_the_arrow_to_the_next_marker_and_goes()
    {
        using var f = Course("Player", out var bus, out var arrow);
        f.T.Frame();
        Assert.Equal("Marker0", arrow.target?.Name);
        // x 25 lies between the second gate at 20 and the third at 30, hence a count of 2 and
        // Marker2 as target.
        DriveTo(f, bus, 25);
        Assert.Equal(2, GameplayScript.checkPointCount);
        Assert.Equal(2, f.T.Prefs.GetInt(ProgressKeys.CheckPointCount));
        Assert.Equal("Marker2", arrow.target?.Name);
        // FindAny returns inactive objects too, so null means the checkpoint has left the scene
        // and is not merely hidden.
        Assert.Null(f.T.Scene.FindAny("Checkpoint0"));
        Assert.Null(f.T.Scene.FindAny("Checkpoint1"));
        Assert.NotNull(f.T.Scene.FindAny("Checkpoint2"));
        var toMarker = Vector3.Normalize(arrow.target!.Transform.Position - arrow.Transform.Position);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, toMarker) > 0.999f);

        // Past the last checkpoint the arrow stays on the marker after it.
        DriveTo(f, bus, 45);
        Assert.Equal(3, GameplayScript.checkPointCount);
        Assert.Equal("Marker3", arrow.target?.Name);
    }

    [Fact]
    public void Something_else_than_the_bus_passes_without_effect()
    {
        using var f = Course("Untagged", out var bus, out var arrow);
        f.T.Frame();
        DriveTo(f, bus, 25);
        Assert.Equal(0, GameplayScript.checkPointCount);
        Assert.Equal(0, f.T.Prefs.GetInt(ProgressKeys.CheckPointCount));
        Assert.Equal("Marker0", arrow.target?.Name);
        Assert.NotNull(f.T.Scene.FindAny("Checkpoint0"));
    }

    [Fact]
    public void A_level_begins_on_the_first_marker_whatever_the_last_one_counted()
    {
        Busway.Game.State.SharedFlags.ResetForNewRun();
        // The static count and the saved one are both made stale before the scene is built, so a
        // level that failed to clear either would show 3 below.
        GameplayScript.checkPointCount = 3;
        using var t = new Busway.Engine.Testing.TestHost();
        t.Prefs.SetInt(ProgressKeys.CheckPointCount, 3);
        SmoothLookAt arrow = null!;
        t.Build(s =>
        {
            s.CreateObject("GameplayManager").AddComponent<GameplayScript>();
            var markers = s.CreateObject("LightParent");
            for (int i = 0; i < 4; i++) s.CreateObject("Marker" + i, markers);
            var a = s.CreateObject("Arrow");
            a.Tag = "Arrow";
            arrow = a.AddComponent<SmoothLookAt>();
        });
        Assert.Equal(0, GameplayScript.checkPointCount);
        Assert.Equal(0, t.Prefs.GetInt(ProgressKeys.CheckPointCount));
        Assert.Equal("Marker0", arrow.target?.Name);
    }

    [Fact]
    public void A_smooth_arrow_turns_a_tenth_of_the_way_each_frame_and_stands_still_at_time_scale_zero()
    {
        using var f = Course("Player", out _, out var arrow, smooth: true);
        var toMarker = Vector3.Normalize(new Vector3(10, 0, -20) - new Vector3(0, 5, 0));
        // The clamp keeps a dot product that rounds to slightly above 1 from turning Acos into
        // NaN.
        float Angle() => MathF.Acos(Math.Clamp(Vector3.Dot(arrow.Transform.Forward, toMarker), -1f, 1f));
        f.T.Frame();
        float a1 = Angle();
        f.T.Frame();
        float a2 = Angle();
        // One frame takes away a tenth of the remaining angle, so the ratio of two successive
        // angles is about 0.9.
        Assert.InRange(a2 / a1, 0.89f, 0.91f);

        f.T.Host.Time.TimeScale = 0f;
        var before = arrow.Transform.Rotation;
        f.T.Frames(10);
        Assert.Equal(before, arrow.Transform.Rotation);

        // Time scale is still zero here, so this also shows that the immediate turn does not
        // depend on game time.
        arrow.smooth = false;
        f.T.Frame();
        Assert.True(Angle() < 1e-3f);
    }
}
