using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Contest;
using HaulYard.Content.Models;
using HaulYard.Game.Contest.Menus;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.ContestMenus;

/// <summary>
/// The roster's 3D showroom, away from the yard and on a layer of its own: a shed with a turning
/// platform that carries every tractor of the match's roster (same order) and the pit-crew vehicles.
/// Only the roster camera sees it.
/// </summary>
public static class Showroom
{
    /// <summary>
    /// Used twice and must agree: as the layer put on the whole tree, and as the bit 1 &lt;&lt; 9 =
    /// 512 in the roster camera's mask.
    /// </summary>
    public const int Layer = 9;

    /// <summary>Far from the yard, so its light and shadows never mix with it.</summary>
    public static readonly Vector3 Origin = new(220f, 0f, 0f);

    /// <summary>The height of the platform's deck.</summary>
    internal const float DeckTop = 0.3f;

    /// <summary>
    /// Handles for whoever drives the menu. Showing a vehicle takes two switches, its own object
    /// and VehicleStand, whereas TractorStand is already on.
    /// </summary>
    internal sealed record Parts(Camera Camera, SceneObject TractorStand, SceneObject VehicleStand, List<SceneObject> Tractors, List<SceneObject> Vehicles);

    internal static Parts Build(World world)
    {
        var root = SceneKit.Node(world, "Showroom", position: Origin);
        var r = root.Transform;
        Shed(world, r);

        var s = Platform(world, r, degreesPerSecond: 16f);

        var tractorStand = SceneKit.Node(world, "Tractor Stand", parent: s);
        var tractors = new List<SceneObject>();
        for (int i = 0; i < TractorRoster.All.Count; i++)
        {
            var tractor = TractorRoster.All[i];
            // The body puts its rear axle at its holder: set back by half the body's length, each tractor
            // turns about its own middle, however long its hood.
            float rearAxle = -TractorBodies.LengthMiddleAheadOfRearAxle(tractor.Look);
            var holder = SceneKit.Node(world, "Roster Tractor " + (i + 1), parent: tractorStand.Transform, position: new(0, DeckTop + TractorBodies.RearWheelY, rearAxle));
            TractorBodies.Build(world, "Body", tractor.Look, holder.Transform);
            holder.AddComponent(new characterData
            {
                CharacterPrice = tractor.Price,
                Chrname = tractor.Name,
                Force = tractor.Force,
                Power = tractor.Power,
                Acceleration = tractor.Acceleration,
            });
            holder.SetActive(false);
            tractors.Add(holder);
        }

        var vehicleStand = SceneKit.Node(world, "Vehicle Stand", parent: s);
        var vehicles = new List<SceneObject>();
        for (int i = 0; i < PitCrew.All.Count; i++)
        {
            var vehicle = PitCrew.All[i];
            var v = PitCrew.Build(world, "Pit Crew " + (i + 1), vehicle, position: new(0, DeckTop, 0), parent: vehicleStand.Transform);
            v.AddComponent(new VehicalData { VehicalId = i, VehicalName = vehicle.Name, VechicalCost = vehicle.Cost });
            v.SetActive(false);
            vehicles.Add(v);
        }
        vehicleStand.SetActive(false);

        // Framed so the model stands left of centre, clear of the ratings card on the right.
        var look = Origin + new Vector3(1.6f, 1.6f, 0f);
        var cam = Camera(world, "Roster Camera", look + new Vector3(0f, 2.6f, -12f), look, fieldOfView: 40f, depth: 1f);
        var camObj = cam.Object;
        camObj.SetActive(false);

        MenuStyle.SetLayer(root, Layer);
        return new Parts(cam, tractorStand, vehicleStand, tractors, vehicles);
    }

    /// <summary>The camera that alone sees the showroom's layer, with the scene's ears on it.</summary>
    internal static Camera Camera(World world, string name, Vector3 position, Vector3 look, float fieldOfView, float depth)
    {
        var camObj = SceneKit.Node(world, name, position: position);
        camObj.Transform.LookAt(look);
        var cam = camObj.AddComponent(new Camera
        {
            FieldOfView = fieldOfView,
            NearClip = 0.2f,
            FarClip = 80f,
            Depth = depth,
            Clear = CameraClear.SolidColor,
            BackgroundColor = ColorRgba.Hex("#23282E"),
            CullingMask = 1 << Layer,
        });
        camObj.AddComponent<AudioListener>();
        return cam;
    }

