/*
 * Checks the screen shown after a run, from the stored result to the scene its buttons load. A Run
 * record fills the store, ScreenRig builds the result scene from it, and the tests advance frames
 * before reading panels, texts, sounds and stored values. Opening the screen already has effects:
 * it adds the earnings, may unlock a level and may slide in the rate prompt. Tests that are not
 * about unlocking or the prompt choose their stored values to keep those effects out of the way,
 * and tests that click the prompt first wait for it to settle.
 */
using HaulYard.Game.Core;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;
using static HaulYard.Tests.WorksiteMenus.ScreenRig;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>The result screen: what it shows for each way a run ends, what it stores, its buttons and the rate prompt.</summary>
public sealed class ResultScreenTests
{
    public static TheoryData<string, int, bool, string?, bool, string?> PanelCases() => new()
    {
        // result, level, next button shown by the scene, panel shown, next button after, sound played
        { RunResult.TimeUp, 5, false, "pnl_TimeUp", false, "game over" },
        { RunResult.Crash, 5, false, "pnl_Crash", false, "game over" },
        { RunResult.Crash, 5, true, "pnl_Crash", true, "game over" },             // the scene's state is kept
        { RunResult.LevelComplete, 0, false, "pnl_LevelComplete", true, "level complete" },
        { RunResult.LevelComplete, 19, false, "pnl_LevelComplete", true, "level complete" },
        { RunResult.LevelComplete, 20, true, "pnl_LevelComplete", false, "level complete" },
        { RunResult.LevelComplete, 21, true, null, true, "level complete" },      // past the last level: no panel
        { "Quit", 5, false, null, false, null },
        { "", 5, false, null, false, null },
    };

    [Theory]
    [MemberData(nameof(PanelCases))]
    public void Each_result_shows_its_panel_and_plays_its_sound_once(string result, int level, bool nextShownByScene,
        string? panel, bool nextAfter, string? sound)
    {
        // An unlocked level of 99 matches none of the rows, so completing a level here neither
        // unlocks anything nor brings in the prompt.
        var e = Result(new Run(result, level, Unlocked: 99), nextShownByScene);
        e.Frames(3);
        // Shown asks whether World.Find returns the object, so this check relies on Find passing
        // over inactive ones.
        foreach (var p in new[] { "pnl_TimeUp", "pnl_Crash", "pnl_LevelComplete" })
            Assert.Equal(p == panel, e.Shown(p));
        Assert.Equal(nextAfter, e.Shown("Btn_Next"));

        var screen = e.Screen();
        // A completed level plays through the second source and other results through the first.
        // For an unknown result the first stays null, which matches the null sound in its row.
        var source = result == RunResult.LevelComplete ? screen.mAudioSource2 : screen.mAudioSource1;
        Assert.Equal(sound, source?.Clip?.Name);
        Assert.Null(result == RunResult.LevelComplete ? screen.mAudioSource1 : screen.mAudioSource2);
        if (source is not null)
        {
            Assert.Equal(1, source.PlayCount);
            Assert.Same(screen.Object, source.Object);
        }
        // Counts the components as well as the plays, since a source created again on a later
        // frame would leave PlayCount at 1 on the one examined above.
        Assert.Equal(sound is null ? 0 : 1, screen.Object.Components.Count(c => c is Platform.Audio.AudioSource));
    }

    [Theory]
    [InlineData(RunResult.LevelComplete, 7, 42, 350, 1000, " 42 Sec", " $ 350", 1350)]
    [InlineData(RunResult.Crash, 7, 0, 0, 1000, " 0 Sec", " $ 0", 1000)]
    [InlineData(RunResult.TimeUp, 12, 0, 0, 0, " 0 Sec", " $ 0", 0)]
    [InlineData("Quit", 3, 5, 20, 100, " 5 Sec", " $ 20", 120)]   // an unknown result still counts
    [InlineData(RunResult.LevelComplete, 7, 42, 350, int.MaxValue - 100, " 42 Sec", " $ 350", int.MaxValue)]   // the money stops at the top, never wraps
    public void The_texts_show_level_time_and_earnings_and_the_earnings_are_added_to_the_money_once(
        string result, int level, int time, int earning, int before, string timeText, string earningText, int after)
    {
        var e = Result(new Run(result, level, time, earning, before, Unlocked: 99));
        // Many frames run so that an addition repeated per frame would show: 1000 + 350 must still
        // be 1350 after 120 of them.
        e.Frames(120);
        Assert.Equal(level.ToString(), e.Text("txt_Level"));
        Assert.Equal(timeText, e.Text("txt_Time"));
        Assert.Equal(earningText, e.Text("txt_Earning"));
        Assert.Equal(after, e.World.Store.GetInt(WorksiteKeys.TotalEarning));
        Assert.Equal(after, e.Screen().totalEarning);
    }

