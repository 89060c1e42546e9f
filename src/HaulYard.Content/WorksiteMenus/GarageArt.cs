using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.ContestMenus;
using HaulYard.Content.Worksite;
using HaulYard.Platform.Common;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>
/// The garage's own picture: the free-cash button, painted in its colours (the garage tints it only white,
/// bright or dimmed) with a play mark for the video it plays.
/// </summary>
internal static class GarageArt
{
    private static readonly Lazy<Sprite> CashPlateSprite = new(() => PaintCashPlate(pressed: false));
    private static readonly Lazy<Sprite> CashPlatePressedSprite = new(() => PaintCashPlate(pressed: true));

    public static Sprite CashPlate(bool pressed) => pressed ? CashPlatePressedSprite.Value : CashPlateSprite.Value;

    /// <summary>
    /// Starts painting, side by side on the thread pool, the pictures the garage's build is about to ask for:
    /// its plates, its two arrows and the padlock (~15 ms on one core in a fresh process).
    /// </summary>
    public static void PaintAllAhead() => PaintAhead.Start(
        [CashPlateSprite, CashPlatePressedSprite, .. HudArt.PlateAnd(HudArt.Icon.Left, HudArt.Icon.Right), MenuArt.PadlockPicture]);

    private static Sprite PaintCashPlate(bool pressed)
    {
        const int w = 256, h = 80;
        var orange = ColorRgba.Hex("#D9821E");
        var c = new Painter(w, h, orange);
        c.Fill(p => Shapes.Box(p, new Vector2(w / 2f, h / 2f), new Vector2(w / 2f - 2, h / 2f - 2), 20), ColorRgba.Hex("#7A4510"));
        c.Fill(p => Shapes.Box(p, new Vector2(w / 2f, h / 2f - (pressed ? 0 : 3)), new Vector2(w / 2f - 7, h / 2f - 9), 16), pressed ? ColorRgba.Hex("#F2A81D") : orange);
        // A play mark in a round badge at the left end.
        var badge = new Vector2(30, h / 2f - (pressed ? 0 : 3));
        c.Fill(p => Shapes.Circle(p, badge, 19), ColorRgba.Hex("#FFF8E7"));
        c.Fill(p => Shapes.Polygon(p, [badge + new Vector2(-6, -10), badge + new Vector2(11, 0), badge + new Vector2(-6, 10)]), orange);
        return c.ToSprite(pressed ? "Cash Plate Pressed" : "Cash Plate");
    }
}
