/*
 * Defines the ladder of rivals as one ordered, read-only table. ArenaScene.Rivals walks it to
 * build a rig per row, taking engine numbers and body from the row, and puts the rig at the same
 * index in the match's enemy list. The Arena value links a row to the ArenaLook with the same
 * Scene.
 */
using HaulYard.Game.Core;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Contest;

/// <summary>One contest level: the rival tractor the player pulls against and the arena it is played in.</summary>
public sealed record RivalEntry(
    string Name,
    int EngineTorque,
    int BrakeTorque,
    int MinRpm,
    int MaxRpm,
    string Arena,
    TractorLook Look);

/// <summary>
/// The contest levels in order (index = the saved current level). Rival torque rises level by level; the
/// level buttons take each level's arena scene from here.
/// </summary>
public static class RivalTable
{
    /// <summary>
    /// Arenas uses these same constants for its Scene values, so a level and its arena cannot drift
    /// apart in spelling. A row naming a scene without a look would make ArenaScene.Definition
    /// throw.
    /// </summary>
    public const string FarmField = SceneNames.FarmFieldArena;
    public const string MudPit = SceneNames.MudPitArena;
    public const string DuskStadium = SceneNames.DuskStadiumArena;

    /// <summary>
    /// Row order is data: inserting or moving a row shifts the level that a saved index points to,
    /// so new rivals belong at the end. Torque climbs from 5500 to 19000, with the largest step,
    /// 3500, where the farm field gives way to the mud pit. Hood lengths stay within the 1.2 to 2.2
    /// that TractorBodies allows.
    /// </summary>
    public static readonly IReadOnlyList<RivalEntry> All =
    [
        new("Rusty", 5500, 30000, 700, 2100, FarmField,
            new TractorLook(ColorRgba.Hex("#9C5B34"), ColorRgba.Hex("#D9C7A3"), CabStyle.Open, HoodLength: 1.4f, Stacks: 1)),
        new("Old Betsy", 6500, 30000, 700, 2100, FarmField,
            new TractorLook(ColorRgba.Hex("#C8322B"), ColorRgba.Hex("#F4F1EA"), CabStyle.Open, HoodLength: 1.5f, Stacks: 1)),
        new("Haymaker", 7500, 30000, 700, 2200, FarmField,
            new TractorLook(ColorRgba.Hex("#B7A12A"), ColorRgba.Hex("#3A3E44"), CabStyle.Canopy, HoodLength: 1.5f, Stacks: 1)),
        new("Bog Hog", 11000, 32000, 700, 2300, MudPit,
            new TractorLook(ColorRgba.Hex("#6B4A2B"), ColorRgba.Hex("#E3C466"), CabStyle.Canopy, HoodLength: 1.6f, Stacks: 1, FrontWeights: true)),
        new("Swamp King", 11500, 32000, 700, 2300, MudPit,
            new TractorLook(ColorRgba.Hex("#4F6B3A"), ColorRgba.Hex("#F2C230"), CabStyle.Closed, HoodLength: 1.7f, Stacks: 1)),
        new("Mud Bull", 13000, 34000, 750, 2400, MudPit,
            new TractorLook(ColorRgba.Hex("#7A2E2E"), ColorRgba.Hex("#F4F1EA"), CabStyle.Closed, HoodLength: 1.7f, Stacks: 2, Stripe: true)),
        new("Night Rider", 14500, 34000, 750, 2400, DuskStadium,
            new TractorLook(ColorRgba.Hex("#20242B"), ColorRgba.Hex("#2FB5C8"), CabStyle.Closed, HoodLength: 1.8f, Stacks: 2, Stripe: true)),
        new("Floodlight", 16000, 36000, 750, 2500, DuskStadium,
            new TractorLook(ColorRgba.Hex("#E8E3D5"), ColorRgba.Hex("#2F6FB8"), CabStyle.Closed, HoodLength: 1.8f, Stacks: 2, FrontWeights: true)),
        new("Iron Giant", 17000, 38000, 800, 2500, DuskStadium,
            new TractorLook(ColorRgba.Hex("#3A3E44"), ColorRgba.Hex("#F2A81D"), CabStyle.Closed, HoodLength: 1.9f, Stacks: 2, DualRears: true)),
        new("Champion", 19000, 40000, 800, 2600, DuskStadium,
            new TractorLook(ColorRgba.Hex("#D4AF37"), ColorRgba.Hex("#20242B"), CabStyle.Closed, HoodLength: 2.0f, Stacks: 2, DualRears: true, FrontWeights: true, Stripe: true)),
    ];
}
