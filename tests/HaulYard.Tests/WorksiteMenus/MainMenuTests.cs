/*
 * Checks the work-site main menu at two depths. Some tests open the menu scene through the shared
 * rig and drive it with clicks, keys and scripted input, then read the active scene, the store,
 * the device and the dialog's height. Others build a small world by hand, one to run MainMenu with
 * no script attached and one to call MainMenuScript's methods directly. Input or time takes effect
 * only as frames run, so these tests start an engine, run one frame, act, run more frames and then
 * assert.
 */
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Runtime;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;
using static HaulYard.Tests.WorksiteMenus.SiteMenuRig;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>The work-site main menu: where its buttons lead, the exit dialog, the rate prompt re-armed.</summary>
public sealed class MainMenuTests
{
    private const string Dialog = "Exit Dialog";

    [Theory]
    [InlineData("Btn_Play", SceneNames.WorksiteModeChoice)]
    [InlineData("Btn_Title", SceneNames.Title)]
    public void Play_leads_to_the_mode_choice_at_build_index_1_and_the_title_button_back_to_the_title(string button, string scene)
    {
        var e = Start(SceneNames.WorksiteMainMenu);
        e.Frames(1);
        e.ClickThrough(button);
        Assert.Equal(scene, e.World.Scenes.ActiveSceneName);
        // The index is checked for play alone, because the title row has no expected build index
        // to compare with.
        if (button == "Btn_Play") Assert.Equal(MainMenuScript.PlayBuildIndex, e.World.Scenes.ActiveBuildIndex);
    }

    // On the desktop the back key presses EXIT, so it sounds as EXIT does; as a phone it slides the dialog up silently.
    [Theory]
    [InlineData("1 back", false, 2)]
    [InlineData("1 click Btn_Exit", false, 2)]
    [InlineData("1 key-down Escape\n40 key-up Escape", false, 2)]
    [InlineData("1 back", true, 1)]
    [InlineData("1 click Btn_Exit", true, 2)]
    [InlineData("1 key-down Escape\n40 key-up Escape", true, 1)]   // held: asked again each frame, it still arrives
    public void The_back_key_or_exit_slides_the_dialog_up_over_a_hidden_menu_and_no_slides_it_below_again(string open, bool phone, int clicks)
    {
        var e = Start(SceneNames.WorksiteMainMenu, phone: phone);
        e.Frames(1);
        Assert.Equal(MainMenu.DialogHiddenY, e.Y(Dialog), 3);
        e.Script(open);
        // In the held-key rows the key goes up at step 40, which leaves 70 of the 110 frames for
        // the slide to finish. That is the same allowance Yes_quits_the_game gives it.
        e.Frames(110);
        Assert.Equal(MainMenu.DialogShownY, e.Y(Dialog), 3);
        Assert.False(e.Object("Btn_Play").ActiveInHierarchy);
        Assert.True(e.Object("Exit Shade").ActiveInHierarchy);
        Assert.True(e.World.FindComponent<MainMenuScript>()!.isExitCalled);

        e.Click("Btn_ExitNo");
        Assert.True(e.Object("Btn_Play").ActiveInHierarchy);
        Assert.False(e.Object("Exit Shade").ActiveInHierarchy);
        e.Frames(60);
        Assert.Equal(MainMenu.DialogHiddenY, e.Y(Dialog), 3);
        Assert.Equal(SceneNames.WorksiteMainMenu, e.World.Scenes.ActiveSceneName);
        Assert.False(e.QuitRequested);
        // The count covers opening and closing together. EXIT and then NO make 2, while the
        // phone's silent back key leaves only the 1 from NO.
        Assert.Equal(clicks, e.Clicks());
    }

