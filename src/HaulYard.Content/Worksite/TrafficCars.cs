using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Game.Core;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Content.Worksite;

/// <summary>The background traffic's cars and the loop they drive: waypoints, and a "signal" trigger at each.</summary>
internal static class TrafficCars
{
    private static readonly ColorRgba[] Paints = [ColorRgba.Hex("#2F6FA8"), ColorRgba.Hex("#C8322B"), ColorRgba.Hex("#E8E4DA"), ColorRgba.Hex("#3C8D3F")];

    /// <summary>The loop's waypoints under one parent, each with a signal trigger across the road.</summary>
    public static SceneObject Loop(World world, string name, Vector3[] points)
    {
        var root = SceneKit.Node(world, name);
        for (int i = 0; i < points.Length; i++)
        {
            var point = SceneKit.Node(world, "Waypoint " + i, parent: root.Transform, position: points[i]);
            var signal = SceneKit.Node(world, "Signal " + i, position: points[i] + new Vector3(0, 1f, 0));
            signal.Tag = Tags.Signal;
            signal.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 4f), IsTrigger = true });
            _ = point;
        }
        return root;
    }

    /// <summary>
    /// A small low-poly car on a kinematic body with a sensing volume, so it notices the signal triggers
    /// it passes and the truck notices it; it moves along the loop by its transform.
    /// </summary>
    public static SceneObject Car(World world, string name, Vector3 at, float yaw, int paint)
    {
        var color = Paints[paint % Paints.Length];
        var car = SceneKit.Node(world, name, position: at, euler: new(0, yaw, 0));
        var t = car.Transform;
        SceneKit.Box(world, "Car Body", color, position: new(0, 0.65f, 0), size: new(1.8f, 0.7f, 4.0f), parent: t, shadow: true);
        SceneKit.Box(world, "Car Roof", color, position: new(0, 1.25f, -0.2f), size: new(1.6f, 0.55f, 2.0f), parent: t);
        SceneKit.Box(world, "Car Glass", Palette.Glass, position: new(0, 1.25f, 0.82f), size: new(1.5f, 0.45f, 0.04f), parent: t);
        foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
            SceneKit.Wheel(world, "Car Wheel", Palette.Tyre, position: new(x, 0.35f, z), diameter: 0.7f, width: 0.28f, parent: t);
        car.AddComponent(new RigidBody { IsKinematic = true });
        car.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.5f, 4.0f), Center = new Vector3(0, 0.8f, 0), IsTrigger = true });
        return car;
    }
}
