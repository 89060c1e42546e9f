using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Common;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Models;

/// <summary>
/// The four truck bodies, in the truck's axes (wheels at the <see cref="TruckModel"/> constants, the bed
/// floor at y 1.2 from z −3 to 0.9): what each adds to the shared chassis so that they read apart at a
/// glance — cab shape and height, bed sides, roof lights, exhaust stacks, stripes and mudguards.
/// </summary>
internal static class TruckStyles
{
    private static readonly ColorRgba Chrome = ColorRgba.Hex("#C9CED3");
    private static readonly ColorRgba Amber = ColorRgba.Hex("#FFB020");
    private static readonly ColorRgba Rubber = ColorRgba.Hex("#1E1F21");

    private static readonly Block Chassis = new(Position: new(0, 0.8f, 0.1f), Size: new(1.3f, 0.35f, 6.0f));
    private static readonly Block Bumper = new(Position: new(0, 0.75f, 3.15f), Size: new(2.3f, 0.3f, 0.2f));
    private static readonly Block Lamp = new(Position: new(0.85f, 1.25f, 3.07f), Size: new(0.3f, 0.18f, 0.05f));

    /// <summary>The flat cab-over front the tipper and the quarry truck share.</summary>
    private static readonly CabFront LowCab = new(Chassis, Bumper,
        Cab: new(Position: new(0, 1.85f, 2.25f), Size: new(2.3f, 1.7f, 1.6f)),
        Windscreen: new(Position: new(0, 2.2f, 3.06f), Size: new(2.0f, 0.75f, 0.04f)),
        SideWindow: new(Position: new(1.16f, 2.2f, 2.35f), Size: new(0.04f, 0.7f, 1.0f)),
        Lamp);

    /// <summary>The hauler's tall cab, a sleeper behind it.</summary>
    private static readonly CabFront TallCab = new(Chassis, Bumper,
        Cab: new(Position: new(0, 2.05f, 2.3f), Size: new(2.3f, 2.1f, 1.5f)),
        Windscreen: new(Position: new(0, 2.5f, 3.06f), Size: new(2.0f, 0.85f, 0.04f)),
        SideWindow: new(Position: new(1.16f, 2.5f, 2.45f), Size: new(0.04f, 0.75f, 0.9f)),
        Lamp);

    /// <summary>A yellow tipper: the plain cab-over with a stripe, a beacon, a tipping ram and one exhaust.</summary>
    public static void Tipper(TruckKit k)
    {
        LowCab.Build(k.World, k.Truck, k.Body);
        Bed(k, sideHeight: 0.7f, k.Body, frontHeight: 0.9f);
        k.Pair("Cab Stripe", k.Trim, new(1.165f, 1.45f, 2.25f), new(0.03f, 0.16f, 1.6f));
        k.Shape("Beacon", PrimitiveShape.Cylinder, Amber, new(0, 2.8f, 2.55f), new(0.28f, 0.2f, 0.28f), lit: false);
        k.Shape("Tipping Ram", PrimitiveShape.Cylinder, Chrome, new(0, 1.0f, 0.6f), new(0.2f, 0.5f, 0.2f), new(-30f, 0, 0));
        k.Shape("Exhaust", PrimitiveShape.Cylinder, Chrome, new(1.0f, 1.95f, 1.32f), new(0.14f, 1.7f, 0.14f));
        Mudguards(k, RearAxle, Rubber);
    }

    /// <summary>A quarry truck: tall ribbed sides, a rock guard over the cab, a sun visor and mirrors.</summary>
    public static void HighSide(TruckKit k)
    {
        LowCab.Build(k.World, k.Truck, k.Body);
        Bed(k, sideHeight: 1.25f, k.Body, frontHeight: 1.7f);
        k.Box("Rock Guard", k.Body, new(0, 2.93f, 1.72f), new(2.44f, 0.1f, 1.7f));
        k.Box("Rock Guard Lip", k.Trim, new(0, 2.93f, 2.6f), new(2.44f, 0.14f, 0.08f));
        k.Box("Sun Visor", Rubber, new(0, 2.66f, 3.17f), new(2.2f, 0.1f, 0.3f));
        foreach (float y in new[] { 1.6f, 2.15f, 2.47f })
            k.Pair("Side Rail", k.Trim, new(1.225f, y, -1.05f), new(0.04f, 0.09f, 3.92f));
        foreach (float z in new[] { -2.55f, -1.05f, 0.45f })
            k.Pair("Side Rib", k.Trim, new(1.225f, 1.83f, z), new(0.05f, 1.25f, 0.1f));
        k.Pair("Mirror", Rubber, new(1.32f, 2.25f, 2.95f), new(0.06f, 0.4f, 0.22f));
        Mudguards(k, FrontAxle, k.Trim);
        Mudguards(k, RearAxle, k.Trim);
    }

