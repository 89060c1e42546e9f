/*
 * Checks the screen that chooses between career and free mode by opening its scene with a prepared
 * store, clicking or scripting input, and reading the active scene and the stored level. Choosing
 * a mode overwrites the level and leads to the garage, while going back or releasing beside the
 * buttons must leave the store as it was. A frame runs before the input in each test.
 */
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;
using static HaulYard.Tests.WorksiteMenus.SiteMenuRig;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>The career / free-mode choice: what each mode stores, where it leads, the ways back.</summary>
public sealed class ModeChoiceTests
{
    [Theory]
    [InlineData("Btn_Career", null, 1)]
    [InlineData("Btn_Career", 0, 1)]
    [InlineData("Btn_Career", 14, 1)]
    [InlineData("Btn_FreeMode", null, 0)]
    [InlineData("Btn_FreeMode", 1, 0)]
    [InlineData("Btn_FreeMode", 20, 0)]
    public void Each_mode_stores_its_level_whatever_was_there_and_goes_on_to_the_garage(string button, int? before, int level)
    {
        var store = before is int b ? Prepared((WorksiteKeys.Level, b)) : Prepared();
        var e = Start(SceneNames.WorksiteModeChoice, store);
        e.Frames(1);
        e.ClickThrough(button);
        Assert.Equal(SceneNames.Garage, e.World.Scenes.ActiveSceneName);
        // The fallback -1 keeps a level that was never stored apart from free mode's 0; a fallback
        // of 0 would let the free-mode rows pass with nothing written.
        Assert.Equal(level, e.World.Store.GetInt(WorksiteKeys.Level, -1));
    }

    [Theory]
    [InlineData("1 back")]
    [InlineData("1 click Btn_Back")]
    public void The_back_key_and_the_back_button_return_to_the_main_menu_storing_nothing(string back)
    {
        var e = Start(SceneNames.WorksiteModeChoice, Prepared((WorksiteKeys.Level, 7)));
        e.Frames(1);
        e.Script(back);
        e.Frames(3);
        Assert.Equal(SceneNames.WorksiteMainMenu, e.World.Scenes.ActiveSceneName);
        Assert.Equal(7, e.World.Store.GetInt(WorksiteKeys.Level));
    }

    [Fact]
    public void A_release_away_from_the_buttons_does_nothing_and_the_last_pick_is_kept()
    {
        var e = Start(SceneNames.WorksiteModeChoice);
        e.Frames(1);
        var screen = e.World.FindComponent<ModeSelectionScript>()!;
        e.Script("1 drag 2 2 4 4 3");   // pressed and let go in a corner, away from every button
        e.Frames(8);
        Assert.Equal(SceneNames.WorksiteModeChoice, e.World.Scenes.ActiveSceneName);
        // Nothing was picked earlier in this test, so hit must still hold no collider, and the
        // empty store below shows that no mode was chosen.
        Assert.Null(screen.hit.Collider);
        Assert.Empty(e.World.Store.Entries);
    }
}
