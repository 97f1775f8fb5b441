using Busway.Trials;
using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Scenes;
using Xunit.Abstractions;

namespace Busway.Game.Tests.Driving;

/// <summary>Each bus on the proving ground (flat, headless, 50 Hz), held to the figures of real buses of its kind.</summary>
public sealed class BusFiguresTests
{
    private readonly ITestOutputHelper _out;

    public BusFiguresTests(ITestOutputHelper output) => _out = output;

    // bus, 0-50 km/h (s), top speed (km/h), largest kerb-to-kerb circle (m), tips in the full-lock turn from its top speed
    [Theory]
    [InlineData(1, 9f, 14f, 60f, 80f, 22f, false)]
    [InlineData(2, 9f, 14f, 90f, 105f, 25f, false)]
    [InlineData(3, 6f, 11f, 90f, 110f, 14f, false)]
    [InlineData(4, 11f, 18f, 55f, 70f, 22f, true)]
    public void Each_bus_pulls_away_brakes_turns_and_leans_as_a_real_one(int bus, float to50Min, float to50Max,
        float topMin, float topMax, float circleMax, bool tips)
    {
        var f = BusProvingGround.Measure(bus);
        _out.WriteLine(f.ToString());
        Assert.InRange(f.To30, 3f, f.To50 * 0.7f);
        Assert.InRange(f.To50, to50Min, to50Max);
        Assert.InRange(f.TopSpeed * 3.6f, topMin, topMax);
        // A held key stops it from 50 km/h within 25 m at a service brake's 6-7 m/s² once the pressure is up.
        Assert.True(f.HeldStop < 25f, $"stop {f.HeldStop} m");
        Assert.InRange(f.HeldStopDecel, 4.5f, 7.5f);
        // A tap is a touch of the brakes, not an emergency stop.
        Assert.InRange(f.TapPeakDecel, 0.5f, 3.5f);
        Assert.InRange(f.TapSpeedLost * 3.6f, 0.5f, 6f);
        Assert.InRange(f.KerbToKerb, 10f, circleMax);
        Assert.InRange(f.WallToWall, f.KerbToKerb + 1f, f.KerbToKerb + 6f);
        Assert.InRange(f.RollPerG, 2f, 8f);
        Assert.Equal(tips, f.TipsAtFullLock);
        if (!tips) Assert.True(f.FullLockTilt < 10f, $"tilt {f.FullLockTilt}");
    }

    [Fact]
    public void The_minibus_turns_tightest()
    {
        float mini = BusProvingGround.TurningCircle(3).KerbToKerb;
        foreach (int bus in new[] { 1, 2, 4 }) Assert.True(mini < BusProvingGround.TurningCircle(bus).KerbToKerb - 3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_handbrake_holds_the_bus_on_a_10_percent_slope(int bus)
    {
        using var t = BusProvingGround.Open(bus, gradient: 0.1f, handbrake: true);
        var from = t.Bus.Transform.Position;
        t.Run(10f);
        Assert.True(Vector3.Distance(from, t.Bus.Transform.Position) < 0.02f, $"crept {Vector3.Distance(from, t.Bus.Transform.Position)} m");
        Assert.Equal(4, t.Bus.GroundedWheels);
    }

    [Fact]
    public void Grass_grips_less_than_asphalt_in_a_hard_turn()
    {
        Assert.True(HardTurnGrip(Surfaces.Grass) < 0.8f * HardTurnGrip(Surfaces.Asphalt));
    }

    /// <summary>Peak side acceleration (m/s²) of the city bus thrown to full lock at 40 km/h.</summary>
    private static float HardTurnGrip(float friction)
    {
        using var t = BusProvingGround.Open(1, friction);
        BusProvingGround.ReachSpeed(t, 40f / 3.6f);
        t.Input.SetSteerInput(1f);
        float peak = 0f;
        for (int i = 0; i < 150; i++)
        {
            t.Run(BusProvingGround.Step);
            peak = MathF.Max(peak, MathF.Abs(t.Body.AngularVelocity.Y * t.Bus.ForwardSpeed));
        }
        return peak;
    }

    [Fact]
    public void A_kerb_climbed_at_30_km_h_jolts_harder_than_at_5()
    {
        float slow = KerbJolt(5f / 3.6f), fast = KerbJolt(30f / 3.6f);
        _out.WriteLine($"peak up-down acceleration over the front axle at 5 km/h {slow:0.00} m/s², at 30 km/h {fast:0.00} m/s²");
        Assert.True(slow > 0.2f, "the kerb is felt at a crawl");
        Assert.True(fast > 2f * slow);
    }

    /// <summary>Peak up-down acceleration (m/s²) of the body over the front axle while its wheels climb a 0.14 m kerb at a steady speed.</summary>
    private static float KerbJolt(float speed)
    {
        var kerbAt = BusProvingGround.Start.Z - 60f;
        using var t = BusProvingGround.Open(1, extra: scene =>
        {
            var kerb = scene.CreateObject("Kerb");
            kerb.Transform.Position = new Vector3(0, Surfaces.KerbHeight / 2f, kerbAt - 15f);
            kerb.AddComponent(new BoxCollider { Size = new Vector3(40, Surfaces.KerbHeight, 30), Friction = Surfaces.Pavement });
        });
        float nose = -t.Bus.Figures.BodySize.Z / 2f;
        t.Hold(speed, 1f);
        while (t.Bus.Transform.Position.Z + nose > kerbAt + 3f) t.Hold(speed, BusProvingGround.Step);
        float peak = 0f;
        var axle = new Vector3(0f, 1f, t.Bus.Wheels[0].Mount.Z);
        float last = t.Body.GetPointVelocity(t.Bus.Transform.TransformPoint(axle)).Y;
        while (t.Bus.Transform.Position.Z + axle.Z > kerbAt - 1.5f)
        {
            t.Hold(speed, BusProvingGround.Step);
            float vy = t.Body.GetPointVelocity(t.Bus.Transform.TransformPoint(axle)).Y;
            peak = MathF.Max(peak, MathF.Abs(vy - last) / BusProvingGround.Step);
            last = vy;
        }
        return peak;
    }
}
