using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Content.Sounds;
using HaulYard.Game.Gallery;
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
/// move, sky and fog, sprites, 3D text seen by a HUD camera, particles, a UI panel with a slide-in
/// panel, a slider and buttons (test ads among them), a GUI steering wheel and a sound board.
/// Reached with --scene Gallery; no menu leads here.
/// </summary>
public static class GalleryScene
{
    public const int HudLayer = 8;

    public static readonly SkyMaterial ClearNoon = new("Clear Noon", ColorRgba.Hex("#2D6CC0"), ColorRgba.Hex("#CFE4F5"), ColorRgba.Hex("#6F6A55"));
    public static readonly SkyMaterial Overcast = new("Overcast", ColorRgba.Hex("#7D8A96"), ColorRgba.Hex("#C9CDD0"), ColorRgba.Hex("#6B6A62"));

    private static readonly ColorRgba Cream = ColorRgba.Hex("#FFF4D6");

    public static void Build(World world)
    {
        var env = SceneKit.Environment(world, ClearNoon, ColorRgba.Hex("#6E7480"), ColorRgba.Hex("#CFE4F5"), 45f, 170f);
        SceneKit.Sun(world, new Vector3(45, -40, 0), ColorRgba.Hex("#FFF0D8"), 1.0f);
        var cam = SceneKit.WorldCamera(world, "Main Camera", new Vector3(0f, 4.3f, -14.5f), new Vector3(0.6f, 1.7f, 4f), 48f);
        cam.CullingMask = ~(1 << HudLayer);

        Yard(world);
        var dust = Machines(world);
        Signs(world);
        Hud(world);
        var controls = Panel(world, env, dust);
        controls.Object.AddComponent<BackToTitle>();

        var wheel = world.CreateObject("Gui Wheel").AddComponent<GuiWheel>();
        wheel.Sprite = GalleryArt.SteeringWheel();
        wheel.ReferenceRect = new Rect(664, 318, 108, 108);
        wheel.Caption = "GUI wheel  \u2190 \u2192";
        controls.Wheel = wheel;


        AdsContent.AddMediator(world);
    }

    // ---- world ----------------------------------------------------------------------------------