    /// <summary>A dock hauler: a tall sleeper cab with a roof fairing and light bar, twin stacks, a stake bed and a headboard rack.</summary>
    public static void Hauler(TruckKit k)
    {
        TallCab.Build(k.World, k.Truck, k.Body);
        k.Box("Sleeper", k.Body, new(0, 1.95f, 1.27f), new(2.3f, 1.9f, 0.56f));
        k.Box("Roof Fairing", k.Body, new(0, 3.28f, 2.05f), new(2.2f, 0.4f, 1.1f), new(-14f, 0, 0));
        LightBar(k, new(0, 3.18f, 2.95f), width: 2.0f, lamps: 5);
        k.Pair("Cab Stripe", k.Trim, new(1.165f, 1.55f, 2.3f), new(0.03f, 0.22f, 1.5f));
        k.Pair("Cab Stripe Thin", k.Trim, new(1.165f, 1.8f, 2.3f), new(0.03f, 0.06f, 1.5f));
        k.Pair("Stack", Chrome, new(1.24f, 2.35f, 1.05f), new(0.17f, 2.7f, 0.17f), PrimitiveShape.Cylinder);
        k.Pair("Fuel Tank", Chrome, new(0.95f, 0.82f, 0.3f), new(0.45f, 1.1f, 0.45f), PrimitiveShape.Cylinder, new(90f, 0, 0));

        Bed(k, sideHeight: 0.35f, k.Trim, frontHeight: 0.35f);
        foreach (float z in new[] { -2.85f, -1.95f, -1.05f, -0.15f, 0.75f })
            k.Pair("Stake", k.Body, new(1.2f, 1.72f, z), new(0.09f, 0.9f, 0.09f));
        // The headboard: posts and bars that keep a shifting load off the cab.
        k.Pair("Headboard Post", Palette.DarkSteel, new(1.12f, 1.95f, 0.88f), new(0.1f, 1.5f, 0.1f));
        foreach (float y in new[] { 1.6f, 2.05f, 2.62f })
            k.Box("Headboard Bar", Palette.DarkSteel, new(0, y, 0.88f), new(2.25f, 0.08f, 0.08f));
        Mudguards(k, RearAxle, Rubber);
    }

