using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Content.Scenes;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Vehicles;

namespace HaulYard.Bench;

/// <summary>
/// Cost of one fixed physics step (µs) and bytes allocated per step, in steady state, for the tractor
/// pull and for a scene the size of a work-site level.
/// </summary>
public static class PhysicsBench
{
    private const float Step = 1f / 60f;

    public static void Run(string[] args)
    {
        int steps = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20_000;
        Console.WriteLine($"{"scene",-12} {"bodies",7} {"colliders",10} {"µs/step",9} {"bytes/step",11}");
        Measure("pull", BuildPull, steps);
        Measure("work site", BuildWorkSite, steps);
    }

    private static void Measure(string name, Action<World> build, int steps)
    {
        var catalog = new SceneCatalog();
        catalog.Add(new SceneDefinition(name, build));
        var engine = new Engine(catalog);
        engine.Start(name);
        var world = PhysicsWorld.Of(engine.World);
        // Physics alone: the world advanced one fixed step at a time, as the frame does at 60 fps.
        // The first thousands of steps run JIT-cold and are not what a running scene costs.
        for (int i = 0; i < 3000; i++) world.Advance(Step);

        var clock = new Stopwatch();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (int i = 0; i < steps; i++) world.Advance(Step);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"{name,-12} {world.BodyCount,7} {world.ColliderCount,10} {clock.Elapsed.TotalMilliseconds * 1000.0 / steps,9:0.0} {bytes / (double)steps,11:0.00}");
    }

    /// <summary>(a) Two tractors on a chain pulling against each other on a ground slab.</summary>
    private static void BuildPull(World e)
    {
        Ground(e);
        ProvingGroundScene.Pull(e, Vector3.Zero);
    }

    /// <summary>
    /// (b) A truck driving laps, an excavator with a swinging bucket, ten traffic cars on wheel colliders
    /// going round, and 150 static colliders (barriers, cones, sheds).
    /// </summary>
    private static void BuildWorkSite(World e)
    {
        Ground(e);
        var truck = ProvingGroundScene.Truck(e, "Truck", new Vector3(0, 0, -40));
        truck.GetComponent<PlayerVehicleController>()!.InputEnabled = false;
        var driver = truck.AddComponent<AiDriver>();
        Loop(driver.Waypoints, 40f);
        driver.LoopWaypoints = true;
        driver.Throttle = 0.6f;

        var digger = ExcavatorModel.Build(e, "Excavator", new Vector3(25, 0, 25), -40f);
        foreach (var part in new[] { "Track L", "Track R", "Undercarriage" })
            digger.Root.Transform.Find(part)!.Object.AddComponent<BoxCollider>();
        digger.House.Transform.Find("House Body")!.Object.AddComponent<BoxCollider>();
        digger.Bucket.Transform.Find("Bucket Back")!.Object.AddComponent<BoxCollider>();
        digger.Bucket.Transform.Find("Bucket Floor")!.Object.AddComponent<BoxCollider>();
        digger.House.AddComponent<Swing>();

        for (int i = 0; i < 10; i++)
        {
            float angle = i * MathF.Tau / 10f;
            var car = TrafficCar(e, "Traffic " + i, new Vector3(MathF.Sin(angle) * 70f, 0, MathF.Cos(angle) * 70f), angle * 180f / MathF.PI + 90f);
            var ai = car.AddComponent<AiDriver>();
            Loop(ai.Waypoints, 70f);
            ai.LoopWaypoints = true;
            ai.Throttle = 0.5f;
        }

        var rng = new Random(7);
        for (int i = 0; i < 150; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            float r = 90f + (float)rng.NextDouble() * 60f;
            var size = new Vector3(1f + (float)rng.NextDouble() * 4f, 0.5f + (float)rng.NextDouble() * 3f, 1f + (float)rng.NextDouble() * 4f);
            ProvingGroundScene.Solid(e, "Static " + i, Palette.Steel, new Vector3(MathF.Sin(a) * r, size.Y * 0.5f, MathF.Cos(a) * r), size, new Vector3(0, a * 57.3f, 0));
        }
    }

    private static void Ground(World e)
    {
        var ground = SceneKit.Ground(e, Palette.Grass, 600f);
        ground.AddComponent<BoxCollider>().Center = new Vector3(0, -0.5f, 0);
    }

    private static void Loop(List<Vector3> points, float radius)
    {
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.Tau / 16f;
            points.Add(new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius));
        }
    }

    /// <summary>A small car: 1.2 t box on four wheels, front-wheel steering, all-wheel drive.</summary>
    private static SceneObject TrafficCar(World e, string name, Vector3 position, float yaw)
    {
        var root = SceneKit.Node(e, name, null, position, new Vector3(0, yaw, 0));
        SceneKit.Box(e, name + " Shell", Palette.BarnRed, new Vector3(0, 0.95f, 0), new Vector3(1.7f, 0.8f, 3.8f), parent: root.Transform).AddComponent<BoxCollider>();
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1200f;
        body.CenterOfMass = new Vector3(0, 0.5f, 0);
        var drive = root.AddComponent<PlayerVehicleController>();
        drive.InputEnabled = false;
        drive.EngineTorque = 1800f;
        foreach (var (x, z) in new[] { (-0.8f, 1.25f), (0.8f, 1.25f), (-0.8f, -1.25f), (0.8f, -1.25f) })
        {
            var w = SceneKit.Node(e, name + " Wheel", root.Transform, new Vector3(x, 0.35f + 0.15f, z)).AddComponent<WheelCollider>();
            w.Radius = 0.35f;
            drive.Wheels.Add(w);
        }
        return root;
    }

    /// <summary>Turns the digger's house back and forth every step, so its bucket colliders keep moving.</summary>
    private sealed class Swing : Component, IPhysicsStepHandler
    {
        private float _time;

        protected override void OnEnabled() => PhysicsWorld.Of(World).AddStepHandler(this);

        protected override void OnDisabled() => PhysicsWorld.Of(World).RemoveStepHandler(this);

        public void BeforePhysicsStep(float dt)
        {
            _time += dt;
            Transform.LocalEulerAngles = new Vector3(0, 40f * MathF.Sin(_time * 0.7f), 0);
        }
    }
}
