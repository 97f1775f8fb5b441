using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level.Data;
using Busway.Game.Platform;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Autopilot;

public sealed partial class BuiltInDriver
{
    public const float Cruise = 12f;
    public const float LateralAccel = 2.2f;
    public const float Braking = 1.6f;
    public const float HoldSpeed = 0.4f;

    /// <summary>Where the bus's middle stops before a closed barrier: its nose short of the arm.</summary>
    public const float BarrierStop = LevelScene.BarrierDistance + 1.5f + 5.5f;

    private void Drive(VehicleStandardInput input, VehicleController vehicle)
    {
        var line = _level!.Current.Plan.Line;
        var figures = vehicle.Figures;
        var t = vehicle.Transform;
        var pos = TownLayout.Plan(t.Position);
        var f3 = t.Forward;
        var fwd = Vector2.Normalize(new Vector2(f3.X, f3.Z));
        float v = vehicle.ForwardSpeed;

        _s = line.Project(pos, _s - 5, _s + 40, _s, out _);
        float frontZ = -figures.BodySize.Z / 2 + figures.FrontOverhang;
        float rearBack = frontZ + figures.WheelBase;
        var rear = pos - fwd * rearBack;

        // Pure pursuit from the rear axle towards a point ahead on the line.
        float look = MathUtil.Clamp(5f + 0.7f * MathF.Abs(v), 6f, 14f);
        float sRear = _s - rearBack;
        var aim = line.PointAt(sRear + look + rearBack * 0.5f);
        var to = aim - rear;
        float alpha = DrivingLine.Angle(fwd, to);
        float dist = MathF.Max(to.Length(), 1f);
        float delta = MathF.Atan(2f * figures.WheelBase * MathF.Sin(alpha) / dist);
        float lockDeg = VehicleSteering.CentreLock(figures, v);
        input.SetSteerInput(MathUtil.Clamp(delta * MathUtil.Rad2Deg / lockDeg, -1f, 1f));

        float target = TargetSpeed(line, out bool hold);
        // The town's lights, zebras and traffic ahead.
        if (_sense?.Line != line) _sense = new Traffic.BusTrafficSense(_scene!, line);
        float cap = _sense.SpeedCap(_s, v, figures.BodySize.Z / 2, figures.BodySize.X / 2, Braking, out bool stand);
        if (cap < target) target = cap;
        if (stand) hold = true;
        if (hold && MathF.Abs(v) < HoldSpeed)
        {
            input.SetRaceInput(0);
            if (!_handbrake) { input.HanbrakeDown(); _handbrake = true; }
            return;
        }
        if (_handbrake) { input.HanbrakeUp(); _handbrake = false; }
        float pedal = MathUtil.Clamp(0.6f * (target - v) + (target > 1f ? 0.1f : 0f), -1f, 1f);
        // A negative pedal at a standstill would reverse: never back up.
        if (pedal < 0 && v < 0.3f) pedal = 0;
        input.SetRaceInput(pedal);
    }

    /// <summary>The speed to drive at now: cruise, slowed for the bends ahead and for the next place to stop.</summary>
    private float TargetSpeed(DrivingLine line, out bool hold)
    {
        hold = false;
        float best = Cruise;
        for (float d = 0; d <= 70f; d += 3f)
        {
            float k = line.MaxCurvature(_s + d - 1.5f, _s + d + 1.5f);
            if (k < 1e-4f) continue;
            float vk = MathF.Sqrt(LateralAccel / k);
            best = MathF.Min(best, MathF.Sqrt(vk * vk + 2 * Braking * d));
        }
        float stopAt = NextStop();
        if (!float.IsNaN(stopAt))
        {
            float d = stopAt - _s;
            if (d < 1.2f) hold = true;
            best = MathF.Min(best, MathF.Sqrt(2 * Braking * MathF.Max(0, d - 0.6f)));
        }
        return best;
    }

    /// <summary>The line distance of the next place to stop: a closed barrier, an unserved bay, or the terminal.</summary>
    private float NextStop()
    {
        var route = _level!.Current;
        float next = float.NaN;
        foreach (var c in route.Crossings)
        {
            float at = c.Plan.Distance - BarrierStop;
            if (c.IsOpen || _s > at + 4f) continue;
            next = at;
            break;
        }
        for (int i = 0; i < route.Stops.Length; i++)
        {
            var stop = route.Stops[i];
            if (stop.isPassengerIsInTheBus) continue;
            float at = route.Plan.Stops[i].Distance;
            if (float.IsNaN(next) || at < next) next = at;
            break;
        }
        float end = route.Plan.Terminal.Distance;
        if (float.IsNaN(next) || end < next) next = end;
        return next;
    }
}
