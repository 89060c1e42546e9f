/*
 * Builds an arena prop from primitive shapes. Place makes a root node at the placement's position
 * and yaw, hangs the parts of the chosen kind under it and returns it, so part positions are
 * local: metres, y up from the ground, the front towards +z. Parts that stand still go through
 * Fixed, which marks them static; Solid adds a box collider to such a part. Parts that turn hang
 * from a node of their own, are made with SceneKit directly without the static mark, and move with
 * the component added to that node.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Models;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Contest;

/// <summary>The arenas' props from primitives. Most stand still (and are merged when drawn); a few turn.</summary>
public static class ArenaProps
{
    private static readonly ColorRgba Leaf = ColorRgba.Hex("#3E7A34");
    private static readonly ColorRgba Bark = ColorRgba.Hex("#6B4A2B");
    private static readonly ColorRgba Concrete = ColorRgba.Hex("#9A9A94");
    private static readonly ColorRgba LampGlow = ColorRgba.Hex("#FFF4C2");
    private static readonly ColorRgba Water = ColorRgba.Hex("#4D6E7ECC");

    /// <summary>How far apart the stacks of a tyre wall stand, each as wide.</summary>
    public const float TyreWallStep = 1.6f;

    /// <summary>How far a light tower's bank leans down: from its height, 8 m off the lane's middle, it aims there.</summary>
    private const float FloodTilt = 30f;

    /// <summary>
    /// Stands one prop in the world, under parent when one is given. The switch covers each
    /// PropKind and has no default, so a new kind without a case still compiles and yields a bare
    /// root with nothing to see.
    /// </summary>
    public static SceneObject Place(World world, PropPlacement p, Transform? parent = null)
    {
        var root = SceneKit.Node(world, p.Kind.ToString(), parent: parent, position: p.Position, euler: new(0, p.Yaw, 0));
        var t = root.Transform;
        // Null leaves each prop its usual colour through the ?? below. Windmill, WaterPump,
        // Floodlight, SearchLight and Scoreboard take no notice of a given colour.
        var c = p.Color;
        switch (p.Kind)
        {
            case PropKind.Barn:
                // The walls are the barn's only obstacle; roof and door are drawn without
                // colliders. A box's position is its centre, so a height of 6 at y 3 stands
                // exactly on the ground, and the same sum sets other props on it.
                Solid(world, t, "Barn Walls", c ?? Palette.BarnRed, position: new(0, 3f, 0), size: new(10, 6, 8));
                // Half a slab is 3.1 long and leans 32 degrees, so it reaches 3.1 × cos 32 = 2.63
                // sideways. With centres 2.6 out, the two slabs just meet over the middle, at a
                // ridge about 8.8 high; a new width or angle needs a new offset.
                Fixed(world, t, "Barn Roof L", PrimitiveShape.Box, ColorRgba.Hex("#5A2A22"), position: new(-2.6f, 7.2f, 0), size: new(6.2f, 0.4f, 8.6f), euler: new(0, 0, 32));
                Fixed(world, t, "Barn Roof R", PrimitiveShape.Box, ColorRgba.Hex("#5A2A22"), position: new(2.6f, 7.2f, 0), size: new(6.2f, 0.4f, 8.6f), euler: new(0, 0, -32));
                // Each layer stands a little further out than the one behind it: wall to z 4, door
                // to 4.07, bar to 4.105. Faces at equal depth would flicker against each other.
                Fixed(world, t, "Barn Door", PrimitiveShape.Box, Palette.White, position: new(0, 2f, 4.02f), size: new(3.6f, 4f, 0.1f));
                Fixed(world, t, "Barn Door X", PrimitiveShape.Box, c ?? Palette.BarnRed, position: new(0, 2f, 4.08f), size: new(0.3f, 4.6f, 0.05f), euler: new(0, 0, 40));
                break;
            case PropKind.Silo:
                Fixed(world, t, "Silo", PrimitiveShape.Cylinder, c ?? ColorRgba.Hex("#B9C2C8"), position: new(0, 5f, 0), size: new(3.4f, 10f, 3.4f));
                Fixed(world, t, "Silo Cap", PrimitiveShape.Sphere, ColorRgba.Hex("#8E979E"), position: new(0, 10f, 0), size: new(3.4f, 2.2f, 3.4f));
                break;
            case PropKind.Windmill:
                Fixed(world, t, "Windmill Tower", PrimitiveShape.Cone, Palette.Steel, position: new(0, 5f, 0), size: new(1.6f, 10f, 1.6f));
                // The rotor has its own node so that it can turn while the tower stands. At z 0.9
                // it clears the tower, whose base is 0.8 in radius.
                var hub = SceneKit.Node(world, "Windmill Rotor", parent: t, position: new(0, 9.6f, 0.9f));
                SceneKit.Shape(world, "Rotor Hub", PrimitiveShape.Cylinder, Palette.DarkSteel, position: Vector3.Zero, size: new(0.5f, 0.4f, 0.5f), euler: new(90, 0, 0), parent: hub.Transform);
                for (int i = 0; i < 6; i++)
                {
                    // The empty arm carries the turn about the hub, the blade its offset and
                    // pitch. Turning the blade alone would spin it about its own centre instead of
                    // swinging it round to its place. With i = 2 the blade points 120 degrees
                    // round and runs from 0.1 to 3.3 out from the hub.
                    var arm = SceneKit.Node(world, "Blade Arm", parent: hub.Transform, euler: new(0, 0, i * 60f));
                    SceneKit.Box(world, "Blade", Palette.White, position: new(0, 1.7f, 0), size: new(0.45f, 3.2f, 0.05f), euler: new(0, 15, 0), parent: arm.Transform);
                }
                hub.AddComponent(new ObjectRotation { speed = 55f, z = true });
                break;
            case PropKind.HayBale:
                // Solid rather than Fixed, since ArenaLook takes hay bales as its default end wall
                // and a runaway tractor has to hit something. The round bales of HayStack have no
                // collider.
                Solid(world, t, "Hay Bale", c ?? Palette.Hay, position: new(0, 0.6f, 0), size: new(2.4f, 1.2f, 1.2f));
                break;
            case PropKind.HayStack:
                // Turned 90 degrees about z, the cylinders lie along x. The third starts at 1.3
                // while the lower two end at 1.5, so it sinks in by 0.2 and no gap shows between
                // the layers.
                Fixed(world, t, "Round Bale", PrimitiveShape.Cylinder, c ?? Palette.Hay, position: new(0, 0.75f, 0), size: new(1.5f, 1.4f, 1.5f), euler: new(0, 0, 90));
                Fixed(world, t, "Round Bale", PrimitiveShape.Cylinder, c ?? Palette.Hay, position: new(1.6f, 0.75f, 0.3f), size: new(1.5f, 1.4f, 1.5f), euler: new(0, 0, 90));
                Fixed(world, t, "Round Bale", PrimitiveShape.Cylinder, c ?? Palette.Hay, position: new(0.8f, 2.05f, 0.15f), size: new(1.5f, 1.4f, 1.5f), euler: new(0, 0, 90));
                break;
            case PropKind.Tree:
                Fixed(world, t, "Trunk", PrimitiveShape.Cylinder, Bark, position: new(0, 1.5f, 0), size: new(0.5f, 3f, 0.5f));
                Fixed(world, t, "Crown", PrimitiveShape.Sphere, c ?? Leaf, position: new(0, 4.2f, 0), size: new(3.6f, 3.4f, 3.6f));
                Fixed(world, t, "Crown Top", PrimitiveShape.Sphere, c ?? Leaf, position: new(0.4f, 5.5f, 0.2f), size: new(2.4f, 2.2f, 2.4f));
                break;
            case PropKind.Bush:
                Fixed(world, t, "Bush", PrimitiveShape.Sphere, c ?? Leaf, position: new(0, 0.6f, 0), size: new(2f, 1.3f, 1.6f));
                break;
            case PropKind.TyreStack:
                // Steps of 0.38 for tyres 0.36 thick leave a thin line between them. The top one
                // ends at 1.52, and the paint, from 1.51 to 1.55, closes the stack.
                for (int i = 0; i < 4; i++)
                    Fixed(world, t, "Stacked Tyre", PrimitiveShape.Cylinder, Palette.Tyre, position: new(0, 0.2f + i * 0.38f, 0), size: new(1.3f, 0.36f, 1.3f));
                Fixed(world, t, "Tyre Paint", PrimitiveShape.Cylinder, c ?? Palette.White, position: new(0, 1.53f, 0), size: new(1.32f, 0.04f, 1.32f));
                // A box, not a cylinder: a tractor driven hard into a cylinder made the physics fail.
                root.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 1.6f, 1.2f), Center = new Vector3(0, 0.8f, 0) });
                break;
            case PropKind.TyreWall:
                // Two big tractor tyres: few shapes for the wall's length, since a row of them is long.
                for (int i = 0; i < 2; i++)
                    Fixed(world, t, "Wall Tyre", PrimitiveShape.Cylinder, Palette.Tyre, position: new(0, 0.26f + i * 0.51f, 0), size: new(TyreWallStep - 0.05f, 0.5f, TyreWallStep - 0.05f));
                // The widths follow TyreWallStep, so neighbours one step apart stay 0.05 clear of
                // each other, or 0.03 at the paint, whatever the step.
                Fixed(world, t, "Wall Tyre Paint", PrimitiveShape.Cylinder, c ?? Palette.White, position: new(0, 1.03f, 0), size: new(TyreWallStep - 0.03f, 0.05f, TyreWallStep - 0.03f));
                break;
            case PropKind.Puddle:
                // A thin disc from 0.01 to 0.03 above the ground: level with it, the two surfaces
                // would flicker.
                Fixed(world, t, "Puddle", PrimitiveShape.Cylinder, c ?? Water, position: new(0, 0.02f, 0), size: new(3.2f, 0.02f, 2.2f));
                break;
            case PropKind.MudMound:
                Fixed(world, t, "Mud Mound", PrimitiveShape.Sphere, c ?? Palette.Mud, position: new(0, 0f, 0), size: new(6f, 2.4f, 4.5f));
                break;
            case PropKind.WaterPump:
                Fixed(world, t, "Pump Frame", PrimitiveShape.Box, Palette.Steel, position: new(0, 1.6f, 0), size: new(0.4f, 3.2f, 0.4f));
                Fixed(world, t, "Trough", PrimitiveShape.Box, Palette.Wood, position: new(0, 0.35f, 1.1f), size: new(1.2f, 0.7f, 2.2f));
                var wheel = SceneKit.Node(world, "Pump Wheel", parent: t, position: new(0.35f, 2.8f, 0));
                SceneKit.Shape(world, "Pump Rim", PrimitiveShape.Cylinder, Palette.BarnRed, position: Vector3.Zero, size: new(2.2f, 0.12f, 2.2f), euler: new(0, 0, 90), parent: wheel.Transform);
                // Each bar runs through the centre, so three of them at 0, 60 and 120 degrees look
                // like six spokes. At 0.14 thick they stand out 0.01 on both sides of the 0.12
                // rim; thinner ones would vanish inside it.
                for (int i = 0; i < 3; i++)
                    SceneKit.Box(world, "Pump Spoke", Palette.White, position: Vector3.Zero, size: new(0.14f, 2.1f, 0.12f), euler: new(i * 60f, 0, 0), parent: wheel.Transform);
                wheel.AddComponent(new TireRotate { x = 1f, Speed = 2.2f });
                break;
            case PropKind.Floodlight:
                // A light tower just in front of the stands: low enough that the match camera sees its bank of
                // lamps against the crowd, under the match's top bar, its cone falling on the lane (the prop's forward).
                Fixed(world, t, "Light Mast", PrimitiveShape.Cylinder, Concrete, position: new(0, 2.1f, 0), size: new(0.4f, 4.2f, 0.4f));
                // The lean fits the height: from 4.6 up, ground 8 m away lies atan(4.6 / 8) below
                // the horizontal, almost 30 degrees. Move the bank up or down and FloodTilt has to
                // change with it.
                var bank = SceneKit.Node(world, "Light Bank", parent: t, position: new(0, 4.6f, 0.2f), euler: new(FloodTilt, 0, 0));
                Fixed(world, bank.Transform, "Light Frame", PrimitiveShape.Box, Palette.DarkSteel, position: new(0, 0, -0.1f), size: new(3.4f, 1.5f, 0.2f));
                // i % 3 picks the column and i / 3 the row: lamp 4 lands at x 0, y 0.33, the
                // middle of the upper row. The depth of 0.02 brings the lamps' faces just in front
                // of the frame.
                for (int i = 0; i < 6; i++)
                    Fixed(world, bank.Transform, "Lamp", PrimitiveShape.Box, LampGlow, position: new(-1.1f + (i % 3) * 1.1f, -0.33f + (i / 3) * 0.66f, 0.02f), size: new(0.9f, 0.5f, 0.06f), lit: false);
                SceneKit.Node(world, "Flood Light", parent: bank.Transform, position: new(0, 0, 0.3f))
                    .AddComponent(new PointLight { Color = NightKit.FloodWhite, Intensity = 2.4f, Range = 17f, SpotAngle = 70f, GlowSize = 1.3f });
                break;
            case PropKind.SearchLight:
                Fixed(world, t, "Search Base", PrimitiveShape.Cylinder, Palette.DarkSteel, position: new(0, 0.5f, 0), size: new(1.2f, 1f, 1.2f));
                var head = SceneKit.Node(world, "Search Head", parent: t, position: new(0, 1.2f, 0));
                // A see-through, unlit cylinder plays the beam. It turns about its centre, so to
                // lean 20 degrees and still start at the lamp, that centre is moved forward: 9 ×
                // sin 20 is about 3.1, near the 3.2 used. A longer beam needs a new offset.
                SceneKit.Shape(world, "Search Beam", PrimitiveShape.Cylinder, ColorRgba.Hex("#FFF6D566"),
                    position: new(0, 9f, 3.2f), size: new(1.4f, 18f, 1.4f), euler: new(20, 0, 0), parent: head.Transform, lit: false);
                SceneKit.Shape(world, "Search Lamp", PrimitiveShape.Cylinder, LampGlow,
                    position: new(0, 0.3f, 0.1f), size: new(0.9f, 0.6f, 0.9f), euler: new(20, 0, 0), parent: head.Transform, lit: false);
                head.AddComponent(new RotateMoveScript { CanCarMove = true, XSpeed = 0.8f });
                break;
            case PropKind.SpinningSign:
                Fixed(world, t, "Sign Post", PrimitiveShape.Cylinder, Palette.Steel, position: new(0, 2.5f, 0), size: new(0.3f, 5f, 0.3f));
                var sign = SceneKit.Node(world, "Sign Board", parent: t, position: new(0, 5.6f, 0));
                SceneKit.Box(world, "Sign Face", c ?? ColorRgba.Hex("#F2B632"), position: Vector3.Zero, size: new(3.4f, 1.4f, 0.2f), parent: sign.Transform);
                SceneKit.Box(world, "Sign Band", ColorRgba.Hex("#C8322B"), position: Vector3.Zero, size: new(3.5f, 0.35f, 0.24f), parent: sign.Transform);
                sign.AddComponent(new TireRotate { y = 1f, Speed = 1.2f });
                break;
            case PropKind.Banner:
                Fixed(world, t, "Banner Post L", PrimitiveShape.Cylinder, Palette.Steel, position: new(-2.6f, 1.6f, 0), size: new(0.15f, 3.2f, 0.15f));
                Fixed(world, t, "Banner Post R", PrimitiveShape.Cylinder, Palette.Steel, position: new(2.6f, 1.6f, 0), size: new(0.15f, 3.2f, 0.15f));
                Fixed(world, t, "Banner Cloth", PrimitiveShape.Box, c ?? ColorRgba.Hex("#2F6FB8"), position: new(0, 2.4f, 0), size: new(5.2f, 1.4f, 0.06f));
                // Reaches z 0.05 against the cloth's 0.03, so the stripe shows from the front
                // only; at the back it stays inside the cloth.
                Fixed(world, t, "Banner Trim", PrimitiveShape.Box, Palette.White, position: new(0, 2.4f, 0.02f), size: new(5.2f, 0.2f, 0.06f));
                break;
            case PropKind.FlagPole:
                Fixed(world, t, "Flag Pole", PrimitiveShape.Cylinder, Palette.White, position: new(0, 3f, 0), size: new(0.12f, 6f, 0.12f));
                Fixed(world, t, "Flag", PrimitiveShape.Box, c ?? ColorRgba.Hex("#C8322B"), position: new(0.8f, 5.4f, 0), size: new(1.5f, 0.9f, 0.04f));
                break;
            case PropKind.Bleacher:
                // Each step is a full box from the ground up, set 1.1 behind the last: row 3 is
                // 2.8 high, centred at 1.4, at z -3.3. The prop's origin therefore lies under the
                // front row, not in the middle of the block.
                for (int row = 0; row < 4; row++)
                    Fixed(world, t, "Bleacher Step", PrimitiveShape.Box, c ?? Concrete, position: new(0, 0.35f * (row + 1), -row * 1.1f), size: new(14f, 0.7f * (row + 1), 1.1f));
                break;
            case PropKind.Wagon:
                Fixed(world, t, "Wagon Bed", PrimitiveShape.Box, c ?? Palette.Wood, position: new(0, 1.1f, 0), size: new(2.4f, 0.3f, 4.4f));
                Fixed(world, t, "Wagon Side L", PrimitiveShape.Box, Palette.BarnRed, position: new(-1.15f, 1.5f, 0), size: new(0.1f, 0.6f, 4.4f));
                Fixed(world, t, "Wagon Side R", PrimitiveShape.Box, Palette.BarnRed, position: new(1.15f, 1.5f, 0), size: new(0.1f, 0.6f, 4.4f));
                foreach (var (wx, wz) in new[] { (-1.25f, 1.4f), (1.25f, 1.4f), (-1.25f, -1.4f), (1.25f, -1.4f) })
                    Fixed(world, t, "Wagon Wheel", PrimitiveShape.Cylinder, Palette.Tyre, position: new(wx, 0.5f, wz), size: new(1f, 0.25f, 1f), euler: new(0, 0, 90));
                // The lower bales end at 2.2 (1.75 + 0.45), exactly where the fourth begins (2.65
                // - 0.45), lying across the first two.
                for (int i = 0; i < 3; i++)
                    Fixed(world, t, "Wagon Bale", PrimitiveShape.Box, Palette.Hay, position: new(0, 1.75f, -1.35f + i * 1.35f), size: new(2.1f, 0.9f, 1.2f));
                Fixed(world, t, "Wagon Bale", PrimitiveShape.Box, Palette.Hay, position: new(0, 2.65f, -0.6f), size: new(2.1f, 0.9f, 1.2f));
                break;
            case PropKind.Scarecrow:
                Fixed(world, t, "Scarecrow Pole", PrimitiveShape.Box, Palette.Wood, position: new(0, 1.4f, 0), size: new(0.12f, 2.8f, 0.12f));
                Fixed(world, t, "Scarecrow Arms", PrimitiveShape.Box, Palette.Wood, position: new(0, 2.1f, 0), size: new(2.0f, 0.1f, 0.1f));
                Fixed(world, t, "Scarecrow Shirt", PrimitiveShape.Box, c ?? ColorRgba.Hex("#2F6FB8"), position: new(0, 1.9f, 0), size: new(0.7f, 0.8f, 0.3f));
                Fixed(world, t, "Scarecrow Head", PrimitiveShape.Sphere, Palette.Hay, position: new(0, 2.6f, 0), size: new(0.45f, 0.5f, 0.45f));
                Fixed(world, t, "Scarecrow Hat", PrimitiveShape.Cone, ColorRgba.Hex("#6B4A2B"), position: new(0, 3.0f, 0), size: new(0.8f, 0.5f, 0.8f));
                break;
            case PropKind.WaterTower:
                // The heights build on each other: legs to 10, tank from 10 to 14, roof from 14.
                // Longer legs mean moving the parts above as well.
                foreach (var (lx, lz) in new[] { (-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
                    Fixed(world, t, "Tower Leg", PrimitiveShape.Box, Palette.Steel, position: new(lx, 5f, lz), size: new(0.3f, 10f, 0.3f));
                Fixed(world, t, "Tower Tank", PrimitiveShape.Cylinder, c ?? ColorRgba.Hex("#8FA9B8"), position: new(0, 12f, 0), size: new(5f, 4f, 5f));
                Fixed(world, t, "Tower Roof", PrimitiveShape.Cone, Palette.DarkSteel, position: new(0, 14.8f, 0), size: new(5.4f, 1.6f, 5.4f));
                break;
            case PropKind.Blimp:
                // Built around its own middle, with the gondola reaching down to -2.6, unlike the
                // props that start at the ground: the placement's y has to give the flying height.
                Fixed(world, t, "Blimp", PrimitiveShape.Sphere, c ?? ColorRgba.Hex("#D9D9D9"), position: new(0, 0, 0), size: new(4f, 4f, 14f));
                Fixed(world, t, "Blimp Band", PrimitiveShape.Cylinder, ColorRgba.Hex("#C8322B"), position: new(0, 0, 0), size: new(4.1f, 1.2f, 4.1f), euler: new(90, 0, 0));
                Fixed(world, t, "Blimp Fin", PrimitiveShape.Box, ColorRgba.Hex("#2F6FB8"), position: new(0, 1.8f, -6f), size: new(0.2f, 2.4f, 2f));
                Fixed(world, t, "Blimp Gondola", PrimitiveShape.Box, Palette.DarkSteel, position: new(0, -2.2f, 0.5f), size: new(1.2f, 0.8f, 3f));
                break;
            case PropKind.Stage:
                Fixed(world, t, "Stage Floor", PrimitiveShape.Box, Palette.DarkSteel, position: new(0, 0.6f, 0), size: new(10f, 1.2f, 5f));
                Fixed(world, t, "Stage Arch", PrimitiveShape.Box, c ?? ColorRgba.Hex("#6A2C91"), position: new(0, 5.5f, -2.3f), size: new(10f, 0.6f, 0.6f));
                Fixed(world, t, "Stage Post L", PrimitiveShape.Box, Palette.Steel, position: new(-4.8f, 3f, -2.3f), size: new(0.4f, 5f, 0.4f));
                Fixed(world, t, "Stage Post R", PrimitiveShape.Box, Palette.Steel, position: new(4.8f, 3f, -2.3f), size: new(0.4f, 5f, 0.4f));
                // x runs from -4 to 4 in steps of 2, with even lamps pink and odd ones blue. They
                // are plain unlit balls, not light sources.
                for (int i = 0; i < 5; i++)
                    Fixed(world, t, "Stage Light", PrimitiveShape.Sphere, i % 2 == 0 ? ColorRgba.Hex("#FF5ACD") : ColorRgba.Hex("#5AE1FF"),
                        position: new(-4f + i * 2f, 5.1f, -2.0f), size: new(0.5f, 0.5f, 0.5f), lit: false);
                break;
            case PropKind.Scoreboard:
                // One slab serves for both legs. The board starts at 5.5, below the slab's top at
                // 6, so the two join, and the screen's front at 0.345 lies just ahead of the
                // board's at 0.3.
                Fixed(world, t, "Scoreboard Legs", PrimitiveShape.Box, Palette.DarkSteel, position: new(0, 3f, 0), size: new(6f, 6f, 0.4f));
                Fixed(world, t, "Scoreboard", PrimitiveShape.Box, ColorRgba.Hex("#14181E"), position: new(0, 7.5f, 0), size: new(9f, 4f, 0.6f));
                Fixed(world, t, "Scoreboard Screen", PrimitiveShape.Box, ColorRgba.Hex("#F2B632"), position: new(0, 7.5f, 0.32f), size: new(8f, 3.2f, 0.05f), lit: false);
                break;
        }
        return root;
    }

    /// <summary>A drawn part of <paramref name="prop"/> that never moves.</summary>
    private static SceneObject Fixed(World world, Transform prop, string name, PrimitiveShape shape, ColorRgba color, Vector3 position, Vector3 size, Vector3 euler = default, bool lit = true) =>
        SceneKit.Shape(world, name, shape, color, position, size, euler, prop, isStatic: true, lit: lit);

    /// <summary>A drawn box of <paramref name="prop"/> that never moves and stops what runs into it.</summary>
    private static void Solid(World world, Transform prop, string name, ColorRgba color, Vector3 position, Vector3 size) =>
        Fixed(world, prop, name, PrimitiveShape.Box, color, position, size).AddComponent<BoxCollider>();
}
