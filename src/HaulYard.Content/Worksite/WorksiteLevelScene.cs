using HaulYard.Platform.Physics;
using HaulYard.Platform.Audio;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Content.Sounds;
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Worksite;

/// <summary>Turns a level's description into its scene: the yard, both machines, the markers, the cameras.</summary>
public static class WorksiteLevelScene
{
    /// <summary>
    /// Level <paramref name="number"/>'s scene; the level is laid out when the scene is first built, with the
    /// truck chosen in the garage, read as the scene loads.
    /// </summary>
    public static SceneDefinition Definition(int number) =>
        new(SceneNames.WorksiteLevel(number), world => Build(world, WorksiteLevels.Numbered(number), GarageTrucks.ForChoice(WorksiteKeys.ChosenTruck(world.Store))));

    public static void Build(World world, WorksiteLevel level) => Build(world, level, GarageTrucks.All[0]);

    public static void Build(World world, WorksiteLevel level, GarageTruck truckKind)
    {
        // The physics and the HUD's pictures are made on other cores while the yard and the machines are built.
        PhysicsWorld.MakeAhead(world);
        HudArt.PaintAllAhead();
        LevelLabels.PaintAheadFor(level.Number);
        SceneKit.Node(world, "Level").AddComponent(new LevelNumber { Number = level.Number });
        WorksiteYard.Build(world, level);
        var toStart = WorksiteYard.Route(world, "StartingPath", level.RouteToStart);
        var toEnd = WorksiteYard.Route(world, "EndingPath", level.RouteToEnd);
        toEnd.SetActive(false);
        WorksiteYard.Bay(world, "Start Point", level.StartBay, Tags.StartPoint, delivery: false);
        var endMarker = WorksiteYard.Bay(world, "End Point", level.EndBay, Tags.EndPoint, delivery: true).Transform.Parent!.Object;
        endMarker.SetActive(false);
        var pallet = level.Load == LoadKind.Bricks ? WorksiteYard.BrickPallet(world, level.MudPile).Stack : null;
        if (pallet is null) WorksiteYard.MudPile(world, level.MudPile);
        for (int i = 0; i < level.Obstacles.Length; i++) WorksiteYard.Obstacle(world, level.Obstacles[i], i);
        foreach (var half in level.Gates) WorksiteYard.Obstacle(world, half, 1);
        foreach (var wreck in level.Wrecks) WorksiteYard.Wreck(world, wreck);
        foreach (var trench in level.Trenches) WorksiteYard.Trench(world, trench);

        var truck = WorksiteMachines.Truck(world, "Truck", level.TruckStart, truckKind);
        var excavator = WorksiteMachines.Excavator(world, "Excavator", level.Excavator);

        var arrow = GuideArrow(world, level.StartBay.Position);
        truck.Body.AddComponent(new DriveScript
        {
            wheels = truck.Wheels,
            enginePower = truckKind.EnginePower,
            maxSteer = truckKind.MaxSteer,
            centerOfMass = new Vector3(0, 0.3f, 0.1f),
            StartingPath = toStart,
            MyArrow = arrow,
            CameraTarget = truck.CameraTarget,
        });
        excavator.Body.AddComponent(new DriveScript
        {
            wheels = excavator.Wheels,
            enginePower = 2500f,
            maxSteer = 20f,
            centerOfMass = new Vector3(0, 0.2f, 0),
            ReadsDriveKeys = false,
            Enabled = false,
        });

        var chase = SceneKit.WorldCamera(world, "Outside Camera", level.TruckStart.Position + new Vector3(0, 6, -12), level.TruckStart.Position, fieldOfView: 55f);
        chase.IsMain = true;
        chase.FarClip = 400f;
        chase.Object.AddComponent(new SmoothFollowVehicle());
        // The world's cameras leave the HUD's layer to the HUD camera.
        foreach (var camera in new[] { chase, truck.CabCamera, excavator.CabCamera }) camera.CullingMask = ~(1 << WorksiteHud.Layer);
        truck.CabCamera.Object.SetActive(false);
        excavator.CabCamera.Object.SetActive(false);

        if (level.Look.Night) NightLights(truck, excavator, world);
        // The rain falls round the view, which follows whichever machine is driven.
        if (level.Look.Rain) chase.Object.AddComponent<ParticleEffect>().UsePreset(ParticleKind.Rain);

        LevelLabels.Register(world);
        var hud = WorksiteHud.Build(world, level, truck, excavator, chase);
        Sounds(world, hud.Script, truck, excavator);
        Arm(world, excavator, truck, hud, toEnd, endMarker);
        if (pallet is not null) BrickLoading(world, excavator, truck, pallet, toEnd, endMarker);
        Traffic(world, level);
    }

