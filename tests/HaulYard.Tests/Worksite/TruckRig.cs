using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Runtime;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>
/// A small work-site truck on a flat ground: a rigid body with a hull collider, four wheel colliders, four
/// drawn wheels (the front ones on steering pivots), its drive, the guides to the start point, and the HUD
/// object the drive looks for. Its origin rests half a metre above the ground, so that a marker pad on the
/// ground lies between the two. The result scene stands beside the level.
/// </summary>
internal sealed class TruckRig
{
    public const string Level = "Work Site";

    /// <summary>Height of the truck's origin above the ground at rest.</summary>
    public const float RideHeight = 0.5f;

    public sealed record Options(
        float Mass = 2000f,
        bool WithHud = true,
        int Platform = Device.DesktopEditorCode,
        Vector3 Position = default,
        float Roll = 0f,
        bool Kinematic = false,
        bool Ground = true,
        float EnginePower = 2000f);

    private TruckRig() { }

    public Engine Engine { get; private set; } = null!;
    public World World => Engine.World;
    public DriveScript Drive { get; private set; } = null!;
    public RigidBody Body { get; private set; } = null!;
    public HudCameraScript? Hud { get; private set; }
    public SceneObject Arrow { get; private set; } = null!;
    public SceneObject Path { get; private set; } = null!;

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] Colliders { get; } = new WheelCollider[4];

    public static TruckRig Start(Options? options = null, Action<World>? place = null)
    {
        var o = options ?? new Options();
        var rig = new TruckRig();
        rig.Engine = Fixture.Start(new EngineOptions { PlatformCode = o.Platform },
            (Level, world => { rig.Build(world, o); place?.Invoke(world); }),
            (SceneNames.Result, _ => { }));
        return rig;
    }

    private void Build(World world, Options o)
    {
        if (o.Ground) Physics.PhysicsScene.Ground(world);
        var root = world.CreateObject("Truck");
        root.Tag = "Truck";
        root.Transform.LocalPosition = o.Position == default ? new Vector3(0, RideHeight, 0) : o.Position;
        root.Transform.LocalEulerAngles = new Vector3(0, 0, o.Roll);
        Body = root.AddComponent(new RigidBody { Mass = o.Mass, IsKinematic = o.Kinematic });
        var hull = world.CreateObject("Hull", root.Transform);
        hull.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        hull.AddComponent(new BoxCollider { Size = new Vector3(2f, 0.6f, 4f) });

        var colliders = new Transform[4];
        var drawn = new Transform[4];
        var pivots = new Transform[2];
        int i = 0;
        foreach (var (x, z) in new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) })
        {
            // The wheel hangs 0.15 m below its object at rest and is 0.4 m across the radius: 0.55 m to the ground.
            var at = new Vector3(x, 0.55f - RideHeight, z);
            var wheel = world.CreateObject("Wheel Collider " + i, root.Transform);
            wheel.Transform.LocalPosition = at;
            Colliders[i] = wheel.AddComponent(new WheelCollider { Radius = 0.4f, SuspensionDistance = 0.3f });
            colliders[i] = wheel.Transform;
            var parent = root.Transform;
            if (z > 0)
            {
                var pivot = world.CreateObject("Pivot " + i, root.Transform);
                pivot.Transform.LocalPosition = at;
                pivots[i] = pivot.Transform;
                parent = pivot.Transform;
            }
            var shown = world.CreateObject("Drawn Wheel " + i, parent);
            shown.Transform.LocalPosition = z > 0 ? Vector3.Zero : at;
            drawn[i] = shown.Transform;
            i++;
        }

        Arrow = world.CreateObject("Arrow");
        Path = world.CreateObject("Starting Path");
        Drive = root.AddComponent(new DriveScript
        {
            wheels = [.. colliders, .. drawn, .. pivots],
            centerOfMass = new Vector3(0, 0.3f, 0),
            enginePower = o.EnginePower,
            MyArrow = Arrow,
            StartingPath = Path,
        });
        if (o.WithHud) Hud = world.CreateObject(HudCameraScript.ObjectName).AddComponent<HudCameraScript>();
    }

    /// <summary>A flat trigger pad on the ground, under the truck's origin when the truck stands on it.</summary>
    public static SceneObject Marker(World world, string tag, Vector3 at, float top = 0.2f)
    {
        var pad = world.CreateObject(tag + " Marker");
        pad.Tag = tag;
        pad.Transform.LocalPosition = at + new Vector3(0, top / 2f, 0);
        pad.AddComponent(new BoxCollider { Size = new Vector3(4f, top, 4f), IsTrigger = true });
        return pad;
    }

    /// <summary>The drawn wheels, front left to rear right.</summary>
    public Transform DrawnWheel(int i) => Drive.wheels[4 + i];

    public Transform Pivot(int i) => Drive.wheels[8 + i];

    public void Frames(int count) => Engine.Frames(count);
}
