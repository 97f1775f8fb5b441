using System.Runtime.InteropServices;
using Busway.Engine;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Hands the driver what has been drawn so far. A software rasteriser draws the pixels of a frame on its own
/// threads, but only from the moment it is flushed: left alone it starts at the buffer swap (or when a buffer it
/// still reads is rewritten), so the whole frame's pixels wait for the last triangle. Flushing every few thousand
/// vertices lets its threads fill pixels while we are still sending the rest of the frame. A graphics card needs
/// none of this, so the flushes are made only on a software renderer.
/// </summary>
public static unsafe class DriverFlush
{
    private const uint GlRenderer = 0x1F01;
    private static delegate* unmanaged<void> _flush;
    private static bool _resolved;

    /// <summary>Whether mid-frame flushes pay off here (a software renderer, and glFlush was found).</summary>
    public static bool Pipelined { get; private set; }

    /// <summary>The renderer's name as the driver gives it, for the log; empty when unknown.</summary>
    public static string Renderer { get; private set; } = "";

    /// <summary>Looks the driver up once, with the window's GL context current.</summary>
    /// <param name="never">Leave flushes off whatever the renderer (BUSWAY_NO_FLUSH, to compare).</param>
    public static void Resolve(GameLog log, bool never)
    {
        if (_resolved) return;
        _resolved = true;
        if (never) return;
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glFlush", out var flush)) continue;
            _flush = (delegate* unmanaged<void>)flush;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var gs))
            {
                var text = ((delegate* unmanaged<uint, byte*>)gs)(GlRenderer);
                if (text != null) Renderer = Marshal.PtrToStringUTF8((nint)text) ?? "";
            }
            break;
        }
        Pipelined = _flush != null && IsSoftware(Renderer);
        if (Pipelined) log.Info($"software renderer ({Renderer}): flushing as the frame is drawn");
    }

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    /// <summary>Flushes when it pays off; otherwise does nothing.</summary>
    public static void Flush()
    {
        if (Pipelined) _flush();
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so" };
    }
}
