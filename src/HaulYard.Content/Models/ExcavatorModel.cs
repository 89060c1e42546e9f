using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Models;

/// <summary>A tracked excavator from primitives, facing +Z: tracks, a turning house with cab, boom, dipper and bucket.</summary>
public static class ExcavatorModel
{
    public sealed record Parts(SceneObject Root, SceneObject House, SceneObject Boom, SceneObject Dipper, SceneObject Bucket);

    public static Parts Build(World world, string name, Transform? parent = null, Vector3 position = default, float yaw = 0f, float boomPitch = -35f, float dipperPitch = 70f, float bucketPitch = 40f)
    {
        var root = SceneKit.Node(world, name, parent, position, new Vector3(0, yaw, 0));
        var t = root.Transform;
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            SceneKit.Box(world, "Track " + s, Palette.Tyre, t, new Vector3(side * 1.15f, 0.45f, 0), new Vector3(0.7f, 0.9f, 4.0f));
            SceneKit.Box(world, "Track Frame " + s, Palette.DarkSteel, t, new Vector3(side * 1.15f, 0.5f, 0), new Vector3(0.74f, 0.4f, 3.2f));
        }
        SceneKit.Box(world, "Undercarriage", Palette.DarkSteel, t, new Vector3(0, 0.85f, 0), new Vector3(1.7f, 0.4f, 2.4f));

        var house = SceneKit.Node(world, "House", t, new Vector3(0, 1.05f, 0));
        var h = house.Transform;
        SceneKit.Box(world, "House Body", Palette.MachineYellow, h, new Vector3(0.25f, 0.6f, -0.4f), new Vector3(1.9f, 1.1f, 2.6f));
        SceneKit.Box(world, "Counterweight", Palette.DarkSteel, h, new Vector3(0.25f, 0.55f, -1.85f), new Vector3(2.0f, 0.9f, 0.45f));
        SceneKit.Box(world, "Cab", Palette.MachineYellow, h, new Vector3(-0.6f, 1.6f, 0.45f), new Vector3(0.95f, 1.0f, 1.1f));
        SceneKit.Box(world, "Cab Window", Palette.Glass, h, new Vector3(-0.6f, 1.7f, 1.01f), new Vector3(0.8f, 0.7f, 0.04f));
        SceneKit.Box(world, "Cab Side Window", Palette.Glass, h, new Vector3(-1.08f, 1.7f, 0.45f), new Vector3(0.04f, 0.7f, 0.9f));
        SceneKit.Shape(world, "Exhaust", PrimitiveShape.Cylinder, Palette.DarkSteel, h, new Vector3(0.9f, 1.4f, -1.2f), new Vector3(0.1f, 0.6f, 0.1f));

        // Each joint is a pivot object with its arm hanging forward from it.
        var boom = SceneKit.Node(world, "Boom", h, new Vector3(0.35f, 1.0f, 0.8f), new Vector3(boomPitch, 0, 0));
        SceneKit.Box(world, "Boom Arm", Palette.MachineYellow, boom.Transform, new Vector3(0, 0, 1.6f), new Vector3(0.4f, 0.5f, 3.2f));
        var dipper = SceneKit.Node(world, "Dipper", boom.Transform, new Vector3(0, 0, 3.1f), new Vector3(dipperPitch, 0, 0));
        SceneKit.Box(world, "Dipper Arm", Palette.MachineYellow, dipper.Transform, new Vector3(0, 0, 1.2f), new Vector3(0.32f, 0.38f, 2.4f));
        var bucket = SceneKit.Node(world, "Bucket", dipper.Transform, new Vector3(0, 0, 2.35f), new Vector3(bucketPitch, 0, 0));
        SceneKit.Box(world, "Bucket Back", Palette.DarkSteel, bucket.Transform, new Vector3(0, 0, 0.35f), new Vector3(0.9f, 0.12f, 0.7f));
        SceneKit.Box(world, "Bucket Floor", Palette.DarkSteel, bucket.Transform, new Vector3(0, -0.3f, 0.68f), new Vector3(0.9f, 0.6f, 0.1f));
        root.GetComponentInChildren<MeshRenderer>()!.CastsGroundShadow = true;
        return new Parts(root, house, boom, dipper, bucket);
    }
}
