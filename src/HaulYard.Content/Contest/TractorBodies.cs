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
    /// <summary>
    /// Equal to the rear wheel's radius, half of its 1.8 diameter, so the tyre just touches the
    /// ground. FrontWheelY is likewise half of 1.0; change height and diameter together.
    /// </summary>
    public const float RearWheelY = 0.9f;
    public const float RearTrack = 0.98f;
    public const float FrontAxleZ = 1.25f;
    public const float FrontWheelY = 0.5f;
    public const float FrontTrack = 0.72f;

    /// <summary>Where the drawbar's end lies, the body's rearmost point.</summary>
    private const float RearEndZ = -1.8f;
    private const float HoodBack = -0.1f, MinHood = 1.2f, MaxHood = 2.2f;

    /// <summary>How far the last front weight reaches past the grille.</summary>
    private const float WeightsReach = 0.12f + 4 * 0.08f + 0.035f;

    /// <summary>
    /// How far ahead of the rear axle the middle of the body's length lies (drawbar end to front wheel,
    /// grille or front weights, whichever reaches furthest): a model stood on a turntable turns about it.
    /// </summary>
    public static float LengthMiddleAheadOfRearAxle(TractorLook look)
    {
        float hoodFront = HoodBack + Math.Clamp(look.HoodLength, MinHood, MaxHood);
        float front = Math.Max(FrontAxleZ + 0.5f, hoodFront + (look.FrontWeights ? WeightsReach : 0.07f));
        return (RearEndZ + front) * 0.5f - RearAxleZ;
    }

    /// <summary>
    /// The body under <paramref name="parent"/>, placed so that its rear axle sits at the parent's origin (see
    /// <see cref="TractorRig.Lift"/>). Without <paramref name="wheels"/> (a showroom model) the wheels stand still.
    /// </summary>
    public static SceneObject Build(World world, string name, TractorLook look, Transform parent, TractorWheels? wheels = null)
    {
        // Moves the body by the negative of the axle's place: the axle at (0, 0.9, -0.8) in the
        // body plus this offset of (0, -0.9, 0.8) lands on the parent's origin, which makes the
        // axle the pivot when the parent tilts.
        var root = SceneKit.Node(world, name, parent: parent, position: new(0, -RearWheelY, -RearAxleZ));
        var t = root.Transform;
        var body = look.Body;

        // The chassis casts the tractor's shadow on the ground.
        SceneKit.Box(world, "Chassis", Palette.DarkSteel, position: new(0, 0.85f, 0.1f), size: new(0.9f, 0.45f, 3.2f), parent: t, shadow: true);
        SceneKit.Box(world, "Drawbar", Palette.DarkSteel, position: new(0, 0.72f, -1.55f), size: new(0.3f, 0.14f, 0.5f), parent: t);
        Hood(world, t, look);
        Cab(world, t, look);
        // The clamp gives a look with 0 stacks one pipe all the same. A single pipe stands on the
        // right at 0.32; two stand at -0.32 and 0.32.
        for (int i = 0; i < Math.Clamp(look.Stacks, 1, 2); i++)
        {
            float x = look.Stacks == 2 ? (i == 0 ? -0.32f : 0.32f) : 0.32f;
            SceneKit.Shape(world, "Exhaust", PrimitiveShape.Cylinder, Palette.DarkSteel, position: new(x, 2.05f, 0.25f), size: new(0.13f, 1.0f, 0.13f), parent: t);
            SceneKit.Shape(world, "Exhaust Cap", PrimitiveShape.Cylinder, look.Accent, position: new(x, 2.58f, 0.25f), size: new(0.17f, 0.08f, 0.17f), parent: t);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            // The tyre's top is at 1.8 and the fender's underside at 1.85, so the wheel turns
            // clear of it.
            SceneKit.Box(world, "Fender " + s, body, position: new(side * RearTrack, 1.9f, RearAxleZ), size: new(0.7f, 0.1f, 1.4f), parent: t);
            SceneKit.Box(world, "Fender Skirt " + s, body, position: new(side * (RearTrack - 0.3f), 1.62f, RearAxleZ), size: new(0.08f, 0.5f, 1.3f), parent: t);
        }
        // The name is more than a label: WheelSet reads axle and side from it. The twin's sign
        // must match the side, so that the extra wheel goes outwards; 0 means none.
        WheelSet(world, t, look, "Rear Wheel L", wheels?.RearLeft, diameter: 1.8f, width: 0.62f, twinSide: look.DualRears ? -1f : 0f);
        WheelSet(world, t, look, "Rear Wheel R", wheels?.RearRight, diameter: 1.8f, width: 0.62f, twinSide: look.DualRears ? 1f : 0f);
        WheelSet(world, t, look, "Front Wheel L", wheels?.FrontLeft, diameter: 1.0f, width: 0.38f);
        WheelSet(world, t, look, "Front Wheel R", wheels?.FrontRight, diameter: 1.0f, width: 0.38f);
        return root;
    }

    private static void Hood(World world, Transform t, TractorLook look)
    {
        float length = Math.Clamp(look.HoodLength, MinHood, MaxHood);
        const float back = HoodBack;
        float front = back + length;
        float mid = (back + front) * 0.5f;
        SceneKit.Box(world, "Hood", look.Body, position: new(0, 1.3f, mid), size: new(1.0f, 0.8f, length), parent: t);
        SceneKit.Box(world, "Grille", Palette.DarkSteel, position: new(0, 1.25f, front + 0.03f), size: new(0.85f, 0.6f, 0.06f), parent: t);
        SceneKit.Box(world, "Lamp L", Palette.White, position: new(-0.32f, 1.55f, front + 0.04f), size: new(0.16f, 0.12f, 0.05f), parent: t);
        SceneKit.Box(world, "Lamp R", Palette.White, position: new(0.32f, 1.55f, front + 0.04f), size: new(0.16f, 0.12f, 0.05f), parent: t);
        if (look.Stripe)
            foreach (float side in new[] { -1f, 1f })
                SceneKit.Box(world, "Stripe", look.Accent, position: new(side * 0.505f, 1.38f, mid), size: new(0.02f, 0.16f, length * 0.92f), parent: t);
        if (look.FrontWeights)
        {
            SceneKit.Box(world, "Weight Frame", Palette.DarkSteel, position: new(0, 0.95f, front + 0.25f), size: new(0.5f, 0.3f, 0.45f), parent: t);
            for (int i = 0; i < 5; i++)
                SceneKit.Box(world, "Weight", i % 2 == 0 ? look.Accent : Palette.DarkSteel, position: new(0, 1.05f, front + 0.12f + i * 0.08f), size: new(1.05f, 0.5f, 0.07f), parent: t);
        }
    }

    private static void Cab(World world, Transform t, TractorLook look)
    {
        const float z = -0.75f;
        var body = look.Body;
        // The top of the base is at 1.7, the height from which Posts measures upwards.
        SceneKit.Box(world, "Cab Base", body, position: new(0, 1.45f, z), size: new(1.35f, 0.5f, 1.3f), parent: t);
        switch (look.Cab)
        {
            case CabStyle.Closed:
                SceneKit.Box(world, "Cab Glass", Palette.Glass, position: new(0, 2.1f, z), size: new(1.25f, 0.85f, 1.2f), parent: t);
                // Posts of 0.85 reach 2.55, just inside the roof, whose underside is at 2.52. The
                // canopy's 0.95 reaches into its higher roof in the same way, so height and roof
                // position change together.
                Posts(world, t, body, z, height: 0.85f);
                SceneKit.Box(world, "Roof", look.Accent, position: new(0, 2.58f, z), size: new(1.5f, 0.12f, 1.45f), parent: t);
                SceneKit.Box(world, "Beacon", ColorRgba.Hex("#FF8C1A"), position: new(0.5f, 2.7f, z + 0.4f), size: new(0.12f, 0.12f, 0.12f), parent: t);
                break;
            case CabStyle.Canopy:
                Seat(world, t, z);
                Posts(world, t, Palette.DarkSteel, z, height: 0.95f);
                SceneKit.Box(world, "Roof", look.Accent, position: new(0, 2.62f, z), size: new(1.55f, 0.08f, 1.5f), parent: t);
                break;
            // Covers the open cab and any style without a case of its own.
            default:
                Seat(world, t, z);
                // A roll bar over the seat: two uprights and a cross bar.
                foreach (float side in new[] { -0.6f, 0.6f })
                    SceneKit.Box(world, "Roll Bar", Palette.DarkSteel, position: new(side, 2.15f, z - 0.45f), size: new(0.08f, 0.95f, 0.08f), parent: t);
                SceneKit.Box(world, "Roll Bar Top", look.Accent, position: new(0, 2.62f, z - 0.45f), size: new(1.28f, 0.09f, 0.09f), parent: t);
                break;
        }
    }

    private static void Seat(World world, Transform t, float z)
    {
        SceneKit.Box(world, "Seat", Palette.Tyre, position: new(0, 1.8f, z - 0.2f), size: new(0.5f, 0.12f, 0.45f), parent: t);
        SceneKit.Box(world, "Seat Back", Palette.Tyre, position: new(0, 2.05f, z - 0.42f), size: new(0.5f, 0.45f, 0.1f), parent: t);
        SceneKit.Shape(world, "Steering Column", PrimitiveShape.Cylinder, Palette.DarkSteel, position: new(0, 1.95f, z + 0.35f), size: new(0.06f, 0.5f, 0.06f), euler: new(-30, 0, 0), parent: t);
        SceneKit.Shape(world, "Steering Wheel", PrimitiveShape.Cylinder, Palette.Tyre, position: new(0, 2.2f, z + 0.22f), size: new(0.4f, 0.04f, 0.4f), euler: new(-30, 0, 0), parent: t);
    }

    private static void Posts(World world, Transform t, ColorRgba color, float z, float height)
    {
        // The corners lie just outside the 1.25 by 1.2 glass, so the posts stay visible around a
        // closed cab.
        foreach (var (px, pz) in new[] { (-0.64f, 0.59f), (0.64f, 0.59f), (-0.64f, -0.59f), (0.64f, -0.59f) })
            SceneKit.Box(world, "Cab Post", color, position: new(px, 1.7f + height * 0.5f, z + pz), size: new(0.08f, height, 0.08f), parent: t);
    }

    /// <summary>A drawn wheel (tyre and hub, and an outer twin when <paramref name="twinSide"/> is ±1) that follows its collider.</summary>
    private static void WheelSet(World world, Transform t, TractorLook look, string name, WheelCollider? collider, float diameter, float width, float twinSide = 0f)
    {
        // Renaming a wheel changes its behaviour: a name that does not start with "Rear" is placed
        // on the front axle and only spins, and one that does not end in L goes to the right.
        bool rear = name.StartsWith("Rear", StringComparison.Ordinal);
        float side = name.EndsWith('L') ? -1f : 1f;
        // Until the collider places it, the wheel stands where the body puts it.
        var node = SceneKit.Node(world, name, parent: t, position: rear ? new(side * RearTrack, RearWheelY, RearAxleZ) : new(side * FrontTrack, FrontWheelY, FrontAxleZ));
        // The collider may be null for a showroom model; the component is added all the same and
        // the wheel keeps the position given above.
        if (rear)
        {
            // The rear wheels sit on the pivot of a lifted front, so they can stand where the suspension puts them.
            node.AddComponent(new WheelVisual { Wheel = collider, MeshRotation = Quaternion.Identity });
        }
        else
        {
            // The front wheels rise with a lifted front; they only turn with their colliders.
            node.AddComponent(new WheelSpin { Wheel = collider });
        }
        var n = node.Transform;
        SceneKit.Wheel(world, "Tyre", Palette.Tyre, position: Vector3.Zero, diameter: diameter, width: width, parent: n);
        // Wider than the tyre by 0.04, so the hub shows 0.02 on either face.
        SceneKit.Wheel(world, "Hub", look.Accent, position: Vector3.Zero, diameter: diameter * 0.55f, width: width + 0.04f, parent: n);
        // Lugs across the tread show the wheel turning.
        for (int i = 0; i < 4; i++)
            SceneKit.Box(world, "Lug", Palette.DarkSteel, position: Vector3.Zero, size: new(width * 0.9f, diameter * 1.02f, 0.09f), euler: new(i * 45f, 0, 0), parent: n);
        // The twin hangs on the same node and so turns with the inner wheel, without a collider of
        // its own. On a rear wheel its offset is 0.62 + 0.04 = 0.66, which leaves 0.04 between the
        // tyres while the two hubs meet.
        if (twinSide != 0f)
        {
            var twin = new Vector3(twinSide * (width + 0.04f), 0, 0);
            SceneKit.Wheel(world, "Twin Tyre", Palette.Tyre, position: twin, diameter: diameter, width: width, parent: n);
            SceneKit.Wheel(world, "Twin Hub", look.Accent, position: twin, diameter: diameter * 0.5f, width: width + 0.04f, parent: n);
        }
    }
}
