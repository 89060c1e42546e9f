using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Sounds;
using HaulYard.Content.Worksite;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>What the test drive's builder hands back, for tests that drive the yard.</summary>
public sealed record TestDriveParts(CarController Car, SceneObject GasPad, SceneObject BreakPad, SceneObject GearPad, SceneObject HornButton, SceneObject BoostStrip);

/// <summary>
/// The test-drive yard: a small fenced yard with a boost strip and cones, the truck chosen in the garage
/// on the touch car controller, its pads on the HUD, a chase camera, a title and the way back to the garage.
/// </summary>
/// <remarks>
/// The car's pads give a motor torque of 0.6 × its engine power, and the strip sets that power to 30 and
/// back to 15. Those are torques for a toy-sized load, so the yard's truck is a light one on soft springs:
/// its mass is the garage truck's mass over its engine figure (scaled), so the four trucks keep the
/// garage's order of pull, and every truck's engine power is 15, so leaving the strip gives back the
/// truck's own pull rather than less.
/// </remarks>
public static class TestDriveScene
{
    public const string CarName = "Test Drive Car";
    public const string StripName = "Boost Strip";

    /// <summary>Kilograms of the yard's truck per kilogram of the garage truck at the first truck's engine figure.</summary>
    private const float MassScale = 1f / 250f;
    private const float ReferenceEngine = 3000f;

    /// <summary>Air and tyre drag: top speed about 6 m/s on the first truck, twice that on the strip.</summary>
    private const float Drag = 0.25f;

    /// <summary>The strip's collider sits on a layer the wheels' rays pass through: only the car's skid meets it.</summary>
    private const int StripLayer = 7;

    /// <summary>A wide round skid rides onto the strip's edge smoothly; its bottom hangs 2.2 cm over the yard at rest.</summary>
    private const float SkidRadius = 0.6f;

    private const float HalfWidth = 24f, HalfLength = 32f;

    private static readonly ColorRgba YardGround = ColorRgba.Hex("#9C8B6E");
    private static readonly ColorRgba Asphalt = ColorRgba.Hex("#5D5A55");
    private static readonly ColorRgba BoostPaint = ColorRgba.Hex("#E8772E");
    private static readonly ColorRgba Barrier = ColorRgba.Hex("#C9C4BA");
    private static readonly ColorRgba BarrierBand = ColorRgba.Hex("#C8412F");
    private static readonly ColorRgba ConeOrange = ColorRgba.Hex("#F26A1B");
    private static readonly SurfaceMaterial Slick = new() { Friction = 0f };

    public static SceneDefinition Definition() =>
        new(SceneNames.TestDrive, world => Build(world, GarageTrucks.ForChoice(WorksiteKeys.ChosenTruck(world.Store, WorksiteKeys.TestDriveTruck))));

    public static TestDriveParts Build(World world, GarageTruck kind)
    {
        // Its physics are made, and its HUD's pictures painted, on other cores while the scene is built.
        PhysicsWorld.MakeAhead(world);
        PaintAhead.Start([.. HudArt.WheelAnd(HudArt.Icon.Forward, HudArt.Icon.Reverse, HudArt.Icon.Race, HudArt.Icon.Brake, HudArt.Icon.Siren)]);
        world.Resources.Register(CarController.IdleSoundPath, SoundBank.CarIdle);
        world.Resources.Register(CarController.HandleTexturePath, HudArt.SteeringWheel);

        Yard(world);
        var strip = BoostStrip(world, new Vector3(0, 0, 8f));
        foreach (var (x, z) in new[] { (-6f, -4f), (6f, -4f), (-3f, 20f), (3f, 20f), (0f, 24f), (-12f, 10f), (12f, 10f) }) Cone(world, new Vector3(x, 0, z));

        var truck = WorksiteMachines.Truck(world, CarName, new Spot(new Vector3(0, 0, -18f)), kind);
        truck.CabCamera.Object.SetActive(false);
        Lighten(truck, kind);

        var hud = Hud(world);
        var car = truck.Body.AddComponent(new CarController
        {
            wheels = [truck.Wheels[0], truck.Wheels[1], truck.Wheels[2], truck.Wheels[3]],
            tyre = [truck.Wheels[4], truck.Wheels[5], truck.Wheels[6], truck.Wheels[7]],
            frdisks = [truck.Wheels[8], truck.Wheels[9]],
            Center_of_Mass = new Vector3(0, 0.1f, 0.1f),
            enginePower = CarController.AfterBoostPower,
            maxSteer = kind.MaxSteer,
            GasPad = hud.Gas, BreakPad = hud.Brake, GearPad = hud.Gear, hornButton = hud.Horn,
            gearForward = HudArt.Button(HudArt.Icon.Forward, pressed: false),
            gearReverse = HudArt.Button(HudArt.Icon.Reverse, pressed: false),
            hcamera = hud.Camera,
            hornSound = SoundBank.Horn,
            // Both horn paths sound: the touch one while the car is started, the mouse one before its engine starts.
            StartTheCar = true,
            EngineStart = false,
        });

        var chase = SceneKit.WorldCamera(world, "Chase Camera", new Vector3(0, 5, -28f), new Vector3(0, 1, -18f), fieldOfView: 55f);
        chase.IsMain = true;
        chase.CullingMask = ~(1 << WorksiteHud.Layer);
        chase.Object.AddComponent(new SmoothFollow { target = truck.CameraTarget.Transform, distance = 11f, height = 4.5f });

        Screen(world, kind);
        return new TestDriveParts(car, hud.Gas, hud.Brake, hud.Gear, hud.Horn, strip);
    }

