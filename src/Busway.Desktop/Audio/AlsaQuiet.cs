using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Busway.Desktop.Audio;

/// <summary>Keeps the sound library's own complaints off the terminal: a machine without a sound card gets our one line instead.</summary>
public static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(nint handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt) { }

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
