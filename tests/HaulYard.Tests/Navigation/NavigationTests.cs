using HaulYard.Game.Core;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;
using static HaulYard.Tests.Navigation.NavigationRig;

namespace HaulYard.Tests.Navigation;

/// <summary>
/// Keyboard and pad navigation of the real screens: which buttons each screen offers and in what order,
/// where the arrows go, and that pressing a focused button does what a click on it does.
/// </summary>
public sealed class NavigationTests
{
    /// <summary>Reading order: top to bottom, left to right in a row; hidden, locked and covered buttons are left out.</summary>
    [Theory]
    [InlineData(SceneNames.Title, "", "Btn_TractorPull Btn_WorkSite Btn_Options Btn_Quit")]
    [InlineData(SceneNames.Title, "Btn_Quit", "Btn_QuitNo Btn_QuitYes")]
    [InlineData(SceneNames.ContestMainMenu, "", "Btn_Title Btn_Options Btn_Play Btn_Reward Btn_Sound Btn_RateUs Btn_MoreGames Btn_PrivacyPolicy Btn_Exit")]
    [InlineData(SceneNames.ContestMainMenu, "Btn_Exit", "Btn_No Btn_Yes")]
    [InlineData(SceneNames.ContestMainMenu, "Btn_Play", "Btn_TabTractors Btn_TabPitCrew Btn_NextTractor Btn_CarBack Btn_CarNext")]
    [InlineData(SceneNames.ContestMainMenu, "Btn_Play Btn_CarNext", "Btn_Level1 Btn_BackLvls")]
    [InlineData(SceneNames.WorksiteMainMenu, "", "Btn_Title Btn_Options Btn_Play Btn_Exit")]
    [InlineData(SceneNames.WorksiteModeChoice, "", "Btn_Back Btn_Career Btn_FreeMode")]
    [InlineData(SceneNames.Garage, "", "Btn_Back Btn_FreeCash Btn_Right Btn_TestDrive Btn_Select")]
    [InlineData(SceneNames.CareerLevelList, "", "Btn_Level1 Btn_Level2 Btn_Level3 Btn_Level4 Btn_Level5 Btn_PageRight Btn_Level6 Btn_Level7 Btn_Level8 Btn_Level9 Btn_Level10 Btn_Back Btn_Play")]
    [InlineData(SceneNames.Result, "", "Btn_Restart Btn_MainMenu")]
    [InlineData("Level1", "Btn_Pause", "Btn_Resume Btn_Restart Btn_MainMenu Btn_Options")]
    [InlineData(SceneNames.FarmFieldArena, "Btn_Paused", "Btn_Resume Btn_Restart Btn_MainMenu Btn_Options")]
    public void Each_screen_offers_its_buttons_in_reading_order(string scene, string clicks, string order)
    {
        var e = Reach(scene, clicks);
        e.Focus.Refresh();
        Assert.Equal(order, string.Join(' ', e.Focus.Items.Select(i => i.Object.Name)));
    }

    /// <summary>A running match or level offers nothing: the arrows drive, and Enter never presses a HUD button.</summary>
    [Theory]
    [InlineData("Level1")]
    [InlineData(SceneNames.FarmFieldArena)]
    [InlineData(SceneNames.TestDrive)]
    public void In_play_the_hud_is_out_of_the_ring(string scene)
    {
        var e = Reach(scene, "");
        e.Script("1 key-down Right\n2 key-up Right\n3 key-down Enter\n4 key-up Enter");
        e.Frames(10);
        e.Focus.Refresh();
        Assert.Empty(e.Focus.Items);
        Assert.Null(e.Focus.Focused);
        Assert.Equal(scene, e.World.Scenes.ActiveSceneName);
    }

    /// <summary>The first key shows where the focus starts; later ones move it (arrows by place, Tab by order, wrapping).</summary>
    [Theory]
    [InlineData(SceneNames.Title, "Right", "Btn_TractorPull")]
    [InlineData(SceneNames.Title, "Right Right", "Btn_WorkSite")]
    [InlineData(SceneNames.Title, "Right Right Down", "Btn_Quit")]
    [InlineData(SceneNames.Title, "Right Right Right", "Btn_Quit")]
    [InlineData(SceneNames.Title, "Right Right Right Left", "Btn_WorkSite")]
    [InlineData(SceneNames.Title, "Tab Tab Tab Tab Tab", "Btn_TractorPull")]
    [InlineData(SceneNames.Title, "ShiftTab", "Btn_Quit")]
    [InlineData(SceneNames.Title, "ShiftTab ShiftTab", "Btn_Options")]
    [InlineData(SceneNames.Title, "Left Left", "Btn_Options")]   // down and to the left, then nothing further: it stays
    [InlineData(SceneNames.CareerLevelList, "Down Down", "Btn_Level6")]
    [InlineData(SceneNames.CareerLevelList, "Down Right Right Down", "Btn_Level8")]
    [InlineData(SceneNames.CareerLevelList, "Down Down Down", "Btn_Back")]
    [InlineData(SceneNames.WorksiteMainMenu, "Down Down Down", "Btn_Exit")]
    [InlineData(SceneNames.WorksiteMainMenu, "PadDPadDown PadDPadDown PadDPadDown", "Btn_Exit")]
    [InlineData(SceneNames.Title, "StickRight StickRight", "Btn_WorkSite")]
    public void Keys_move_the_focus(string scene, string keys, string focused)
    {
        var e = Reach(scene, "");
        Keys(e, keys);
        Assert.True(e.Focus.Visible);
        Assert.Equal(focused, e.Focus.Focused?.Name);
    }

