namespace HaulYard.Platform.Ads;

/// <summary>
/// A full-screen ad shown once: it covers the screen and takes the pointer until its close button,
/// which appears after a short wait, is pressed.
/// </summary>
public sealed class InterstitialAd : DisplayAd, IFullScreenAd
{
    internal InterstitialAd(DisplayAdService service, string adUnitId) : base(service, adUnitId) { }

    public bool HasBeenShown { get; private set; }

    public bool IsShowing => Service.Services.Overlay.Current == this;

    public bool IsLoaded() => LoadState == AdLoadState.Loaded && !HasBeenShown && !IsDestroyed;

    /// <summary>Shows the ad if it has loaded and nothing else covers the screen; otherwise does nothing.</summary>
    public void Show()
    {
        if (!IsLoaded() || Service.Services.Overlay.IsShowingFullScreen) return;
        HasBeenShown = true;
        Service.CountShow();
        Service.Services.Overlay.Open(this);
        RaiseOpened();
    }

    private protected override void OnDestroyed() => Service.Services.Overlay.Cancel(this);

    FullScreenStyle IFullScreenAd.Style => FullScreenStyle.Interstitial;

    string IFullScreenAd.Caption => "Interstitial · " + AdUnitId;

    void IFullScreenAd.VideoEnded() { }

    void IFullScreenAd.Clicked() { }

    void IFullScreenAd.Finished(bool watchedToEnd) => RaiseClosed();
}
