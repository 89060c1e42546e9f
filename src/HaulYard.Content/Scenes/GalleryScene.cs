/*
 * Assembles the gallery scene from separate steps that pass objects to one another. Build sets up
 * the environment, sun and main camera, then the yard, the machines, the night objects, the signs,
 * the HUD and the screen panel. Machines returns the tractor, which the night lamps are attached
 * to, and the dust effects, which the panel's controls receive. GalleryControls is the meeting
 * point: Panel creates it with the widgets and skies, and Build then adds the sun, the night
 * objects and the steering wheel. The HUD is ordinary 3D content on its own layer, seen by a
 * second camera.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Content.Sounds;
using HaulYard.Game.Gallery;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Title;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Tweens;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Scenes;

/// <summary>
/// One of everything the game draws, plays and takes input through, in a small yard: lit machines that
/// move, sky and fog (a rainy night with lamps among the skies), sprites, 3D text seen by a HUD camera, particles, a UI panel with a slide-in
/// panel, a slider and buttons (test ads among them), a GUI steering wheel and a sound board.
/// Reached with --scene Gallery; no menu leads here.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// Bit number of the HUD layer. The main camera's mask leaves out 1 &lt;&lt; 8 (256) and the
    /// HUD camera's mask holds that bit alone, so both must go by this constant.
    /// </summary>
    public const int HudLayer = 8;

    /// <summary>Where the HUD read-outs stand, right of the middle on a 5:3 screen.</summary>
    private const float CornerX = 6.0f;

    /// <summary>
    /// Used twice, as the sky the scene opens with and as the first entry of the controls' Skies.
    /// </summary>
    public static readonly SkyMaterial ClearNoon = new("Clear Noon", ColorRgba.Hex("#2D6CC0"), ColorRgba.Hex("#CFE4F5"), ColorRgba.Hex("#6F6A55"));
    public static readonly SkyMaterial Overcast = new("Overcast", ColorRgba.Hex("#7D8A96"), ColorRgba.Hex("#C9CDD0"), ColorRgba.Hex("#6B6A62"));

    private static readonly ColorRgba Cream = ColorRgba.Hex("#FFF4D6");

    /// <summary>
    /// The order matters: Machines comes before GalleryNight, which needs the tractor's transform
    /// as a parent, and Panel comes after both the environment and the machines, whose results it
    /// takes. The sun, night objects and wheel are set on the controls once Panel has returned
    /// them.
    /// </summary>
    public static void Build(World world)
    {
        // These fog and ambient colours are repeated in the first SkyLook in Panel. Change them
        // together, or the opening view will differ from the same sky when the round comes back to
        // it.
        var env = SceneKit.Environment(world, ClearNoon, ambient: ColorRgba.Hex("#6E7480"), fog: ColorRgba.Hex("#CFE4F5"), fogStart: 45f, fogEnd: 170f);
        var sun = SceneKit.Sun(world, euler: new(45, -40, 0), color: ColorRgba.Hex("#FFF0D8"), intensity: 1.0f);
        var cam = SceneKit.WorldCamera(world, "Main Camera", position: new(0f, 4.3f, -14.5f), lookAt: new(0.6f, 1.7f, 4f), fieldOfView: 48f);
        // The HUD's layer is drawn by its own camera.
        cam.CullingMask = ~(1 << HudLayer);

        Yard(world);
        var (dust, tractor) = Machines(world);
        var night = GalleryNight.Build(world, tractor);
        Signs(world);
        Hud(world);
        var controls = Panel(world, env, dust);
        controls.Object.AddComponent<BackToTitle>();
        controls.Sun = sun;
        controls.NightObjects.AddRange(night);

        controls.Wheel = world.CreateObject("Gui Wheel").AddComponent(new GuiWheel
        {
            Sprite = GalleryArt.SteeringWheel(),
            ReferenceRect = new Rect(664, 318, 108, 108),
            Caption = "GUI wheel  \u2190 \u2192",
        });

        AdsContent.AddMediator(world);
    }

    // ---- world ----------------------------------------------------------------------------------

    private static void Yard(World world)
    {
        SceneKit.Ground(world, Palette.Grass);
        // The dirt is raised 0.01 above the grass and the puddle is set a little higher, because
        // flat surfaces at one height would flicker against each other.
        SceneKit.Shape(world, "Yard Dirt", PrimitiveShape.Plane, Palette.Dirt, position: new(0, 0.01f, 3), size: new(24, 1, 16), isStatic: true);
        SceneKit.Shape(world, "Puddle", PrimitiveShape.Cylinder, ColorRgba.Hex("#4F7FA6D9"), position: new(2.6f, 0.02f, -4.6f), size: new(3.2f, 0.02f, 2.0f), isStatic: true);

        // The parts below are placed in the shed's own space, so moving or turning this node
        // carries them along. The night's door lamp is placed in world space in GalleryNight and
        // has to be moved separately.
        var shed = SceneKit.Node(world, "Shed", position: new(-5, 0, 15), euler: new(0, 6, 0));
        var s = shed.Transform;
        SceneKit.Box(world, "Shed Walls", Palette.BarnRed, position: new(0, 2.5f, 0), size: new(10, 5, 7), parent: s, isStatic: true);
        // Each slab is 6 long and tilted 30 degrees, so it reaches 3 * cos 30 = 2.6 to either side
        // of its centre. With centres at -2.55 and 2.55 the upper ends overlap slightly at the
        // ridge and leave no slit.
        SceneKit.Box(world, "Shed Roof L", Palette.DarkSteel, position: new(-2.55f, 5.9f, 0), size: new(6f, 0.3f, 7.6f), euler: new(0, 0, 30), parent: s, isStatic: true);
        SceneKit.Box(world, "Shed Roof R", Palette.DarkSteel, position: new(2.55f, 5.9f, 0), size: new(6f, 0.3f, 7.6f), euler: new(0, 0, -30), parent: s, isStatic: true);
        // The wall's front face is at -3.5 and the door runs from -3.55 to -3.49, so it stands
        // proud of the wall while its back is sunk in it.
        SceneKit.Box(world, "Shed Door", Palette.White, position: new(0, 1.8f, -3.52f), size: new(3.6f, 3.6f, 0.06f), parent: s, isStatic: true);

        // Sixteen posts have fifteen gaps: -24 + 15 * 3.2 = 24, so the first and last stand at the
        // ends of the 48 long rails.
        for (int i = 0; i < 16; i++)
            SceneKit.Box(world, "Fence Post", Palette.Wood, position: new(-24 + i * 3.2f, 0.6f, 24), size: new(0.2f, 1.2f, 0.2f), isStatic: true);
        SceneKit.Box(world, "Fence Rail", Palette.Wood, position: new(0, 0.9f, 24), size: new(48, 0.12f, 0.08f), isStatic: true);
        SceneKit.Box(world, "Fence Rail", Palette.Wood, position: new(0, 0.45f, 24), size: new(48, 0.12f, 0.08f), isStatic: true);

        // The 90 degree roll lays the cylinder on its side. Its centre is then half the 1.2
        // diameter above the ground, so the bale rests on it.
        foreach (var (x, z) in new[] { (-11f, 6f), (-12.4f, 7.6f), (-10f, 8.4f) })
            SceneKit.Shape(world, "Hay Bale", PrimitiveShape.Cylinder, Palette.Hay, position: new(x, 0.6f, z), size: new(1.2f, 1.3f, 1.2f), euler: new(0, 0, 90), isStatic: true);
        // The sphere's half height is 1.4 and its centre is at -0.7, so just a cap 0.7 high shows
        // above the ground.
        SceneKit.Shape(world, "Mud Pile", PrimitiveShape.Sphere, Palette.Mud, position: new(8.8f, -0.7f, 2.8f), size: new(4.6f, 2.8f, 4.2f), isStatic: true);
        foreach (var (x, z, h) in new[] { (-18f, 30f, 6f), (13f, 36f, 8f), (26f, 22f, 5f), (-30f, 14f, 7f), (30f, 40f, 9f) })
        {
            // Sizes follow from the height h. For h = 6 the trunk is 3.6 tall around y = 1.8, so
            // it starts at the ground, and the crown is centred at 5.7 and hides the trunk's top.
            SceneKit.Shape(world, "Tree Trunk", PrimitiveShape.Cylinder, Palette.Wood, position: new(x, h * 0.3f, z), size: new(0.5f, h * 0.6f, 0.5f), isStatic: true);
            SceneKit.Shape(world, "Tree Crown", PrimitiveShape.Cone, ColorRgba.Hex("#3F7A35"), position: new(x, h * 0.95f, z), size: new(h * 0.6f, h, h * 0.6f), isStatic: true);
        }
        // Crates that bob on a tween, so something moves on the engine's own tweening too.
        for (int i = 0; i < 3; i++)
        {
            // Not marked static, because the tween moves it. The crates start resting on the
            // ground at 0.5 and rise to 1.0, 1.25 and 1.5, with a different time for each so that
            // they do not bob in step.
            var crate = SceneKit.Shape(world, "Crate", PrimitiveShape.Box, Palette.Wood, position: new(-8.8f + i * 1.35f, 0.5f, 9.6f), size: new(1, 1, 1), euler: new(0, i * 17f, 0), shadow: true);
            world.Get<TweenRunner>().MoveY(crate, 1.0f + i * 0.25f, 1.1f + i * 0.2f).Loop(TweenLoop.PingPong).Ease(Easing.Linear);
        }
    }

    /// <summary>The tractor driving its circle and the excavator working; returns the dust effects the slider sets, and the tractor.</summary>
    private static (List<ParticleEffect> Dust, Transform Tractor) Machines(World world)
    {
        var tractor = TractorModel.Build(world, "Gallery Tractor", Palette.TractorRed);
        var drive = tractor.AddComponent(new CircleDrive { Center = new Vector3(-1.2f, 0, 2.8f), Radius = 3.8f, Speed = 2.4f, StartDegrees = -60f });
        var t = tractor.Transform;
        // Pairs a part's name with the radius of its wheel; a hub carries the wheel's radius, not
        // its own, so the two get the same value. A name the model lacks is skipped without an
        // error, so renaming a part there quietly drops it from the drive.
        foreach (var (name, r) in new[] { ("Rear Wheel L", 0.9f), ("Rear Wheel R", 0.9f), ("Rear Hub L", 0.9f), ("Rear Hub R", 0.9f), ("Front Wheel L", 0.5f), ("Front Wheel R", 0.5f), ("Front Hub L", 0.5f), ("Front Hub R", 0.5f) })
            if (t.Find(name) is { } w) drive.Wheels.Add((w, r));

        // Holds the two wheel puffs alone. Smoke, mud and splash are left out, so the dust slider
        // does not reach them.
        var dust = new List<ParticleEffect>();
        foreach (float side in new[] { -1f, 1f })
        {
            // Parented to the tractor, so the source rides behind the rear wheels. The pool size
            // is set after the preset, so this value stands whatever the preset chose.
            var puff = SceneKit.Node(world, "Wheel Dust", parent: t, position: new(side * 1.0f, 0.1f, -1.5f)).AddComponent<ParticleEffect>().UsePreset(ParticleKind.Dust);
            puff.PoolSize = 80;
            dust.Add(puff);
        }
        var smoke = SceneKit.Node(world, "Exhaust Smoke", parent: t, position: new(0.32f, 2.6f, 1.35f)).AddComponent<ParticleEffect>().UsePreset(ParticleKind.Smoke);
        smoke.PoolSize = 40;

        var digger = ExcavatorModel.Build(world, "Gallery Excavator", position: new(4.6f, 0, 7.0f), yaw: 118f);
        // The house takes 7 seconds and the arm joints 3.5, so the whole movement repeats every 7
        // seconds. The phases keep the arm from moving as one piece: 80 degrees of 3.5 seconds is
        // about 0.8 seconds between boom and dipper, and 140 degrees is about 1.4 between boom and
        // bucket.
        digger.House.AddComponent(new JointSwing { Axis = 1, AmplitudeDegrees = 25f, PeriodSeconds = 7f, PhaseDegrees = 0f });
        digger.Boom.AddComponent(new JointSwing { Axis = 0, AmplitudeDegrees = 9f, PeriodSeconds = 3.5f, PhaseDegrees = 0f });
        digger.Dipper.AddComponent(new JointSwing { Axis = 0, AmplitudeDegrees = 14f, PeriodSeconds = 3.5f, PhaseDegrees = 80f });
        digger.Bucket.AddComponent(new JointSwing { Axis = 0, AmplitudeDegrees = 22f, PeriodSeconds = 3.5f, PhaseDegrees = 140f });
        // Stands in world space about 0.4 above the surface of the mud pile, and does not follow
        // the bucket. Move it together with the pile.
        var mud = SceneKit.Node(world, "Pile Mud", position: new(7.6f, 0.9f, 2.6f)).AddComponent<ParticleEffect>().UsePreset(ParticleKind.Mud);
        mud.Rate = 10f;
        mud.PoolSize = 40;

        // Shares its x and z with the puddle in Yard, so the two must move together.
        var splash = SceneKit.Node(world, "Puddle Splash", position: new(2.6f, 0.05f, -4.6f)).AddComponent<ParticleEffect>().UsePreset(ParticleKind.Water);
        // A steady drip with a splash now and then.
        splash.Rate = 10f;
        // Room for two bursts of 48 with 44 particles left for the drip.
        splash.PoolSize = 140;
        splash.Object.AddComponent(new SplashBursts { Effect = splash, IntervalSeconds = 1.3f, Count = 48 });
        return (dust, t);
    }

    /// <summary>Warning signs (sprites on posts) and the yard's name board (3D text).</summary>
    private static void Signs(World world)
    {
        var warning = GalleryArt.WarningSign();
        foreach (var (x, z, yaw) in new[] { (-2.7f, -4.4f, -10f), (5.2f, -2.4f, 14f) })
        {
            var post = SceneKit.Node(world, "Warning Sign", position: new(x, 0, z), euler: new(0, yaw, 0));
            // The post's front is at z = 0.04, just behind the face at 0, so it does not cut
            // through the sprite.
            SceneKit.Box(world, "Sign Post", Palette.Steel, position: new(0, 0.9f, 0.09f), size: new(0.1f, 1.8f, 0.1f), parent: post.Transform, isStatic: true);
            var face = SceneKit.Node(world, "Sign Face", parent: post.Transform, position: new(0, 1.9f, 0), scale: new(1.3f, 1.3f, 1f));
            face.AddComponent(new SpriteRenderer { Sprite = warning });
        }

        var board = SceneKit.Node(world, "Name Board", position: new(-3.6f, 0, 10.5f), euler: new(0, -4, 0));
        var b = board.Transform;
        SceneKit.Box(world, "Board Post", Palette.Wood, position: new(-2.0f, 1.7f, 0.1f), size: new(0.2f, 3.4f, 0.2f), parent: b, isStatic: true);
        SceneKit.Box(world, "Board Post", Palette.Wood, position: new(2.0f, 1.7f, 0.1f), size: new(0.2f, 3.4f, 0.2f), parent: b, isStatic: true);
        SceneKit.Box(world, "Board", ColorRgba.Hex("#2F5D3A"), position: new(0, 3.35f, 0), size: new(4.8f, 1.5f, 0.12f), parent: b, isStatic: true);
        // The board's front face is at z = -0.06. Text at -0.08 floats just clear of it on the
        // side towards the main camera; at 0 it would be buried in the wood.
        SceneKit.Node(world, "Board Text", parent: b, position: new(0, 3.52f, -0.08f))
            .AddComponent(new TextMesh3D { Text = "HAULYARD", CharacterSize = 0.62f, Bold = true, Color = Cream });
        SceneKit.Node(world, "Board Subtext", parent: b, position: new(0, 2.9f, -0.08f))
            .AddComponent(new TextMesh3D { Text = "soil \u00B7 gravel \u00B7 hauling", CharacterSize = 0.3f, Color = ColorRgba.Hex("#F2C230") });
    }

    // ---- HUD (3D text and sprites through an orthographic camera) -------------------------------------

    private static void Hud(World world)
    {
        // Sets the HUD 500 below the yard, so its objects never stand among the yard's, and the
        // camera's far clip of 50 stays well short of the scene.
        var origin = new Vector3(0, -500, 0);
        var camObj = SceneKit.Node(world, "Hud Camera", position: origin + new Vector3(0, 0, -10));
        // Clearing depth alone keeps the yard's picture and lets the HUD draw over it, whatever
        // was nearer there. A camera that also cleared colour would wipe the yard away.
        camObj.AddComponent(new Camera
        {
            Projection = Projection.Orthographic,
            OrthographicSize = 5f,
            Depth = 1f,
            Clear = CameraClear.DepthOnly,
            CullingMask = 1 << HudLayer,
            NearClip = 0.1f,
            FarClip = 50f,
        });

        var root = SceneKit.Node(world, "Hud", position: origin);
        root.Layer = HudLayer;
        // The read-outs keep their distance from the right edge, so a 4:3 window does not cut them off.
        var corner = SceneKit.Node(world, "Hud Corner", parent: root.Transform, position: new Vector3(CornerX, 0, 0));
        corner.Layer = HudLayer;
        // ReferenceX must match the corner's own x, and HalfHeightSeen the camera's
        // OrthographicSize. At 5:3 the view is 5 * 5 / 3 = 8.33 wide to each side, leaving 2.33
        // right of the corner; at 4:3 it is 6.67, which would leave 0.67.
        corner.AddComponent(new SideAnchor { ReferenceX = CornerX, HalfHeightSeen = 5f });
        var r = corner.Transform;
        // Takes positions measured from the HUD's middle and makes them relative to the corner: x
        // = 5.05 becomes -0.95. It also sets the layer on the new node, without which the HUD
        // camera would not draw it.
        SceneObject Part(string name, Vector3 at, Vector3? scale = null)
        {
            var o = SceneKit.Node(world, name, parent: r, position: at - new Vector3(CornerX, 0, 0), scale: scale);
            o.Layer = HudLayer;
            return o;
        }

        // The camera looks along +Z from -10, so a smaller z is nearer: the plate at 0.2 lies
        // behind the heart at 0.1 and the texts at 0.
        Part("Hud Plate", new Vector3(6.0f, 3.7f, 0.2f), new Vector3(3.7f, 1.85f, 1f)).AddComponent(new SpriteRenderer { Sprite = GalleryArt.HudPlate() });

        // Starts without text, since HudCountdown is given this mesh to write to. The earnings and
        // lives below are fixed samples.
        var time = Part("txt_Time", new Vector3(6.0f, 4.2f, 0)).AddComponent(new TextMesh3D { CharacterSize = 0.5f, Bold = true, Color = ColorRgba.Hex("#F2C230") });
        time.Object.AddComponent(new HudCountdown { Text = time, Prefix = "TIME ", StartSeconds = 150 });

        Part("txt_Earning", new Vector3(6.0f, 3.62f, 0)).AddComponent(new TextMesh3D { Text = "EARNED $ 1,250", CharacterSize = 0.34f, Color = Cream });

        Part("Hud Heart", new Vector3(5.05f, 3.1f, 0.1f), new Vector3(0.42f, 0.42f, 1f)).AddComponent(new SpriteRenderer { Sprite = GalleryArt.Heart() });
        Part("txt_Lives", new Vector3(5.4f, 3.1f, 0)).AddComponent(new TextMesh3D { Text = "LIVES  3", CharacterSize = 0.34f, Anchor = TextAnchor.MiddleLeft, Color = Cream });
    }

    // ---- screen UI ------------------------------------------------------------------------------------

    private static GalleryControls Panel(World world, SceneEnvironment env, List<ParticleEffect> dust)
    {
        var canvas = UiKit.Canvas(world, "Gallery Canvas");
        var c = canvas.Transform;

        // Below the test banner's strip at the top left.
        var panel = UiKit.Panel(world, "pnl_Gallery", c, anchor: Anchor.TopLeft, position: new(174, 345), size: new(300, 470), color: UiKit.PanelDark, cornerRadius: 18f);
        var p = panel.Transform;
        UiKit.Text(world, "txt_Gallery", p, "GALLERY", anchor: Anchor.Top, position: new(0, 40), size: new(280, 48), fontSize: 36f, color: UiKit.TextLight);
        UiKit.Text(world, "txt_GalleryHint", p, "one of everything", anchor: Anchor.Top, position: new(0, 76), size: new(280, 26), fontSize: 18f, color: ColorRgba.Hex("#FFF8E7B3"));
        // The four buttons step by 62 for a height of 52, which leaves 10 between them. The
        // positions are measured inside the panel, so moving the panel moves them all.
        var info = UiKit.Button(world, "Btn_Info", p, "INFO PANEL", anchor: Anchor.Top, position: new(0, 126), size: new(256, 52), color: UiKit.ButtonYellow, fontSize: 24f);
        var sky = UiKit.Button(world, "Btn_Sky", p, "NEXT SKY", anchor: Anchor.Top, position: new(0, 188), size: new(256, 52), color: UiKit.ButtonGreen, fontSize: 24f);
        var ad1 = UiKit.Button(world, "Btn_ShowInterstitial", p, "INTERSTITIAL AD", anchor: Anchor.Top, position: new(0, 250), size: new(256, 52), color: UiKit.ButtonOrange, fontSize: 22f);
        var ad2 = UiKit.Button(world, "Btn_ShowRewarded", p, "REWARDED AD", anchor: Anchor.Top, position: new(0, 312), size: new(256, 52), color: UiKit.ButtonOrange, fontSize: 22f);

        var dustLabel = UiKit.Text(world, "txt_Dust", p, "Dust", anchor: Anchor.Top, position: new(0, 366), size: new(256, 26), fontSize: 19f, color: UiKit.TextLight, align: TextAlign.Left);
        var slider = UiKit.Slider(world, "sld_Dust", p, anchor: Anchor.Top, position: new(0, 398), size: new(244, 16), color: ColorRgba.Hex("#0F161BCC"), fill: UiKit.ButtonYellow,
            cornerRadius: 8f, handle: new SliderHandle(new Vector2(28, 14), ColorRgba.Hex("#FFF8E7"), CornerRadius: 14f, Outline: 2f));
        // Sets the starting position without raising the change event. GalleryControls, which
        // works with this slider, is created further down.
        slider.SetValueWithoutNotify(0.4f);
        var skyLabel = UiKit.Text(world, "txt_Sky", p, "", anchor: Anchor.Top, position: new(0, 440), size: new(256, 26), fontSize: 18f, color: ColorRgba.Hex("#FFF8E7B3"), align: TextAlign.Left);

        // Centred 180 in from the right edge with a width of 320, so it stops 20 short of the edge
        // when open.
        var infoPanel = UiKit.Panel(world, "pnl_Info", c, anchor: new(1f, 0.42f), position: new(-180, 0), size: new(320, 164), color: UiKit.PanelDark, cornerRadius: 16f);
        UiKit.Text(world, "txt_InfoTitle", infoPanel.Transform, "IN THIS YARD", anchor: Anchor.Top, position: new(0, 24), size: new(300, 32), fontSize: 22f, color: ColorRgba.Hex("#F2C230"));
        UiKit.Text(world, "txt_Info", infoPanel.Transform,
            "Lit machines, sky and fog\nSprites and a 3D-text HUD\nDust, smoke, mud and water\nGUI wheel: arrow keys steer",
            anchor: Anchor.Top, position: new(0, 96), size: new(290, 110), fontSize: 17f, color: UiKit.TextLight, align: TextAlign.Left);
        // One Bool drives both ways, true to slide in and false to slide out. The name comes from
        // GalleryControls.OpenBool, so the cues and the controls cannot drift apart.
        var anim = infoPanel.AddComponent<UiAnimator>()
            .When(AnimatorCue.Bool(GalleryControls.OpenBool, true), PanelMotion.SlideIn(ScreenEdge.Right, 0.5f), "Open")
            .When(AnimatorCue.Bool(GalleryControls.OpenBool, false), PanelMotion.SlideOut(ScreenEdge.Right, 0.4f), "Closed");

        // This text is written by hand and does not read the Keys list below; a key changed there
        // must be changed here too.
        var strip = UiKit.Panel(world, "pnl_Keys", c, anchor: Anchor.Bottom, position: new(0, -28), size: new(1240, 40), color: ColorRgba.Hex("#1E2A33C0"), cornerRadius: 12f);
        UiKit.Text(world, "txt_Keys", strip.Transform,
            "1 engine   2 click   3 beep   4 go   5 siren   6 crash   7 horn   8 crowd   9 digging   0 parking   M music   \u00B7   Esc title",
            anchor: Anchor.Middle, position: Vector2.Zero, size: new(1220, 34), fontSize: 18f, color: UiKit.TextLight);
        var status = UiKit.Text(world, "txt_Sound", c, "Press a number key to hear a sound", anchor: Anchor.Bottom, position: new(0, -66), size: new(700, 30), fontSize: 20f, color: Cream);

        // The braces after Keys add to the list the component already has and do not replace it,
        // so GallerySounds must create that list itself. Skies below works the same way.
        world.CreateObject("Sound Board").AddComponent(new GallerySounds
        {
            Status = status,
            Keys =
            {
                new SoundKey(Key.Digit1, "engine", SoundBank.EngineLoop, true),
                new SoundKey(Key.Digit2, "click", SoundBank.ButtonClick, false),
                new SoundKey(Key.Digit3, "countdown beep", SoundBank.CountdownBeep, false),
                new SoundKey(Key.Digit4, "start beep", SoundBank.StartBeep, false),
                new SoundKey(Key.Digit5, "siren", SoundBank.PoliceSiren, true),
                new SoundKey(Key.Digit6, "crash", SoundBank.Crash, false),
                new SoundKey(Key.Digit7, "horn", SoundBank.Horn, false),
                new SoundKey(Key.Digit8, "crowd", SoundBank.Crowd, true),
                new SoundKey(Key.Digit9, "digging", SoundBank.Digging, false),
                new SoundKey(Key.Digit0, "parking", SoundBank.Parking, false),
                new SoundKey(Key.M, "menu music", SoundBank.MenuMusic, true),
            },
        });

        // Sits on the canvas object, where Build then adds BackToTitle. The first look must be the
        // one the environment started with, and the night look is the one that belongs with the
        // objects Build puts in NightObjects.
        var controls = canvas.Object.AddComponent(new GalleryControls
        {
            InfoButton = info,
            InfoPanel = anim,
            SkyButton = sky,
            SkyLabel = skyLabel,
            InterstitialButton = ad1,
            RewardedButton = ad2,
            DustSlider = slider,
            DustLabel = dustLabel,
            Environment = env,
            Skies =
            {
                new SkyLook(ClearNoon, ColorRgba.Hex("#CFE4F5"), ColorRgba.Hex("#6E7480")),
                new SkyLook(TitleScene.Sky, ColorRgba.Hex("#F1D8B0"), ColorRgba.Hex("#6B6E78")),
                new SkyLook(Overcast, ColorRgba.Hex("#C9CDD0"), ColorRgba.Hex("#7C7F86")),
                GalleryNight.Look,
            },
        });
        controls.Dust.AddRange(dust);
        return controls;
    }
}
