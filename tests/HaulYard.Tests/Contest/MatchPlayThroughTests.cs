/*
 * Plays contest matches from the countdown to a result and checks what the player would see and be
 * paid. A test starts an engine through MatchKit with a prepared store (tractor, level, coins),
 * then moves time on itself with Frames, FramesUntil or Click, and reads panels, positions, the
 * log and the stored progress. Input scripts given to Start number their frames from the engine's
 * start, which is why they are offset by ControlsUpFrame; scripts added later through Script count
 * from the current frame. The level is also the index of the rival in _EnemyList and RivalTable.
 */
using HaulYard.Content.Contest;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Game.Core;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Vehicles;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Contest;

/// <summary>Whole matches on the real arenas, headless, through scripted input.</summary>
public sealed class MatchPlayThroughTests
{
    /// <summary>
    /// Looks at the label after every frame but keeps a text only when it differs from the last one
    /// kept, so the list holds the order of the changes and not how long each number stayed.
    /// </summary>
    [Fact]
    public void The_arena_countdown_reads_two_one_zero_go_its_disc_fading_up_empty_in_the_first_second()
    {
        var e = MatchKit.Start(SceneNames.MudPitArena, MatchKit.Strongest, level: 0);
        var label = e.Ui()._txtCountDown!;
        var disc = e.Object("CountDown Disc");
        var seen = new List<string>();
        for (int frame = 1; frame <= MatchKit.ControlsUpFrame; frame++)
        {
            e.Frames(1);
            // ControlsUpFrame puts 300 frames in five seconds, so frame 30 is half a second in.
            // The wide band accepts a fade that is under way without fixing its exact curve.
            if (frame == 30)
            {
                float alpha = disc.GetComponent<CanvasGroup>()!.Alpha;
                Assert.True(alpha is > 0.2f and < 0.8f, $"the disc is at {alpha} half a second in");
            }
            // Blank text is skipped because the label is empty before its first number. The count
            // has to be tested before seen[^1], which throws on an empty list.
            if (e.Shown("txt_CountDown") && label.Text.Length > 0 && (seen.Count == 0 || seen[^1] != label.Text)) seen.Add(label.Text);
        }
        Assert.Equal(["2", "1", "0", "GO"], seen);
        // The loop stopped at frame 300 exactly, so this also pins ControlsUpFrame, on which the
        // scripts of the other tests are based.
        Assert.True(e.Shown("pnl_Controls"));
    }