    /// <summary>The light truck: mass from the garage truck's weight per engine figure, springs and wheels to match.</summary>
    private static void Lighten(TruckRig truck, GarageTruck kind)
    {
        var body = truck.Body.GetComponent<RigidBody>()!;
        float scale = ReferenceEngine / kind.EnginePower * MassScale;
        float ratio = scale * kind.Mass / body.Mass;
        body.Mass = kind.Mass * scale;
        body.LinearDrag = Drag;
        for (int i = 0; i < 4; i++)
        {
            var wheel = truck.Wheels[i].Object.GetComponent<WheelCollider>()!;
            wheel.Spring *= ratio;
            wheel.Damper *= ratio;
            wheel.Mass *= ratio;
            wheel.LayerMask = ~(1 << StripLayer);
        }
        // A low skid under the middle of the chassis is what touches the boost strip as the truck rolls over it.
        var skid = SceneKit.Node(world: truck.Body.World, "Skid", parent: truck.Body.Transform, position: new(0, SkidRadius + 0.022f - 0.6f, 0.1f));
        skid.AddComponent(new SphereCollider { Radius = SkidRadius, Surface = Slick });
        var colliders = new List<Collider>();
        truck.Body.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
            if (!collider.IsTrigger) collider.Surface = Slick;
    }

    // ---- the yard -----------------------------------------------------------------------------------

    private static void Yard(World world)
    {
        SceneKit.Environment(world, new SkyMaterial("Test Yard", ColorRgba.Hex("#5E93C9"), ColorRgba.Hex("#DCE6EA"), ColorRgba.Hex("#7A7466")),
            ColorRgba.Hex("#8A8C88"), ColorRgba.Hex("#D6DDE0"), fogStart: 60f, fogEnd: 200f);
        SceneKit.Sun(world, new Vector3(50, -35, 0), ColorRgba.Hex("#FFF4DE"));
        var ground = SceneKit.Ground(world, YardGround, size: 200f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(1, 0.02f, 1), Center = new Vector3(0, -0.01f, 0) });
        SceneKit.Shape(world, "Yard Floor", PrimitiveShape.Plane, Asphalt, position: new(0, 0.005f, 0), size: new(2f * HalfWidth, 1, 2f * HalfLength), isStatic: true);

