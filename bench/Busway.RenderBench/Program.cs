using Busway.Desktop;
using Busway.Desktop.Window;
using Busway.Engine;

namespace Busway.RenderBench;

public static class Program
{
    public const string Usage = "usage: Busway.RenderBench [--bench-render]   (run under X; Xvfb is fine)";

    public static int Main(string[] args)
    {
        // "--bench-render" names what this program does anyway: accepted, as the game once took it.
        foreach (var arg in args)
        {
            if (arg == "--bench-render") continue;
            Console.Error.WriteLine("render bench: unknown argument \"" + arg + "\"");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // The window size, the renderer's flushes and the benchmark's own knobs come from the environment as the game reads it.
        var options = DesktopEnvironment.Read(new DesktopOptions());
        using var log = new GameLog { Echo = true };
        var why = DisplayProbe.WhyNoDisplay(options);
        if (why != null)
        {
            log.Error(why);
            return WindowRunner.NoDisplayExitCode;
        }
        return RenderBench.Run(log, options);
    }
}
