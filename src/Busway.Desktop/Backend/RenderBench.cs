/*
 * Detects a benchmark request, made either by setting an environment variable to exactly 1 or by a
 * command-line argument.
 */
using Busway.Engine;

namespace Busway.Desktop.Backend;

/// <summary>Render benchmark (filled in below).</summary>
public static class RenderBench
{
    public static bool Requested() =>
        Environment.GetEnvironmentVariable("BUSWAY_BENCH_RENDER") == "1" || Environment.GetCommandLineArgs().Contains("--bench-render");

    public static int Run(GameLog log) => 0;
}
