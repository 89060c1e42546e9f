/*
 * Builds the 3D yard behind the menu out of simple shapes, plus a tractor and a pickup from their
 * own builders, and returns the camera that films it. Build sets sky, sun and camera first, then
 * calls one helper for each part of the yard. The parts share no objects: they line up only
 * through LaneX and fixed heights and z positions, so moving one usually means moving its
 * neighbours. The layout is computed without random numbers and comes out the same each time.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Contest;
using HaulYard.Content.Models;
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Title;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.ContestMenus;

/// <summary>
/// What the main menu and the level list show behind them: a pulling lane on a summer evening, a
/// tractor hooked to the weight sled, the stands, flags, and the marshal's pickup with its light bar.
/// </summary>
internal static class MenuBackdrop
{
    public static readonly SkyMaterial Sky = new("Pull Evening", ColorRgba.Hex("#3D6FB0"), ColorRgba.Hex("#F3CFA0"), ColorRgba.Hex("#6E5E48"));

    /// <summary>
    /// The lane's middle line. Lane, sled, tractor, stands, flags and light towers are placed from
    /// it, but the marshal's pickup and the camera's starting position are not and would stay
    /// behind if it changed.
    /// </summary>
    private const float LaneX = -5f;

    /// <summary>The main camera, slowly swaying over the yard.</summary>
    public static Camera Build(World world, int hiddenLayer)
    {
        SceneKit.Environment(world, Sky, ambient: ColorRgba.Hex("#6B6E78"), fog: ColorRgba.Hex("#EED3AE"), fogStart: 45f, fogEnd: 200f);
        SceneKit.Sun(world, euler: new(34, -40, 0), color: ColorRgba.Hex("#FFE2BC"), intensity: 1.05f);

        var cam = SceneKit.WorldCamera(world, "Main Camera", position: new(8, 5, -10), lookAt: new(LaneX, 1.2f, 6), fieldOfView: 46f);
        // Sets every layer bit except the hidden one: for layer 3, 1 << 3 is 8 and the mask is all
        // bits but that. MainMenuScene passes the showroom's layer, which keeps the showroom out
        // of this view.
        cam.CullingMask = ~(1 << hiddenLayer);
        cam.Object.AddComponent(new SlowOrbit
        {
            Center = new Vector3(LaneX + 2.5f, 0, 7),
            LookOffset = new Vector3(0, 1.1f, 0),
            Radius = 17f,
            Height = 4.6f,
            MiddleAngle = 118f,
            SwingDegrees = 18f,
            PeriodSeconds = 46f,
        });

        SceneKit.Ground(world, Palette.Grass);
        Lane(world);
        Stands(world);
        Flags(world);

        // Takes the look from the roster entry at index Strongest, so the backdrop follows changes
        // to the roster. The node is raised by RearWheelY because the body is built around that
        // height.
        var tractor = SceneKit.Node(world, "Menu Tractor", position: new(LaneX, TractorBodies.RearWheelY, 11.2f));
        TractorBodies.Build(world, "Body", TractorRoster.All[TractorRoster.Strongest].Look, tractor.Transform);
        Sled(world, at: new(LaneX, 0, 5.6f));
        // Six links, 0.34 long and 0.4 apart, run from z 7.6 to 9.6. The first overlaps the sled's
        // hitch, which ends at 5.6 + 1.85 + 0.25 = 7.7. Every second link is turned 90 degrees, as
        // in a real chain. These z values don't follow the sled or the tractor, so adjust them if
        // either moves.
        for (int i = 0; i < 6; i++)
            SceneKit.Box(world, "Chain Link", Palette.Steel, position: new(LaneX, 0.72f, 7.6f + i * 0.4f), size: new(0.1f, 0.16f, 0.34f), euler: new(0, 0, i % 2 * 90f), isStatic: true);

        MarshalPickup(world);
        return cam;
    }

    private static void Lane(World world)
    {
        // Dirt at 0.01 and paint at 0.03 are stacked just above the ground, so that surfaces at
        // the same height don't flicker through each other.
        SceneKit.Shape(world, "Lane", PrimitiveShape.Plane, Palette.Dirt, position: new(LaneX, 0.01f, 20), size: new(9, 1, 80), isStatic: true);
        foreach (float side in new[] { -1f, 1f })
        {
            SceneKit.Box(world, "Lane Edge", Palette.White, position: new(LaneX + side * 4.3f, 0.03f, 20), size: new(0.15f, 0.02f, 80), isStatic: true);
            // Posts stand at z -18, -13 and so on to 57. The rail, 76 long around z 20, covers -18
            // to 58 and so reaches them all.
            for (int i = 0; i < 16; i++)
                SceneKit.Box(world, "Fence Post", Palette.Wood, position: new(LaneX + side * 5.2f, 0.55f, -18 + i * 5f), size: new(0.18f, 1.1f, 0.18f), isStatic: true);
            SceneKit.Box(world, "Fence Rail", Palette.Wood, position: new(LaneX + side * 5.2f, 0.85f, 20), size: new(0.08f, 0.12f, 76), isStatic: true);
        }
        // Marks lie at z 16, 24, 32, 40 and 48, all ahead of the tractor's node at 11.2. At 8.4
        // wide they stop just inside the edge lines.
        for (int i = 0; i < 5; i++)
            SceneKit.Box(world, "Distance Mark", Palette.White, position: new(LaneX, 0.03f, 16 + i * 8f), size: new(8.4f, 0.02f, 0.18f), isStatic: true);
    }

    /// <summary>
    /// Each piece is an offset from the given ground point, so the sled moves as a whole. The
    /// stripe's 0.61 places it on the box's front face, which is at -0.4 + 1.0 = 0.6; any less and
    /// it would sink in.
    /// </summary>
    private static void Sled(World world, Vector3 at)
    {
        SceneKit.Box(world, "Sled Pan", Palette.DarkSteel, position: at + new Vector3(0, 0.25f, 0), size: new(2.6f, 0.3f, 3.4f), isStatic: true);
        SceneKit.Box(world, "Sled Box", ColorRgba.Hex("#F2C230"), position: at + new Vector3(0, 0.9f, -0.4f), size: new(2.2f, 1.0f, 2.0f), isStatic: true);
        SceneKit.Box(world, "Sled Stripe", Palette.Tyre, position: at + new Vector3(0, 0.9f, 0.61f), size: new(2.2f, 0.25f, 0.02f), isStatic: true);
        SceneKit.Box(world, "Sled Hitch", Palette.Steel, position: at + new Vector3(0, 0.7f, 1.85f), size: new(0.3f, 0.2f, 0.5f), isStatic: true);
        SceneKit.Box(world, "Sled Cab", Palette.Glass, position: at + new Vector3(0.6f, 1.9f, -1.1f), size: new(0.9f, 0.9f, 0.9f), isStatic: true);
    }

    private static void Stands(World world)
    {
        var shirts = new[] { "#C8322B", "#2F6FB8", "#F2C230", "#F4F1EA", "#3C8D3F", "#E8772E" };
        for (int row = 0; row < 4; row++)
        {
            // Each row is 1.1 further from the lane and 0.6 higher. A step is a solid block as
            // tall as its row, centred at half that height so that it rests on the ground: row 3
            // has x -16.8 and y 2.25.
            float x = LaneX - 8.5f - row * 1.1f, y = 0.45f + row * 0.6f;
            SceneKit.Box(world, "Stand Step", ColorRgba.Hex("#8E979E"), position: new(x, y * 0.5f, 20), size: new(1.1f, y, 34), isStatic: true);
            for (int seat = 0; seat < 16; seat++)
            {
                // Leaves 13 of the 64 seats empty in a slanting pattern: seats 0, 5, 10 and 15 in
                // row 0, then 1, 6 and 11 in row 1. The crowd looks uneven yet never changes
                // between runs.
                if ((seat * 7 + row * 3) % 5 == 0) continue;
                var shirt = ColorRgba.Hex(shirts[(seat + row * 2) % shirts.Length]);
                // Odd rows are shifted by 0.6, so heads don't line up exactly behind those in
                // front.
                float z = 4.5f + seat * 2f + row % 2 * 0.6f;
                SceneKit.Box(world, "Spectator", shirt, position: new(x, y + 0.35f, z), size: new(0.45f, 0.6f, 0.35f), isStatic: true);
                // A block of a head, as in the arenas: a round one is hundreds of corners a software renderer pays for.
                SceneKit.Box(world, "Spectator Head", ColorRgba.Hex("#E2B48C"), position: new(x, y + 0.8f, z), size: new(0.26f, 0.28f, 0.26f), isStatic: true);
            }
        }
        SceneKit.Box(world, "Stand Roof", ColorRgba.Hex("#A33A2A"), position: new(LaneX - 10.2f, 4.6f, 20), size: new(5.2f, 0.2f, 35), euler: new(0, 0, -8), isStatic: true);
        foreach (float z in new[] { 3.5f, 20f, 36.5f })
            SceneKit.Box(world, "Stand Pillar", Palette.DarkSteel, position: new(LaneX - 12.4f, 2.3f, z), size: new(0.25f, 4.6f, 0.25f), isStatic: true);
    }

    private static void Flags(World world)
    {
        var colors = new[] { "#C8322B", "#F2C230", "#2F6FB8", "#3C8D3F" };
        for (int i = 0; i < 6; i++)
        {
            // The poles stand between the fence (5.2 from the middle) and the first step. A flag
            // is 1.2 wide and centred 0.6 from its pole, so one edge touches the pole and the
            // other reaches the fence line.
            float x = LaneX - 6.4f, z = 2 + i * 6.5f;
            SceneKit.Shape(world, "Flag Pole", PrimitiveShape.Cylinder, Palette.White, position: new(x, 2.5f, z), size: new(0.1f, 5f, 0.1f), isStatic: true);
            SceneKit.Box(world, "Flag", ColorRgba.Hex(colors[i % colors.Length]), position: new(x + 0.6f, 4.6f, z), size: new(1.2f, 0.7f, 0.03f), isStatic: true);
        }
        // The two light towers stand on the side of the lane opposite the stands, one near each
        // end.
        foreach (float z in new[] { -4f, 44f })
        {
            SceneKit.Box(world, "Light Tower", Palette.DarkSteel, position: new(LaneX + 8f, 5f, z), size: new(0.35f, 10f, 0.35f), isStatic: true);
            SceneKit.Box(world, "Light Head", ColorRgba.Hex("#FFF4C2"), position: new(LaneX + 7.6f, 10f, z), size: new(1.8f, 0.9f, 0.3f), isStatic: true);
        }
    }

    /// <summary>The marshal's pickup beside the lane; its light bar's glow sweeps to and fro.</summary>
    private static void MarshalPickup(World world)
    {
        var marshal = new PitCrewVehicle("Marshal", 0f, PitCrewBody.Pickup, ColorRgba.Hex("#F4F1EA"));
        // The glow below is a separate object at its own world position, not a child of the
        // pickup. Moving the pickup means moving the glow as well, and changing its scale, since
        // the sweep's far end is worked out from that.
        PitCrew.Build(world, "Marshal Pickup", marshal, position: new(0.92f, 0, 0.6f - 1.2f));
        // The sweep runs between here and x, z = three times the glow's scale (0.75, 0.6): across the bar.
        SceneKit.Box(world, "Light Bar Glow", ColorRgba.Hex("#3D8BFF"), position: new(1.1f, 2.12f, 0.6f), size: new(0.25f, 0.12f, 0.2f), lit: false).AddComponent<TweenScaling>();
    }
}
