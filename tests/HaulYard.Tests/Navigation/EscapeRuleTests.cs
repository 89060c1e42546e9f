using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Store;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Navigation;

/// <summary>
/// What Escape does on every screen of both modes, as a player reaches it: on the desktop it closes the top
/// dialog, else goes back one screen, and asks to quit only at the title and at a mode's main menu; in a
/// match or a level it pauses and resumes. Playing as a phone, the back key keeps its old ways.
/// </summary>
public sealed class EscapeRuleTests
{
    private const bool Phone = true, Desktop = false;

    /// <param name="scene">Where the run starts.</param>
    /// <param name="clicks">Buttons clicked first, in order ("" for none), each given time to settle.</param>
    /// <param name="escapes">How many times Escape is then pressed.</param>
    /// <param name="expected">
    /// What must hold afterwards: "scene:Name", "shown:Object", "hidden:Object", "quit" or "stay" (no quit);
    /// a + in a name stands for a space.
    /// </param>
    [Theory]
    // The title asks before quitting, and a second Escape answers "stay".
    [InlineData(SceneNames.Title, "", 1, Desktop, "shown:pnl_QuitTitle stay")]
    [InlineData(SceneNames.Title, "", 2, Desktop, "hidden:pnl_QuitTitle stay scene:Title")]
    [InlineData(SceneNames.Title, "Btn_Quit", 0, Desktop, "shown:pnl_QuitTitle stay")]
    [InlineData(SceneNames.Title, "Btn_Quit Btn_QuitYes", 0, Desktop, "quit")]
    [InlineData(SceneNames.Title, "", 1, Phone, "hidden:pnl_QuitTitle stay scene:Title")]
    [InlineData(SceneNames.Title, "Btn_Quit", 0, Phone, "quit")]
    // The pull's menu: its panels go back one at a time; only the menu itself asks to quit.
    [InlineData(SceneNames.ContestMainMenu, "", 1, Desktop, "shown:pnl_Quit hidden:pnl_MainMenu stay")]
    [InlineData(SceneNames.ContestMainMenu, "", 2, Desktop, "hidden:pnl_Quit shown:pnl_MainMenu stay")]
    [InlineData(SceneNames.ContestMainMenu, "Btn_Play", 1, Desktop, "hidden:pnl_CarSelection shown:pnl_MainMenu hidden:pnl_Quit")]
    [InlineData(SceneNames.ContestMainMenu, "Btn_Play Btn_CarNext", 1, Desktop, "shown:pnl_CarSelection hidden:pnl_Quit")]
    [InlineData(SceneNames.ContestMainMenu, "Btn_Play Btn_CarNext", 2, Desktop, "hidden:pnl_CarSelection shown:pnl_MainMenu hidden:pnl_Quit")]
    [InlineData(SceneNames.ContestMainMenu, "Btn_Play", 1, Phone, "shown:pnl_CarSelection shown:pnl_Quit")]
    [InlineData(SceneNames.ContestMainMenu, "", 2, Phone, "shown:pnl_Quit stay")]
    // The work site: each screen goes where its own BACK goes; a level pauses and resumes.
    [InlineData(SceneNames.WorksiteModeChoice, "", 1, Desktop, "scene:Main+Menu")]
    [InlineData(SceneNames.WorksiteModeChoice, "", 1, Phone, "scene:Main+Menu")]
    [InlineData(SceneNames.Garage, "", 1, Desktop, "scene:Main+Menu")]
    [InlineData(SceneNames.Garage, "", 1, Phone, "scene:Vehicle+Selection")]
    [InlineData(SceneNames.CareerLevelList, "", 1, Desktop, "scene:Main+Menu")]
    [InlineData(SceneNames.CareerLevelList, "", 1, Phone, "scene:Level+Selection")]
    [InlineData(SceneNames.TestDrive, "", 1, Desktop, "scene:Vehicle+Selection")]
    [InlineData("Level1", "", 1, Desktop, "shown:Pause+Menu scene:Level1")]
    [InlineData("Level1", "", 2, Desktop, "hidden:Pause+Menu scene:Level1")]
    [InlineData("Level1", "", 1, Phone, "shown:Pause+Menu scene:Level1")]
    [InlineData(SceneNames.FarmFieldArena, "", 1, Desktop, "shown:pnl_Paused scene:Level+1")]
    public void Escape_on_each_screen(string scene, string clicks, int escapes, bool phone, string expected)
    {
        var e = NavigationRig.Reach(scene, clicks, phone);
        for (int i = 0; i < escapes && !e.World.QuitRequested; i++)
        {
            e.Script("1 back");
            e.Frames(60);
        }
        foreach (var check in expected.Split(' '))
        {
            var (what, name) = check.IndexOf(':') is var at and >= 0 ? (check[..at], check[(at + 1)..].Replace('+', ' ')) : (check, "");
            switch (what)
            {
                case "scene": Assert.Equal(name, e.World.Scenes.ActiveSceneName); break;
                case "shown": Assert.True(e.Object(name).ActiveInHierarchy, $"{name} should show"); break;
                case "hidden": Assert.False(e.Object(name).ActiveInHierarchy, $"{name} should not show"); break;
                case "quit": Assert.True(e.World.QuitRequested, "the game should quit"); break;
                case "stay": Assert.False(e.World.QuitRequested, "the game should not quit"); break;
                default: throw new ArgumentException(check);
            }
        }
    }