        // Concrete barriers round the yard, a red band every other block.
        var walls = SceneKit.Node(world, "Barriers");
        foreach (var (centre, length, alongX) in new[]
        {
            (new Vector3(0, 0, -HalfLength), 2f * HalfWidth, true), (new Vector3(0, 0, HalfLength), 2f * HalfWidth, true),
            (new Vector3(-HalfWidth, 0, 0), 2f * HalfLength, false), (new Vector3(HalfWidth, 0, 0), 2f * HalfLength, false),
        })
        {
            var size = alongX ? new Vector3(length + 0.8f, 0.9f, 0.8f) : new Vector3(0.8f, 0.9f, length + 0.8f);
            SceneKit.Node(world, "Barrier Wall", parent: walls.Transform, position: centre + new Vector3(0, 0.45f, 0))
                .AddComponent(new BoxCollider { Size = size });
            int blocks = (int)(length / 4f);
            for (int b = 0; b < blocks; b++)
            {
                float along = -length / 2f + 2f + b * 4f;
                var at = centre + (alongX ? new Vector3(along, 0, 0) : new Vector3(0, 0, along));
                var blockSize = alongX ? new Vector3(3.9f, 0.9f, 0.8f) : new Vector3(0.8f, 0.9f, 3.9f);
                SceneKit.Box(world, "Barrier Block", Barrier, position: at + new Vector3(0, 0.45f, 0), size: blockSize, parent: walls.Transform, isStatic: true, shadow: true);
                if (b % 2 == 0)
                    SceneKit.Box(world, "Barrier Band", BarrierBand, position: at + new Vector3(0, 0.7f, 0), size: blockSize * new Vector3(1.01f, 0.2f, 1.01f), parent: walls.Transform, isStatic: true);
            }
        }

