using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Driving;
using Busway.Game.Input;
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.State;

namespace Busway.Trials;

/// <summary>What a bus does on the proving ground: the figures the figures command prints and the tests hold.</summary>
public sealed record BusTrialFigures(
    int Bus, float To30, float To50, float TopSpeed, float HeldStop, float HeldStopDecel, float TapPeakDecel,
    float TapSpeedLost, float KerbToKerb, float WallToWall, float RollPerG, bool TipsAtFullLock, float FullLockTilt);

/// <summary>
/// Drives one bus headless on flat ground at a 50 Hz step, through the input bridge as a player's controls
/// do, and measures it: pulling away, top speed, stops, turning circles, roll and the full-lock turn.
/// </summary>
public static class BusProvingGround
{
    public const float Step = 0.02f;
    public const float Kmh30 = 30f / 3.6f;
    public const float Kmh50 = 50f / 3.6f;

    /// <summary>The default of the keyboard pedal ramp, used for the held and tapped brake key.</summary>
    public const float KeyRamp = Busway.Game.Settings.GameSettings.DefaultPedalRamp;

    public const float GroundSize = 16000f;
    public static readonly Vector3 Start = new(0f, 0f, GroundSize / 2f - 200f);

    public static BusTrialFigures Measure(int bus)
    {
        var (to30, to50, top) = Acceleration(bus);
        var (stop, decel) = HeldBrakeStop(bus, Kmh50);
        var (tapPeak, tapLost) = BrakeTap(bus, Kmh50, 0.2f);
        var (kerb, wall) = TurningCircle(bus);
        float roll = RollGradient(bus);
        var (tips, tilt) = FullLockFromTop(bus);
        return new BusTrialFigures(bus, to30, to50, top, stop, decel, tapPeak, tapLost, kerb, wall, roll, tips, tilt);
    }

