/*
 * Builds the scenery of a work-site level out of primitive shapes and box colliders. Build lays
 * the light, ground, roads, fence, props, ramps and water from the level's data; bays, route
 * arrows, obstacles, wrecks, trenches and the brick and mud piles are separate methods that Build
 * does not call, so a caller places them itself. Compound pieces such as bays and trenches hang
 * from an unscaled root node, so their parts are placed in yard units along its heading. Gameplay
 * meaning comes from tags and collider kind: solid volumes for hazards and bay markers, triggers
 * for the bucket's zones. No state is kept between calls.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Game.Core;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Worksite;

/// <summary>The yard of a work-site level: ground, roads, fence, props, markers, hazards and the mud pile.</summary>
internal static class WorksiteYard
{
    /// <summary>
    /// Distance from the yard's centre to each fence line, so the fenced square is 180 across. The
    /// ground's size and the fence are worked out from it; roads and props are not checked against
    /// it.
    /// </summary>
    public const float Half = 90f;

    private static readonly ColorRgba Cone = ColorRgba.Hex("#F26A1B");
    private static readonly ColorRgba Stripe = ColorRgba.Hex("#F4F1EA");
    private static readonly ColorRgba Rust = ColorRgba.Hex("#8E4B2A");
    private static readonly ColorRgba FenceMesh = ColorRgba.Hex("#9AA3A8");
    private static readonly ColorRgba BayPaint = ColorRgba.Hex("#F2C230");
    private static readonly ColorRgba EndPaint = ColorRgba.Hex("#3FA34D");
    private static readonly ColorRgba Arrow = ColorRgba.Hex("#F2C230");
    private static readonly ColorRgba Concrete = ColorRgba.Hex("#A7A39A");

    /// <summary>
    /// Needs level.Roads and level.Props to be non-null, since both are looped over directly; Ramps
    /// and Waters may be null and then count as empty.
    /// </summary>
    public static void Build(World world, WorksiteLevel level)
    {
        var look = level.Look;
        SceneKit.Environment(world, look.Sky, look.Ambient, look.Fog, fogStart: look.FogStart, fogEnd: look.FogEnd);
        SceneKit.Sun(world, look.SunEuler, look.Sun, intensity: look.SunIntensity);
        // Reaches 30 past the fence on each side (2 × 90 + 60 = 240), so the ground's edge lies
        // outside the yard.
        var ground = SceneKit.Ground(world, look.Ground, size: 2f * Half + 60f);
        // Size and centre are in the ground's own scaled units, so 1 by 1 covers the whole plane.
        // Centring the box half its thickness down puts its top face exactly at the ground's
        // height.
        ground.AddComponent(new BoxCollider { Size = new Vector3(1, 0.02f, 1), Center = new Vector3(0, -0.01f, 0) });
        foreach (var (from, to, width) in level.Roads) Road(world, from, to, width, look.Road);
        Fence(world);
        foreach (var prop in level.Props) Place(world, prop, look.Night);
        foreach (var ramp in level.Ramps ?? []) Bench(world, ramp, look.Ground);
        foreach (var water in level.Waters ?? []) River(world, water);
    }

    private static readonly ColorRgba WaterBlue = ColorRgba.Hex("#2F6E8E");
    private static readonly ColorRgba Brick = ColorRgba.Hex("#A5452E");
    private static readonly ColorRgba PalletWood = ColorRgba.Hex("#B08850");

    /// <summary>
    /// A raised bench across the way: a ramp up, a flat top and a ramp down, each a solid slab the wheels
    /// roll on, with earth filled in beneath.
    /// </summary>
    private static void Bench(World world, Ramp ramp, ColorRgba ground)
    {
        var root = SceneKit.Node(world, "Ramp", position: ramp.Spot.Position, euler: new(0, ramp.Spot.Yaw, 0));
        var earth = ColorRgba.Lerp(ground, ColorRgba.Hex("#6E5B40"), 0.35f);
        const float thick = 0.6f;
        // Slope is the horizontal run and Height the rise, so the ramp's face is the hypotenuse.
        // With Slope 4 and Height 3, pitch is about 36.9 degrees and slab is 5.
        float pitch = MathF.Atan2(ramp.Height, ramp.Slope) * 180f / MathF.PI;
        float slab = MathF.Sqrt(ramp.Slope * ramp.Slope + ramp.Height * ramp.Height);
        float half = ramp.Top * 0.5f + ramp.Slope * 0.5f;
        foreach (float sign in new[] { -1f, 1f })
        {
            // The slab's top face runs from the ground to the bench's top; its centre sits half a slab below that face.
            float rad = pitch * MathF.PI / 180f;
            var centre = new Vector3(0, ramp.Height * 0.5f - thick * 0.5f * MathF.Cos(rad), sign * (half + thick * 0.5f * MathF.Sin(rad)));
            var o = SceneKit.Box(world, "Ramp Slope", earth, position: centre, size: new(ramp.Width, thick, slab), euler: new(sign * pitch, 0, 0), parent: root.Transform, isStatic: true, shadow: true);
            o.AddComponent(new BoxCollider());
            // Fills the inner half of the wedge. At its outer end, Slope / 2 out from the top, the
            // ramp line has dropped to half the height, which is the fill's own height, so the
            // corner reaches that line without passing it. No collider is added to it.
            SceneKit.Box(world, "Ramp Fill", earth, position: new(0, ramp.Height * 0.25f, sign * (ramp.Top * 0.5f + ramp.Slope * 0.25f)), size: new(ramp.Width * 0.98f, ramp.Height * 0.5f, ramp.Slope * 0.5f), parent: root.Transform, isStatic: true);
        }
        // Solid from the ground to the full height. The extra 0.05 of length carries it 0.025 past
        // the nominal end of the top on either side, so it overlaps the earth fill there.
        SceneKit.Box(world, "Ramp Top", earth, position: new(0, ramp.Height * 0.5f, 0), size: new(ramp.Width, ramp.Height, ramp.Top + 0.05f), parent: root.Transform, isStatic: true, shadow: true)
            .AddComponent(new BoxCollider());
        foreach (float x in new[] { -ramp.Width * 0.5f - 0.3f, ramp.Width * 0.5f + 0.3f })
            SceneKit.Box(world, "Ramp Edge", Cone, position: new(x, ramp.Height + 0.3f, 0), size: new(0.25f, 0.6f, ramp.Top), parent: root.Transform, isStatic: true);
    }

    /// <summary>Open water with a low quay edge: the water's volume is solid and tagged, so driving into it ends the run.</summary>
    private static void River(World world, Water water)
    {
        var span = water.To - water.From;
        // Yaw is measured from +z toward +x, so a span of (10, 0, 0) gives 90 degrees and the
        // river's length lies along local z. The height difference is ignored, so both ends should
        // be level.
        float yaw = MathF.Atan2(span.X, span.Z) * 180f / MathF.PI;
        var o = SceneKit.Node(world, "Water", position: (water.From + water.To) * 0.5f, euler: new(0, yaw, 0));
        o.Tag = Tags.Damaged;
        SceneKit.Shape(world, "Water Surface", PrimitiveShape.Plane, WaterBlue, position: new(0, 0.03f, 0), size: new(water.Width, 1, span.Length()), parent: o.Transform, isStatic: true);
        foreach (float x in new[] { -water.Width * 0.5f, water.Width * 0.5f })
            SceneKit.Box(world, "Quay Edge", Concrete, position: new(x, 0.1f, 0), size: new(0.5f, 0.2f, span.Length()), parent: o.Transform, isStatic: true);
        // The volume stands 1.6 tall above the surface because the ground beneath is itself solid,
        // so nothing can sink in. It is 0.6 narrower than the water: for a width of 10 its sides
        // are at 4.7, just inside the quay's inner faces at 4.75. Width must stay above 0.6 for
        // the box to have any.
        o.AddComponent(new BoxCollider { Size = new Vector3(water.Width - 0.6f, 1.6f, span.Length()), Center = new Vector3(0, 0.8f, 0) });
    }

    /// <summary>Bricks stacked on a pallet where the pile would be, with a sensing volume tagged for the bucket.</summary>
    public static (SceneObject Zone, SceneObject Stack) BrickPallet(World world, Vector3 at)
    {
        var o = SceneKit.Node(world, "Brick Pallet", position: at);
        SceneKit.Box(world, "Pallet Stand", Concrete, position: new(0, 0.35f, 0), size: new(2.6f, 0.7f, 2.6f), parent: o.Transform, isStatic: true, shadow: true);
        SceneKit.Box(world, "Pallet", PalletWood, position: new(0, 0.76f, 0), size: new(2.2f, 0.12f, 2.2f), parent: o.Transform, isStatic: true);
        // The bricks start at 0.82, the pallet's top (0.76 plus half of 0.12). Their node is a
        // sibling of the zone, so the caller can hide or change the stack without touching the
        // sensing volume.
        var stack = SceneKit.Node(world, "Pallet Bricks", parent: o.Transform, position: new(0, 0.82f, 0));
        Bricks(world, stack.Transform, 3, 3, 3);
        var zone = SceneKit.Node(world, "Pallet Zone", parent: o.Transform, position: new(0, 0.9f, 0));
        zone.Tag = Tags.BrickPallet;
        // A trigger senses overlap without blocking, so the bucket can move into it. Centred at
        // 0.9 and 1.8 tall, it spans from the ground to just over the bricks' top at about 1.70.
        zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 1.8f, 4f), IsTrigger = true });
        return (zone, stack);
    }

    /// <summary>A block of bricks, <paramref name="across"/> × <paramref name="deep"/> × <paramref name="high"/>, laid from a corner up.</summary>
    public static void Bricks(World world, Transform parent, int across, int deep, int high, float scale = 1f)
    {
        var size = new Vector3(0.62f, 0.28f, 0.62f) * scale;
        for (int y = 0; y < high; y++)
            for (int x = 0; x < across; x++)
                for (int z = 0; z < deep; z++)
                {
                    // The block is centred on the parent in x and z and rises from its height:
                    // across 3 gives steps -1, 0 and 1, across 2 gives -0.5 and 0.5. A step is
                    // 1.05 brick sizes, which leaves a narrow joint. The half added to y keeps the
                    // lowest layer from sinking into the base.
                    var at = new Vector3((x - (across - 1) * 0.5f) * size.X * 1.05f, (y + 0.5f) * size.Y * 1.05f, (z - (deep - 1) * 0.5f) * size.Z * 1.05f);
                    SceneKit.Box(world, "Brick", (x + y + z) % 3 == 0 ? ColorRgba.Hex("#B5573A") : Brick, position: at, size: size, parent: parent);
                }
    }

    private static void Road(World world, Vector3 from, Vector3 to, float width, ColorRgba color)
    {
        var span = to - from;
        float yaw = MathF.Atan2(span.X, span.Z) * 180f / MathF.PI;
        // Raised 0.01 so the road does not share a depth with the ground and flicker; bay lines at
        // 0.02 and route arrows at 0.03 lie above it in turn, so keep that order when changing a
        // height.
        SceneKit.Shape(world, "Road", PrimitiveShape.Plane, color, position: (from + to) * 0.5f + new Vector3(0, 0.01f, 0),
            size: new(width, 1, span.Length()), euler: new(0, yaw, 0), isStatic: true);
    }

    /// <summary>A wire fence on posts round the yard, with a solid base the machines cannot drive through.</summary>
    private static void Fence(World world)
    {
        var root = SceneKit.Node(world, "Fence");
        for (int side = 0; side < 4; side++)
        {
            // Sides 0 and 1 run along x at z = -90 and 90; sides 2 and 3 run along z at x = -90
            // and 90.
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? -1f : 1f;
            var centre = alongX ? new Vector3(0, 0, sign * Half) : new Vector3(sign * Half, 0, 0);
            var along = alongX ? new Vector3(2f * Half, 0, 0) : new Vector3(0, 0, 2f * Half);
            // One of the two horizontal lengths is zero, and the maximum turns that one into the
            // 0.15 thickness, so the same line serves both directions.
            var size = new Vector3(MathF.Max(along.X, 0.15f), 1.8f, MathF.Max(along.Z, 0.15f));
            SceneKit.Box(world, "Fence Mesh", FenceMesh, position: centre + new Vector3(0, 1.1f, 0), size: size * new Vector3(1, 1, 1), parent: root.Transform, isStatic: true)
                .AddComponent(new BoxCollider());
            // Steps of 6 from -90 land exactly on 90, giving 31 posts a side. If 2 * Half stops
            // being a multiple of 6, the last post falls short of the corner.
            for (float t = -Half; t <= Half; t += 6f)
            {
                var post = alongX ? new Vector3(t, 1.1f, sign * Half) : new Vector3(sign * Half, 1.1f, t);
                SceneKit.Box(world, "Fence Post", Palette.DarkSteel, position: post, size: new(0.18f, 2.2f, 0.18f), parent: root.Transform, isStatic: true);
            }
        }
    }

    /// <summary>Puts a prop in the yard; at night its lamps are lit.</summary>
    public static void Place(World world, Prop prop, bool night = false)
    {
        var p = prop.Spot.Position;
        var euler = new Vector3(0, prop.Spot.Yaw, 0);
        // A kind without a case here draws nothing and raises no error. Where a case uses
        // prop.Color, null picks that kind's default; lamp posts, pipes, floodlights and trees do
        // not read it.
        switch (prop.Kind)
        {
            case PropKind.Container:
            {
                var o = SceneKit.Box(world, "Container", prop.Color ?? ColorRgba.Hex("#2F6FA8"), position: p + new Vector3(0, 1.3f, 0), size: new(2.4f, 2.6f, 6.1f), euler: euler, isStatic: true, shadow: true);
                o.AddComponent(new BoxCollider());
                // Children of a scaled box are measured in fractions of it, hence the divisions:
                // 1.22 / 2.4 sets a rib just outside the +x face at 0.5, and i * 1.1 / 6.1 spaces
                // the ribs 1.1 apart. The cabin, house and warehouse parts use such fractions too.
                for (int i = -2; i <= 2; i++)
                    SceneKit.Box(world, "Container Rib", Palette.DarkSteel, position: new(1.22f / 2.4f, 0, i * 1.1f / 6.1f), size: new(0.02f, 0.95f, 0.02f), parent: o.Transform, isStatic: true);
                break;
            }
            case PropKind.Cabin:
            {
                var o = SceneKit.Box(world, "Site Cabin", prop.Color ?? Stripe, position: p + new Vector3(0, 1.35f, 0), size: new(3.0f, 2.7f, 5.0f), euler: euler, isStatic: true, shadow: true);
                o.AddComponent(new BoxCollider());
                SceneKit.Box(world, "Cabin Roof", Palette.DarkSteel, position: new(0, 0.53f, 0), size: new(1.06f, 0.06f, 1.04f), parent: o.Transform, isStatic: true);
                SceneKit.Box(world, "Cabin Window", Palette.Glass, position: new(0.51f, 0.1f, 0.1f), size: new(0.02f, 0.3f, 0.4f), parent: o.Transform, isStatic: true);
                SceneKit.Box(world, "Cabin Door", Palette.Wood, position: new(0.51f, -0.15f, -0.3f), size: new(0.02f, 0.7f, 0.18f), parent: o.Transform, isStatic: true);
                break;
            }
            case PropKind.LampPost:
            {
                SceneKit.Shape(world, "Lamp Post", PrimitiveShape.Cylinder, Palette.DarkSteel, position: p + new Vector3(0, 3f, 0), size: new(0.2f, 6f, 0.2f), isStatic: true, shadow: true);
                SceneKit.Box(world, "Lamp Arm", Palette.DarkSteel, position: p + new Vector3(0, 5.9f, 0.6f), size: new(0.12f, 0.12f, 1.3f), euler: euler, isStatic: true);
                var lamp = SceneKit.Box(world, "Lamp", ColorRgba.Hex("#FFF3C4"), position: p + new Vector3(0, 5.8f, 1.2f), size: new(0.5f, 0.15f, 0.35f), euler: euler, isStatic: true, lit: false);
                if (night)
                    SceneKit.Node(world, "Lamp Light", position: lamp.Transform.Position + new Vector3(0, -0.2f, 0), euler: new(90, 0, 0))
                        .AddComponent(new PointLight { Color = ColorRgba.Hex("#FFD9A0"), Intensity = 1.6f, Range = 11f, SpotAngle = 110f, GlowSize = 0.7f });
                // This collider sits on an unscaled node, so its size is in yard units. It covers
                // the lowest 2 of the post's 6; the arm and lamp get none.
                SceneKit.Node(world, "Lamp Base", position: p + new Vector3(0, 1f, 0)).AddComponent(new BoxCollider { Size = new Vector3(0.3f, 2f, 0.3f) });
                break;
            }
            case PropKind.GravelPile:
                // Collider sizes on a scaled shape are fractions of it: 0.6 of 6 makes a core 3.6
                // wide. A box as wide as the cone would stop machines in the air beside its
                // sloping sides.
                SceneKit.Shape(world, "Gravel Pile", PrimitiveShape.Cone, prop.Color ?? Concrete, position: p + new Vector3(0, 1.2f, 0), size: new(6f, 2.4f, 6f), isStatic: true, shadow: true)
                    .AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1f, 0.6f) });
                break;
            case PropKind.PipeStack:
                for (int i = 0; i < 3; i++)
                    SceneKit.Shape(world, "Pipe", PrimitiveShape.Cylinder, Concrete, position: p + new Vector3((i - 1) * 1.1f, 0.55f, 0), size: new(1.0f, 4f, 1.0f), euler: new(90, prop.Spot.Yaw, 0), isStatic: true);
                SceneKit.Node(world, "Pipes", position: p + new Vector3(0, 0.55f, 0), euler: euler).AddComponent(new BoxCollider { Size = new Vector3(3.3f, 1.1f, 4f) });
                break;
            case PropKind.Barrel:
                SceneKit.Shape(world, "Barrel", PrimitiveShape.Cylinder, prop.Color ?? ColorRgba.Hex("#2F7D3A"), position: p + new Vector3(0, 0.5f, 0), size: new(0.6f, 1f, 0.6f), isStatic: true);
                break;
            case PropKind.House:
            {
                var o = SceneKit.Box(world, "House", prop.Color ?? ColorRgba.Hex("#D8C7A6"), position: p + new Vector3(0, 3f, 0), size: new(8f, 6f, 8f), euler: euler, isStatic: true, shadow: true);
                o.AddComponent(new BoxCollider());
                SceneKit.Box(world, "House Roof", ColorRgba.Hex("#7A3B2E"), position: new(0, 0.56f, 0), size: new(1.06f, 0.12f, 1.06f), parent: o.Transform, isStatic: true);
                foreach (float z in new[] { -0.25f, 0.25f })
                    foreach (float y in new[] { -0.15f, 0.22f })
                        SceneKit.Box(world, "House Window", Palette.Glass, position: new(0.505f, y, z), size: new(0.01f, 0.16f, 0.16f), parent: o.Transform, isStatic: true, lit: false);
                break;
            }
            case PropKind.Warehouse:
            {
                var o = SceneKit.Box(world, "Warehouse", prop.Color ?? ColorRgba.Hex("#8C969C"), position: p + new Vector3(0, 4f, 0), size: new(14f, 8f, 22f), euler: euler, isStatic: true, shadow: true);
                o.AddComponent(new BoxCollider());
                SceneKit.Box(world, "Warehouse Door", Palette.DarkSteel, position: new(0.502f, -0.2f, 0), size: new(0.01f, 0.6f, 0.3f), parent: o.Transform, isStatic: true);
                SceneKit.Box(world, "Warehouse Stripe", Cone, position: new(0.503f, 0.42f, 0), size: new(0.01f, 0.05f, 1f), parent: o.Transform, isStatic: true);
                break;
            }
            case PropKind.Rock:
                // The sphere is 2.2 tall but centred 0.9 up, so it sits 0.2 into the ground. The
                // box takes 0.8 of each dimension, as a full one would stick out past the rounded
                // corners.
                SceneKit.Shape(world, "Rock", PrimitiveShape.Sphere, prop.Color ?? ColorRgba.Hex("#8A8276"), position: p + new Vector3(0, 0.9f, 0), size: new(3.4f, 2.2f, 2.8f), euler: euler, isStatic: true, shadow: true)
                    .AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f) });
                break;
            case PropKind.Bollard:
                SceneKit.Shape(world, "Bollard", PrimitiveShape.Cylinder, prop.Color ?? Palette.DarkSteel, position: p + new Vector3(0, 0.45f, 0), size: new(0.45f, 0.9f, 0.45f), isStatic: true);
                SceneKit.Shape(world, "Bollard Cap", PrimitiveShape.Cylinder, Cone, position: p + new Vector3(0, 0.93f, 0), size: new(0.5f, 0.08f, 0.5f), isStatic: true);
                break;
            case PropKind.Floodlight:
            {
                SceneKit.Shape(world, "Floodlight Mast", PrimitiveShape.Cylinder, Palette.DarkSteel, position: p + new Vector3(0, 5f, 0), size: new(0.3f, 10f, 0.3f), isStatic: true, shadow: true);
                // Turned by the prop's yaw and tipped 35 degrees down. Frame, lamps and beam are
                // its children and inherit that aim, so the angle is set in this one place.
                var head = SceneKit.Node(world, "Floodlight", position: p + new Vector3(0, 10f, 0), euler: new(35, prop.Spot.Yaw, 0));
                SceneKit.Box(world, "Floodlight Frame", Palette.DarkSteel, position: new(0, 0, 0), size: new(2.2f, 0.9f, 0.3f), parent: head.Transform, isStatic: true);
                foreach (float x in new[] { -0.55f, 0.55f })
                    SceneKit.Box(world, "Floodlight Lamp", ColorRgba.Hex("#FFF6D8"), position: new(x, 0, 0.17f), size: new(0.9f, 0.6f, 0.04f), parent: head.Transform, isStatic: true, lit: false);
                SceneKit.Node(world, "Floodlight Base", position: p + new Vector3(0, 1f, 0)).AddComponent(new BoxCollider { Size = new Vector3(0.5f, 2f, 0.5f) });
                if (night)
                    SceneKit.Node(world, "Floodlight Beam", parent: head.Transform, position: new(0, 0, 0.3f))
                        .AddComponent(new PointLight { Color = NightKit.FloodWhite, Intensity = 2.4f, Range = 30f, SpotAngle = 80f, GlowSize = 1.6f });
                break;
            }
            case PropKind.Tree:
                SceneKit.Shape(world, "Trunk", PrimitiveShape.Cylinder, Palette.Wood, position: p + new Vector3(0, 1.2f, 0), size: new(0.35f, 2.4f, 0.35f), isStatic: true);
                SceneKit.Shape(world, "Crown", PrimitiveShape.Cone, ColorRgba.Hex("#2F6B32"), position: p + new Vector3(0, 4f, 0), size: new(2.8f, 4.2f, 2.8f), isStatic: true, shadow: true);
                break;
        }
    }

    /// <summary>Arrows painted along a route, pointing the way; the root is returned so it can be hidden.</summary>
    public static SceneObject Route(World world, string name, Vector3[] points)
    {
        var root = SceneKit.Node(world, name);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var span = b - a;
            float length = span.Length();
            // A repeated point gives no direction to aim along, so the pair is passed over and the
            // route goes on from the next.
            if (length < 0.01f) continue;
            float yaw = MathF.Atan2(span.X, span.Z) * 180f / MathF.PI;
            // Spacing starts afresh on each leg: a leg of 12 gets arrows at 2 and 7, while one of
            // 2 or less gets none.
            for (float d = 2f; d < length; d += 5f)
            {
                var at = a + span * (d / length) + new Vector3(0, 0.03f, 0);
                var arrow = SceneKit.Node(world, "Route Arrow", parent: root.Transform, position: at, euler: new(0, yaw, 0));
                SceneKit.Shape(world, "Arrow Shaft", PrimitiveShape.Plane, Arrow, position: new(0, 0, -0.3f), size: new(0.35f, 1, 1.2f), parent: arrow.Transform, lit: false);
                SceneKit.Shape(world, "Arrow Head", PrimitiveShape.Plane, Arrow, position: new(0, 0, 0.5f), size: new(0.9f, 1, 0.5f), euler: new(0, 45, 0), parent: arrow.Transform, lit: false);
            }
        }
        return root;
    }

    /// <summary>
    /// A painted bay with its marker: a thin solid plate a little above the ground, tagged so the truck's
    /// downward ray meets it (the wheels roll over it).
    /// </summary>
    public static SceneObject Bay(World world, string name, Spot spot, string tag, bool delivery)
    {
        var paint = delivery ? EndPaint : BayPaint;
        var root = SceneKit.Node(world, name + " Bay", position: spot.Position, euler: new(0, spot.Yaw, 0));
        // Side lines at ±1.9 and one end line at +4 leave the -z end open, so the spot's yaw
        // decides from which side a truck drives in.
        foreach (float x in new[] { -1.9f, 1.9f })
            SceneKit.Shape(world, "Bay Line", PrimitiveShape.Plane, paint, position: new(x, 0.02f, 0), size: new(0.2f, 1, 8f), parent: root.Transform, isStatic: true, lit: false);
        SceneKit.Shape(world, "Bay Line", PrimitiveShape.Plane, paint, position: new(0, 0.02f, 4f), size: new(4f, 1, 0.2f), parent: root.Transform, isStatic: true, lit: false);
        // The marker, not the bay's root, is handed back: it carries the plain name and the tag,
        // and stands 0.5 ahead of the spot. Hiding it leaves the painted lines in place.
        var marker = SceneKit.Node(world, name, parent: root.Transform, position: new(0, 0.015f, 0.5f));
        marker.Tag = tag;
        marker.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 0.03f, 2.6f) });
        return marker;
    }

    /// <summary>An obstacle that costs a life when the truck hits it: a cone or a striped barrier.</summary>
    public static void Obstacle(World world, Spot spot, int index)
    {
        // Even indexes make a cone and odd ones a barrier, so a caller counting upward gets them
        // in turn. The index picks nothing else.
        var o = SceneKit.Node(world, index % 2 == 0 ? "Cone" : "Barrier", position: spot.Position, euler: new(0, spot.Yaw, 0));
        o.Tag = Tags.Hardle;
        if (index % 2 == 0)
        {
            SceneKit.Shape(world, "Cone Body", PrimitiveShape.Cone, Cone, position: new(0, 0.45f, 0), size: new(0.6f, 0.9f, 0.6f), parent: o.Transform, shadow: true);
            SceneKit.Shape(world, "Cone Band", PrimitiveShape.Cylinder, Stripe, position: new(0, 0.5f, 0), size: new(0.36f, 0.12f, 0.36f), parent: o.Transform);
            o.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.9f, 0.6f), Center = new Vector3(0, 0.45f, 0) });
        }
        else
        {
            // Centres at -1.05, -0.35, 0.35 and 1.05, each 0.7 wide, join into one plank from -1.4
            // to 1.4, the same 2.8 the collider is wide.
            for (int i = 0; i < 4; i++)
                SceneKit.Box(world, "Barrier Stripe", i % 2 == 0 ? Cone : Stripe, position: new(-1.05f + i * 0.7f, 0.8f, 0), size: new(0.7f, 0.3f, 0.12f), parent: o.Transform);
            foreach (float x in new[] { -1.3f, 1.3f })
                SceneKit.Box(world, "Barrier Leg", Palette.DarkSteel, position: new(x, 0.45f, 0), size: new(0.1f, 0.9f, 0.5f), parent: o.Transform);
            o.AddComponent(new BoxCollider { Size = new Vector3(2.8f, 1f, 0.5f), Center = new Vector3(0, 0.5f, 0) });
        }
    }

    /// <summary>A burnt-out car wreck: touching it ends the run.</summary>
    public static void Wreck(World world, Spot spot)
    {
        var o = SceneKit.Node(world, "Wreck", position: spot.Position, euler: new(0, spot.Yaw, 0));
        o.Tag = Tags.Damaged;
        SceneKit.Box(world, "Wreck Body", Rust, position: new(0, 0.7f, 0), size: new(1.9f, 0.8f, 4.2f), parent: o.Transform, isStatic: true, shadow: true);
        SceneKit.Box(world, "Wreck Roof", Palette.DarkSteel, position: new(0.1f, 1.3f, -0.2f), size: new(1.7f, 0.5f, 2f), euler: new(0, 0, 6), parent: o.Transform, isStatic: true);
        o.AddComponent(new BoxCollider { Size = new Vector3(2f, 1.6f, 4.3f), Center = new Vector3(0, 0.8f, 0) });
    }

    /// <summary>An open trench behind a warning line: driving into it ends the run.</summary>
    public static void Trench(World world, Spot spot)
    {
        var o = SceneKit.Node(world, "Trench", position: spot.Position, euler: new(0, spot.Yaw, 0));
        o.Tag = Tags.Damaged;
        // The pit is a dark patch painted 0.02 above the ground, not a hole: the ground's collider
        // carries on beneath it.
        SceneKit.Shape(world, "Trench Pit", PrimitiveShape.Plane, ColorRgba.Hex("#3B2C1E"), position: new(0, 0.02f, 0), size: new(3f, 1, 10f), parent: o.Transform, isStatic: true, lit: false);
        foreach (float x in new[] { -1.8f, 1.8f })
            SceneKit.Box(world, "Trench Spoil", Palette.Dirt, position: new(x, 0.3f, 0), size: new(0.6f, 0.6f, 10f), parent: o.Transform, isStatic: true);
        // Since a truck cannot drop in, the volume stands 1.2 tall over the patch to be driven
        // into. Its half width of 1.5 meets the spoil banks' inner edges (1.8 - 0.3).
        o.AddComponent(new BoxCollider { Size = new Vector3(3f, 1.2f, 10f), Center = new Vector3(0, 0.6f, 0) });
    }

    /// <summary>The mud pile the excavator digs in: a low mound with a sensing volume tagged for the bucket.</summary>
    public static SceneObject MudPile(World world, Vector3 at)
    {
        var o = SceneKit.Node(world, "Mud Pile", position: at);
        SceneKit.Shape(world, "Mud Mound", PrimitiveShape.Cone, Palette.Mud, position: new(0, 0.8f, 0), size: new(4.6f, 1.6f, 4.6f), parent: o.Transform, isStatic: true, shadow: true);
        SceneKit.Shape(world, "Mud Top", PrimitiveShape.Sphere, Palette.Mud, position: new(0.3f, 0.5f, -0.2f), size: new(3.2f, 1.4f, 3.0f), parent: o.Transform, isStatic: true);
        // The zone is returned in place of the pile's root, so a caller that hides it removes the
        // sensing and leaves the mound.
        var zone = SceneKit.Node(world, "MudLarge", parent: o.Transform, position: new(0, 0.8f, 0));
        zone.Tag = Tags.MudLarge;
        zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 1.8f, 4f), IsTrigger = true });
        return zone;
    }
}
