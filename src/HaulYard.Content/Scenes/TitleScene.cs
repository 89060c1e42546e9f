/*
 * Builds the title in one pass: light and camera, the yard with its two vehicles, then the canvas
 * with its buttons, the options screen and the quit dialog. Widgets come first because their
 * references are handed to TitleMenu in the last step of Build. Only the options button gets its
 * click handler here; the other buttons go to TitleMenu. QuitDialog returns the parts that
 * hand-over needs, and Yard adds nothing but scenery.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Content.Sounds;
using HaulYard.Content.Options;
using HaulYard.Game.Options;
using HaulYard.Game.Title;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Scenes;

/// <summary>The title: a farm yard at golden hour with a tractor and an excavator, the name, two ways in.</summary>
public static class TitleScene
{
    public static readonly SkyMaterial Sky = new("Golden Hour", ColorRgba.Hex("#3F7CC4"), ColorRgba.Hex("#F6D9A8"), ColorRgba.Hex("#7A6A4F"));

    public static void Build(World world)
    {
        // Fog begins at 40, while the camera keeps about 16 from its centre, so the vehicles stay
        // clear and only the far scenery starts to fade.
        SceneKit.Environment(world, Sky, ambient: ColorRgba.Hex("#6B6E78"), fog: ColorRgba.Hex("#F1D8B0"), fogStart: 40f, fogEnd: 180f);
        SceneKit.Sun(world, euler: new(38, -35, 0), color: ColorRgba.Hex("#FFE7C2"), intensity: 1.05f);
        var cam = SceneKit.WorldCamera(world, "Main Camera", position: new(9, 5, -12), lookAt: new(0, 1.2f, 0), fieldOfView: 45f);
        // The starting position is close to the orbit's own circle: from the centre (0.5, 2) to
        // (9, -12) is about 16.4 on the ground, against a radius of 16. Keep the two close when
        // changing either.
        cam.Object.AddComponent(new SlowOrbit
        {
            Center = new Vector3(0.5f, 0, 2),
            LookOffset = new Vector3(0, 1.4f, 0),
            Radius = 16f,
            Height = 4.2f,
            MiddleAngle = -8f,
            SwingDegrees = 28f,
        });

        Yard(world);
        TractorModel.Build(world, "Title Tractor", Palette.TractorRed, position: new(-3.2f, 0, 0.5f), yaw: 25f);
        ExcavatorModel.Build(world, "Title Excavator", position: new(4.2f, 0, 1.5f), yaw: -30f);

        var canvas = UiKit.Canvas(world, "Title Canvas");
        var c = canvas.Transform;
        UiKit.Text(world, "txt_Title", c, "HAULYARD", anchor: Anchor.Top, position: new(0, 110), size: new(900, 120), fontSize: 104f, color: ColorRgba.Hex("#FFF4D6"));
        UiKit.Text(world, "txt_Subtitle", c, "Pull hard. Dig deep. Deliver on time.", anchor: Anchor.Top, position: new(0, 190), size: new(900, 50), fontSize: 30f, color: ColorRgba.Hex("#FFF4D6"));

        var menu = world.CreateObject("Title Menu", c);
        // The two main buttons mirror each other about the middle: centres 380 apart and 340 wide
        // leave a gap of 40.
        var pull = UiKit.Button(world, "Btn_TractorPull", c, "TRACTOR PULL", anchor: Anchor.Bottom, position: new(-190, -150), size: new(340, 90), color: UiKit.ButtonYellow, fontSize: 34f);
        var site = UiKit.Button(world, "Btn_WorkSite", c, "WORK SITE", anchor: Anchor.Bottom, position: new(190, -150), size: new(340, 90), color: UiKit.ButtonOrange, fontSize: 34f);
        var options = UiKit.Button(world, "Btn_Options", c, "OPTIONS", anchor: Anchor.BottomLeft, position: new(100, -45), size: new(160, 54), color: ColorRgba.Hex("#D9D4C7"), fontSize: 24f);
        // The handler runs on a click, so it may be attached before OptionsScreen.Build has run on
        // the next line.
        options.OnClick(_ => OptionsMenu.Open(world));
        OptionsScreen.Build(world);
        var quit = UiKit.Button(world, "Btn_Quit", c, "QUIT", anchor: Anchor.BottomRight, position: new(-90, -45), size: new(140, 54), color: ColorRgba.Hex("#D9D4C7"), fontSize: 24f);
        // The hint on a dark strip: pale letters over the sunlit yard do not read otherwise.
        var hintStrip = UiKit.Panel(world, "Hint Strip", c, anchor: Anchor.Bottom, position: new(0, -50), size: new(640, 34), color: ColorRgba.Hex("#0E1418B0"), cornerRadius: 8f, takesPointer: false);
        // A child of the strip, centred and of the same size, so moving the strip moves the hint
        // with it.
        UiKit.Text(world, "txt_Hint", hintStrip.Transform, "Mouse, or arrows and Enter  ·  F1 help  ·  F11 full screen",
            anchor: Anchor.Middle, position: Vector2.Zero, size: new(640, 34), fontSize: 20f, color: ColorRgba.Hex("#FFF4D6"));

        // The menu starts the music when sound is on.
        var music = menu.AddComponent(new AudioSource { Clip = SoundBank.MenuMusic, Loop = true, IsMusic = true, PlayOnEnable = true, Volume = 0.45f, Enabled = false });
        // The click has an object of its own under the menu, apart from the looping music source,
        // so each keeps its own clip and volume.
        var click = world.CreateObject("Click Source", menu.Transform).AddComponent<AudioSource>();

        // Built after the title's own widgets, so the shade follows them under the canvas.
        var (dialog, yes, no) = QuitDialog(world, c);
        // These are object names, not references: renaming Btn_QuitNo in QuitDialog or Btn_Quit
        // above means changing the text here too. The dialog's button is listed first.
        menu.AddComponent(new BackRoute { Buttons = ["Btn_QuitNo", "Btn_Quit"] });
        menu.AddComponent(new TitleMenu
        {
            TractorPullButton = pull,
            WorkSiteButton = site,
            QuitButton = quit,
            QuitDialog = dialog,
            QuitYesButton = yes,
            QuitNoButton = no,
            Music = music,
            ClickSource = click,
            Click = SoundBank.ButtonClick,
        });
    }

    /// <summary>"Quit HaulYard?" over a shade that keeps the pointer off the title's buttons; hidden until asked.</summary>
    private static (SceneObject Dialog, UiButton Yes, UiButton No) QuitDialog(World world, Transform canvas)
    {
        // The card and all its contents hang from this shade, which is why the shade is what gets
        // returned as the dialog: one switch shows or hides everything.
        var shade = UiKit.FullPanel(world, "pnl_QuitTitle", canvas, new ColorRgba(0f, 0f, 0f, 0.55f));
        var card = UiKit.Panel(world, "Quit Card", shade.Transform, anchor: Anchor.Middle, position: Vector2.Zero, size: new(560, 260), color: ColorRgba.Hex("#1E2A33F5"), cornerRadius: 20f, outline: 3f);
        var t = card.Transform;
        UiKit.Text(world, "txt_QuitTitle", t, "QUIT HAULYARD?", anchor: Anchor.Top, position: new(0, 60), size: new(520, 60), fontSize: 40f, color: ColorRgba.Hex("#FFF4D6"));
        UiKit.Text(world, "txt_QuitNote", t, "Your progress is saved.", anchor: Anchor.Top, position: new(0, 112), size: new(520, 36), fontSize: 24f, color: ColorRgba.Hex("#FFF4D6CC"));
        // STAY and QUIT are 210 wide with centres 250 apart, which leaves 40 between them and 50
        // to each edge of the 560 card.
        var no = UiKit.Button(world, "Btn_QuitNo", t, "STAY", anchor: Anchor.Bottom, position: new(-125, -60), size: new(210, 70), color: UiKit.ButtonGreen, fontSize: 30f);
        var yes = UiKit.Button(world, "Btn_QuitYes", t, "QUIT", anchor: Anchor.Bottom, position: new(125, -60), size: new(210, 70), color: UiKit.ButtonOrange, fontSize: 30f);
        // Switched off only once the children exist, so the title opens without the dialog; the
        // button references returned below stay good while it is hidden.
        shade.SetActive(false);
        return (shade, yes, no);
    }

    private static void Yard(World world)
    {
        SceneKit.Ground(world, Palette.Grass);
        // Raised a hundredth, because two flat surfaces at the same height flicker against each
        // other.
        SceneKit.Shape(world, "Yard Dirt", PrimitiveShape.Plane, Palette.Dirt, position: new(0, 0.01f, 1), size: new(18, 1, 12), isStatic: true);
        // A barn and fence at the back, hay bales and a mud pile for the digger.
        var barn = SceneKit.Node(world, "Barn", position: new(-4, 0, 14), euler: new(0, 8, 0));
        // Positions of the barn's parts are relative to the Barn node and turn with its 8 degrees.
        // A centre at half the height, 2.5 of 5, stands the walls on the ground.
        SceneKit.Box(world, "Barn Walls", Palette.BarnRed, position: new(0, 2.5f, 0), size: new(9, 5, 7), parent: barn.Transform, isStatic: true);
        // Each slab reaches 2.7 × cos 32° ≈ 2.29 either side of its centre at 2.3, so the two meet
        // at the ridge, x = 0, and end just past the walls at 4.5.
        SceneKit.Box(world, "Barn Roof L", Palette.DarkSteel, position: new(-2.3f, 5.9f, 0), size: new(5.4f, 0.3f, 7.6f), euler: new(0, 0, 32), parent: barn.Transform, isStatic: true);
        SceneKit.Box(world, "Barn Roof R", Palette.DarkSteel, position: new(2.3f, 5.9f, 0), size: new(5.4f, 0.3f, 7.6f), euler: new(0, 0, -32), parent: barn.Transform, isStatic: true);
        // The front wall's face is at z = -3.5 and the door spans -3.55 to -3.49, so it stands
        // slightly proud and does not flicker against the wall.
        SceneKit.Box(world, "Barn Door", Palette.White, position: new(0, 1.7f, -3.52f), size: new(3.2f, 3.4f, 0.06f), parent: barn.Transform, isStatic: true);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen posts, 3 apart, from x = -21 to x = 18.
            float x = -21 + i * 3f;
            SceneKit.Box(world, "Fence Post", Palette.Wood, position: new(x, 0.6f, 22), size: new(0.2f, 1.2f, 0.2f), isStatic: true);
        }
        // Centred on the row of posts, the rail runs from -21.5 to 18.5, half a unit past each
        // end. Changing the number of posts means changing both rails.
        SceneKit.Box(world, "Fence Rail", Palette.Wood, position: new(-1.5f, 0.9f, 22), size: new(40, 0.12f, 0.08f), isStatic: true);
        SceneKit.Box(world, "Fence Rail", Palette.Wood, position: new(-1.5f, 0.45f, 22), size: new(40, 0.12f, 0.08f), isStatic: true);
        // A quarter turn lays each cylinder on its side, so the 1.3 becomes its length and the
        // centre height of 0.6 is its radius.
        foreach (var (x, z) in new[] { (-9f, 6f), (-10.5f, 7.5f), (-8f, 8.2f) })
            SceneKit.Shape(world, "Hay Bale", PrimitiveShape.Cylinder, Palette.Hay, position: new(x, 0.6f, z), size: new(1.2f, 1.3f, 1.2f), euler: new(0, 0, 90), isStatic: true);
        // Mostly buried: the half height of 1.5 around a centre at -0.6 leaves a mound 0.9 high.
        SceneKit.Shape(world, "Mud Pile", PrimitiveShape.Sphere, Palette.Mud, position: new(8.5f, -0.6f, 6), size: new(5, 3, 4.5f), isStatic: true);
        foreach (var (x, z, s) in new[] { (-16f, 30f, 6f), (12f, 34f, 8f), (24f, 20f, 5f), (-28f, 12f, 7f) })
        {
            // Everything scales with s. For s = 6 the trunk runs from the ground to 3.6 and the
            // crown from 2.7 to 8.7, so they overlap and show no gap.
            SceneKit.Shape(world, "Tree Trunk", PrimitiveShape.Cylinder, Palette.Wood, position: new(x, s * 0.3f, z), size: new(0.5f, s * 0.6f, 0.5f), isStatic: true);
            SceneKit.Shape(world, "Tree Crown", PrimitiveShape.Cone, ColorRgba.Hex("#3F7A35"), position: new(x, s * 0.95f, z), size: new(s * 0.6f, s, s * 0.6f), isStatic: true);
        }
    }
}
