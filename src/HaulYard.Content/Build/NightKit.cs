using System.Numerics;
using HaulYard.Content.Models;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Build;

/// <summary>Lamps for night scenes: floodlights on posts and a vehicle's pair of headlights, each a cone of light with a glowing lens.</summary>
public static class NightKit
{
    public static readonly ColorRgba FloodWhite = ColorRgba.Hex("#FFE9C2");
    public static readonly ColorRgba HeadlightWhite = ColorRgba.Hex("#FFF6DE");
    public static readonly ColorRgba LensGlow = ColorRgba.Hex("#FFF8E4");

    /// <summary>
    /// A floodlight on a post standing at <paramref name="foot"/>, its head <paramref name="height"/> up and
    /// aimed at <paramref name="aim"/>. The post and head are static; the light is a cone.
    /// </summary>
    public static SceneObject FloodlightPost(World world, string name, Vector3 foot, Vector3 aim, float height = 7f,
        float intensity = 2.2f, float range = 12.5f, float spotAngle = 75f, Transform? parent = null)
    {
        var root = SceneKit.Node(world, name, parent: parent, position: foot);
        var r = root.Transform;
        SceneKit.Shape(world, "Flood Post", PrimitiveShape.Cylinder, Palette.DarkSteel, position: new(0, height * 0.5f, 0), size: new(0.22f, height, 0.22f), parent: r, isStatic: true);
        var head = SceneKit.Node(world, "Flood Head", parent: r, position: new(0, height + 0.1f, 0));
        head.Transform.LookAt(aim);
        SceneKit.Box(world, "Flood Housing", Palette.DarkSteel, position: new(0, 0, -0.12f), size: new(1.0f, 0.6f, 0.22f), parent: head.Transform, isStatic: true);
        SceneKit.Box(world, "Flood Lens", LensGlow, position: new(0, 0, 0.0f), size: new(0.86f, 0.46f, 0.04f), parent: head.Transform, isStatic: true, lit: false);
        SceneKit.Node(world, "Flood Light", parent: head.Transform, position: new(0, 0, 0.08f))
            .AddComponent(new PointLight { Color = FloodWhite, Intensity = intensity, Range = range, SpotAngle = spotAngle, GlowSize = 0.9f });
        return root;
    }

    /// <summary>
    /// A vehicle's headlights: a glowing lens at <paramref name="rightLamp"/> and its mirror on the left (in the
    /// vehicle's axes, facing +Z), each with a cone of light dipped a little towards the road ahead.
    /// </summary>
    public static (PointLight Left, PointLight Right) Headlights(World world, Transform vehicle, Vector3 rightLamp, Vector3 lensSize,
        float intensity = 1.6f, float range = 18f, float spotAngle = 44f, float dipDegrees = 7f)
    {
        PointLight One(string side, float x)
        {
            var at = new Vector3(x, rightLamp.Y, rightLamp.Z);
            SceneKit.Box(world, "Headlight Lens " + side, LensGlow, position: at + new Vector3(0, 0, 0.01f), size: lensSize, parent: vehicle, lit: false);
            return SceneKit.Node(world, "Headlight " + side, parent: vehicle, position: at + new Vector3(0, 0, 0.06f), euler: new(dipDegrees, 0, 0))
                .AddComponent(new PointLight { Color = HeadlightWhite, Intensity = intensity, Range = range, SpotAngle = spotAngle, GlowSize = 0.45f });
        }

        return (One("L", -rightLamp.X), One("R", rightLamp.X));
    }
}