    /// <summary>A heavy hauler: a bonneted cab with a big grille, roof lights, twin stacks, a raised third axle and ribbed sides.</summary>
    public static void Heavy(TruckKit k)
    {
        k.Box("Chassis", Palette.DarkSteel, Chassis.Position, Chassis.Size, shadow: true);
        k.Box("Bumper", k.Trim, new(0, 0.8f, 3.2f), new(2.5f, 0.4f, 0.25f));
        for (int i = 0; i < 5; i++)
            k.Box("Bumper Chevron", Rubber, new(-0.96f + i * 0.48f, 0.8f, 3.33f), new(0.12f, 0.42f, 0.02f), new(0, 0, 35f));
        k.Box("Bonnet", k.Body, new(0, 1.5f, 2.66f), new(2.0f, 0.95f, 0.95f));
        k.Box("Grille", k.Trim, new(0, 1.47f, 3.14f), new(1.4f, 0.72f, 0.04f));
        for (int i = 0; i < 4; i++)
            k.Box("Grille Slat", Rubber, new(0, 1.2f + i * 0.18f, 3.165f), new(1.25f, 0.05f, 0.02f));
        k.Pair("Headlamp", Palette.White, new(0.85f, 1.5f, 3.14f), new(0.22f, 0.28f, 0.04f));
        k.Box("Cab", k.Body, new(0, 1.98f, 1.58f), new(2.4f, 1.95f, 1.25f));
        k.Box("Windscreen", Palette.Glass, new(0, 2.45f, 2.215f), new(2.1f, 0.75f, 0.04f));
        k.Pair("Side Window", Palette.Glass, new(1.21f, 2.42f, 1.62f), new(0.04f, 0.65f, 0.9f));
        k.Pair("Cab Stripe", k.Trim, new(1.215f, 1.5f, 1.58f), new(0.03f, 0.18f, 1.25f));
        LightBar(k, new(0, 3.02f, 1.95f), width: 2.1f, lamps: 4);
        k.Pair("Stack", Chrome, new(1.33f, 2.3f, 1.02f), new(0.2f, 2.8f, 0.2f), PrimitiveShape.Cylinder);
        k.Pair("Stack Cap", Rubber, new(1.33f, 3.72f, 1.02f), new(0.24f, 0.06f, 0.24f), PrimitiveShape.Cylinder);

        Bed(k, sideHeight: 0.85f, k.Body, frontHeight: 1.2f);
        foreach (float z in new[] { -2.6f, -1.75f, -0.9f, -0.05f, 0.7f })
            k.Pair("Side Rib", k.Trim, new(1.225f, 1.7f, z), new(0.05f, 0.85f, 0.12f));
        k.Box("Load Guard", k.Trim, new(0, 2.43f, 1.05f), new(2.44f, 0.08f, 0.35f));

        // The third axle rides raised off the ground while the truck runs empty.
        const float liftZ = -0.6f;
        foreach (float x in new[] { -TruckModel.Track, TruckModel.Track })
        {
            k.Shape("Lift Wheel", PrimitiveShape.Cylinder, Palette.Tyre, new(x, TruckModel.WheelRadius + 0.16f, liftZ), new(0.88f, 0.4f, 0.88f), new(0, 0, 90f));
            k.Shape("Lift Hub", PrimitiveShape.Cylinder, Palette.HubYellow, new(x, TruckModel.WheelRadius + 0.16f, liftZ), new(0.46f, 0.42f, 0.46f), new(0, 0, 90f));
        }
        Mudguards(k, FrontAxle, k.Trim);
        Mudguards(k, liftZ, k.Trim);
        Mudguards(k, RearAxle, k.Trim);
    }

    private const float FrontAxle = TruckModel.FrontAxle, RearAxle = TruckModel.RearAxle;

    /// <summary>The load bed: its floor where the load lies, sides of the given height, a front wall and a tailgate.</summary>
    private static void Bed(TruckKit k, float sideHeight, ColorRgba sides, float frontHeight)
    {
        const float floorTop = 1.275f, length = 3.9f, centreZ = -1.05f;
        k.Box("Bed Floor", Palette.Steel, new(0, 1.2f, centreZ), new(2.4f, 0.15f, length));
        float sideY = floorTop + sideHeight / 2f - 0.03f;
        k.Pair("Bed Side", sides, new(1.17f, sideY, centreZ), new(0.08f, sideHeight, length));
        k.Box("Bed Front", sides, new(0, floorTop + frontHeight / 2f - 0.03f, 0.9f), new(2.4f, frontHeight, 0.08f));
        k.Box("Tailgate", sides, new(0, sideY, -3.0f), new(2.4f, sideHeight, 0.08f));
    }

    /// <summary>Guards over a pair of wheels at <paramref name="z"/>.</summary>
    private static void Mudguards(TruckKit k, float z, ColorRgba color) =>
        k.Pair("Mudguard", color, new(TruckModel.Track, 2f * TruckModel.WheelRadius + 0.06f, z), new(0.52f, 0.07f, 1.15f));

    /// <summary>A bar of amber roof lamps.</summary>
    private static void LightBar(TruckKit k, Vector3 at, float width, int lamps)
    {
        k.Box("Light Bar", Rubber, at, new(width, 0.1f, 0.16f));
        float step = width / lamps;
        for (int i = 0; i < lamps; i++)
            k.Box("Roof Lamp", Amber, at + new Vector3(-width / 2f + step * (i + 0.5f), 0.1f, 0), new(step * 0.7f, 0.12f, 0.14f), lit: false);
    }
}
