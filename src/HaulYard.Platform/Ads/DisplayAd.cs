namespace HaulYard.Platform.Ads;

/// <summary>Where a display ad stands in its load.</summary>
public enum AdLoadState { NotLoaded, Loading, Loaded, Failed }

/// <summary>
/// What banners, interstitials and rewarded ads share: an ad-unit identifier, a load that ends in
/// <see cref="Loaded"/> or <see cref="LoadFailed"/> after a short delay, and the opened / closed events.
/// Events are raised on the main thread. A destroyed ad raises nothing more.
/// </summary>
public abstract class DisplayAd
{
    private double _loadDue;

    private protected DisplayAd(DisplayAdService service, string adUnitId)
    {
        Service = service;
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }

    public AdLoadState LoadState { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The frame the last load began in (-1 before any).</summary>
    public long LoadStartedFrame { get; private set; } = -1;

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdLoadFailedEventArgs>? LoadFailed;

    public event EventHandler<EventArgs>? Opened;

    public event EventHandler<EventArgs>? Closed;

    private protected DisplayAdService Service { get; }

    internal bool Tracked { get; set; }

    internal bool IsLoading => LoadState == AdLoadState.Loading && !IsDestroyed;

    /// <summary>Starts a load; a load already under way starts again.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        LoadState = AdLoadState.Loading;
        LoadStartedFrame = Service.Services.Frame;
        _loadDue = Service.Services.Now + Math.Max(0f, Service.Services.Settings.LoadDelaySeconds);
        Service.StartedLoading(this);
        OnLoadStarted();
    }

    /// <summary>Lets go of the ad: a pending load is dropped and an ad on the screen goes without a closed event.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnDestroyed();
    }

    /// <summary>Ends the load when it is due; a load begun in this frame waits for the next (no same-frame storms).</summary>
    internal void CompleteLoadIfDue(double now, long frame)
    {
        if (!IsLoading || LoadStartedFrame >= frame || now < _loadDue) return;
        var error = Service.DrawOutcome();
        if (error is null)
        {
            LoadState = AdLoadState.Loaded;
            OnLoadSucceeded();
            Loaded?.Invoke(this, EventArgs.Empty);
        }
        else
        {
            LoadState = AdLoadState.Failed;
            OnLoadFailed();
            LoadFailed?.Invoke(this, new AdLoadFailedEventArgs(error));
        }
    }

    private protected virtual void OnLoadStarted() { }

    private protected virtual void OnLoadSucceeded() { }

    private protected virtual void OnLoadFailed() { }

    private protected virtual void OnDestroyed() { }

    private protected void RaiseOpened()
    {
        if (!IsDestroyed) Opened?.Invoke(this, EventArgs.Empty);
    }

    private protected void RaiseClosed()
    {
        if (!IsDestroyed) Closed?.Invoke(this, EventArgs.Empty);
    }
}
