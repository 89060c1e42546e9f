using HaulYard.Content.Models;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Worksite;

/// <summary>
/// One of the garage's four trucks: how it looks (body style and colours) and how it drives (engine
/// factor, steering lock, mass), and what it costs in earnings (the first is free).
/// </summary>
public sealed record GarageTruck(string Name, TruckStyle Style, ColorRgba Body, ColorRgba Trim, float EnginePower, float MaxSteer, float Mass, int Price);

/// <summary>
/// The garage's trucks in garage order (index 0 … 3 = "Vehicle1" … "Vehicle4"). A career level pays
/// 90–200, so the second truck takes two or three won levels, the last about ten.
/// </summary>
public static class GarageTrucks
{
    public static readonly GarageTruck[] All =
    [
        new("Site Tipper", TruckStyle.Tipper, Palette.MachineYellow, Palette.DarkSteel, EnginePower: 3000f, MaxSteer: 28f, Mass: 6000f, Price: 0),
        new("Quarry Runner", TruckStyle.HighSide, ColorRgba.Hex("#C8412F"), ColorRgba.Hex("#E9E4DA"), EnginePower: 3700f, MaxSteer: 31f, Mass: 5400f, Price: 400),
        new("Dock Hauler", TruckStyle.Hauler, ColorRgba.Hex("#2F6FB0"), ColorRgba.Hex("#D8DDE2"), EnginePower: 4300f, MaxSteer: 27f, Mass: 6800f, Price: 900),
        new("Heavy Titan", TruckStyle.Heavy, ColorRgba.Hex("#2E3236"), ColorRgba.Hex("#F2B233"), EnginePower: 5200f, MaxSteer: 26f, Mass: 7600f, Price: 1600),
    ];

    /// <summary>The truck for a stored choice 1–4 (see <c>WorksiteKeys.ChosenTruck</c>).</summary>
    public static GarageTruck ForChoice(int choice) => All[choice is >= 1 and <= 4 ? choice - 1 : 0];
}
