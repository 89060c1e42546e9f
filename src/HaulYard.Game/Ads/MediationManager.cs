using HaulYard.Game.Core;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Settings;

namespace HaulYard.Game.Ads;

/// <summary>
/// The game's one contact with advertising: it starts both ad services, keeps the display-ad banner,
/// interstitial and rewarded ad and shows them on request, and shows the video network's placements.
/// The first mediator created survives every scene load and is <see cref="Instance"/>; later ones remove
/// themselves. It pays the player nothing.
/// </summary>
public sealed class MediationManager : Component, IVideoAdSetupListener, IVideoAdLoadListener, IVideoAdShowListener
{
    private AdServices _ads = null!;
    private bool _isDuplicate;

    /// <summary>Who hears how the rewarded placement's current show ends; told once, then forgotten.</summary>
    private IRewardedVideoViewer? _rewardedViewer;

    // ---- settings (set on the component in the content) ----------------------------------------------

    public string _androidGameId { get; set; } = "";
    public string _iOSGameId { get; set; } = "";
    public bool _testMode { get; set; } = true;

    /// <summary>The game identifier in use, chosen by <see cref="InitializeAds"/>.</summary>
    public string _gameId { get; private set; } = "";

    public string _androidAdUnitId { get; set; } = "Interstitial_Android";
    public string _iOsAdUnitId { get; set; } = "Interstitial_iOS";

    /// <summary>The interstitial placement in use, chosen at creation.</summary>
    public string _adUnitId { get; private set; } = "";

    public string _androidAdUnitIdRewarded { get; set; } = "Rewarded_Android";
    public string _iOSAdUnitIdRewarded { get; set; } = "Rewarded_iOS";

    /// <summary>The rewarded placement in use, chosen at creation.</summary>
    public string _adUnitIdrewarded { get; private set; } = "";

    /// <summary>Configuration only; nothing here reads it.</summary>
    public string app_Id { get; set; } = "";
    public string banner_Id { get; set; } = "";

    /// <summary>Configuration only; nothing here reads it.</summary>
    public string nativeBanner_Id { get; set; } = "";
    public string interstitial_Id { get; set; } = "";
    public string rewardedVideo_Id { get; set; } = "";

    // ---- state --------------------------------------------------------------------------------------

    /// <summary>The surviving mediator of this game.</summary>
    public static MediationManager? Instance(World world) => world.GetInstance<MediationManager>();

    /// <summary>The top banner.</summary>
    public BannerView? bannerView { get; private set; }

    /// <summary>The medium-rectangle banner.</summary>
    public BannerView? nativebannerView { get; private set; }

    public InterstitialAd? interstitial { get; private set; }

    public RewardedAd? rewardedAd { get; private set; }

    private DisplayAdService Display => _ads.Display;

    private VideoAdNetwork Video => _ads.Video;

    /// <summary>
    /// A bought "remove ads" switches off every display ad (the video network is not covered); so do test
    /// adverts turned off in the options, which leave the bought flag in the progress alone.
    /// </summary>
    private bool AdsRemoved => AdRemoval.IsBought(World.Store) || !TestAdvertsOn;

    private bool TestAdvertsOn => World.TryGet<PlayerSettings>()?.TestAdverts ?? true;

    private bool OnIPhone => World.Device.PlatformCode == Device.IPhoneCode;

