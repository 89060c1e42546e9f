using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Models;

/// <summary>
/// The front of a cab-over truck, in the truck's axes: chassis, bumper, cab, windscreen, and a side window and
/// a lamp on each side. The side window and the lamp are given for the right; the left ones mirror them.
/// </summary>
public sealed record CabFront(Block Chassis, Block Bumper, Block Cab, Block Windscreen, Block SideWindow, Block Lamp)
{
    /// <summary>The parts under <paramref name="truck"/>, the cab in the truck's body colour.</summary>
    public void Build(World world, Transform truck, ColorRgba body)
    {
        // The chassis casts the truck's shadow on the ground.
        SceneKit.Box(world, "Chassis", Palette.DarkSteel, Chassis.Position, Chassis.Size, parent: truck, shadow: true);
        SceneKit.Box(world, "Bumper", Palette.Steel, Bumper.Position, Bumper.Size, parent: truck);
        SceneKit.Box(world, "Cab", body, Cab.Position, Cab.Size, parent: truck);
        SceneKit.Box(world, "Windscreen", Palette.Glass, Windscreen.Position, Windscreen.Size, parent: truck);
        Pair(world, truck, "Side Window", Palette.Glass, SideWindow);
        Pair(world, truck, "Lamp", Palette.White, Lamp);
    }

    private static void Pair(World world, Transform truck, string name, ColorRgba color, Block right)
    {
        var p = right.Position;
        SceneKit.Box(world, name + " L", color, new(-p.X, p.Y, p.Z), right.Size, parent: truck);
        SceneKit.Box(world, name + " R", color, p, right.Size, parent: truck);
    }
}
