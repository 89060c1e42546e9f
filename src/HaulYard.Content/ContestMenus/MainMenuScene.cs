using HaulYard.Content.Build;
using HaulYard.Content.Scenes;
using HaulYard.Content.Sounds;
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Core;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Content.ContestMenus;

/// <summary>
/// The contest main menu ("MainMenu"): the yard behind the menu, the roster's showroom, and the eight
/// panels under the menu controller, first the main menu, then roster, level list, quit dialog, privacy
/// panel, first-run notice, ad break and loading (later ones draw on top: loading covers the ad break).
/// </summary>
public static class MainMenuScene
{
    public static void Build(World world)
    {
        // The menu's pictures are painted on other cores while it is built.
        MenuArt.PaintAllAhead();
        var mainCamera = MenuBackdrop.Build(world, Showroom.Layer);
        var showroom = Showroom.Build(world);
        Sound(world);

        var canvas = UiKit.Canvas(world, "Menu Canvas");
        var menuObj = UiKit.Group(world, "Menu", canvas.Transform);
        var menu = new MenuHandler
        {
            IsClick = true,
            CameraSelectCar = showroom.Camera,
            PrivacyPolicyLink = MenuLinks.PrivacyPolicy,
            RateUsLink = MenuLinks.StorePage,
            MoreGamesLink = MenuLinks.DeveloperPage,
        };
        menu.OnCameraSelection.Add(mainCamera.Object);
        var m = menuObj.Transform;
        var p = menu.clsPanels;

        p.pnl_MainMenu = MainPanel.Build(world, m, menu);
        var roster = RosterPanel.Build(world, m, menu, showroom);
        p.pnl_CarSelection = roster.Panel;
        menu._CharacterSelection = roster.Tractors;
        var levels = LevelListPanel.Build(world, m, menu);
        p.pnl_LevelSelection = levels.Panel;
        menu.LevelPlayBtn = levels.PlayButton;
        p.pnl_Quit = Dialogs.Quit(world, m, menu);
        p.pnl_PrivacyPolicy = Dialogs.PrivacyPolicy(world, m, menu);
        p.pnl_Annouscement = Dialogs.Announcement(world, m, menu);
        p.pnl_adsBreak = Dialogs.AdBreak(world, m);
        p.pnl_Loading = Dialogs.Loading(world, m);
        levels.List.pnl_Loading = p.pnl_Loading;

        menuObj.AddComponent(menu);
        // Escape closes the top dialog, else goes back a panel, and at the menu asks to quit.
        menuObj.AddComponent(new BackRoute { Buttons = ["Btn_No", "Btn_PrivacyExit", "Btn_DisAgree", "Btn_BackLvls", "Btn_CarBack", "Btn_Exit"] });
        AdsContent.AddMediator(world);
    }

    /// <summary>Binds a menu button to the menu's handler, with the click the contest buttons make.</summary>
    internal static void ToMenu(UiButton button, MenuHandler menu) => OnClick(button, menu.FncUiBtnHandler);

    /// <summary>Binds an operation to a button, and after it the click the contest buttons make.</summary>
    internal static UiButton OnClick(UiButton button, Action<UiButton> operation)
    {
        button.OnClick(operation);
        Click(button);
        return button;
    }

    /// <summary>Adds the contest click to a button whose own operation makes none.</summary>
    internal static void Click(UiButton button) => button.OnClick(static b => AudioHandler.Instance(b.World)?.FncPlayBtnSound());

    private static void Sound(World world)
    {
        var o = world.CreateObject("Menu Sound");
        // The sound switch turns music and siren on.
        var music = world.CreateObject("Menu Music", o.Transform).AddComponent(new AudioSource { Clip = SoundBank.MenuMusic, Loop = true, IsMusic = true, PlayOnEnable = true, Enabled = false });
        var siren = world.CreateObject("Police Siren", o.Transform).AddComponent(new AudioSource { Clip = SoundBank.PoliceSiren, Loop = true, PlayOnEnable = true, Volume = 0.12f, Enabled = false });
        var click = world.CreateObject("Button Click", o.Transform).AddComponent<AudioSource>();
        o.AddComponent(new AudioHandler
        {
            ASMainMenu = music,
            ASBtnSound = click,
            PoliceSiren = siren,
            ClipBtnSound = SoundBank.ButtonClick,
        });
    }
}