    /// <summary>The turning platform at the middle of the shed; models stand on its deck at <see cref="DeckTop"/> of what it returns.</summary>
    internal static Transform Platform(World world, Transform r, float degreesPerSecond, float startYaw = 0f)
    {
        var deck = SceneKit.Node(world, "Turntable", parent: r);
        SceneKit.Shape(world, "Turntable Base", PrimitiveShape.Cylinder, Palette.DarkSteel, position: new(0, 0.12f, 0), size: new(8.2f, 0.24f, 8.2f), parent: deck.Transform);
        var spin = SceneKit.Node(world, "Turntable Spin", parent: deck.Transform, euler: new(0, startYaw, 0));
        spin.AddComponent(new Turntable { DegreesPerSecond = degreesPerSecond });
        var s = spin.Transform;
        SceneKit.Shape(world, "Turntable Top", PrimitiveShape.Cylinder, ColorRgba.Hex("#4A5058"), position: new(0, 0.27f, 0), size: new(7.6f, 0.06f, 7.6f), parent: s);
        for (int i = 0; i < 8; i++)
        {
            var spoke = SceneKit.Node(world, "Deck Stripe", parent: s, euler: new(0, i * 22.5f, 0));
            SceneKit.Box(world, "Stripe", ColorRgba.Hex("#F2B632"), position: new(0, DeckTop + 0.005f, 0), size: new(0.08f, 0.01f, 7.4f), parent: spoke.Transform);
        }
        return s;
    }

    /// <summary>The shed: floor, walls and ribs, two hanging lamps, tyres and a tool chest along the back wall.</summary>
    internal static void Shed(World world, Transform r)
    {
        var concrete = ColorRgba.Hex("#8F918E");
        var wall = ColorRgba.Hex("#5C6B78");
        SceneKit.Shape(world, "Shed Floor", PrimitiveShape.Plane, concrete, position: Vector3.Zero, size: new(40, 1, 40), parent: r, isStatic: true);
        SceneKit.Box(world, "Back Wall", wall, position: new(0, 5, 9), size: new(34, 10, 0.3f), parent: r, isStatic: true);
        SceneKit.Box(world, "Hazard Band", ColorRgba.Hex("#F2B632"), position: new(0, 0.45f, 8.82f), size: new(34, 0.5f, 0.05f), parent: r, isStatic: true);
        foreach (float side in new[] { -1f, 1f })
            SceneKit.Box(world, "Side Wall", ColorRgba.Hex("#4F5C68"), position: new(side * 14f, 5, 0), size: new(0.3f, 10, 20), parent: r, isStatic: true);
        // Ribs of the shed and lamps hanging over the platform.
        for (int i = 0; i < 5; i++)
            SceneKit.Box(world, "Wall Rib", Palette.DarkSteel, position: new(-10 + i * 5f, 5, 8.8f), size: new(0.3f, 10, 0.2f), parent: r, isStatic: true);
        foreach (float x in new[] { -3.5f, 3.5f })
        {
            SceneKit.Shape(world, "Lamp Cord", PrimitiveShape.Cylinder, Palette.Tyre, position: new(x, 7.8f, 1.5f), size: new(0.04f, 2.4f, 0.04f), parent: r, isStatic: true);
            SceneKit.Shape(world, "Lamp Shade", PrimitiveShape.Cone, Palette.DarkSteel, position: new(x, 6.45f, 1.5f), size: new(1.1f, 0.6f, 1.1f), parent: r, isStatic: true);
            SceneKit.Shape(world, "Lamp Bulb", PrimitiveShape.Sphere, ColorRgba.Hex("#FFF4C2"), position: new(x, 6.15f, 1.5f), size: new(0.4f, 0.4f, 0.4f), parent: r, isStatic: true, lit: false);
        }
        // Tyres and a tool chest along the back wall.
        foreach (float x in new[] { -9.5f, -8.2f })
            for (int i = 0; i < 3; i++)
                SceneKit.Shape(world, "Spare Tyre", PrimitiveShape.Cylinder, Palette.Tyre, position: new(x, 0.2f + i * 0.4f, 7.6f), size: new(1.2f, 0.38f, 1.2f), parent: r, isStatic: true);
        SceneKit.Box(world, "Tool Chest", ColorRgba.Hex("#C8322B"), position: new(8.5f, 0.7f, 8.0f), size: new(2.4f, 1.4f, 0.8f), parent: r, isStatic: true);
        SceneKit.Box(world, "Tool Chest Top", ColorRgba.Hex("#A12A24"), position: new(8.5f, 1.6f, 8.0f), size: new(2.4f, 0.4f, 0.8f), parent: r, isStatic: true);
    }
}
