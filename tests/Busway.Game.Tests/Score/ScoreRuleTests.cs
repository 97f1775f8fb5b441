/*
 * Pins the scoring arithmetic without a scene. Some tests feed made-up velocities to
 * `ComfortMeter`, which adds what the passengers feel to a `RunRecord`; others fill the record by
 * hand. `DrivingScore.Of` then turns the record into losses, a total and stars. The rest call the
 * plain functions of `ScoreRules` and `RideMeter` directly. Together the expected numbers fix the
 * free margins, the rates and the caps, so a change to a rule should show up here.
 */
using System.Numerics;
using Busway.Game.Score;

namespace Busway.Game.Tests.Score;

/// <summary>The score's rules on made-up runs: what each fault costs, and what a clean run keeps.</summary>
public sealed class ScoreRuleTests
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// A run along -Z: pull away at 1 m/s² to 12 m/s, cruise 10 s, then stop braking at the given rate; the
    /// velocity is fed to the comfort meter step by step as the bus's body would give it.
    /// </summary>
    private static RunRecord StraightRun(float brakeRate)
    {
        var run = new RunRecord { LevelTime = 90f, TimeLeft = 45f };
        var meter = new ComfortMeter();
        var forward = -Vector3.UnitZ;
        float v = 0f;
        // Reads `v` as it stands at the call, so the loops below steer the run by changing that
        // variable.
        void Step() => meter.Step(forward * v, forward, Dt, run);
        for (; v < 12f; v += 1f * Dt) Step();
        for (int i = 0; i < 500; i++) Step();
        // Clamped at zero so that the last braking step cannot turn into driving backwards.
        for (; v > 0f; v = MathF.Max(0f, v - brakeRate * Dt)) Step();
        // Two seconds at rest, so that the jolt at the end of the braking reaches the meter too.
        for (int i = 0; i < 100; i++) Step();
        return run;
    }

    [Theory]
    [InlineData(1.2f, 0f, 100, 3)]      // a bus driver's stop
    [InlineData(7.5f, 15f, 84, 2)]      // a full emergency stop: the passengers fall over
    public void A_smooth_run_keeps_every_point_and_the_same_run_with_harsh_braking_loses_them(float brakeRate, float minLoss, int maxTotal, int maxStars)
    {
        var score = DrivingScore.Of(StraightRun(brakeRate));
        float comfort = score.Lost(ScoreCategory.Braking) + score.Lost(ScoreCategory.Jerk);
        // A `minLoss` of zero asks for exactly no loss, not merely for a small one.
        if (minLoss == 0f)
        {
            Assert.Equal(0f, comfort);
            Assert.Equal(100, score.Total);
            Assert.Empty(score.Losses);
        }
        else Assert.True(comfort >= minLoss, $"harsh braking cost only {comfort}");
        Assert.True(score.Total <= maxTotal, $"total {score.Total}");
        Assert.True(score.Stars <= maxStars, $"stars {score.Stars}");
        // Tests the harsh run. For the gentle one the list is empty and the default entry is
        // compared, which holds only while `Braking` is the enum's zero value.
        Assert.Equal(ScoreCategory.Braking, score.Losses.FirstOrDefault().Category);
    }

    [Fact]
    public void A_corner_taken_at_speed_costs_comfort_across_the_bus_and_a_gentle_one_costs_nothing()
    {
        float Lateral(float speed, float radius)
        {
            var run = new RunRecord();
            var meter = new ComfortMeter();
            // Turning at speed / radius gives a sideways acceleration of speed² / radius. The
            // speed itself is constant, so nothing is felt along the bus.
            float omega = speed / radius, heading = 0f;
            for (int i = 0; i < 400; i++)
            {
                var forward = new Vector3(MathF.Sin(heading), 0f, -MathF.Cos(heading));
                meter.Step(forward * speed, forward, Dt, run);
                heading += omega * Dt;
            }
            return run.LateralExcess;
        }
        Assert.Equal(0f, Lateral(5f, 25f));          // 1 m/s²
        Assert.True(Lateral(12f, 25f) > 10f);        // 5.8 m/s² for eight seconds
    }

    [Fact]
    public void A_sudden_jump_in_velocity_is_not_felt_once_the_meter_restarts()
    {
        var run = new RunRecord();
        var meter = new ComfortMeter();
        var f = -Vector3.UnitZ;
        for (int i = 0; i < 50; i++) meter.Step(f * 10f, f, Dt, run);
        // Without the restart the next step would read as 10 m/s lost in 0.02 s, a braking of 500
        // m/s².
        meter.Restart();
        for (int i = 0; i < 50; i++) meter.Step(Vector3.Zero, f, Dt, run);
        Assert.Equal(0f, run.LongitudinalExcess + run.JerkExcess);
    }

    /// <summary>
    /// The first half metre is free and the values fit two points for each metre beyond it: (3 -
    /// 0.5) × 2 = 5. An offset that is not a number costs nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(3f, 5f)]
    [InlineData(40f, ScoreRules.DoorCapPerStop)]
    [InlineData(float.NaN, 0f)]
    public void Doors_at_the_mark_cost_nothing_and_three_metres_off_cost_five(float offset, float lost)
    {
        var run = new RunRecord { LevelTime = 90f, TimeLeft = 90f };
        run.AddStop(0f);
        run.AddStop(offset);
        var score = DrivingScore.Of(run);
        Assert.Equal(lost, score.Lost(ScoreCategory.Doors), 3);
        // Two stops were added but the loss counts one, as the exact stop is not a fault.
        Assert.Equal(lost > 0f ? 1 : 0, score.Losses.Count(l => l.Category == ScoreCategory.Doors && l.Count == 1));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]          // parked exactly
    [InlineData(3f, 0f, 3f)]          // 3 m short along the bay
    [InlineData(0f, 1f, 1f)]          // a metre out from the kerb
    [InlineData(3f, 4f, 5f)]
    public void The_door_distance_is_measured_between_the_bus_door_and_the_bay_door_on_the_level(float along, float across, float expected)
    {
        var bayRotation = Busway.Engine.MathUtil.YawRotation(90f);
        var bayAt = new Vector3(20f, 0f, 5f);
        var forward = Vector3.Transform(-Vector3.UnitZ, bayRotation);
        var right = Vector3.Transform(Vector3.UnitX, bayRotation);
        // The bus is also raised by 1.4, which must not count in the distance.
        var busAt = bayAt - forward * along + right * across + Vector3.UnitY * 1.4f;
        var door = new Vector3(1.95f, 0f, -3.6f);
        // Bus and bay are turned alike, so the door's own offset cancels out and the distance
        // between the two positions remains: 3 along and 4 across give 5.
        Assert.Equal(expected, RideMeter.DoorDistance(busAt, bayRotation, bayAt, bayRotation, door), 3);
    }

    /// <summary>
    /// The distance is speed² / (2 × braking), with the sign of the speed: 16 / 3.2 = 5 and 36 / 16
    /// = 2.25. Without braking the expected 9 matches a rate of 2 m/s², as 36 / 4 = 9, and the
    /// result stops at 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]          // at rest
    [InlineData(4f, 1.6f, 5f)]        // braking gently: it would roll on five metres
    [InlineData(6f, 0f, 9f)]          // not braking: a service stop from here
    [InlineData(6f, 8f, 2.25f)]       // braking hard
    [InlineData(-2f, 1f, -2f)]        // backing into the bay
    [InlineData(30f, 0.2f, 20f)]      // capped
    public void A_bus_still_rolling_when_the_bay_takes_over_is_judged_where_it_would_have_stopped(float speed, float braking, float metres) =>
        Assert.Equal(metres, RideMeter.StoppingDistance(speed, braking), 3);

    /// <summary>
    /// Nine red lights would cost 90, but the cap holds the loss at 30, so this fault alone leaves
    /// 70 points and two stars.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 100, 3)]
    [InlineData(1, 10f, 90, 3)]
    [InlineData(2, 20f, 80, 2)]
    [InlineData(9, ScoreRules.RedLightCap, 70, 2)]
    public void Each_red_light_run_costs_ten_points(int redLights, float lost, int total, int stars)
    {
        var score = DrivingScore.Of(new RunRecord { RedLightsRun = redLights, LevelTime = 60f, TimeLeft = 30f });
        Assert.Equal(lost, score.Lost(ScoreCategory.RedLights));
        Assert.Equal(total, score.Total);
        Assert.Equal(stars, score.Stars);
    }

    /// <summary>
    /// Both sides of the two borders, 85 and 60, are tried; even a score of 0 has one star.
    /// </summary>
    [Theory]
    [InlineData(100, 3)]
    [InlineData(85, 3)]
    [InlineData(84, 2)]
    [InlineData(60, 2)]
    [InlineData(59, 1)]
    [InlineData(0, 1)]
    public void Stars_follow_the_score(int score, int stars) => Assert.Equal(stars, ScoreRules.Stars(score));

    /// <summary>
    /// The relaxed share is 35% of the clock, 31.5 s of 90. Below it the cost grows evenly to 10
    /// points at zero, so half of it, 15.75 s, costs 5. A clock of zero length must give 0 and not
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData(45f, 90f, 0f)]     // half the clock left
    [InlineData(31.5f, 90f, 0f)]   // just the relaxed share
    [InlineData(0f, 90f, 10f)]     // at the buzzer
    [InlineData(15.75f, 90f, 5f)]
    [InlineData(10f, 0f, 0f)]      // a level without a clock
    public void The_clock_costs_only_when_the_bus_arrives_late_in_it(float left, float levelTime, float lost) =>
        Assert.Equal(lost, ScoreRules.Time(left, levelTime), 3);

    [Fact]
    public void Losses_are_listed_largest_first_and_every_cap_holds_when_everything_goes_wrong()
    {
        var run = new RunRecord
        {
            LongitudinalExcess = 1e6f, LateralExcess = 1e6f, JerkExcess = float.PositiveInfinity, SpeedingExcess = 1e6f,
            Turns = 30, UnsignalledTurns = 30, RedLightsRun = 30, Hits = 30, LevelTime = 90f, TimeLeft = 0f,
        };
        // Kept small on purpose of the order below: 1.5 m off costs (1.5 - 0.5) × 2 = 2 points,
        // which makes the doors the smallest loss.
        run.AddStop(1.5f);
        var score = DrivingScore.Of(run);
        // The total stops at zero, and the infinite jerk must end at its cap rather than spoil the
        // sum.
        Assert.Equal(0, score.Total);
        Assert.Equal(1, score.Stars);
        var points = score.Losses.Select(l => l.Points).ToArray();
        Assert.Equal(points.OrderByDescending(p => p), points);
        Assert.Equal(ScoreCategory.RedLights, score.Losses[0].Category);
        Assert.Equal(ScoreCategory.Doors, score.Losses[^1].Category);
        Assert.Equal(2f, score.Lost(ScoreCategory.Doors), 3);
        Assert.Equal(ScoreRules.SpeedingCap, score.Lost(ScoreCategory.Speeding));
    }
}
