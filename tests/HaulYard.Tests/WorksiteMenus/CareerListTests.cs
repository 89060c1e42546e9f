/*
 * Drives the career level list by clicks and checks the outcome in the progress store, the list's
 * own fields, the active scene and the log. Each test goes through Open, which fills a store,
 * starts the list scene and runs one frame so that the list has set itself up before anything is
 * read. The saved level defaults to 9, so a 1 found afterwards must have been written by the list.
 * Locked and List read tiles and fields straight from the running world.
 */
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Hosting;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;
using static HaulYard.Tests.WorksiteMenus.SiteMenuRig;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>The career level list: which levels are open, what a pick stores and loads, the lock notice, the pages.</summary>
public sealed class CareerListTests
{
    private const string Notice = "Lock Notice";

    private static Engine Open(int? unlocked = null, int level = 9, int sound = SoundSwitch.On)
    {
        var store = Prepared((WorksiteKeys.Level, level), (Prefs.Sound, sound));
        // With null the key stays out of the store altogether, which is a different case from a
        // stored 0 or -3; the first test covers both.
        if (unlocked is int u) store.SetInt(WorksiteKeys.UnlockedLevel, u);
        var e = Start(SceneNames.CareerLevelList, store);
        e.Frames(1);
        return e;
    }

    private static LevelSelectionOld List(Engine e) => e.World.FindComponent<LevelSelectionOld>()!;

    /// <summary>
    /// The lock must stay the first child of its tile, because it is found by position. Its own
    /// active flag is read, so tiles on the hidden second page can be checked without turning to
    /// it.
    /// </summary>
    private static bool Locked(Engine e, int level) => e.Object("Btn_Level" + level).Transform.GetChild(0).Object.ActiveSelf;

    [Theory]
    [InlineData(null, 1)]     // a fresh career: the first level only
    [InlineData(2, 2)]
    [InlineData(12, 12)]
    [InlineData(20, 20)]
    [InlineData(21, 20)]      // every level done: all open, nothing more to open
    [InlineData(0, 1)]        // a damaged value never locks the first level
    [InlineData(-3, 1)]
    public void The_levels_up_to_the_unlocked_one_show_no_lock_and_opening_the_list_stores_level_1(int? unlocked, int open)
    {
        var e = Open(unlocked);
        for (int n = 1; n <= SceneNames.CareerLevels; n++) Assert.Equal(n > open, Locked(e, n));
        Assert.Equal(1, e.World.Store.GetInt(WorksiteKeys.Level));
        Assert.Equal((1, 1), (List(e).pageNo, List(e).levelNum));
        // The log carries the stored number as it is, not the number of open levels: a stored 21
        // logs 21 with 20 levels open, and -3 logs -3 with one open.
        Assert.Contains("level no  " + (unlocked ?? 1), e.World.Log.Recent());
    }

    [Theory]
    [InlineData(null, "Btn_Level1", "Level1")]
    [InlineData(5, "Btn_Level5", "Level5")]
    [InlineData(5, "Btn_Level3", "Level3")]
    [InlineData(null, "Btn_Play", "Level1")]    // play before any pick plays the first level
    [InlineData(21, "Btn_Play", "Level1")]
    public void An_open_level_is_stored_and_loaded_with_the_loading_indicator_up(int? unlocked, string button, string scene)
    {
        var e = Open(unlocked);
        // The watch is attached before the click, because once the click has gone through another
        // scene is active and the indicator can no longer be read afterwards.
        var watch = e.Object("Level Screen").AddComponent(new LoadingWatch { Loading = e.Object("Loading") });
        e.ClickThrough(button);
        Assert.True(watch.SeenLoading);
        Assert.Equal(scene, e.World.Scenes.ActiveSceneName);
        // The expected number is cut from the scene name: "Level5" without "Level" leaves 5.
        Assert.Equal(int.Parse(scene["Level".Length..]), e.World.Store.GetInt(WorksiteKeys.Level));
    }

