using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Models;

/// <summary>A tipper truck from primitives, facing +Z, wheels on the ground at y = 0: chassis, cab, load bed.</summary>
public static class TruckModel
{
    public const float WheelRadius = 0.5f;
    public const float Track = 1.05f;
    public const float FrontAxle = 1.9f;
    public const float RearAxle = -1.7f;

    /// <summary>The drawn wheels in the order front left, front right, rear left, rear right.</summary>
    public sealed record Parts(SceneObject Root, SceneObject[] Wheels);

    public static Parts Build(World world, string name, ColorRgba body, Transform? parent = null, Vector3 position = default, float yaw = 0f)
    {
        var root = SceneKit.Node(world, name, parent, position, new Vector3(0, yaw, 0));
        var t = root.Transform;
        SceneKit.Box(world, "Chassis", Palette.DarkSteel, t, new Vector3(0, 0.8f, 0.1f), new Vector3(1.3f, 0.35f, 6.0f));
        SceneKit.Box(world, "Bumper", Palette.Steel, t, new Vector3(0, 0.75f, 3.15f), new Vector3(2.3f, 0.3f, 0.2f));

        SceneKit.Box(world, "Cab", body, t, new Vector3(0, 1.85f, 2.25f), new Vector3(2.3f, 1.7f, 1.6f));
        SceneKit.Box(world, "Windscreen", Palette.Glass, t, new Vector3(0, 2.2f, 3.06f), new Vector3(2.0f, 0.75f, 0.04f));
        SceneKit.Box(world, "Side Window L", Palette.Glass, t, new Vector3(-1.16f, 2.2f, 2.35f), new Vector3(0.04f, 0.7f, 1.0f));
        SceneKit.Box(world, "Side Window R", Palette.Glass, t, new Vector3(1.16f, 2.2f, 2.35f), new Vector3(0.04f, 0.7f, 1.0f));
        SceneKit.Box(world, "Lamp L", Palette.White, t, new Vector3(-0.85f, 1.25f, 3.07f), new Vector3(0.3f, 0.18f, 0.05f));
        SceneKit.Box(world, "Lamp R", Palette.White, t, new Vector3(0.85f, 1.25f, 3.07f), new Vector3(0.3f, 0.18f, 0.05f));

        SceneKit.Box(world, "Bed Floor", Palette.Steel, t, new Vector3(0, 1.2f, -1.05f), new Vector3(2.4f, 0.15f, 3.9f));
        SceneKit.Box(world, "Bed Side L", body, t, new Vector3(-1.17f, 1.6f, -1.05f), new Vector3(0.08f, 0.7f, 3.9f));
        SceneKit.Box(world, "Bed Side R", body, t, new Vector3(1.17f, 1.6f, -1.05f), new Vector3(0.08f, 0.7f, 3.9f));
        SceneKit.Box(world, "Bed Front", body, t, new Vector3(0, 1.7f, 0.9f), new Vector3(2.4f, 0.9f, 0.08f));
        SceneKit.Box(world, "Tailgate", body, t, new Vector3(0, 1.6f, -3.0f), new Vector3(2.4f, 0.7f, 0.08f));

        var wheels = new SceneObject[4];
        int i = 0;
        foreach (var (x, z) in new[] { (-Track, FrontAxle), (Track, FrontAxle), (-Track, RearAxle), (Track, RearAxle) })
        {
            string label = (z > 0 ? "Front" : "Rear") + (x < 0 ? " L" : " R");
            var wheel = SceneKit.Wheel(world, "Wheel " + label, Palette.Tyre, t, new Vector3(x, WheelRadius, z), 2f * WheelRadius, 0.45f);
            // The hub rides on the wheel (in the wheel's scaled axes) so it turns with it.
            SceneKit.Shape(world, "Hub " + label, PrimitiveShape.Cylinder, Palette.HubYellow, wheel.Transform, Vector3.Zero, new Vector3(0.55f, 1.04f, 0.55f));
            wheels[i++] = wheel;
        }
        root.GetComponentInChildren<MeshRenderer>()!.CastsGroundShadow = true;
        return new Parts(root, wheels);
    }
}
