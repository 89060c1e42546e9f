/*
 * Checks the rules of HudCameraScript on the bare level that HudRig builds. Most tests start a
 * level, whose first frame does the HUD's set-up, then change the controller's public fields or
 * call its methods, step whole frames and read the outcome from the controller, the scene objects
 * or the store. A run's result travels through the store as kind, earning and seconds left, and
 * the result scene takes the level's place in a frame step. Because set-up gives the clock and
 * lives their starting values, tests that need other values write them after that first frame.
 */
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>The HUD controller's rules on a bare level: set-up, clock, results, earnings, lives, pause, sounds.</summary>
public sealed class HudRulesTests
{
    /// <summary>
    /// Expected times are counted in frame times; a level from HudRig.Started has already used one.
    /// </summary>
    private const float Dt = Fixture.Dt;

    /// <summary>A level whose truck has parked at the start point (the clock runs), optionally with this much time left.</summary>
    private static (Platform.Hosting.Engine E, HudCameraScript Hud) Parked(int level, float? timeLeft = null, HudRig.Extra? extra = null)
    {
        var e = HudRig.Started(level, extra: extra);
        var hud = e.Hud();
        hud.startPosition = true;
        // Only the time left changes, not the level's total. The bar therefore still shows full
        // until the next frame works it out again.
        if (timeLeft is float t) hud.mytime = t;
        return (e, hud);
    }

    // ---- set-up -------------------------------------------------------------------------------------

    public static TheoryData<int, float, int> LevelTable() => new()
    {
        { 0, 90f, 5 },
        { 1, 500f, 2 },
        { 3, 500f, 2 },
        { 4, 400f, 2 },
        { 5, 500f, 2 },
        { 10, 500f, 2 },
        { 11, 500f, 1 },
        { 20, 500f, 1 },
    };

    [Theory]
    [MemberData(nameof(LevelTable))]
    public void Each_level_starts_with_its_time_and_lives_and_shows_the_time_on_the_objective(int level, float time, int lives)
    {
        var e = HudRig.Started(level);
        var hud = e.Hud();
        Assert.Equal(time, hud.totalTime);
        // The first frame has already taken its own frame time from the clock, while the bar stays
        // full because the truck has not parked yet.
        Assert.Equal(time - Dt, hud.mytime, 4);
        Assert.Equal(lives, hud.lifes);
        Assert.Equal(1f, hud.timeBarValue);
        Assert.True(hud.consumeLifeFlag);
        Assert.Equal(" " + time + " Sec", e.Object("Objective Text").GetComponent<TextMesh3D>()!.Text);
        Assert.Equal(" x " + lives, e.Object("Lives").GetComponent<TextMesh3D>()!.Text);
        Assert.True(e.InLevel());
    }

    [Theory]
    [InlineData(21)]
    [InlineData(-1)]
    public void A_level_outside_the_table_has_no_time_and_no_lives_so_the_first_frame_stores_a_crash(int level)
    {
        var e = HudRig.Started(level);
        // Time and lives are both zero here, and the crash is the result that gets stored, not
        // time up.
        Assert.Equal((RunResult.Crash, 0, 0), e.Result());
        Assert.False(e.InLevel());
    }

