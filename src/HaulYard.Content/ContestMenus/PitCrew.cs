/*
 * Holds the list of service vehicles and builds their models from simple shapes. Build makes a
 * root node, adds the cab front, beacon and wheels that the vehicles have in common, then picks
 * the rear by PitCrewBody. Part positions are relative to the root, so moving the root moves the
 * whole vehicle. The menu backdrop also calls Build, with a vehicle of its own that is not on the
 * list.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.ContestMenus;

/// <summary>What a pit-crew vehicle looks like.</summary>
public enum PitCrewBody { Pickup, TowTruck, Bowser, Hauler }

/// <summary>One vehicle of the roster's second tab: its name (the ownership key), cost and body.</summary>
public sealed record PitCrewVehicle(string Name, float Cost, PitCrewBody Body, ColorRgba Color);

/// <summary>The yard's service vehicles, collected in the roster's second tab; the first is owned from the start.</summary>
public static class PitCrew
{
    /// <summary>
    /// Names serve as ownership keys, so they must differ from each other, and renaming one cuts it
    /// off from ownership kept under the old name.
    /// </summary>
    public static readonly IReadOnlyList<PitCrewVehicle> All =
    [
        new("Pickup", 0f, PitCrewBody.Pickup, ColorRgba.Hex("#C8322B")),
        new("Tow Truck", 1500f, PitCrewBody.TowTruck, ColorRgba.Hex("#F2A81D")),
        new("Water Bowser", 3000f, PitCrewBody.Bowser, ColorRgba.Hex("#2F6FB8")),
        new("Sled Hauler", 6000f, PitCrewBody.Hauler, ColorRgba.Hex("#3C8D3F")),
    ];

    /// <summary>
    /// Glass and lamps are set slightly proud of the cab so they are not swallowed by it: the cab's
    /// front face is at z = 2.1 and the windscreen reaches 2.13, while its side is at x = 0.95 and
    /// the window reaches 0.98.
    /// </summary>
    private static readonly CabFront Front = new(
        Chassis: new(Position: new(0, 0.62f, 0), Size: new(1.2f, 0.3f, 4.6f)),
        Bumper: new(Position: new(0, 0.6f, 2.35f), Size: new(1.9f, 0.25f, 0.16f)),
        Cab: new(Position: new(0, 1.35f, 1.35f), Size: new(1.9f, 1.2f, 1.5f)),
        Windscreen: new(Position: new(0, 1.6f, 2.11f), Size: new(1.7f, 0.55f, 0.04f)),
        SideWindow: new(Position: new(0.96f, 1.6f, 1.35f), Size: new(0.04f, 0.5f, 1.0f)),
        Lamp: new(Position: new(0.7f, 0.95f, 2.13f), Size: new(0.26f, 0.14f, 0.04f)));

    /// <summary>The vehicle facing +Z, wheels on the ground at y = 0, centred on its origin.</summary>
    public static SceneObject Build(World world, string name, PitCrewVehicle vehicle, Vector3 position, Transform? parent = null)
    {
        // The node takes the name argument, not vehicle.Name; Build reads only the vehicle's
        // colour and body, so its cost and key have no effect on the model.
        var root = SceneKit.Node(world, name, parent: parent, position: position);
        var t = root.Transform;
        var body = vehicle.Color;
        Front.Build(world, t, body);
        // Rests on the cab roof at y = 1.95. The backdrop places its light bar glow by this
        // beacon's position, so moving it here means adjusting the glow there as well.
        SceneKit.Box(world, "Beacon", ColorRgba.Hex("#FF8C1A"), position: new(0, 2.02f, 1.2f), size: new(0.9f, 0.14f, 0.22f), parent: t);
        foreach (float z in new[] { 1.45f, -1.35f })
            foreach (float side in new[] { -1f, 1f })
                SceneKit.Wheel(world, z > 0 ? "Front Wheel" : "Rear Wheel", Palette.Tyre, position: new(side * 0.9f, 0.45f, z), diameter: 0.9f, width: 0.34f, parent: t);

        // The rears start around z = 0.3 or further back, behind the cab, whose back wall is at z
        // = 0.6.
        switch (vehicle.Body)
        {
            case PitCrewBody.Pickup:
                SceneKit.Box(world, "Bed Floor", Palette.DarkSteel, position: new(0, 0.85f, -0.95f), size: new(1.9f, 0.14f, 2.4f), parent: t);
                foreach (float side in new[] { -1f, 1f })
                    SceneKit.Box(world, "Bed Side", body, position: new(side * 0.92f, 1.12f, -0.95f), size: new(0.07f, 0.5f, 2.4f), parent: t);
                SceneKit.Box(world, "Tailgate", body, position: new(0, 1.12f, -2.13f), size: new(1.9f, 0.5f, 0.07f), parent: t);
                SceneKit.Shape(world, "Spare Tyre", PrimitiveShape.Cylinder, Palette.Tyre, position: new(0, 1.05f, -0.6f), size: new(0.8f, 0.26f, 0.8f), parent: t);
                break;
            case PitCrewBody.TowTruck:
                SceneKit.Box(world, "Deck", Palette.DarkSteel, position: new(0, 0.9f, -0.95f), size: new(1.9f, 0.2f, 2.4f), parent: t);
                SceneKit.Box(world, "Boom", body, position: new(0, 1.7f, -1.1f), size: new(0.3f, 0.3f, 2.4f), euler: new(-18, 0, 0), parent: t);
                SceneKit.Box(world, "Boom Post", Palette.DarkSteel, position: new(0, 1.3f, -0.2f), size: new(0.4f, 0.8f, 0.4f), parent: t);
                // The line hangs from y = 2.0 down to 1.1, and the hook, whose top is at 1.15,
                // overlaps its end.
                SceneKit.Shape(world, "Hook Line", PrimitiveShape.Cylinder, Palette.Tyre, position: new(0, 1.55f, -2.2f), size: new(0.05f, 0.9f, 0.05f), parent: t);
                SceneKit.Box(world, "Hook", Palette.Steel, position: new(0, 1.05f, -2.2f), size: new(0.22f, 0.2f, 0.1f), parent: t);
                break;
            case PitCrewBody.Bowser:
                // The quarter turn about X lays the cylinder along the vehicle. Its 2.5 length
                // then runs along Z and its 1.5 depth becomes its height, from y = 0.7 to 2.2.
                SceneKit.Shape(world, "Tank", PrimitiveShape.Cylinder, Palette.White, position: new(0, 1.45f, -0.95f), size: new(1.7f, 2.5f, 1.5f), euler: new(90, 0, 0), parent: t);
                // Made 0.06 wider and taller than the lying tank, so it shows all round.
                SceneKit.Box(world, "Tank Band", body, position: new(0, 1.45f, -0.95f), size: new(1.76f, 1.56f, 0.2f), parent: t);
                SceneKit.Box(world, "Spray Bar", Palette.Steel, position: new(0, 0.75f, -2.3f), size: new(2.0f, 0.1f, 0.1f), parent: t);
                break;
            // Takes Hauler, and would also take a value later added to PitCrewBody without a case
            // of its own, which would then appear as a sled hauler.
            default:
                SceneKit.Box(world, "Flatbed", Palette.Wood, position: new(0, 0.9f, -0.95f), size: new(2.0f, 0.16f, 2.5f), parent: t);
                SceneKit.Box(world, "Sled Pan", Palette.DarkSteel, position: new(0, 1.15f, -1.0f), size: new(1.6f, 0.3f, 1.6f), parent: t);
                // Stands on the pan, whose top is at y = 1.3.
                SceneKit.Box(world, "Sled Weights", ColorRgba.Hex("#F2C230"), position: new(0, 1.5f, -1.0f), size: new(1.2f, 0.4f, 1.1f), parent: t);
                SceneKit.Box(world, "Sled Hitch", Palette.Steel, position: new(0, 1.15f, 0.0f), size: new(0.2f, 0.16f, 0.5f), parent: t);
                break;
        }
        return root;
    }
}
