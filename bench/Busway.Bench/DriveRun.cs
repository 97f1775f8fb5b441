using System.Diagnostics;
using Busway.Engine;
using Busway.Engine.Tools;
using Busway.Game.Scenes;
using Busway.Game;

namespace Busway.Bench;

/// <summary>
/// The real-time factor of a headless drive: the driving test scene run at the headless frame time of
/// 1/60 s for 60 s of game time, with the bus driving round, as fast as the machine allows. Allocation is
/// told for the whole drive and for its steady frames alone (<see cref="FrameAllocations"/>): past the
/// scene's first 3 s, while the solver's pair set shrinks to the scene, and away from anything happening.
/// </summary>
public static class DriveRun
{
    public static void Run(int runs = 3)
    {
        Once(out _, out _, out _); // warm up: the first run pays for compiling
        for (int i = 0; i < runs; i++)
        {
            Once(out var wall, out var speed, out var tally);
            Console.WriteLine($"headless 60 s drive: {wall * 1000:0.0} ms wall, real-time factor {60.0 / wall:0}x, " +
                $"{wall / 3600 * 1e6:0.0} us a frame, bus at {speed:0.0} m/s, {tally.Bytes / 3600} B allocated a frame " +
                $"({tally.AllocatingFrames} of 3600 frames allocated), steady driving {tally.SteadyBytes} B in {tally.SteadyFrames} frames");
        }
    }

    /// <summary>Where the time goes: the solver alone, then the driving test and a bare ground split by phase.</summary>
    public static void Profile()
    {
        SolverFloor();
        Probe();
    }

    /// <summary>
    /// The solver alone: a ground box and one box clear above it, stepped as the host does. Its narrow phase
    /// walks the whole pair set every step, however few pairs there are, which sets a floor under every step.
    /// </summary>
    private static void SolverFloor()
    {
        foreach (var (size, y) in new[] { (1200f, 2f), (1200f, 2f), (1200f, 6f), (100f, 6f) })
        {
            var world = new Jitter2.World();
            var ground = world.CreateRigidBody();
            ground.AddShape(new Jitter2.Collision.Shapes.BoxShape(size, 1, size));
            ground.Position = new Jitter2.LinearMath.JVector(0, -0.5f, 0);
            ground.MotionType = Jitter2.Dynamics.MotionType.Static;
            var box = world.CreateRigidBody();
            box.AddShape(new Jitter2.Collision.Shapes.BoxShape(2.5f, 3, 11));
            box.Position = new Jitter2.LinearMath.JVector(0, y, 0);
            box.AffectedByGravity = false;
            var sums = new double[(int)Jitter2.World.Timings.Last];
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < 3000; i++)
            {
                world.Step(0.02f, false);
                for (int t = 0; t < sums.Length; t++) sums[t] += world.DebugTimings[t];
            }
            Console.WriteLine($"bare solver, ground {size}, box at {y}: {sw.Elapsed.TotalMilliseconds / 3000 * 1000:0.0} us a step");
            Console.WriteLine($"   pair set {world.DynamicTree.HashSetInfo}");
            Console.WriteLine($"   narrow phase {sums[(int)Jitter2.World.Timings.NarrowPhase] / 3000 * 1000:0.00} us");
        }
    }

    /// <summary>Where a frame's time goes, in the driving test scene.</summary>
    private static void Probe()
    {
        for (int k = 0; k < 6; k++)
        {
            using var host = new GameHost();
            Game.BuswayGame.Install(host);
            var clock = new StepClock();
            bool bare = k >= 3;
            host.LoadBuilt("DriveTest", s =>
            {
                s.CreateObject("ClockFirst").AddComponent(new StepClock.First { Clock = clock });
                if (!bare) Game.Scenes.DriveTestScene.Build(s);
                else
                {
                    // The floor: flat ground and the fleet, nothing else.
                    s.CreateObject("Ground").AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(1200, 1, 1200), Center = new System.Numerics.Vector3(0, -0.5f, 0) });
                    Game.Driving.BusFleet.Build(s, System.Numerics.Vector3.Zero, 0f);
                }
                s.CreateObject("ClockLast").AddComponent(new StepClock.Last { Clock = clock });
            });
            host.Frame(1f / 60f);
            var input = host.CurrentScene!.FindComponent<Game.Driving.VehicleStandardInput>()!;
            input.SetRaceInput(1f);
            input.SetSteerInput(0.3f);
            clock.ComponentsPhysics = clock.EnginePhysics = clock.ComponentsFrame = 0;
            var sw = Stopwatch.StartNew();
            const int n = 3600;
            for (int i = 0; i < n; i++) host.Frame(1f / 60f);
            double total = sw.Elapsed.TotalMilliseconds * 1000 / n;
            Console.WriteLine($"{(bare ? "ground and fleet" : "driving test")}: frame {total:0.0} us: game physics steps {StepClock.Us(clock.ComponentsPhysics, n):0.0}, " +
                $"engine physics {StepClock.Us(clock.EnginePhysics, n):0.0}, game frame steps {StepClock.Us(clock.ComponentsFrame, n):0.0} (us a frame)");
        }
    }

    private static void Once(out double wallSeconds, out float speed, out FrameAllocations tally)
    {
        using var session = new GameBuilder { Scene = "DriveTest" }.Build(new HeadlessPlatform());
        var host = session.Host;
        host.Frame(1f / 60f);
        var input = host.CurrentScene!.FindComponent<Game.Driving.VehicleStandardInput>()!;
        input.SetRaceInput(1f);
        input.SetSteerInput(0.3f);
        tally = new FrameAllocations(host);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 3600; i++) tally.Frame(1f / 60f);
        wallSeconds = sw.Elapsed.TotalSeconds;
        speed = input.target!.ForwardSpeed;
    }
}
