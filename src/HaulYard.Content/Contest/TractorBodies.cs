using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Vehicles;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Contest;

/// <summary>
/// Tractor bodies in many looks from primitives: hood length, cab style, exhaust stacks, dual rear
/// wheels, front weights and stripes. A body faces +Z with its wheels on the ground at y = 0; its drawn
/// wheels follow the wheel colliders they are given.
/// </summary>
public static class TractorBodies
{
    public const float RearAxleZ = -0.8f;
    public const float RearWheelY = 0.9f;
    public const float RearTrack = 0.98f;
    public const float FrontAxleZ = 1.25f;
    public const float FrontWheelY = 0.5f;
    public const float FrontTrack = 0.72f;

    /// <summary>
    /// The body under <paramref name="parent"/>, placed so that its rear axle sits at the parent's origin (see
    /// <see cref="TractorRig.Lift"/>). Without <paramref name="wheels"/> (a showroom model) the wheels stand still.
    /// </summary>
    public static SceneObject Build(World world, string name, TractorLook look, Transform parent, TractorWheels? wheels = null)
    {
        var root = SceneKit.Node(world, name, parent, new Vector3(0, -RearWheelY, -RearAxleZ));
        var t = root.Transform;
        var body = look.Body;

        SceneKit.Box(world, "Chassis", Palette.DarkSteel, t, new Vector3(0, 0.85f, 0.1f), new Vector3(0.9f, 0.45f, 3.2f));
        SceneKit.Box(world, "Drawbar", Palette.DarkSteel, t, new Vector3(0, 0.72f, -1.55f), new Vector3(0.3f, 0.14f, 0.5f));
        Hood(world, t, look);
        Cab(world, t, look);
        for (int i = 0; i < Math.Clamp(look.Stacks, 1, 2); i++)
        {
            float x = look.Stacks == 2 ? (i == 0 ? -0.32f : 0.32f) : 0.32f;
            SceneKit.Shape(world, "Exhaust", PrimitiveShape.Cylinder, Palette.DarkSteel, t, new Vector3(x, 2.05f, 0.25f), new Vector3(0.13f, 1.0f, 0.13f));
            SceneKit.Shape(world, "Exhaust Cap", PrimitiveShape.Cylinder, look.Accent, t, new Vector3(x, 2.58f, 0.25f), new Vector3(0.17f, 0.08f, 0.17f));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            SceneKit.Box(world, "Fender " + s, body, t, new Vector3(side * RearTrack, 1.9f, RearAxleZ), new Vector3(0.7f, 0.1f, 1.4f));
            SceneKit.Box(world, "Fender Skirt " + s, body, t, new Vector3(side * (RearTrack - 0.3f), 1.62f, RearAxleZ), new Vector3(0.08f, 0.5f, 1.3f));
        }
        WheelSet(world, t, "Rear Wheel L", wheels?.RearLeft, 1.8f, 0.62f, look, look.DualRears ? -1f : 0f);
        WheelSet(world, t, "Rear Wheel R", wheels?.RearRight, 1.8f, 0.62f, look, look.DualRears ? 1f : 0f);
        WheelSet(world, t, "Front Wheel L", wheels?.FrontLeft, 1.0f, 0.38f, look, 0f);
        WheelSet(world, t, "Front Wheel R", wheels?.FrontRight, 1.0f, 0.38f, look, 0f);
        root.GetComponentInChildren<MeshRenderer>()!.CastsGroundShadow = true;
        return root;
    }

    private static void Hood(World world, Transform t, TractorLook look)
    {
        float length = Math.Clamp(look.HoodLength, 1.2f, 2.2f);
        const float back = -0.1f;
        float front = back + length;
        float mid = (back + front) * 0.5f;
        SceneKit.Box(world, "Hood", look.Body, t, new Vector3(0, 1.3f, mid), new Vector3(1.0f, 0.8f, length));
        SceneKit.Box(world, "Grille", Palette.DarkSteel, t, new Vector3(0, 1.25f, front + 0.03f), new Vector3(0.85f, 0.6f, 0.06f));
        SceneKit.Box(world, "Lamp L", Palette.White, t, new Vector3(-0.32f, 1.55f, front + 0.04f), new Vector3(0.16f, 0.12f, 0.05f));
        SceneKit.Box(world, "Lamp R", Palette.White, t, new Vector3(0.32f, 1.55f, front + 0.04f), new Vector3(0.16f, 0.12f, 0.05f));
        if (look.Stripe)
            foreach (float side in new[] { -1f, 1f })
                SceneKit.Box(world, "Stripe", look.Accent, t, new Vector3(side * 0.505f, 1.38f, mid), new Vector3(0.02f, 0.16f, length * 0.92f));
        if (look.FrontWeights)
        {
            SceneKit.Box(world, "Weight Frame", Palette.DarkSteel, t, new Vector3(0, 0.95f, front + 0.25f), new Vector3(0.5f, 0.3f, 0.45f));
            for (int i = 0; i < 5; i++)
                SceneKit.Box(world, "Weight", i % 2 == 0 ? look.Accent : Palette.DarkSteel, t, new Vector3(0, 1.05f, front + 0.12f + i * 0.08f), new Vector3(1.05f, 0.5f, 0.07f));
        }
    }

