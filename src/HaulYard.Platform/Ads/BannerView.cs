using System.Numerics;

namespace HaulYard.Platform.Ads;

/// <summary>
/// A banner: a strip of the ad layer that shows once it has loaded, unless hidden. Clicking it opens the
/// advertiser's page, which in the simulation comes straight back (opened, then closed in the next frame).
/// </summary>
public sealed class BannerView : DisplayAd
{
    private bool _returnPending;

    internal BannerView(DisplayAdService service, string adUnitId, BannerSize size, BannerAnchor? anchor, Vector2 customPosition)
        : base(service, adUnitId)
    {
        Size = size;
        Anchor = anchor;
        CustomPosition = customPosition;
    }

    public BannerSize Size { get; }

    /// <summary>The anchor, or null for a banner at <see cref="CustomPosition"/>.</summary>
    public BannerAnchor? Anchor { get; }

    /// <summary>Top-left corner in the ad layer's units, when not anchored.</summary>
    public Vector2 CustomPosition { get; }

    public bool IsHidden { get; private set; }

    /// <summary>On the screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => LoadState == AdLoadState.Loaded && !IsHidden && !IsDestroyed;

    public void Show()
    {
        if (IsDestroyed) return;
        IsHidden = false;
        Refresh();
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        IsHidden = true;
        Refresh();
    }

    private protected override void OnLoadSucceeded() => Refresh();

    private protected override void OnLoadFailed() => Refresh();

    private protected override void OnDestroyed() => Service.Services.Overlay.RemoveBanner(this);

    private void Refresh() => Service.Services.Overlay.ShowBanner(this, IsVisible);

    internal void Clicked()
    {
        if (!IsVisible || _returnPending) return;
        _returnPending = true;
        Service.StartedReturning(this);
        RaiseOpened();
    }

    /// <summary>The player is back from the advertiser's page.</summary>
    internal void Returned()
    {
        if (!_returnPending) return;
        _returnPending = false;
        RaiseClosed();
    }
}
