/*
 * Assembles an excavator as a chain of nested nodes: root, house, boom, dipper, bucket. Turning
 * one node carries along whatever hangs below it, so a caller animates the machine by rotating the
 * nodes in the returned Parts and never has to move the boxes themselves. The tracks and
 * undercarriage hang from the root and stay put when the house swings.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Models;

/// <summary>A tracked excavator from primitives, facing +Z: tracks, a turning house with cab, boom, dipper and bucket.</summary>
public static class ExcavatorModel
{
    /// <summary>
    /// The four nodes after Root are pivots, not drawn shapes, so rotating one turns its boxes
    /// about the joint instead of about their own centres.
    /// </summary>
    public sealed record Parts(SceneObject Root, SceneObject House, SceneObject Boom, SceneObject Dipper, SceneObject Bucket);

    /// <summary>
    /// The three pitches are in degrees, each relative to the part before it, so they add up: with
    /// the defaults the dipper lies at -15 + 25 = 10 and the bucket at 10 + 40 = 50 against the
    /// house.
    /// </summary>
    public static Parts Build(World world, string name, Vector3 position = default, float yaw = 0f, float boomPitch = -15f, float dipperPitch = 25f, float bucketPitch = 40f, Transform? parent = null)
    {
        var root = SceneKit.Node(world, name, parent: parent, position: position, euler: new(0, yaw, 0));
        var t = root.Transform;
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            // The left track casts the machine's shadow on the ground.
            SceneKit.Box(world, "Track " + s, Palette.Tyre, position: new(side * 1.15f, 0.45f, 0), size: new(0.7f, 0.9f, 4.0f), parent: t, shadow: side < 0);
            SceneKit.Box(world, "Track Frame " + s, Palette.DarkSteel, position: new(side * 1.15f, 0.5f, 0), size: new(0.74f, 0.4f, 3.2f), parent: t);
        }
        SceneKit.Box(world, "Undercarriage", Palette.DarkSteel, position: new(0, 0.85f, 0), size: new(1.7f, 0.4f, 2.4f), parent: t);

        // The pivot is at 1.05, the top of the undercarriage (0.85 + 0.2), and the house parts
        // take their heights from there.
        var house = SceneKit.Node(world, "House", parent: t, position: new(0, 1.05f, 0));
        var h = house.Transform;
        SceneKit.Box(world, "House Body", Palette.MachineYellow, position: new(0.25f, 0.6f, -0.4f), size: new(1.9f, 1.1f, 2.6f), parent: h);
        SceneKit.Box(world, "Counterweight", Palette.DarkSteel, position: new(0.25f, 0.55f, -1.85f), size: new(2.0f, 0.9f, 0.45f), parent: h);
        // The cab sits left of the boom: its right side is at x = -0.125 and the boom arm begins
        // at x = 0.15, so the boom can pitch past it.
        SceneKit.Box(world, "Cab", Palette.MachineYellow, position: new(-0.6f, 1.6f, 0.45f), size: new(0.95f, 1.0f, 1.1f), parent: h);
        SceneKit.Box(world, "Cab Window", Palette.Glass, position: new(-0.6f, 1.7f, 1.01f), size: new(0.8f, 0.7f, 0.04f), parent: h);
        SceneKit.Box(world, "Cab Side Window", Palette.Glass, position: new(-1.08f, 1.7f, 0.45f), size: new(0.04f, 0.7f, 0.9f), parent: h);
        SceneKit.Shape(world, "Exhaust", PrimitiveShape.Cylinder, Palette.DarkSteel, position: new(0.9f, 1.4f, -1.2f), size: new(0.1f, 0.6f, 0.1f), parent: h);

        // Each joint is a pivot object with its arm hanging forward from it.
        var boom = SceneKit.Node(world, "Boom", parent: h, position: new(0.35f, 1.0f, 0.8f), euler: new(boomPitch, 0, 0));
        SceneKit.Box(world, "Boom Arm", Palette.MachineYellow, position: new(0, 0, 1.6f), size: new(0.4f, 0.5f, 3.2f), parent: boom.Transform);
        // The boom arm ends at z = 3.2 and this pivot sits at 3.1, so the two arms overlap and no
        // gap opens when the joint bends. The bucket's pivot does the same, at 2.35 on a 2.4 long
        // dipper.
        var dipper = SceneKit.Node(world, "Dipper", parent: boom.Transform, position: new(0, 0, 3.1f), euler: new(dipperPitch, 0, 0));
        SceneKit.Box(world, "Dipper Arm", Palette.MachineYellow, position: new(0, 0, 1.2f), size: new(0.32f, 0.38f, 2.4f), parent: dipper.Transform);
        var bucket = SceneKit.Node(world, "Bucket", parent: dipper.Transform, position: new(0, 0, 2.35f), euler: new(bucketPitch, 0, 0));
        SceneKit.Box(world, "Bucket Back", Palette.DarkSteel, position: new(0, 0, 0.35f), size: new(0.9f, 0.12f, 0.7f), parent: bucket.Transform);
        SceneKit.Box(world, "Bucket Floor", Palette.DarkSteel, position: new(0, -0.3f, 0.68f), size: new(0.9f, 0.6f, 0.1f), parent: bucket.Transform);
        return new Parts(root, house, boom, dipper, bucket);
    }
}