    /// <summary>At night the truck drives on its headlights and the excavator works under a lamp on its cab.</summary>
    private static void NightLights(TruckRig truck, ExcavatorRig excavator, World world)
    {
        NightKit.Headlights(world, truck.Body.Transform, rightLamp: new Vector3(0.85f, 0.65f, 3.12f), lensSize: new Vector3(0.32f, 0.2f, 0.04f), range: 22f);
        SceneKit.Node(world, "Work Lamp", parent: excavator.House.Transform, position: new(0, 3.2f, 0.6f), euler: new(40, 0, 0))
            .AddComponent(new PointLight { Color = NightKit.FloodWhite, Intensity = 2f, Range = 16f, SpotAngle = 90f, GlowSize = 0.5f });
    }

    /// <summary>The floating arrow over the parking bay that shows the way there.</summary>
    private static SceneObject GuideArrow(World world, Vector3 over)
    {
        var arrow = SceneKit.Node(world, "MyArrow", position: over + new Vector3(0, 6f, 0));
        // The half turn about X points the cone down at the bay, and the shaft sits above it.
        SceneKit.Shape(world, "Arrow Head", PrimitiveShape.Cone, Palette.HubYellow, position: Vector3.Zero, size: new(1.4f, 1.6f, 1.4f), euler: new(180, 0, 0), parent: arrow.Transform, lit: false);
        SceneKit.Shape(world, "Arrow Shaft", PrimitiveShape.Cylinder, Palette.HubYellow, position: new(0, 1.3f, 0), size: new(0.5f, 1.4f, 0.5f), parent: arrow.Transform, lit: false);
        return arrow;
    }

    /// <summary>Each machine's engine is its first sound; the HUD adds siren, crash and parking sounds to the truck.</summary>
    private static void Sounds(World world, HudCameraScript hud, TruckRig truck, ExcavatorRig excavator)
    {
        foreach (var body in new[] { truck.Body, excavator.Body })
            body.AddComponent(new AudioSource { Clip = SoundBank.EngineLoop, Loop = true, Volume = 0.6f });
        // Only the sound component is disabled, so the excavator's body stays active while its
        // engine is silent.
        excavator.Body.GetComponent<AudioSource>()!.Enabled = false;
        hud.sirenClip = SoundBank.PoliceSiren;
        hud.busStartClip = SoundBank.Horn;
        hud.crashSoundClip = SoundBank.Crash;
        hud.ParkingClip = SoundBank.Parking;
    }

