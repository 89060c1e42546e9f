/*
 * Paints the HUD's pictures in code and hands them out as lazily made sprites. Each sprite sits
 * behind a static Lazy whose factory runs a Paint method on first read of Value, and later reads
 * share that result. The button pictures live in one array, two slots to an icon, reached through
 * ButtonPicture. PaintAllAhead passes the list to background painting, while PlateAnd and WheelAnd
 * pick out subsets without painting them. Static fields initialise in textual order, so the single
 * sprites and Buttons must stay above All, which copies their references.
 */
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Common;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Worksite;

/// <summary>The work-site HUD's pictures, painted once per run: round buttons at rest and pressed, pedals, the bar.</summary>
internal static class HudArt
{
    /// <summary>
    /// The icon shapes use literal coordinates on a 128-pixel square with its middle at 64, so
    /// changing this alone would leave them off centre.
    /// </summary>
    private const int Size = 128;
    private static readonly ColorRgba Ink = ColorRgba.Hex("#FFF8E7");
    private static readonly ColorRgba Face = ColorRgba.Hex("#2E3A46");
    /// <summary>
    /// Also colours the steering wheel's hub and top mark, so a change here shows on more than
    /// pressed buttons.
    /// </summary>
    private static readonly ColorRgba Pressed = ColorRgba.Hex("#F2A81D");
    private static readonly ColorRgba Rim = ColorRgba.Hex("#141A20");

    /// <summary>
    /// The numeric values index Buttons, and Switch, as the last one, sets that array's length. A
    /// new icon goes before Switch, or MakeButtons must size the array by the new last name; it
    /// also needs a case in Paint and in NameOf.
    /// </summary>
    public enum Icon { Pause, Camera, Siren, Forward, Reverse, Left, Right, Race, Brake, Switch }

    /// <summary>
    /// Two by two pixels at four bytes each, hence sixteen values.
    /// </summary>
    private static readonly Lazy<Sprite> WhiteSprite = new(() => new Sprite("White", 2, 2, [255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255]));
    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait for its result, so a
    /// picture asked for during background painting is not painted twice.
    /// </summary>
    private static readonly Lazy<Sprite> PlateSprite = new(() => PaintPlate(pressed: false));
    private static readonly Lazy<Sprite> PlatePressedSprite = new(() => PaintPlate(pressed: true));

    private static readonly Lazy<Sprite> WheelSprite = new(PaintWheel);

    /// <summary>The truck's steering wheel: a rim, three spokes and a hub with a mark on top.</summary>
    public static Sprite SteeringWheel => WheelSprite.Value;

    /// <summary>
    /// Later fills cover earlier ones, so the order runs from back to front: rim, spokes, hub,
    /// mark.
    /// </summary>
    private static Sprite PaintWheel()
    {
        const int size = 256;
        var c = new Painter(size, size, Rim);
        var centre = new Vector2(size / 2f);
        // The wider dark ring goes down first; the narrower grey one over it leaves a dark edge on
        // both sides.
        c.Fill(p => Shapes.Ring(p, centre, 104, 18), Rim);
        c.Fill(p => Shapes.Ring(p, centre, 104, 12), ColorRgba.Hex("#3A3E44"));
        // Y grows downwards here, so 90 degrees points straight down, while 210 and 330 point up
        // to the left and up to the right.
        foreach (float degrees in new[] { 90f, 210f, 330f })
        {
            float a = degrees * MathF.PI / 180f;
            var end = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100f;
            c.Fill(p => Shapes.Segment(p, centre, end, 10), ColorRgba.Hex("#3A3E44"));
        }
        c.Fill(p => Shapes.Circle(p, centre, 30), Rim);
        c.Fill(p => Shapes.Circle(p, centre, 24), Pressed);
        c.Fill(p => Shapes.Box(p, centre - new Vector2(0, 104), new Vector2(8, 14), 3), Pressed);
        return c.ToSprite("Steering Wheel");
    }

    private static readonly Lazy<Sprite> HeartSprite = new(PaintHeart);

    /// <summary>The lives counter's heart.</summary>
    public static Sprite Heart => HeartSprite.Value;

    private static Sprite PaintHeart()
    {
        var c = new Painter(Size, Size, ColorRgba.Hex("#E0413A"));
        var red = ColorRgba.Hex("#E0413A");
        // The minimum of the distances joins the shapes into one: two overlapping circles form the
        // lobes and a triangle runs down to the point at (64, 108).
        c.Fill(p => MathF.Min(MathF.Min(Shapes.Circle(p, new Vector2(44, 48), 26), Shapes.Circle(p, new Vector2(84, 48), 26)),
            Shapes.Polygon(p, [new(20, 58), new(108, 58), new(64, 108)])), red);
        c.Fill(p => Shapes.Circle(p, new Vector2(40, 42), 8), ColorRgba.Hex("#F58A80"));
        return c.ToSprite("Heart");
    }

