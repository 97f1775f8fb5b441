using System.Runtime.InteropServices;

namespace Busway.Window.Tests;

/// <summary>
/// Presses a window's close button as a window manager does: the WM_DELETE_WINDOW message of the window's
/// protocols (the test display has no window manager, so nobody else would send it).
/// </summary>
public static class CloseButton
{
    private const int ClientMessage = 33;

    /// <summary>Sends the close request to the X window <paramref name="window"/> on <paramref name="display"/>.</summary>
    public static void Press(string display, ulong window)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open the display " + display);
        try
        {
            // An XClientMessageEvent as the 64-bit X library lays it out, in an XEvent's 192 bytes.
            var ev = new byte[192];
            BitConverter.TryWriteBytes(ev.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(ev.AsSpan(16), 1); // sent by a client
            BitConverter.TryWriteBytes(ev.AsSpan(24), (long)d);
            BitConverter.TryWriteBytes(ev.AsSpan(32), window);
            BitConverter.TryWriteBytes(ev.AsSpan(40), XInternAtom(d, "WM_PROTOCOLS", false));
            BitConverter.TryWriteBytes(ev.AsSpan(48), 32); // format: longs
            BitConverter.TryWriteBytes(ev.AsSpan(56), XInternAtom(d, "WM_DELETE_WINDOW", false));
            if (XSendEvent(d, window, false, 0, ev) == 0) throw new InvalidOperationException("the close request was not sent");
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, byte[] ev);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
}
