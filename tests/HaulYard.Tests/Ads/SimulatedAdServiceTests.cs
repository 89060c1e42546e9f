/*
 * Exercises the simulated ad services through both of their faces: the display side, which reports
 * by events, and the video side, which reports to listener objects. Tests take the services from a
 * world with AdServices.Of, change settings before the load or show they affect, and step frames
 * until an outcome arrives. They cover load results and timing, callbacks posted from a worker to
 * the main thread, banners, how full-screen ads end, refused shows and scene changes. StartLoad
 * and Listener reduce both services to short strings, so one theory can serve the two.
 */
using System.Numerics;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Timing;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;

namespace HaulYard.Tests.Ads;

public sealed class SimulatedAdServiceTests
{
    /// <summary>
    /// Implements the three listener interfaces on one list, so a test can assert the order of
    /// setup, load and show calls together.
    /// </summary>
    private sealed class Listener : IVideoAdSetupListener, IVideoAdLoadListener, IVideoAdShowListener
    {
        public readonly List<string> Heard = new();
        public void SetupFinished() => Heard.Add("setup");
        public void SetupFailed(VideoAdSetupError error, string message) => Heard.Add($"setup failed {error}");
        public void PlacementLoaded(string placementId) => Heard.Add($"loaded {placementId}");
        public void PlacementLoadFailed(string placementId, VideoAdLoadError error, string message) => Heard.Add($"load failed {placementId} {error}");
        public void ShowStarted(string placementId) => Heard.Add($"start {placementId}");
        public void ShowClicked(string placementId) => Heard.Add($"click {placementId}");
        /// <summary>
        /// The completion comes first here, giving entries such as "Skipped a" or "Completed p".
        /// </summary>
        public void ShowFinished(string placementId, VideoAdCompletion completion) => Heard.Add($"{completion} {placementId}");
        public void ShowFailed(string placementId, VideoAdShowError error, string message) => Heard.Add($"show failed {placementId} {error}");
    }

    /// <summary>
    /// A scene with no objects of its own, so the ad services are the only thing under test.
    /// </summary>
    private static Engine Empty() => Fixture.Scene(_ => { });

    /// <summary>Starts a load on the named service and returns how it ended: "loaded" or the error's name.</summary>
    private static Func<string?> StartLoad(Engine e, string service)
    {
        var ads = AdServices.Of(e.World);
        if (service == "display")
        {
            var ad = ads.Display.CreateInterstitial("unit");
            string? outcome = null;
            ad.Loaded += (_, _) => outcome = "loaded";
            // Keeps just the error kind's name, the same form the video branch returns.
            ad.LoadFailed += (_, a) => outcome = a.Error.Kind.ToString();
            ad.Load(new AdRequest());
            return () => outcome;
        }
        var listener = new Listener();
        ads.Video.Initialize("game", true, listener);
        // Load is called straight after Initialize, without waiting for setup to finish. Offline,
        // this is what yields NotInitialized.
        ads.Video.Load("placement", listener);
        // Reads the list afresh at each call and gives null until an entry about the placement
        // appears; the "setup" entry matches neither test.
        return () =>
        {
            foreach (var h in listener.Heard)
            {
                if (h == "loaded placement") return "loaded";
                // Cuts off the prefix: "load failed placement NoFill" becomes "NoFill".
                if (h.StartsWith("load failed placement ", StringComparison.Ordinal)) return h["load failed placement ".Length..];
            }
            return null;
        };
    }

    /// <summary>
    /// Being offline gives each service its own error, while a fill rate of 0 gives NoFill on both.
    /// </summary>
    [Theory]
    [InlineData("display", true, 1f, "loaded")]
    [InlineData("display", false, 1f, "NetworkUnavailable")]
    [InlineData("display", true, 0f, "NoFill")]
    [InlineData("video", true, 1f, "loaded")]
    [InlineData("video", false, 1f, "NotInitialized")]   // offline, the network never starts
    [InlineData("video", true, 0f, "NoFill")]
    public void A_load_ends_after_a_short_delay_with_a_named_outcome(string service, bool online, float fillRate, string expected)
    {
        var e = Empty();
        // Connection and fill rate are set before the load starts, so they are in force whenever
        // the service looks at them.
        e.World.Device.InternetReachable = online;
        AdServices.Of(e.World).Settings.FillRate = fillRate;
        var outcome = StartLoad(e, service);
        e.Frames(3);
        // Three frames in, there must be no answer yet: callers may not count on a result from
        // within Load.
        Assert.Null(outcome());
        e.FramesUntil(() => outcome() is not null, limit: 120);
        Assert.Equal(expected, outcome());
        // The load began before the first frame, so the unscaled clock has to have covered the
        // whole delay by the time an outcome exists.
        Assert.True(e.World.Clock.UnscaledTime >= AdServices.Of(e.World).Settings.LoadDelaySeconds);
    }