    [Fact]
    public void Set_up_stores_the_level_scene_and_the_truck_and_clears_what_the_last_run_left_in_the_store()
    {
        // This runs before the engine starts, so set-up finds the values as leftovers of an
        // earlier run.
        var e = HudRig.Started(prepare: s =>
        {
            s.SetInt(WorksiteKeys.Vehicle, 3);       // the garage's choice
            s.SetInt(WorksiteKeys.MudActive, 1);
            foreach (var stick in new[] { WorksiteKeys.FirstStickX, WorksiteKeys.FirstStickY, WorksiteKeys.SecondStickX, WorksiteKeys.SecondStickY })
                s.SetFloat(stick, 0.8f);
        });
        var store = e.World.Store;
        // The rig puts the result scene first in its catalogue, so the level has build index 1.
        Assert.Equal(HudRig.LevelBuildIndex, store.GetInt(WorksiteKeys.LoadLevel));
        Assert.Equal(1, store.GetInt(WorksiteKeys.Vehicle));
        Assert.Equal(0, store.GetInt(WorksiteKeys.MudActive));
        // The fallback of −1 tells a stored zero from a missing key: the sticks must be written
        // back to 0, not merely be absent.
        Assert.All(new[] { WorksiteKeys.FirstStickX, WorksiteKeys.FirstStickY, WorksiteKeys.SecondStickX, WorksiteKeys.SecondStickY },
            k => Assert.Equal(0f, store.GetFloat(k, -1f)));
        var hud = e.Hud();
        Assert.Same(e.Object("Truck"), hud.Vehicle);
        Assert.Same(e.Drive("Truck"), hud.driveScript);
        Assert.Same(e.Object("Outside Camera").GetComponent<SmoothFollowVehicle>(), hud.smoothFollowScript);
    }

    [Fact]
    public void Set_up_starts_the_truck_engine_once_and_adds_the_siren_crash_and_parking_sources_to_the_truck()
    {
        var e = HudRig.Started();
        var hud = e.Hud();
        var engine = e.Object("Truck").GetComponent<AudioSource>()!;
        Assert.Equal(1f, e.Drive("Truck").engineStart);
        Assert.Equal(1, engine.PlayCount);
        Assert.Same(hud.busStartClip, engine.LastOneShot);

        var sources = new List<AudioSource>();
        e.Object("Truck").GetComponents(sources);
        // The order matters: the engine sound that the rig added comes first, then the siren,
        // crash and parking sources. A plain lookup of the truck's AudioSource in these tests
        // relies on getting the engine.
        Assert.Equal([engine, hud.mAudioSource!, hud.mAudioSource1!, hud.mAudioSource2!], sources);
        Assert.True(hud.mAudioSource!.Loop);
        Assert.False(hud.mAudioSource.IsPlaying);
        Assert.True(hud.mAudioSource1!.Spatial && hud.mAudioSource2!.Spatial);
    }

    [Fact]
    public void An_engine_already_running_is_not_started_again()
    {
        // Start runs no frame, so engineStart can be set before the HUD's set-up looks at it. With
        // Started it would be too late.
        var e = HudRig.Start();
        e.Drive("Truck").engineStart = 1f;
        e.Frames(1);
        var engine = e.Object("Truck").GetComponent<AudioSource>()!;
        Assert.Equal((0, 0), (engine.PlayCount, engine.OneShotCount));
    }

