using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Vehicles;

namespace HaulYard.Content.Contest;

/// <summary>The four wheel colliders a drawn tractor follows.</summary>
public sealed record TractorWheels(WheelCollider RearLeft, WheelCollider RearRight, WheelCollider FrontLeft, WheelCollider FrontRight);

/// <summary>
/// A pulling tractor's working parts: body, hull, wheels and drive. The drawn bodies go under
/// <see cref="Lift"/>, a node on the rear axle that tilts to lift the front.
/// </summary>
public sealed record TractorRig(SceneObject Root, SceneObject Lift, SceneObject Hull, PlayerVehicleController Drive, TractorWheels Wheels);

/// <summary>
/// Builds the simulated part of a pulling tractor. Every tractor in the pull weighs and grips the same, so
/// engine torque alone decides who is stronger. The root sits on the rear axle, so a lifted front pivots
/// about the rear wheels; the hitch is low behind them.
/// </summary>
public static class TractorRigs
{
    public const float Mass = 5000f;
    public const float RideHeight = TractorBodies.RearWheelY;

    /// <summary>Where the chain is tied, in the root's axes.</summary>
    public static readonly Vector3 Hitch = new(0f, -0.15f, -0.9f);

    /// <summary>
    /// The rig at <paramref name="groundPosition"/>, facing <paramref name="yaw"/>. <paramref name="engine"/> is the
    /// drive with its engine set (a rival's); without it the drive takes its engine when the match picks the tractor.
    /// Every rig gets the same gearing, steering and wheels.
    /// </summary>
    public static TractorRig Build(World world, string name, string tag, Vector3 groundPosition, float yaw, PlayerVehicleController? engine = null)
    {
        var root = SceneKit.Node(world, name, position: groundPosition + new Vector3(0, RideHeight, 0), euler: new(0, yaw, 0));
        root.Tag = tag;
        // The centre of mass lies midway between the axles and low, so the four springs share the weight and it stays on its wheels.
        root.AddComponent(new RigidBody { Mass = Mass, CenterOfMass = new Vector3(0, 0.05f, 1.0f), Interpolate = true, AngularDrag = 0.3f });

        var hull = SceneKit.Node(world, name + " Hull", parent: root.Transform, position: new(0, 0.45f, 1.0f));
        hull.Tag = tag;
        hull.AddComponent(new BoxCollider { Size = new Vector3(1.3f, 1.1f, 3.4f) });

        var lift = SceneKit.Node(world, name + " Lift", parent: root.Transform);
        lift.Tag = tag;

        var drive = root.AddComponent(engine ?? new PlayerVehicleController());
        drive.GearRatio = 30f;
        drive.MaxSteerAngle = 25f;
        var frontY = TractorBodies.FrontWheelY - TractorBodies.RearWheelY;
        var frontZ = TractorBodies.FrontAxleZ - TractorBodies.RearAxleZ;
        // Deep lugs on the driven wheels bite harder than the smooth fronts.
        WheelCollider Rear(string side, float x) => SceneKit.Suspension(world, name + " Rear Suspension " + side, drive, new Vector3(x, 0f, 0), WheelRole.Driven,
            new WheelCollider { Radius = TractorBodies.RearWheelY, SuspensionDistance = 0.2f, Spring = 160000f, Damper = 11000f, ForwardGrip = 1.3f, SidewaysGrip = 1.2f, Mass = 120f });
        WheelCollider Front(string side, float x) => SceneKit.Suspension(world, name + " Front Suspension " + side, drive, new Vector3(x, frontY, frontZ), WheelRole.Steered,
            new WheelCollider { Radius = TractorBodies.FrontWheelY, SuspensionDistance = 0.2f, Spring = 160000f, Damper = 11000f, ForwardGrip = 1.0f, SidewaysGrip = 1.0f, Mass = 40f });
        var wheels = new TractorWheels(
            Rear("L", -TractorBodies.RearTrack), Rear("R", TractorBodies.RearTrack),
            Front("L", -TractorBodies.FrontTrack), Front("R", TractorBodies.FrontTrack));
        return new TractorRig(root, lift, hull, drive, wheels);
    }
}
