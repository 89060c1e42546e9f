using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Ads;

/// <summary>
/// The two simulated ad services of one engine, their settings and the overlay they draw. Reach it with
/// <see cref="Of"/>. Everything but the display-ad start-up callback runs on the main thread.
/// </summary>
public sealed class AdServices
{
    /// <summary>Name of the hidden object that keeps the services ticking across scene loads.</summary>
    public const string HostObjectName = "AdServices";

    private SceneObject? _hostObject;
    private AdServiceHost? _host;

    private static readonly Func<World, AdServices> Create = static w => new AdServices(w);

    private AdServices(World world)
    {
        World = world;
        Settings = new AdSimulationSettings();
        Overlay = new AdOverlay(this);
        Display = new DisplayAdService(this);
        Video = new VideoAdNetwork(this);
    }

    public AdSimulationSettings Settings { get; }

    /// <summary>Banners, interstitials and rewarded ads by ad-unit identifier.</summary>
    public DisplayAdService Display { get; }

    /// <summary>Video ads by placement, with listeners.</summary>
    public VideoAdNetwork Video { get; }

    /// <summary>The "Test ad" layer drawn over everything.</summary>
    public AdOverlay Overlay { get; }

    /// <summary>The world's ad services, made on first use.</summary>
    public static AdServices Of(World world) => world.Service(Create);

    internal World World { get; }

    /// <summary>True on the thread that runs the frames (before the first frame, the one that builds the scene).</summary>
    internal bool OnMainThread => Environment.CurrentManagedThreadId == World.FrameThread;

    /// <summary>Ads run on real time: a paused game (time scale 0) still loads and plays them.</summary>
    internal double Now => World.Clock.UnscaledTime;

    internal long Frame => World.Clock.FrameCount;

    internal float AutoCloseSeconds => Settings.AutoCloseSeconds ?? (World.Device.IsHeadless ? AdSimulationSettings.HeadlessAutoCloseSeconds : 0f);

    /// <summary>Makes sure the survivor that ticks the services exists and is alive.</summary>
    internal void EnsureRunning()
    {
        if (_hostObject is null || _hostObject.IsDestroyed)
        {
            _hostObject = World.CreateObject(HostObjectName);
            World.KeepAcrossScenes(_hostObject);
            _host = _hostObject.AddComponent(new AdServiceHost(this));
            Overlay.Build(_hostObject.Transform);
        }
        // Made during a template build the host would wait for an awakening that never comes.
        if (_host is { IsCreated: false }) World.OnLiveChanged(_hostObject, true);
    }

    internal void Tick()
    {
        Display.MainThread.RunPostedBefore(Frame);
        Video.Tick();
        Display.Tick();
        Overlay.Tick();
    }

    internal void AfterFrame() => Display.DeliverStartIfDue();
}
