using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Ads;

/// <summary>
/// The hidden survivor's component: runs the main-thread executor and the simulations each frame, and
/// releases the display-ad start-up at the end of the frame it falls due in.
/// </summary>
internal sealed class AdServiceHost : Component
{
    private readonly AdServices _services;

    public AdServiceHost(AdServices services) => _services = services;

    protected override void OnFrame() => _services.Tick();

    protected override void OnAfterFrame() => _services.AfterFrame();
}
