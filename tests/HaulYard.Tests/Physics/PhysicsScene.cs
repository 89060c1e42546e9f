using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Vehicles;

namespace HaulYard.Tests.Physics;

/// <summary>Building blocks for small physics scenes built inside a test.</summary>
internal static class PhysicsScene
{
    /// <summary>A flat static ground whose top is at y = 0.</summary>
    public static SceneObject Ground(World e, float size = 400f, string tag = "Ground")
    {
        var g = e.CreateObject("Ground");
        g.Tag = tag;
        g.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return g;
    }

    public static SceneObject Crate(World e, string name, Vector3 position, float mass = 10f, float size = 1f, string tag = "Crate")
    {
        var o = e.CreateObject(name);
        o.Tag = tag;
        o.Transform.LocalPosition = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
        o.AddComponent<RigidBody>().Mass = mass;
        return o;
    }

    /// <summary>The settings a test vehicle is made with.</summary>
    public sealed record CarSetup(float Mass = 1500f, float EngineTorque = 3000f, float BrakeTorque = 12000f,
        float WheelRadius = 0.4f, float MaxEngineRpm = 6000f);

    /// <summary>
    /// A box car on four wheel colliders, resting on y = 0 facing <paramref name="yaw"/> degrees. Front wheels
    /// steer; all four drive and brake.
    /// </summary>
    public static PlayerVehicleController Car(World e, string name, Vector3 position, float yaw = 0f, CarSetup? setup = null)
    {
        setup ??= new CarSetup();
        var root = e.CreateObject(name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var box = e.CreateObject("Body", root.Transform);
        box.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        box.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.7f, 4f);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = setup.Mass;
        rb.CenterOfMass = new Vector3(0, 0.55f, 0);

        float r = setup.WheelRadius;
        var controller = root.AddComponent<PlayerVehicleController>();
        controller.EngineTorque = setup.EngineTorque;
        controller.BrakeTorque = setup.BrakeTorque;
        controller.MaxEngineRpm = setup.MaxEngineRpm;
        foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
        {
            var w = e.CreateObject(z > 0 ? (x < 0 ? "Wheel FL" : "Wheel FR") : (x < 0 ? "Wheel RL" : "Wheel RR"), root.Transform);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.Radius = r;
            wheel.SuspensionDistance = 0.3f;
            // At rest the wheel centre hangs half the travel below the top of the travel.
            w.Transform.LocalPosition = new Vector3(x, r + 0.15f, z);
            controller.Wheels.Add(wheel);
            controller.DrivenWheels.Add(wheel);
            if (z > 0) controller.SteeredWheels.Add(wheel);
        }
        return controller;
    }

    /// <summary>The horizontal distance an object's origin moved from a start.</summary>
    public static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
