/*
 * Supplies the settings from which ArenaScene builds a contest scene: colours, fog, sun, props,
 * animal routes, set pieces and wheel effects. Three static ArenaLook objects hold them, written
 * with small helpers that shorten the tables. ArenaScene.Definition calls Named with a scene name,
 * which searches the shared list, and the look it finds is handed to Build. Coordinates are in
 * world space: the lane runs along z with its middle at x = 0, the stands rise on the negative x
 * side and the camera starts on the positive one. Static fields initialise in the order they are
 * written, so the list has to follow the looks it gathers.
 */
using System.Numerics;
using HaulYard.Content.Models;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Contest;

/// <summary>The three contest arenas: a farm field, a mud pit and a stadium at dusk.</summary>
public static class Arenas
{
    /// <summary>
    /// Runs while the static looks are being initialised, so an exception thrown for a bad string
    /// would surface as a TypeInitializationException when the class is first used.
    /// </summary>
    private static ColorRgba C(string hex) => ColorRgba.Hex(hex);

    /// <summary>
    /// Puts a prop at y = 0, the top of the ground slab; one that needs height, such as the blimp
    /// at y = 26, calls the PropPlacement constructor itself. Yaw precedes colour, so an entry that
    /// only wants a colour still writes 0 for yaw. With no colour given, null is passed on.
    /// </summary>
    private static PropPlacement P(PropKind kind, float x, float z, float yaw = 0f, ColorRgba? color = null) => new(kind, new Vector3(x, 0, z), yaw, color);

    /// <summary>
    /// A route point for an animal, at ground height; the order of the points in each AnimalWalk is
    /// the order they are passed in.
    /// </summary>
    private static Vector3 G(float x, float z) => new(x, 0, z);

    /// <summary>
    /// SideWall and RivalSwingMass are not set here: while they are null, ArenaScene fences the
    /// lane with rails and posts and gives the rivals no MassChanger. Hay bales close the ends at a
    /// step of 2.5, so the 13.2 between the fences takes 6 per end (5.28 rounded up). Props near x
    /// = -8.4 stand in the narrow strip between the fence at -6.6 and the front of the stands at
    /// -9.2. Each set piece carries its own sky, kept at the same index as its template when the
    /// scene is dressed.
    /// </summary>
    public static readonly ArenaLook FarmField = new()
    {
        Scene = RivalTable.FarmField,
        Title = "FARM FIELD",
        Sky = new SkyMaterial("Farm Noon", C("#4F8FD6"), C("#D8E8F0"), C("#6F7A5A")),
        Ambient = C("#707A84"),
        Fog = C("#D8E8F0"),
        FogStart = 90f,
        FogEnd = 320f,
        SunAngles = new Vector3(50, -35, 0),
        SunColor = C("#FFF1D6"),
        SunIntensity = 1.05f,
        Ground = Palette.Grass,
        Lane = Palette.Dirt,
        LaneMarks = Palette.White,
        Fence = Palette.Wood,
        Stands = C("#9C7B55"),
        EndWall = PropKind.HayBale,
        Props =
        [
            P(PropKind.Barn, -36, 14, 90), P(PropKind.Silo, -31, -4), P(PropKind.Silo, -35, -9), P(PropKind.Windmill, -27, 30, 90),
            P(PropKind.Tree, -40, -26), P(PropKind.Tree, -22, -38), P(PropKind.Tree, -46, 4), P(PropKind.Tree, -18, 44), P(PropKind.Tree, 22, -40), P(PropKind.Tree, 30, 36),
            P(PropKind.HayStack, -16, 22, 20), P(PropKind.HayStack, -20, -30, -15),
            // Round bales stacked before the stands, where the match camera sees them.
            P(PropKind.HayStack, -8.4f, -12.5f, 90), P(PropKind.HayStack, -8.4f, 10.5f, 90), P(PropKind.Bush, 9, -14), P(PropKind.Bush, 10, 16), P(PropKind.Bush, -12, 36),
            P(PropKind.Banner, -9.4f, 21, 90, C("#3C8D3F")), P(PropKind.Banner, -9.4f, -21, 90, C("#C8322B")),
            P(PropKind.SpinningSign, 9.5f, 24), P(PropKind.FlagPole, 8.5f, -24, 0, C("#F2C230")),
        ],
        Animals =
        [
            new AnimalWalk(AnimalKind.Cow, 0.9f, G(-14, 24), G(-22, 28), G(-24, 40), G(-14, 38)),
            new AnimalWalk(AnimalKind.Cow, 0.7f, G(-24, 44), G(-16, 46), G(-12, 34), G(-20, 32)),
            new AnimalWalk(AnimalKind.Chicken, 0.8f, G(8.5f, -4), G(10, 3), G(8.2f, 8), G(9.5f, -8)),
            new AnimalWalk(AnimalKind.Chicken, 0.6f, G(9.5f, 10), G(8.3f, 5), G(10.5f, 0)),
        ],
        SetPieces =
        [
            new SetPiece("Hay Wagon", new SkyMaterial("Farm Noon", C("#4F8FD6"), C("#D8E8F0"), C("#6F7A5A")),
                P(PropKind.Wagon, -14, -25, 30), P(PropKind.HayBale, -11, -22, 10)),
            new SetPiece("Scarecrows", new SkyMaterial("Golden Afternoon", C("#5C86C4"), C("#F2D7A0"), C("#6F6A4A")),
                P(PropKind.Scarecrow, -13, -24, 20), P(PropKind.Scarecrow, -17, -29, -10, C("#C8322B")), P(PropKind.HayStack, -11, -30)),
            new SetPiece("Corn Silos", new SkyMaterial("Hazy Morning", C("#7FA4C9"), C("#E6EAE6"), C("#707A60")),
                P(PropKind.Silo, -15, -28, 0, C("#D9D2C0")), P(PropKind.Silo, -19, -24, 0, C("#C8C0AA"))),
        ],
        Wheels = new GroundEffects(Dust: true, Grass: true, Water: false),
        Crowd = [C("#C8322B"), C("#2F6FB8"), C("#F2C230"), C("#3C8D3F"), C("#F4F1EA"), C("#E8772E")],
    };

