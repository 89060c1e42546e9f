using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using static HaulYard.Content.WorksiteMenus.SiteMenuKit;
using HaulYard.Platform.Ui;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>
/// "Main Menu" of the work site: the yard with its truck and excavator behind the name, play (on to the
/// mode choice), exit, back to the title; the exit dialog rests below the screen and slides up over a shade.
/// </summary>
public static class WorksiteMainMenuScene
{
    /// <summary>The middle of the menu's screen (world y): the exit dialog's place when it is up.</summary>
    private const float Middle = MainMenu.DialogShownY;

    // Sprite orders, back to front: the menu's plate, its buttons, the shade, the dialog, the dialog's buttons.
    private const int PlateOrder = 1, ButtonOrder = 3, ShadeOrder = 6, DialogOrder = 7, DialogButtonOrder = 8;

    public static SceneDefinition Definition() => new(SceneNames.WorksiteMainMenu, Build);

    public static void Build(World world)
    {
        Backdrop(world, middleAngle: -12f);
        ScreenCamera(world, Middle, halfHeight: 3f);
        Click(world);

        var screen = SceneKit.Node(world, "Menu Screen", position: new(0, Middle, 0));
        var s = screen.Transform;
        // Everything of the menu goes while the exit dialog is up, so only the dialog takes a click.
        var menu = SceneKit.Node(world, "Menu", parent: s);
        var m = menu.Transform;
        Label(world, "txt_Title", m, new(0, 2.05f, 1f), "WORK SITE", 7f, Gold, PlateOrder);
        Label(world, "txt_Subtitle", m, new(0, 1.35f, 1f), "DIG IT, LOAD IT, DELIVER IT ON TIME", 2.2f, Text, PlateOrder);
        Label(world, "txt_Hint", m, new(0, -2.7f, 1f), "CLICK TO CHOOSE  ·  ESC TO QUIT", 1.5f, Text, PlateOrder);
        Sprite(world, "Menu Plate", m, new(0, -0.7f, 1f), new(3.8f, 2.45f), Plate, PlateOrder);
        var play = Button(world, "Btn_Play", m, new(0, -0.2f, 0.5f), new(3.1f, 0.95f), "PLAY", Green, ButtonOrder, labelSize: 3.4f);
        var exit = Button(world, "Btn_Exit", m, new(0, -1.3f, 0.5f), new(2.3f, 0.68f), "EXIT", Grey, ButtonOrder);
        var title = ToSide(Button(world, "Btn_Title", m, new(-3.8f, 2.45f, 0.5f), new(1.6f, 0.56f), "← TITLE", Grey, ButtonOrder, labelSize: 1.8f));
        var options = ToSide(Button(world, "Btn_Options", m, new(3.8f, 2.45f, 0.5f), new(1.6f, 0.56f), "OPTIONS", Grey, ButtonOrder, labelSize: 1.8f));

        var shade = Sprite(world, "Exit Shade", s, new(0, 0, 0.8f), new(40f, 8f), new ColorRgba(0.05f, 0.07f, 0.09f, 0.6f), ShadeOrder);
        shade.SetActive(false);

        var dialog = SceneKit.Node(world, "Exit Dialog", position: new(0, MainMenu.DialogHiddenY, -1f));
        var d = dialog.Transform;
        Sprite(world, "Dialog Plate", d, Vector3.Zero, new(5.4f, 2.5f), ColorRgba.Hex("#2E3A46"), DialogOrder);
        Sprite(world, "Dialog Edge", d, new(0, 1.21f, -0.01f), new(5.4f, 0.08f), Gold, DialogOrder);
        Label(world, "Dialog Text", d, new(0, 0.6f, -0.1f), "LEAVE THE GAME?", 3.2f, Text, DialogOrder);
        var yes = Button(world, "Btn_ExitYes", d, new(-1.25f, -0.45f, -0.2f), new(2f, 0.68f), "YES, QUIT", Orange, DialogButtonOrder);
        var no = Button(world, "Btn_ExitNo", d, new(1.25f, -0.45f, -0.2f), new(2f, 0.68f), "NO, STAY", Green, DialogButtonOrder);

        var script = screen.AddComponent(new MainMenuScript { hideAll = [menu], exitDia = shade });
        screen.AddComponent(new BackRoute { Buttons = ["Btn_ExitNo", "Btn_Exit"] });
        screen.AddComponent(new MainMenu
        {
            playButton = play,
            feedbackButton = exit,
            exitDialog = dialog,
            exitDialogYesButton = yes,
            exitDialogNoButton = no,
            Script = script,
            TitleButton = title,
            OptionsButton = options,
        });
        Options.OptionsScreen.Build(world);
        OnMenuLayer(s);
        OnMenuLayer(d);
    }
}