    public static TheoryData<string, int, int?, int, int?, bool> UnlockCases() => new()
    {
        // result, level, stored unlocked level (null: never stored), RateUs, unlocked level after, prompt slides in
        { RunResult.LevelComplete, 1, null, 0, 2, true },      // a fresh career: level 1 opens level 2
        { RunResult.LevelComplete, 0, null, 0, null, false },  // free mode is no career level
        { RunResult.LevelComplete, 5, 5, 0, 6, true },
        { RunResult.LevelComplete, 3, 5, 0, 5, false },        // an older level unlocks nothing
        { RunResult.LevelComplete, 6, 5, 0, 5, false },
        { RunResult.LevelComplete, 5, 5, 1, 6, false },        // already rated: no prompt
        { RunResult.LevelComplete, 20, 20, 0, 21, true },
        { RunResult.Crash, 5, 5, 0, 5, false },
        { RunResult.TimeUp, 1, null, 0, null, false },
    };

    /// <summary>
    /// A completed level unlocks the next only when it equals the stored unlocked level, and a
    /// missing value counts as 1. With 5 stored, level 5 gives 6, while levels 3 and 6 leave 5. The
    /// prompt needs such an unlock and a RateUs of 0 as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void Only_completing_the_newest_open_career_level_unlocks_the_next_and_offers_the_prompt(
        string result, int level, int? unlocked, int rateUs, int? unlockedAfter, bool prompt)
    {
        var e = Result(new Run(result, level, Unlocked: unlocked, RateUs: rateUs));
        e.Frames(1);
        // Reading with -1 on both sides makes the null rows demand that the key is still absent,
        // not merely unchanged.
        Assert.Equal(unlockedAfter ?? -1, e.World.Store.GetInt(WorksiteKeys.UnlockedLevel, -1));
        // Together with the frame above this makes 62, the point at which the slide test below
        // also expects the prompt to be at rest.
        e.Frames(61);
        Assert.Equal(prompt ? 0f : DialogRestY, e.World.Find("Rate dialog")!.Transform.Position.Y, 3);
        Assert.Equal(rateUs, e.World.Store.GetInt(WorksiteKeys.RateUs));
    }

    [Fact]
    public void The_prompt_slides_in_overshooting_on_the_way_and_settles_at_its_place_after_a_second()
    {
        // Level and unlocked level are equal and RateUs defaults to 0, which is what makes the
        // prompt appear.
        var e = Result(new Run(Level: 4, Unlocked: 4));
        var dialog = e.World.Find("Rate dialog")!.Transform;
        float highest = float.MinValue;
        for (int i = 0; i < 58; i++)
        {
            e.Frames(1);
            // Sampled after each frame, because the swing past the resting place at 0 is brief and
            // the final position would not reveal it.
            highest = MathF.Max(highest, dialog.Position.Y);
        }
        Assert.True(highest > 0.1f, $"an out-back slide swings past its place; it reached {highest}");
        e.Frames(4);
        Assert.Equal(0f, dialog.Position.Y, 4);
    }

    /// <summary>
    /// Level n sits at build index 3 + n, so levels 0 to 20 take 3 to 23 and the scene after them
    /// is 24. Next adds one to both stored numbers: level 19 goes from index 22 to 23. With index
    /// 23 stored for level 5, the sum 24 is outside the levels, so the level list opens instead,
    /// though the stored level still becomes 6.
    /// </summary>
    public static TheoryData<Run, string, string, int> ButtonCases() => new()
    {
        // the run, the button, the scene it leads to, the stored level after
        { new Run(Level: 7), "Btn_Restart", SceneNames.WorksiteLevel(7), 7 },
        { new Run(RunResult.Crash, 0), "Btn_Restart", SceneNames.WorksiteLevel(0), 0 },
        { new Run(Level: 7), "Btn_MainMenu", SceneNames.WorksiteMainMenu, 7 },
        { new Run(Level: 19), "Btn_Next", SceneNames.WorksiteLevel(20), 20 },
        { new Run(Level: 0), "Btn_Next", SceneNames.WorksiteLevel(1), 1 },               // free mode leads to the first career level
        // A stored level that does not match the scene played: next never runs into the scene after the levels.
        { new Run(Level: 5, LoadLevel: LevelIndex(20)), "Btn_Next", SceneNames.CareerLevelList, 6 },
        // Nothing stored, or a damaged value: restart never reloads this screen (and its earnings) or leaves the build.
        { new Run(Level: 5, LoadLevel: 0), "Btn_Restart", SceneNames.CareerLevelList, 5 },
        { new Run(Level: 5, LoadLevel: 999), "Btn_Restart", SceneNames.CareerLevelList, 5 },
        { new Run(Level: 5, LoadLevel: -3), "Btn_Next", SceneNames.CareerLevelList, 6 },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_buttons_show_the_loading_indicator_and_load_their_scene(Run run, string button, string scene, int levelAfter)
    {
        var e = Result(run, nextShownByScene: true);
        e.Frames(1);
        // ClickAndSettle fetches the watch before clicking, because the load replaces the scene
        // that holds it. What it recorded can still be read afterwards through this reference.
        var watch = e.ClickAndSettle(button);
        Assert.True(watch.SeenLoading);
        Assert.Equal(scene, e.Scene());
        Assert.Equal(levelAfter, e.World.Store.GetInt(WorksiteKeys.Level));
    }

    [Fact]
    public void Next_does_nothing_after_the_last_level_even_where_the_scene_shows_it()
    {
        // A crash keeps the button as the scene set it, whereas completing level 20 would hide it,
        // so this is how a click can reach next on the last level.
        var e = Result(new Run(RunResult.Crash, 20), nextShownByScene: true);
        e.Frames(1);
        var watch = e.ClickAndSettle("Btn_Next");
        Assert.Equal(SceneNames.Result, e.Scene());
        Assert.False(watch.SeenLoading);
        Assert.Equal(20, e.World.Store.GetInt(WorksiteKeys.Level));
    }

    [Fact]
    public void A_button_acts_when_the_pointer_goes_up_over_it_not_when_it_goes_down()
    {
        var e = Result(new Run(Level: 7));
        e.Frames(1);
        e.Script("1 press Btn_Restart");
        // Thirty frames with the pointer held down give a button that acts on the press ample time
        // to load its scene and fail the check below.
        e.Frames(30);
        Assert.Equal(SceneNames.Result, e.Scene());
        e.Script("1 release Btn_Restart");
        e.Frames(2);
        Assert.Equal(SceneNames.WorksiteLevel(7), e.Scene());
    }

    [Theory]
    [InlineData("https://store.example/haulyard", true)]
    [InlineData("http://store.example/haulyard", false)]
    [InlineData("", false)]
    public void Yes_opens_the_store_page_when_it_is_https_marks_the_game_rated_and_slides_the_prompt_out(string page, bool opened)
    {
        var e = Result(new Run(Level: 4, Unlocked: 4), storePage: page);
        // Waits for the prompt to settle, since its buttons are children of the dialog and move
        // with it.
        e.Frames(62);
        e.ClickAndSettle("Btn_Yes");
        Assert.Equal(opened ? [page] : [], e.World.Device.OpenedLinks);
        Assert.Equal(!opened, e.World.Log.Recent().Contains("Refused to open link: " + page));
        // Holds in the refused rows too: answering yes marks the game as rated whether or not the
        // link was opened.
        Assert.Equal(1, e.World.Store.GetInt(WorksiteKeys.RateUs));
        e.Frames(60);
        Assert.Equal(-5f, e.World.Find("Rate dialog")!.Transform.Position.Y, 3);
        Assert.Equal(SceneNames.Result, e.Scene());
    }

    [Fact]
    public void No_slides_the_prompt_out_and_leaves_the_game_unrated()
    {
        var e = Result(new Run(Level: 4, Unlocked: 4));
        e.Frames(62);
        e.ClickAndSettle("Btn_No");
        // The last pick stays on the screen: from the main camera to the button.
        Assert.Equal("Btn_No", e.Screen().hit.Object.Name);
        Assert.Equal(e.World.Find("Main Camera")!.Transform.Position, e.Screen().myRay.Origin, new VectorNear(0.5f));
        e.Frames(60);
        Assert.Equal(-5f, e.World.Find("Rate dialog")!.Transform.Position.Y, 3);
        // RateUs stays 0, so a later unlock can offer the prompt again.
        Assert.Equal(0, e.World.Store.GetInt(WorksiteKeys.RateUs));
        Assert.Empty(e.World.Device.OpenedLinks);
    }
}
