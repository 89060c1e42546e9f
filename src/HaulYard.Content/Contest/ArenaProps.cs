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

    public static SceneObject Place(World world, PropPlacement p, Transform? parent = null)
    {
        var root = SceneKit.Node(world, p.Kind.ToString(), parent, p.Position, new Vector3(0, p.Yaw, 0));
        var t = root.Transform;
        var c = p.Color;
        switch (p.Kind)
        {
            case PropKind.Barn:
                Solid(world, "Barn Walls", c ?? Palette.BarnRed, t, new Vector3(0, 3f, 0), new Vector3(10, 6, 8));
                Fixed(world, "Barn Roof L", PrimitiveShape.Box, ColorRgba.Hex("#5A2A22"), t, new Vector3(-2.6f, 7.2f, 0), new Vector3(6.2f, 0.4f, 8.6f), new Vector3(0, 0, 32));
                Fixed(world, "Barn Roof R", PrimitiveShape.Box, ColorRgba.Hex("#5A2A22"), t, new Vector3(2.6f, 7.2f, 0), new Vector3(6.2f, 0.4f, 8.6f), new Vector3(0, 0, -32));
                Fixed(world, "Barn Door", PrimitiveShape.Box, Palette.White, t, new Vector3(0, 2f, 4.02f), new Vector3(3.6f, 4f, 0.1f));
                Fixed(world, "Barn Door X", PrimitiveShape.Box, c ?? Palette.BarnRed, t, new Vector3(0, 2f, 4.08f), new Vector3(0.3f, 4.6f, 0.05f), new Vector3(0, 0, 40));
                break;
            case PropKind.Silo:
                Fixed(world, "Silo", PrimitiveShape.Cylinder, c ?? ColorRgba.Hex("#B9C2C8"), t, new Vector3(0, 5f, 0), new Vector3(3.4f, 10f, 3.4f));
                Fixed(world, "Silo Cap", PrimitiveShape.Sphere, ColorRgba.Hex("#8E979E"), t, new Vector3(0, 10f, 0), new Vector3(3.4f, 2.2f, 3.4f));
                break;
            case PropKind.Windmill:
                Fixed(world, "Windmill Tower", PrimitiveShape.Cone, Palette.Steel, t, new Vector3(0, 5f, 0), new Vector3(1.6f, 10f, 1.6f));
                var hub = SceneKit.Node(world, "Windmill Rotor", t, new Vector3(0, 9.6f, 0.9f));
                SceneKit.Shape(world, "Rotor Hub", PrimitiveShape.Cylinder, Palette.DarkSteel, hub.Transform, Vector3.Zero, new Vector3(0.5f, 0.4f, 0.5f), new Vector3(90, 0, 0));
                for (int i = 0; i < 6; i++)
                {
                    var arm = SceneKit.Node(world, "Blade Arm", hub.Transform, euler: new Vector3(0, 0, i * 60f));
                    SceneKit.Box(world, "Blade", Palette.White, arm.Transform, new Vector3(0, 1.7f, 0), new Vector3(0.45f, 3.2f, 0.05f), new Vector3(0, 15, 0));
                }
                var spin = hub.AddComponent<ObjectRotation>();
                spin.speed = 55f;
                spin.z = true;
                break;
            case PropKind.HayBale:
                Solid(world, "Hay Bale", c ?? Palette.Hay, t, new Vector3(0, 0.6f, 0), new Vector3(2.4f, 1.2f, 1.2f));
                break;
            case PropKind.HayStack:
                Fixed(world, "Round Bale", PrimitiveShape.Cylinder, c ?? Palette.Hay, t, new Vector3(0, 0.75f, 0), new Vector3(1.5f, 1.4f, 1.5f), new Vector3(0, 0, 90));
                Fixed(world, "Round Bale", PrimitiveShape.Cylinder, c ?? Palette.Hay, t, new Vector3(1.6f, 0.75f, 0.3f), new Vector3(1.5f, 1.4f, 1.5f), new Vector3(0, 0, 90));
                Fixed(world, "Round Bale", PrimitiveShape.Cylinder, c ?? Palette.Hay, t, new Vector3(0.8f, 2.05f, 0.15f), new Vector3(1.5f, 1.4f, 1.5f), new Vector3(0, 0, 90));
                break;
            case PropKind.Tree:
                Fixed(world, "Trunk", PrimitiveShape.Cylinder, Bark, t, new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3f, 0.5f));
                Fixed(world, "Crown", PrimitiveShape.Sphere, c ?? Leaf, t, new Vector3(0, 4.2f, 0), new Vector3(3.6f, 3.4f, 3.6f));
                Fixed(world, "Crown Top", PrimitiveShape.Sphere, c ?? Leaf, t, new Vector3(0.4f, 5.5f, 0.2f), new Vector3(2.4f, 2.2f, 2.4f));
                break;
            case PropKind.Bush:
                Fixed(world, "Bush", PrimitiveShape.Sphere, c ?? Leaf, t, new Vector3(0, 0.6f, 0), new Vector3(2f, 1.3f, 1.6f));
                break;
            case PropKind.TyreStack:
                for (int i = 0; i < 4; i++)
                    Fixed(world, "Stacked Tyre", PrimitiveShape.Cylinder, Palette.Tyre, t, new Vector3(0, 0.2f + i * 0.38f, 0), new Vector3(1.3f, 0.36f, 1.3f));
                Fixed(world, "Tyre Paint", PrimitiveShape.Cylinder, c ?? Palette.White, t, new Vector3(0, 1.53f, 0), new Vector3(1.32f, 0.04f, 1.32f));
                // A box, not a cylinder: a tractor driven hard into a cylinder made the physics fail.
                var stack = root.AddComponent<BoxCollider>();
                stack.Size = new Vector3(1.2f, 1.6f, 1.2f);
                stack.Center = new Vector3(0, 0.8f, 0);
                break;
            case PropKind.Puddle:
                Fixed(world, "Puddle", PrimitiveShape.Cylinder, c ?? Water, t, new Vector3(0, 0.02f, 0), new Vector3(3.2f, 0.02f, 2.2f));
                break;
            case PropKind.MudMound:
                Fixed(world, "Mud Mound", PrimitiveShape.Sphere, c ?? Palette.Mud, t, new Vector3(0, 0f, 0), new Vector3(6f, 2.4f, 4.5f));
                break;
            case PropKind.WaterPump:
                Fixed(world, "Pump Frame", PrimitiveShape.Box, Palette.Steel, t, new Vector3(0, 1.6f, 0), new Vector3(0.4f, 3.2f, 0.4f));
                Fixed(world, "Trough", PrimitiveShape.Box, Palette.Wood, t, new Vector3(0, 0.35f, 1.1f), new Vector3(1.2f, 0.7f, 2.2f));
                var wheel = SceneKit.Node(world, "Pump Wheel", t, new Vector3(0.35f, 2.8f, 0));
                SceneKit.Shape(world, "Pump Rim", PrimitiveShape.Cylinder, Palette.BarnRed, wheel.Transform, Vector3.Zero, new Vector3(2.2f, 0.12f, 2.2f), new Vector3(0, 0, 90));
                for (int i = 0; i < 3; i++)
                    SceneKit.Box(world, "Pump Spoke", Palette.White, wheel.Transform, Vector3.Zero, new Vector3(0.14f, 2.1f, 0.12f), new Vector3(i * 60f, 0, 0));
                var turn = wheel.AddComponent<TireRotate>();
                turn.x = 1f;
                turn.Speed = 2.2f;
                break;
            case PropKind.Floodlight:
                Fixed(world, "Light Mast", PrimitiveShape.Cylinder, Concrete, t, new Vector3(0, 8f, 0), new Vector3(0.5f, 16f, 0.5f));
                Fixed(world, "Light Frame", PrimitiveShape.Box, Palette.DarkSteel, t, new Vector3(0, 16.2f, 0), new Vector3(4.2f, 2.2f, 0.3f));
                for (int i = 0; i < 6; i++)
                {
                    var lamp = SceneKit.Shape(world, "Lamp", PrimitiveShape.Box, LampGlow, t, new Vector3(-1.4f + (i % 3) * 1.4f, 15.7f + (i / 3) * 1.0f, 0.2f), new Vector3(1.1f, 0.8f, 0.1f), isStatic: true);
                    lamp.GetComponent<MeshRenderer>()!.Lit = false;
                }
                break;
            case PropKind.SearchLight:
                Fixed(world, "Search Base", PrimitiveShape.Cylinder, Palette.DarkSteel, t, new Vector3(0, 0.5f, 0), new Vector3(1.2f, 1f, 1.2f));
                var head = SceneKit.Node(world, "Search Head", t, new Vector3(0, 1.2f, 0));
                var beam = SceneKit.Shape(world, "Search Beam", PrimitiveShape.Cylinder, ColorRgba.Hex("#FFF6D566"), head.Transform, new Vector3(0, 9f, 3.2f), new Vector3(1.4f, 18f, 1.4f), new Vector3(20, 0, 0));
                beam.GetComponent<MeshRenderer>()!.Lit = false;
                SceneKit.Shape(world, "Search Lamp", PrimitiveShape.Cylinder, LampGlow, head.Transform, new Vector3(0, 0.3f, 0.1f), new Vector3(0.9f, 0.6f, 0.9f), new Vector3(20, 0, 0)).GetComponent<MeshRenderer>()!.Lit = false;
                var sweep = head.AddComponent<RotateMoveScript>();
                sweep.CanCarMove = true;
                sweep.XSpeed = 0.8f;
                break;
            case PropKind.SpinningSign:
                Fixed(world, "Sign Post", PrimitiveShape.Cylinder, Palette.Steel, t, new Vector3(0, 2.5f, 0), new Vector3(0.3f, 5f, 0.3f));
                var sign = SceneKit.Node(world, "Sign Board", t, new Vector3(0, 5.6f, 0));
                SceneKit.Box(world, "Sign Face", c ?? ColorRgba.Hex("#F2B632"), sign.Transform, Vector3.Zero, new Vector3(3.4f, 1.4f, 0.2f));
                SceneKit.Box(world, "Sign Band", ColorRgba.Hex("#C8322B"), sign.Transform, Vector3.Zero, new Vector3(3.5f, 0.35f, 0.24f));
                var signTurn = sign.AddComponent<TireRotate>();
                signTurn.y = 1f;
                signTurn.Speed = 1.2f;
                break;
            case PropKind.Banner:
                Fixed(world, "Banner Post L", PrimitiveShape.Cylinder, Palette.Steel, t, new Vector3(-2.6f, 1.6f, 0), new Vector3(0.15f, 3.2f, 0.15f));
                Fixed(world, "Banner Post R", PrimitiveShape.Cylinder, Palette.Steel, t, new Vector3(2.6f, 1.6f, 0), new Vector3(0.15f, 3.2f, 0.15f));
                Fixed(world, "Banner Cloth", PrimitiveShape.Box, c ?? ColorRgba.Hex("#2F6FB8"), t, new Vector3(0, 2.4f, 0), new Vector3(5.2f, 1.4f, 0.06f));
                Fixed(world, "Banner Trim", PrimitiveShape.Box, Palette.White, t, new Vector3(0, 2.4f, 0.02f), new Vector3(5.2f, 0.2f, 0.06f));
                break;
            case PropKind.FlagPole:
                Fixed(world, "Flag Pole", PrimitiveShape.Cylinder, Palette.White, t, new Vector3(0, 3f, 0), new Vector3(0.12f, 6f, 0.12f));
                Fixed(world, "Flag", PrimitiveShape.Box, c ?? ColorRgba.Hex("#C8322B"), t, new Vector3(0.8f, 5.4f, 0), new Vector3(1.5f, 0.9f, 0.04f));
                break;
            case PropKind.Bleacher:
                for (int row = 0; row < 4; row++)
                    Fixed(world, "Bleacher Step", PrimitiveShape.Box, c ?? Concrete, t, new Vector3(0, 0.35f * (row + 1), -row * 1.1f), new Vector3(14f, 0.7f * (row + 1), 1.1f));
                break;
            case PropKind.Wagon:
                Fixed(world, "Wagon Bed", PrimitiveShape.Box, c ?? Palette.Wood, t, new Vector3(0, 1.1f, 0), new Vector3(2.4f, 0.3f, 4.4f));
                Fixed(world, "Wagon Side L", PrimitiveShape.Box, Palette.BarnRed, t, new Vector3(-1.15f, 1.5f, 0), new Vector3(0.1f, 0.6f, 4.4f));
                Fixed(world, "Wagon Side R", PrimitiveShape.Box, Palette.BarnRed, t, new Vector3(1.15f, 1.5f, 0), new Vector3(0.1f, 0.6f, 4.4f));
                foreach (var (wx, wz) in new[] { (-1.25f, 1.4f), (1.25f, 1.4f), (-1.25f, -1.4f), (1.25f, -1.4f) })
                    Fixed(world, "Wagon Wheel", PrimitiveShape.Cylinder, Palette.Tyre, t, new Vector3(wx, 0.5f, wz), new Vector3(1f, 0.25f, 1f), new Vector3(0, 0, 90));
                for (int i = 0; i < 3; i++)
                    Fixed(world, "Wagon Bale", PrimitiveShape.Box, Palette.Hay, t, new Vector3(0, 1.75f, -1.35f + i * 1.35f), new Vector3(2.1f, 0.9f, 1.2f));
                Fixed(world, "Wagon Bale", PrimitiveShape.Box, Palette.Hay, t, new Vector3(0, 2.65f, -0.6f), new Vector3(2.1f, 0.9f, 1.2f));
                break;
            case PropKind.Scarecrow:
                Fixed(world, "Scarecrow Pole", PrimitiveShape.Box, Palette.Wood, t, new Vector3(0, 1.4f, 0), new Vector3(0.12f, 2.8f, 0.12f));
                Fixed(world, "Scarecrow Arms", PrimitiveShape.Box, Palette.Wood, t, new Vector3(0, 2.1f, 0), new Vector3(2.0f, 0.1f, 0.1f));
                Fixed(world, "Scarecrow Shirt", PrimitiveShape.Box, c ?? ColorRgba.Hex("#2F6FB8"), t, new Vector3(0, 1.9f, 0), new Vector3(0.7f, 0.8f, 0.3f));
                Fixed(world, "Scarecrow Head", PrimitiveShape.Sphere, Palette.Hay, t, new Vector3(0, 2.6f, 0), new Vector3(0.45f, 0.5f, 0.45f));
                Fixed(world, "Scarecrow Hat", PrimitiveShape.Cone, ColorRgba.Hex("#6B4A2B"), t, new Vector3(0, 3.0f, 0), new Vector3(0.8f, 0.5f, 0.8f));
                break;
            case PropKind.WaterTower:
                foreach (var (lx, lz) in new[] { (-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
                    Fixed(world, "Tower Leg", PrimitiveShape.Box, Palette.Steel, t, new Vector3(lx, 5f, lz), new Vector3(0.3f, 10f, 0.3f));
                Fixed(world, "Tower Tank", PrimitiveShape.Cylinder, c ?? ColorRgba.Hex("#8FA9B8"), t, new Vector3(0, 12f, 0), new Vector3(5f, 4f, 5f));
                Fixed(world, "Tower Roof", PrimitiveShape.Cone, Palette.DarkSteel, t, new Vector3(0, 14.8f, 0), new Vector3(5.4f, 1.6f, 5.4f));
                break;
            case PropKind.Blimp:
                Fixed(world, "Blimp", PrimitiveShape.Sphere, c ?? ColorRgba.Hex("#D9D9D9"), t, new Vector3(0, 0, 0), new Vector3(4f, 4f, 14f));
                Fixed(world, "Blimp Band", PrimitiveShape.Cylinder, ColorRgba.Hex("#C8322B"), t, new Vector3(0, 0, 0), new Vector3(4.1f, 1.2f, 4.1f), new Vector3(90, 0, 0));
                Fixed(world, "Blimp Fin", PrimitiveShape.Box, ColorRgba.Hex("#2F6FB8"), t, new Vector3(0, 1.8f, -6f), new Vector3(0.2f, 2.4f, 2f));
                Fixed(world, "Blimp Gondola", PrimitiveShape.Box, Palette.DarkSteel, t, new Vector3(0, -2.2f, 0.5f), new Vector3(1.2f, 0.8f, 3f));
                break;
            case PropKind.Stage:
                Fixed(world, "Stage Floor", PrimitiveShape.Box, Palette.DarkSteel, t, new Vector3(0, 0.6f, 0), new Vector3(10f, 1.2f, 5f));
                Fixed(world, "Stage Arch", PrimitiveShape.Box, c ?? ColorRgba.Hex("#6A2C91"), t, new Vector3(0, 5.5f, -2.3f), new Vector3(10f, 0.6f, 0.6f));
                Fixed(world, "Stage Post L", PrimitiveShape.Box, Palette.Steel, t, new Vector3(-4.8f, 3f, -2.3f), new Vector3(0.4f, 5f, 0.4f));
                Fixed(world, "Stage Post R", PrimitiveShape.Box, Palette.Steel, t, new Vector3(4.8f, 3f, -2.3f), new Vector3(0.4f, 5f, 0.4f));
                for (int i = 0; i < 5; i++)
                {
                    var bulb = Fixed(world, "Stage Light", PrimitiveShape.Sphere, i % 2 == 0 ? ColorRgba.Hex("#FF5ACD") : ColorRgba.Hex("#5AE1FF"), t, new Vector3(-4f + i * 2f, 5.1f, -2.0f), new Vector3(0.5f, 0.5f, 0.5f));
                    bulb.GetComponent<MeshRenderer>()!.Lit = false;
                }
                break;
            case PropKind.Scoreboard:
                Fixed(world, "Scoreboard Legs", PrimitiveShape.Box, Palette.DarkSteel, t, new Vector3(0, 3f, 0), new Vector3(6f, 6f, 0.4f));
                Fixed(world, "Scoreboard", PrimitiveShape.Box, ColorRgba.Hex("#14181E"), t, new Vector3(0, 7.5f, 0), new Vector3(9f, 4f, 0.6f));
                var screen = SceneKit.Shape(world, "Scoreboard Screen", PrimitiveShape.Box, ColorRgba.Hex("#F2B632"), t, new Vector3(0, 7.5f, 0.32f), new Vector3(8f, 3.2f, 0.05f), isStatic: true);
                screen.GetComponent<MeshRenderer>()!.Lit = false;
                break;
        }
        return root;
    }

    /// <summary>A drawn shape that never moves.</summary>
    private static SceneObject Fixed(World world, string name, PrimitiveShape shape, ColorRgba color, Transform parent, Vector3 position, Vector3 size, Vector3 euler = default) =>
        SceneKit.Shape(world, name, shape, color, parent, position, size, euler, isStatic: true);

    /// <summary>A drawn box that never moves and stops what runs into it.</summary>
    private static SceneObject Solid(World world, string name, ColorRgba color, Transform parent, Vector3 position, Vector3 size)
    {
        var o = Fixed(world, name, PrimitiveShape.Box, color, parent, position, size);
        o.AddComponent<BoxCollider>();
        return o;
    }
}
