/*
 * Checks two displays that follow a value frame by frame: the speedometer, which reads the bus
 * speed from the preferences, and a component that turns its object towards a target. The
 * speedometer test stores a speed and runs one frame, with no bus in the scene. The look test
 * freezes time first and then lets it run, to tell the smoothed turn from the instant one.
 */
using System.Numerics;
using Busway.Engine.Testing;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Scenes;
using Busway.Game.State;

namespace Busway.Game.Tests.Driving;

public sealed class SpeedMeterTests : IDisposable
{
    private readonly TestHost _t = new();

    private DrivingHudParts? _hud;

    /// <summary>
    /// A stored -2.5 becomes -7.5, shown as -7 because the text is cut towards zero. The needle
    /// uses the uncut value at -0.8 degrees per unit, so it stands at 6; likewise 0.3 shows 0 but
    /// still moves the needle to -0.72.
    /// </summary>
    [Theory]
    [InlineData(10f, "30", -24f)]
    [InlineData(-2.5f, "-7", 6f)]
    [InlineData(0.3f, "0", -0.72f)]
    [InlineData(100f, "300", -240f)] // the needle is not limited
    [InlineData(float.NaN, "0", 0f)] // nothing stored yet
    public void Readout_and_needle_follow_three_times_the_stored_speed(float stored, string text, float angle)
    {
        _t.Build(s => _hud = DrivingHud.Build(Scenes.UiFactory.Canvas(s)));
        // NaN marks the row in which the key is left out of the preferences altogether.
        if (!float.IsNaN(stored)) _t.Prefs.SetFloat(ProgressKeys.BusSpeed, stored);
        _t.Frame();
        var meter = _hud!.Speedometer;
        Assert.Equal(text, meter.busSpeedText!.Text);
        Assert.Equal(angle, meter.NeedleAngle, 3);
        var q = meter.needle!.Transform.LocalRotation;
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
        // A quaternion and its negative describe the same rotation, so only the size of the dot
        // product counts.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.9999f);
    }

    [Fact]
    public void Smooth_look_stands_still_while_time_is_frozen_and_an_instant_one_snaps()
    {
        SmootthhLook smooth = null!, instant = null!;
        _t.Build(s =>
        {
            var target = s.CreateObject("Target");
            target.Transform.Position = new Vector3(10, 0, 0);
            smooth = s.CreateObject("Smooth").AddComponent(new SmootthhLook { target = target });
            instant = s.CreateObject("Instant").AddComponent(new SmootthhLook { target = target, smooth = false });
        });
        _t.Host.Time.TimeScale = 0f;
        _t.Frames(3);
        Assert.True(Quaternion.Dot(Quaternion.Identity, smooth.Transform.Rotation) > 0.999999f);
        Assert.True(Vector3.Distance(Vector3.UnitX, instant.Transform.Forward) < 1e-4f);
        _t.Host.Time.TimeScale = 1f;
        _t.Frames(60);
        // The smoothed turn only approaches its goal, hence a wider tolerance than the instant one
        // gets.
        Assert.True(Vector3.Distance(Vector3.UnitX, smooth.Transform.Forward) < 1e-2f);
    }

    public void Dispose() => _t.Dispose();
}