    private static void Yard(World world)
    {
        SceneKit.Ground(world, Palette.Grass);
        SceneKit.Shape(world, "Yard Dirt", PrimitiveShape.Plane, Palette.Dirt, null, new Vector3(0, 0.01f, 3), new Vector3(24, 1, 16), isStatic: true);
        SceneKit.Shape(world, "Puddle", PrimitiveShape.Cylinder, ColorRgba.Hex("#4F7FA6D9"), null, new Vector3(2.6f, 0.02f, -4.6f), new Vector3(3.2f, 0.02f, 2.0f), isStatic: true);

        var shed = SceneKit.Node(world, "Shed", position: new Vector3(-5, 0, 15), euler: new Vector3(0, 6, 0));
        var s = shed.Transform;
        SceneKit.Box(world, "Shed Walls", Palette.BarnRed, s, new Vector3(0, 2.5f, 0), new Vector3(10, 5, 7), isStatic: true);
        SceneKit.Box(world, "Shed Roof L", Palette.DarkSteel, s, new Vector3(-2.55f, 5.9f, 0), new Vector3(6f, 0.3f, 7.6f), new Vector3(0, 0, 30), isStatic: true);
        SceneKit.Box(world, "Shed Roof R", Palette.DarkSteel, s, new Vector3(2.55f, 5.9f, 0), new Vector3(6f, 0.3f, 7.6f), new Vector3(0, 0, -30), isStatic: true);
        SceneKit.Box(world, "Shed Door", Palette.White, s, new Vector3(0, 1.8f, -3.52f), new Vector3(3.6f, 3.6f, 0.06f), isStatic: true);

        for (int i = 0; i < 16; i++)
            SceneKit.Box(world, "Fence Post", Palette.Wood, null, new Vector3(-24 + i * 3.2f, 0.6f, 24), new Vector3(0.2f, 1.2f, 0.2f), isStatic: true);
        SceneKit.Box(world, "Fence Rail", Palette.Wood, null, new Vector3(0, 0.9f, 24), new Vector3(48, 0.12f, 0.08f), isStatic: true);
        SceneKit.Box(world, "Fence Rail", Palette.Wood, null, new Vector3(0, 0.45f, 24), new Vector3(48, 0.12f, 0.08f), isStatic: true);

        foreach (var (x, z) in new[] { (-11f, 6f), (-12.4f, 7.6f), (-10f, 8.4f) })
            SceneKit.Shape(world, "Hay Bale", PrimitiveShape.Cylinder, Palette.Hay, null, new Vector3(x, 0.6f, z), new Vector3(1.2f, 1.3f, 1.2f), new Vector3(0, 0, 90), isStatic: true);
        SceneKit.Shape(world, "Mud Pile", PrimitiveShape.Sphere, Palette.Mud, null, new Vector3(8.8f, -0.7f, 2.8f), new Vector3(4.6f, 2.8f, 4.2f), isStatic: true);
        foreach (var (x, z, h) in new[] { (-18f, 30f, 6f), (13f, 36f, 8f), (26f, 22f, 5f), (-30f, 14f, 7f), (30f, 40f, 9f) })
        {
            SceneKit.Shape(world, "Tree Trunk", PrimitiveShape.Cylinder, Palette.Wood, null, new Vector3(x, h * 0.3f, z), new Vector3(0.5f, h * 0.6f, 0.5f), isStatic: true);
            SceneKit.Shape(world, "Tree Crown", PrimitiveShape.Cone, ColorRgba.Hex("#3F7A35"), null, new Vector3(x, h * 0.95f, z), new Vector3(h * 0.6f, h, h * 0.6f), isStatic: true);
        }
        // Crates that bob on a tween, so something moves on the engine's own tweening too.
        for (int i = 0; i < 3; i++)
        {
            var crate = SceneKit.Shape(world, "Crate", PrimitiveShape.Box, Palette.Wood, null, new Vector3(-8.8f + i * 1.35f, 0.5f, 9.6f), new Vector3(1, 1, 1), new Vector3(0, i * 17f, 0), shadow: true);
            world.Get<TweenRunner>().MoveY(crate, 1.0f + i * 0.25f, 1.1f + i * 0.2f).Loop(TweenLoop.PingPong).Ease(Easing.Linear);
        }
    }

    /// <summary>The tractor driving its circle and the excavator working; returns the dust effects the slider sets.</summary>
    private static List<ParticleEffect> Machines(World world)
    {
        var tractor = TractorModel.Build(world, "Gallery Tractor", Palette.TractorRed, null, Vector3.Zero);
        var drive = tractor.AddComponent<CircleDrive>();
        drive.Center = new Vector3(-1.2f, 0, 2.8f);
        drive.Radius = 3.8f;
        drive.Speed = 2.4f;
        drive.StartDegrees = -60f;
        var t = tractor.Transform;
        foreach (var (name, r) in new[] { ("Rear Wheel L", 0.9f), ("Rear Wheel R", 0.9f), ("Rear Hub L", 0.9f), ("Rear Hub R", 0.9f), ("Front Wheel L", 0.5f), ("Front Wheel R", 0.5f), ("Front Hub L", 0.5f), ("Front Hub R", 0.5f) })
            if (t.Find(name) is { } w) drive.Wheels.Add((w, r));

        var dust = new List<ParticleEffect>();
        foreach (float side in new[] { -1f, 1f })
        {
            var puff = SceneKit.Node(world, "Wheel Dust", t, new Vector3(side * 1.0f, 0.1f, -1.5f)).AddComponent<ParticleEffect>().UsePreset(ParticleKind.Dust);
            puff.PoolSize = 80;
            dust.Add(puff);
        }
        var smoke = SceneKit.Node(world, "Exhaust Smoke", t, new Vector3(0.32f, 2.6f, 1.35f)).AddComponent<ParticleEffect>().UsePreset(ParticleKind.Smoke);
        smoke.PoolSize = 40;

        var digger = ExcavatorModel.Build(world, "Gallery Excavator", null, new Vector3(4.6f, 0, 7.0f), 118f);
        Swing(digger.House, 1, 25f, 7f, 0f);
        Swing(digger.Boom, 0, 9f, 3.5f, 0f);
        Swing(digger.Dipper, 0, 14f, 3.5f, 80f);
        Swing(digger.Bucket, 0, 22f, 3.5f, 140f);
        var mud = SceneKit.Node(world, "Pile Mud", null, new Vector3(7.6f, 0.9f, 2.6f)).AddComponent<ParticleEffect>().UsePreset(ParticleKind.Mud);
        mud.Rate = 10f;
        mud.PoolSize = 40;

        var splash = SceneKit.Node(world, "Puddle Splash", null, new Vector3(2.6f, 0.05f, -4.6f)).AddComponent<ParticleEffect>().UsePreset(ParticleKind.Water);
        // A steady drip with a splash now and then.
        splash.Rate = 10f;
        splash.PoolSize = 140;
        var bursts = splash.Object.AddComponent<SplashBursts>();
        bursts.Effect = splash;
        bursts.IntervalSeconds = 1.3f;
        bursts.Count = 48;
        return dust;
    }

