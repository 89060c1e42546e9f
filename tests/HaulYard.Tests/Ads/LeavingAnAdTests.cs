/*
 * Plays scripted back presses and clicks against full-screen test ads and checks whether the ad
 * closed, which events it raised and what reached the game beneath. Window starts an engine whose
 * backend stands for a window, so an ad stays up until the script acts, and adds a BackCounter as
 * the game's listener. Each test loads and shows an ad, runs frames to reach the wanted moment,
 * then sends one input line at a time through Play.
 */
using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Ads;

/// <summary>
/// How the player leaves a full-screen test ad: the back key, a click anywhere or its own buttons, once the
/// ad may be left; and nothing under the ad hears the back key meanwhile.
/// </summary>
public sealed class LeavingAnAdTests
{
    /// <summary>Counts the back presses the game under the ad gets.</summary>
    private sealed class BackCounter : Component
    {
        public int Presses;

        protected override void OnFrame()
        {
            // Counts frames in which the press is reported, so one press must be visible to the
            // game for exactly one frame to give 1.
            if (World.Input.BackPressed) Presses++;
        }
    }

    public enum Way { BackKey, ClickOnThePicture, ClickOnTheCaption }

    /// <summary>
    /// The leading 1 is a frame offset, not an absolute frame; Play adds the current frame count to
    /// it.
    /// </summary>
    private static string Line(Way way) => way switch
    {
        Way.BackKey => "1 back",
        Way.ClickOnThePicture => "1 click pnl_AdCreative",
        _ => "1 click txt_AdCaption",
    };

    /// <summary>
    /// The two rows with the delay still running expect the same input to do nothing; the other
    /// three expect it to close the ad.
    /// </summary>
    [Theory]
    [InlineData(Way.BackKey, false, false)]
    [InlineData(Way.BackKey, true, true)]
    [InlineData(Way.ClickOnThePicture, false, false)]
    [InlineData(Way.ClickOnThePicture, true, true)]
    [InlineData(Way.ClickOnTheCaption, true, true)]
    public void An_interstitial_is_left_by_the_back_key_or_a_click_anywhere_once_its_close_delay_is_over(Way way, bool delayOver, bool closed)
    {
        var (e, counter) = Window();
        var ads = AdServices.Of(e.World);
        var ad = ads.Display.CreateInterstitial("unit");
        bool heardClosed = false;
        ad.Closed += (_, _) => heardClosed = true;
        ad.Load(new AdRequest());
        e.FramesUntil(ad.IsLoaded, limit: 120);
        ad.Show();
        // Seconds become frames at 60 a second, with 5 spare so the delay is surely over. The
        // other case stops after 30 frames, half a second in.
        e.Frames(delayOver ? (int)(ads.Settings.CloseButtonDelaySeconds * 60f) + 5 : 30);

        Play(e, Line(way));

        Assert.Equal(!closed, ads.Overlay.IsShowingFullScreen);
        Assert.Equal(closed, heardClosed);
        // Holds in each case, even when the ad ignored the key: a back press during the delay must
        // not fall through to the game.
        Assert.Equal(0, counter.Presses);
    }

    public enum Moment { DuringTheVideo, AfterItEnded }

    /// <summary>
    /// The expected text is the events in the order heard, joined by spaces; an empty text means
    /// that no event came.
    /// </summary>
    [Theory]
    [InlineData(Way.BackKey, Moment.DuringTheVideo, "closed")]                 // the back key skips, as SKIP does
    [InlineData(Way.BackKey, Moment.AfterItEnded, "reward closed")]
    [InlineData(Way.ClickOnThePicture, Moment.DuringTheVideo, "")]             // a stray click costs no reward
    [InlineData(Way.ClickOnThePicture, Moment.AfterItEnded, "reward closed")]
    public void A_rewarded_video_is_skipped_by_the_back_key_and_left_by_a_click_only_once_it_ended(Way way, Moment moment, string expected)
    {
        var (e, counter) = Window();
        var ads = AdServices.Of(e.World);
        var heard = new List<string>();
        var rewarded = ads.Display.CreateRewarded("unit");
        rewarded.RewardEarned += (_, _) => heard.Add("reward");
        rewarded.Closed += (_, _) => heard.Add("closed");
        rewarded.Load(new AdRequest());
        e.FramesUntil(rewarded.IsLoaded, limit: 120);
        rewarded.Show();
        e.Frames(moment == Moment.AfterItEnded ? (int)(ads.Settings.VideoSeconds * 60f) + 5 : 30);

        Play(e, Line(way));

        Assert.Equal(expected, string.Join(' ', heard));
        // No event heard also means the ad must still be up, so the expected text settles both
        // checks.
        Assert.Equal(expected == "", ads.Overlay.IsShowingFullScreen);
        Assert.Equal(0, counter.Presses);
    }

    [Fact]
    public void Learn_more_and_the_close_button_keep_their_own_meaning()
    {
        var (e, _) = Window();
        var ads = AdServices.Of(e.World);
        var ad = ads.Display.CreateInterstitial("unit");
        var heard = new List<string>();
        ad.Closed += (_, _) => heard.Add("closed");
        ad.Load(new AdRequest());
        e.FramesUntil(ad.IsLoaded, limit: 120);
        ad.Show();
        e.Frames((int)(ads.Settings.CloseButtonDelaySeconds * 60f) + 5);

        // Learn more must leave the ad open, although the close delay is over and a click
        // elsewhere would now close it.
        Play(e, "1 click " + AdOverlay.LearnMoreButtonName);
        Assert.True(ads.Overlay.IsShowingFullScreen);
        Play(e, "1 click " + AdOverlay.CloseButtonName);
        Assert.False(ads.Overlay.IsShowingFullScreen);
        Assert.Equal(["closed"], heard);
    }

    /// <summary>
    /// The control for the zero counts above: it proves that BackCounter does hear the key when no
    /// ad is in the way.
    /// </summary>
    [Fact]
    public void With_no_ad_up_the_back_key_reaches_the_game()
    {
        var (e, counter) = Window();
        Play(e, "1 back");
        Assert.Equal(1, counter.Presses);
    }

    /// <summary>A scene standing for a window (ads wait for the player), with a listener for the back key.</summary>
    private static (Engine, BackCounter) Window()
    {
        // Filled in by the scene's build step while Fixture.Start runs, hence the null-forgiving
        // return.
        BackCounter? counter = null;
        var e = Fixture.Start(new EngineOptions { Backend = new AdTestKit.WindowStandIn() },
            ("Fixture", w => counter = w.CreateObject("Game Under The Ad").AddComponent<BackCounter>()));
        e.Frames(1);
        return (e, counter!);
    }

    /// <summary>
    /// Turns a relative script line into an absolute one and runs it. At frame 130, "1 click x"
    /// becomes "131 click x"; splitting into two parts at most keeps the command and its argument
    /// together. Three frames leave room for the press, the release and the ad's reaction.
    /// </summary>
    private static void Play(Engine e, string line)
    {
        long frame = e.World.Clock.FrameCount;
        var parts = line.Split(' ', 2);
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{long.Parse(parts[0]) + frame} {parts[1]}")));
        e.Frames(3);
    }
}