    /// <summary>The work site's sliding dialogs: Escape slides the top one away and leaves the screen as it is.</summary>
    [Theory]
    [InlineData(SceneNames.CareerLevelList, "Btn_Level5", "Lock Notice", LevelSelectionOld.NoticeShownY, LevelSelectionOld.NoticeHiddenY)]
    [InlineData(SceneNames.Garage, "Btn_FreeCash", "Btn_FreeCashDialog", VehicleSelection.DialogShownY, VehicleSelection.FreeCashDialogHiddenY)]
    [InlineData(SceneNames.WorksiteMainMenu, "Btn_Exit", "Exit Dialog", MainMenu.DialogShownY, MainMenu.DialogHiddenY)]
    public void Escape_slides_a_work_site_dialog_away_and_stays_on_the_screen(string scene, string opener, string dialog, float shownY, float hiddenY)
    {
        var e = NavigationRig.Reach(scene, opener);
        e.Frames(60);
        Assert.Equal(shownY, e.Object(dialog).Transform.Position.Y, 2);
        e.Script("1 back");
        e.Frames(120);
        Assert.Equal(hiddenY, e.Object(dialog).Transform.Position.Y, 2);
        Assert.Equal(scene, e.World.Scenes.ActiveSceneName);
        Assert.False(e.World.QuitRequested);
    }

    /// <summary>A dialog shown on the first visit closes on Escape without the quit dialog coming up under it.</summary>
    [Theory]
    [InlineData(Desktop, false)]
    [InlineData(Phone, true)]
    public void The_first_visits_privacy_notice_closes_on_escape_instead_of_stacking_the_quit_dialog(bool phone, bool quitDialogShows)
    {
        var e = WorksiteMenus.SiteMenuRig.Start(SceneNames.ContestMainMenu, ProgressStore.InMemory(), phone);
        e.Frames(10);
        Assert.True(e.Object("pnl_Annouscement").ActiveInHierarchy);
        e.Script("1 back");
        e.Frames(30);
        Assert.Equal(phone, e.Object("pnl_Annouscement").ActiveInHierarchy);
        Assert.Equal(quitDialogShows, e.Object("pnl_Quit").ActiveInHierarchy);
    }

    /// <summary>F1's help is the topmost dialog: Escape closes it and reaches nothing under it.</summary>
    [Theory]
    [InlineData(SceneNames.Title, "pnl_QuitTitle")]
    [InlineData("Level1", "Pause Menu")]
    public void Escape_closes_the_help_first_and_nothing_under_it_sees_the_key(string scene, string untouched)
    {
        var e = NavigationRig.Reach(scene, "");
        e.Script("1 key-down F1\n2 key-up F1");
        e.Frames(5);
        Assert.True(e.Help.IsOpen);
        e.Script("1 back");
        e.Frames(30);
        Assert.False(e.Help.IsOpen);
        Assert.False(e.Object(untouched).ActiveInHierarchy);
    }
}
