using BenchmarkDotNet.Running;

namespace Busway.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "game": whole-game figures from runs of the game itself (levels, start-up, peak memory).
        if (args.Length > 0 && args[0] == "game") { GameBench.Run(); return; }
        // "drive": the whole-game figure (real-time factor of a headless drive), outside the harness.
        if (args.Length > 0 && args[0] == "drive")
        {
            DriveRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3);
            return;
        }
        // "vehicle": each bus's figures on the proving ground.
        if (args.Length > 0 && args[0] == "vehicle") { VehicleFigures.Run(); return; }
        if (args.Length > 0 && args[0] == "drive-profile")
        {
            DriveRun.Profile();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, BenchConfig.Short);
    }
}