    [Fact]
    public void Yes_quits_the_game()
    {
        var e = Start(SceneNames.WorksiteMainMenu);
        e.Frames(1);
        e.Script("1 back");
        e.Frames(70);
        e.Click("Btn_ExitYes");
        Assert.True(e.QuitRequested);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(null, null)]
    public void Opening_the_menu_re_arms_the_rate_prompt_only_when_the_player_had_rated(int? before, int? after)
    {
        // A null row leaves the key out of the store altogether, which is a different case from
        // storing 0.
        var store = before is int b ? Prepared((WorksiteKeys.RateUs, b)) : Prepared();
        var e = Start(SceneNames.WorksiteMainMenu, store);
        // Set after the start and before the first frame, so that finding NeverSleep below proves
        // the menu changed it while that frame ran.
        e.World.Device.SleepTimeout = 30;
        e.Frames(1);
        // The fallback -7 stands for a missing key on both sides: the null row passes only if
        // opening the menu did not create the key. A stored 1 becomes 0, while 2 stays 2.
        Assert.Equal(after ?? -7, e.World.Store.GetInt(WorksiteKeys.RateUs, -7));
        Assert.Equal(Device.NeverSleep, e.World.Device.SleepTimeout);
    }

    /// <summary>A menu whose buttons are boxes before its main camera; play has no script to go through.</summary>
    private static (Platform.Hosting.Engine, MainMenu) Bare()
    {
        // Assigned inside the scene builder, so it is set only once Fixture.Start has built the
        // first scene. The null-forgiving return below depends on that.
        MainMenu? menu = null;
        var e = Fixture.Start(
            (SceneNames.WorksiteMainMenu, w =>
            {
                w.CreateObject(ScreenPick.MainCameraName).Transform.LocalPosition = new(0, 0, -5);
                w.Find(ScreenPick.MainCameraName)!.AddComponent<Camera>();
                menu = w.CreateObject("Menu").AddComponent<MainMenu>();
                // The boxes are 1 wide, so this one spans x from -2 to -1 and the other from 1 to
                // 2. A click at the centre of one cannot touch the other.
                menu.playButton = Box(w, "Btn_Play", -1.5f);
                menu.moreappsButton = Box(w, "Btn_MoreApps", 1.5f);
            }),
            (SceneNames.CareerLevelList, _ => { }));
        return (e, menu!);
    }

    private static SceneObject Box(World w, string name, float x)
    {
        var o = w.CreateObject(name);
        o.Transform.LocalPosition = new(x, 0, 0);
        o.AddComponent<BoxCollider>().Size = new(1f, 0.6f, 0.2f);
        return o;
    }

    [Fact]
    public void Without_a_script_play_opens_the_level_list_and_more_apps_does_nothing()
    {
        var (e, menu) = Bare();
        e.Frames(1);
        // Counted after the first frame, so that the load which opened the menu is not taken for
        // one caused by the button.
        long loads = e.World.Scenes.LoadCount;
        e.ClickThrough("Btn_MoreApps");
        Assert.Equal(loads, e.World.Scenes.LoadCount);
        Assert.Empty(e.World.Store.Entries);
        // The recorded pick proves that the click reached the button. Without it, the unchanged
        // load count and empty store could just as well mean a miss.
        Assert.Equal("Btn_MoreApps", menu.hit.Object.Name);
        e.ClickThrough("Btn_Play");
        Assert.Equal(SceneNames.CareerLevelList, e.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Exit_twice_hides_the_menu_once_and_no_brings_it_back()
    {
        var e = Fixture.Scene(w => { });
        var w = e.World;
        var a = w.CreateObject("Play");
        var b = w.CreateObject("Title");
        var dialog = w.CreateObject("Dialog");
        dialog.SetActive(false);
        // The fields are filled in before the component joins the world, so its first frame
        // already finds the objects to hide and the dialog.
        var script = w.CreateObject("Menu").AddComponent(new MainMenuScript { hideAll = [a, b], exitDia = dialog });
        e.Frames(1);

        script.ButtonExit();
        Assert.True(script.isExitCalled);
        Assert.True(dialog.ActiveSelf);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        a.SetActive(true);       // a second call while the dialog is up leaves everything as it finds it
        script.ButtonExit();
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);

        script.ButtonNo();
        Assert.False(script.isExitCalled);
        Assert.False(dialog.ActiveSelf);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        // NO cleared isExitCalled, so this call must hide both objects again instead of being
        // ignored like the repeated one above.
        script.ButtonExit();
        Assert.False(a.ActiveSelf || b.ActiveSelf);
    }
}
