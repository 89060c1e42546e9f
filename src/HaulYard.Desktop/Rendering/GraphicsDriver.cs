using System.Runtime.InteropServices;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Looks for a display on a thread of its own while the game does its other start-up work and, when
/// there is one, goes on to load the OpenGL driver there, so that opening the window finds it loaded:
/// mapping Mesa's driver with its shader compiler is a good part of a window's opening, and the window
/// spends its first part talking to the display. It only loads the driver early; which driver the window
/// uses is still up to the system, and a library that is not there is passed over. What is loaded stays
/// loaded, as the window keeps it.
/// </summary>
internal static class GraphicsDriver
{
    private const string MesaLibrary = "libGLX_mesa.so.0";

    /// <summary>Mesa's drivers are one library under many names (on older systems, all of it; on newer ones, a stub that loads it).</summary>
    private const string MesaDriver = "swrast_dri.so";

    /// <summary>Whether a window can be opened here (see <see cref="RaylibBackend.DisplayAvailable"/>), answered before the driver loads.</summary>
    public static Task<(bool Available, string Reason)> FindDisplay()
    {
        var found = new TaskCompletionSource<(bool, string)>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            bool available = RaylibBackend.DisplayAvailable(out string reason);
            found.SetResult((available, reason));
            if (available && OperatingSystem.IsLinux()) Preload();
        }) { IsBackground = true, Name = "display and driver" }.Start();
        return found.Task;
    }

    private static void Preload()
    {
        NativeLibrary.TryLoad(MesaLibrary, out _);
        foreach (var folder in DriverFolders())
            if (NativeLibrary.TryLoad(Path.Combine(folder, MesaDriver), out _)) return;
    }

    /// <summary>Where Mesa looks for its drivers: the folders the environment names, then the usual ones.</summary>
    private static IEnumerable<string> DriverFolders()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } given)
            foreach (var folder in given.Split(':', StringSplitOptions.RemoveEmptyEntries)) yield return folder;
        string triplet = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => "",
        };
        if (triplet.Length > 0) yield return $"/usr/lib/{triplet}/dri";
        yield return "/usr/lib64/dri";
        yield return "/usr/lib/dri";
    }
}
