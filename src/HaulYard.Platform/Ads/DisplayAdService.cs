using System.Numerics;

namespace HaulYard.Platform.Ads;

/// <summary>
/// The simulated display-ad service: start-up with a completion callback, banners, interstitials and
/// rewarded ads by ad-unit identifier, and a main-thread executor.
/// </summary>
/// <remarks>
/// The start-up callback comes on a worker thread, as a real service's does, so its work must be posted
/// to <see cref="MainThread"/>. To keep runs repeatable the worker is released at the end of the frame the
/// start-up falls due in, and that frame waits for the callback to return.
/// </remarks>
public sealed class DisplayAdService
{
    private static readonly TimeSpan WorkerWait = TimeSpan.FromSeconds(2);

    private readonly List<Action<DisplayAdStartStatus>> _startCallbacks = new();
    private readonly List<DisplayAd> _loading = new();
    private readonly List<BannerView> _returning = new();
    private double _startDue;

    internal DisplayAdService(AdServices services)
    {
        Services = services;
        MainThread = new MainThreadExecutor(services);
    }

    /// <summary>Runs posted actions on the main thread during the next frame.</summary>
    public MainThreadExecutor MainThread { get; }

    /// <summary>Whether the game pauses while in the background on iPhone. Kept; the desktop never goes there.</summary>
    public bool PauseInBackgroundOnIPhone { get; set; }

    public bool IsStarted { get; private set; }

    /// <summary>Start-up calls so far.</summary>
    public int StartCount { get; private set; }

    /// <summary>Banners, interstitials and rewarded ads created so far.</summary>
    public int AdsCreated { get; private set; }

    /// <summary>Interstitials and rewarded ads put on the screen so far.</summary>
    public int AdsShown { get; private set; }

    /// <summary>Loads begun so far.</summary>
    public int LoadsStarted { get; private set; }

    /// <summary>Managed thread id the last start-up callback ran on (0 before any).</summary>
    public int LastStartCallbackThreadId { get; private set; }

    internal AdServices Services { get; }

    /// <summary>
    /// Starts the service. <paramref name="onComplete"/> is called once, on a worker thread, a short while
    /// later (at once in the next frame when already started).
    /// </summary>
    public void Initialize(Action<DisplayAdStartStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Services.EnsureRunning();
        StartCount++;
        double due = IsStarted ? Services.Now : Services.Now + Math.Max(0f, Services.Settings.StartDelaySeconds);
        if (_startCallbacks.Count == 0 || due < _startDue) _startDue = due;
        _startCallbacks.Add(onComplete);
    }

    public BannerView CreateBanner(string adUnitId, BannerSize size, BannerAnchor anchor) =>
        Created(new BannerView(this, adUnitId, size, anchor, Vector2.Zero));

    /// <summary>A banner whose top-left corner sits at (x, y) in the ad layer's units.</summary>
    public BannerView CreateBanner(string adUnitId, BannerSize size, int x, int y) =>
        Created(new BannerView(this, adUnitId, size, null, new Vector2(x, y)));

    public InterstitialAd CreateInterstitial(string adUnitId) => Created(new InterstitialAd(this, adUnitId));

    public RewardedAd CreateRewarded(string adUnitId) => Created(new RewardedAd(this, adUnitId));

    private T Created<T>(T ad) where T : DisplayAd
    {
        Services.EnsureRunning();
        AdsCreated++;
        return ad;
    }

    internal void StartedLoading(DisplayAd ad)
    {
        LoadsStarted++;
        if (ad.Tracked) return;
        ad.Tracked = true;
        _loading.Add(ad);
    }

    internal void StartedReturning(BannerView banner) => _returning.Add(banner);

    internal void CountShow() => AdsShown++;

    /// <summary>Offline or no fill gives the error; else null. Only a fill rate strictly between 0 and 1 draws a number.</summary>
    internal AdError? DrawOutcome()
    {
        if (!Services.World.Device.InternetReachable) return AdError.Offline;
        float fill = Services.Settings.FillRate;
        if (fill <= 0f) return AdError.NoFill;
        if (fill < 1f && Services.World.Random.Value >= fill) return AdError.NoFill;
        return null;
    }

    internal void Tick()
    {
        double now = Services.Now;
        long frame = Services.Frame;

        if (_returning.Count > 0)
        {
            int n = _returning.Count;
            for (int i = 0; i < n; i++) _returning[i].Returned();
            _returning.RemoveRange(0, n);
        }

        if (_loading.Count == 0) return;
        // Handlers may start new loads (appended; they wait a frame) or destroy ads.
        for (int i = 0; i < _loading.Count; i++) _loading[i].CompleteLoadIfDue(now, frame);
        int kept = 0;
        for (int i = 0; i < _loading.Count; i++)
        {
            var ad = _loading[i];
            if (ad.IsLoading) _loading[kept++] = ad;
            else ad.Tracked = false;
        }
        _loading.RemoveRange(kept, _loading.Count - kept);
    }

    /// <summary>At the end of a frame: hands the due start-up callbacks to a worker and waits for them.</summary>
    internal void DeliverStartIfDue()
    {
        if (_startCallbacks.Count == 0 || Services.Now < _startDue) return;
        DeliverStart();
    }

    // Apart from the check above: its closure would otherwise be allocated on every call.
    private void DeliverStart()
    {
        IsStarted = true;
        var callbacks = _startCallbacks.ToArray();
        _startCallbacks.Clear();
        var status = new DisplayAdStartStatus(Services.World.Device.InternetReachable);
        var worker = new Thread(() => RunStartCallbacks(callbacks, status))
        {
            IsBackground = true,
            Name = "Display ads start-up",
        };
        worker.Start();
        if (!worker.Join(WorkerWait))
            Services.World.Log.Info("Display ads: the start-up callback is still running; what it posts will run when it arrives");
    }

    private void RunStartCallbacks(Action<DisplayAdStartStatus>[] callbacks, DisplayAdStartStatus status)
    {
        LastStartCallbackThreadId = Environment.CurrentManagedThreadId;
        foreach (var callback in callbacks)
        {
            // An exception escaping a worker thread would end the process: report it on the main thread.
            try { callback(status); }
            catch (Exception e) { MainThread.Post(() => Services.World.Log.Info($"Display ads: the start-up callback failed: {e}")); }
        }
    }
}