    private static void Swing(SceneObject part, int axis, float amplitude, float period, float phase)
    {
        var j = part.AddComponent<JointSwing>();
        j.Axis = axis;
        j.AmplitudeDegrees = amplitude;
        j.PeriodSeconds = period;
        j.PhaseDegrees = phase;
    }

    /// <summary>Warning signs (sprites on posts) and the yard's name board (3D text).</summary>
    private static void Signs(World world)
    {
        var warning = GalleryArt.WarningSign();
        foreach (var (x, z, yaw) in new[] { (-2.7f, -4.4f, -10f), (5.2f, -2.4f, 14f) })
        {
            var post = SceneKit.Node(world, "Warning Sign", position: new Vector3(x, 0, z), euler: new Vector3(0, yaw, 0));
            SceneKit.Box(world, "Sign Post", Palette.Steel, post.Transform, new Vector3(0, 0.9f, 0.09f), new Vector3(0.1f, 1.8f, 0.1f), isStatic: true);
            var face = SceneKit.Node(world, "Sign Face", post.Transform, new Vector3(0, 1.9f, 0), scale: new Vector3(1.3f, 1.3f, 1f));
            face.AddComponent<SpriteRenderer>().Sprite = warning;
        }

        var board = SceneKit.Node(world, "Name Board", position: new Vector3(-3.6f, 0, 10.5f), euler: new Vector3(0, -4, 0));
        var b = board.Transform;
        SceneKit.Box(world, "Board Post", Palette.Wood, b, new Vector3(-2.0f, 1.7f, 0.1f), new Vector3(0.2f, 3.4f, 0.2f), isStatic: true);
        SceneKit.Box(world, "Board Post", Palette.Wood, b, new Vector3(2.0f, 1.7f, 0.1f), new Vector3(0.2f, 3.4f, 0.2f), isStatic: true);
        SceneKit.Box(world, "Board", ColorRgba.Hex("#2F5D3A"), b, new Vector3(0, 3.35f, 0), new Vector3(4.8f, 1.5f, 0.12f), isStatic: true);
        var title = SceneKit.Node(world, "Board Text", b, new Vector3(0, 3.52f, -0.08f)).AddComponent<TextMesh3D>();
        title.Text = "HAULYARD";
        title.CharacterSize = 0.62f;
        title.Bold = true;
        title.Color = Cream;
        var sub = SceneKit.Node(world, "Board Subtext", b, new Vector3(0, 2.9f, -0.08f)).AddComponent<TextMesh3D>();
        sub.Text = "soil \u00B7 gravel \u00B7 hauling";
        sub.CharacterSize = 0.3f;
        sub.Color = ColorRgba.Hex("#F2C230");
    }

    // ---- HUD (3D text and sprites through an orthographic camera) -------------------------------------

