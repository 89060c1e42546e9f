/*
 * Holds one set of named colours, parsed from hex once when the class is first used and readonly
 * after that, from which the model and scene builders draw. Changing an entry recolours each part
 * that names it, across models.
 */
using HaulYard.Platform.Common;

namespace HaulYard.Content.Models;

/// <summary>The game's shared colours.</summary>
public static class Palette
{
    public static readonly ColorRgba Tyre = ColorRgba.Hex("#262626");
    public static readonly ColorRgba Steel = ColorRgba.Hex("#5B6168");
    public static readonly ColorRgba DarkSteel = ColorRgba.Hex("#3A3E44");
    public static readonly ColorRgba Glass = ColorRgba.Hex("#9FD3E6");
    /// <summary>
    /// The gallery's yellow texts repeat this hex as a literal, so they do not follow a change made
    /// here.
    /// </summary>
    public static readonly ColorRgba HubYellow = ColorRgba.Hex("#F2C230");
    public static readonly ColorRgba MachineYellow = ColorRgba.Hex("#F2A81D");
    public static readonly ColorRgba TractorRed = ColorRgba.Hex("#C8322B");
    public static readonly ColorRgba TractorGreen = ColorRgba.Hex("#3C8D3F");
    public static readonly ColorRgba Grass = ColorRgba.Hex("#6FA845");
    public static readonly ColorRgba Dirt = ColorRgba.Hex("#8A6A43");
    public static readonly ColorRgba Mud = ColorRgba.Hex("#5E4630");
    public static readonly ColorRgba Hay = ColorRgba.Hex("#E3C466");
    public static readonly ColorRgba Wood = ColorRgba.Hex("#8B5A2B");
    public static readonly ColorRgba BarnRed = ColorRgba.Hex("#A33A2A");
    public static readonly ColorRgba White = ColorRgba.Hex("#F4F1EA");
}
