/*
 * Paints each menu icon in code on a 128 by 128 canvas and hands it out as a sprite. Each picture
 * sits in its own Lazy, which runs its paint method once. PaintAllAhead starts the whole set on
 * the thread pool, and a property read later returns the finished sprite, waits for one in
 * progress, or paints it on the calling thread. Paint methods stack fills from back to front, so
 * the order of the Fill calls decides what covers what. They share only read-only colours and the
 * canvas size, which lets them run side by side.
 */
using HaulYard.Content.Build;
using System.Numerics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Content.ContestMenus;

/// <summary>
/// The menu's icons, painted once per run from shapes with a soft one-pixel edge: the sound button's two
/// pictures, the link buttons' icons, the padlock, the coin and the roster arrows. Icons are light on
/// clear, so they sit on any button colour.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Coordinates in the paint methods are absolute pixels on this canvas, with y growing
    /// downwards and the middle at (64, 64). Changing the size alone would not scale the drawings.
    /// </summary>
    private const int Size = 128;

    private static readonly ColorRgba Ink = ColorRgba.Hex("#FFF8E7");
    private static readonly ColorRgba Shade = ColorRgba.Hex("#2B2118");

    /// <summary>
    /// A Lazy made from a factory lets one thread run it while others wait, and it keeps an
    /// exception too: a picture that fails to paint throws again at every later read.
    /// </summary>
    private static readonly Lazy<Sprite> SoundOnSprite = new(() => Speaker("Sound On", muted: false));
    private static readonly Lazy<Sprite> SoundOffSprite = new(() => Speaker("Sound Off", muted: true));
    private static readonly Lazy<Sprite> StarSprite = new(PaintStar);
    private static readonly Lazy<Sprite> GridSprite = new(PaintGrid);
    private static readonly Lazy<Sprite> ShieldSprite = new(PaintShield);
    private static readonly Lazy<Sprite> VideoSprite = new(PaintVideo);
    private static readonly Lazy<Sprite> PadlockSprite = new(PaintPadlock);
    private static readonly Lazy<Sprite> CoinSprite = new(PaintCoin);
    private static readonly Lazy<Sprite> NextSprite = new(() => Chevron("Arrow Next", pointsRight: true));
    private static readonly Lazy<Sprite> BackSprite = new(() => Chevron("Arrow Back", pointsRight: false));

    /// <summary>
    /// Static fields are initialised in the order they are written, so this array must stay below
    /// the Lazy fields or it would hold nulls. A picture left out of it still works, but is painted
    /// only when first read.
    /// </summary>
    private static readonly Lazy<Sprite>[] All =
        [SoundOnSprite, SoundOffSprite, StarSprite, GridSprite, ShieldSprite, VideoSprite, PadlockSprite, CoinSprite, NextSprite, BackSprite];

    /// <summary>Starts painting every picture not yet painted on the thread pool, for the menu about to ask for them.</summary>
    public static void PaintAllAhead() => PaintAhead.Start(All);

    /// <summary>
    /// Hands over the Lazy itself, so a caller can hold the padlock without forcing it to be
    /// painted yet.
    /// </summary>
    internal static Lazy<Sprite> PadlockPicture => PadlockSprite;

    public static Sprite SoundOn => SoundOnSprite.Value;
    public static Sprite SoundOff => SoundOffSprite.Value;
    public static Sprite Star => StarSprite.Value;
    public static Sprite Grid => GridSprite.Value;
    public static Sprite Shield => ShieldSprite.Value;
    public static Sprite Video => VideoSprite.Value;
    public static Sprite Padlock => PadlockSprite.Value;
    public static Sprite Coin => CoinSprite.Value;
    public static Sprite ArrowNext => NextSprite.Value;
    public static Sprite ArrowBack => BackSprite.Value;

    private static Sprite Speaker(string name, bool muted)
    {
        var c = new Painter(Size, Size, Ink);
        // Box and cone of the speaker on the left half.
        c.Fill(p => Shapes.Box(p, new Vector2(34, 64), new Vector2(12, 16), 3), Ink);
        // The cone's narrow side runs from y 48 to 80, the same as the box (64 ± 16), and starts
        // at x 40, inside the box's right edge at 46, so the two join without a gap.
        c.Fill(p => Shapes.Polygon(p, [new(40, 48), new(66, 24), new(66, 104), new(40, 80)]), Ink);
        if (muted)
        {
            // The two strokes cross at (96, 64), level with the speaker's middle.
            c.Fill(p => Shapes.Segment(p, new Vector2(80, 46), new Vector2(112, 82), 6), ColorRgba.Hex("#E0413A"));
            c.Fill(p => Shapes.Segment(p, new Vector2(80, 82), new Vector2(112, 46), 6), ColorRgba.Hex("#E0413A"));
        }
        else
        {
            // Both waves are centred on the cone's mouth at (66, 64). The last argument is the
            // angle to each side of the direction, so 0.8 radians opens about 46 degrees up and
            // down.
            c.Fill(p => Shapes.Arc(p, new Vector2(66, 64), 20, 5, Vector2.UnitX, 0.8f), Ink);
            c.Fill(p => Shapes.Arc(p, new Vector2(66, 64), 38, 5, Vector2.UnitX, 0.8f), Ink);
        }
        return c.ToSprite(name);
    }

    private static Sprite PaintStar()
    {
        var c = new Painter(Size, Size, Ink);
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners lie 36 degrees apart, starting straight up, with even ones on the outer
            // radius and odd ones on the inner. Corner 0 is (64, 14) and corner 1 about (77.5,
            // 49.4). The centre is at y 68, not 64, because a five-pointed star reaches less far
            // down than up: it spans about 14 to 112.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 54f : 23f;
            points[i] = new Vector2(64 + MathF.Cos(a) * r, 68 + MathF.Sin(a) * r);
        }
        c.Fill(p => Shapes.Star(p, points), Ink);
        return c.ToSprite("Star");
    }

    private static Sprite PaintGrid()
    {
        var c = new Painter(Size, Size, Ink);
        foreach (var (x, y) in new[] { (40, 40), (88, 40), (40, 88), (88, 88) })
            c.Fill(p => Shapes.Box(p, new Vector2(x, y), new Vector2(19, 19), 7), Ink);
        return c.ToSprite("More Games");
    }

    private static Sprite PaintShield()
    {
        var c = new Painter(Size, Size, Ink);
        // The smaller of two distances is the union of the shapes, so box and point are filled as
        // one outline with no seam. Both are 24 to 104 wide, and they overlap from y 50 to 74.
        c.Fill(p => MathF.Min(Shapes.Box(p, new Vector2(64, 46), new Vector2(40, 28), 6),
            Shapes.Polygon(p, [new(24, 50), new(104, 50), new(64, 116)])), Ink);
        c.Fill(p => Shapes.Segment(p, new Vector2(46, 62), new Vector2(60, 78), 6), Shade);
        c.Fill(p => Shapes.Segment(p, new Vector2(60, 78), new Vector2(86, 48), 6), Shade);
        return c.ToSprite("Privacy");
    }

    private static Sprite PaintVideo()
    {
        var c = new Painter(Size, Size, Ink);
        c.Fill(p => Shapes.Box(p, new Vector2(64, 64), new Vector2(52, 38), 12), Ink);
        c.Fill(p => Shapes.Polygon(p, [new(52, 44), new(86, 64), new(52, 84)]), ColorRgba.Hex("#E8772E"));
        return c.ToSprite("Video");
    }

    private static Sprite PaintPadlock()
    {
        var c = new Painter(Size, Size, Ink);
        // A quarter turn to each side of straight up makes a half circle of radius 26, ending at x
        // 38 and 90, where the two legs begin. The legs run down to y 66, past the body's top at
        // 56, so the body must be painted after them to hide their ends.
        c.Fill(p => Shapes.Arc(p, new Vector2(64, 52), 26, 8, -Vector2.UnitY, MathF.PI / 2f), ColorRgba.Hex("#C9CDD2"));
        c.Fill(p => Shapes.Segment(p, new Vector2(38, 52), new Vector2(38, 66), 8), ColorRgba.Hex("#C9CDD2"));
        c.Fill(p => Shapes.Segment(p, new Vector2(90, 52), new Vector2(90, 66), 8), ColorRgba.Hex("#C9CDD2"));
        c.Fill(p => Shapes.Box(p, new Vector2(64, 88), new Vector2(42, 32), 8), ColorRgba.Hex("#F2B632"));
        c.Fill(p => Shapes.Circle(p, new Vector2(64, 82), 8), Shade);
        c.Fill(p => Shapes.Segment(p, new Vector2(64, 84), new Vector2(64, 102), 4), Shade);
        return c.ToSprite("Padlock");
    }

    private static Sprite PaintCoin()
    {
        var c = new Painter(Size, Size, Ink);
        // The dark disc is 4 lower and 2 larger than the bright one over it. It shows as a rim 6
        // deep at the bottom (122 against 116) and is hidden at the top, which gives the coin its
        // thickness.
        c.Fill(p => Shapes.Circle(p, new Vector2(64, 66), 56), ColorRgba.Hex("#B8860B"));
        c.Fill(p => Shapes.Circle(p, new Vector2(64, 62), 54), ColorRgba.Hex("#F2C230"));
        c.Fill(p => Shapes.Ring(p, new Vector2(64, 62), 42, 4), ColorRgba.Hex("#D9A21B"));
        // A horseshoe stamped in the middle, open at the bottom.
        c.Fill(p => Shapes.Arc(p, new Vector2(64, 58), 20, 7, -Vector2.UnitY, 2.3f), ColorRgba.Hex("#B8860B"));
        return c.ToSprite("Coin");
    }

    private static Sprite Chevron(string name, bool pointsRight)
    {
        var c = new Painter(Size, Size, Ink);
        // The left arrow mirrors the right one about x 64: 128 - 88 = 40 for the tip and 128 - 44
        // = 84 for the tails.
        float tip = pointsRight ? 88 : 40, tail = pointsRight ? 44 : 84;
        c.Fill(p => MathF.Min(Shapes.Segment(p, new Vector2(tail, 24), new Vector2(tip, 64), 11),
            Shapes.Segment(p, new Vector2(tip, 64), new Vector2(tail, 104), 11)), Ink);
        return c.ToSprite(name);
    }
}