    [Fact]
    public void The_level_label_shows_the_levels_sprite_and_a_missing_one_is_logged_once_and_harms_nothing()
    {
        var label = new Sprite("l7", 1, 1, new byte[4]);
        var e = HudRig.Start(7);
        // The sprite is registered before the first frame, because set-up is what puts it on the
        // strip.
        e.World.Resources.Register(HudCameraScript.LevelLabelPath + "7", label);
        e.Frames(1);
        Assert.Same(label, e.Object("Level Strip").GetComponent<SpriteRenderer>()!.Sprite);

        e = HudRig.Started(8);
        // Thirty further frames show that the missing sprite is not reported again frame after
        // frame.
        e.Frames(30);
        Assert.Null(e.Object("Level Strip").GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Single(e.World.Log.Recent(), l => l.Contains("Levels Text/l8", StringComparison.Ordinal));
        Assert.True(e.InLevel());
    }

    [Fact]
    public void A_hud_with_nothing_set_in_the_scene_still_keeps_the_rules()
    {
        // The HUD stands alone, with no buttons, labels or vehicles assigned, so the calls below
        // must all cope with empty references. Level 0 gives five lives and 90 seconds, and the
        // result scene is there for the finish to load.
        var store = Platform.Store.ProgressStore.InMemory();
        store.SetInt(WorksiteKeys.Level, 0);
        var e = Fixture.Start(store, ("Level0", w => w.CreateObject(HudCameraScript.ObjectName).AddComponent<HudCameraScript>()), (SceneNames.Result, _ => { }));
        e.Frames(1);
        var hud = e.Hud();
        hud.consumeLife();
        hud.consumeLife();
        Assert.Equal(4, hud.lifes);
        // The first hit took the lives from 5 to 4 and closed the guard against the second. The
        // guard lasts 1.2 seconds, or 72 frames, so after 73 the next hit counts again.
        e.Frames(73);
        hud.consumeLife();
        Assert.Equal(3, hud.lifes);
        foreach (int machine in new[] { 2, 1 }) e.SwitchTo(machine);
        for (int step = 0; step < 6; step++) hud.switchCameraFunction();
        hud.pauseFunction();
        hud.resumeFunction();
        hud.showObjectiveBar();
        hud.showObjectiveBar2();
        hud.hideObjectiveBar();
        hud.sirenButtonFunction();
        hud.playParkingSound();
        hud.BusStopFunction();
        e.Frames(10);
        Assert.True(e.InLevel());
        hud.RecordLevelComplete();
        e.Frames(1);
        // 84 frames ran before the finish, about 1.4 seconds, which leaves 88.6 of the 90 and is
        // stored as 88.
        Assert.Equal((RunResult.LevelComplete, 200, 88), e.Result());
    }

    // ---- clock --------------------------------------------------------------------------------------

    [Fact]
    public void Before_the_start_point_time_falls_at_clock_speed_and_never_runs_out()
    {
        var e = HudRig.Started(0);
        e.Frames(60 * 100);  // longer than the level's 90 s
        var hud = e.Hud();
        // 6001 is the first frame plus the 6000 run here. The clock ends near −10, yet the bar
        // stays full and the level goes on: before the start point the time is counted but not
        // enforced.
        Assert.Equal(90f - 6001 * Dt, hud.mytime, 1);
        Assert.Equal(1f, hud.timeBarValue);
        Assert.True(e.InLevel());
    }

    [Fact]
    public void After_the_start_point_time_falls_twice_as_fast_and_the_bar_follows_it()
    {
        var (e, hud) = Parked(4);
        float before = hud.mytime;
        e.Frames(60);
        // Two frame times go in each frame once the truck has parked, so 60 frames cost 120.
        Assert.Equal(before - 120 * Dt, hud.mytime, 0.002f);
        // The bar stands one frame time lower than mytime alone would give; the same offset shows
        // after a resume.
        Assert.Equal((hud.mytime - Dt) / 400f, hud.timeBarValue, 5);
        Assert.Equal(hud.timeBarValue, e.Object("Time Bar").Transform.LocalScale.X, 5);
    }

    [Fact]
    public void A_pause_holds_the_bar_while_the_time_falls_at_clock_speed_and_the_bar_jumps_on_resume()
    {
        var (e, hud) = Parked(4);
        e.Frames(10);
        float bar = hud.timeBarValue, time = hud.mytime;
        hud.pauseFunction();
        e.Frames(60);
        Assert.Equal(bar, hud.timeBarValue);
        // While paused the clock loses one frame time a frame instead of two, but it does not
        // stop.
        Assert.Equal(time - 60 * Dt, hud.mytime, 0.002f);
        hud.resumeFunction();
        e.Frames(1);
        Assert.Equal((hud.mytime - Dt) / 400f, hud.timeBarValue, 5);
        // The bar catches up in a single frame, so its drop is larger than the whole paused
        // second's share of the 400.
        Assert.True(hud.timeBarValue < bar - 60 * Dt / 400f);
    }

    // ---- results ------------------------------------------------------------------------------------

    [Fact]
    public void An_empty_bar_stores_time_up_with_nothing_earned_and_loads_the_result_screen()
    {
        var (e, hud) = Parked(4, 1f);
        int frames = e.FramesUntil(() => !e.InLevel(), 60);
        // A clock falling at the single rate would need about 60 frames and miss this range; the
        // frame either side allows for rounding.
        Assert.InRange(frames, 29, 31);  // two frame times a frame from 1 s
        Assert.Equal((RunResult.TimeUp, 0, 0), e.Result());
    }

    [Fact]
    public void The_last_life_lost_stores_a_crash_and_so_does_an_empty_bar_in_the_same_frame()
    {
        // Level 11 gives a single life, so one hit ends the run at the next frame.
        var e = HudRig.Started(11);
        e.Hud().consumeLife();
        e.Frames(1);
        Assert.Equal((RunResult.Crash, 0, 0), e.Result());
        Assert.False(e.InLevel());

        (e, var hud) = Parked(11, timeLeft: 2 * Dt);
        hud.consumeLife();
        e.Frames(1);
        // This makes sure the bar did run out in that frame too. Without it the crash could have
        // been stored with time still left, and the case of both endings at once would go
        // untested.
        Assert.True(hud.timeBarValue <= 0f);
        Assert.Equal((RunResult.Crash, 0, 0), e.Result());
    }

    /// <summary>
    /// The rows sit on and beside the limits. A bar exactly on a limit gets the lower pay: 0.9
    /// earns 150, 0.5 earns 120 and 0.3 earns 90.
    /// </summary>
    public static TheoryData<float, int> EarningCases() => new()
    {
        { 1f, 200 },
        { 0.95f, 200 },
        { 0.9f, 150 },
        { 0.51f, 150 },
        { 0.5f, 120 },
        { 0.31f, 120 },
        { 0.3f, 90 },
        { 0.01f, 90 },
    };

    [Theory]
    [MemberData(nameof(EarningCases))]
    public void A_finish_stores_the_earning_of_its_bar_the_whole_seconds_left_and_loads_the_result(float bar, int paid)
    {
        var (e, hud) = Parked(1);
        // Bar and clock are set apart on purpose, with no frame in between to bring them together.
        // 87.9 of 500 seconds would be a bar of about 0.18, yet a bar of 1 still pays 200: the
        // earning follows timeBarValue, and the seconds come from mytime, cut to 87 and not
        // rounded.
        hud.timeBarValue = bar;
        hud.mytime = 87.9f;
        hud.RecordLevelComplete();
        Assert.True(hud.endPosition);
        Assert.Equal((RunResult.LevelComplete, paid, 87), e.Result());
        // The result is in the store as soon as the call returns; the change of scene takes a
        // frame.
        e.Frames(1);
        Assert.False(e.InLevel());
    }

    [Fact]
    public void A_faster_finish_never_pays_less_than_a_slower_one()
    {
        // Starting from the largest int lets the first bar pass; from there the pay may stay level
        // or drop as the bar empties in steps of 0.001.
        int last = int.MaxValue;
        for (float bar = 1f; bar >= 0f; bar -= 0.001f)
        {
            int paid = HudCameraScript.EarningFor(bar);
            Assert.True(paid <= last, $"a bar of {bar} pays {paid}, more than a fuller bar's {last}");
            last = paid;
        }
        Assert.Equal(200, HudCameraScript.EarningFor(1f));
    }

    /// <summary>The truck's arrival, as the truck's own step makes it.</summary>
    private sealed class Arrival : Component
    {
        /// <summary>
        /// Raised by the test and lowered before the call, so one arrival records one finish.
        /// </summary>
        public bool Due;

        protected override void OnFrame()
        {
            if (!Due) return;
            Due = false;
            HudCameraScript.Of(World)!.RecordLevelComplete();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_of_a_finish_does_not_depend_on_whether_the_truck_steps_before_or_after_the_hud(bool truckFirst)
    {
        var (e, _) = Parked(1, 400.5f, new HudRig.Extra(w => w.CreateObject("Arrival").AddComponent<Arrival>(), truckFirst));
        // This frame brings the bar down from full to about 0.8. Without it, a truck that steps
        // first would be paid for a full bar, 200 instead of 150. The half second in 400.5
        // likewise keeps the whole seconds at 400 in either order.
        e.Frames(1);
        e.Object("Arrival").GetComponent<Arrival>()!.Due = true;
        e.Frames(1);
        Assert.Equal((RunResult.LevelComplete, 150, 400), e.Result());
        Assert.False(e.InLevel());
    }

    [Fact]
    public void The_rules_step_completes_the_level_once_the_truck_has_been_at_both_points()
    {
        var e = HudRig.Started(2);
        var hud = e.Hud();
        // Only the end point is marked at first, so five frames must pass without a finish. With
        // the start point marked too, the HUD's own frame completes the level with no call from
        // the test, and the clock has dropped just below 300 by then, hence 299.
        hud.endPosition = true;
        e.Frames(5);
        Assert.True(e.InLevel());   // never parked at the start point
        hud.startPosition = true;
        hud.mytime = 300f;
        e.Frames(1);
        Assert.Equal((RunResult.LevelComplete, 150, 299), e.Result());
    }

    [Fact]
    public void A_run_that_ran_out_is_not_finished_afterwards()
    {
        var e = HudRig.Started(1);
        var hud = e.Hud();
        // The state of a run already lost is set by hand: the flag on the controller and the
        // result in the store. A late finish must not overwrite that result.
        hud.gameOver = true;
        e.World.Store.SetText(WorksiteKeys.GameOver, RunResult.TimeUp);
        hud.RecordLevelComplete();
        Assert.Equal(RunResult.TimeUp, e.Result().Result);
    }

    // ---- lives --------------------------------------------------------------------------------------

    [Fact]
    public void A_life_lost_pulses_the_counter_for_1_2_seconds_and_hits_meanwhile_cost_nothing()
    {
        var e = HudRig.Started(0);
        var hud = e.Hud();
        var crash = hud.mAudioSource1!;
        hud.consumeLife();
        Assert.Equal((4, false), (hud.lifes, hud.consumeLifeFlag));
        Assert.Equal(1, crash.OneShotCount);
        e.Frames(30);
        // The two further hits come 30 and 70 frames after the first, both inside the 72 frames of
        // the pulse. Neither costs a life or plays the crash sound again.
        hud.consumeLife();
        e.Frames(40);
        hud.consumeLife();
        Assert.Equal(4, hud.lifes);
        Assert.Equal(1, crash.OneShotCount);
        Assert.Equal(" x 4", e.Object("Lives").GetComponent<TextMesh3D>()!.Text);

        e.FramesUntil(() => hud.consumeLifeFlag, 10);
        // The clock already stood at one frame when the hit came, so the guard reopens at 1.2
        // seconds plus that frame, with up to two more allowed for the step that notices it.
        Assert.InRange(e.World.Clock.Time, 1.2 + 1 * Dt, 1.2 + 3 * Dt);
        var scale = e.Object("Lives").Transform.LocalScale;
        Assert.Equal(0.1f, scale.X, 4);
        Assert.Equal(0.1f, scale.Y, 4);
        hud.consumeLife();
        Assert.Equal(3, hud.lifes);
    }

    [Fact]
    public void The_counter_swells_and_shrinks_twice_in_x_and_y_only()
    {
        var e = HudRig.Started(0);
        var lives = e.Object("Lives").Transform;
        e.Hud().consumeLife();
        var peaks = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Eighteen frames are 0.3 seconds, a quarter of the pulse, so the samples fall on
            // peak, rest, peak, rest: double the counter's 0.1, then back to it.
            e.Frames(18);
            peaks.Add(lives.LocalScale.X);
        }
        Assert.Equal([0.2f, 0.1f, 0.2f, 0.1f], peaks.Select(p => MathF.Round(p, 3)));
        Assert.Equal(lives.LocalScale.X, lives.LocalScale.Y);
        Assert.Equal(0.1f, lives.LocalScale.Z);
    }

    // ---- pause --------------------------------------------------------------------------------------

    [Fact]
    public void Pause_brakes_the_truck_and_swaps_the_hud_for_the_pause_menu_and_resume_undoes_it()
    {
        var e = HudRig.Started();
        var hud = e.Hud();
        float timeScale = e.World.Clock.TimeScale;
        hud.pauseFunction();
        Assert.True(hud.isPause);
        // The pause brake is 5% of the truck's mass: 500 for the rig's 10,000.
        Assert.Equal(HudRig.TruckMass * 0.05f, e.Drive("Truck").brake);
        Assert.False(e.Shown("HUD"));
        Assert.True(e.Shown("Pause Menu"));
        hud.resumeFunction();
        Assert.False(hud.isPause);
        Assert.Equal(0f, e.Drive("Truck").brake);
        Assert.True(e.Shown("HUD"));
        Assert.False(e.Shown("Pause Menu"));
        // The time scale must come out of a pause and resume just as it went in.
        Assert.Equal(timeScale, e.World.Clock.TimeScale);
    }

    [Fact]
    public void The_back_key_pauses_and_then_resumes()
    {
        var e = HudRig.Started();
        e.Script("1 back");
        e.Frames(2);
        Assert.True(e.Hud().isPause);
        Assert.True(e.Shown("Pause Menu"));
        // Script lines count from the next frame, so the same line presses the key a second time,
        // now with the game paused.
        e.Script("1 back");
        e.Frames(2);
        Assert.False(e.Hud().isPause);
        Assert.True(e.Shown("HUD"));
    }

    [Fact]
    public void A_running_level_allocates_nothing_per_frame()
    {
        var (e, hud) = Parked(4);
        // Half of the 120 frames run with the pedal held and half with it let go, so both pitch
        // directions are measured.
        void Run()
        {
            e.Drive("Truck").raceOn = true;
            for (int i = 0; i < 120; i++)
            {
                if (i == 60) e.Drive("Truck").raceOn = false;
                e.RunFrame(Dt);
            }
        }
        // The same frames, both with the pedal held and let go, are run before measuring, so every path
        // has passed the JIT's first tiers (which can allocate once on the way).
        Run();
        // With the measured pass this makes 360 frames, 6 seconds, which cost 12 of the level's
        // 400. The clock therefore cannot run out and bring a scene change into the measurement.
        Run();
        Assert.Equal(0, Allocations.Measure(Run));
        Assert.True(e.InLevel());
        // A bar below full shows that the rules were really running while nothing was allocated.
        Assert.True(hud.timeBarValue < 1f);
    }

    // ---- sounds -------------------------------------------------------------------------------------

    [Fact]
    public void The_engine_pitch_climbs_while_the_truck_pedal_is_held_and_settles_back_when_let_go()
    {
        var e = HudRig.Started();
        var engine = e.Object("Truck").GetComponent<AudioSource>()!;
        e.Drive("Truck").raceOn = true;
        e.Frames(10);
        // Ten frames raise the pitch from 1 to 1.1, so it gains 0.01 a frame.
        Assert.Equal(1.1f, engine.Pitch, 3);
        e.Frames(200);
        // At that rate 200 more frames would reach 3.1. The climb stops at about 2 instead, and
        // the range leaves room for one last step past it.
        Assert.InRange(engine.Pitch, 2.0f, 2.011f);
        e.Drive("Truck").raceOn = false;
        e.Frames(200);
        Assert.InRange(engine.Pitch, 0.99f, 1.0f);
    }

    [Fact]
    public void The_siren_toggles_and_the_parking_sound_plays_once()
    {
        var e = HudRig.Started();
        var hud = e.Hud();
        hud.sirenButtonFunction();
        Assert.True(hud.isSirenOn);
        Assert.True(hud.mAudioSource!.IsPlaying);
        Assert.Same(hud.sirenClip, hud.mAudioSource.Clip);
        hud.sirenButtonFunction();
        Assert.False(hud.isSirenOn);
        Assert.False(hud.mAudioSource.IsPlaying);

        hud.playParkingSound();
        // The parking sound goes out as a one-shot on a source of its own, separate from the
        // siren's looping one.
        Assert.Equal((1, hud.ParkingClip), (hud.mAudioSource2!.OneShotCount, hud.mAudioSource2.LastOneShot));
    }
}
