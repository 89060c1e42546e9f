using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Models;

/// <summary>The garage's body styles: a tipper, a high-sided quarry truck, a long dock hauler, a heavy six-wheeler look.</summary>
public enum TruckStyle { Tipper, HighSide, Hauler, Heavy }

/// <summary>
/// A truck from primitives, facing +Z, wheels on the ground at y = 0: chassis, cab and load bed in one
/// of four styles. Every style keeps the wheels where the drive rig hangs them and the bed floor where
/// the load lies (y 1.2, z −3 … 0.9); the cab, the bed's sides and the fittings tell them apart.
/// </summary>
public static class TruckModel
{
    /// <summary>
    /// Serves as both the wheel's radius and the height of its centre, so a change keeps the tyres
    /// on the ground.
    /// </summary>
    public const float WheelRadius = 0.5f;
    /// <summary>
    /// Distance from the centre line to each wheel, so the wheels stand 2.1 apart.
    /// </summary>
    public const float Track = 1.05f;
    public const float FrontAxle = 1.9f;
    public const float RearAxle = -1.7f;

    /// <summary>The drawn wheels in the order front left, front right, rear left, rear right.</summary>
    public sealed record Parts(SceneObject Root, SceneObject[] Wheels);

    public static Parts Build(World world, string name, ColorRgba body, Vector3 position = default, float yaw = 0f, Transform? parent = null, bool withWheels = true,
        TruckStyle style = TruckStyle.Tipper, ColorRgba? trim = null)
    {
        var root = SceneKit.Node(world, name, parent: parent, position: position, euler: new(0, yaw, 0));
        var t = root.Transform;
        var kit = new TruckKit(world, t, body, trim ?? Palette.DarkSteel);
        switch (style)
        {
            case TruckStyle.HighSide: TruckStyles.HighSide(kit); break;
            case TruckStyle.Hauler: TruckStyles.Hauler(kit); break;
            case TruckStyle.Heavy: TruckStyles.Heavy(kit); break;
            default: TruckStyles.Tipper(kit); break;
        }

        if (!withWheels) return new Parts(root, []);
        var wheels = new SceneObject[4];
        int i = 0;
        foreach (var (x, z) in new[] { (-Track, FrontAxle), (Track, FrontAxle), (-Track, RearAxle), (Track, RearAxle) })
        {
            string label = (z > 0 ? "Front" : "Rear") + (x < 0 ? " L" : " R");
            var wheel = SceneKit.Wheel(world, "Wheel " + label, Palette.Tyre, position: new(x, WheelRadius, z), diameter: 2f * WheelRadius, width: 0.45f, parent: t);
            // The hub rides on the wheel (in the wheel's scaled axes) so it turns with it.
            SceneKit.Shape(world, "Hub " + label, PrimitiveShape.Cylinder, Palette.HubYellow, position: Vector3.Zero, size: new(0.55f, 1.04f, 0.55f), parent: wheel.Transform);
            wheels[i++] = wheel;
        }
        return new Parts(root, wheels);
    }
}

/// <summary>What a style's parts are laid on: the truck's node and its two colours.</summary>
internal sealed record TruckKit(World World, Transform Truck, ColorRgba Body, ColorRgba Trim)
{
    public SceneObject Box(string name, ColorRgba color, Vector3 position, Vector3 size, Vector3 euler = default, bool shadow = false, bool lit = true) =>
        SceneKit.Box(World, name, color, position, size, euler, parent: Truck, shadow: shadow, lit: lit);

    public SceneObject Shape(string name, PrimitiveShape shape, ColorRgba color, Vector3 position, Vector3 size, Vector3 euler = default, bool lit = true) =>
        SceneKit.Shape(World, name, shape, color, position, size, euler, parent: Truck, lit: lit);

    /// <summary>A part given for the right side and its mirror on the left.</summary>
    public void Pair(string name, ColorRgba color, Vector3 right, Vector3 size, PrimitiveShape shape = PrimitiveShape.Box, Vector3 euler = default)
    {
        Shape(name + " L", shape, color, new(-right.X, right.Y, right.Z), size, new(euler.X, -euler.Y, -euler.Z));
        Shape(name + " R", shape, color, right, size, euler);
    }
}
