using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Models;

/// <summary>The garage's body styles: a tipper, a high-sided quarry truck, a long dock hauler, a heavy six-wheeler look.</summary>
public enum TruckStyle { Tipper, HighSide, Hauler, Heavy }

/// <summary>A tipper truck from primitives, facing +Z, wheels on the ground at y = 0: chassis, cab, load bed.</summary>
public static class TruckModel
{
    public const float WheelRadius = 0.5f;
    public const float Track = 1.05f;
    public const float FrontAxle = 1.9f;
    public const float RearAxle = -1.7f;

    /// <summary>The drawn wheels in the order front left, front right, rear left, rear right.</summary>
    public sealed record Parts(SceneObject Root, SceneObject[] Wheels);

    private static readonly CabFront Front = new(
        Chassis: new(Position: new(0, 0.8f, 0.1f), Size: new(1.3f, 0.35f, 6.0f)),
        Bumper: new(Position: new(0, 0.75f, 3.15f), Size: new(2.3f, 0.3f, 0.2f)),
        Cab: new(Position: new(0, 1.85f, 2.25f), Size: new(2.3f, 1.7f, 1.6f)),
        Windscreen: new(Position: new(0, 2.2f, 3.06f), Size: new(2.0f, 0.75f, 0.04f)),
        SideWindow: new(Position: new(1.16f, 2.2f, 2.35f), Size: new(0.04f, 0.7f, 1.0f)),
        Lamp: new(Position: new(0.85f, 1.25f, 3.07f), Size: new(0.3f, 0.18f, 0.05f)));

    public static Parts Build(World world, string name, ColorRgba body, Vector3 position = default, float yaw = 0f, Transform? parent = null, bool withWheels = true,
        TruckStyle style = TruckStyle.Tipper, ColorRgba? trim = null)
    {
        var root = SceneKit.Node(world, name, parent: parent, position: position, euler: new(0, yaw, 0));
        var t = root.Transform;
        Front.Build(world, t, body);

        SceneKit.Box(world, "Bed Floor", Palette.Steel, position: new(0, 1.2f, -1.05f), size: new(2.4f, 0.15f, 3.9f), parent: t);
        SceneKit.Box(world, "Bed Side L", body, position: new(-1.17f, 1.6f, -1.05f), size: new(0.08f, 0.7f, 3.9f), parent: t);
        SceneKit.Box(world, "Bed Side R", body, position: new(1.17f, 1.6f, -1.05f), size: new(0.08f, 0.7f, 3.9f), parent: t);
        SceneKit.Box(world, "Bed Front", body, position: new(0, 1.7f, 0.9f), size: new(2.4f, 0.9f, 0.08f), parent: t);
        SceneKit.Box(world, "Tailgate", body, position: new(0, 1.6f, -3.0f), size: new(2.4f, 0.7f, 0.08f), parent: t);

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