    private static void Cab(World world, Transform t, TractorLook look)
    {
        const float z = -0.75f;
        var body = look.Body;
        SceneKit.Box(world, "Cab Base", body, t, new Vector3(0, 1.45f, z), new Vector3(1.35f, 0.5f, 1.3f));
        switch (look.Cab)
        {
            case CabStyle.Closed:
                SceneKit.Box(world, "Cab Glass", Palette.Glass, t, new Vector3(0, 2.1f, z), new Vector3(1.25f, 0.85f, 1.2f));
                Posts(world, t, body, z, 0.85f);
                SceneKit.Box(world, "Roof", look.Accent, t, new Vector3(0, 2.58f, z), new Vector3(1.5f, 0.12f, 1.45f));
                SceneKit.Box(world, "Beacon", ColorRgba.Hex("#FF8C1A"), t, new Vector3(0.5f, 2.7f, z + 0.4f), new Vector3(0.12f, 0.12f, 0.12f));
                break;
            case CabStyle.Canopy:
                Seat(world, t, z);
                Posts(world, t, Palette.DarkSteel, z, 0.95f);
                SceneKit.Box(world, "Roof", look.Accent, t, new Vector3(0, 2.62f, z), new Vector3(1.55f, 0.08f, 1.5f));
                break;
            default:
                Seat(world, t, z);
                // A roll bar over the seat: two uprights and a cross bar.
                foreach (float side in new[] { -0.6f, 0.6f })
                    SceneKit.Box(world, "Roll Bar", Palette.DarkSteel, t, new Vector3(side, 2.15f, z - 0.45f), new Vector3(0.08f, 0.95f, 0.08f));
                SceneKit.Box(world, "Roll Bar Top", look.Accent, t, new Vector3(0, 2.62f, z - 0.45f), new Vector3(1.28f, 0.09f, 0.09f));
                break;
        }
    }

    private static void Seat(World world, Transform t, float z)
    {
        SceneKit.Box(world, "Seat", Palette.Tyre, t, new Vector3(0, 1.8f, z - 0.2f), new Vector3(0.5f, 0.12f, 0.45f));
        SceneKit.Box(world, "Seat Back", Palette.Tyre, t, new Vector3(0, 2.05f, z - 0.42f), new Vector3(0.5f, 0.45f, 0.1f));
        SceneKit.Shape(world, "Steering Column", PrimitiveShape.Cylinder, Palette.DarkSteel, t, new Vector3(0, 1.95f, z + 0.35f), new Vector3(0.06f, 0.5f, 0.06f), new Vector3(-30, 0, 0));
        SceneKit.Shape(world, "Steering Wheel", PrimitiveShape.Cylinder, Palette.Tyre, t, new Vector3(0, 2.2f, z + 0.22f), new Vector3(0.4f, 0.04f, 0.4f), new Vector3(-30, 0, 0));
    }

    private static void Posts(World world, Transform t, ColorRgba color, float z, float height)
    {
        foreach (var (px, pz) in new[] { (-0.64f, 0.59f), (0.64f, 0.59f), (-0.64f, -0.59f), (0.64f, -0.59f) })
            SceneKit.Box(world, "Cab Post", color, t, new Vector3(px, 1.7f + height * 0.5f, z + pz), new Vector3(0.08f, height, 0.08f));
    }

    /// <summary>A drawn wheel (tyre and hub, and an outer twin when <paramref name="twinSide"/> is ±1) that follows its collider.</summary>
    private static void WheelSet(World world, Transform t, string name, WheelCollider? collider, float diameter, float width, TractorLook look, float twinSide)
    {
        var node = SceneKit.Node(world, name, t);
        bool rear = name.StartsWith("Rear", StringComparison.Ordinal);
        if (rear)
        {
            // The rear wheels sit on the pivot of a lifted front, so they can stand where the suspension puts them.
            var visual = node.AddComponent<WheelVisual>();
            visual.Wheel = collider;
            visual.MeshRotation = Quaternion.Identity;
        }
        else
        {
            // The front wheels rise with a lifted front; they only turn with their colliders.
            node.AddComponent<WheelSpin>().Wheel = collider;
        }
        var n = node.Transform;
        var lying = new Vector3(0, 0, 90);
        SceneKit.Shape(world, "Tyre", PrimitiveShape.Cylinder, Palette.Tyre, n, Vector3.Zero, new Vector3(diameter, width, diameter), lying);
        SceneKit.Shape(world, "Hub", PrimitiveShape.Cylinder, look.Accent, n, Vector3.Zero, new Vector3(diameter * 0.55f, width + 0.04f, diameter * 0.55f), lying);
        // Lugs across the tread show the wheel turning.
        for (int i = 0; i < 4; i++)
            SceneKit.Box(world, "Lug", Palette.DarkSteel, n, Vector3.Zero, new Vector3(width * 0.9f, diameter * 1.02f, 0.09f), new Vector3(i * 45f, 0, 0));
        if (twinSide != 0f)
        {
            var twin = new Vector3(twinSide * (width + 0.04f), 0, 0);
            SceneKit.Shape(world, "Twin Tyre", PrimitiveShape.Cylinder, Palette.Tyre, n, twin, new Vector3(diameter, width, diameter), lying);
            SceneKit.Shape(world, "Twin Hub", PrimitiveShape.Cylinder, look.Accent, n, twin, new Vector3(diameter * 0.5f, width + 0.04f, diameter * 0.5f), lying);
        }
        // Until the collider places it, the wheel stands where the body puts it.
        n.LocalPosition = rear
            ? new Vector3((name.EndsWith('L') ? -1f : 1f) * RearTrack, RearWheelY, RearAxleZ)
            : new Vector3((name.EndsWith('L') ? -1f : 1f) * FrontTrack, FrontWheelY, FrontAxleZ);
    }
}
