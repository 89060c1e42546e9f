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
        const float travel = 0.2f;
        var rearY = 0f;
        var frontY = TractorBodies.FrontWheelY - TractorBodies.RearWheelY;
        var frontZ = TractorBodies.FrontAxleZ - TractorBodies.RearAxleZ;
        WheelCollider Wheel(string wheelName, Vector3 rest, float radius, bool rear)
        {
            // Deep lugs on the driven wheels bite harder than the smooth fronts.
            var w = SceneKit.Node(world, name + " " + wheelName, parent: root.Transform, position: rest + new Vector3(0, travel * 0.5f, 0)).AddComponent(new WheelCollider
            {
                Radius = radius,
                SuspensionDistance = travel,
                TargetPosition = 0.5f,
                Spring = 160000f,
                Damper = 11000f,
                ForwardGrip = rear ? 1.3f : 1.0f,
                SidewaysGrip = rear ? 1.2f : 1.0f,
                Mass = rear ? 120f : 40f,
            });
            drive.Wheels.Add(w);
            if (rear) drive.DrivenWheels.Add(w);
            else drive.SteeredWheels.Add(w);
            return w;
        }
        var wheels = new TractorWheels(
            Wheel("Rear Suspension L", new Vector3(-TractorBodies.RearTrack, rearY, 0), TractorBodies.RearWheelY, rear: true),
            Wheel("Rear Suspension R", new Vector3(TractorBodies.RearTrack, rearY, 0), TractorBodies.RearWheelY, rear: true),
            Wheel("Front Suspension L", new Vector3(-TractorBodies.FrontTrack, frontY, frontZ), TractorBodies.FrontWheelY, rear: false),
            Wheel("Front Suspension R", new Vector3(TractorBodies.FrontTrack, frontY, frontZ), TractorBodies.FrontWheelY, rear: false));
        return new TractorRig(root, lift, hull, drive, wheels);
    }
}
