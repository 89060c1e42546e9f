using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Worksite;

/// <summary>The truck as the level wires it: its body, the objects its drive component works, its cameras.</summary>
internal sealed record TruckRig(SceneObject Body, Transform[] Wheels, SceneObject CameraTarget, SceneObject CameraRig, Camera CabCamera, SceneObject BedZone, SceneObject Load);

/// <summary>The excavator as the level wires it: its body and wheels, the four joints, the bucket, its cameras.</summary>
internal sealed record ExcavatorRig(SceneObject Body, Transform[] Wheels, SceneObject House, SceneObject Boom, SceneObject Dipper, SceneObject Bucket,
    SceneObject CameraTarget, SceneObject CameraRig, Camera CabCamera);

internal static class WorksiteMachines
{
    public const float ExcavatorMass = 9000f;

    /// <summary>
    /// The tipper truck on four wheel colliders. Its object sits at axle height so that the downward ray
    /// from it meets the bay markers on the ground; the wheel list is in the drive component's order:
    /// front colliders, rear colliders, the four drawn wheels (spun about X), the two front pivots (steered).
    /// </summary>
    public static TruckRig Truck(World world, string name, Spot spot, GarageTruck kind)
    {
        const float rideHeight = 0.6f;
        var root = SceneKit.Node(world, name, position: spot.Position + new Vector3(0, rideHeight, 0), euler: new(0, spot.Yaw, 0));
        root.Tag = Tags.Truck;
        var t = root.Transform;
        TruckModel.Build(world, name + " Model", kind.Body, position: new(0, -rideHeight, 0), parent: t, withWheels: false, style: kind.Style, trim: kind.Trim);
        root.AddComponent(new RigidBody { Mass = kind.Mass, CenterOfMass = new Vector3(0, 0.9f - rideHeight, 0.1f), Interpolate = true, AngularDrag = 0.5f });
        SceneKit.Node(world, name + " Hull", parent: t, position: new(0, 1.25f - rideHeight, 0.1f)).AddComponent(new BoxCollider { Size = new Vector3(2.3f, 0.9f, 6.1f) });
        SceneKit.Node(world, name + " Cab", parent: t, position: new(0, 1.95f - rideHeight, 2.25f)).AddComponent(new BoxCollider { Size = new Vector3(2.3f, 1.5f, 1.6f) });

        var colliders = new Transform[4];
        var drawn = new Transform[4];
        var pivots = new Transform[2];
        var corners = new[] { (-TruckModel.Track, TruckModel.FrontAxle), (TruckModel.Track, TruckModel.FrontAxle), (-TruckModel.Track, TruckModel.RearAxle), (TruckModel.Track, TruckModel.RearAxle) };
        for (int i = 0; i < 4; i++)
        {
            var (x, z) = corners[i];
            string label = (z > 0 ? "Front" : "Rear") + (x < 0 ? " L" : " R");
            var wheel = new WheelCollider { Radius = TruckModel.WheelRadius, SuspensionDistance = 0.35f, Spring = 160000f, Damper = 11000f, TargetPosition = 0.5f };
            var centre = new Vector3(x, TruckModel.WheelRadius - rideHeight, z);
            colliders[i] = SceneKit.Node(world, "Wheel Collider " + label, parent: t, position: centre + new Vector3(0, wheel.SuspensionDistance * 0.5f, 0)).Transform;
            colliders[i].Object.AddComponent(wheel);
            var mount = z > 0 ? SceneKit.Node(world, "Steer " + label, parent: t, position: centre) : null;
            if (mount is not null) pivots[i] = mount.Transform;
            var spin = SceneKit.Node(world, "Wheel " + label, parent: mount?.Transform ?? t, position: mount is null ? centre : Vector3.Zero);
            SceneKit.Wheel(world, "Tyre " + label, Palette.Tyre, position: Vector3.Zero, diameter: 2f * TruckModel.WheelRadius, width: 0.45f, parent: spin.Transform);
            SceneKit.Wheel(world, "Hub " + label, Palette.HubYellow, position: Vector3.Zero, diameter: 0.55f, width: 0.47f, parent: spin.Transform);
            // A bolt on the hub shows the wheel turning.
            SceneKit.Box(world, "Hub Bolt " + label, Palette.DarkSteel, position: new(0, 0.18f, 0), size: new(0.5f, 0.1f, 0.1f), parent: spin.Transform);
            drawn[i] = spin.Transform;
        }

        var target = SceneKit.Node(world, "Truck Camera Target", parent: t, position: new(0, 1.8f - rideHeight, 0.5f));
        target.Tag = Tags.CameraTarget;
        var rig = SceneKit.Node(world, "Truck Camera Rig", parent: t);
        var cab = SceneKit.Node(world, "Truck Cab Camera", parent: rig.Transform, position: new(-0.45f, 2.45f - rideHeight, 2.1f)).AddComponent(new Camera { FieldOfView = 70f, NearClip = 0.1f, Depth = 0 });

        // What the tipped bucket fills: a sensing volume over the bed, and the load that shows once it is full.
        var bed = SceneKit.Node(world, "MudDetection", parent: t, position: new(0, 1.9f - rideHeight, -1.05f));
        bed.Tag = Tags.MudDetection;
        bed.AddComponent(new BoxCollider { Size = new Vector3(2.3f, 1.2f, 3.8f), IsTrigger = true });
        var load = SceneKit.Shape(world, "Truck Load", PrimitiveShape.Box, Palette.Mud, position: new(0, 1.5f - rideHeight, -1.05f), size: new(2.2f, 0.6f, 3.7f), parent: t);
        load.SetActive(false);

        Transform[] wheels = [colliders[0], colliders[1], colliders[2], colliders[3], drawn[0], drawn[1], drawn[2], drawn[3], pivots[0], pivots[1]];
        return new TruckRig(root, wheels, target, rig, cab, bed, load);
    }

