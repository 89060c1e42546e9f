using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Vehicles;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Build;

/// <summary>Which of a vehicle's wheel lists a wheel joins besides all its wheels.</summary>
public enum WheelRole { Driven, Steered }

/// <summary>Short helpers for the 3D side of scene builders: objects, shapes, sprung wheels, light, sky, cameras.</summary>
public static class SceneKit
{
    public static SceneObject Node(World world, string name, Transform? parent = null, Vector3 position = default, Vector3 euler = default, Vector3? scale = null)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o;
    }

    /// <summary>
    /// A drawn primitive sized by <paramref name="size"/> (the object's scale). A static shape never moves
    /// once the scene runs; an unlit one shows its colour as it is (lamps, glows).
    /// </summary>
    public static SceneObject Shape(World world, string name, PrimitiveShape shape, ColorRgba color, Vector3 position, Vector3 size, Vector3 euler = default,
        Transform? parent = null, bool isStatic = false, bool shadow = false, bool lit = true)
    {
        var o = Node(world, name, parent, position, euler, size);
        o.AddComponent(new MeshRenderer { Shape = shape, Color = color, Lit = lit, IsStatic = isStatic, CastsGroundShadow = shadow });
        return o;
    }

    public static SceneObject Box(World world, string name, ColorRgba color, Vector3 position, Vector3 size, Vector3 euler = default,
        Transform? parent = null, bool isStatic = false, bool shadow = false, bool lit = true) =>
        Shape(world, name, PrimitiveShape.Box, color, position, size, euler, parent, isStatic, shadow, lit);

    /// <summary>A cylinder lying along the X axis (wheels, axles, rollers).</summary>
    public static SceneObject Wheel(World world, string name, ColorRgba color, Vector3 position, float diameter, float width, Transform? parent = null, bool isStatic = false) =>
        Shape(world, name, PrimitiveShape.Cylinder, color, position, new Vector3(diameter, width, diameter), new Vector3(0, 0, 90), parent, isStatic);

    /// <summary>
    /// A sprung wheel of <paramref name="vehicle"/> on a node of its own, hung so that the wheel rests at half
    /// its travel with its centre at <paramref name="restCentre"/> (in the vehicle's axes). It joins the
    /// vehicle's wheels and, by <paramref name="role"/>, its driven or its steered ones.
    /// </summary>
    public static WheelCollider Suspension(World world, string name, PlayerVehicleController vehicle, Vector3 restCentre, WheelRole role, WheelCollider wheel)
    {
        wheel.TargetPosition = 0.5f;
        Node(world, name, vehicle.Transform, restCentre + new Vector3(0, wheel.SuspensionDistance * 0.5f, 0)).AddComponent(wheel);
        vehicle.Wheels.Add(wheel);
        (role == WheelRole.Driven ? vehicle.DrivenWheels : vehicle.SteeredWheels).Add(wheel);
        return wheel;
    }

    public static SceneEnvironment Environment(World world, SkyMaterial sky, ColorRgba ambient, ColorRgba fog, float fogStart = 60f, float fogEnd = 260f) =>
        Node(world, "Environment").AddComponent(new SceneEnvironment { Sky = sky, AmbientColor = ambient, FogColor = fog, FogStart = fogStart, FogEnd = fogEnd });

    public static DirectionalLight Sun(World world, Vector3 euler, ColorRgba color, float intensity = 1f) =>
        Node(world, "Sun", euler: euler).AddComponent(new DirectionalLight { Color = color, Intensity = intensity });

    /// <summary>A perspective camera that draws the sky behind the scene, with the scene's ears on it.</summary>
    public static Camera WorldCamera(World world, string name, Vector3 position, Vector3 lookAt, float fieldOfView = 50f)
    {
        var o = Node(world, name, position: position);
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent(new Camera { FieldOfView = fieldOfView, Clear = CameraClear.Sky, NearClip = 0.2f, FarClip = 600f });
        o.AddComponent<Platform.Audio.AudioListener>();
        return cam;
    }

    /// <summary>A large flat ground in a colour, static.</summary>
    public static SceneObject Ground(World world, ColorRgba color, float size = 400f) =>
        Shape(world, "Ground", PrimitiveShape.Plane, color, Vector3.Zero, new Vector3(size, 1f, size), isStatic: true);
}
