using Busway.Engine;

namespace Busway.Desktop.Backend;

/// <summary>Runs the host's loop in a native window: one loop frame per drawn frame.</summary>
public static class WindowRunner
{
    /// <summary>Returns the process exit code.</summary>
    public static int Run(GameHost host, DesktopOptions options)
    {
        host.Log.Error("no window backend yet: run with --headless");
        return 2;
    }
}