    /// <summary>Enter (or the pad's A) on the focused button does what a click does: UI buttons and 3D buttons alike.</summary>
    [Theory]
    [InlineData(SceneNames.Title, "Btn_TractorPull", "Enter", SceneNames.ContestMainMenu)]
    [InlineData(SceneNames.Title, "Btn_WorkSite", "PadA", SceneNames.WorksiteMainMenu)]
    [InlineData(SceneNames.WorksiteMainMenu, "Btn_Play", "Enter", SceneNames.WorksiteModeChoice)]
    [InlineData(SceneNames.WorksiteMainMenu, "Btn_Title", "PadA", SceneNames.Title)]
    [InlineData(SceneNames.WorksiteModeChoice, "Btn_FreeMode", "Enter", SceneNames.Garage)]
    [InlineData(SceneNames.Garage, "Btn_Back", "Enter", SceneNames.WorksiteMainMenu)]
    [InlineData(SceneNames.Result, "Btn_MainMenu", "Enter", SceneNames.WorksiteMainMenu)]
    public void Confirm_presses_the_focused_button_as_a_click_would(string scene, string button, string key, string leadsTo)
    {
        var e = Reach(scene, "");
        Keys(e, "Tab");
        Assert.True(e.Focus.FocusOn(button), $"{button} is not in the ring");
        Keys(e, key);
        e.Frames(5);
        Assert.Equal(leadsTo, e.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Confirm_on_a_3d_button_runs_its_own_code_as_a_click_does()
    {
        var e = Reach(SceneNames.WorksiteModeChoice, "");
        e.World.Store.SetInt(WorksiteKeys.Level, 7);
        Keys(e, "Down");
        Assert.True(e.Focus.FocusOn("Btn_Career"));
        Keys(e, "Enter");
        e.Frames(5);
        Assert.Equal(SceneNames.Garage, e.World.Scenes.ActiveSceneName);
        Assert.Equal(1, e.World.Store.GetInt(WorksiteKeys.Level));
    }

    /// <summary>The pause menus of a level (3D, through the HUD camera) and of a match (UI) resume from the keys.</summary>
    [Theory]
    [InlineData("Level1", "Btn_Pause", "Pause Menu")]
    [InlineData(SceneNames.FarmFieldArena, "Btn_Paused", "pnl_Paused")]
    public void A_pause_menu_resumes_from_the_keys(string scene, string pause, string menu)
    {
        var e = Reach(scene, pause);
        Assert.True(e.Object(menu).ActiveInHierarchy);
        Keys(e, "Down");
        Assert.Equal("Btn_Resume", e.Focus.Focused?.Name);
        Keys(e, "Enter");
        e.Frames(5);
        Assert.False(e.Object(menu).ActiveInHierarchy);
    }

    /// <summary>Without a key pressed, Enter presses nothing: a mouse player never sees a hidden focus act.</summary>
    [Fact]
    public void Enter_does_nothing_until_the_focus_shows_and_a_mouse_press_hides_it()
    {
        var e = Reach(SceneNames.Title, "");
        Keys(e, "Enter");
        Assert.Equal(SceneNames.Title, e.World.Scenes.ActiveSceneName);
        Keys(e, "Right");
        Assert.True(e.Focus.Visible);
        e.Script("1 pointer-down 5 5\n2 pointer-up 5 5");
        e.Frames(4);
        Assert.False(e.Focus.Visible);
        Keys(e, "Enter");
        Assert.Equal(SceneNames.Title, e.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Once_the_keys_are_in_use_the_pointer_moves_the_focus_as_it_hovers()
    {
        var e = Reach(SceneNames.Title, "");
        Keys(e, "Right");
        e.Focus.Refresh();
        var quit = e.Focus.Items.Single(i => i.Object.Name == "Btn_Quit").Rect.Center;
        e.Script($"1 pointer {quit.X:0} {quit.Y:0}");
        e.Frames(2);
        Assert.Equal("Btn_Quit", e.Focus.Focused?.Name);
    }

    /// <summary>When a dialog opens under the keys, the focus goes to its way out, never onto a quit.</summary>
    [Theory]
    [InlineData(SceneNames.Title, "Btn_Quit", "Btn_QuitNo")]
    [InlineData(SceneNames.WorksiteMainMenu, "Btn_Exit", "Btn_ExitNo")]
    [InlineData(SceneNames.ContestMainMenu, "Btn_Exit", "Btn_No")]
    public void A_dialog_opened_from_the_keys_takes_the_focus_on_its_way_out(string scene, string opener, string focused)
    {
        var e = Reach(scene, "");
        Keys(e, "Tab");
        Assert.True(e.Focus.FocusOn(opener));
        Keys(e, "Enter");
        e.Frames(100);
        Assert.Equal(focused, e.Focus.Focused?.Name);
        Assert.False(e.World.QuitRequested);
    }

    [Fact]
    public void The_pads_back_button_is_escape()
    {
        var e = Reach(SceneNames.WorksiteModeChoice, "");
        Keys(e, "PadB");
        e.Frames(5);
        Assert.Equal(SceneNames.WorksiteMainMenu, e.World.Scenes.ActiveSceneName);
    }
}
