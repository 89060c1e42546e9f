/*
 * Plays the match controller's rules on the small scene that MatchRig builds, where options set
 * torques, clock and countdown, and the store sets tractor, level, unlocked level and coins. Tests
 * step the engine by frames, 60 to a second unless a step is given, and either wait for the
 * countdown or call the controller's methods and buttons directly. Results are read back from
 * panels, the store and the clock's time scale. Line results and the ad break run on timers, so
 * those tests step just past the due frame before looking.
 */
using HaulYard.Game.Core;
using HaulYard.Platform.Vehicles;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Contest;

/// <summary>The match controller's rules on a bare scene: countdown, clock, results, buttons, warnings.</summary>
public sealed class MatchControllerTests
{
    /// <summary>Each label the countdown shows, with the frame it first showed on; and the frame the pull started.</summary>
    private static (List<(string Label, long Frame)> Labels, long Started) RunCountDown(int total)
    {
        var e = MatchRig.Start(MatchRig.Default with { TotalCountDown = total });
        // Seeded with the text shown before any frame has run, so the list begins with the empty
        // label at frame 0.
        var seen = new List<(string, long)> { (e.Ui()._txtCountDown!.Text, 0) };
        long started = -1;
        // The limit leaves two seconds to spare: 420 frames for a count of three, which should
        // start at 300. If the pull never starts, the loop still ends and started stays -1.
        for (int i = 0; i < 60 * (total + 4) && started < 0; i++)
        {
            e.Frames(1);
            var text = e.Ui()._txtCountDown!.Text;
            // Recorded only on a change and while the panel is up, so text written after it is
            // hidden does not count.
            if (text != seen[^1].Item1 && e.Ui().pnl_CountDown!.ActiveSelf) seen.Add((text, e.World.Clock.FrameCount));
            if (e.Ui().isTimeStart) started = e.World.Clock.FrameCount;
        }
        return (seen, started);
    }

    [Fact]
    public void A_countdown_from_three_reads_two_one_zero_go_a_second_apart_and_starts_a_second_after_go()
    {
        var (labels, started) = RunCountDown(3);
        Assert.Equal(["", "2", "1", "0", "GO"], labels.Select(l => l.Label));
        // The first number shown is one below the total. Each label lasts 60 frames and GO adds
        // another second, so the pull starts at (3 + 2) × 60 = 300.
        Assert.Equal([0L, 60, 120, 180, 240], labels.Select(l => l.Frame));
        Assert.Equal(300, started);
    }

    [Fact]
    public void A_countdown_from_zero_shows_only_go()
    {
        var (labels, started) = RunCountDown(0);
        Assert.Equal(["", "GO"], labels.Select(l => l.Label));
        Assert.Equal(60, labels[1].Frame);
        // The same sum with a total of zero: GO at 60 and the start at (0 + 2) × 60 = 120, with no
        // number shown before it.
        Assert.Equal(120, started);
    }

    [Fact]
    public void The_start_releases_the_rival_shows_the_controls_and_hides_the_countdown_and_objective()
    {
        var e = MatchRig.Start();
        var ai = e.Ui().RivalAi!;
        // Two frames are well inside the countdown, so this is the state before the start that the
        // checks further down see reversed.
        e.Frames(2);
        Assert.True(e.Shown("pnl_Objective"));
        Assert.True(e.Shown("pnl_CountDown"));
        Assert.False(ai.Enabled);
        e.FramesUntil(() => e.Ui().isTimeStart, 400);
        Assert.True(ai.Enabled);
        Assert.True(e.Shown("pnl_Controls"));
        Assert.False(e.Shown("pnl_CountDown"));
        Assert.False(e.Shown("pnl_Objective"));
        Assert.True(e.World.Find("Player")!.GetComponent<PlayerVehicleController>()!.InputEnabled);
    }

    /// <summary>
    /// Each row holds minutes, seconds, frame length and the label expected. Seconds are cut, not
    /// rounded: 10.5 less 1 is 9.5 and reads 09. A frame that takes them below zero reads 00, while
    /// a clock already at zero writes the shorter 0:00.
    /// </summary>
    public static TheoryData<float, float, float, string> ClockCases() => new()
    {
        { 2f, 59.3f, 1f, "02:58" },
        { 0f, 10.5f, 1f, "00:09" },
        { 12f, 30f, 0.5f, "12:29" },
        { 1f, 0.5f, 1f, "01:00" },
        { 0f, 0.4f, 0.5f, "00:00" },
        { 0f, 0f, 1f / 60f, "0:00" },
    };

