using HaulYard.Platform.Settings;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Keeps the window as the player's settings say: full screen (borderless, which keeps the render size
/// right under X), the windowed size and vsync, applied in the frame they change. F11 or Alt+Enter flips
/// full screen and the settings follow, so the choice is kept.
/// </summary>
internal sealed class WindowSettings(PlayerSettings settings)
{
    private int _applied = -1;

    public void Apply(bool toggleFullscreen)
    {
        if (toggleFullscreen) settings.Fullscreen = !settings.Fullscreen;
        if (settings.Version == _applied) return;
        _applied = settings.Version;

        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (full != settings.Fullscreen) Raylib.ToggleBorderlessWindowed();
        if (!settings.Fullscreen && settings.WindowWidth > 0 && settings.WindowHeight > 0
            && (Raylib.GetScreenWidth() != settings.WindowWidth || Raylib.GetScreenHeight() != settings.WindowHeight))
            Raylib.SetWindowSize(settings.WindowWidth, settings.WindowHeight);
        bool vsync = Raylib.IsWindowState(ConfigFlags.VSyncHint);
        if (vsync != settings.Vsync)
        {
            if (settings.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Whether the open window draws through a software rasteriser (llvmpipe, softpipe, SwiftShader …).</summary>
    public static bool SoftwareRenderer()
    {
        string name = NativeGl.RendererName() ?? "";
        return name.Length == 0
            || name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swiftshader", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase);
    }
}
