using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Content.Sounds;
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
        SceneKit.Environment(world, Sky, ColorRgba.Hex("#6B6E78"), ColorRgba.Hex("#F1D8B0"), 40f, 180f);
        SceneKit.Sun(world, new Vector3(38, -35, 0), ColorRgba.Hex("#FFE7C2"), 1.05f);
        var cam = SceneKit.WorldCamera(world, "Main Camera", new Vector3(9, 5, -12), new Vector3(0, 1.2f, 0), 45f);
        var orbit = cam.Object.AddComponent<SlowOrbit>();
        orbit.Center = new Vector3(0.5f, 0, 2);
        orbit.LookOffset = new Vector3(0, 1.4f, 0);
        orbit.Radius = 16f;
        orbit.Height = 4.2f;
        orbit.MiddleAngle = -8f;
        orbit.SwingDegrees = 28f;

        Yard(world);
        TractorModel.Build(world, "Title Tractor", Palette.TractorRed, null, new Vector3(-3.2f, 0, 0.5f), 25f);
        ExcavatorModel.Build(world, "Title Excavator", null, new Vector3(4.2f, 0, 1.5f), -30f);

        var canvas = UiKit.Canvas(world, "Title Canvas");
        var c = canvas.Transform;
        UiKit.Text(world, "txt_Title", c, "HAULYARD", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(900, 120), 104f, ColorRgba.Hex("#FFF4D6"));
        UiKit.Text(world, "txt_Subtitle", c, "Pull hard. Dig deep. Deliver on time.", new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(900, 50), 30f, ColorRgba.Hex("#FFF4D6"));

        var menu = world.CreateObject("Title Menu", c);
        var pull = UiKit.Button(world, "Btn_TractorPull", c, "TRACTOR PULL", new Vector2(0.5f, 1f), new Vector2(-190, -150), new Vector2(340, 90), UiKit.ButtonYellow, 34f);
        var site = UiKit.Button(world, "Btn_WorkSite", c, "WORK SITE", new Vector2(0.5f, 1f), new Vector2(190, -150), new Vector2(340, 90), UiKit.ButtonOrange, 34f);
        var quit = UiKit.Button(world, "Btn_Quit", c, "QUIT", new Vector2(1f, 1f), new Vector2(-90, -45), new Vector2(140, 54), ColorRgba.Hex("#D9D4C7"), 24f);
        UiKit.Text(world, "txt_Hint", c, "Mouse to choose  ·  Esc goes back  ·  F11 full screen", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(800, 36), 20f, ColorRgba.Hex("#FFF4D6CC"));

        var music = menu.AddComponent<AudioSource>();
        music.Clip = SoundBank.MenuMusic;
        music.Loop = true;
        music.PlayOnEnable = true;
        music.Volume = 0.45f;
        music.Enabled = false;   // the menu starts it when sound is on
        var click = world.CreateObject("Click Source", menu.Transform).AddComponent<AudioSource>();

        menu.AddComponent(new TitleMenu
        {
            TractorPullButton = pull,
            WorkSiteButton = site,
            QuitButton = quit,
            Music = music,
            ClickSource = click,
            Click = SoundBank.ButtonClick,
        });
    }

    private static void Yard(World world)
    {
        SceneKit.Ground(world, Palette.Grass);
        SceneKit.Shape(world, "Yard Dirt", PrimitiveShape.Plane, Palette.Dirt, null, new Vector3(0, 0.01f, 1), new Vector3(18, 1, 12), isStatic: true);
        // A barn and fence at the back, hay bales and a mud pile for the digger.
        var barn = SceneKit.Node(world, "Barn", position: new Vector3(-4, 0, 14), euler: new Vector3(0, 8, 0));
        SceneKit.Box(world, "Barn Walls", Palette.BarnRed, barn.Transform, new Vector3(0, 2.5f, 0), new Vector3(9, 5, 7), isStatic: true);
        SceneKit.Box(world, "Barn Roof L", Palette.DarkSteel, barn.Transform, new Vector3(-2.3f, 5.9f, 0), new Vector3(5.4f, 0.3f, 7.6f), new Vector3(0, 0, 32), isStatic: true);
        SceneKit.Box(world, "Barn Roof R", Palette.DarkSteel, barn.Transform, new Vector3(2.3f, 5.9f, 0), new Vector3(5.4f, 0.3f, 7.6f), new Vector3(0, 0, -32), isStatic: true);
        SceneKit.Box(world, "Barn Door", Palette.White, barn.Transform, new Vector3(0, 1.7f, -3.52f), new Vector3(3.2f, 3.4f, 0.06f), isStatic: true);
        for (int i = 0; i < 14; i++)
        {
            float x = -21 + i * 3f;
            SceneKit.Box(world, "Fence Post", Palette.Wood, null, new Vector3(x, 0.6f, 22), new Vector3(0.2f, 1.2f, 0.2f), isStatic: true);
        }
        SceneKit.Box(world, "Fence Rail", Palette.Wood, null, new Vector3(-1.5f, 0.9f, 22), new Vector3(40, 0.12f, 0.08f), isStatic: true);
        SceneKit.Box(world, "Fence Rail", Palette.Wood, null, new Vector3(-1.5f, 0.45f, 22), new Vector3(40, 0.12f, 0.08f), isStatic: true);
        foreach (var (x, z) in new[] { (-9f, 6f), (-10.5f, 7.5f), (-8f, 8.2f) })
            SceneKit.Shape(world, "Hay Bale", PrimitiveShape.Cylinder, Palette.Hay, null, new Vector3(x, 0.6f, z), new Vector3(1.2f, 1.3f, 1.2f), new Vector3(0, 0, 90), isStatic: true);
        SceneKit.Shape(world, "Mud Pile", PrimitiveShape.Sphere, Palette.Mud, null, new Vector3(8.5f, -0.6f, 6), new Vector3(5, 3, 4.5f), isStatic: true);
        foreach (var (x, z, s) in new[] { (-16f, 30f, 6f), (12f, 34f, 8f), (24f, 20f, 5f), (-28f, 12f, 7f) })
        {
            SceneKit.Shape(world, "Tree Trunk", PrimitiveShape.Cylinder, Palette.Wood, null, new Vector3(x, s * 0.3f, z), new Vector3(0.5f, s * 0.6f, 0.5f), isStatic: true);
            SceneKit.Shape(world, "Tree Crown", PrimitiveShape.Cone, ColorRgba.Hex("#3F7A35"), null, new Vector3(x, s * 0.95f, z), new Vector3(s * 0.6f, s, s * 0.6f), isStatic: true);
        }
    }
}