    /// <summary>
    /// Setting SideWall makes ArenaScene lay tyre walls and skip the rails and posts, which are
    /// what it paints with Fence; the fence colliders stay. SideWallPaint repeats by index modulo
    /// 4, so piece 5 takes entry 1, and white is listed twice to fall between the two colours. Tyre
    /// stacks use a step of 1.25, giving 11 per end (10.56 rounded up). RivalSwingMass puts a
    /// MassChanger with 3200 on every rival, and the Water flag selects the splash effects, which
    /// use the mud particle preset.
    /// </summary>
    public static readonly ArenaLook MudPit = new()
    {
        Scene = RivalTable.MudPit,
        Title = "MUD PIT",
        Sky = new SkyMaterial("Overcast", C("#6E7F8E"), C("#C9CDC6"), C("#5A4A38")),
        Ambient = C("#6A6660"),
        Fog = C("#B9BDB5"),
        FogStart = 55f,
        FogEnd = 230f,
        SunAngles = new Vector3(60, -20, 0),
        SunColor = C("#E6E2D8"),
        SunIntensity = 0.85f,
        Ground = C("#7A6A4A"),
        Lane = Palette.Mud,
        LaneMarks = C("#E8E0C8"),
        Fence = C("#3A3E44"),
        SideWall = PropKind.TyreWall,
        SideWallPaint = [Palette.White, C("#F2C230"), Palette.White, C("#C8322B")],
        Stands = C("#6E665A"),
        EndWall = PropKind.TyreStack,
        Props =
        [
            P(PropKind.MudMound, -18, 26), P(PropKind.MudMound, -22, -20), P(PropKind.MudMound, 16, -30),
            P(PropKind.Puddle, -8.2f, 8), P(PropKind.Puddle, -8.4f, -12), P(PropKind.Puddle, 9, 14), P(PropKind.Puddle, 9.5f, -6),
            P(PropKind.TyreStack, 8.2f, -18, 0, C("#F2C230")), P(PropKind.TyreStack, 8.2f, 20, 0, C("#C8322B")), P(PropKind.TyreStack, -8.4f, 27),
            P(PropKind.WaterPump, 10.5f, 26, 90), P(PropKind.SpinningSign, -9.6f, -27, 0, C("#E8772E")), P(PropKind.WaterTower, -34, 10),
            P(PropKind.Banner, -9.4f, 21, 90, C("#6B4A2B")), P(PropKind.Banner, -9.4f, -21, 90, C("#4F6B3A")),
            P(PropKind.Tree, -40, -30, 0, C("#4F6B3A")), P(PropKind.Tree, -44, 28, 0, C("#4F6B3A")), P(PropKind.Bush, 12, 30, 0, C("#5E7040")),
        ],
        Animals =
        [
            new AnimalWalk(AnimalKind.Pig, 0.6f, G(-14, 30), G(-20, 33), G(-22, 26), G(-16, 24)),
            new AnimalWalk(AnimalKind.Pig, 0.5f, G(-20, 22), G(-25, 30), G(-18, 35)),
            new AnimalWalk(AnimalKind.Dog, 1.6f, G(9, -12), G(11, 8), G(9, 24), G(11.5f, -2)),
        ],
        SetPieces =
        [
            new SetPiece("Water Tower", new SkyMaterial("Storm Coming", C("#4B5866"), C("#A8AEA8"), C("#4A3E30")),
                P(PropKind.WaterTower, -18, -27), P(PropKind.Puddle, -14, -24)),
            new SetPiece("Tyre Mountain", new SkyMaterial("Grey Noon", C("#7C8B98"), C("#D3D5CC"), C("#5A4A38")),
                P(PropKind.TyreStack, -13, -24), P(PropKind.TyreStack, -14.4f, -24.6f), P(PropKind.TyreStack, -13.6f, -25.8f), P(PropKind.MudMound, -18, -28)),
            new SetPiece("Stuck Wagon", new SkyMaterial("Muggy Haze", C("#8A8F84"), C("#D8D2BC"), C("#5A4A38")),
                P(PropKind.Wagon, -15, -26, -20, C("#6B4A2B")), P(PropKind.MudMound, -12, -22)),
        ],
        Wheels = new GroundEffects(Dust: false, Grass: false, Water: true),
        RivalSwingMass = 3200f,
        Crowd = [C("#6B4A2B"), C("#4F6B3A"), C("#F2C230"), C("#8E979E"), C("#2F6FB8"), C("#C8322B")],
    };

