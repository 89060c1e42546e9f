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
    public const int Layer = 9;

    /// <summary>Far from the yard, so its light and shadows never mix with it.</summary>
    public static readonly Vector3 Origin = new(220f, 0f, 0f);

    private const float DeckTop = 0.3f;

    internal sealed record Parts(Camera Camera, SceneObject TractorStand, SceneObject VehicleStand, List<SceneObject> Tractors, List<SceneObject> Vehicles);

    internal static Parts Build(World world)
    {
        var root = SceneKit.Node(world, "Showroom", position: Origin);
        var r = root.Transform;
        Shed(world, r);

        var deck = SceneKit.Node(world, "Turntable", r);
        SceneKit.Shape(world, "Turntable Base", PrimitiveShape.Cylinder, Palette.DarkSteel, deck.Transform, new Vector3(0, 0.12f, 0), new Vector3(8.2f, 0.24f, 8.2f));
        var spin = SceneKit.Node(world, "Turntable Spin", deck.Transform);
        spin.AddComponent<Turntable>().DegreesPerSecond = 16f;
        var s = spin.Transform;
        SceneKit.Shape(world, "Turntable Top", PrimitiveShape.Cylinder, ColorRgba.Hex("#4A5058"), s, new Vector3(0, 0.27f, 0), new Vector3(7.6f, 0.06f, 7.6f));
        for (int i = 0; i < 8; i++)
        {
            var spoke = SceneKit.Node(world, "Deck Stripe", s, euler: new Vector3(0, i * 22.5f, 0));
            SceneKit.Box(world, "Stripe", ColorRgba.Hex("#F2B632"), spoke.Transform, new Vector3(0, DeckTop + 0.005f, 0), new Vector3(0.08f, 0.01f, 7.4f));
        }

        var tractorStand = SceneKit.Node(world, "Tractor Stand", s);
        var tractors = new List<SceneObject>();
        for (int i = 0; i < TractorRoster.All.Count; i++)
        {
            var tractor = TractorRoster.All[i];
            // The body puts its rear axle at its holder; this centres it on the platform.
            var holder = SceneKit.Node(world, "Roster Tractor " + (i + 1), tractorStand.Transform, new Vector3(0, DeckTop + TractorBodies.RearWheelY, -0.9f));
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

        var vehicleStand = SceneKit.Node(world, "Vehicle Stand", s);
        var vehicles = new List<SceneObject>();
        for (int i = 0; i < PitCrew.All.Count; i++)
        {
            var vehicle = PitCrew.All[i];
            var v = PitCrew.Build(world, "Pit Crew " + (i + 1), vehicle, vehicleStand.Transform, new Vector3(0, DeckTop, 0));
            v.AddComponent(new VehicalData { VehicalId = i, VehicalName = vehicle.Name, VechicalCost = vehicle.Cost });
            v.SetActive(false);
            vehicles.Add(v);
        }
        vehicleStand.SetActive(false);

        // Framed so the model stands left of centre, clear of the ratings card on the right.
        var look = Origin + new Vector3(1.6f, 1.6f, 0f);
        var camObj = SceneKit.Node(world, "Roster Camera", position: look + new Vector3(0f, 2.6f, -12f));
        camObj.Transform.LookAt(look);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.NearClip = 0.2f;
        cam.FarClip = 80f;
        cam.Depth = 1f;
        cam.Clear = CameraClear.SolidColor;
        cam.BackgroundColor = ColorRgba.Hex("#23282E");
        cam.CullingMask = 1 << Layer;
        camObj.AddComponent<AudioListener>();
        camObj.SetActive(false);

        MenuStyle.SetLayer(root, Layer);
        return new Parts(cam, tractorStand, vehicleStand, tractors, vehicles);
    }

    private static void Shed(World world, Transform r)
    {
        var concrete = ColorRgba.Hex("#8F918E");
        var wall = ColorRgba.Hex("#5C6B78");
        SceneKit.Shape(world, "Shed Floor", PrimitiveShape.Plane, concrete, r, Vector3.Zero, new Vector3(40, 1, 40), isStatic: true);
        SceneKit.Box(world, "Back Wall", wall, r, new Vector3(0, 5, 9), new Vector3(34, 10, 0.3f), isStatic: true);
        SceneKit.Box(world, "Hazard Band", ColorRgba.Hex("#F2B632"), r, new Vector3(0, 0.45f, 8.82f), new Vector3(34, 0.5f, 0.05f), isStatic: true);
        foreach (float side in new[] { -1f, 1f })
            SceneKit.Box(world, "Side Wall", ColorRgba.Hex("#4F5C68"), r, new Vector3(side * 14f, 5, 0), new Vector3(0.3f, 10, 20), isStatic: true);
        // Ribs of the shed and lamps hanging over the platform.
        for (int i = 0; i < 5; i++)
            SceneKit.Box(world, "Wall Rib", Palette.DarkSteel, r, new Vector3(-10 + i * 5f, 5, 8.8f), new Vector3(0.3f, 10, 0.2f), isStatic: true);
        foreach (float x in new[] { -3.5f, 3.5f })
        {
            SceneKit.Shape(world, "Lamp Cord", PrimitiveShape.Cylinder, Palette.Tyre, r, new Vector3(x, 7.8f, 1.5f), new Vector3(0.04f, 2.4f, 0.04f), isStatic: true);
            SceneKit.Shape(world, "Lamp Shade", PrimitiveShape.Cone, Palette.DarkSteel, r, new Vector3(x, 6.45f, 1.5f), new Vector3(1.1f, 0.6f, 1.1f), isStatic: true);
            var bulb = SceneKit.Shape(world, "Lamp Bulb", PrimitiveShape.Sphere, ColorRgba.Hex("#FFF4C2"), r, new Vector3(x, 6.15f, 1.5f), new Vector3(0.4f, 0.4f, 0.4f), isStatic: true);
            bulb.GetComponent<MeshRenderer>()!.Lit = false;
        }
        // Tyres and a tool chest along the back wall.
        foreach (float x in new[] { -9.5f, -8.2f })
            for (int i = 0; i < 3; i++)
                SceneKit.Shape(world, "Spare Tyre", PrimitiveShape.Cylinder, Palette.Tyre, r, new Vector3(x, 0.2f + i * 0.4f, 7.6f), new Vector3(1.2f, 0.38f, 1.2f), isStatic: true);
        SceneKit.Box(world, "Tool Chest", ColorRgba.Hex("#C8322B"), r, new Vector3(8.5f, 0.7f, 8.0f), new Vector3(2.4f, 1.4f, 0.8f), isStatic: true);
        SceneKit.Box(world, "Tool Chest Top", ColorRgba.Hex("#A12A24"), r, new Vector3(8.5f, 1.6f, 8.0f), new Vector3(2.4f, 0.4f, 0.8f), isStatic: true);
    }
}