    [Theory]
    [MemberData(nameof(ClockCases))]
    public void One_running_frame_writes_the_clock_as_minutes_colon_seconds(float minutes, float seconds, float dt, string label)
    {
        var e = MatchRig.Start(MatchRig.Default with { Minutes = minutes, Seconds = seconds });
        // Ends the countdown so that it cannot act on the match while the test starts the clock by
        // hand.
        e.Ui().StopAllRoutines();
        e.Ui().isTimeStart = true;
        e.Frames(1, dt);
        Assert.Equal(label, e.Ui()._TimeText!.Text);
        // A label ending in :00 means time is up only when no whole minute is left, so 01:00 plays
        // on. Time running out shows the panel and stops the clock within that same frame.
        bool over = label.EndsWith(":00", StringComparison.Ordinal) && minutes < 1f;
        Assert.Equal(over, e.Shown("pnl_Failed"));
        Assert.Equal(!over, e.Ui().isTimeStart);
    }

    [Fact]
    public void The_last_second_of_a_minute_rolls_over_without_a_label_then_counts_on()
    {
        // The first frame takes 1/60 from 0.01 and leaves the seconds just below zero. The second
        // turns that into 0 minutes and 59 seconds but writes no label. The third counts down to
        // about 58.98, so 00:59 is never shown.
        var e = MatchRig.Start(MatchRig.Default with { Minutes = 1f, Seconds = 0.01f });
        e.Ui().StopAllRoutines();
        e.Ui().isTimeStart = true;
        e.Frames(1);
        Assert.Equal("01:00", e.Ui()._TimeText!.Text);
        e.Frames(1);
        Assert.Equal("01:00", e.Ui()._TimeText!.Text);
        Assert.Equal((0f, 59f), (e.Ui().minutes, e.Ui().seconds));
        e.Frames(1);
        Assert.Equal("00:58", e.Ui()._TimeText!.Text);
        Assert.False(e.Shown("pnl_Failed"));
    }

    [Theory]
    [InlineData(0, 1, true)]   // 5000 against 8000
    [InlineData(1, 1, false)]  // 9000 against 8000
    [InlineData(1, 0, false)]
    public void The_upgrade_message_shows_only_when_the_player_is_strictly_weaker(int character, int level, bool shown)
    {
        var e = MatchRig.Start(store: MatchRig.Store(character, level));
        Assert.Equal(shown, e.Shown("pnl_UpgradeMessage"));
        // This message is only advice and leaves time running, unlike the warning in the upgrade
        // arena, which stops it.
        Assert.Equal(1f, e.World.Clock.TimeScale);
        // The bars show torque as a share of 25000: 5000 gives 0.2 and 8000 gives 0.32, compared
        // to five decimals.
        var specs = new[] { 5000, 9000 }[character] / 25000f;
        Assert.Equal(specs, e.Ui().PlayerSpecs!.Value, 5);
        Assert.Equal(new[] { 6000, 8000 }[level] / 25000f, e.Ui().EnemySpecs!.Value, 5);
        Assert.True(e.Ui()._playerList[character].ActiveSelf);
        Assert.False(e.Ui()._playerList[1 - character].ActiveSelf);
    }

    [Fact]
    public void Equal_torque_shows_no_upgrade_message()
    {
        // The first list holds the tractors' torques and the second the rivals'. Equal values are
        // the boundary case: the message needs a strictly weaker player.
        var e = MatchRig.Start(new MatchRig.Options([8000], [8000]));
        Assert.False(e.Shown("pnl_UpgradeMessage"));
    }

    [Fact]
    public void The_chosen_tractor_gets_its_engine_figures_and_waits_on_its_brakes()
    {
        var e = MatchRig.Start(store: MatchRig.Store(character: 1));
        var drive = e.Ui()._CurrentPlayer!.GetComponent<PlayerVehicleController>()!;
        Assert.Equal((9000f, 18000f, 700f, 2200f), (drive.EngineTorque, drive.BrakeTorque, drive.MinEngineRpm, drive.MaxEngineRpm));
        // Input stays off and the brake fully on until the countdown ends, so the tractor cannot
        // pull early.
        Assert.False(drive.InputEnabled);
        Assert.Equal(1f, drive.Brake);
    }

