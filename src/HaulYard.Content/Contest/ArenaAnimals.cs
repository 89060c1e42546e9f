/*
 * Builds an animal from a walk: Place creates a root object, Model hangs the primitives for its
 * kind on that root, and the loop's points become objects handed to AnimalMove. Parts are placed
 * in the root's axes, with the ground at y = 0 and the head towards +Z, so moving or turning the
 * root carries the whole figure. Body supplies the trunk and legs that the four-legged kinds
 * share.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Contest;

/// <summary>Farm animals from primitives that walk their loops round the arena.</summary>
public static class ArenaAnimals
{
    /// <summary>
    /// The number goes into the names of the root and its waypoints, which tells animals of the
    /// same kind apart.
    /// </summary>
    public static AnimalMove Place(World world, AnimalWalk walk, int number)
    {
        string name = walk.Kind + " " + number;
        // The animal starts on the last point of its loop. An empty loop puts it at the origin,
        // because indexing from the end of an empty array would throw.
        var start = walk.Loop.Length > 0 ? walk.Loop[^1] : Vector3.Zero;
        var root = SceneKit.Node(world, name, position: start);
        Model(world, walk.Kind, root.Transform);
        var points = new SceneObject[walk.Loop.Length];
        // The waypoints get no parent, so they stay where they are while the animal moves. Their
        // names count from 1.
        for (int i = 0; i < points.Length; i++) points[i] = SceneKit.Node(world, name + " Waypoint " + (i + 1), position: walk.Loop[i]);
        return root.AddComponent(new AnimalMove { WayPoints = points, _movSpeed = walk.Speed, DisRange = 0.4f });
    }

    private static void Model(World world, AnimalKind kind, Transform t)
    {
        switch (kind)
        {
            case AnimalKind.Cow:
                Body(world, t, Palette.White, size: new(1.0f, 0.9f, 2.0f), height: 1.25f, legs: 0.7f);
                // The cow's flank is at x = 0.5. A patch 0.02 thick centred at 0.51 spans 0.50 to
                // 0.52, so its outer face stands clear of the white side instead of flickering
                // against it.
                SceneKit.Box(world, "Patch", ColorRgba.Hex("#222222"), position: new(0.51f, 1.35f, -0.2f), size: new(0.02f, 0.5f, 0.7f), parent: t);
                SceneKit.Box(world, "Patch", ColorRgba.Hex("#222222"), position: new(-0.51f, 1.2f, 0.4f), size: new(0.02f, 0.45f, 0.5f), parent: t);
                SceneKit.Box(world, "Head", Palette.White, position: new(0, 1.55f, 1.2f), size: new(0.55f, 0.55f, 0.7f), parent: t);
                SceneKit.Box(world, "Muzzle", ColorRgba.Hex("#E9A8A0"), position: new(0, 1.42f, 1.58f), size: new(0.45f, 0.3f, 0.12f), parent: t);
                SceneKit.Box(world, "Horns", ColorRgba.Hex("#E8E0C8"), position: new(0, 1.9f, 1.05f), size: new(0.8f, 0.08f, 0.08f), parent: t);
                break;
            case AnimalKind.Pig:
                Body(world, t, ColorRgba.Hex("#F0A7A0"), size: new(0.8f, 0.65f, 1.3f), height: 0.62f, legs: 0.35f);
                SceneKit.Box(world, "Head", ColorRgba.Hex("#F0A7A0"), position: new(0, 0.75f, 0.8f), size: new(0.5f, 0.45f, 0.4f), parent: t);
                // A cylinder stands along Y, so the 90 degree turn about X points its round face
                // forward.
                SceneKit.Shape(world, "Snout", PrimitiveShape.Cylinder, ColorRgba.Hex("#D98880"), position: new(0, 0.7f, 1.03f), size: new(0.25f, 0.1f, 0.25f), euler: new(90, 0, 0), parent: t);
                // Slightly wider than the body, 0.82 against 0.8, so the mud shows 0.01 outside
                // each flank.
                SceneKit.Box(world, "Mud", Palette.Mud, position: new(0, 0.45f, -0.2f), size: new(0.82f, 0.25f, 0.9f), parent: t);
                break;
            case AnimalKind.Dog:
                Body(world, t, ColorRgba.Hex("#C08A4A"), size: new(0.35f, 0.35f, 0.8f), height: 0.45f, legs: 0.3f);
                SceneKit.Box(world, "Head", ColorRgba.Hex("#C08A4A"), position: new(0, 0.72f, 0.5f), size: new(0.3f, 0.3f, 0.35f), parent: t);
                SceneKit.Box(world, "Ears", ColorRgba.Hex("#6B4A2B"), position: new(0, 0.88f, 0.42f), size: new(0.42f, 0.1f, 0.1f), parent: t);
                SceneKit.Box(world, "Tail", ColorRgba.Hex("#C08A4A"), position: new(0, 0.62f, -0.5f), size: new(0.08f, 0.08f, 0.35f), euler: new(-35, 0, 0), parent: t);
                break;
            // Any kind without a case of its own becomes a small bird. It does not use Body, so
            // its own body shape has to ask for the shadow.
            default:
                SceneKit.Shape(world, "Body", PrimitiveShape.Sphere, Palette.White, position: new(0, 0.3f, 0), size: new(0.35f, 0.32f, 0.45f), parent: t, shadow: true);
                SceneKit.Shape(world, "Head", PrimitiveShape.Sphere, Palette.White, position: new(0, 0.5f, 0.18f), size: new(0.18f, 0.2f, 0.18f), parent: t);
                SceneKit.Box(world, "Comb", ColorRgba.Hex("#D8453B"), position: new(0, 0.62f, 0.18f), size: new(0.04f, 0.08f, 0.12f), parent: t);
                SceneKit.Box(world, "Beak", Palette.HubYellow, position: new(0, 0.5f, 0.3f), size: new(0.06f, 0.05f, 0.08f), parent: t);
                break;
        }
    }

    /// <summary>A body on four legs: the body's size, its centre height and the legs' height. The body casts the animal's shadow.</summary>
    private static void Body(World world, Transform t, ColorRgba color, Vector3 size, float height, float legs)
    {
        SceneKit.Box(world, "Body", color, position: new(0, height, 0), size: size, parent: t, shadow: true);
        // The legs are set in from the trunk's edges in proportion to its size: the cow's 1.0 by
        // 2.0 body puts them at x = ±0.35 and z = ±0.76.
        float lx = size.X * 0.35f, lz = size.Z * 0.38f;
        // Each leg is centred at half its height so that its foot rests at y = 0, and the grey
        // factor makes it a little darker than the body. A body height that leaves the underside
        // above the legs' height would show a gap, so change the two together.
        foreach (var (x, z) in new[] { (-lx, lz), (lx, lz), (-lx, -lz), (lx, -lz) })
            SceneKit.Box(world, "Leg", color * ColorRgba.Hex("#DDDDDD"), position: new(x, legs * 0.5f, z), size: new(0.16f, legs, 0.16f), parent: t);
    }
}
