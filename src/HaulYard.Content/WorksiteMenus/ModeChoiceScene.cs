/*
 * Builds the screen that offers career or free mode over the yard backdrop. Backdrop, ScreenCamera
 * and Click from SiteMenuKit set up the view and the sound; the cards, title and back button then
 * go under one screen node. ModeSelectionScript on that node receives the three buttons, and the
 * last step moves the whole tree onto the menu camera's layer.
 */
using HaulYard.Content.Build;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using static HaulYard.Content.WorksiteMenus.SiteMenuKit;
using HaulYard.Platform.Ui;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>"Mode Selection": two cards over the yard, career and free mode, and a way back to the main menu.</summary>
public static class ModeChoiceScene
{
    /// <summary>
    /// The camera and the screen node share this height; with a half height of 3 the view runs from
    /// -13 to -7.
    /// </summary>
    private const float Middle = -10f;

    private const int CardOrder = 2, TextOrder = 3;

    public static SceneDefinition Definition() => new(SceneNames.WorksiteModeChoice, Build);

    public static void Build(World world)
    {
        Backdrop(world, middleAngle: 10f);
        ScreenCamera(world, Middle, halfHeight: 3f);
        Click(world);

        var screen = SceneKit.Node(world, "Mode Screen", position: new(0, Middle, 0));
        var s = screen.Transform;
        Label(world, "txt_Title", s, new(0, 1.95f, 1f), "CHOOSE A MODE", 5f, Gold, CardOrder);
        // Spans -3.65 to -0.25, so it fits the 4-unit half width of a 4:3 screen without an
        // anchor.
        var career = Card(world, s, "Btn_Career", -1.95f, "CAREER", "TWENTY LEVELS,\nEACH ONE OPENS THE NEXT", Blue);
        var free = Card(world, s, "Btn_FreeMode", 1.95f, "FREE MODE", "ONE OPEN YARD,\n90 SECONDS AND 5 LIVES", Green);
        var back = ToSide(Button(world, "Btn_Back", s, new(-3.8f, 2.45f, 0.5f), new(1.6f, 0.56f), "← BACK", Grey, CardOrder, labelSize: 1.8f));
        Label(world, "txt_Hint", s, new(0, -2.7f, 1f), "CLICK A MODE  ·  ESC GOES BACK", 1.5f, Text, CardOrder);

        screen.AddComponent(new BackRoute { Buttons = ["Btn_Back"] });
        screen.AddComponent(new ModeSelectionScript { carrerButton = career, freemodeButton = free, BackButton = back });
        // Has to come last: it walks the children present now, and a piece added later would miss
        // the menu camera's layer.
        OnMenuLayer(s);
    }

    /// <summary>A large button with its name on top and what the mode is below; the words take no clicks.</summary>
    private static SceneObject Card(World world, Transform parent, string name, float x, string title, string about, ColorRgba color)
    {
        // The button's own label is left empty; the words are placed beside it under the screen
        // node, so the card's 3.4 by 2.2 scale does not stretch them.
        var card = Button(world, name, parent, new(x, -0.4f, 0.5f), new(3.4f, 2.2f), "", color, CardOrder);
        Label(world, name + " Title", parent, new(x, 0.15f, 0.3f), title, 4f, Text, TextOrder);
        Label(world, name + " About", parent, new(x, -0.75f, 0.3f), about, 1.7f, Text, TextOrder);
        return card;
    }
}