    /// <summary>
    /// Gas goes down at frame 330, half a second after the controls come up, and the pull then has
    /// until the 1500-frame limit to finish.
    /// </summary>
    [Fact]
    public void The_strongest_tractor_holding_gas_beats_the_first_rival_and_is_paid_once()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, MatchKit.Strongest, level: 0, script: $"{MatchKit.ControlsUpFrame + 30} press Gas");
        var player = e.Object(ArenaScene.PlayerName);
        e.FramesUntil(() => e.Shown("pnl_Complete"), 1500);

        // The store started without coins, so 750 is the whole prize, and winning level 0 unlocks
        // level 1.
        Assert.Equal(750, e.Coins());
        Assert.Equal(1, e.Unlocked());
        Assert.False(e.Shown("pnl_Failed"));
        Assert.False(e.Shown("pnl_Controls"));
        Assert.True(e.Shown("VictoryEffects"));
        // A kinematic body no longer answers to forces, so the tractor stops pulling once the
        // match is decided.
        Assert.True(player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(player.Transform.Position.Z > ArenaScene.StartZ + 5f, $"the player only got to {player.Transform.Position}");
        Assert.Contains("Pressed", e.World.Log.Recent());

        // Whatever else crosses a line afterwards, the win has been paid.
        e.Ui().FncComplete();
        e.Ui().FncFailed();
        // Calling both endings by hand is not enough: the extra 200 frames give a delayed panel or
        // a second payment time to turn up before the totals are read again.
        e.Frames(200);
        Assert.Equal(750, e.Coins());
        Assert.Equal(1, e.Unlocked());
        Assert.False(e.Shown("pnl_Failed"));
    }

    /// <summary>
    /// The same match as the gas pedal test with the trigger held fully in from frame 330, so the
    /// same prize shows that both inputs reach the same pull.
    /// </summary>
    [Fact]
    public void The_pads_right_trigger_pulls_like_the_gas_pedal_and_wins()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, MatchKit.Strongest, level: 0, script: $"{MatchKit.ControlsUpFrame + 30} pad-axis RightTrigger 1");
        e.FramesUntil(() => e.Shown("pnl_Complete"), 1500);
        Assert.Equal(750, e.Coins());
        Assert.False(e.Shown("pnl_Failed"));
    }

    /// <summary>
    /// Stops at frame 334, a few frames after the gas goes down at 330, so that the ten measured
    /// frames fall inside the lift and what it costs to start it stays outside the count.
    /// </summary>
    [Fact]
    public void The_fronts_lift_at_the_start_of_the_pull_without_allocating_or_logging_every_frame()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, MatchKit.Strongest, level: 0, script: $"{MatchKit.ControlsUpFrame + 30} press Gas");
        e.Frames(MatchKit.ControlsUpFrame + 34);
        var flags = VehicleJump.Flags(e.World);
        Assert.True(flags.ifenemyYes || flags.ifplayerYes, "no front is lifting");
        long lines = e.World.Log.LineCount;
        long bytes = Allocations.Measure(() => e.Frames(10));
        Assert.Equal(0, bytes);
        // A line logged per frame would add ten here; two leaves room for a single change of
        // state.
        Assert.True(e.World.Log.LineCount - lines <= 2, $"{e.World.Log.LineCount - lines} log lines in ten frames of the lift");
    }

    /// <summary>
    /// 2,147,483,000 plus the prize of 750 is 2,147,483,750, which is 103 more than an int can
    /// hold. Plain addition would wrap to a negative balance, so the sum has to stop at
    /// int.MaxValue.
    /// </summary>
    [Fact]
    public void A_win_with_the_coins_near_their_top_keeps_them_at_the_top_instead_of_wrapping_round()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, MatchKit.Strongest, level: 0, script: $"{MatchKit.ControlsUpFrame + 30} press Gas", coins: 2_147_483_000);
        e.FramesUntil(() => e.Shown("pnl_Complete"), 1500);
        Assert.Equal(int.MaxValue, e.Coins());
    }

    [Fact]
    public void The_free_tractor_against_a_much_stronger_rival_is_dragged_over_the_rival_line()
    {
        var e = MatchKit.Start(SceneNames.DuskStadiumArena, character: 0, level: MatchKit.LastLevel, script: $"{MatchKit.ControlsUpFrame + 10} key-down Up");
        // The warning is up, yet the match runs to its end with no click on Btn_MBOk. In
        // UpgradeWarningArena the same panel stops time until it is answered.
        Assert.True(e.Shown("pnl_UpgradeMessage"));
        var rival = e.Ui()._EnemyList[MatchKit.LastLevel];
        e.FramesUntil(() => e.Shown("pnl_Failed"), 2000);

        // The pull runs along Z: the player wins towards positive Z and the rival towards
        // negative, so the rival's line is at -FinishZ. The check accepts a rival up to 4 units
        // short of it.
        Assert.True(rival.Transform.Position.Z < -ArenaScene.FinishZ + 4f, $"the rival stands at {rival.Transform.Position}");
        Assert.False(e.Shown("pnl_Controls"));
        Assert.False(e.Shown("pnl_Complete"));
        // A loss pays nothing and unlocks nothing, and it stops the match clock as well.
        Assert.Equal(0, e.Coins());
        Assert.Equal(0, e.Unlocked());
        Assert.False(e.Ui().isTimeStart);
    }

    [Fact]
    public void A_pull_that_nobody_wins_runs_the_clock_out_and_shows_the_loss()
    {
        // Gas and brake together dig the tractor in: the rival cannot move it and it does not move either.
        var e = MatchKit.Start(SceneNames.FarmFieldArena, character: 0, level: 0, script: $"{MatchKit.ControlsUpFrame + 10} key-down Up\n{MatchKit.ControlsUpFrame + 10} key-down Down");
        // 4200 frames are 70 seconds: five for the countdown and the rest for the match clock to
        // run down.
        e.FramesUntil(() => e.Shown("pnl_Failed"), 4200);

        Assert.Equal("00:00", e.Clock());
        Assert.True(e.Ui().IsLost);
        Assert.False(e.Ui().isTimeStart);
        // The controls stay up after time up; no ad is asked for.
        Assert.True(e.Shown("pnl_Controls"));
        Assert.DoesNotContain("Ad Already Shown", e.World.Log.Recent());
        // Two more seconds show that the clock rests at zero and does not count on below it, and
        // that a loss on time pays nothing.
        e.Frames(120);
        Assert.Equal("00:00", e.Clock());
        Assert.Equal(0, e.Coins());
    }

    /// <summary>
    /// Pauses twice, once in the countdown and once in the pull, because the two are timed
    /// separately and both have to stand still.
    /// </summary>
    [Fact]
    public void Pause_holds_the_countdown_and_the_clock_and_resume_carries_on_where_they_were()
    {
        var e = MatchKit.Start(SceneNames.MudPitArena, character: 1, level: 3);
        e.Frames(70);
        Assert.Equal("2", e.Ui()._txtCountDown!.Text);
        e.Click("Btn_Paused");
        Assert.Equal(0f, e.World.Clock.TimeScale);
        Assert.True(e.Shown("pnl_Paused"));
        // 300 frames are as long as the whole countdown, so it would have reached GO by now if it
        // ran on while paused.
        e.Frames(300);
        Assert.Equal("2", e.Ui()._txtCountDown!.Text);
        Assert.False(e.Ui().isTimeStart);

        // The pause's ad is on top: Escape leaves it first, and the match stays paused.
        Assert.False(MatchKit.AdClosed(e));
        e.Script("1 back");
        e.Frames(2);
        Assert.True(MatchKit.AdClosed(e));
        Assert.True(e.Shown("pnl_Paused"));

        // Escape resumes as the button does; the countdown goes on and the pull starts.
        e.Script("1 back");
        e.Frames(2);
        Assert.Equal(1f, e.World.Clock.TimeScale);
        Assert.False(e.Shown("pnl_Paused"));
        // About 70 frames of the countdown were used before the pause, so the rest fits well
        // within 400 frames if it carries on and does not hang.
        e.FramesUntil(() => e.Shown("pnl_Controls"), 400);
        Assert.True(e.Ui().RivalAi!.Enabled);
        e.Frames(90);

        string running = e.Clock();
        e.Script("1 back");
        e.Frames(2);
        Assert.Equal(0f, e.World.Clock.TimeScale);
        var rival = e.Ui()._EnemyList[3].Transform.Position;
        // Four seconds of frames: long enough for a running clock to show another time and for a
        // pulling rival to move.
        e.Frames(240);
        Assert.Equal(running, e.Clock());
        Assert.Equal(rival, e.Ui()._EnemyList[3].Transform.Position);

        // The ad raised by the pause lies over the buttons, so the click has to wait until it has
        // closed.
        e.FramesUntil(() => MatchKit.AdClosed(e), 600);
        e.Click("Btn_Resume");
        // The label shows whole seconds, so the wait has to be longer than one second for its text
        // to be sure to change.
        e.Frames(90);
        Assert.NotEqual(running, e.Clock());
        Assert.True(e.Ui().isTimeStart);
    }

    /// <summary>
    /// Restart lowers the stored level by one and stops at zero: 3 becomes 2, while 0 stays 0. The
    /// reloaded arena then reads the stored value and brings out that rival.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(0, 0)]
    public void Restart_steps_back_one_rival_and_reloads_the_arena(int level, int stored)
    {
        var e = MatchKit.Start(SceneNames.MudPitArena, character: 2, level: level);
        e.Frames(30);
        e.Click("Btn_Paused");
        // The pause brings a video ad up first; it is over before the player picks a button.
        e.FramesUntil(() => MatchKit.AdClosed(e), 600);
        e.Click("Btn_Restart");
        Assert.Equal(stored, e.Level());
        // Pausing set the time scale to 0. Restart has to put it back to 1, or the countdown of
        // the reloaded arena would never move.
        Assert.Equal(1f, e.World.Clock.TimeScale);
        // The load made by Start is the first, so a count of two means the arena has been loaded
        // again. The scene name alone could not tell, as it is the same before and after.
        e.FramesUntil(() => e.World.Scenes.LoadCount == 2, 20);
        e.Frames(2);
        Assert.Equal(SceneNames.MudPitArena, e.World.Scenes.ActiveSceneName);
        Assert.True(e.Ui()._EnemyList[stored].ActiveInHierarchy);
        // The engine torque proves that the driven rival is the one for the stored level, beyond
        // its object being switched on.
        Assert.Equal(RivalTable.All[stored].EngineTorque, e.Ui().RivalAi!.GetComponent<PlayerVehicleController>()!.EngineTorque);
    }

    [Fact]
    public void Next_level_after_the_last_rival_plays_the_last_rival_again()
    {
        var e = MatchKit.Start(SceneNames.DuskStadiumArena, MatchKit.Strongest, level: MatchKit.LastLevel, unlocked: MatchKit.LastLevel);
        e.Frames(10);
        // Calls the win directly, still in the countdown, because only the bookkeeping after the
        // last level matters here and not the pull.
        e.Ui().FncComplete();
        e.FramesUntil(() => e.Shown("pnl_Complete"), 120);
        // The last win pays but there is no level past the last to unlock.
        Assert.Equal(750, e.Coins());
        Assert.Equal(MatchKit.LastLevel, e.Unlocked());

        e.Click("Btn_NextLevel");
        // The next level is held at the last index, so the arena loads with a rival that exists in
        // _EnemyList.
        Assert.Equal(MatchKit.LastLevel, e.Level());
        e.FramesUntil(() => e.World.Scenes.LoadCount == 2, 20);
        e.Frames(2);
        Assert.True(e.Ui()._EnemyList[MatchKit.LastLevel].ActiveInHierarchy);
    }

    [Fact]
    public void Next_level_moves_on_one_rival_and_the_main_menu_button_leaves_for_the_menu()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, MatchKit.Strongest, level: 0, script: $"{MatchKit.ControlsUpFrame + 5} key-down W");
        e.FramesUntil(() => e.Shown("pnl_Complete"), 1500);
        // The win brings up an ad too, and it has to close before the button beneath can be
        // clicked.
        e.FramesUntil(() => MatchKit.AdClosed(e), 600);
        e.Click("Btn_NextLevel");
        e.FramesUntil(() => e.World.Scenes.LoadCount == 2, 20);
        e.Frames(2);
        Assert.Equal(1, e.Level());
        Assert.True(e.Ui()._EnemyList[1].ActiveInHierarchy);
        // The rival of the finished level has to be off, or two would stand in the arena.
        Assert.False(e.Ui()._EnemyList[0].ActiveInHierarchy);

        e.Click("Btn_Paused");
        e.FramesUntil(() => MatchKit.AdClosed(e), 600);
        e.Click("Btn_MainMenu");
        // The menu is reached from a paused match, so the time scale has to be back at 1 before
        // the menu loads.
        Assert.Equal(1f, e.World.Clock.TimeScale);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.ContestMainMenu, 20);
    }

    [Fact]
    public void The_mouse_works_the_pedals_and_the_gas_hook_fires_for_mouse_and_keys_alike()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, character: 0, level: 0);
        e.FramesUntil(() => e.Shown("pnl_Controls"), 400);
        var gas = e.Object("Gas").GetComponent<GasPedalHook>()!;
        var brake = e.Object("Brake").GetComponent<GasPedalHook>()!;

        // Frames count from here: after 10 the pedal is down, and after 25 more, at frame 35, the
        // release at frame 30 has passed.
        e.Script("1 press Gas\n30 release Gas");
        e.Frames(10);
        Assert.True(gas.Pressed);
        Assert.True(VehicleJump.Flags(e.World).ifenemyYes);
        Assert.True(gas.InputValue > 0f);
        e.Frames(25);
        Assert.False(gas.Pressed);
        // Fails only if ifenemyYes is still set while ifplayerYes is not.
        Assert.True(VehicleJump.Flags(e.World).ifplayerYes || !VehicleJump.Flags(e.World).ifenemyYes);

        e.Script("1 key-down S\n20 key-up S");
        e.Frames(10);
        Assert.True(brake.Pressed);
        Assert.False(gas.Pressed);
        e.Frames(15);
        Assert.False(brake.Pressed);

        e.Script("1 key-down Up\n20 key-up Up");
        e.Frames(25);
        // Three pedal presses were made, but the log holds two pairs: the gas by mouse and the gas
        // by the Up key. The brake worked by S between them adds no line.
        var log = e.World.Log.Recent();
        Assert.Equal(2, log.Count(l => l == "Pressed"));
        Assert.Equal(2, log.Count(l => l == "Un Pressed"));
    }

    /// <summary>
    /// The key goes down at frame 20 and is not pressed again, so the pull after GO has to come
    /// from a key that was already held.
    /// </summary>
    [Fact]
    public void Keys_held_before_go_do_not_move_the_tractor_off_the_line()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, MatchKit.Strongest, level: 0, script: "20 key-down Up");
        var player = e.Object(ArenaScene.PlayerName);
        var start = player.Transform.Position;
        // Ends at frame 290, ten frames before the controls come up. The 0.05 tolerance allows for
        // the tractor settling on the ground.
        e.Frames(MatchKit.ControlsUpFrame - 10);
        Assert.True(MathF.Abs(player.Transform.Position.Z - start.Z) < 0.05f, $"jumped the start to {player.Transform.Position}");
        e.Frames(120);
        Assert.True(player.Transform.Position.Z > start.Z + 0.5f, "the held key pulls once the controls are up");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    public void The_free_tractor_wins_the_first_levels_by_holding_gas(int character, int level)
    {
        var e = MatchKit.Start(RivalTable.All[level].Arena, character, level, unlocked: level, script: $"{MatchKit.ControlsUpFrame + 20} key-down Up");
        Assert.False(e.Shown("pnl_UpgradeMessage"));
        // Waits for either ending, so a loss is reported by the next line at once and does not use
        // up the 3900 frames.
        e.FramesUntil(() => e.Shown("pnl_Complete") || e.Shown("pnl_Failed"), 3900);
        Assert.True(e.Shown("pnl_Complete"));
        Assert.Equal(level + 1, e.Unlocked());
    }

    public static TheoryData<int, int> HardestWins()
    {
        // Each tractor against the strongest rival it is sold to beat (2,500 N·m ahead or more).
        var data = new TheoryData<int, int>();
        for (int c = 0; c < TractorRoster.All.Count; c++)
        {
            // Stays at -1 if no rival is weak enough, and the test would then fail on indexing
            // RivalTable, so each tractor in the roster needs at least one rival it can beat.
            int hardest = -1;
            // The last match wins, so the result is the strongest rival only while RivalTable is
            // ordered by torque. A tractor of 9000 qualifies against 6500 but not against 6501.
            for (int l = 0; l < RivalTable.All.Count; l++)
                if (TractorRoster.All[c].EngineTorque >= RivalTable.All[l].EngineTorque + 2500) hardest = l;
            data.Add(c, hardest);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(HardestWins))]
    public void Every_tractor_beats_the_hardest_rival_it_is_sold_for_in_its_own_arena(int character, int level)
    {
        var e = MatchKit.Start(RivalTable.All[level].Arena, character, level, unlocked: level, script: $"{MatchKit.ControlsUpFrame + 5} key-down Up");
        // Waits on the controller's own flags, which settle the result without depending on when a
        // panel appears.
        e.FramesUntil(() => e.Ui().IsWon || e.Ui().IsLost, 3900);
        Assert.True(e.Ui().IsWon, $"lost with the clock at {e.Clock()}");
        // Winning the last level has nothing further to unlock, so the expected value is capped at
        // LastLevel.
        Assert.Equal(Math.Min(level + 1, MatchKit.LastLevel), e.Unlocked());
    }

    [Fact]
    public void A_weaker_tractor_is_warned_and_loses_when_it_only_holds_gas()
    {
        var e = MatchKit.Start(SceneNames.UpgradeWarningArena, character: 0, level: 3, script: $"{MatchKit.ControlsUpFrame + 20} key-down Up");
        // The free tractor in the upgrade arena: the warning stops the match until it is read.
        e.Frames(2);
        Assert.True(e.Shown("pnl_UpgradeMessage"));
        Assert.Equal(0f, e.World.Clock.TimeScale);
        e.Frames(90);
        // Held before its first number: the countdown waits with the match.
        Assert.Equal("", e.Ui()._txtCountDown!.Text);
        e.Click("Btn_MBOk");
        Assert.Equal(1f, e.World.Clock.TimeScale);
        Assert.False(e.Shown("pnl_UpgradeMessage"));
        // Frames spent on the warning count towards the script's numbers, so the key goes down
        // while the delayed countdown is still running and is held when the controls come up.
        e.FramesUntil(() => e.Shown("pnl_Failed") || e.Shown("pnl_Complete"), 4200);
        Assert.True(e.Shown("pnl_Failed"));
        Assert.Equal(0, e.Coins());
    }

    /// <summary>
    /// The stored sound value works the other way round from what one might expect: 1 silences the
    /// match and 0, the default in MatchKit.Start, plays it.
    /// </summary>
    [Fact]
    public void With_sound_off_the_match_stays_silent()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, MatchKit.Strongest, level: 0, sound: 1);
        e.FramesUntil(() => e.Shown("pnl_Controls"), 400);
        e.Frames(10);
        // Object finds inactive objects too, so a source that is switched off is still found and
        // checked, while a misspelt name fails the test.
        foreach (var name in new[] { "ASCountDown", "ASLetsGo", "ASCrowdSound", "ASBackground", "ASTractor" })
            Assert.False(e.Object(name).GetComponent<Platform.Audio.AudioSource>()!.IsActiveAndEnabled, name);
    }

    [Fact]
    public void With_sound_on_the_countdown_beeps_then_the_crowd_and_the_engine_take_over()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, MatchKit.Strongest, level: 0);
        e.Frames(5);
        Assert.True(e.Ui().ASCountDown!.IsPlaying);
        // The crowd has to be off here, or finding it playing after the start would prove nothing
        // about the handover.
        Assert.False(e.Ui().ASCrowdSound!.IsActiveAndEnabled);
        e.FramesUntil(() => e.Shown("pnl_Controls"), 400);
        Assert.False(e.Ui().ASCountDown!.IsActiveAndEnabled);
        Assert.True(e.Ui().ASLetsGo!.IsActiveAndEnabled);
        foreach (var s in new[] { e.Ui().ASCrowdSound!, e.Ui().ASTractor!, e.Ui().ASBackground! })
            Assert.True(s.IsPlaying, s.Name);
    }
}
