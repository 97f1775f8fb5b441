using BenchmarkDotNet.Running;

namespace Busway.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "drive": the whole-game figure (real-time factor of a headless drive), outside the harness.
        if (args.Length > 0 && args[0] == "drive")
        {
            DriveRun.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "drive-profile")
        {
            DriveRun.Profile();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, BenchConfig.Short);
    }
}
