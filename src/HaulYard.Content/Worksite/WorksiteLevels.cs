using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Worksite;

/// <summary>The work-site levels as data: the free-mode yard (0) and the career levels.</summary>
public static class WorksiteLevels
{
    private static ColorRgba C(string hex) => ColorRgba.Hex(hex);

    private static readonly YardLook Day = new(
        Sky: new SkyMaterial("Site Morning", C("#5E93C9"), C("#DCE6EA"), C("#7A7466")),
        Ambient: C("#8A8C88"), Fog: C("#D6DDE0"), Sun: C("#FFF4DE"), SunEuler: new(50, -35, 0),
        Ground: C("#9C8B6E"), Road: C("#5D5A55"));

    private static readonly YardLook Evening = new(
        Sky: new SkyMaterial("Site Evening", C("#4B6A9A"), C("#F0C48C"), C("#6A5E50")),
        Ambient: C("#807468"), Fog: C("#D9BFA0"), Sun: C("#FFD9A8"), SunEuler: new(28, 60, 0),
        Ground: C("#94825F"), Road: C("#57524C"));

    private static Vector3 P(float x, float z) => new(x, 0f, z);

    /// <summary>
    /// The first career level, the tutorial: the gate at the south, one straight road north past the
    /// parking bay beside the excavator to the delivery bay, a road with traffic across it, obstacles and
    /// a wreck beside the way.
    /// </summary>
    public static readonly WorksiteLevel Level1 = new(
        Number: 1,
        Look: Day,
        TruckStart: Spot.At(-4, -70),
        RouteToStart: [P(-4, -66), P(-4, -6)],
        StartBay: Spot.At(-4, -2),
        // Beside the bay, the arm towards the truck's bed; the pile a quarter turn to the arm's left.
        Excavator: Spot.At(-10, -2.55f, 90),
        MudPile: P(-10, 2.65f),
        RouteToEnd: [P(-4, 6), P(-4, 62)],
        EndBay: Spot.At(-4, 68),
        Obstacles: [Spot.At(2.5f, -52), Spot.At(-10.5f, -44, 15), Spot.At(3.5f, -12), Spot.At(2, 28, -20)],
        Wrecks: [Spot.At(10, -40, 20)],
        Trenches: [Spot.At(-16, 36, 10)],
        Traffic: [new TrafficLoop([P(-80, -26), P(80, -26), P(80, -36), P(-80, -36)], Cars: 2)],
        Props:
        [
            new(PropKind.Container, Spot.At(-24, -8, 0)), new(PropKind.Container, Spot.At(-24, -1, 0), C("#B23A2E")),
            new(PropKind.Container, Spot.At(-28, -4.5f, 0), C("#3C8D3F")), new(PropKind.Cabin, Spot.At(18, -8, 90)),
            new(PropKind.Cabin, Spot.At(18, -2, 90), C("#E8D9B0")), new(PropKind.LampPost, Spot.At(4, -20, -90)),
            new(PropKind.LampPost, Spot.At(-12, -20, 90)), new(PropKind.LampPost, Spot.At(3, 50, -90)),
            new(PropKind.GravelPile, Spot.At(-30, 30)), new(PropKind.GravelPile, Spot.At(30, 20), C("#B3A184")),
            new(PropKind.PipeStack, Spot.At(22, 30, 30)), new(PropKind.Barrel, Spot.At(14, -12)), new(PropKind.Barrel, Spot.At(14.8f, -11.2f), C("#C8322B")),
            new(PropKind.Tree, Spot.At(-60, 60)), new(PropKind.Tree, Spot.At(-70, 45)), new(PropKind.Tree, Spot.At(65, 55)), new(PropKind.Tree, Spot.At(70, -60)),
        ],
        Roads: [(P(-4, -88), P(-4, 76), 8f), (P(-88, -31), P(88, -31), 9f)],
        Tutorial: true);

    /// <summary>The free mode: a shorter run in the evening yard, the same machines (90 s and 5 lives).</summary>
    public static readonly WorksiteLevel Level0 = Level1 with
    {
        Number = 0,
        Look = Evening,
        Obstacles = [Spot.At(2.5f, -52), Spot.At(-10.5f, -44, 15), Spot.At(1.5f, 14, 0), Spot.At(2, 30), Spot.At(-10.5f, 46, -10)],
        Wrecks = [Spot.At(10, -40, 20), Spot.At(-14, 52, -30)],
        Tutorial = false,
    };

    /// <summary>Every work-site level by number: the free mode, the tutorial and the career.</summary>
    public static WorksiteLevel[] Built => [Level0, Level1, .. CareerLevels.All];

    /// <summary>Whether level <paramref name="number"/> is built, without laying out any.</summary>
    public static bool IsBuilt(int number) => number >= 0 && number < CareerLevels.FirstNumber + CareerLevels.Count;

    /// <summary>Level <paramref name="number"/> (see <see cref="IsBuilt"/>), laid out the first time it is asked for.</summary>
    public static WorksiteLevel Numbered(int number) => number switch
    {
        0 => Level0,
        1 => Level1,
        _ => CareerLevels.Numbered(number),
    };
}
