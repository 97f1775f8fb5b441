/*
 * Drives the real bus physics through DrivingFixture, with no window, and checks speed, braking,
 * stability, reset and the published speed. A test sets the race and steer inputs, which stay in
 * force until changed, advances simulated time with Run or RunUntil, and then reads the bus and
 * its body. Race input 1 is full throttle; -1 brakes a bus that rolls forward but drives one at
 * rest backwards.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.State;

namespace Busway.Game.Tests.Driving;

/// <summary>The buses driven headless on flat ground at the 50 Hz physics step.</summary>
public sealed class BusPhysicsTests
{
    [Fact]
    public void Bus_1_passes_10_m_s_within_10_s_and_levels_off_at_its_top_speed()
    {
        using var f = new DrivingFixture();
        f.Run(0.5f);
        f.Input.SetRaceInput(1f);
        Assert.True(f.Test.RunUntil(() => f.Bus.ForwardSpeed > 10f, 10f));
        f.Run(15f);
        // Two samples 3 s apart must agree within 0.05 m/s, which tells a speed that has levelled
        // off from one still creeping up to the limit.
        float a = f.Bus.ForwardSpeed;
        f.Run(3f);
        float b = f.Bus.ForwardSpeed;
        float top = BusCatalog.Figures(1).TopSpeed;
        Assert.InRange(b, top - 0.5f, top + 0.1f);
        Assert.InRange(b - a, -0.05f, 0.05f);
    }

    [Fact]
    public void Full_brake_from_58_km_h_stops_within_25_m()
    {
        using var f = new DrivingFixture();
        f.Input.SetRaceInput(1f);
        // 16 m/s is 57.6 km/h. The distance is measured from the moment the brake input is set, so
        // the build-up of braking counts towards the 25 m.
        Assert.True(f.Test.RunUntil(() => f.Bus.ForwardSpeed >= 16f, 30f));
        f.Input.SetRaceInput(-1f);
        var from = f.Bus.Transform.Position;
        Assert.True(f.Test.RunUntil(() => f.Bus.ForwardSpeed < 0.1f, 10f));
        Assert.True(Vector3.Distance(from, f.Bus.Transform.Position) < 25f);
    }

    [Fact]
    public void Full_lock_turn_at_8_m_s_keeps_all_wheels_down()
    {
        using var f = new DrivingFixture();
        f.Input.SetRaceInput(1f);
        Assert.True(f.Test.RunUntil(() => f.Bus.ForwardSpeed >= 8f, 10f));
        f.Input.SetSteerInput(1f);
        float maxTilt = 0f;
        int lifted = 0;
        // 500 steps of 0.02 s make 10 s of turning. The throttle is switched on below 8 m/s and
        // off above it to hold the speed, and tilt and wheel contact are sampled at each step so
        // that a brief lift is caught.
        for (int i = 0; i < 500; i++)
        {
            f.Input.SetRaceInput(f.Bus.ForwardSpeed < 8f ? 1f : 0f);
            f.Run(0.02f);
            maxTilt = MathF.Max(maxTilt, f.Tilt);
            if (f.Bus.GroundedWheels < 4) lifted++;
        }
        Assert.True(maxTilt < 5f, $"tilt {maxTilt}");
        Assert.Equal(0, lifted);
        Assert.True(f.Bus.ForwardSpeed > 6f);
        Assert.True(MathUtil.YawDegrees(f.Bus.Transform.Rotation) != 0f);
    }

    [Fact]
    public void After_a_tip_the_reset_key_puts_it_upright_on_its_wheels_within_a_second()
    {
        using var f = new DrivingFixture();
        f.Run(0.5f);
        // 1.7 rad is about 97 degrees of roll, combined with a heading of 40 degrees that the
        // reset must keep. The body is then raised 2 m so that it falls onto its side and does not
        // start inside the ground.
        f.Body.Rotation = MathUtil.YawRotation(40f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.7f); // on its side
        f.Body.Position += new Vector3(0, 2, 0);
        f.Run(4f);
        Assert.True(f.Tilt > 60f);
        var before = f.Bus.Transform.Position;
        f.Test.Press(Key.Backspace); // raised in a frame, carried out in the next physics step
        Assert.True(f.Bus.Transform.Position.Y > before.Y + 1.4f);
        Assert.Equal(40f, MathUtil.YawDegrees(f.Bus.Transform.Rotation), 0);
        f.Run(1f);
        Assert.True(f.Tilt < 3f, $"tilt {f.Tilt}");
        Assert.Equal(4, f.Bus.GroundedWheels);
    }

    [Fact]
    public void Bus_speed_is_published_each_step_signed_as_the_forward_speed()
    {
        using var f = new DrivingFixture();
        f.Run(0.5f);
        f.Input.SetRaceInput(-1f); // at rest in forward gear: drives backwards
        f.Run(2f);
        Assert.True(f.Bus.ForwardSpeed < -1f);
        Assert.Equal(f.Bus.ForwardSpeed, f.Test.Prefs.GetFloat(ProgressKeys.BusSpeed));
        // A time scale of 0 stops the physics steps, so the published speed must keep its last
        // value.
        f.Test.Host.Time.TimeScale = 0f;
        float frozen = f.Test.Prefs.GetFloat(ProgressKeys.BusSpeed);
        f.Run(0.5f);
        Assert.Equal(frozen, f.Test.Prefs.GetFloat(ProgressKeys.BusSpeed));
        f.Test.Host.Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_bus_settles_without_jitter_and_drives_without_breaking_down(int bus)
    {
        using var f = new DrivingFixture(bus);
        f.Run(3f);
        var rest = f.Bus.Transform.Position;
        f.Run(2f);
        Assert.True(Vector3.Distance(rest, f.Bus.Transform.Position) < 0.01f);
        Assert.True(f.Body.Velocity.Length() < 0.02f && f.Body.AngularVelocity.Length() < 0.02f);
        Assert.Equal(4, f.Bus.GroundedWheels);
        f.Input.SetRaceInput(1f);
        f.Input.SetSteerInput(0.4f);
        for (int i = 0; i < 400; i++)
        {
            f.Run(0.02f);
            var p = f.Bus.Transform.Position;
            // NaN survives addition, so one test of the sum covers all four values.
            Assert.False(float.IsNaN(p.X + p.Y + p.Z + f.Bus.ForwardSpeed));
        }
        Assert.True(f.Tilt < 10f);
        Assert.True(f.Bus.ForwardSpeed > 3f);
    }
}
