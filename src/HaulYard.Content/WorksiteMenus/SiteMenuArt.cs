using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Common;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>The level list's pictures, painted once per run: the level tile at rest and pressed, the padlock over a locked one.</summary>
internal static class SiteMenuArt
{
    private const int Size = 128;

    private static readonly Lazy<Sprite> TileSprite = new(() => PaintTile(pressed: false));
    private static readonly Lazy<Sprite> TilePressedSprite = new(() => PaintTile(pressed: true));
    private static readonly Lazy<Sprite> PadlockSprite = new(PaintPadlock);

    /// <summary>A rounded square in white (tinted by the renderer) with a darker lip, inset when pressed.</summary>
    public static Sprite Tile(bool pressed) => pressed ? TilePressedSprite.Value : TileSprite.Value;

    /// <summary>A dark veil over the tile with a padlock in the middle.</summary>
    public static Sprite Padlock => PadlockSprite.Value;

    private static Sprite PaintTile(bool pressed)
    {
        var c = new Painter(Size, Size, ColorRgba.White);
        var middle = new Vector2(Size / 2f);
        c.Fill(p => Shapes.Box(p, middle, new Vector2(62, 62), 20), ColorRgba.Hex("#8C8C8C"));
        c.Fill(p => Shapes.Box(p, middle - new Vector2(0, pressed ? 0 : 4), new Vector2(56, 54), 16), pressed ? ColorRgba.Hex("#C8C8C8") : ColorRgba.White);
        return c.ToSprite(pressed ? "Level Tile Pressed" : "Level Tile");
    }

    private static Sprite PaintPadlock()
    {
        var ink = ColorRgba.Hex("#F2C230");
        var c = new Painter(Size, Size, ColorRgba.Hex("#141A20"));
        var middle = new Vector2(Size / 2f);
        c.Fill(p => Shapes.Box(p, middle, new Vector2(60, 60), 18), ColorRgba.Hex("#141A20C0"));
        c.Fill(p => Shapes.Arc(p, new Vector2(64, 56), 17, 5, new Vector2(0, -1), 1.7f), ink);
        c.Fill(p => Shapes.Box(p, new Vector2(64, 78), new Vector2(27, 21), 5), ink);
        c.Fill(p => MathF.Min(Shapes.Circle(p, new Vector2(64, 74), 6), Shapes.Box(p, new Vector2(64, 84), new Vector2(2.5f, 8), 1)), ColorRgba.Hex("#141A20"));
        return c.ToSprite("Padlock");
    }
}