        foreach (var prop in new[]
        {
            new Prop(PropKind.Cabin, Spot.At(-HalfWidth - 5f, -12f, 90)), new Prop(PropKind.Container, Spot.At(HalfWidth + 5f, 6f)),
            new Prop(PropKind.LampPost, Spot.At(-HalfWidth + 2f, HalfLength - 2f, 135)), new Prop(PropKind.LampPost, Spot.At(HalfWidth - 2f, -HalfLength + 2f, -45)),
            new Prop(PropKind.Tree, Spot.At(-HalfWidth - 8f, 18f)), new Prop(PropKind.Tree, Spot.At(HalfWidth + 9f, -20f)),
            new Prop(PropKind.Tree, Spot.At(6f, HalfLength + 8f)), new Prop(PropKind.GravelPile, Spot.At(-10f, HalfLength + 9f)),
        })
            WorksiteYard.Place(world, prop);
    }

    /// <summary>
    /// The boost strip: a painted plate flush with the yard, its collider tagged "forc" on a layer of its own
    /// (the wheels roll over it, the car's skid touches it), with arrows showing the way.
    /// </summary>
    private static SceneObject BoostStrip(World world, Vector3 at)
    {
        var strip = SceneKit.Node(world, StripName, position: at + new Vector3(0, 0.015f, 0));
        strip.Tag = Tags.Forc;
        strip.Layer = StripLayer;
        strip.AddComponent(new BoxCollider { Size = new Vector3(4f, 0.03f, 10f), Surface = Slick });
        SceneKit.Shape(world, "Boost Paint", PrimitiveShape.Plane, BoostPaint, position: at + new Vector3(0, 0.02f, 0), size: new(4f, 1, 10f), isStatic: true, lit: false);
        foreach (float x in new[] { -2.05f, 2.05f })
            SceneKit.Shape(world, "Boost Edge", PrimitiveShape.Plane, ColorRgba.White, position: at + new Vector3(x, 0.021f, 0), size: new(0.15f, 1, 10f), isStatic: true, lit: false);
        WorksiteYard.Route(world, "Boost Arrows", [at + new Vector3(0, 0, -5f), at + new Vector3(0, 0, 5f)]);
        return strip;
    }

    /// <summary>A light traffic cone on a square foot: the truck knocks it about.</summary>
    private static void Cone(World world, Vector3 at)
    {
        var cone = SceneKit.Node(world, "Yard Cone", position: at);
        SceneKit.Box(world, "Cone Foot", ConeOrange, position: new(0, 0.03f, 0), size: new(0.7f, 0.06f, 0.7f), parent: cone.Transform);
        SceneKit.Shape(world, "Cone", PrimitiveShape.Cone, ConeOrange, position: new(0, 0.42f, 0), size: new(0.5f, 0.8f, 0.5f), parent: cone.Transform, shadow: true);
        SceneKit.Shape(world, "Cone Stripe", PrimitiveShape.Cylinder, ColorRgba.White, position: new(0, 0.45f, 0), size: new(0.3f, 0.1f, 0.3f), parent: cone.Transform);
        cone.AddComponent(new RigidBody { Mass = 1.5f, CenterOfMass = new Vector3(0, 0.2f, 0) });
        cone.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.85f, 0.6f), Center = new Vector3(0, 0.425f, 0) });
    }

    // ---- the HUD and the screen ---------------------------------------------------------------------

    private sealed record Pads(Camera Camera, SceneObject Gas, SceneObject Brake, SceneObject Gear, SceneObject Horn);

    /// <summary>
    /// The pads, seen by an orthographic camera far below the yard. The car moves the gas, brake and gear
    /// pads to their places from the right edge; only their height is set here. The horn keeps to the left side.
    /// </summary>
    private static Pads Hud(World world)
    {
        var origin = new Vector3(0, -1000f, 0);
        var root = SceneKit.Node(world, "Test Drive HUD", position: origin);
        root.AddComponent<FocusSkip>();
        var camera = SceneKit.Node(world, "Test Drive HUD Camera", position: origin + new Vector3(0, 0, -10)).AddComponent(new Camera
        {
            Projection = Projection.Orthographic, OrthographicSize = 2.5f, Depth = 10f, Clear = CameraClear.DepthOnly,
            CullingMask = 1 << WorksiteHud.Layer, NearClip = 0.1f, FarClip = 40f,
        });
        camera.Object.Layer = WorksiteHud.Layer;
        var gas = Pad(world, "Btn_Gas", HudArt.Button(HudArt.Icon.Race, pressed: false), root.Transform, new(3.7f, -1.5f), new(0.75f, 1f), "GAS");
        var brake = Pad(world, "Btn_Brake", HudArt.Button(HudArt.Icon.Brake, pressed: false), root.Transform, new(2.2f, -1.6f), new(0.66f, 0.88f), "BRAKE / REV");
        var gear = Pad(world, "Btn_Gear", HudArt.Button(HudArt.Icon.Forward, pressed: false), root.Transform, new(3.6f, -0.2f), new(0.62f, 0.62f), "GEAR");
        var horn = Pad(world, "Btn_Horn", HudArt.Button(HudArt.Icon.Siren, pressed: false), root.Transform, new(-3.5f, -1.7f), new(0.7f, 0.7f), "HORN");
        horn.AddComponent(new SideAnchor { ReferenceX = -3.5f });
        SetLayer(root.Transform);
        return new Pads(camera, gas, brake, gear, horn);
    }

    private static SceneObject Pad(World world, string name, Sprite sprite, Transform parent, Vector2 at, Vector2 size, string label)
    {
        var pad = SceneKit.Node(world, name, parent: parent, position: new(at.X, at.Y, 0), scale: new(size.X, size.Y, 1f));
        pad.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 4 });
        pad.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f) });
        var text = WorksiteHud.Label(world, name + " Label", pad.Transform, new(0, -0.62f, -0.05f), label, 1.35f, UiKit.TextLight);
        text.Transform.LocalScale = new Vector3(0.1f / size.X, 0.1f / size.Y, 1f);
        return pad;
    }

    private static void SetLayer(Transform t)
    {
        t.Object.Layer = WorksiteHud.Layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i));
    }

    /// <summary>The title, the drive hint and the way back to the garage.</summary>
    private static void Screen(World world, GarageTruck kind)
    {
        var canvas = UiKit.Canvas(world, "Test Drive Screen", sortOrder: 2);
        UiKit.Text(world, "txt_Title", canvas.Transform, "TEST DRIVE — " + kind.Name, Anchor.Top, new Vector2(0, 44), new Vector2(900, 60), 40f, UiKit.TextLight);
        string hint = world.Device.IsPhone ? "Hold GAS to drive, BRAKE / REV to brake and back up" : DriveBindings.TestDriveHint(world.Input.Bindings) + ", or hold the pads; Esc back";
        UiKit.Text(world, "txt_Hint", canvas.Transform, hint, Anchor.Bottom, new Vector2(0, -22), new Vector2(1000, 34), 22f, UiKit.TextLight);
        var back = UiKit.Button(world, "Btn_Back", canvas.Transform, "BACK", Anchor.TopLeft, new Vector2(100, 44), new Vector2(150, 56), UiKit.ButtonYellow);
        // The arrows drive here: BACK is left to Escape and the mouse.
        canvas.Object.AddComponent<FocusSkip>();
        canvas.Object.AddComponent(new TestDriveExit { Button = back });
    }
}
