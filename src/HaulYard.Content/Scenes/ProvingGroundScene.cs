/*
 * Builds a physics test field in which the drawn shapes and the colliders are added separately.
 * Build asks for the physics world first, then lays the ground, ramps, crates and gate, and adds
 * the truck and the tractor pull; the camera comes after the truck because it follows it. Truck
 * and Tractor share one recipe: a model, a rigid body on its root, child colliders, a
 * PlayerVehicleController, and four suspensions whose wheels move the visible parts. The truck
 * takes the player's input, while the tractors have input switched off and get an AiDriver.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Game.Core;
using HaulYard.Game.ProvingGround;
using HaulYard.Game.Title;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Vehicles;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Scenes;

/// <summary>
/// A test field for the vehicle physics: a truck to drive, ramps and a table to climb, crates to push, a
/// gate that notices the truck, and two tractors in a pull on a chain.
/// </summary>
public static class ProvingGroundScene
{
    public static readonly SkyMaterial Sky = new("Proving Ground", ColorRgba.Hex("#4F86C6"), ColorRgba.Hex("#DCE8F0"), ColorRgba.Hex("#6F7A5A"));

    /// <summary>Where the pull's line is; the red tractor pulls toward +Z, the green toward −Z.</summary>
    public static readonly Vector3 PullLine = new(30f, 0f, 0f);

    public static void Build(World world)
    {
        // Its physics are made on another core while the scene is built.
        PhysicsWorld.MakeAhead(world);
        SceneKit.Environment(world, Sky, ambient: ColorRgba.Hex("#6E737B"), fog: ColorRgba.Hex("#DCE8F0"), fogStart: 80f, fogEnd: 320f);
        SceneKit.Sun(world, euler: new(50, -40, 0), color: ColorRgba.Hex("#FFF3DC"));

        // The plane is scaled 500 × 1 × 500: a slab whose top is y = 0.
        SceneKit.Ground(world, Palette.Grass, 500f).AddComponent(new BoxCollider { Center = new Vector3(0, -0.5f, 0) });
        // Looks only: no collider is added, so the wheels run on the ground's box 0.01 below. It
        // spans z = -10 to 60, past the gate at 48.
        SceneKit.Shape(world, "Track", PrimitiveShape.Plane, Palette.Dirt, position: new(0, 0.01f, 25), size: new(12, 1, 70), isStatic: true);

        Ramps(world);
        Crates(world);
        Gate(world);
        // The name must stay equal to the VehicleName given to the GateLogger in Gate.
        var truck = Truck(world, "Truck", Vector3.Zero);
        Pull(world, PullLine);

        var cam = SceneKit.WorldCamera(world, "Main Camera", position: new(0, 4.5f, -11), lookAt: new(0, 1.5f, 0), fieldOfView: 55f);
        cam.Object.AddComponent(new FollowCamera { Target = truck.Transform });

        var c = UiKit.Canvas(world, "HUD Canvas").Transform;
        UiKit.Text(world, "txt_Title", c, "PROVING GROUND", anchor: Anchor.Top, position: new(0, 40), size: new(800, 60), fontSize: 44f, color: UiKit.TextLight);
        UiKit.Text(world, "txt_Help", c, "Arrows/WASD drive · Space brakes · Esc back to title",
            anchor: Anchor.Bottom, position: new(0, -40), size: new(1000, 40), fontSize: 24f, color: UiKit.TextLight);
        SceneKit.Node(world, "Back To Title").AddComponent<BackToTitle>();
    }

    /// <summary>Drawn, static box with a collider its size.</summary>
    public static SceneObject Solid(World world, string name, ColorRgba color, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        // Gets no RigidBody, so it stays put when hit, unlike the crates.
        var o = SceneKit.Box(world, name, color, position, size, euler, isStatic: true);
        o.AddComponent<BoxCollider>(); // a unit box scaled with the object
        return o;
    }

    /// <summary>Up a 12° ramp, across a table 2 m high, down the other side.</summary>
    private static void Ramps(World world)
    {
        const float x = -15f;
        // The numbers make the driving surface continuous. Half the length rises 5 * sin 12 = 1.04
        // and half the thickness adds 0.2 * cos 12 = 0.196, so the top runs from 0.843 + 0.196 -
        // 1.04 = 0 to 2.08, the table's height. Its upper edge is at z = 23.85, close to the
        // table's edge at 23.89. Changing the angle, length or thickness means working out the
        // positions again.
        Solid(world, "Ramp Up", Palette.Wood, position: new(x, 0.843f, 19f), size: new(5, 0.4f, 10), euler: new(-12, 0, 0));
        Solid(world, "Table", Palette.Steel, position: new(x, 1.04f, 26.89f), size: new(5, 2.08f, 6));
        // The mirror image of the first ramp: both centres are 7.89 from the table's centre, and
        // the angle has the opposite sign.
        Solid(world, "Ramp Down", Palette.Wood, position: new(x, 0.843f, 34.78f), size: new(5, 0.4f, 10), euler: new(12, 0, 0));
        // A side ramp that tilts the truck across.
        Solid(world, "Side Ramp", Palette.Wood, position: new(-6f, 0.25f, 60f), size: new(4, 0.4f, 8), euler: new(0, 0, 8));
    }

    private static void Crates(World world)
    {
        for (int i = 0; i < 6; i++)
        {
            // Half of 1.2 is 0.6, so the crates start resting on the ground and do not drop when
            // physics begins. They stand at x = 8, clear of the track, whose edge is at 6.
            var crate = SceneKit.Box(world, "Crate " + (i + 1), Palette.Wood, position: new(8f, 0.6f, 12f + i * 3f), size: new(1.2f));
            crate.Tag = Tags.Crate;
            crate.AddComponent<BoxCollider>();
            crate.AddComponent(new RigidBody { Mass = 120f });
        }
    }

    private static void Gate(World world)
    {
        const float z = 48f;
        Solid(world, "Gate Post L", Palette.White, position: new(-5.5f, 2f, z), size: new(0.4f, 4f, 0.4f));
        Solid(world, "Gate Post R", Palette.White, position: new(5.5f, 2f, z), size: new(0.4f, 4f, 0.4f));
        SceneKit.Box(world, "Gate Beam", Palette.BarnRed, position: new(0, 4.1f, z), size: new(11.4f, 0.4f, 0.4f), isStatic: true);
        // Fills the opening exactly: the posts' inner faces are at -5.3 and 5.3, hence 10.6 wide,
        // and it reaches from the ground to 4. As a trigger it reports contact without stopping
        // the truck. The beam above has no collider.
        var sensor = SceneKit.Node(world, "Gate Sensor", position: new(0, 2f, z));
        sensor.AddComponent(new BoxCollider { Size = new Vector3(10.6f, 4f, 1f), IsTrigger = true });
        sensor.AddComponent(new GateLogger { VehicleName = "Truck" });
    }

    /// <summary>The drivable truck: a 5 t body, hull and cab colliders, four wheels, rear-wheel drive.</summary>
    public static SceneObject Truck(World world, string name, Vector3 position, float yaw = 0f)
    {
        var parts = TruckModel.Build(world, name, Palette.MachineYellow, position, yaw);
        var root = parts.Root;
        root.Tag = Tags.Player;
        root.AddComponent(new RigidBody { Mass = 5000f, CenterOfMass = new Vector3(0, 0.95f, 0.1f), Interpolate = true });
        // The colliders hang on child nodes and belong to the root's body. The hull's underside is
        // at 1.25 - 0.45 = 0.8, which keeps it off the ground so that the wheels carry the weight.
        SceneKit.Node(world, name + " Hull", parent: root.Transform, position: new(0, 1.25f, 0.1f)).AddComponent(new BoxCollider { Size = new Vector3(2.3f, 0.9f, 6.1f) });
        SceneKit.Node(world, name + " Cab", parent: root.Transform, position: new(0, 1.95f, 2.25f)).AddComponent(new BoxCollider { Size = new Vector3(2.3f, 1.5f, 1.6f) });

        var drive = root.AddComponent(new PlayerVehicleController
        {
            EngineTorque = 7000f,
            BrakeTorque = 36000f,
            MinEngineRpm = 700f,
            MaxEngineRpm = 3000f,
            GearRatio = 7f,
            MaxSteerAngle = 32f,
        });
        // Order is front left, front right, rear left, rear right, and parts.Wheels must have the
        // same order, or a visible wheel would follow the wrong suspension.
        float[] xs = [-TruckModel.Track, TruckModel.Track, -TruckModel.Track, TruckModel.Track];
        float[] zs = [TruckModel.FrontAxle, TruckModel.FrontAxle, TruckModel.RearAxle, TruckModel.RearAxle];
        for (int i = 0; i < 4; i++)
        {
            // Tells front from rear by the sign of z, so it relies on the front axle being ahead
            // of the model's origin and the rear axle not.
            var role = zs[i] > 0f ? WheelRole.Steered : WheelRole.Driven;
            var wheel = SceneKit.Suspension(world, parts.Wheels[i].Name + " Suspension", drive, new Vector3(xs[i], TruckModel.WheelRadius, zs[i]), role,
                new WheelCollider { Radius = TruckModel.WheelRadius, SuspensionDistance = 0.35f, Spring = 140000f, Damper = 9000f });
            parts.Wheels[i].AddComponent(new WheelVisual { Wheel = wheel });
        }
        return root;
    }

    /// <summary>Two tractors back to back across <paramref name="line"/> on a chain, and a referee; the red one is stronger.</summary>
    public static void Pull(World world, Vector3 line)
    {
        SceneKit.Shape(world, "Pull Lane", PrimitiveShape.Plane, Palette.Dirt, position: line + new Vector3(0, 0.01f, 0), size: new(6, 1, 60), isStatic: true);
        SceneKit.Shape(world, "Pull Line", PrimitiveShape.Plane, Palette.White, position: line + new Vector3(0, 0.02f, 0), size: new(6, 1, 0.2f), isStatic: true);

        var red = Tractor(world, "Red Tractor", Palette.TractorRed, position: line + new Vector3(0, 0, 3.4f), yaw: 0f, torque: 9000f);
        var green = Tractor(world, "Green Tractor", Palette.TractorGreen, position: line + new Vector3(0, 0, -3.4f), yaw: 180f, torque: 6500f);

        // Given in each tractor's own space, behind it. Red's hitch lands at 3.4 - 1.7 = 1.7 from
        // the line and green's, turned by 180 degrees, at -1.7. They are 3.4 apart on a chain of
        // 3.6, so the pull starts with 0.2 of slack.
        var hitch = new Vector3(0, 0.75f, -1.7f);
        var chain = red.Object.AddComponent(new Tether { Anchor = hitch, ConnectedBody = green.Object.GetComponent<RigidBody>(), ConnectedAnchor = hitch, Length = 3.6f });

        var links = SceneKit.Node(world, "Chain").AddComponent(new PullChain { Tethers = { chain } });
        // All nine links start on the line itself, and PullChain receives their transforms.
        // Together they measure 9 * 0.42 = 3.78, a little more than the chain's 3.6, enough to
        // cover it without gaps.
        for (int i = 0; i < 9; i++)
            links.Links.Add(SceneKit.Box(world, "Chain Link", Palette.Steel, position: line, size: new(0.1f, 0.14f, 0.42f)).Transform);

        SceneKit.Node(world, "Pull Referee").AddComponent(new PullReferee { A = red, B = green, Line = line });
    }

    /// <summary>A tractor on four wheels (big driven rear, small steered front) with its driver.</summary>
    public static AiDriver Tractor(World world, string name, ColorRgba color, Vector3 position, float yaw, float torque)
    {
        var root = TractorModel.Build(world, name, color, position, yaw);
        root.Tag = Tags.Tractor;
        // The centre of mass lies between the axles, so the weight sits evenly on the four springs.
        root.AddComponent(new RigidBody { Mass = 3500f, CenterOfMass = new Vector3(0, 0.95f, 0.225f), Interpolate = true });
        // The hull ends at z = 0.2 - 1.7 = -1.5, so the hitch at -1.7 lies just behind it.
        SceneKit.Node(world, name + " Hull", parent: root.Transform, position: new(0, 1.35f, 0.2f)).AddComponent(new BoxCollider { Size = new Vector3(1.3f, 1.1f, 3.4f) });

        var drive = root.AddComponent(new PlayerVehicleController
        {
            EngineTorque = torque,
            BrakeTorque = 30000f,
            MinEngineRpm = 700f,
            MaxEngineRpm = 2200f,
            GearRatio = 30f,
            MaxSteerAngle = 25f,
            InputEnabled = false,
        });
        foreach (var (side, s) in new[] { (-1f, "L"), (1f, "R") })
        {
            // Mounted at the height of the wheel's radius. The axles at -0.8 and 1.25 have their
            // midpoint at 0.225, the z of the centre of mass above; move an axle and that value
            // must follow.
            var rear = SceneKit.Suspension(world, "Rear Suspension " + s, drive, new Vector3(side * 0.98f, 0.9f, -0.8f), WheelRole.Driven,
                new WheelCollider { Radius = 0.9f, SuspensionDistance = 0.2f, Spring = 120000f, Damper = 8000f });
            var front = SceneKit.Suspension(world, "Front Suspension " + s, drive, new Vector3(side * 0.72f, 0.5f, 1.25f), WheelRole.Steered,
                new WheelCollider { Radius = 0.5f, SuspensionDistance = 0.2f, Spring = 120000f, Damper = 8000f });
            Follow(root, "Rear Wheel " + s, rear);
            Follow(root, "Rear Hub " + s, rear);
            Follow(root, "Front Wheel " + s, front);
            Follow(root, "Front Hub " + s, front);
        }
        // Added last, when the body, controller and wheels are already in place on the tractor.
        return root.AddComponent<AiDriver>();
    }

    /// <summary>
    /// Makes a named part of the model follow a wheel collider; a wheel and its hub share one. A
    /// missing part is skipped without an error, so a renamed part would simply stop turning.
    /// </summary>
    private static void Follow(SceneObject root, string part, WheelCollider wheel)
    {
        var visual = root.Transform.Find(part);
        visual?.Object.AddComponent(new WheelVisual { Wheel = wheel });
    }
}