    [Theory]
    [InlineData(99, 7)]
    [InlineData(-4, -1)]
    public void A_damaged_store_does_not_break_the_scene(int character, int level)
    {
        // The rig has two tractors and two rivals, so these numbers fall beyond both ends of the
        // lists. The test asks only that exactly one of each is active, not which.
        var e = MatchRig.Start(store: MatchRig.Store(character, level));
        e.Frames(5);
        Assert.Single(e.Ui()._playerList, b => b.ActiveSelf);
        Assert.Single(e.Ui()._EnemyList, r => r.ActiveSelf);
        Assert.NotNull(e.Ui().RivalAi);
    }

    [Fact]
    public void Only_the_newest_level_unlocks_the_next_and_every_win_pays()
    {
        // Level 0 is won again with level 1 already unlocked, so the unlock stays at 1, but the
        // win still pays 750: 100 becomes 850.
        var e = MatchRig.Start(store: MatchRig.Store(level: 0, unlocked: 1, coins: 100));
        e.Ui().FncComplete();
        Assert.Equal(850, e.World.Store.GetInt(Prefs.Coins));
        Assert.Equal(1, e.World.Store.GetInt(Prefs.UnlockLevel));
        Assert.True(e.Ui()._CurrentPlayer!.GetComponent<Platform.Physics.RigidBody>()!.IsKinematic);
        Assert.True(e.Shown("VictoryEffects"));
        Assert.False(e.Shown("pnl_Complete"));
        // The body is frozen and the effects show at once, but the panel waits a second; 61 frames
        // is one past that.
        e.Frames(61);
        Assert.True(e.Shown("pnl_Complete"));
    }

    [Fact]
    public void A_second_line_loss_only_logs_that_the_ad_was_shown()
    {
        var e = MatchRig.Start();
        e.Ui().FncFailed();
        e.Frames(61);
        Assert.True(e.Shown("pnl_Failed"));
        Assert.True(e.Ui().addshown);
        Assert.DoesNotContain("Ad Already Shown", e.World.Log.Recent());
        // A repeated loss is not ignored: it runs through its own delay and then adds the log
        // line, which the first loss must not have written.
        e.Ui().FncFailed();
        e.Frames(61);
        Assert.Single(e.World.Log.Recent(), l => l == "Ad Already Shown");
    }

    [Fact]
    public void A_decided_match_stays_decided()
    {
        // Lost on the line, then the player's tractor is dragged over a line: no win, no coins.
        var e = MatchRig.Start(store: MatchRig.Store(coins: 10));
        // The first result decides the match, so the win called straight after it must change
        // neither coins nor panels.
        e.Ui().FncFailed();
        e.Ui().FncComplete();
        e.Frames(61);
        Assert.Equal(10, e.World.Store.GetInt(Prefs.Coins));
        Assert.False(e.Shown("pnl_Complete"));

        // Won, then the rival reaches a loss zone: still won, paid once.
        e = MatchRig.Start(store: MatchRig.Store(coins: 10));
        e.Ui().FncComplete();
        e.Ui().FncFailed();
        e.Ui().FncComplete();
        e.Frames(61);
        // One win pays 750 on top of the 10 stored. The second FncComplete adds nothing.
        Assert.Equal(760, e.World.Store.GetInt(Prefs.Coins));
        Assert.False(e.Shown("pnl_Failed"));

        // The clock ran out, then the player's tractor reaches its line.
        e = MatchRig.Start(MatchRig.Default with { Minutes = 0f, Seconds = 0f }, MatchRig.Store(coins: 10));
        // The clock starts at zero but runs only after the countdown, so the wait has to cover the
        // countdown first.
        e.FramesUntil(() => e.Shown("pnl_Failed"), 400);
        e.Ui().FncComplete();
        e.Frames(61);
        Assert.Equal(10, e.World.Store.GetInt(Prefs.Coins));
        Assert.Equal(0, e.World.Store.GetInt(Prefs.UnlockLevel));
    }

