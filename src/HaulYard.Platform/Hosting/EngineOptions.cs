using HaulYard.Platform.Runtime;
using HaulYard.Platform.Settings;
using HaulYard.Platform.Store;

namespace HaulYard.Platform.Hosting;

/// <summary>How an engine starts.</summary>
public sealed class EngineOptions
{
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public int Seed { get; init; } = 1;
    public int PlatformCode { get; init; } = Device.DesktopEditorCode;
    public ProgressStore? Store { get; init; }
    public TextWriter? LogEcho { get; init; }
    public LogFile? LogFile { get; init; }
    public IFrameBackend? Backend { get; init; }

    /// <summary>
    /// Drawn in a window that is given later (<see cref="Engine.UseBackend"/>, before the first frame)
    /// when <see cref="Backend"/> is left out: the engine is then not headless from the start.
    /// </summary>
    public bool WindowToCome { get; init; }

    /// <summary>The player's settings (defaults, kept in no file, unless given).</summary>
    public PlayerSettings? Settings { get; init; }
}
