using System.Runtime.InteropServices;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Loads the OpenGL libraries on a thread of its own while the game does its other start-up work, so
/// that opening the window finds them loaded: mapping Mesa's driver with its shader compiler is a good
/// part of a window's opening. It only loads them early; which driver the window uses is still up to the
/// system, and a library that is not there is passed over. They stay loaded, as the window keeps them.
/// </summary>
internal static class GraphicsDriver
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGLX_mesa.so.0"];

    /// <summary>Mesa's drivers are one library under many names (on older systems, all of it; on newer ones, a stub that loads it).</summary>
    private const string MesaDriver = "swrast_dri.so";

    public static void Preload()
    {
        if (!OperatingSystem.IsLinux()) return;
        new Thread(Load) { IsBackground = true, Name = "graphics driver preload" }.Start();
    }

    private static void Load()
    {
        foreach (var library in Libraries) NativeLibrary.TryLoad(library, out _);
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