    [Fact]
    public void Loads_count_real_time_so_a_paused_game_still_gets_its_ads()
    {
        var e = Empty();
        // Game time stands still from here on; the load can finish only if its delay follows the
        // unscaled clock.
        e.World.Clock.TimeScale = 0f;
        var outcome = StartLoad(e, "display");
        e.FramesUntil(() => outcome() is not null, limit: 120);
        Assert.Equal("loaded", outcome());
    }

    [Fact]
    public void The_fill_rate_draws_from_the_seeded_random_and_a_full_fill_draws_nothing()
    {
        // Starts a new engine for each run and returns one sign per load in the order started, "+"
        // for loaded and "-" for anything else. The out value is the world's next random number,
        // which shows whether the loads consumed any.
        string Run(float fill, out uint nextRandom)
        {
            var e = Empty();
            AdServices.Of(e.World).Settings.FillRate = fill;
            var outcomes = new List<Func<string?>>();
            for (int i = 0; i < 24; i++) outcomes.Add(StartLoad(e, "display"));
            // All 24 loads must end within these 60 frames, as one still pending would be counted
            // as "-".
            e.Frames(60);
            nextRandom = e.World.Random.NextUInt();
            return string.Concat(outcomes.Select(o => o() == "loaded" ? "+" : "-"));
        }

        string first = Run(0.5f, out _);
        // Equal patterns from two separate engines show that the draws follow the seed and nothing
        // outside it.
        Assert.Equal(first, Run(0.5f, out _));
        // Both signs must occur, or a rate that always filled or never filled would pass the
        // comparison above.
        Assert.Contains("+", first);
        Assert.Contains("-", first);

        // A full fill leaves the game's random numbers where they would be without ads.
        Assert.Equal(new string('+', 24), Run(1f, out uint next));
        // Matches the first number of a fresh generator with seed 1, so not one number was drawn
        // before it.
        Assert.Equal(new GameRandom(1).NextUInt(), next);
    }

