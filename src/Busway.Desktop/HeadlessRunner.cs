using Busway.Engine;
using Busway.Engine.Tools;

namespace Busway.Desktop;

/// <summary>The --headless mode: the engine's headless loop with the command line's time limit and script.</summary>
public static class HeadlessRunner
{
    /// <summary>Returns the exit code.</summary>
    public static int Run(GameHost host, DesktopOptions options, InputScriptPlayer? script) =>
        HeadlessLoop.Run(host, options.Seconds ?? double.PositiveInfinity, script);
}
