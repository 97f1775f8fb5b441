using System.Runtime.InteropServices;
using Busway.Engine;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Hands a software renderer the town once it has been sent. Such a renderer places every vertex on our thread
/// and fills the pixels on its own threads, but only from the moment it is flushed: left alone it starts at the
/// buffer swap, so its threads sit idle while we send the rest of the frame and we sit idle while they fill it.
/// Flushed once after the merged town, its threads fill the town while the vehicles, people and the UI are sent.
/// (Flushing every few thousand vertices measured slower: each flush has its price, and its threads then take
/// the cores our thread needs.) A graphics card needs none of this, so nothing is flushed there.
/// </summary>
public static unsafe class DriverFlush
{
    private const uint GlRenderer = 0x1F01;
    private static delegate* unmanaged<void> _flush;
    private static bool _resolved;

    /// <summary>Whether the flush is made here (a software renderer, and glFlush was found).</summary>
    public static bool Pipelined { get; private set; }

    /// <summary>Looks the driver up once, with the window's GL context current.</summary>
    public static void Resolve(GameLog log)
    {
        if (_resolved) return;
        _resolved = true;
        string renderer = "";
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glFlush", out var flush)) continue;
            _flush = (delegate* unmanaged<void>)flush;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var gs))
            {
                var text = ((delegate* unmanaged<uint, byte*>)gs)(GlRenderer);
                if (text != null) renderer = Marshal.PtrToStringUTF8((nint)text) ?? "";
            }
            break;
        }
        Pipelined = _flush != null && IsSoftware(renderer);
        if (Pipelined) log.Info($"software renderer ({renderer}): the town is handed over before the rest of the frame");
    }

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    /// <summary>Flushes on a software renderer; elsewhere does nothing.</summary>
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