    /// <summary>A plain white picture, tinted by the renderer's colour.</summary>
    public static Sprite White => WhiteSprite.Value;

    /// <summary>A rounded button plate in white (tinted by the renderer), darker and inset when pressed.</summary>
    public static Sprite Plate(bool pressed) => pressed ? PlatePressedSprite.Value : PlateSprite.Value;

    private static Sprite PaintPlate(bool pressed)
    {
        const int w = 256, h = 96;
        var c = new Painter(w, h, ColorRgba.White);
        c.Fill(p => Shapes.Box(p, new Vector2(w / 2f, h / 2f), new Vector2(w / 2f - 2, h / 2f - 2), 22), ColorRgba.Hex("#8C8C8C"));
        // At rest the face sits 3 pixels high, spanning y 7 to 83 on a base spanning 2 to 94, so 5
        // pixels of grey show above and 11 below, like a raised edge. Pressed, it is centred with
        // 8 on each side.
        c.Fill(p => Shapes.Box(p, new Vector2(w / 2f, h / 2f - (pressed ? 0 : 3)), new Vector2(w / 2f - 8, h / 2f - 10), 18), pressed ? ColorRgba.Hex("#C8C8C8") : ColorRgba.White);
        return c.ToSprite(pressed ? "Plate Pressed" : "Plate");
    }

    /// <summary>Each icon's picture at rest and then pressed.</summary>
    private static readonly Lazy<Sprite>[] Buttons = MakeButtons();

    private static Lazy<Sprite>[] MakeButtons()
    {
        // Switch is 9, so there are (9 + 1) * 2 = 20 slots.
        var all = new Lazy<Sprite>[((int)Icon.Switch + 1) * 2];
        for (int i = 0; i < all.Length; i++)
        {
            // Both locals are declared inside the loop so that each lambda captures its own pair;
            // capturing i instead would give every lambda its final value. Slot 7, for example, is
            // icon 3, Forward, pressed.
            var icon = (Icon)(i / 2);
            bool pressed = i % 2 == 1;
            all[i] = new Lazy<Sprite>(() => Paint(icon, pressed));
        }
        return all;
    }

    /// <summary>A button picture: the icon on a round face, lit when <paramref name="pressed"/>.</summary>
    public static Sprite Button(Icon icon, bool pressed) => ButtonPicture(icon, pressed).Value;

    /// <summary>Every picture here, the largest first so that the workers finish together.</summary>
    private static readonly Lazy<Sprite>[] All = [WheelSprite, PlateSprite, PlatePressedSprite, HeartSprite, .. Buttons];

    /// <summary>Starts painting every picture not yet painted on the thread pool, for the build that is about to ask for them.</summary>
    public static void PaintAllAhead() => PaintAhead.Start(All);

    /// <summary>The plate's pictures and those of the buttons with these icons, for a build that wants only them.</summary>
    public static IEnumerable<Lazy<Sprite>> PlateAnd(params Icon[] icons)
    {
        // Yields the Lazy itself, not its Value, so walking this sequence paints nothing.
        yield return PlateSprite;
        yield return PlatePressedSprite;
        foreach (var icon in icons)
        {
            yield return ButtonPicture(icon, pressed: false);
            yield return ButtonPicture(icon, pressed: true);
        }
    }

    /// <summary>The steering wheel and the buttons with these icons at rest: what the test drive shows.</summary>
    public static IEnumerable<Lazy<Sprite>> WheelAnd(params Icon[] icons)
    {
        yield return WheelSprite;
        foreach (var icon in icons) yield return ButtonPicture(icon, pressed: false);
    }

    /// <summary>
    /// Must match the layout made in MakeButtons: rest on even slots, pressed on the odd slot after
    /// it. Siren pressed is 2 * 2 + 1 = 5.
    /// </summary>
    private static Lazy<Sprite> ButtonPicture(Icon icon, bool pressed) => Buttons[(int)icon * 2 + (pressed ? 1 : 0)];

