/*
 * Builds the screen shown after a run: the sky and sun, an orthographic camera, a plate with the
 * result rows, the buttons and a rate prompt. Build creates the pieces through Panel, Button and
 * AtOrder, with WorksiteHud's Sprite and Label underneath, then hides those that must wait. It
 * decides nothing about the outcome; GameOver is added last because it takes references to the
 * finished objects. Pieces are layered twice, by a smaller z towards the camera at -10 and by
 * sorting order, so a moved piece needs both kept in step.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Sounds;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;

namespace HaulYard.Content.Worksite;

/// <summary>
/// "Game Over": the result of a work-site run over the evening yard, three result panels, the level, time
/// and earnings, the restart / main menu / next buttons and the rate prompt below the screen.
/// </summary>
public static class ResultScene
{
    /// <summary>The game's store page for the rate prompt (a setting: only https addresses are opened).</summary>
    public const string StorePage = "https://example.org/haulyard";

    private static readonly ColorRgba Plate = ColorRgba.Hex("#1E2730");
    private static readonly ColorRgba Text = ColorRgba.Hex("#FFF8E7");
    private static readonly ColorRgba Gold = ColorRgba.Hex("#F2C230");

    public static SceneDefinition Definition() => new(SceneNames.Result, Build);

    // Sprite orders, back to front: the plate and its edge, the screen's buttons, the rate prompt and its buttons.
    private const int PlateOrder = 1, ButtonOrder = 6, PromptOrder = 7;

    public static void Build(World world)
    {
        // The backdrop is taken from level 1's look, whichever level was played.
        var look = WorksiteLevels.Level1.Look;
        SceneKit.Environment(world, look.Sky, look.Ambient, look.Fog);
        SceneKit.Sun(world, look.SunEuler, look.Sun);
        // An orthographic size of 3 shows y from -3 to 3, and the positions below are chosen for
        // that range.
        var camera = SceneKit.Node(world, "Main Camera", position: new(0, 0, -10)).AddComponent(new Camera
        {
            Projection = Projection.Orthographic, OrthographicSize = 3f, IsMain = true, Clear = CameraClear.Sky, NearClip = 0.1f, FarClip = 50f,
        });
        _ = camera;
        var screen = SceneKit.Node(world, "Result Screen");
        // The plate spans y -2.0 to 2.6, and the gold edge at 2.55 lies just inside its top.
        WorksiteHud.Sprite(world, "Result Plate", screen.Transform, new(0, 0.3f, 2f), new(7.4f, 4.6f), Plate, order: 0);
        WorksiteHud.Sprite(world, "Result Edge", screen.Transform, new(0, 2.55f, 1.9f), new(7.4f, 0.08f), Gold, order: 1);

        // The three panels share one position and differ only in title and colour, so they would
        // overprint each other if more than one were active.
        var complete = Panel(world, "pnl_LevelComplete", screen.Transform, "LEVEL COMPLETE!", Gold);
        var timeUp = Panel(world, "pnl_TimeUp", screen.Transform, "TIME UP!", ColorRgba.Hex("#F26A1B"));
        var crash = Panel(world, "pnl_Crash", screen.Transform, "CRASHED!", ColorRgba.Hex("#E0413A"));

        // The rows sit on the plate, under the rate prompt when it is up.
        AtOrder(WorksiteHud.Label(world, "Level Caption", screen.Transform, new(-1.6f, 0.95f, 1f), "LEVEL", 2.2f, Gold), PlateOrder);
        // The value labels start empty and are handed to GameOver below; the captions beside them
        // are fixed, so nothing keeps a reference to those.
        var level = AtOrder(WorksiteHud.Label(world, "txt_Level", screen.Transform, new(1.3f, 0.95f, 1f), "", 2.6f, Text), PlateOrder);
        AtOrder(WorksiteHud.Label(world, "Time Caption", screen.Transform, new(-1.6f, 0.3f, 1f), "TIME LEFT", 2.2f, Gold), PlateOrder);
        var time = AtOrder(WorksiteHud.Label(world, "txt_Time", screen.Transform, new(1.3f, 0.3f, 1f), "", 2.6f, Text), PlateOrder);
        AtOrder(WorksiteHud.Label(world, "Earning Caption", screen.Transform, new(-1.6f, -0.35f, 1f), "EARNED", 2.2f, Gold), PlateOrder);
        var earning = AtOrder(WorksiteHud.Label(world, "txt_Earning", screen.Transform, new(1.3f, -0.35f, 1f), "", 2.6f, Text), PlateOrder);

        var restart = Button(world, "Btn_Restart", screen.Transform, new(-2.3f, -1.35f), "RESTART", ColorRgba.Hex("#2F6FA8"));
        var menu = Button(world, "Btn_MainMenu", screen.Transform, new(0, -1.35f), "MAIN MENU", ColorRgba.Hex("#5B6168"));
        var next = Button(world, "Btn_Next", screen.Transform, new(2.3f, -1.35f), "NEXT", ColorRgba.Hex("#3C8D3F"));
        var loading = WorksiteHud.Label(world, "Loading", screen.Transform, new(0, -2.3f, 1f), "LOADING...", 2.2f, Text);

        // The rate prompt rests below the screen and slides up to y 0.
        var dialog = SceneKit.Node(world, "Rate Prompt", position: new(0, -5f, 0));
        // At rest the plate's top is at -5 + 1.2 = -3.8, below the visible -3. Once up it reaches
        // down to -1.2 and overlaps the tops of the screen's buttons at -1.0, which is why its
        // order is above theirs.
        WorksiteHud.Sprite(world, "Prompt Plate", dialog.Transform, Vector3.Zero, new(5.6f, 2.4f), ColorRgba.Hex("#2E3A46"), order: PromptOrder);
        WorksiteHud.Label(world, "Prompt Text", dialog.Transform, new(0, 0.55f, -0.1f), "ENJOYING THE YARD? RATE US!", 2.2f, Text);
        // The z of -0.2 puts the prompt's buttons in front of both its plate at 0 and the screen's
        // buttons at 0.5.
        var yes = Button(world, "Btn_RateYes", dialog.Transform, new(-1.2f, -0.45f), "YES", ColorRgba.Hex("#3C8D3F"), z: -0.2f, order: PromptOrder + 1);
        var no = Button(world, "Btn_RateNo", dialog.Transform, new(1.2f, -0.45f), "LATER", ColorRgba.Hex("#5B6168"), z: -0.2f, order: PromptOrder + 1);

        // Restart and main menu stay visible from the start; these five are only shown when
        // something activates them.
        foreach (var o in new[] { complete, timeUp, crash, next, loading }) o.SetActive(false);
        var result = SceneKit.Node(world, "Game Over");
        // The buttons are found by node name, with the prompt's ahead of the screen's, so renaming
        // either button means changing this list too.
        result.AddComponent(new BackRoute { Buttons = ["Btn_RateNo", "Btn_MainMenu"] });
        result.AddComponent(new GameOver
        {
            crash = crash, timeUp = timeUp, levelComplete = complete,
            restartButton = restart, mainMenuButton = menu, nextButton = next,
            loading = loading, earningTxt = earning, timeTxt = time, levelTxt = level,
            dialog = dialog, dialogYesButton = yes, dialogNoButton = no,
            levelCompleteClip = SoundBank.StartBeep, gameOverClip = SoundBank.Crash,
            StorePageLink = StorePage,
        });
    }

    private static SceneObject Panel(World world, string name, Transform parent, string title, ColorRgba color)
    {
        // The title hangs at the panel's origin, so switching the panel object switches the title
        // with it.
        var o = SceneKit.Node(world, name, parent: parent, position: new(0, 2.0f, 1f));
        AtOrder(WorksiteHud.Label(world, name + " Title", o.Transform, Vector3.Zero, title, 4f, color), PlateOrder);
        return o;
    }

    private static SceneObject Button(World world, string name, Transform parent, Vector2 at, string label, ColorRgba color, float z = 0.5f, int order = ButtonOrder)
    {
        // The node's scale gives the button its 2 × 0.7 size, so the collider and the label under
        // it are in stretched units.
        var o = SceneKit.Node(world, name, parent: parent, position: new(at.X, at.Y, z), scale: new(2f, 0.7f, 1f));
        o.AddComponent(new SpriteRenderer { Sprite = HudArt.Plate(pressed: false), Color = color, SortingOrder = order });
        o.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f) });
        o.AddComponent(new BtnScript { normalBtnSprite = HudArt.Plate(pressed: false), pressBtnSprite = HudArt.Plate(pressed: true) });
        // Undoes the button's stretch: 0.05 × 2 and 0.143 × 0.7 both give about 0.1, the scale
        // WorksiteHud.Label uses, so the letters keep their proportions.
        AtOrder(WorksiteHud.Label(world, name + " Label", o.Transform, new(0, 0, -0.05f), label, 1.55f, Text), order).Transform.LocalScale = new Vector3(0.05f, 0.143f, 1f);
        return o;
    }

    /// <summary>Draws the label right after the sprites of this order, under any drawn later.</summary>
    private static SceneObject AtOrder(SceneObject label, int order)
    {
        // The object must carry a TextMesh3D itself, as those from WorksiteHud.Label do; any other
        // would throw here. The same object is returned so the call can wrap a creation.
        label.GetComponent<TextMesh3D>()!.SortingOrder = order;
        return label;
    }
}