    [Fact]
    public void A_level_on_the_second_page_is_reached_by_the_arrow_and_played()
    {
        var e = Open(unlocked: 21);
        Assert.False(e.Object("Page 2").ActiveSelf);
        e.Click("Btn_PageRight");
        e.ClickThrough("Btn_Level17");
        Assert.Equal("Level17", e.World.Scenes.ActiveSceneName);
        Assert.Contains("Level Number 17 is Clicked ", e.World.Log.Recent());
    }

    [Fact]
    public void A_locked_level_slides_the_notice_in_loads_nothing_keeps_its_number_and_ok_slides_it_out()
    {
        var e = Open();
        // Counted after the start, so an equal count later shows that neither the tile nor the
        // play button loaded a scene.
        long loads = e.World.Scenes.LoadCount;
        Assert.Equal(LevelSelectionOld.NoticeHiddenY, e.Y(Notice), 3);
        e.Click("Btn_Level2");
        e.Frames(30);
        Assert.Equal(LevelSelectionOld.NoticeShownY, e.Y(Notice), 3);
        // The refused number is stored all the same, and the play button further down works from
        // it.
        Assert.Equal(2, e.World.Store.GetInt(WorksiteKeys.Level));
        Assert.Equal(2, List(e).levelNum);
        Assert.False(e.Object("Loading").ActiveSelf);

        // The notice covers the tiles behind it: a click there reaches the notice, not the level.
        e.Click("Btn_Level3");
        Assert.Equal(2, List(e).levelNum);
        Assert.Equal("Notice Plate", List(e).hit.Object.Name);
        e.ClickThrough("Btn_LockOk");
        e.Frames(60);
        Assert.Equal(LevelSelectionOld.NoticeHiddenY, e.Y(Notice), 3);

        // Play goes on refusing the locked number; back leaves without loading it.
        e.Click("Btn_Play");
        e.Frames(30);
        Assert.Equal(LevelSelectionOld.NoticeShownY, e.Y(Notice), 3);
        Assert.Equal(loads, e.World.Scenes.LoadCount);
        e.ClickThrough("Btn_LockOk");
        e.Frames(60);
        e.ClickThrough("Btn_Back");
        Assert.Equal(SceneNames.WorksiteMainMenu, e.World.Scenes.ActiveSceneName);
        Assert.Equal(2, e.World.Store.GetInt(WorksiteKeys.Level));
    }

    [Fact]
    public void Back_without_a_pick_leaves_level_1_stored()
    {
        // Level 6 is saved first, so the 1 at the end comes from opening the list and not from the
        // store it was given.
        var e = Open(unlocked: 8, level: 6);
        e.ClickThrough("Btn_Back");
        Assert.Equal(SceneNames.WorksiteMainMenu, e.World.Scenes.ActiveSceneName);
        Assert.Equal(1, e.World.Store.GetInt(WorksiteKeys.Level));
    }

    [Theory]
    [InlineData(SoundSwitch.On, 2)]
    [InlineData(SoundSwitch.Off, 0)]
    public void The_arrows_swap_the_pages_and_show_the_way_back_with_a_click_when_sound_is_on(int sound, int clicks)
    {
        var e = Open(sound: sound);
        (bool, bool, bool, bool) Shown() => (e.Object("Page 1").ActiveSelf, e.Object("Page 2").ActiveSelf,
            e.Object("Btn_PageLeft").ActiveSelf, e.Object("Btn_PageRight").ActiveSelf);
        // The order is page 1, page 2, left arrow, right arrow; an arrow shows only where there is
        // a page to turn to.
        Assert.Equal((true, false, false, true), Shown());
        e.Click("Btn_PageRight");
        Assert.Equal((false, true, true, false), Shown());
        Assert.Equal(2, List(e).pageNo);
        e.Click("Btn_PageLeft");
        Assert.Equal((true, false, false, true), Shown());
        // Two arrow presses give two click sounds, or none with the sound off.
        Assert.Equal(clicks, e.Clicks());
    }
}
