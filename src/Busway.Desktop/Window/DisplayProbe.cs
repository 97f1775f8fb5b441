using System.Runtime.InteropServices;

namespace Busway.Desktop.Window;

/// <summary>Tells whether a display server can be reached before the window is opened (opening one without it kills the process).</summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    private static nint _held;

    /// <summary>Closes the connection the probe kept open (after the window has closed).</summary>
    public static void Release()
    {
        if (_held == 0) return;
        XCloseDisplay(_held);
        _held = 0;
    }

    /// <summary>Null when a window can be opened, else the reason in words.</summary>
    public static string? WhyNoDisplay(DesktopOptions options)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var wayland = options.WaylandDisplay;
        var x = options.XDisplay;
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(wayland)
                ? "no display: DISPLAY is not set (start an X server or run with --headless)"
                : "no X display: DISPLAY is not set (the window needs X or XWayland)";
        }
        try
        {
            // A busy X server can turn a connection away for a moment: try a few times before giving up.
            nint d = 0;
            for (int attempt = 0; attempt < 5 && d == 0; attempt++)
            {
                if (attempt > 0) Thread.Sleep(200 * attempt);
                d = XOpenDisplay(0);
            }
            if (d == 0) return $"cannot open the display \"{x}\" (is the X server running? or run with --headless)";
            // Held until the window has closed: a connection closed just before the window's own is opened made
            // a loaded X server turn the window's away now and then, and the window library then crashes.
            _held = d;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed: cannot open a window (run with --headless)";
        }
    }
}