    [Theory]
    [InlineData("Btn_Restart", 3, 2)]
    [InlineData("Btn_Restart", 0, 0)]
    [InlineData("Btn_NextLevel", 0, 1)]
    [InlineData("Btn_NextLevel", 1, 1)]
    public void Restart_and_next_move_the_level_within_the_rivals_and_reload(string button, int level, int stored)
    {
        // Restart stores one level lower but not below 0. Next goes one higher but stays at 1, the
        // last index with two rivals.
        var e = MatchRig.Start(store: MatchRig.Store(level: level));
        // Stands for a paused match. The button must set time running again, or the reloaded scene
        // would start frozen.
        e.World.Clock.TimeScale = 0f;
        e.Press(button);
        Assert.Equal(stored, e.World.Store.GetInt(Prefs.CurrentLevel));
        Assert.Equal(1f, e.World.Clock.TimeScale);
        // The rig's own start counts as the first load, so 2 means the button caused one reload.
        e.FramesUntil(() => e.World.Scenes.LoadCount == 2, 10);
        Assert.Equal("Arena", e.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Pause_and_resume_hold_and_release_game_time()
    {
        var e = MatchRig.Start();
        e.FramesUntil(() => e.Ui().isTimeStart, 400);
        e.Press("Btn_Paused");
        Assert.True(e.Shown("pnl_Paused"));
        Assert.False(e.Ui().isTimeStart);
        Assert.Equal(0f, e.World.Clock.TimeScale);
        e.Press("Btn_Resume");
        Assert.True(e.Ui().isTimeStart);
        Assert.Equal(1f, e.World.Clock.TimeScale);
        Assert.False(e.Shown("pnl_Paused"));
    }

    [Fact]
    public void The_other_buttons_do_what_their_names_say_and_unknown_names_do_nothing()
    {
        var e = MatchRig.Start(store: MatchRig.Store(level: 1));
        e.Press("Btn_Other");
        e.Press(null!);
        e.Frames(2);
        Assert.Equal(0, e.World.Scenes.LoadCount - 1);

        e.World.Clock.TimeScale = 0f;
        e.Press("Btn_MBOk");
        Assert.Equal(1f, e.World.Clock.TimeScale);

        // Half speed is neither stopped nor normal, so a button that wrongly reset the time scale
        // would show up here.
        e.World.Clock.TimeScale = 0.5f;
        e.Press("Btn_PlayGame");
        Assert.False(e.Shown("pnl_LevelSelection"));
        Assert.Equal(0.5f, e.World.Clock.TimeScale);
        // Lets this reload finish before the menu button asks for another scene.
        e.FramesUntil(() => e.World.Scenes.LoadCount == 2, 10);

        e.World.Clock.TimeScale = 0f;
        e.Press("Btn_MainMenu");
        Assert.Equal(1f, e.World.Clock.TimeScale);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.ContestMainMenu, 10);
    }

    [Theory]
    [InlineData(SceneNames.UpgradeWarningArena, 0, true)]
    [InlineData(SceneNames.UpgradeWarningArena, 1, false)]
    [InlineData("Arena", 0, false)]
    public void The_upgrade_warning_stops_the_free_tractor_in_the_upgrade_arena(string scene, int character, bool warned)
    {
        // Both tractors out-pull the rival, so the torque message cannot show and the panel can
        // come only from this check. It needs both the upgrade arena and tractor 0; either one
        // alone does nothing.
        var e = MatchRig.Start(new MatchRig.Options([5000, 5000], [1000]), MatchRig.Store(character), scene);
        e.Ui().FncCheckUpgration();
        Assert.Equal(warned, e.Shown("pnl_UpgradeMessage"));
        Assert.Equal(warned ? 0f : 1f, e.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_break_shows_for_two_seconds_only_when_online(bool online)
    {
        var e = MatchRig.Start(online: online);
        e.Ui().CheckAds();
        Assert.Equal(online, e.Shown("pnl_AdBreak"));
        // Two seconds are 120 frames: the break must still be up at 119 and gone by 121, which
        // leaves a frame of slack on either side.
        e.Frames(119);
        Assert.Equal(online, e.Shown("pnl_AdBreak"));
        e.Frames(2);
        Assert.False(e.Shown("pnl_AdBreak"));
    }
}
