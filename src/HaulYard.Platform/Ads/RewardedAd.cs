namespace HaulYard.Platform.Ads;

/// <summary>
/// A full-screen video shown once. Watched to its end it earns the reward; the player may skip it at any
/// time, which closes it without one. A show that cannot happen raises <see cref="ShowFailed"/>.
/// </summary>
public sealed class RewardedAd : DisplayAd, IFullScreenAd
{
    internal RewardedAd(DisplayAdService service, string adUnitId) : base(service, adUnitId) { }

    public event EventHandler<AdShowFailedEventArgs>? ShowFailed;

    public event EventHandler<AdRewardEventArgs>? RewardEarned;

    public bool HasBeenShown { get; private set; }

    public bool IsShowing => Service.Services.Overlay.Current == this;

    public bool IsLoaded() => LoadState == AdLoadState.Loaded && !HasBeenShown && !IsDestroyed;

    public void Show()
    {
        if (IsDestroyed) return;
        var error = HasBeenShown ? AdError.AlreadyShown
            : LoadState != AdLoadState.Loaded ? AdError.NotReady
            : Service.Services.Overlay.IsShowingFullScreen ? AdError.Busy
            : null;
        if (error is not null)
        {
            ShowFailed?.Invoke(this, new AdShowFailedEventArgs(error));
            return;
        }
        HasBeenShown = true;
        Service.CountShow();
        Service.Services.Overlay.Open(this);
        RaiseOpened();
    }

    private protected override void OnDestroyed() => Service.Services.Overlay.Cancel(this);

    FullScreenStyle IFullScreenAd.Style => FullScreenStyle.Video;

    string IFullScreenAd.Caption => "Rewarded video · " + AdUnitId;

    void IFullScreenAd.VideoEnded()
    {
        if (!IsDestroyed) RewardEarned?.Invoke(this, new AdRewardEventArgs("reward", 1));
    }

    void IFullScreenAd.Clicked() { }

    void IFullScreenAd.Finished(bool watchedToEnd) => RaiseClosed();
}
