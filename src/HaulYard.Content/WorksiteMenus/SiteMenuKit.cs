using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Content.Sounds;
using HaulYard.Content.Worksite;
using HaulYard.Game.Core;
using HaulYard.Game.Title;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>
/// What the work-site menus share: the yard with its truck and excavator behind the menu, an orthographic
/// main camera over the menu's own layer, 3D plate buttons pressed through it, the click.
/// </summary>
internal static class SiteMenuKit
{
    /// <summary>The menu's 3D pieces sit on the HUD's layer, which only the menu camera sees.</summary>
    public const int Layer = WorksiteHud.Layer;

    public static readonly ColorRgba Plate = ColorRgba.Hex("#1E2730E6");
    public static readonly ColorRgba Text = ColorRgba.Hex("#FFF8E7");
    public static readonly ColorRgba Gold = ColorRgba.Hex("#F2C230");
    public static readonly ColorRgba Green = ColorRgba.Hex("#3C8D3F");
    public static readonly ColorRgba Blue = ColorRgba.Hex("#2F6FA8");
    public static readonly ColorRgba Grey = ColorRgba.Hex("#5B6168");
    public static readonly ColorRgba Orange = ColorRgba.Hex("#D9661F");

    private static readonly YardLook Look = WorksiteLevels.Level1.Look;

    /// <summary>The yard seen by a slowly swaying camera that draws first and leaves the menu's layer alone.</summary>
    public static void Backdrop(World world, float middleAngle)
    {
        // The menu's buttons are found by rays among colliders: the physics is made on another core meanwhile.
        PhysicsWorld.MakeAhead(world, contacts: false);
        SceneKit.Environment(world, Look.Sky, Look.Ambient, Look.Fog, fogStart: 45f, fogEnd: 160f);
        SceneKit.Sun(world, Look.SunEuler, Look.Sun);
        var camera = SceneKit.WorldCamera(world, "Yard Camera", position: new(0, 5, -14), lookAt: new(0, 1.5f, 2), fieldOfView: 45f);
        camera.CullingMask = ~(1 << Layer);
        camera.Object.AddComponent(new SlowOrbit
        {
            Center = new Vector3(0, 0, 2), LookOffset = new Vector3(0, 1.8f, 0), Radius = 15f, Height = 4.5f,
            MiddleAngle = middleAngle, SwingDegrees = 10f, PeriodSeconds = 60f,
        });

        SceneKit.Ground(world, Look.Ground);
        // A patch of worked earth under the machines keeps the yard from washing out in the sun.
        SceneKit.Shape(world, "Yard Earth", PrimitiveShape.Plane, Palette.Dirt, position: new(0, 0.005f, 4), size: new(34, 1, 22), isStatic: true);
        SceneKit.Shape(world, "Yard Road", PrimitiveShape.Plane, Look.Road, position: new(0, 0.01f, 2), size: new(5, 1, 60), isStatic: true);
        TruckModel.Build(world, "Menu Truck", ColorRgba.Hex("#D9661F"), position: new(-6.2f, 0, 2.5f), yaw: 55f);
        ExcavatorModel.Build(world, "Menu Excavator", position: new(6.4f, 0, 4f), yaw: -55f, boomPitch: -30f, dipperPitch: 45f, bucketPitch: 60f);
        SceneKit.Shape(world, "Mud Mound", PrimitiveShape.Cone, Palette.Mud, position: new(10f, 0.8f, 8.5f), size: new(4.6f, 1.6f, 4.6f), isStatic: true, shadow: true);
        SceneKit.Shape(world, "Mud Top", PrimitiveShape.Sphere, Palette.Mud, position: new(10.3f, 0.5f, 8.3f), size: new(3.2f, 1.4f, 3.0f), isStatic: true);
        foreach (var (x, z) in new[] { (-1.2f, -2.5f), (1.3f, -3.2f), (-6.5f, -1.5f) })
        {
            SceneKit.Shape(world, "Cone", PrimitiveShape.Cone, ColorRgba.Hex("#F26A1B"), position: new(x, 0.38f, z), size: new(0.5f, 0.76f, 0.5f), isStatic: true);
            SceneKit.Box(world, "Cone Base", Palette.DarkSteel, position: new(x, 0.03f, z), size: new(0.62f, 0.06f, 0.62f), isStatic: true);
        }
        foreach (var prop in new Prop[]
        {
            new(PropKind.Cabin, Spot.At(-12, 11, 80)), new(PropKind.Container, Spot.At(-6, 16, 90), ColorRgba.Hex("#2F6FA8")),
            new(PropKind.GravelPile, Spot.At(12, 16)), new(PropKind.LampPost, Spot.At(-4.5f, 7)), new(PropKind.PipeStack, Spot.At(4, 14, 20)),
            new(PropKind.Barrel, Spot.At(-8, 4)), new(PropKind.Tree, Spot.At(-18, 26)), new(PropKind.Tree, Spot.At(16, 30)), new(PropKind.Tree, Spot.At(24, 20)),
        })
            WorksiteYard.Place(world, prop);
    }