    private static void Hud(World world)
    {
        var origin = new Vector3(0, -500, 0);
        var camObj = SceneKit.Node(world, "Hud Camera", position: origin + new Vector3(0, 0, -10));
        var hud = camObj.AddComponent<Camera>();
        hud.Projection = Projection.Orthographic;
        hud.OrthographicSize = 5f;
        hud.Depth = 1f;
        hud.Clear = CameraClear.DepthOnly;
        hud.CullingMask = 1 << HudLayer;
        hud.NearClip = 0.1f;
        hud.FarClip = 50f;

        var root = SceneKit.Node(world, "Hud", position: origin);
        root.Layer = HudLayer;
        var r = root.Transform;
        SceneObject Part(string name, Vector3 at, Vector3? scale = null)
        {
            var o = SceneKit.Node(world, name, r, at, scale: scale);
            o.Layer = HudLayer;
            return o;
        }

        var plate = Part("Hud Plate", new Vector3(6.0f, 3.7f, 0.2f), new Vector3(3.7f, 1.85f, 1f)).AddComponent<SpriteRenderer>();
        plate.Sprite = GalleryArt.HudPlate();

        var time = Part("txt_Time", new Vector3(6.0f, 4.2f, 0)).AddComponent<TextMesh3D>();
        time.CharacterSize = 0.5f;
        time.Bold = true;
        time.Color = ColorRgba.Hex("#F2C230");
        var clock = time.Object.AddComponent<HudCountdown>();
        clock.Text = time;
        clock.Prefix = "TIME ";
        clock.StartSeconds = 150;

        var earned = Part("txt_Earning", new Vector3(6.0f, 3.62f, 0)).AddComponent<TextMesh3D>();
        earned.Text = "EARNED $ 1,250";
        earned.CharacterSize = 0.34f;
        earned.Color = Cream;

        var heart = Part("Hud Heart", new Vector3(5.05f, 3.1f, 0.1f), new Vector3(0.42f, 0.42f, 1f)).AddComponent<SpriteRenderer>();
        heart.Sprite = GalleryArt.Heart();
        var lives = Part("txt_Lives", new Vector3(5.4f, 3.1f, 0)).AddComponent<TextMesh3D>();
        lives.Text = "LIVES  3";
        lives.CharacterSize = 0.34f;
        lives.Anchor = TextAnchor.MiddleLeft;
        lives.Color = Cream;
    }

    // ---- screen UI ------------------------------------------------------------------------------------

