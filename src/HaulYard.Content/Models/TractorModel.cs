/*
 * Builds a tractor as one root with its boxes, cylinders and wheels directly beneath it, and
 * returns only that root. Moving the root moves the whole machine, but a caller that wants to turn
 * the wheels has to find them by name, as the gallery does. Part names are therefore part of the
 * contract, along with the wheel sizes.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Models;

/// <summary>A farm tractor from primitives, facing +Z, wheels on the ground at y = 0.</summary>
public static class TractorModel
{
    /// <summary>
    /// Position and yaw apply to the root, in the parent's axes when one is given; the part offsets
    /// below stay the same wherever the tractor stands.
    /// </summary>
    public static SceneObject Build(World world, string name, ColorRgba body, Vector3 position = default, float yaw = 0f, Transform? parent = null)
    {
        var root = SceneKit.Node(world, name, parent: parent, position: position, euler: new(0, yaw, 0));
        var t = root.Transform;
        // The chassis casts the tractor's shadow on the ground.
        SceneKit.Box(world, "Chassis", Palette.DarkSteel, position: new(0, 0.85f, 0.1f), size: new(0.9f, 0.45f, 3.2f), parent: t, shadow: true);
        SceneKit.Box(world, "Hood", body, position: new(0, 1.3f, 0.85f), size: new(1.0f, 0.8f, 1.7f), parent: t);
        SceneKit.Box(world, "Grille", Palette.DarkSteel, position: new(0, 1.25f, 1.72f), size: new(0.85f, 0.6f, 0.06f), parent: t);
        SceneKit.Box(world, "Lamp L", Palette.White, position: new(-0.32f, 1.55f, 1.73f), size: new(0.16f, 0.12f, 0.05f), parent: t);
        SceneKit.Box(world, "Lamp R", Palette.White, position: new(0.32f, 1.55f, 1.73f), size: new(0.16f, 0.12f, 0.05f), parent: t);
        SceneKit.Box(world, "Cab Base", body, position: new(0, 1.45f, -0.75f), size: new(1.35f, 0.5f, 1.3f), parent: t);
        SceneKit.Box(world, "Cab Glass", Palette.Glass, position: new(0, 2.1f, -0.75f), size: new(1.25f, 0.85f, 1.2f), parent: t);
        // The glass reaches x = ±0.625 and z = -0.15 to -1.35, so a post on each of these four
        // points covers a corner of it.
        foreach (var (px, pz) in new[] { (-0.64f, -0.16f), (0.64f, -0.16f), (-0.64f, -1.34f), (0.64f, -1.34f) })
            SceneKit.Box(world, "Cab Post", body, position: new(px, 2.1f, pz), size: new(0.08f, 0.85f, 0.08f), parent: t);
        SceneKit.Box(world, "Roof", Palette.White, position: new(0, 2.58f, -0.75f), size: new(1.5f, 0.12f, 1.45f), parent: t);
        // The pipe's top is at 2.05 + 0.45 = 2.5; the gallery sets its smoke at 2.6 above the same
        // x and z, so move the two together.
        SceneKit.Shape(world, "Exhaust", PrimitiveShape.Cylinder, Palette.DarkSteel, position: new(0.32f, 2.05f, 1.35f), size: new(0.12f, 0.9f, 0.12f), parent: t);
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            // A wheel's height is half its diameter, 0.9 for 1.8 and 0.5 for 1.0 in front, which
            // puts both axles' tyres on y = 0.
            SceneKit.Wheel(world, "Rear Wheel " + s, Palette.Tyre, position: new(side * 0.98f, 0.9f, -0.8f), diameter: 1.8f, width: 0.6f, parent: t);
            // The hub is a sibling of the tyre, not its child, so it has to be turned separately.
            // It reaches x = 1.32 against the tyre's 1.28, which keeps it visible on the outer
            // side.
            SceneKit.Wheel(world, "Rear Hub " + s, Palette.HubYellow, position: new(side * 1.0f, 0.9f, -0.8f), diameter: 1.0f, width: 0.64f, parent: t);
            SceneKit.Box(world, "Fender " + s, body, position: new(side * 0.98f, 1.88f, -0.8f), size: new(0.68f, 0.1f, 1.35f), parent: t);
            SceneKit.Wheel(world, "Front Wheel " + s, Palette.Tyre, position: new(side * 0.72f, 0.5f, 1.25f), diameter: 1.0f, width: 0.38f, parent: t);
            SceneKit.Wheel(world, "Front Hub " + s, Palette.HubYellow, position: new(side * 0.73f, 0.5f, 1.25f), diameter: 0.55f, width: 0.4f, parent: t);
        }
        return root;
    }
}