    /// <summary>
    /// The menu's main camera: orthographic, <paramref name="halfHeight"/> units up from the middle at
    /// <paramref name="middleY"/>, drawn over the yard and seeing only the menu's layer.
    /// </summary>
    public static Camera ScreenCamera(World world, float middleY, float halfHeight) =>
        SceneKit.Node(world, ScreenPick.MainCameraName, position: new(0, middleY, -10)).AddComponent(new Camera
        {
            Projection = Projection.Orthographic, OrthographicSize = halfHeight, IsMain = true, Depth = 10f,
            Clear = CameraClear.DepthOnly, CullingMask = 1 << Layer, NearClip = 0.1f, FarClip = 40f,
        });

    /// <summary>A pressable plate with its label, <paramref name="size"/> wide and high, pressed-in while held.</summary>
    public static SceneObject Button(World world, string name, Transform parent, Vector3 at, Vector2 size, string label, ColorRgba color, int order,
        float labelSize = 2.2f)
    {
        var o = SceneKit.Node(world, name, parent: parent, position: at, scale: new(size.X, size.Y, 1f));
        o.AddComponent(new SpriteRenderer { Sprite = HudArt.Plate(pressed: false), Color = color, SortingOrder = order });
        o.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f) });
        o.AddComponent(new BtnScript { normalBtnSprite = HudArt.Plate(pressed: false), pressBtnSprite = HudArt.Plate(pressed: true) });
        var text = Label(world, name + " Label", o.Transform, new(0, 0.04f, -0.05f), label, labelSize, Text, order);
        text.Transform.LocalScale = new Vector3(0.1f / size.X, 0.1f / size.Y, 1f);
        return o;
    }

    /// <summary>A round icon button (the HUD's pictures), <paramref name="size"/> across.</summary>
    public static SceneObject IconButton(World world, string name, Transform parent, Vector3 at, float size, HudArt.Icon icon, int order)
    {
        var o = SceneKit.Node(world, name, parent: parent, position: at, scale: new(size, size, 1f));
        o.AddComponent(new SpriteRenderer { Sprite = HudArt.Button(icon, pressed: false), SortingOrder = order });
        o.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f) });
        o.AddComponent(new BtnScript { normalBtnSprite = HudArt.Button(icon, pressed: false), pressBtnSprite = HudArt.Button(icon, pressed: true) });
        return o;
    }

    /// <summary>A line of bold text drawn right after the sprites of <paramref name="order"/>.</summary>
    public static SceneObject Label(World world, string name, Transform parent, Vector3 at, string text, float size, ColorRgba color, int order)
    {
        var o = WorksiteHud.Label(world, name, parent, at, text, size, color);
        o.GetComponent<TextMesh3D>()!.SortingOrder = order;
        return o;
    }

    public static SceneObject Sprite(World world, string name, Transform parent, Vector3 at, Vector2 size, ColorRgba color, int order, Sprite? sprite = null) =>
        WorksiteHud.Sprite(world, name, parent, at, size, color, order, sprite);

    /// <summary>Keeps a piece as far from the screen's side as on a 5:3 screen, whatever the window's shape.</summary>
    public static SceneObject ToSide(SceneObject o)
    {
        o.AddComponent(new SideAnchor { ReferenceX = o.Transform.LocalPosition.X });
        return o;
    }

    /// <summary>The click the menu's buttons make, through the scene's sound handler (which honours the sound switch).</summary>
    public static void Click(World world)
    {
        var o = world.CreateObject("Menu Sound");
        var source = world.CreateObject("Button Click", o.Transform).AddComponent<AudioSource>();
        o.AddComponent(new AudioHandler { ASBtnSound = source, ClipBtnSound = SoundBank.ButtonClick });
    }

    /// <summary>Puts <paramref name="root"/> and everything under it on the menu's layer.</summary>
    public static void OnMenuLayer(Transform root)
    {
        root.Object.Layer = Layer;
        for (int i = 0; i < root.ChildCount; i++) OnMenuLayer(root.GetChild(i));
    }
}