    private static GalleryControls Panel(World world, SceneEnvironment env, List<ParticleEffect> dust)
    {
        var canvas = UiKit.Canvas(world, "Gallery Canvas");
        var c = canvas.Transform;

        // Below the test banner's strip at the top left.
        var panel = UiKit.Panel(world, "pnl_Gallery", c, Vector2.Zero, new Vector2(174, 345), new Vector2(300, 470), UiKit.PanelDark, 18f);
        var p = panel.Transform;
        UiKit.Text(world, "txt_Gallery", p, "GALLERY", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(280, 48), 36f, UiKit.TextLight);
        UiKit.Text(world, "txt_GalleryHint", p, "one of everything", new Vector2(0.5f, 0f), new Vector2(0, 76), new Vector2(280, 26), 18f, ColorRgba.Hex("#FFF8E7B3"));
        var info = UiKit.Button(world, "Btn_Info", p, "INFO PANEL", new Vector2(0.5f, 0f), new Vector2(0, 126), new Vector2(256, 52), UiKit.ButtonYellow, 24f);
        var sky = UiKit.Button(world, "Btn_Sky", p, "NEXT SKY", new Vector2(0.5f, 0f), new Vector2(0, 188), new Vector2(256, 52), UiKit.ButtonGreen, 24f);
        var ad1 = UiKit.Button(world, "Btn_ShowInterstitial", p, "INTERSTITIAL AD", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(256, 52), UiKit.ButtonOrange, 22f);
        var ad2 = UiKit.Button(world, "Btn_ShowRewarded", p, "REWARDED AD", new Vector2(0.5f, 0f), new Vector2(0, 312), new Vector2(256, 52), UiKit.ButtonOrange, 22f);

        var dustLabel = UiKit.Text(world, "txt_Dust", p, "Dust", new Vector2(0.5f, 0f), new Vector2(0, 366), new Vector2(256, 26), 19f, UiKit.TextLight, TextAlign.Left);
        var slider = Slider(world, p, new Vector2(0, 398));
        var skyLabel = UiKit.Text(world, "txt_Sky", p, "", new Vector2(0.5f, 0f), new Vector2(0, 440), new Vector2(256, 26), 18f, ColorRgba.Hex("#FFF8E7B3"), TextAlign.Left);

        var infoPanel = UiKit.Panel(world, "pnl_Info", c, new Vector2(1f, 0.42f), new Vector2(-180, 0), new Vector2(320, 164), UiKit.PanelDark, 16f);
        UiKit.Text(world, "txt_InfoTitle", infoPanel.Transform, "IN THIS YARD", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(300, 32), 22f, ColorRgba.Hex("#F2C230"));
        UiKit.Text(world, "txt_Info", infoPanel.Transform,
            "Lit machines, sky and fog\nSprites and a 3D-text HUD\nDust, smoke, mud and water\nGUI wheel: arrow keys steer",
            new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(290, 110), 17f, UiKit.TextLight, TextAlign.Left);
        var anim = infoPanel.AddComponent<UiAnimator>()
            .When(AnimatorCue.Bool(GalleryControls.OpenBool, true), PanelMotion.SlideIn(ScreenEdge.Right, 0.5f), "Open")
            .When(AnimatorCue.Bool(GalleryControls.OpenBool, false), PanelMotion.SlideOut(ScreenEdge.Right, 0.4f), "Closed");

        var strip = UiKit.Panel(world, "pnl_Keys", c, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(1240, 40), ColorRgba.Hex("#1E2A33C0"), 12f);
        UiKit.Text(world, "txt_Keys", strip.Transform,
            "1 engine   2 click   3 beep   4 go   5 siren   6 crash   7 horn   8 crowd   9 digging   0 parking   M music   \u00B7   Esc title",
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1220, 34), 18f, UiKit.TextLight);
        var status = UiKit.Text(world, "txt_Sound", c, "Press a number key to hear a sound", new Vector2(0.5f, 1f), new Vector2(0, -66), new Vector2(700, 30), 20f, Cream);

        var board = world.CreateObject("Sound Board").AddComponent<GallerySounds>();
        board.Status = status;
        board.Keys.AddRange(
        [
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
        ]);

        var controls = canvas.Object.AddComponent<GalleryControls>();
        controls.InfoButton = info;
        controls.InfoPanel = anim;
        controls.SkyButton = sky;
        controls.SkyLabel = skyLabel;
        controls.InterstitialButton = ad1;
        controls.RewardedButton = ad2;
        controls.DustSlider = slider;
        controls.DustLabel = dustLabel;
        controls.Dust.AddRange(dust);
        controls.Environment = env;
        controls.Skies.Add(new SkyLook(ClearNoon, ColorRgba.Hex("#CFE4F5"), ColorRgba.Hex("#6E7480")));
        controls.Skies.Add(new SkyLook(TitleScene.Sky, ColorRgba.Hex("#F1D8B0"), ColorRgba.Hex("#6B6E78")));
        controls.Skies.Add(new SkyLook(Overcast, ColorRgba.Hex("#C9CDD0"), ColorRgba.Hex("#7C7F86")));
        return controls;
    }

    private static UiSlider Slider(World world, Transform parent, Vector2 position)
    {
        var track = UiKit.Panel(world, "sld_Dust", parent, new Vector2(0.5f, 0f), position, new Vector2(244, 16), ColorRgba.Hex("#0F161BCC"), 8f);
        var slider = track.AddComponent<UiSlider>();
        var fill = UiKit.Panel(world, "Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiKit.ButtonYellow, 8f);
        var handle = UiKit.Panel(world, "Handle", track.Transform, Vector2.Zero, Vector2.Zero, new Vector2(28, 14), ColorRgba.Hex("#FFF8E7"), 14f);
        handle.GetComponent<UiImage>()!.Outline = 2f;
        slider.Fill = fill.GetComponent<UiRect>();
        slider.Handle = handle.GetComponent<UiRect>();
        slider.Draggable = true;
        slider.SetValueWithoutNotify(0.4f);
        return slider;
    }
}
