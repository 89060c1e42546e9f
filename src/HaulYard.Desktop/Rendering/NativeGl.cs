using System.Runtime.InteropServices;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// The one OpenGL call raylib does not offer: waiting until the renderer has finished what the frame gave
/// it, so that the frame's drawing can be timed before it is shown. Looked up in the system's OpenGL
/// library (the one raylib's window draws through); where there is none, nothing waits and
/// <see cref="Available"/> is false.
/// </summary>
internal static unsafe class NativeGl
{
    private static readonly delegate* unmanaged<void> FinishCall = Load();

    public static bool Available => FinishCall != null;

    public static void Finish()
    {
        if (FinishCall != null) FinishCall();
    }

    private static delegate* unmanaged<void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var finish))
                return (delegate* unmanaged<void>)finish;
        return null;
    }
}