    /// <summary>
    /// The floodlights at x = -8 fit between the fence at -6.6 and the stands at -9.2, so moving
    /// either means moving them too. Lane also tints the wheel dust, since ArenaScene multiplies
    /// the dust colour by it, and dust is the only wheel effect switched on here.
    /// </summary>
    public static readonly ArenaLook DuskStadium = new()
    {
        Scene = RivalTable.DuskStadium,
        Title = "DUSK STADIUM",
        Sky = new SkyMaterial("Dusk", C("#1B1F4A"), C("#E0785A"), C("#2A2230")),
        // Dimmer than the day arenas, so the light towers' pools read on the lane.
        Ambient = C("#3C3C5E"),
        Fog = C("#4A3A58"),
        FogStart = 70f,
        FogEnd = 260f,
        SunAngles = new Vector3(14, -60, 0),
        SunColor = C("#FFB98A"),
        SunIntensity = 0.55f,
        Ground = C("#3E5A36"),
        Lane = C("#A8825A"),
        LaneMarks = Palette.White,
        Fence = C("#C8C8C8"),
        Stands = C("#7D8796"),
        EndWall = PropKind.HayBale,
        Props =
        [
            // Light towers before the stands, two in the match camera's view wherever the pull goes.
            P(PropKind.Floodlight, -8f, -22, 90), P(PropKind.Floodlight, -8f, -7.5f, 90), P(PropKind.Floodlight, -8f, 7.5f, 90), P(PropKind.Floodlight, -8f, 22, 90),
            P(PropKind.SearchLight, 11, 12), P(PropKind.SearchLight, 11, -12), P(PropKind.Scoreboard, -24, 0, 90),
            P(PropKind.Bleacher, 0, 40, 180), P(PropKind.Bleacher, 0, -40),
            P(PropKind.Banner, 8.6f, 22, -90, C("#2FB5C8")), P(PropKind.Banner, 8.6f, -22, -90, C("#D4AF37")),
            P(PropKind.FlagPole, -8.8f, 24, 0, C("#2FB5C8")), P(PropKind.FlagPole, -8.8f, -24, 0, C("#D4AF37")), P(PropKind.SpinningSign, 10, 26, 0, C("#D4AF37")),
        ],
        Animals =
        [
            new AnimalWalk(AnimalKind.Dog, 1.8f, G(8.6f, -20), G(9.4f, 20), G(8.4f, 26), G(9.8f, -26)),
            new AnimalWalk(AnimalKind.Dog, 1.2f, G(-18, 30), G(-10, 34), G(-20, 36)),
        ],
        SetPieces =
        [
            new SetPiece("Blimp", new SkyMaterial("Violet Dusk", C("#261E52"), C("#D46A6A"), C("#2A2230")),
                new PropPlacement(PropKind.Blimp, new Vector3(-30, 26, -6), 80f)),
            new SetPiece("Music Stage", new SkyMaterial("Night Falls", C("#0E1330"), C("#5A4A8A"), C("#1C1A26")),
                P(PropKind.Stage, -16, -30, 20)),
            new SetPiece("Victory Arch", new SkyMaterial("Orange Dusk", C("#2A2A5E"), C("#F2995A"), C("#2A2230")),
                P(PropKind.Banner, -14, -30, 20, C("#D4AF37")), P(PropKind.FlagPole, -17, -27), P(PropKind.FlagPole, -11, -33, 0, C("#2FB5C8"))),
        ],
        Wheels = new GroundEffects(Dust: true, Grass: false, Water: false),
        Crowd = [C("#2FB5C8"), C("#D4AF37"), C("#F4F1EA"), C("#C8322B"), C("#6A2C91"), C("#20242B")],
    };

    /// <summary>
    /// Must stay below the three looks: placed above them it would capture nulls, and Named would
    /// then fail on the first entry. A new arena can be found by name only once it is listed here.
    /// </summary>
    public static readonly IReadOnlyList<ArenaLook> All = [FarmField, MudPit, DuskStadium];

    /// <summary>The arena of a scene name, or null when no arena has that name.</summary>
    public static ArenaLook? Named(string scene)
    {
        // The match is exact, including case, and the first hit wins, so two looks sharing a Scene
        // would hide the later one.
        foreach (var a in All)
            if (a.Scene == scene) return a;
        // ArenaScene.Definition turns this null into an ArgumentException that quotes the name,
        // before any scene definition is made.
        return null;
    }
}