    // ---- life ---------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        _ads = AdServices.Of(World);
        InitializeAds();
        _adUnitId = OnIPhone ? _iOsAdUnitId : _androidAdUnitId;
        _adUnitIdrewarded = OnIPhone ? _iOSAdUnitIdRewarded : _androidAdUnitIdRewarded;
        if (Instance(World) is null)
        {
            World.SetInstance(this);
            World.KeepAcrossScenes(Object);
            World.Log.Info("again");
        }
        else
        {
            World.Log.Info("not again");
            _isDuplicate = true;
            World.Destroy(Object);
        }
    }

    protected override void OnFirstRun()
    {
        // A duplicate is only destroyed at the end of the frame; it must not start anything meanwhile.
        if (_isDuplicate) return;
        Display.PauseInBackgroundOnIPhone = true;
        initilizeadmobad();
        LoadVexaInterstitialAd();
        LoadVexaRewardedAd();
    }

    // ---- video network ------------------------------------------------------------------------------

    public void InitializeAds()
    {
        _gameId = OnIPhone ? _iOSGameId : _androidGameId;
        Video.Initialize(_gameId, _testMode, this);
    }

    public void LoadVexaInterstitialAd()
    {
        World.Log.Info("Loading Ad: " + _adUnitId);
        Video.Load(_adUnitId, this);
    }

    public void LoadVexaRewardedAd()
    {
        World.Log.Info("Loading Ad: " + _adUnitIdrewarded);
        Video.Load(_adUnitIdrewarded, this);
    }

    /// <summary>Shows the interstitial placement without asking whether it is loaded, or whether ads were removed.</summary>
    public void ShowVexaInterstitialAd()
    {
        // With test adverts off the breaks between screens go; rewarded videos stay, the player asks for them.
        if (!TestAdvertsOn) return;
        World.Log.Info("Showing Ad: " + _adUnitId);
        Video.Show(_adUnitId, this);
    }

    public void ShowVexaRerardedAd()
    {
        _rewardedViewer = null;
        Video.Show(_adUnitIdrewarded, this);
    }

    /// <summary>
    /// Shows the rewarded placement as <see cref="ShowVexaRerardedAd()"/> does and tells
    /// <paramref name="viewer"/> once whether it was watched to the end, skipped or never shown.
    /// </summary>
    public void ShowVexaRerardedAd(IRewardedVideoViewer viewer)
    {
        _rewardedViewer = viewer;
        Video.Show(_adUnitIdrewarded, this);
    }

    /// <summary>Whether the rewarded placement has loaded and not been shown since.</summary>
    public bool IsRewardedVideoReady => Video.IsReady(_adUnitIdrewarded);

    private void TellRewardedViewer(string placementId, RewardedVideoOutcome outcome)
    {
        if (placementId != _adUnitIdrewarded || _rewardedViewer is not { } viewer) return;
        _rewardedViewer = null;
        viewer.RewardedVideoEnded(outcome);
    }

    // ---- display ads --------------------------------------------------------------------------------

    public void initilizeadmobad() => Display.Initialize(HandleInitCompleteAction);

    /// <summary>Arrives on the service's worker thread: it only hands the work to the main thread.</summary>
    public void HandleInitCompleteAction(DisplayAdStartStatus initstatus)
    {
        Display.MainThread.Post(() =>
        {
            RequestBanner();
            RequestInterstitial();
            RequestAdmobRewarded();
            ShowTopBanner();
        });
    }

    public AdRequest CreateAdRequest() => new();

    public void RequestBanner()
    {
        if (AdsRemoved) return;
        bannerView?.Destroy();
        bannerView = Display.CreateBanner(banner_Id, BannerSize.Standard, BannerAnchor.TopLeft);
        bannerView.Loaded += HandleAdLoaded;
        bannerView.LoadFailed += HandleAdFailedToLoad;
        bannerView.Opened += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.Load(CreateAdRequest());
        bannerView.Hide();
        World.Log.Info("Show Top Banner");
    }

    public void RequestNativeBanner()
    {
        if (AdsRemoved) return;
        nativebannerView?.Destroy();
        nativebannerView = Display.CreateBanner(banner_Id, BannerSize.MediumRectangle, 0, 54);
        nativebannerView.Load(CreateAdRequest());
        nativebannerView.Hide();
    }

    public void RequestInterstitial()
    {
        if (AdsRemoved) return;
        interstitial?.Destroy();
        interstitial = Display.CreateInterstitial(interstitial_Id);
        interstitial.Loaded += HandleOnAdLoaded;
        interstitial.LoadFailed += HandleOnAdFailedToLoad;
        interstitial.Opened += HandleOnAdOpened;
        interstitial.Closed += HandleOnAdClosed;
        interstitial.Load(CreateAdRequest());
    }

    /// <summary>The old rewarded ad is simply let go; a failed load is not listened for.</summary>
    public void RequestAdmobRewarded()
    {
        if (AdsRemoved) return;
        rewardedAd = Display.CreateRewarded(rewardedVideo_Id);
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.Opened += HandleRewardedAdOpening;
        rewardedAd.ShowFailed += HandleRewardedAdFailedToShow;
        rewardedAd.RewardEarned += HandleUserEarnedReward;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.Load(CreateAdRequest());
    }

    public void ShowTopBanner()
    {
        if (AdsRemoved) return;
        bannerView?.Show();
    }

    public void HideTopBanner()
    {
        if (AdsRemoved) return;
        bannerView?.Hide();
    }

    public void ShowNativeBanner()
    {
        if (AdsRemoved) return;
        nativebannerView?.Show();
    }

    public void HideNativeBanner()
    {
        if (AdsRemoved) return;
        nativebannerView?.Hide();
    }

    /// <summary>Shows a loaded interstitial; otherwise asks for one and shows nothing this time.</summary>
    public void ShowAdmobInterstial()
    {
        if (AdsRemoved) return;
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
        else RequestInterstitial();
    }

    public void ShowAdmobRewardedVideo()
    {
        if (AdsRemoved) return;
        if (rewardedAd is not null && rewardedAd.IsLoaded()) rewardedAd.Show();
        else RequestAdmobRewarded();
    }

    // ---- display-ad events --------------------------------------------------------------------------

    public void HandleAdLoaded(object? sender, EventArgs args) => World.Log.Info("HandleAdLoaded event received");

    public void HandleAdFailedToLoad(object? sender, AdLoadFailedEventArgs args) =>
        World.Log.Info("HandleFailedToReceiveAd event received with message: " + args.Error.Message);

    public void HandleAdOpened(object? sender, EventArgs args) => World.Log.Info("HandleAdOpened event received");

    public void HandleAdClosed(object? sender, EventArgs args) => World.Log.Info("HandleAdClosed event received");

    public void HandleOnAdLoaded(object? sender, EventArgs args) => World.Log.Info("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdLoadFailedEventArgs args)
    {
        World.Log.Info("HandleFailedToReceiveAd event received with message: " + args);
        RequestInterstitial();
    }

    public void HandleOnAdOpened(object? sender, EventArgs args) => World.Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        World.Log.Info("HandleAdClosed event received");
        RequestInterstitial();
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => World.Log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => World.Log.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdShowFailedEventArgs args) =>
        World.Log.Info("HandleRewardedAdFailedToShow event received with message: " + args.Error.Message);

    /// <summary>Nothing is paid for a watched ad.</summary>
    public void HandleUserEarnedReward(object? sender, AdRewardEventArgs args) { }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        World.Log.Info("HandleRewardedAdClosed event received");
        RequestAdmobRewarded();
    }

    // ---- video-network listener ---------------------------------------------------------------------

    public void SetupFinished() => World.Log.Info("Vexa Ads initialization complete.");

    public void SetupFailed(VideoAdSetupError error, string message) =>
        World.Log.Info("Vexa Ads Initialization Failed: " + error + " - " + message);

    public void PlacementLoaded(string placementId) { }

    public void PlacementLoadFailed(string placementId, VideoAdLoadError error, string message) =>
        World.Log.Info("Error loading Ad Unit: " + placementId + " - " + error + " - " + message);

    public void ShowFailed(string placementId, VideoAdShowError error, string message)
    {
        World.Log.Info("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        TellRewardedViewer(placementId, RewardedVideoOutcome.Failed);
    }

    public void ShowStarted(string placementId) { }

    public void ShowClicked(string placementId) { }

    /// <summary>Only a completed view of the rewarded placement counts; it loads that placement again.</summary>
    public void ShowFinished(string placementId, VideoAdCompletion completion)
    {
        if (placementId == _adUnitIdrewarded && completion == VideoAdCompletion.Completed)
        {
            World.Log.Info("Vexa Ads Rewarded Ad Completed");
            Video.Load(_adUnitIdrewarded, this);
        }
        TellRewardedViewer(placementId, completion == VideoAdCompletion.Completed ? RewardedVideoOutcome.Completed : RewardedVideoOutcome.Skipped);
    }
}