    /// <summary>An icon's name as written (an enum's own names cost a fresh process a look at its metadata).</summary>
    private static string NameOf(Icon icon) => icon switch
    {
        Icon.Pause => nameof(Icon.Pause),
        Icon.Camera => nameof(Icon.Camera),
        Icon.Siren => nameof(Icon.Siren),
        Icon.Forward => nameof(Icon.Forward),
        Icon.Reverse => nameof(Icon.Reverse),
        Icon.Left => nameof(Icon.Left),
        Icon.Right => nameof(Icon.Right),
        Icon.Race => nameof(Icon.Race),
        Icon.Brake => nameof(Icon.Brake),
        Icon.Switch => nameof(Icon.Switch),
        _ => icon.ToString(),
    };

    private static Sprite Paint(Icon icon, bool pressed)
    {
        var c = new Painter(Size, Size, Face);
        var centre = new Vector2(Size / 2f);
        bool pedal = icon is Icon.Race or Icon.Brake;
        // Pedals are upright plates rather than round buttons, so they are finished and returned
        // before the round face is drawn.
        if (pedal)
        {
            c.Fill(p => Shapes.Box(p, centre, new Vector2(40, 58), 14), Rim);
            // Pressed wins over the pedal's own colour, so both pedals light up alike.
            c.Fill(p => Shapes.Box(p, centre, new Vector2(34, 52), 10), pressed ? Pressed : icon == Icon.Race ? ColorRgba.Hex("#3C8D3F") : ColorRgba.Hex("#B23A2E"));
            for (int i = -2; i <= 2; i++)
            {
                // Gives five treads at y 28, 46, 64, 82 and 100, within the plate's 12 to 116.
                float y = 64 + i * 18;
                c.Fill(p => Shapes.Segment(p, new Vector2(42, y), new Vector2(86, y), 3.5f), Ink);
            }
            return c.ToSprite(NameOf(icon) + (pressed ? " Pressed" : ""));
        }
        c.Fill(p => Shapes.Circle(p, centre, 60), Rim);
        c.Fill(p => Shapes.Circle(p, centre, 54), pressed ? Pressed : Face);
        // An icon with no case here comes out as the bare round face.
        switch (icon)
        {
            case Icon.Pause:
                c.Fill(p => MathF.Min(Shapes.Box(p, new Vector2(50, 64), new Vector2(8, 26), 3), Shapes.Box(p, new Vector2(78, 64), new Vector2(8, 26), 3)), Ink);
                break;
            case Icon.Camera:
                c.Fill(p => Shapes.Box(p, new Vector2(60, 68), new Vector2(28, 20), 6), Ink);
                c.Fill(p => Shapes.Polygon(p, [new(88, 60), new(104, 50), new(104, 86), new(88, 76)]), Ink);
                // The lens is painted in the face's current colour so that it looks like a hole
                // through the body; it has to follow the same choice as the face above.
                c.Fill(p => Shapes.Circle(p, new Vector2(56, 68), 9), pressed ? Pressed : Face);
                break;
            case Icon.Siren:
                // The lamp stays red in both states; only the face behind it changes.
                c.Fill(p => Shapes.Box(p, new Vector2(64, 74), new Vector2(22, 18), 10), ColorRgba.Hex("#E0413A"));
                c.Fill(p => Shapes.Box(p, new Vector2(64, 94), new Vector2(30, 5), 2), Ink);
                c.Fill(p => Shapes.Segment(p, new Vector2(64, 30), new Vector2(64, 42), 3.5f), Ink);
                c.Fill(p => Shapes.Segment(p, new Vector2(34, 42), new Vector2(42, 50), 3.5f), Ink);
                c.Fill(p => Shapes.Segment(p, new Vector2(94, 42), new Vector2(86, 50), 3.5f), Ink);
                break;
            case Icon.Forward or Icon.Reverse or Icon.Left or Icon.Right:
            {
                var dir = icon switch { Icon.Forward => new Vector2(0, -1), Icon.Reverse => new Vector2(0, 1), Icon.Left => new Vector2(-1, 0), _ => new Vector2(1, 0) };
                // A quarter turn of the direction, so one set of sums serves four arrows. Forward
                // gives side (1, 0), tip (64, 34) and ends (92, 82) and (36, 82), joined to the
                // tip as an open chevron.
                var side = new Vector2(-dir.Y, dir.X);
                var tip = centre + dir * 30;
                var baseL = centre - dir * 18 + side * 28;
                var baseR = centre - dir * 18 - side * 28;
                c.Fill(p => MathF.Min(Shapes.Segment(p, tip, baseL, 8), Shapes.Segment(p, tip, baseR, 8)), Ink);
                break;
            }
            case Icon.Switch:
                c.Fill(p => Shapes.Arc(p, centre, 30, 6, new Vector2(0, -1), 2.4f), Ink);
                break;
        }
        return c.ToSprite(NameOf(icon) + (pressed ? " Pressed" : ""));
    }
}
