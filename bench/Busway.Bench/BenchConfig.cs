using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Busway.Bench;

/// <summary>A short run: few launches and iterations, enough for per-frame figures, with allocations.</summary>
public static class BenchConfig
{
    public static IConfig Short => DefaultConfig.Instance
        .AddJob(Job.ShortRun.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(5))
        .AddDiagnoser(MemoryDiagnoser.Default)
        .WithOptions(ConfigOptions.DisableOptimizationsValidator);
}