    /// <summary>
    /// The tracked excavator: a body on four hidden wheel colliders (its drive component moves it like a
    /// vehicle), and the arm's joints as pivots the arm component turns: house (slew), boom, dipper, bucket.
    /// </summary>
    public static ExcavatorRig Excavator(World world, string name, Spot spot)
    {
        const float rideHeight = 0.45f;
        var root = SceneKit.Node(world, name, position: spot.Position + new Vector3(0, rideHeight, 0), euler: new(0, spot.Yaw, 0));
        var t = root.Transform;
        var model = ExcavatorModel.Build(world, name + " Model", position: new(0, -rideHeight, 0), parent: t);
        root.AddComponent(new RigidBody { Mass = ExcavatorMass, CenterOfMass = new Vector3(0, 0.2f, 0), Interpolate = true, AngularDrag = 1f });
        SceneKit.Node(world, name + " Tracks", parent: t, position: new(0, 0.05f, 0)).AddComponent(new BoxCollider { Size = new Vector3(3f, 0.8f, 4f) });
        SceneKit.Node(world, name + " Body", parent: t, position: new(0.25f, 1.2f, -0.4f)).AddComponent(new BoxCollider { Size = new Vector3(2f, 1.2f, 2.6f) });

        var colliders = new Transform[4];
        var corners = new[] { (-1.15f, 1.4f), (1.15f, 1.4f), (-1.15f, -1.4f), (1.15f, -1.4f) };
        for (int i = 0; i < 4; i++)
        {
            var (x, z) = corners[i];
            var wheel = new WheelCollider { Radius = 0.4f, SuspensionDistance = 0.2f, Spring = 300000f, Damper = 20000f, TargetPosition = 0.5f, SidewaysGrip = 1.4f };
            var centre = new Vector3(x, 0.4f - rideHeight, z);
            colliders[i] = SceneKit.Node(world, "Track Wheel " + i, parent: t, position: centre + new Vector3(0, wheel.SuspensionDistance * 0.5f, 0)).Transform;
            colliders[i].Object.AddComponent(wheel);
        }
        // The tracks have nothing to spin or steer: the drawn slots point at the track frames.
        var left = model.Root.Transform.Find("Track L") ?? t;
        var right = model.Root.Transform.Find("Track R") ?? t;
        var pivotL = SceneKit.Node(world, "Track Pivot L", parent: left).Transform;
        var pivotR = SceneKit.Node(world, "Track Pivot R", parent: right).Transform;
        var rollers = new Transform[4];
        for (int i = 0; i < 4; i++) rollers[i] = SceneKit.Node(world, "Track Roller " + i, parent: i % 2 == 0 ? left : right).Transform;

        var target = SceneKit.Node(world, "Excavator Camera Target", parent: model.House.Transform, position: new(0, 1.4f, 0.5f));
        target.Tag = Tags.CameraTarget1;
        var rig = SceneKit.Node(world, "Excavator Camera Rig", parent: model.House.Transform);
        var cab = SceneKit.Node(world, "Excavator Cab Camera", parent: rig.Transform, position: new(-0.6f, 2.0f, 0.6f), euler: new(12, 0, 0))
            .AddComponent(new Camera { FieldOfView = 70f, NearClip = 0.1f, Depth = 0 });

        Transform[] wheels = [colliders[0], colliders[1], colliders[2], colliders[3], rollers[0], rollers[1], rollers[2], rollers[3], pivotL, pivotR];
        return new ExcavatorRig(root, wheels, model.House, model.Boom, model.Dipper, model.Bucket, target, rig, cab);
    }
}
