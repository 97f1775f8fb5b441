using BenchmarkDotNet.Running;

namespace Busway.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "game": whole-game figures from runs of the game itself; anything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "game") { GameBench.Run(args[1..]); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, BenchConfig.Short);
    }
}
