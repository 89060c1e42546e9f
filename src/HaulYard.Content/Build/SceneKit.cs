using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Build;

/// <summary>Short helpers for the 3D side of scene builders: objects, shapes, light, sky, cameras.</summary>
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

    /// <summary>A drawn primitive sized by <paramref name="size"/> (the object's scale).</summary>
    public static SceneObject Shape(World world, string name, PrimitiveShape shape, ColorRgba color, Transform? parent, Vector3 position, Vector3 size, Vector3 euler = default, bool isStatic = false, bool shadow = false)
    {
        var o = Node(world, name, parent, position, euler, size);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.IsStatic = isStatic;
        r.CastsGroundShadow = shadow;
        return o;
    }

    public static SceneObject Box(World world, string name, ColorRgba color, Transform? parent, Vector3 position, Vector3 size, Vector3 euler = default, bool isStatic = false) =>
        Shape(world, name, PrimitiveShape.Box, color, parent, position, size, euler, isStatic);

    /// <summary>A cylinder lying along the X axis (wheels, axles, rollers).</summary>
    public static SceneObject Wheel(World world, string name, ColorRgba color, Transform? parent, Vector3 position, float diameter, float width) =>
        Shape(world, name, PrimitiveShape.Cylinder, color, parent, position, new Vector3(diameter, width, diameter), new Vector3(0, 0, 90));

    public static SceneEnvironment Environment(World world, SkyMaterial sky, ColorRgba ambient, ColorRgba fog, float fogStart = 60f, float fogEnd = 260f)
    {
        var env = Node(world, "Environment").AddComponent<SceneEnvironment>();
        env.Sky = sky;
        env.AmbientColor = ambient;
        env.FogColor = fog;
        env.FogStart = fogStart;
        env.FogEnd = fogEnd;
        return env;
    }

    public static DirectionalLight Sun(World world, Vector3 euler, ColorRgba color, float intensity = 1f)
    {
        var light = Node(world, "Sun", euler: euler).AddComponent<DirectionalLight>();
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    public static Camera WorldCamera(World world, string name, Vector3 position, Vector3 lookAt, float fieldOfView = 50f)
    {
        var o = Node(world, name, position: position);
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.Clear = CameraClear.Sky;
        cam.NearClip = 0.2f;
        cam.FarClip = 600f;
        o.AddComponent<Platform.Audio.AudioListener>();
        return cam;
    }

    /// <summary>A large flat ground in a colour, static.</summary>
    public static SceneObject Ground(World world, ColorRgba color, float size = 400f) =>
        Shape(world, "Ground", PrimitiveShape.Plane, color, null, Vector3.Zero, new Vector3(size, 1f, size), isStatic: true);
}
