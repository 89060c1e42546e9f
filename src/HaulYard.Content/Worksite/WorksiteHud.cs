/*
 * Builds the HUD for one level and wires it to the truck, the excavator and the chase camera.
 * Build lays the pieces out under one root in screen units, hides those that don't apply at the
 * start, then hands references to touchrace and HudCameraScript, which need the finished objects.
 * The root and the HUD camera share an origin, so a local position is also a screen position.
 * Setting the layer comes last because it must reach the whole tree. The joysticks stand apart on
 * a UI canvas and are returned with the other parts in HudParts.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;

namespace HaulYard.Content.Worksite;

/// <summary>What the level builder needs back from the HUD to wire the machines and the screens.</summary>
internal sealed record HudParts(HudCameraScript Script, Camera Camera, SceneObject Root, SceneObject Playing, SceneObject Joysticks, UiStick[] Sticks);

/// <summary>
/// The work-site HUD: 3D pieces on a layer of their own, seen by an orthographic HUD camera far below the
/// yard and pressed through it by ray casts. Pieces are laid out on a 5:3 screen (2.5 units up from the
/// middle, 4.17 to the side) and keep to the screen's sides at other aspects.
/// </summary>
internal static class WorksiteHud
{
    /// <summary>
    /// The HUD camera's mask is built from this number (1 &lt;&lt; 5 = 32), so a piece left on
    /// another layer is not drawn by it.
    /// </summary>
    public const int Layer = 5;
    private static readonly Vector3 Origin = new(0, -1000f, 0);

    private static readonly ColorRgba Panel = ColorRgba.Hex("#1E2730");
    private static readonly ColorRgba Text = ColorRgba.Hex("#FFF8E7");
    private static readonly ColorRgba Gold = ColorRgba.Hex("#F2C230");
    private static readonly ColorRgba Bar = ColorRgba.Hex("#4FBF5A");
    private static readonly ColorRgba TextShadow = new(0.04f, 0.05f, 0.06f, 0.95f);
    private static readonly ColorRgba HintPlate = new(0.06f, 0.08f, 0.1f, 0.72f);

    /// <summary>
    /// The truck, the excavator and the chase camera must be built first, since their bodies,
    /// camera rigs and cab cameras are stored in the scripts here.
    /// </summary>
    public static HudParts Build(World world, WorksiteLevel level, TruckRig truck, ExcavatorRig excavator, Camera chase)
    {
        var root = SceneKit.Node(world, "HUD", position: Origin);
        // The camera is a sibling of the root, not its child, so steps that walk the root's tree
        // pass it by. It stands 10 units in front of the pieces, where a smaller z means nearer.
        var cameraObject = SceneKit.Node(world, HudCameraScript.ObjectName, position: Origin + new Vector3(0, 0, -10));
        cameraObject.Tag = Tags.HudCamera;
        // Clearing depth only keeps the yard's picture behind the HUD. With a half height of 2.5,
        // a 5:3 screen is 2.5 × 5 / 3 = 4.17 units wide to each side.
        var camera = cameraObject.AddComponent(new Camera
        {
            Projection = Projection.Orthographic,
            OrthographicSize = 2.5f,
            Depth = 10f,
            Clear = CameraClear.DepthOnly,
            CullingMask = 1 << Layer,
            NearClip = 0.1f,
            FarClip = 40f,
        });
        var playing = Group(world, "Playing HUD", root.Transform);
        // The in-play buttons have keys of their own; the arrows drive.
        playing.AddComponent<FocusSkip>();

        // The three buttons step 0.65 to the left at a size of 0.6, leaving gaps of 0.05.
        var pause = Button(world, "Btn_Pause", HudArt.Icon.Pause, playing.Transform, camera, 3.75f, 2.05f, 0.6f);
        var cameraButton = Button(world, "Btn_Camera", HudArt.Icon.Camera, playing.Transform, camera, 3.1f, 2.05f, 0.6f);
        var siren = Button(world, "Btn_Siren", HudArt.Icon.Siren, playing.Transform, camera, 2.45f, 2.05f, 0.6f);

        // The time bar scales from its left end: the bar object is that end, the fill hangs to its right.
        var barFrame = SceneKit.Node(world, "Time Bar Frame", parent: playing.Transform, position: new(0, 2.1f, 0.2f));
        Sprite(world, "Time Bar Back", barFrame.Transform, Vector3.Zero, new(2.6f, 0.26f), Panel, order: 0);
        // The bar's node at -1.25 and the fill's offset of 1.25 centre the full bar on its frame.
        // At an x scale of 0.5 the fill runs from -1.25 to 0, its left end unmoved.
        var timeBar = SceneKit.Node(world, "Time Bar", parent: barFrame.Transform, position: new(-1.25f, 0, -0.05f));
        Sprite(world, "Time Bar Fill", timeBar.Transform, new(1.25f, 0, 0), new(2.5f, 0.16f), Bar, order: 1);
        Label(world, "Time Label", barFrame.Transform, new(0, -0.28f, -0.1f), "TIME", 1.6f, Text);
        // The test banner at the top left covers the bar's left end on narrow windows, and the lives always.
        barFrame.AddComponent(new HudBannerClearance { HudCamera = camera, Size = new(2.6f, 0.26f) });

        var livesAt = SceneKit.Node(world, "Lives", parent: playing.Transform, position: new(-3.4f, 2.05f, 0));
        // The anchor's reference repeats the node's own x; change both together.
        Anchor(livesAt, -3.4f);
        Sprite(world, "Lives Icon", livesAt.Transform, new(-0.35f, 0, 0), new(0.42f, 0.42f), ColorRgba.White, order: 1, sprite: HudArt.Heart);
        // Built by hand instead of through Label because the text is anchored at its left, so a
        // longer number grows away from the heart and not over it.
        var lives = SceneKit.Node(world, "Lives Number", parent: livesAt.Transform, position: new(0.2f, 0, -0.1f), scale: new(0.1f, 0.1f, 1f));
        lives.AddComponent(new TextMesh3D { Text = " x 0", CharacterSize = 3.2f, Color = Text, Shadow = TextShadow, Bold = true, Anchor = TextAnchor.MiddleLeft });
        // The offset moves the cleared area's centre 0.1 to the right, so it takes in x -0.55 to
        // 0.75 around the node: the icon and the number.
        livesAt.AddComponent(new HudBannerClearance { HudCamera = camera, Size = new(1.3f, 0.45f), Offset = new(0.1f, 0f) });

        // Slides in from the right, rests, slides out to the left (the controller tweens it).
        var strip = SceneKit.Node(world, "Level Strip", parent: root.Transform, position: new(8f, 1.1f, 0), scale: new(2.8f, 0.7f, 1f));
        // No picture is set here; the renderer waits for one through levelStrip. The 2.8 × 0.7
        // scale has the 4:1 shape of the 512 × 128 level labels, so they are not distorted.
        strip.AddComponent(new SpriteRenderer { SortingOrder = 5 });

        // The banners' starting x comes from the script that receives them, so the builder holds
        // no second copy of that position.
        var objective = Banner(world, "Objective", root.Transform, HudCameraScript.ParkedX(world.Device), 0.75f, "LOADED! DRIVE TO THE GREEN BAY");
        // Sits in the lower part of the banner, under its main text, and stays empty until
        // objectiveText is written.
        var objectiveText = Label(world, "Objective Time", objective.Transform, new(0, -0.22f, -0.1f), "", 1.5f, Gold);
        var objective2 = Banner(world, "Objective 2", root.Transform, HudCameraScript.ParkedX(world.Device), 0.1f, "PARK IN THE YELLOW BAY BY THE DIGGER");

        var inside = Group(world, "Inside View", playing.Transform);
        Label(world, "Cab View Hint", inside.Transform, new(0, -2.25f, 0), "CAB VIEW", 1.4f, Text);
        // The cab caption is hidden at first; both view groups go to the script as insideView and
        // outsideView.
        inside.SetActive(false);
        var outside = Group(world, "Outside View", playing.Transform);

        // The truck's two pedals share the lower right corner with the excavator's four buttons
        // below, so only one set can be shown at a time.
        var race = Button(world, "Btn_Race", HudArt.Icon.Race, playing.Transform, camera, 3.7f, -1.55f, 0.9f, tall: true);
        var brake = Button(world, "Btn_Brake", HudArt.Icon.Brake, playing.Transform, camera, 2.85f, -1.65f, 0.8f, tall: true);
        var forward = Button(world, "Btn_ExcavatorForward", HudArt.Icon.Forward, playing.Transform, camera, 3.35f, -1.1f, 0.55f);
        var reverse = Button(world, "Btn_ExcavatorReverse", HudArt.Icon.Reverse, playing.Transform, camera, 3.35f, -2.05f, 0.55f);
        var left = Button(world, "Btn_ExcavatorLeft", HudArt.Icon.Left, playing.Transform, camera, 2.85f, -1.58f, 0.55f);
        var right = Button(world, "Btn_ExcavatorRight", HudArt.Icon.Right, playing.Transform, camera, 3.85f, -1.58f, 0.55f);
        // The truck's pedals are the set left visible at the start.
        foreach (var b in new[] { forward, reverse, left, right }) b.SetActive(false);

        // On a dark strip and larger than the other labels' small print, so the keys read over a sunny yard.
        Sprite(world, "Key Hint Plate", playing.Transform, new(0, -2.37f, 0.05f), new(6.3f, 0.22f), HintPlate, order: 0);
        // The text is left empty for the KeyHint component on the same object.
        Label(world, "Key Hint", playing.Transform, new(0, -2.38f, 0), "", 1.35f, Text).AddComponent<KeyHint>();

        var steering = SceneKit.Node(world, "Steering Wheel", parent: playing.Transform);
        // The node has no renderer of its own; the wheel's picture is handed to Rotation together
        // with the truck's body.
        steering.AddComponent(new Rotation { Vehicle1 = truck.Body, touchRectTexture = HudArt.SteeringWheel });
        var hand = SceneKit.Node(world, "Pointing Hand", parent: playing.Transform, position: new(3.7f, -0.75f, -0.2f));
        // Uses the drive button's reference x, so the hand stays above that button when the aspect
        // changes.
        Anchor(hand, 3.7f);
        // Ends at the drive button's right edge, so the words stay on screen on narrow windows too.
        var handHint = Label(world, "Hand Hint", hand.Transform, new(0.34f, 0, 0), "HOLD TO DRIVE", 1.3f, Gold);
        // Label centres its text, so both settings are overridden here. The right edge at 0.34
        // matches half the drive button's width, 0.9 × 0.75 / 2 = 0.3375.
        var handHintText = handHint.GetComponent<TextMesh3D>()!;
        handHintText.Anchor = TextAnchor.MiddleRight;
        handHintText.Alignment = TextAlign.Right;
        Sprite(world, "Hand", hand.Transform, new(0, -0.22f, 0), new(0.3f, 0.3f), ColorRgba.White, order: 6, sprite: HudArt.Button(HudArt.Icon.Reverse, pressed: true));
        // The hand is created for any level, because the script takes a reference to it, but is
        // shown only in a tutorial level.
        hand.SetActive(level.Tutorial);

        // The sticks are not under the root, so neither hiding the playing group nor SetLayer
        // touches them; they are switched through their own canvas object.
        var (joysticks, sticks) = Joysticks(world);
        // Mind the names: here race and breakButton are the excavator's forward and reverse, and
        // the truck's pedals are raceTruck and breakTruck. In HudCameraScript below, race and
        // breakButton are the truck's pedals.
        playing.AddComponent(new touchrace
        {
            Camra = camera, raceTruck = race, breakTruck = brake,
            raceButtonRight = right, raceButtonLeft = left, race = forward, breakButton = reverse,
            Vehicle1 = truck.Body, Vehicle2 = excavator.Body,
        });
        // Parented to the root and not to the playing group, so the menu can be shown while that
        // group is hidden.
        var pauseMenu = PauseMenu(world, root.Transform, camera);

        var script = cameraObject.AddComponent(new HudCameraScript
        {
            HudCamera = camera,
            pauseButton = pause,
            cameraButton = cameraButton,
            excavatorRaceBtn = forward,
            excavatorReverseBtn = reverse,
            excavatorRightBtn = right,
            excavatorLeftBtn = left,
            breakButton = brake,
            race = race,
            timeBar = timeBar,
            lifesNumber = lives,
            levelStrip = strip,
            objectiveDialog = objective,
            objectiveDialog2 = objective2,
            objectiveText = objectiveText,
            insideView = inside,
            outsideView = outside,
            hudObj = playing,
            pauseMenu = pauseMenu,
            Vehicle1 = truck.Body,
            Vehicle2 = excavator.Body,
            OutSideCamera = chase.Object,
            InSideCamera1 = truck.CabCamera.Object,
            InSideCamera2 = excavator.CabCamera.Object,
            excavator = excavator.Body,
            targetCameraexcavator = excavator.CameraRig,
            truck = truck.Body,
            targetCameratruck = truck.CameraRig,
            steering = steering,
            pointingHand = hand,
            Joysticks = joysticks,
        });
        // Added after the script because the action needs it as its Hud.
        siren.AddComponent(new HudButtonAction { Kind = HudButtonKind.Siren, Hud = script });
        // Must follow the last piece added under the root; a piece created later would keep its
        // own layer and be missing from the HUD camera's picture.
        SetLayer(root.Transform);
        // The camera object is outside the root's tree, so it gets the layer separately.
        cameraObject.Layer = Layer;
        return new HudParts(script, camera, root, playing, joysticks, sticks);
    }

    /// <summary>
    /// A group sits at its parent's origin with no scale given, so its children still use screen
    /// positions and can be switched as one.
    /// </summary>
    private static SceneObject Group(World world, string name, Transform parent) => SceneKit.Node(world, name, parent: parent);

    /// <summary>
    /// The reference is the piece's x on the 5:3 layout, which callers also use as its position.
    /// </summary>
    private static void Anchor(SceneObject o, float referenceX) => o.AddComponent(new SideAnchor { ReferenceX = referenceX });

    /// <summary>A flat picture (white unless given), tinted, sized in the parent's units.</summary>
    internal static SceneObject Sprite(World world, string name, Transform parent, Vector3 position, Vector2 size, ColorRgba color, int order, Sprite? sprite = null)
    {
        // The size is applied as the node's scale, so anything parented to a sprite would be
        // stretched with it; the callers hang related pieces beside it instead.
        var o = SceneKit.Node(world, name, parent: parent, position: position, scale: new(size.X, size.Y, 1f));
        o.AddComponent(new SpriteRenderer { Sprite = sprite ?? HudArt.White, Color = color, SortingOrder = order });
        return o;
    }

    /// <summary>A line of bold 3D text, centred.</summary>
    internal static SceneObject Label(World world, string name, Transform parent, Vector3 position, string text, float size, ColorRgba color)
    {
        // The 0.1 scale assumes an unscaled parent. Under a stretched button the caller must
        // replace it, as the pause menu's items do.
        var o = SceneKit.Node(world, name, parent: parent, position: position, scale: new(0.1f, 0.1f, 1f));
        o.AddComponent(new TextMesh3D { Text = text, CharacterSize = size, Color = color, Shadow = TextShadow, Bold = true, Anchor = TextAnchor.MiddleCenter, Alignment = TextAlign.Center });
        return o;
    }

    /// <summary>A pressable 3D button: a picture on a quad with a thin collider, anchored to its side of the screen.</summary>
    private static SceneObject Button(World world, string name, HudArt.Icon icon, Transform parent, Camera camera, float x, float y, float size, bool tall = false)
    {
        // A tall button is three quarters as wide as it is high: a size of 0.9 gives 0.675 × 0.9.
        var scale = tall ? new Vector3(size * 0.75f, size, 1f) : new Vector3(size, size, 1f);
        var o = SceneKit.Node(world, name, parent: parent, position: new(x, y, 0), scale: scale);
        o.AddComponent(new SpriteRenderer { Sprite = HudArt.Button(icon, pressed: false), SortingOrder = 4 });
        // One unit square before scaling, so the pressable area follows the picture's size.
        o.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f) });
        o.AddComponent(new HudBtnScript { hudCamera = camera, normalBtnSprite = HudArt.Button(icon, pressed: false), pressBtnSprite = HudArt.Button(icon, pressed: true) });
        Anchor(o, x);
        return o;
    }

    private static SceneObject Banner(World world, string name, Transform parent, float x, float y, string text)
    {
        // The plate and edge use orders 2 and 3, below the level strip's 5, so the strip passes
        // over a banner.
        var o = SceneKit.Node(world, name, parent: parent, position: new(x, y, 0.1f));
        Sprite(world, name + " Plate", o.Transform, Vector3.Zero, new(5.2f, 0.7f), Panel, order: 2);
        Sprite(world, name + " Edge", o.Transform, new(0, 0.33f, -0.01f), new(5.2f, 0.05f), Gold, order: 3);
        // Raised by 0.1 to leave room beneath for a second line, such as the objective's time.
        Label(world, name + " Text", o.Transform, new(0, 0.1f, -0.1f), text, 1.8f, Text);
        return o;
    }

    /// <summary>The pause menu over the yard: resume, restart, main menu; hidden while playing.</summary>
    private static SceneObject PauseMenu(World world, Transform parent, Camera camera)
    {
        var menu = SceneKit.Node(world, "Pause Menu", parent: parent, position: new(0, 0, -0.5f));
        // The shade is 20 × 8 against a view 5 high, so it still covers the full width up to a 4:1
        // screen. Its order of 8 lies above the playing HUD's sprites, which go up to 6, and below
        // the menu items' 9.
        Sprite(world, "Pause Shade", menu.Transform, new(0, 0, 0.3f), new(20f, 8f), new ColorRgba(0.05f, 0.07f, 0.09f, 0.72f), order: 8);
        Label(world, "Pause Title", menu.Transform, new(0, 1.3f, 0), "PAUSED", 5f, Gold);
        // Uses the menu and camera of the enclosing method, so items can only be made once the
        // menu node exists.
        SceneObject Item(string name, string label, float y)
        {
            var o = SceneKit.Node(world, name, parent: menu.Transform, position: new(0, y, 0), scale: new(2.4f, 0.62f, 1f));
            o.AddComponent(new SpriteRenderer { Sprite = HudArt.Plate(pressed: false), Color = ColorRgba.Hex("#2F6FA8"), SortingOrder = 9 });
            o.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f) });
            o.AddComponent(new HudBtnScript { hudCamera = camera, normalBtnSprite = HudArt.Plate(pressed: false), pressBtnSprite = HudArt.Plate(pressed: true) });
            var text = Label(world, name + " Label", o.Transform, new(0, 0, -0.05f), label, 2.4f, Text);
            // Divides by the button's own scale so the letters come out at 0.1 both ways: 0.1 /
            // 2.4 × 2.4 and 0.1 / 0.62 × 0.62.
            text.Transform.LocalScale = new Vector3(0.1f / 2.4f, 0.1f / 0.62f, 1f);
            return o;
        }
        // Items step down by 0.8 at a height of 0.62. The last one ends at -2.05 - 0.31 = -2.36,
        // just inside the screen's bottom at -2.5, so a fifth needs a tighter layout.
        var resume = Item("Btn_Resume", "RESUME", 0.35f);
        var restart = Item("Btn_Restart", "RESTART", -0.45f);
        var mainMenu = Item("Btn_MainMenu", "MAIN MENU", -1.25f);
        var options = Item("Btn_Options", "OPTIONS", -2.05f);
        menu.AddComponent(new Game.Worksite.Menus.PauseMenuScript { HudCamera = camera, resumeButton = resume, restartButton = restart, mainMenuButton = mainMenu, OptionsButton = options });
        Options.OptionsScreen.Build(world);
        menu.SetActive(false);
        return menu;
    }

    /// <summary>The excavator's two on-screen sticks, bottom left and bottom middle, on a canvas of their own.</summary>
    private static (SceneObject Root, UiStick[] Sticks) Joysticks(World world)
    {
        var canvas = UiKit.Canvas(world, "Joysticks", sortOrder: 5);
        var sticks = new UiStick[2];
        for (int i = 0; i < 2; i++)
        {
            // The corner radius is half the pad's side, which makes it a circle. Pads start 300
            // apart and are 220 wide, leaving 80 between them; index 0 is the left stick.
            var pad = UiKit.Panel(world, i == 0 ? "Stick Left" : "Stick Right", canvas.Transform, new Vector2(0, 1), new Vector2(150 + i * 300, -150),
                new Vector2(220, 220), new ColorRgba(0.1f, 0.12f, 0.15f, 0.55f), cornerRadius: 110, outline: 4);
            // The knob doesn't take the pointer, so a press on it goes to the pad, where the
            // UiStick sits.
            var knob = UiKit.Panel(world, "Knob", pad.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), Gold, cornerRadius: 45, outline: 3, takesPointer: false);
            sticks[i] = pad.AddComponent(new UiStick { Knob = knob.GetComponent<UiRect>() });
        }
        // Hidden until the canvas object is activated; HudCameraScript receives it as Joysticks.
        canvas.Object.SetActive(false);
        return (canvas.Object, sticks);
    }

    private static void SetLayer(Transform t)
    {
        // Sets the object itself and then goes down through its children, so one call on the root
        // covers the whole tree as it stands at that moment.
        t.Object.Layer = Layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i));
    }
}
