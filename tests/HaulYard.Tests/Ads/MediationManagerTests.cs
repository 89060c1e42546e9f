/*
 * Checks how the ad mediator drives the display ads and the video network through start-up, failed
 * loads, showing, closing and ad removal. A test builds a small scene with AdTestKit, steps frames
 * until the state it needs is reached, calls the mediator or clicks an overlay button, and then
 * compares counters, request lists, log lines and the mediator's current ad objects. Loads and
 * start-up finish some frames after they begin, so a check made without stepping first would read
 * a half-started mediator.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Scenes;
using HaulYard.Game.Ads;
using HaulYard.Game.Core;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;
using static HaulYard.Tests.Ads.AdTestKit;
using HaulYard.Platform.Common;
using HaulYard.Platform.Runtime;

namespace HaulYard.Tests.Ads;

public sealed class MediationManagerTests
{
    /// <summary>
    /// The purchase is in the store before the engine starts, so the mediator meets it during its
    /// own start-up. The theory further down covers the other order, where ads are bought once they
    /// have loaded.
    /// </summary>
    private static ProgressStore AdsRemovedStore()
    {
        var store = ProgressStore.InMemory();
        AdRemoval.SetBought(store, true);
        return store;
    }

    /// <summary>
    /// Feeds both the loop in the first test and the theory's cases. The list is kept by hand: a
    /// new display operation is covered only once its name is added here.
    /// </summary>
    private static readonly string[] DisplayOperationNames =
    [
        nameof(MediationManager.RequestBanner), nameof(MediationManager.RequestNativeBanner),
        nameof(MediationManager.RequestInterstitial), nameof(MediationManager.RequestAdmobRewarded),
        nameof(MediationManager.ShowTopBanner), nameof(MediationManager.HideTopBanner),
        nameof(MediationManager.ShowNativeBanner), nameof(MediationManager.HideNativeBanner),
        nameof(MediationManager.ShowAdmobInterstial), nameof(MediationManager.ShowAdmobRewardedVideo),
    ];

    public static TheoryData<string> DisplayOperations() => new(DisplayOperationNames);

    /// <summary>
    /// The empty type list picks the overload without parameters, and GetMethod finds public
    /// methods only, so an operation that gains a parameter or loses its visibility fails here with
    /// a null reference. An exception thrown inside the operation arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private static void Call(MediationManager m, string operation) =>
        typeof(MediationManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(m, null);

    [Fact]
    public void With_ads_removed_no_display_ad_is_ever_made_but_the_video_network_works_as_ever()
    {
        var e = MediatorScene(AdsRemovedStore());
        var m = Mediator(e);
        var ads = AdServices.Of(e.World);
        // UntilEverythingLoaded would wait for a banner that never comes here. Waiting for the
        // display service to start matters too: zero ads created would prove nothing before that
        // point.
        e.FramesUntil(() => ads.Display.IsStarted && ads.Video.IsReady(m._adUnitId) && ads.Video.IsReady(m._adUnitIdrewarded), limit: 300);
        e.Frames(5);
        foreach (var op in DisplayOperationNames) Call(m, op);
        e.Frames(60);

        Assert.Equal(0, ads.Display.AdsCreated);
        Assert.Equal(0, ads.Display.LoadsStarted);
        Assert.Null(m.bannerView);
        Assert.Null(m.interstitial);
        Assert.Null(m.rewardedAd);
        Assert.False(ads.Overlay.IsShowingFullScreen);
        Assert.DoesNotContain("Show Top Banner", e.World.Log.Recent());

        Assert.Equal(1, ads.Video.InitializeCount);
        Assert.Equal(["Interstitial_Android", "Rewarded_Android"], ads.Video.LoadRequests);
        m.ShowVexaInterstitialAd();
        Assert.True(ads.Overlay.IsShowingFullScreen);
        // The first video has to be gone before the second is asked for, or the next full-screen
        // check could be met by the old one.
        Click(e, AdOverlay.SkipButtonName);
        m.ShowVexaRerardedAd();
        Assert.True(ads.Overlay.IsShowingFullScreen);
        Assert.Equal(["Interstitial_Android", "Rewarded_Android"], ads.Video.ShowRequests);
    }

    /// <summary>
    /// A record compares member by member, so a single Assert.Equal notices a replaced ad object, a
    /// changed hidden flag or a moved counter.
    /// </summary>
    private sealed record DisplaySnapshot(
        BannerView? Banner, bool BannerHidden, BannerView? Native, bool NativeHidden,
        InterstitialAd? Interstitial, RewardedAd? Rewarded, int Created, int Loads, int Shown, bool FullScreen);

    /// <summary>
    /// A missing banner reads as not hidden; the banner member beside the flag tells that case from
    /// a visible one.
    /// </summary>
    private static DisplaySnapshot Snapshot(Engine e, MediationManager m) => new(
        m.bannerView, m.bannerView?.IsHidden ?? false, m.nativebannerView, m.nativebannerView?.IsHidden ?? false,
        m.interstitial, m.rewardedAd, AdServices.Of(e.World).Display.AdsCreated, AdServices.Of(e.World).Display.LoadsStarted, AdServices.Of(e.World).Display.AdsShown,
        AdServices.Of(e.World).Overlay.IsShowingFullScreen);

    [Theory]
    [MemberData(nameof(DisplayOperations))]
    public void Once_ads_are_removed_each_display_operation_does_nothing(string operation)
    {
        var e = MediatorScene();
        var m = Mediator(e);
        UntilEverythingLoaded(e);
        // UntilEverythingLoaded does not wait for the native banner, so it is requested and
        // awaited here. Without it the native show and hide would have no ad to act on and would
        // pass for the wrong reason.
        m.RequestNativeBanner();
        e.FramesUntil(() => m.nativebannerView!.LoadState == AdLoadState.Loaded, limit: 120);
        if (operation == nameof(MediationManager.ShowNativeBanner)) m.nativebannerView!.Hide();  // so that showing would show

        AdRemoval.SetBought(e.World.Store, true);
        // Taken after the purchase, so that only what the operation itself changes can make the
        // two snapshots differ. The two frames after the call let delayed effects show.
        var before = Snapshot(e, m);
        Call(m, operation);
        e.Frames(2);
        Assert.Equal(before, Snapshot(e, m));
    }

    [Fact]
    public void A_second_mediator_starts_the_video_network_again_then_removes_itself_and_callers_keep_the_first()
    {
        var e = Fixture.Start(("A", AdsContent.AddMediator), ("B", AdsContent.AddMediator));
        var first = Mediator(e);
        UntilEverythingLoaded(e);
        var ads = AdServices.Of(e.World);
        var banner = first.bannerView;

        e.World.Scenes.Load("B");
        e.Frames(60);

        Assert.Equal("B", e.World.Scenes.ActiveSceneName);
        // Count matches whole lines, so "not again" is not counted as "again": the first mediator
        // writes one and the duplicate the other.
        Assert.Equal(1, e.Count("again"));
        Assert.Equal(1, e.Count("not again"));
        Assert.Same(first, MediationManager.Instance(e.World));
        Assert.False(first.IsDestroyed);
        var live = e.World.Objects.Where(o => o.Name == AdsContent.MediatorName && !o.IsDestroyed).ToList();
        Assert.Equal([first.Object], live);

        Assert.Equal(2, ads.Video.InitializeCount);
        Assert.Equal(2, e.Count("Vexa Ads initialization complete."));
        // The duplicate started nothing else.
        Assert.Equal(1, ads.Display.StartCount);
        // Both requests are the first mediator's, one per placement. Had the second initialization
        // loaded them again there would be four.
        Assert.Equal(2, ads.Video.LoadRequests.Count);
        Assert.Same(banner, first.bannerView);
        Assert.True(banner!.IsVisible);
    }

    [Fact]
    public void An_interstitial_asked_for_before_start_up_finished_is_requested_and_not_shown()
    {
        var e = MediatorScene();
        var m = Mediator(e);
        var ads = AdServices.Of(e.World);
        e.Frames(1);
        // Guards the precondition: if start-up had already finished, the call below would test a
        // different case.
        Assert.False(ads.Display.IsStarted);

        m.ShowAdmobInterstial();
        var requested = m.interstitial;
        Assert.NotNull(requested);
        Assert.Equal(AdLoadState.Loading, requested.LoadState);

        // The wait also ends if the requested ad is destroyed, since it could then no longer be
        // expected to load. The 60 frames after it leave time for a late, unwanted show.
        e.FramesUntil(() => requested.LoadState == AdLoadState.Loaded || requested.IsDestroyed, limit: 120);
        e.Frames(60);
        Assert.Equal(0, ads.Display.AdsShown);
        Assert.False(ads.Overlay.IsShowingFullScreen);
    }

    [Fact]
    public void Two_video_interstitial_shows_ask_twice_though_nothing_loaded_the_placement_again()
    {
        var e = MediatorScene();
        var m = Mediator(e);
        var video = AdServices.Of(e.World).Video;
        UntilEverythingLoaded(e);

        m.ShowVexaInterstitialAd();
        Assert.True(AdServices.Of(e.World).Overlay.IsShowingFullScreen);
        Click(e, AdOverlay.SkipButtonName);
        // The first show used up the only load. The mediator passes this one on all the same, and
        // the network answers NotReady: two show requests, one load, one error line.
        m.ShowVexaInterstitialAd();
        e.Frames(5);

        Assert.Equal(["Interstitial_Android", "Interstitial_Android"], video.ShowRequests);
        Assert.Equal(1, video.LoadRequests.Count(p => p == "Interstitial_Android"));
        Assert.Equal(2, e.Count("Showing Ad: Interstitial_Android"));
        Assert.Equal(1, e.Count("Error showing Ad Unit Interstitial_Android: NotReady - placement Interstitial_Android is not loaded"));
        Assert.False(AdServices.Of(e.World).Overlay.IsShowingFullScreen);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Placement { Rewarded, Interstitial }

    [Theory]
    [InlineData(Placement.Rewarded, false, false)]      // skipped: no line, no reload
    [InlineData(Placement.Rewarded, true, true)]
    [InlineData(Placement.Interstitial, true, false)]   // only the rewarded placement counts
    public void Only_a_completed_rewarded_video_logs_and_loads_its_placement_again(Placement placement, bool watchToEnd, bool counted)
    {
        var e = MediatorScene();
        var m = Mediator(e);
        var video = AdServices.Of(e.World).Video;
        UntilEverythingLoaded(e);

        string shown = placement == Placement.Rewarded ? "Rewarded_Android" : "Interstitial_Android";
        if (placement == Placement.Rewarded) m.ShowVexaRerardedAd();
        else m.ShowVexaInterstitialAd();
        // The close button marks the end of the video, while the skip button can be clicked before
        // that.
        if (watchToEnd) e.FramesUntil(() => e.World.Find(AdOverlay.CloseButtonName) is not null, limit: 600);
        Click(e, watchToEnd ? AdOverlay.CloseButtonName : AdOverlay.SkipButtonName);
        // Gives the reload time to finish, so that the rewarded placement can be ready again
        // below.
        e.Frames(60);

        Assert.False(AdServices.Of(e.World).Overlay.IsShowingFullScreen);
        Assert.Equal(counted ? 1 : 0, e.Count("Vexa Ads Rewarded Ad Completed"));
        Assert.Equal(counted ? ["Interstitial_Android", "Rewarded_Android", "Rewarded_Android"] : ["Interstitial_Android", "Rewarded_Android"], video.LoadRequests);
        // Showing spends the load. Only the watched rewarded video requests another, so in the
        // other two cases the placement shown stays not ready.
        Assert.Equal(counted, video.IsReady(shown));
        Assert.Equal(1, e.Count("Loading Ad: Rewarded_Android"));   // the reload writes no line of its own
    }

    [Fact]
    public void A_failed_interstitial_load_is_requested_again_at_once_and_a_failed_rewarded_one_never()
    {
        var e = MediatorScene(online: false);
        var m = Mediator(e);
        e.FramesUntil(() => m.interstitial is not null, limit: 120);
        var first = m.interstitial!;
        // Read as soon as the interstitial exists, so start-up has to have made both ads by that
        // frame.
        var rewarded = m.rewardedAd!;

        e.FramesUntil(() => first.LoadState == AdLoadState.Failed, limit: 120);
        Assert.True(first.IsDestroyed);
        var second = m.interstitial!;
        Assert.NotSame(first, second);
        Assert.Equal(AdLoadState.Loading, second.LoadState);
        // FramesUntil stops on the frame where the first load failed, so equal frame numbers mean
        // the new request went out in that same frame.
        Assert.Equal(e.World.Clock.FrameCount, second.LoadStartedFrame);
        Assert.Contains("HandleFailedToReceiveAd event received with message: NetworkUnavailable: The device is offline.", e.World.Log.Recent());

        // A second failure shows that the retry repeats, while the rewarded ad stays the same
        // failed object.
        e.FramesUntil(() => second.LoadState == AdLoadState.Failed, limit: 120);
        Assert.NotSame(second, m.interstitial);
        Assert.Same(rewarded, m.rewardedAd);
        Assert.Equal(AdLoadState.Failed, rewarded.LoadState);
        // The banner failed too, and says so with the error's own message.
        Assert.Contains("HandleFailedToReceiveAd event received with message: The device is offline.", e.World.Log.Recent());
    }

    [Fact]
    public void The_start_up_callback_arrives_on_a_worker_and_its_work_runs_on_the_main_thread()
    {
        int main = Environment.CurrentManagedThreadId;
        int bannerThread = 0;
        var e = MediatorScene();
        // Attached before any frame is stepped, so the banner line cannot be missed. The handler
        // notes the thread that wrote the line.
        e.World.Log.LineWritten += line => { if (line == "Show Top Banner") bannerThread = Environment.CurrentManagedThreadId; };
        UntilEverythingLoaded(e);

        Assert.Equal(main, bannerThread);
        int worker = AdServices.Of(e.World).Display.LastStartCallbackThreadId;
        // Zero would mean that no callback thread was recorded, and it would pass the comparison
        // with the main thread below.
        Assert.NotEqual(0, worker);
        Assert.NotEqual(main, worker);
    }

    [Fact]
    public void A_shown_interstitial_takes_the_pointer_and_its_close_button_closes_it_and_asks_for_the_next()
    {
        var clicks = 0;
        var e = MediatorScene(extra: e =>
        {
            var c = UiKit.Canvas(e).Transform;
            // A large button in the middle of the screen, there to show whether clicks get through
            // the ad.
            UiKit.Button(e, "Btn_Under", c, "UNDER", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300), ColorRgba.White)
                .OnClick(_ => clicks++);
        });
        var m = Mediator(e);
        UntilEverythingLoaded(e);
        var shown = m.interstitial!;

        m.ShowAdmobInterstial();
        Assert.True(shown.IsShowing);
        Assert.Contains("HandleAdOpened event received", e.World.Log.Recent());
        Click(e, "Btn_Under");
        Assert.Equal(0, clicks);

        // The close button waits a little before it appears.
        Assert.Null(e.World.Find(AdOverlay.CloseButtonName));
        e.FramesUntil(() => e.World.Find(AdOverlay.CloseButtonName) is not null, limit: 600);
        Assert.True(e.World.Clock.UnscaledTime >= AdServices.Of(e.World).Settings.CloseButtonDelaySeconds);
        Click(e, AdOverlay.CloseButtonName);

        Assert.False(AdServices.Of(e.World).Overlay.IsShowingFullScreen);
        Assert.Contains("HandleAdClosed event received", e.World.Log.Recent());
        Assert.True(shown.IsDestroyed);
        // An interstitial serves for one showing: closing destroys it and puts a new, loading one
        // in its place.
        Assert.NotSame(shown, m.interstitial);
        Assert.Equal(AdLoadState.Loading, m.interstitial!.LoadState);

        // The same click now counts, which proves that the earlier zero came from the ad covering
        // the button and not from a click that missed.
        Click(e, "Btn_Under");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_ad_services_allocate_nothing_per_frame_while_a_banner_and_a_video_countdown_show()
    {
        var e = MediatorScene();
        var m = Mediator(e);
        UntilEverythingLoaded(e);
        m.ShowVexaRerardedAd();
        // Lets the overlay appear before measuring, so that building it is not counted.
        e.Frames(2);
        var ads = AdServices.Of(e.World);

        // The counter covers this thread only. The loop calls the clock and the ad services
        // directly instead of stepping the engine, which keeps the other systems' allocations out
        // of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            e.World.Clock.BeginFrame(Fixture.Dt);   // two seconds of countdown
            ads.Tick();
            ads.AfterFrame();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The video must still be up, or part of the loop would have measured an idle overlay.
        Assert.True(ads.Overlay.IsShowingFullScreen);
    }

    [Fact]
    public void The_iPhone_takes_its_own_identifiers_and_every_other_platform_the_android_ones()
    {
        foreach (var (platform, game, interstitial, rewarded) in new[]
        {
            (Device.IPhoneCode, "test-game-id-ios", "Interstitial_iOS", "Rewarded_iOS"),
            (Device.AndroidCode, "test-game-id-android", "Interstitial_Android", "Rewarded_Android"),
            (Device.DesktopEditorCode, "test-game-id-android", "Interstitial_Android", "Rewarded_Android"),
        })
        {
            // Built by hand because MediatorScene has no way to pass a platform code, which must
            // be set in the options before the engine starts.
            var catalog = new SceneCatalog();
            catalog.Add(new SceneDefinition("Menu", AdsContent.AddMediator));
            var e = new Engine(catalog, new EngineOptions { PlatformCode = platform });
            e.Start("Menu");
            e.Frames(2);
            var m = Mediator(e);
            Assert.Equal((game, interstitial, rewarded), (m._gameId, m._adUnitId, m._adUnitIdrewarded));
            Assert.Equal(game, AdServices.Of(e.World).Video.GameId);
            Assert.True(AdServices.Of(e.World).Video.TestMode);
            Assert.True(AdServices.Of(e.World).Display.PauseInBackgroundOnIPhone);
        }
    }
}
