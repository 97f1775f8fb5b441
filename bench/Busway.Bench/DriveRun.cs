using System.Diagnostics;
using Busway.Engine;
using Busway.Game;

namespace Busway.Bench;

/// <summary>
/// The real-time factor of a headless drive: the driving test scene run at the headless frame time of
/// 1/60 s for 60 s of game time, with the bus driving round, as fast as the machine allows.
/// </summary>
public static class DriveRun
{
    public static void Run()
    {
        if (Environment.GetEnvironmentVariable("BUSWAY_PROBE") == "1") { Probe(); return; }
        Once(out _, out _); // warm up: the first run pays for compiling
        for (int i = 0; i < 3; i++)
        {
            Once(out var wall, out var speed);
            Console.WriteLine($"headless 60 s drive: {wall * 1000:0.0} ms wall, real-time factor {60.0 / wall:0}x, " +
                $"{wall / 3600 * 1e6:0.0} us a frame, bus at {speed:0.0} m/s");
        }
    }

    /// <summary>Where a frame's time goes, in the driving test scene.</summary>
    private static void Probe()
    {
        for (int k = 0; k < 4; k++)
        {
            using var host = new GameHost();
            Game.BuswayGame.Install(host);
            var clock = new StepClock();
            host.Scenes.Directory = null;
            host.LoadBuilt("DriveTest", s =>
            {
                s.CreateObject("ClockFirst").AddComponent(new StepClock.First { Clock = clock });
                Game.Scenes.DriveTestScene.Build(s);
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
            Console.WriteLine($"frame {total:0.0} us: game physics steps {StepClock.Us(clock.ComponentsPhysics, n):0.0}, " +
                $"engine physics {StepClock.Us(clock.EnginePhysics, n):0.0}, game frame steps {StepClock.Us(clock.ComponentsFrame, n):0.0} (us a frame)");
        }
    }

    private static void Once(out double wallSeconds, out float speed)
    {
        using var host = new GameHost();
        BuswayGame.Install(host);
        host.Start("DriveTest");
        host.Frame(1f / 60f);
        var input = host.CurrentScene!.FindComponent<Game.Driving.VehicleStandardInput>()!;
        input.SetRaceInput(1f);
        input.SetSteerInput(0.3f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 3600; i++) host.Frame(1f / 60f);
        wallSeconds = sw.Elapsed.TotalSeconds;
        speed = input.target!.ForwardSpeed;
    }
}