    /// <summary>
    /// A host with ground of the given friction, flat or rising towards +Z by the given gradient (0.1 for 10 %),
    /// and the bus standing, settled, at <see cref="Start"/> facing -Z.
    /// </summary>
    public static Trial Open(int bus, float groundFriction = 0.9f, Action<Scene>? extra = null, float gradient = 0f, bool handbrake = false)
    {
        GameplayScript.IsDriving = true;
        var test = new TestHost { FrameTime = Step };
        test.Prefs.SetInt(ProgressKeys.SelectedBus, bus);
        BusFleetParts fleet = null!;
        test.Build(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.AddComponent(new BoxCollider { Size = new Vector3(GroundSize, 1, GroundSize), Center = new Vector3(0, -0.5f, 0), Friction = groundFriction });
            if (gradient != 0f)
            {
                // Tilted about the start, so the bus stands on the slope where it is put down.
                ground.Transform.Position = Start;
                ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan(gradient));
            }
            // Near one edge, facing across: room for a run up to any bus's top speed.
            fleet = BusFleet.Build(scene, Start, 0f);
            extra?.Invoke(scene);
        }, "ProvingGround");
        var trial = new Trial(test, fleet);
        // The bridge clears its handbrake when it starts, in the first frame.
        trial.Test.Frame();
        if (handbrake) trial.Input.HanbrakeDown();
        trial.Run(2f);
        return trial;
    }

    public static (float To30, float To50, float Top) Acceleration(int bus)
    {
        using var t = Open(bus);
        t.Input.SetRaceInput(1f);
        float to30 = t.TimeUntil(() => t.Bus.ForwardSpeed >= Kmh30, 60f);
        float to50 = to30 + t.TimeUntil(() => t.Bus.ForwardSpeed >= Kmh50, 60f);
        // Top speed: until it gains less than 0.05 m/s in 5 s.
        float last = -1f;
        for (int i = 0; i < 40 && t.Bus.ForwardSpeed - last > 0.05f; i++)
        {
            last = t.Bus.ForwardSpeed;
            t.Run(5f);
        }
        return (to30, to50, t.Bus.ForwardSpeed);
    }

    /// <summary>Brings the bus to a speed on the throttle, then lets go of it.</summary>
    public static void ReachSpeed(Trial t, float speed)
    {
        t.Input.SetRaceInput(1f);
        t.TimeUntil(() => t.Bus.ForwardSpeed >= speed, 120f);
        t.Input.SetRaceInput(0f);
    }

    /// <summary>Distance (m) and mean deceleration (m/s²) of a stop with the brake key held from the given speed.</summary>
    public static (float Distance, float Decel) HeldBrakeStop(int bus, float from)
    {
        using var t = Open(bus);
        ReachSpeed(t, from);
        var start = t.Bus.Transform.Position;
        float v0 = t.Bus.ForwardSpeed, pedal = 0f, time = 0f;
        while (t.Bus.ForwardSpeed > 0.1f && time < 30f)
        {
            pedal = PedalRamp.Step(pedal, -1, Step, KeyRamp);
            t.Input.SetRaceInput(pedal);
            t.Run(Step);
            time += Step;
        }
        float d = Flat(t.Bus.Transform.Position - start);
        return (d, v0 / MathF.Max(time, Step));
    }

    /// <summary>Peak deceleration (m/s²) from a tap of the brake key, and the speed (m/s) it takes off beyond coasting.</summary>
    public static (float Peak, float Lost) BrakeTap(int bus, float from, float tapSeconds)
    {
        var (peak, lost) = Coast(bus, from, tapSeconds);
        var (_, coasting) = Coast(bus, from, 0f);
        return (peak, lost - coasting);
    }

    /// <summary>Two seconds off the throttle from a speed, the brake key tapped for the given time at their start.</summary>
    private static (float Peak, float Lost) Coast(int bus, float from, float tapSeconds)
    {
        using var t = Open(bus);
        ReachSpeed(t, from);
        t.Run(0.5f);
        float v0 = t.Bus.ForwardSpeed, pedal = 0f, peak = 0f, prev = v0, held = 0f;
        for (float time = 0f; time < 2f; time += Step)
        {
            pedal = PedalRamp.Step(pedal, held < tapSeconds ? -1 : 0, Step, KeyRamp);
            held += Step;
            t.Input.SetRaceInput(pedal);
            t.Run(Step);
            float v = t.Bus.ForwardSpeed;
            peak = MathF.Max(peak, (prev - v) / Step);
            prev = v;
        }
        return (peak, v0 - t.Bus.ForwardSpeed);
    }

    /// <summary>Diameters (m) of the circles of the outer front tyre's outside edge and of the body's outer front corner at full lock.</summary>
    public static (float KerbToKerb, float WallToWall) TurningCircle(int bus)
    {
        using var t = Open(bus);
        var s = t.Bus.Figures;
        t.Input.SetSteerInput(1f);
        t.Run(1f);
        var box = new Extent();
        var corner = new Extent();
        var tyreEdge = new Vector3(-(s.Track + s.WheelWidth) / 2f, 0f, t.Bus.Wheels[0].Mount.Z);
        var bodyCorner = new Vector3(-s.BodySize.X / 2f, 0f, -s.BodySize.Z / 2f);
        for (float time = 0f; time < 60f; time += Step)
        {
            t.Input.SetRaceInput(t.Bus.ForwardSpeed < 2f ? 0.4f : 0f);
            t.Run(Step);
            if (time < 8f) continue;
            box.Add(t.Bus.Transform.TransformPoint(tyreEdge));
            corner.Add(t.Bus.Transform.TransformPoint(bodyCorner));
        }
        return (box.Diameter, corner.Diameter);
    }

    /// <summary>Body roll (degrees) per g of side acceleration in a steady turn at about 0.3 g.</summary>
    public static float RollGradient(int bus)
    {
        using var t = Open(bus);
        float v = 10f;
        ReachSpeed(t, v);
        float sumRoll = 0f, sumG = 0f;
        for (float time = 0f; time < 14f; time += Step)
        {
            t.Input.SetRaceInput(t.Bus.ForwardSpeed < v ? 0.6f : 0f);
            // A radius of about 35 m at 10 m/s: 0.3 g.
            t.Input.SetSteerInput(SteerFor(t.Bus, 35f));
            t.Run(Step);
            if (time < 8f) continue;
            float g = MathF.Abs(t.Body.AngularVelocity.Y * t.Bus.ForwardSpeed) / 9.81f;
            sumRoll += Roll(t.Bus);
            sumG += g;
        }
        return sumG > 0f ? sumRoll / sumG : 0f;
    }

    /// <summary>From the top speed, the wheel thrown to full lock with the throttle held: whether it tips, and its worst tilt.</summary>
    public static (bool Tips, float Tilt) FullLockFromTop(int bus)
    {
        using var t = Open(bus);
        var s = t.Bus.Figures;
        t.Input.SetRaceInput(1f);
        t.TimeUntil(() => t.Bus.ForwardSpeed >= s.TopSpeed - 0.3f, 240f);
        t.Input.SetSteerInput(1f);
        float worst = 0f;
        for (float time = 0f; time < 8f; time += Step)
        {
            t.Run(Step);
            worst = MathF.Max(worst, t.Tilt);
        }
        return (worst > 45f, worst);
    }

    /// <summary>The steer input for a circle of this radius at the bus's present speed.</summary>
    private static float SteerFor(VehicleController bus, float radius)
    {
        float centre = MathF.Atan(bus.Figures.WheelBase / radius) * MathUtil.Rad2Deg;
        return centre / VehicleSteering.CentreLock(bus.Figures, bus.ForwardSpeed);
    }

    /// <summary>Body roll about its own length (degrees).</summary>
    public static float Roll(VehicleController bus)
    {
        var up = bus.Transform.Up;
        var right = bus.Transform.Right;
        var flatRight = Vector3.Normalize(new Vector3(right.X, 0, right.Z));
        return MathF.Asin(Math.Clamp(MathF.Abs(Vector3.Dot(up, flatRight)), 0f, 1f)) * MathUtil.Rad2Deg;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>A running proving-ground host.</summary>
    public sealed class Trial : IDisposable
    {
        public TestHost Test { get; }
        public BusFleetParts Fleet { get; }

        public Trial(TestHost test, BusFleetParts fleet) { Test = test; Fleet = fleet; }

        public VehicleStandardInput Input => Fleet.Input;
        public VehicleController Bus => Fleet.VehicleManager.CurrentVehicle!;
        public Rigidbody Body => Bus.Body!;

        /// <summary>Angle (degrees) between the bus's up and the world's.</summary>
        public float Tilt => MathF.Acos(Math.Clamp(Bus.Transform.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg;

        public void Run(float seconds) => Test.Run(seconds);

        /// <summary>Runs with the pedal working to hold a speed, as a steady foot does.</summary>
        public void Hold(float speed, float seconds)
        {
            for (float time = 0f; time < seconds; time += Step)
            {
                Input.SetRaceInput(MathUtil.Clamp(0.8f * (speed - Bus.ForwardSpeed) + 0.2f, 0f, 1f));
                Test.Frame();
            }
        }

        /// <summary>Seconds until the condition holds (the limit if it never does).</summary>
        public float TimeUntil(Func<bool> condition, float limit)
        {
            float time = 0f;
            while (!condition() && time < limit)
            {
                Test.Frame();
                time += Step;
            }
            return time;
        }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>The flat extent of a path, read as a circle's diameter.</summary>
    private sealed class Extent
    {
        private float _minX = float.MaxValue, _maxX = float.MinValue, _minZ = float.MaxValue, _maxZ = float.MinValue;

        public void Add(Vector3 p)
        {
            _minX = MathF.Min(_minX, p.X); _maxX = MathF.Max(_maxX, p.X);
            _minZ = MathF.Min(_minZ, p.Z); _maxZ = MathF.Max(_maxZ, p.Z);
        }

        public float Diameter => (_maxX - _minX + _maxZ - _minZ) / 2f;
    }
}