    [Fact]
    public void The_start_up_callback_comes_on_a_worker_and_what_it_posts_runs_on_the_main_thread_a_frame_later()
    {
        var e = Empty();
        int main = Environment.CurrentManagedThreadId;
        // Zero marks "not called yet"; managed thread ids are never 0.
        int callbackThread = 0, actionThread = 0;
        long callbackFrame = -1, actionFrame = -1;
        var display = AdServices.Of(e.World).Display;
        display.Initialize(_ =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            callbackFrame = e.World.Clock.FrameCount;
            // Posted from within the worker's callback, which is the route by which ad callbacks
            // get back to the game's thread.
            display.MainThread.Post(() =>
            {
                actionThread = Environment.CurrentManagedThreadId;
                actionFrame = e.World.Clock.FrameCount;
            });
        });
        e.FramesUntil(() => actionFrame >= 0, limit: 120);
        // Checked first because an unset 0 would also differ from the main thread's id and satisfy
        // the next line.
        Assert.NotEqual(0, callbackThread);
        Assert.NotEqual(main, callbackThread);
        Assert.Equal(main, actionThread);
        // The posted action runs exactly one frame after the frame the callback saw.
        Assert.Equal(callbackFrame + 1, actionFrame);
        Assert.True(display.IsStarted);
    }

    [Fact]
    public void Services_made_while_the_first_scene_is_built_on_another_thread_serve_the_thread_that_runs_the_frames()
    {
        // The game builds its first scene while its window opens, on another thread than its frames'.
        Engine? e = null;
        // Engine and ad services are both created on the builder thread, which has ended by the
        // time the first frame runs here.
        var builder = new Thread(() => { e = Empty(); _ = AdServices.Of(e.World); });
        builder.Start();
        builder.Join();
        var engine = e!;
        long ranIn = -1;
        int ranOn = 0;
        // Runs one frame on this thread before posting, so the services have seen which thread
        // drives the frames.
        engine.Frames(1);
        AdServices.Of(engine.World).Display.MainThread.Post(() => { ranIn = engine.World.Clock.FrameCount; ranOn = Environment.CurrentManagedThreadId; });
        engine.FramesUntil(() => ranIn >= 0, limit: 10);
        // Frame 1 was over when the action was posted, so frame 2 is the first that can run it.
        Assert.Equal(2, ranIn);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    /// <summary>Posts in its per-frame step of a chosen frame; it stands before the ad host in scene order.</summary>
    private sealed class Poster : Platform.Objects.Component
    {
        public long PostFrame;
        /// <summary>
        /// Stays at -1 until the posted action has run.
        /// </summary>
        public long RanIn = -1;

        /// <summary>
        /// Asks for the ad services only once the poster is already in the scene, which keeps it
        /// ahead of the ad host in the order. The empty action has no effect of its own.
        /// </summary>
        protected override void OnFirstRun() => AdServices.Of(World).Display.MainThread.Post(() => { });

        protected override void OnFrame()
        {
            // The inner lambda reads the frame count when it runs, not when it is posted, so RanIn
            // records the frame of execution.
            if (World.Clock.FrameCount == PostFrame) AdServices.Of(World).Display.MainThread.Post(() => RanIn = World.Clock.FrameCount);
        }
    }

    [Fact]
    public void An_action_posted_during_a_frame_waits_for_the_next_even_if_the_queue_is_run_later_in_that_frame()
    {
        Poster? poster = null;
        var e = Fixture.Scene(e => poster = e.CreateObject("Poster").AddComponent<Poster>());
        // Must be set before the first frames run, as the poster compares it with the frame count
        // in each one.
        poster!.PostFrame = 3;
        e.Frames(3);
        // Frame 3 is finished and the action has not run, although the host had its turn after the
        // poster in that same frame.
        Assert.Equal(-1, poster.RanIn);
        e.Frames(1);
        Assert.Equal(4, poster.RanIn);
    }

    [Fact]
    public void A_callback_that_throws_on_the_worker_is_reported_and_the_game_goes_on()
    {
        var e = Empty();
        AdServices.Of(e.World).Display.Initialize(_ => throw new InvalidOperationException("boom"));
        // Waits for a log line with both the fixed prefix and the exception's own message, so the
        // cause is not lost.
        e.FramesUntil(() => e.World.Log.Recent().Any(l => l.StartsWith("Display ads: the start-up callback failed", StringComparison.Ordinal) && l.Contains("boom")), limit: 120);
        // An exception that escaped on a worker thread would end the whole process; running on
        // shows that it was caught.
        e.Frames(5);
    }

    [Fact]
    public void Banners_show_where_they_were_placed_once_loaded_unless_hidden()
    {
        var e = Empty();
        var display = AdServices.Of(e.World).Display;
        var top = display.CreateBanner("b", BannerSize.Standard, BannerAnchor.TopLeft);
        // Placed by a position of (0, 54) instead of an anchor, which leaves it below the 50 unit
        // high strip at the top.
        var custom = display.CreateBanner("b", BannerSize.MediumRectangle, 0, 54);
        top.Load(new AdRequest());
        custom.Load(new AdRequest());
        // Hidden while still loading: the load must finish without bringing the banner up.
        custom.Hide();
        Assert.False(top.IsVisible);
        e.FramesUntil(() => top.LoadState == AdLoadState.Loaded && custom.LoadState == AdLoadState.Loaded, limit: 120);

        // Both banners have loaded by now, so a single active strip means that the hidden one
        // stayed hidden.
        var strips = e.World.Objects.Where(o => o.Name == AdOverlay.BannerName && o.ActiveInHierarchy).ToList();
        Assert.Single(strips);
        Assert.True(e.World.Get<UiSystem>().IsShown(strips[0], out var rect));
        float scale = strips[0].GetComponent<UiRect>()!.Canvas!.Scale;
        // Sizes are in canvas units and the shown rectangle is in screen pixels, hence the canvas
        // scale. At a scale of 2 the strip would be 640 by 100.
        Assert.Equal(new Rect(0, 0, 320 * scale, 50 * scale), rect);

        custom.Show();
        top.Destroy();
        e.Frames(1);
        // Destroyed objects are filtered out as well, so the banner just removed cannot be
        // counted.
        strips = e.World.Objects.Where(o => o.Name == AdOverlay.BannerName && o.ActiveInHierarchy && !o.IsDestroyed).ToList();
        Assert.Single(strips);
        e.World.Get<UiSystem>().IsShown(strips[0], out rect);
        // The offset scales along with the size: at a scale of 2 this is (0, 108), 600 by 500.
        Assert.Equal(new Rect(0, 54 * scale, 300 * scale, 250 * scale), rect);
    }

    public enum Ending { SkipButton, WatchThenClose, LeftAlone, AutoCloseBeforeTheEnd }

    /// <summary>
    /// Only the two endings that let the video run out count as watched, and both services must
    /// agree on that.
    /// </summary>
    [Theory]
    [InlineData("display", Ending.SkipButton, false)]
    [InlineData("display", Ending.WatchThenClose, true)]
    [InlineData("display", Ending.LeftAlone, true)]            // headless: closes itself after the video ended
    [InlineData("display", Ending.AutoCloseBeforeTheEnd, false)]
    [InlineData("video", Ending.SkipButton, false)]
    [InlineData("video", Ending.WatchThenClose, true)]
    [InlineData("video", Ending.LeftAlone, true)]
    [InlineData("video", Ending.AutoCloseBeforeTheEnd, false)]
    public void A_video_counts_as_watched_only_when_it_ran_to_its_end(string service, Ending ending, bool watched)
    {
        var e = Empty();
        var ads = AdServices.Of(e.World);
        // Two seconds is short enough to close the ad before its video ends, so closing by itself
        // must not earn the reward.
        if (ending == Ending.AutoCloseBeforeTheEnd) ads.Settings.AutoCloseSeconds = 2f;
        var heard = new List<string>();
        var listener = new Listener();
        RewardedAd? rewarded = null;
        if (service == "display")
        {
            rewarded = ads.Display.CreateRewarded("unit");
            rewarded.RewardEarned += (_, _) => heard.Add("reward");
            rewarded.Closed += (_, _) => heard.Add("closed");
            rewarded.Load(new AdRequest());
            e.FramesUntil(rewarded.IsLoaded, limit: 120);
            rewarded.Show();
        }
        else
        {
            ads.Video.Initialize("game", true, listener);
            ads.Video.Load("p", listener);
            e.FramesUntil(() => ads.Video.IsReady("p"), limit: 120);
            ads.Video.Show("p", listener);
        }
        // Checked before any further frame runs, so Show has to put the ad up at once.
        Assert.True(ads.Overlay.IsShowingFullScreen);

        switch (ending)
        {
            case Ending.SkipButton:
                AdTestKit.Click(e, AdOverlay.SkipButtonName);
                break;
            case Ending.WatchThenClose:
                // The close button can be found only once the video has ended, so its appearance
                // is the sign to click.
                e.FramesUntil(() => e.World.Find(AdOverlay.CloseButtonName) is not null, limit: 600);
                AdTestKit.Click(e, AdOverlay.CloseButtonName);
                break;
            // Covers LeftAlone and AutoCloseBeforeTheEnd: no input is sent, and the ad has to go
            // away within 600 frames.
            default:
                e.FramesUntil(() => !ads.Overlay.IsShowingFullScreen, limit: 600);
                break;
        }

        Assert.False(ads.Overlay.IsShowingFullScreen);
        // Order matters here: the reward must be heard before the closing. On the video side the
        // same result is carried by the completion value.
        if (service == "display") Assert.Equal(watched ? ["reward", "closed"] : ["closed"], heard);
        else Assert.Equal(["setup", "loaded p", "start p", (watched ? "Completed" : "Skipped") + " p"], listener.Heard);
    }

    [Theory]
    [InlineData(true, false)]    // headless: an ad left alone closes itself
    [InlineData(false, true)]    // in a window only the player closes it
    public void Left_alone_an_ad_closes_by_itself_only_when_headless(bool headless, bool stillShowing)
    {
        var e = headless ? Empty() : Fixture.Start(new EngineOptions { Backend = new AdTestKit.WindowStandIn() }, ("Fixture", _ => { }));
        var ad = AdServices.Of(e.World).Display.CreateInterstitial("unit");
        ad.Load(new AdRequest());
        e.FramesUntil(ad.IsLoaded, limit: 120);
        ad.Show();
        // Runs one second past the headless closing time, so an ad still up afterwards is not
        // merely late.
        e.Frames((int)((AdSimulationSettings.HeadlessAutoCloseSeconds + 1f) * 60f));
        Assert.Equal(stillShowing, AdServices.Of(e.World).Overlay.IsShowingFullScreen);
    }

    [Fact]
    public void A_placement_shows_once_per_load_and_never_over_another_ad()
    {
        var e = Empty();
        var video = AdServices.Of(e.World).Video;
        var listener = new Listener();
        video.Initialize("game", true, listener);
        video.Load("a", listener);
        video.Load("b", listener);
        e.FramesUntil(() => video.IsReady("a") && video.IsReady("b"), limit: 120);
        // Placement a takes the screen, b is refused while a is up, and after the skip a is
        // refused because its one load is used up.
        video.Show("a", listener);
        video.Show("b", listener);
        AdTestKit.Click(e, AdOverlay.SkipButtonName);
        video.Show("a", listener);
        // Skips the four entries that precede the refusal: the setup, the two loads and the start
        // of a.
        Assert.Equal(["show failed b AlreadyShowing", "Skipped a", "show failed a NotReady"], listener.Heard.Skip(4));
        // Being refused did not use up the load of b.
        Assert.True(video.IsReady("b"));
        // Requests are recorded even when the show is refused, so all three calls appear.
        Assert.Equal(["a", "b", "a"], video.ShowRequests);
    }

    [Fact]
    public void A_rewarded_ad_that_cannot_show_says_why()
    {
        var e = Empty();
        var display = AdServices.Of(e.World).Display;
        var reasons = new List<AdErrorKind>();
        var ad = display.CreateRewarded("unit");
        ad.ShowFailed += (_, a) => reasons.Add(a.Error.Kind);
        // Shown before any load, which gives NotReady; the third Show, after the ad has been up
        // once, gives AlreadyShown.
        ad.Show();
        ad.Load(new AdRequest());
        e.FramesUntil(ad.IsLoaded, limit: 120);
        ad.Show();
        AdTestKit.Click(e, AdOverlay.SkipButtonName);
        ad.Show();
        Assert.Equal([AdErrorKind.NotReady, AdErrorKind.AlreadyShown], reasons);
        // Three calls to Show, but only the one that reached the screen is counted.
        Assert.Equal(1, display.AdsShown);
    }

    [Fact]
    public void The_ad_layer_survives_scene_loads_and_draws_above_every_canvas()
    {
        var e = Fixture.Start(("A", e => Content.Build.UiKit.Canvas(e, sortOrder: 500)), ("B", e => Content.Build.UiKit.Canvas(e, sortOrder: 900)));
        // The ad is created in scene A but loaded and shown after B is requested, so both it and
        // the ad layer have to outlive A.
        var ad = AdServices.Of(e.World).Display.CreateInterstitial("unit");
        e.World.Scenes.Load("B");
        ad.Load(new AdRequest());
        e.FramesUntil(ad.IsLoaded, limit: 120);
        ad.Show();
        e.Frames(1);
        Assert.Equal("B", e.World.Scenes.ActiveSceneName);
        // The last canvas in the list is the topmost; B's canvas at 900 must come before the ad
        // layer.
        Assert.Equal(AdOverlay.SortOrder, e.World.Get<UiSystem>().Canvases[^1].SortOrder);
        // Being on top must hold for input too: a point near the left edge, away from the ad's
        // buttons, hits the full-screen panel.
        Assert.Same(e.World.Find(AdOverlay.FullScreenPanelName)!.GetComponent<UiImage>(), e.World.Get<UiSystem>().HitTest(new Vector2(5, 700)));
    }
}
