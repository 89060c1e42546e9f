using System.Globalization;
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Worksite;

/// <summary>
/// The level strip's label sprites, one per work-site level, registered as resources under the path the
/// HUD loads them by ("2D/LevelSelection/Levels Text/l" + n) and painted on first use: "FREE RUN" for the
/// free mode, "LEVEL n" for the career.
/// </summary>
public static class LevelLabels
{
    public const string PathPrefix = "2D/LevelSelection/Levels Text/l";
    /// <summary>
    /// Level 0 is the free mode and 1 to 20 the career, so valid levels run from 0 to 20. It sizes
    /// both the array and the registration loop.
    /// </summary>
    public const int Count = 21;

    private const int Width = 512, Height = 128;
    private static readonly ColorRgba Ink = ColorRgba.Hex("#2B2118");
    private static readonly ColorRgba Plate = ColorRgba.Hex("#F2C230");
    private static readonly ColorRgba Rim = ColorRgba.Hex("#B07A12");
    private static readonly Lazy<Sprite>[] Sprites = MakeAll();

    /// <summary>
    /// Invariant culture keeps the path independent of the machine's settings; level 3 gives a path
    /// ending in "/l3". The level isn't checked, and Register adds no path for 21 or above.
    /// </summary>
    public static string PathFor(int level) => PathPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A level outside 0 to 20 throws IndexOutOfRangeException.
    /// </summary>
    public static Sprite For(int level) => Sprites[level].Value;

    /// <summary>Starts painting a level's label on the thread pool for the HUD that will show it; a level outside the strip has none.</summary>
    public static void PaintAheadFor(int level)
    {
        if (level >= 0 && level < Count) PaintAhead.Start([Sprites[level]]);
    }

    /// <summary>Makes every label findable by its path in this world.</summary>
    public static void Register(World world)
    {
        for (int n = 0; n < Count; n++)
        {
            // The loop has a single n, which the lambdas would share and later read as 21; the
            // copy gives each factory its own level.
            int level = n;
            world.Resources.Register(PathFor(level), () => For(level));
        }
    }

    private static Lazy<Sprite>[] MakeAll()
    {
        var all = new Lazy<Sprite>[Count];
        for (int n = 0; n < Count; n++)
        {
            // Copied for the same reason as in Register: painting happens after the loop has
            // ended.
            int level = n;
            all[n] = new Lazy<Sprite>(() => Paint(level == 0 ? "FREE RUN" : "LEVEL " + level.ToString(CultureInfo.InvariantCulture), "l" + level));
        }
        return all;
    }

    private static Sprite Paint(string text, string name)
    {
        var c = new Painter(Width, Height, Plate);
        c.Fill(p => Shapes.Box(p, new Vector2(Width / 2f, Height / 2f), new Vector2(Width / 2f - 4, Height / 2f - 4), 26), Rim);
        c.Fill(p => Shapes.Box(p, new Vector2(Width / 2f, Height / 2f), new Vector2(Width / 2f - 12, Height / 2f - 12), 20), Plate);
        // At 64 pixels a character advances by 64, so eight characters such as "LEVEL 20" take
        // about 491 of the 512 pixels. A ninth would need about 555 and run off the canvas.
        StrokeFont.Write(c, text, new Vector2(Width / 2f, Height / 2f), 64f, 6.5f, Ink);
        return c.ToSprite(name);
    }
}

/// <summary>Capital letters, digits and a space drawn as rounded strokes on a 4 × 6 grid.</summary>
internal static class StrokeFont
{
    /// <summary>
    /// Each tuple is one stroke from (x0, y0) to (x1, y1), with y counted down from the top. Only
    /// the letters of the two label texts are here, so new wording may need new glyphs.
    /// </summary>
    private static readonly Dictionary<char, (float, float, float, float)[]> Glyphs = new()
    {
        ['0'] = [(0, 0, 4, 0), (4, 0, 4, 6), (4, 6, 0, 6), (0, 6, 0, 0), (0, 6, 4, 0)],
        ['1'] = [(2, 0, 2, 6), (1, 1, 2, 0), (1, 6, 3, 6)],
        ['2'] = [(0, 0, 4, 0), (4, 0, 4, 3), (4, 3, 0, 3), (0, 3, 0, 6), (0, 6, 4, 6)],
        ['3'] = [(0, 0, 4, 0), (4, 0, 4, 6), (1, 3, 4, 3), (0, 6, 4, 6)],
        ['4'] = [(0, 0, 0, 3), (0, 3, 4, 3), (4, 0, 4, 6)],
        ['5'] = [(4, 0, 0, 0), (0, 0, 0, 3), (0, 3, 4, 3), (4, 3, 4, 6), (4, 6, 0, 6)],
        ['6'] = [(4, 0, 0, 0), (0, 0, 0, 6), (0, 6, 4, 6), (4, 6, 4, 3), (4, 3, 0, 3)],
        ['7'] = [(0, 0, 4, 0), (4, 0, 1.5f, 6)],
        ['8'] = [(0, 0, 4, 0), (4, 0, 4, 6), (4, 6, 0, 6), (0, 6, 0, 0), (0, 3, 4, 3)],
        ['9'] = [(4, 3, 0, 3), (0, 3, 0, 0), (0, 0, 4, 0), (4, 0, 4, 6), (4, 6, 0, 6)],
        ['L'] = [(0, 0, 0, 6), (0, 6, 4, 6)],
        ['E'] = [(4, 0, 0, 0), (0, 0, 0, 6), (0, 6, 4, 6), (0, 3, 3, 3)],
        ['V'] = [(0, 0, 2, 6), (2, 6, 4, 0)],
        ['F'] = [(4, 0, 0, 0), (0, 0, 0, 6), (0, 3, 3, 3)],
        ['R'] = [(0, 6, 0, 0), (0, 0, 4, 0), (4, 0, 4, 3), (4, 3, 0, 3), (1.5f, 3, 4, 6)],
        ['U'] = [(0, 0, 0, 6), (0, 6, 4, 6), (4, 6, 4, 0)],
        ['N'] = [(0, 6, 0, 0), (0, 0, 4, 6), (4, 6, 4, 0)],
        [' '] = [],
    };

    /// <summary>Writes <paramref name="text"/> centred on <paramref name="centre"/>, letters <paramref name="height"/> pixels tall.</summary>
    public static void Write(Painter painter, string text, Vector2 centre, float height, float stroke, ColorRgba color)
    {
        float unit = height / 6f;
        float advance = 6f * unit;
        // A letter is 4 units wide with a gap of 2, and the gap after the last one is taken off so
        // that the text centres on its strokes.
        float width = text.Length * advance - 2f * unit;
        var origin = centre - new Vector2(width / 2f, height / 2f);
        for (int i = 0; i < text.Length; i++)
        {
            // An unknown character is skipped but still leaves a letter's width empty, because the
            // position comes from the index.
            if (!Glyphs.TryGetValue(text[i], out var strokes)) continue;
            var at = origin + new Vector2(i * advance, 0);
            foreach (var (x0, y0, x1, y1) in strokes)
            {
                var a = at + new Vector2(x0, y0) * unit;
                var b = at + new Vector2(x1, y1) * unit;
                painter.Fill(p => Shapes.Segment(p, a, b, stroke), color);
            }
        }
    }
}
