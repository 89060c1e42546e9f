using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HaulYard.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's error reports off the terminal. Looking for a sound device on a machine
/// with no sound card, it prints a few dozen lines to standard error before the sound layer gives up
/// and the game carries on silently; the game's log already says that once. Installed before the
/// device opens; the library stays loaded, so the sound layer's own load of it shares the handler.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static int _count;

    /// <summary>How many reports were kept quiet so far.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>Installs the quiet handler; false where there is no ALSA library to quiet.</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler)) return false;
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Report);
        return true;
    }

    // The handler is variadic in C; the arguments after the format are never read, which the C calling
    // conventions of Linux allow.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Report(nint file, int line, nint function, int error, nint format) => Interlocked.Increment(ref _count);
}