    /// <summary>The arm's four joints on their pivots, the bucket's sensing body, dust, the mud it carries and the load on the truck.</summary>
    private static void Arm(World world, ExcavatorRig excavator, TruckRig truck, HudParts hud, SceneObject path, SceneObject endPoint)
    {
        // One looping sound is shared by the house, boom, dipper and bucket components. It sits on
        // its own node, so switching the node on starts it through PlayOnEnable.
        var digging = SceneKit.Node(world, "Excavator Sound", parent: excavator.Body.Transform);
        digging.AddComponent(new AudioSource { Clip = SoundBank.Digging, Loop = true, Volume = 0.5f, PlayOnEnable = true });
        digging.SetActive(false);
        excavator.House.AddComponent(new CabRotation { ExcavatorSound = digging });
        excavator.Boom.AddComponent(new BoomRotation { ExcavatorSound = digging });
        excavator.Dipper.AddComponent(new dipperRotation { ExcavatorSound = digging });

        var bucket = excavator.Bucket;
        // The bucket is carried by the arm: a kinematic body of its own lets its sensing volume meet the pile and the bed.
        bucket.AddComponent(new RigidBody { IsKinematic = true });
        // As a trigger this box senses overlaps without pushing the pile or the truck's bed about.
        bucket.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.7f, 0.9f), Center = new Vector3(0, -0.1f, 0.45f), IsTrigger = true });
        var mud = SceneKit.Shape(world, "Bucket Mud", PrimitiveShape.Sphere, Palette.Mud, position: new(0, -0.05f, 0.45f), size: new(0.8f, 0.45f, 0.6f), parent: bucket.Transform);
        mud.SetActive(false);
        var dust = SceneKit.Node(world, "Bucket Dust", parent: bucket.Transform, position: new(0, -0.2f, 0.5f));
        var fx = dust.AddComponent<ParticleEffect>().UsePreset(ParticleKind.Dust);
        fx.Color = Palette.Dirt;
        fx.Rate = 40f;
        dust.SetActive(false);
        // This component holds the link between digging and delivery: the mud in the bucket, the
        // load on the truck, and the route and bay marker that Build left hidden.
        bucket.AddComponent(new BucketRotation { ExcavatorSound = digging, MudImage = mud, dustParticles = dust, MudOnTruck = truck.Load, Path = path, EndPoint = endPoint });
        // Both bucket components must get the same mud and dust objects, since each works on what
        // the other shows or hides.
        bucket.AddComponent(new MudCollider { DustParticles = dust, MudImage = mud });

        // The HUD must supply at least two sticks, in this order.
        hud.Joysticks.AddComponent(new ExcavatorSticks { FirstStick = new UiStickDeflection(hud.Sticks[0]), SecondStick = new UiStickDeflection(hud.Sticks[1]) });
    }

    /// <summary>
    /// The bricks' way onto the truck: the bucket lifts them off the pallet, and the truck's load zone
    /// takes them when the bucket brings them over the bed.
    /// </summary>
    private static void BrickLoading(World world, ExcavatorRig excavator, TruckRig truck, SceneObject pallet, SceneObject path, SceneObject endPoint)
    {
        var carriedZone = SceneKit.Node(world, "Bucket Bricks Zone", parent: excavator.Bucket.Transform, position: new(0, -0.15f, 0.45f));
        // A body of its own, carried by the bucket: the load zone meets the bricks as themselves, not as the bucket.
        carriedZone.AddComponent(new RigidBody { IsKinematic = true });
        carriedZone.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.5f, 0.9f), IsTrigger = true });
        var carried = SceneKit.Node(world, BrickLoad.CarriedBricksName, parent: carriedZone.Transform);
        WorksiteYard.Bricks(world, carried.Transform, 2, 2, 1, scale: 0.8f);
        carried.SetActive(false);

        var onBed = SceneKit.Node(world, "Truck Bricks", parent: truck.Body.Transform, position: new(0, 1.28f - 0.6f, -1.05f));
        WorksiteYard.Bricks(world, onBed.Transform, 3, 5, 2);
        onBed.SetActive(false);

        var zone = SceneKit.Node(world, "Load Zone", parent: truck.Body.Transform, position: truck.BedZone.Transform.LocalPosition);
        zone.AddComponent(new BoxCollider { Size = new Vector3(2.3f, 1.4f, 3.8f), IsTrigger = true });
        zone.AddComponent(new CollisionWithTruck { collider = zone, endPoint = endPoint, Luggage = onBed, path = path });
        excavator.Bucket.AddComponent(new BrickGrab { PalletStack = pallet, CarriedZone = carriedZone, CarriedBricks = carried, Delivered = onBed });
    }

    /// <summary>The background traffic: cars spread round each loop, driving it by its signal triggers.</summary>
    private static void Traffic(World world, WorksiteLevel level)
    {
        for (int l = 0; l < level.Traffic.Length; l++)
        {
            var loop = level.Traffic[l];
            var points = TrafficCars.Loop(world, "Traffic Loop " + l, loop.Waypoints);
            // The start index below is counted on loop.Waypoints but used with this array, so the
            // loop object needs one child per waypoint, in the same order.
            var waypoints = new Transform?[points.Transform.ChildCount];
            for (int i = 0; i < waypoints.Length; i++) waypoints[i] = points.Transform.GetChild(i);
            for (int c = 0; c < loop.Cars; c++)
            {
                // Integer division spreads the cars round the loop: 2 cars on 4 waypoints start
                // from 0 and 2. Up to as many cars as waypoints, each gets a different one.
                int from = c * loop.Waypoints.Length / Math.Max(1, loop.Cars);
                var a = loop.Waypoints[from];
                // The remainder wraps the last waypoint back to the first, closing the loop.
                var b = loop.Waypoints[(from + 1) % loop.Waypoints.Length];
                // X goes before Z because yaw is measured from +Z: a leg from (-80, -26) to (80,
                // -26) gives 90 degrees.
                float yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI;
                var car = TrafficCars.Car(world, "Traffic Car " + l + "." + c, a + (b - a) * 0.1f, yaw, c + l);
                // The car stands a tenth of the way along its leg, so its first target is the
                // waypoint ahead, not the one just behind it; starting from 3 of 4, that is 0.
                car.AddComponent(new WayPointsTraffic { targetPoints = points, waypoints = waypoints, speedLimit = loop.SpeedLimit, WPindexPointer = (from + 1) % loop.Waypoints.Length });
            }
        }
    }
}
