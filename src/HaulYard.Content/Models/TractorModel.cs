using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Models;

/// <summary>A farm tractor from primitives, facing +Z, wheels on the ground at y = 0.</summary>
public static class TractorModel
{
    public static SceneObject Build(World world, string name, ColorRgba body, Transform? parent = null, Vector3 position = default, float yaw = 0f)
    {
        var root = SceneKit.Node(world, name, parent, position, new Vector3(0, yaw, 0));
        var t = root.Transform;
        SceneKit.Box(world, "Chassis", Palette.DarkSteel, t, new Vector3(0, 0.85f, 0.1f), new Vector3(0.9f, 0.45f, 3.2f));
        SceneKit.Box(world, "Hood", body, t, new Vector3(0, 1.3f, 0.85f), new Vector3(1.0f, 0.8f, 1.7f));
        SceneKit.Box(world, "Grille", Palette.DarkSteel, t, new Vector3(0, 1.25f, 1.72f), new Vector3(0.85f, 0.6f, 0.06f));
        SceneKit.Box(world, "Lamp L", Palette.White, t, new Vector3(-0.32f, 1.55f, 1.73f), new Vector3(0.16f, 0.12f, 0.05f));
        SceneKit.Box(world, "Lamp R", Palette.White, t, new Vector3(0.32f, 1.55f, 1.73f), new Vector3(0.16f, 0.12f, 0.05f));
        SceneKit.Box(world, "Cab Base", body, t, new Vector3(0, 1.45f, -0.75f), new Vector3(1.35f, 0.5f, 1.3f));
        SceneKit.Box(world, "Cab Glass", Palette.Glass, t, new Vector3(0, 2.1f, -0.75f), new Vector3(1.25f, 0.85f, 1.2f));
        foreach (var (px, pz) in new[] { (-0.64f, -0.16f), (0.64f, -0.16f), (-0.64f, -1.34f), (0.64f, -1.34f) })
            SceneKit.Box(world, "Cab Post", body, t, new Vector3(px, 2.1f, pz), new Vector3(0.08f, 0.85f, 0.08f));
        SceneKit.Box(world, "Roof", Palette.White, t, new Vector3(0, 2.58f, -0.75f), new Vector3(1.5f, 0.12f, 1.45f));
        SceneKit.Shape(world, "Exhaust", PrimitiveShape.Cylinder, Palette.DarkSteel, t, new Vector3(0.32f, 2.05f, 1.35f), new Vector3(0.12f, 0.9f, 0.12f));
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            SceneKit.Wheel(world, "Rear Wheel " + s, Palette.Tyre, t, new Vector3(side * 0.98f, 0.9f, -0.8f), 1.8f, 0.6f);
            SceneKit.Wheel(world, "Rear Hub " + s, Palette.HubYellow, t, new Vector3(side * 1.0f, 0.9f, -0.8f), 1.0f, 0.64f);
            SceneKit.Box(world, "Fender " + s, body, t, new Vector3(side * 0.98f, 1.88f, -0.8f), new Vector3(0.68f, 0.1f, 1.35f));
            SceneKit.Wheel(world, "Front Wheel " + s, Palette.Tyre, t, new Vector3(side * 0.72f, 0.5f, 1.25f), 1.0f, 0.38f);
            SceneKit.Wheel(world, "Front Hub " + s, Palette.HubYellow, t, new Vector3(side * 0.73f, 0.5f, 1.25f), 0.55f, 0.4f);
        }
        root.GetComponentInChildren<MeshRenderer>()!.CastsGroundShadow = true;
        return root;
    }
}
