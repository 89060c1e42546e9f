/*
 * Times a synthetic traffic scene built in code. Run registers Build as the only scene of a new
 * catalog, starts the engine on it, and passes that engine to FrameBench.Measure, whose averages
 * become the single printed row. Build lays the cars and their waypoints on one circle of radius
 * 70, with the static boxes scattered outside it.
 */
using System.Globalization;
using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Bench;

/// <summary>
/// Frame cost (µs) and bytes allocated per frame of work-site background motion: twenty waypoint cars
/// casting their feelers among 150 static colliders, and the chase camera on a truck point.
/// </summary>
public static class TrafficBench
{
    private const int Cars = 20;

    public static void Run(string[] args)
    {
        // The first argument is the frame count; text that is not an integer throws here, before
        // any scene is built.
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20_000;
        var catalog = new SceneCatalog();
        catalog.Add(new SceneDefinition("traffic", Build));
        var engine = new Engine(catalog);
        // Set before Start, so the key is already stored for anything that reads it as the scene
        // starts.
        engine.World.Store.SetInt(WorksiteKeys.Vehicle, 1);
        engine.Start("traffic");
        var cost = FrameBench.Measure(engine, frames);
        Console.WriteLine($"{"scene",-10} {"cars",5} {"µs/frame",10} {"bytes/frame",12}");
        Console.WriteLine($"{"traffic",-10} {Cars,5} {cost.Micros,10:0.0} {cost.Bytes,12:0.00}");
    }

    private static void Build(World e)
    {
        var ground = e.CreateObject("Ground");
        // Half the box's thickness down, which puts its top face at y = 0.
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);

        var loop = e.CreateObject("Loop");
        for (int k = 0; k < 16; k++)
        {
            // Angles run from +Z towards +X: k = 4 gives a quarter turn, at (70, 0, 0).
            float a = k * MathF.Tau / 16f;
            var point = e.CreateObject("Waypoint " + k, loop.Transform);
            point.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 70f, 0, MathF.Cos(a) * 70f);
            point.Tag = Tags.Signal;
            var signal = point.AddComponent<BoxCollider>();
            signal.Size = new Vector3(6f, 3f, 6f);
            signal.IsTrigger = true;
        }
        for (int i = 0; i < Cars; i++)
        {
            float a = i * MathF.Tau / Cars;
            var car = e.CreateObject("Traffic " + i);
            car.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 70f, 0, MathF.Cos(a) * 70f);
            car.AddComponent<RigidBody>().IsKinematic = true;
            var body = car.AddComponent<BoxCollider>();
            body.Size = new Vector3(1.8f, 1.4f, 4f);
            body.IsTrigger = true;
            var traffic = car.AddComponent<WayPointsTraffic>();
            traffic.targetPoints = loop;
            // Sixteen slots, one for each child of the loop; both fields are set before
            // loadTargets runs.
            traffic.waypoints = new Transform?[16];
            traffic.loadTargets();
            // Aims each car at the next waypoint ahead, with integer division: car 5 starts at
            // waypoint 4 and gets 5, while car 19 gets 15 + 1, wrapped to 0.
            traffic.WPindexPointer = (i * 16 / Cars + 1) % 16;
        }

        var truck = e.CreateObject("Truck");
        truck.Tag = Tags.Truck;
        truck.Transform.LocalPosition = new Vector3(0, 0, 70f);
        truck.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 7f);
        e.CreateObject("Truck point", truck.Transform).Tag = Tags.CameraTarget;
        e.CreateObject("Outside camera").AddComponent<SmoothFollowVehicle>();

        // A fixed seed repeats the same layout, keeping runs comparable.
        var rng = new Random(7);
        for (int i = 0; i < 150; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            // Radii from 90 to 150 keep the boxes clear of the circle at 70.
            float r = 90f + (float)rng.NextDouble() * 60f;
            var o = e.CreateObject("Static " + i);
            o.Transform.LocalPosition = new Vector3(MathF.Sin(a) * r, 1f, MathF.Cos(a) * r);
            o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        }
    }
}
