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
    public static AnimalMove Place(World world, AnimalWalk walk, int number)
    {
        string name = walk.Kind + " " + number;
        var start = walk.Loop.Length > 0 ? walk.Loop[^1] : Vector3.Zero;
        var root = SceneKit.Node(world, name, position: start);
        Model(world, walk.Kind, root.Transform);
        var points = new SceneObject[walk.Loop.Length];
        for (int i = 0; i < points.Length; i++) points[i] = SceneKit.Node(world, name + " Waypoint " + (i + 1), position: walk.Loop[i]);
        var move = root.AddComponent<AnimalMove>();
        move.WayPoints = points;
        move._movSpeed = walk.Speed;
        move.DisRange = 0.4f;
        return move;
    }

    private static void Model(World world, AnimalKind kind, Transform t)
    {
        switch (kind)
        {
            case AnimalKind.Cow:
                Body(world, t, Palette.White, new Vector3(1.0f, 0.9f, 2.0f), 1.25f, 0.7f);
                SceneKit.Box(world, "Patch", ColorRgba.Hex("#222222"), t, new Vector3(0.51f, 1.35f, -0.2f), new Vector3(0.02f, 0.5f, 0.7f));
                SceneKit.Box(world, "Patch", ColorRgba.Hex("#222222"), t, new Vector3(-0.51f, 1.2f, 0.4f), new Vector3(0.02f, 0.45f, 0.5f));
                SceneKit.Box(world, "Head", Palette.White, t, new Vector3(0, 1.55f, 1.2f), new Vector3(0.55f, 0.55f, 0.7f));
                SceneKit.Box(world, "Muzzle", ColorRgba.Hex("#E9A8A0"), t, new Vector3(0, 1.42f, 1.58f), new Vector3(0.45f, 0.3f, 0.12f));
                SceneKit.Box(world, "Horns", ColorRgba.Hex("#E8E0C8"), t, new Vector3(0, 1.9f, 1.05f), new Vector3(0.8f, 0.08f, 0.08f));
                break;
            case AnimalKind.Pig:
                Body(world, t, ColorRgba.Hex("#F0A7A0"), new Vector3(0.8f, 0.65f, 1.3f), 0.62f, 0.35f);
                SceneKit.Box(world, "Head", ColorRgba.Hex("#F0A7A0"), t, new Vector3(0, 0.75f, 0.8f), new Vector3(0.5f, 0.45f, 0.4f));
                SceneKit.Shape(world, "Snout", PrimitiveShape.Cylinder, ColorRgba.Hex("#D98880"), t, new Vector3(0, 0.7f, 1.03f), new Vector3(0.25f, 0.1f, 0.25f), new Vector3(90, 0, 0));
                SceneKit.Box(world, "Mud", Palette.Mud, t, new Vector3(0, 0.45f, -0.2f), new Vector3(0.82f, 0.25f, 0.9f));
                break;
            case AnimalKind.Dog:
                Body(world, t, ColorRgba.Hex("#C08A4A"), new Vector3(0.35f, 0.35f, 0.8f), 0.45f, 0.3f);
                SceneKit.Box(world, "Head", ColorRgba.Hex("#C08A4A"), t, new Vector3(0, 0.72f, 0.5f), new Vector3(0.3f, 0.3f, 0.35f));
                SceneKit.Box(world, "Ears", ColorRgba.Hex("#6B4A2B"), t, new Vector3(0, 0.88f, 0.42f), new Vector3(0.42f, 0.1f, 0.1f));
                SceneKit.Box(world, "Tail", ColorRgba.Hex("#C08A4A"), t, new Vector3(0, 0.62f, -0.5f), new Vector3(0.08f, 0.08f, 0.35f), new Vector3(-35, 0, 0));
                break;
            default:
                SceneKit.Shape(world, "Body", PrimitiveShape.Sphere, Palette.White, t, new Vector3(0, 0.3f, 0), new Vector3(0.35f, 0.32f, 0.45f));
                SceneKit.Shape(world, "Head", PrimitiveShape.Sphere, Palette.White, t, new Vector3(0, 0.5f, 0.18f), new Vector3(0.18f, 0.2f, 0.18f));
                SceneKit.Box(world, "Comb", ColorRgba.Hex("#D8453B"), t, new Vector3(0, 0.62f, 0.18f), new Vector3(0.04f, 0.08f, 0.12f));
                SceneKit.Box(world, "Beak", Palette.HubYellow, t, new Vector3(0, 0.5f, 0.3f), new Vector3(0.06f, 0.05f, 0.08f));
                break;
        }
        t.Object.GetComponentInChildren<MeshRenderer>()!.CastsGroundShadow = true;
    }

    /// <summary>A body on four legs: the body's size, its centre height and the legs' height.</summary>
    private static void Body(World world, Transform t, ColorRgba color, Vector3 size, float height, float legs)
    {
        SceneKit.Box(world, "Body", color, t, new Vector3(0, height, 0), size);
        float lx = size.X * 0.35f, lz = size.Z * 0.38f;
        foreach (var (x, z) in new[] { (-lx, lz), (lx, lz), (-lx, -lz), (lx, -lz) })
            SceneKit.Box(world, "Leg", color * ColorRgba.Hex("#DDDDDD"), t, new Vector3(x, legs * 0.5f, z), new Vector3(0.16f, legs, 0.16f));
    }
}
