using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.Presentation;

/// <summary>
/// The painter asks a shape's distance once for a whole square of pixels where it can: its pictures must
/// come out exactly as asking at every pixel does, for every kind of shape the game's art is made of,
/// shapes running off the picture and pictures whose sides are not a multiple of the square.
/// </summary>
public sealed class PainterTests
{
    private static readonly Vector2 Middle = new(50f, 38f);

    public static TheoryData<string> ShapeNames => new()
    {
        "circle", "ring", "narrow arc", "wide arc", "rounded box", "segment", "polygon", "star", "union", "off the edge", "hairline",
    };

    private static Func<Vector2, float> ShapeCalled(string name)
    {
        Vector2[] star = Enumerable.Range(0, 10)
            .Select(i => Middle + (i % 2 == 0 ? 30f : 12f) * new Vector2(MathF.Sin(i * MathF.PI / 5f), -MathF.Cos(i * MathF.PI / 5f)))
            .ToArray();
        Vector2[] quad = [new(20, 20), new(80, 30), new(70, 64), new(24, 56)];
        return name switch
        {
            "circle" => p => Shapes.Circle(p, Middle, 27.3f),
            "ring" => p => Shapes.Ring(p, Middle, 30f, 3.5f),
            "narrow arc" => p => Shapes.Arc(p, Middle, 25f, 4f, Vector2.UnitX, 0.4f),
            "wide arc" => p => Shapes.Arc(p, Middle, 33f, 6f, -Vector2.UnitY, 2.6f),
            "rounded box" => p => Shapes.Box(p, Middle, new Vector2(31f, 17f), 6f),
            "segment" => p => Shapes.Segment(p, new Vector2(8, 70), new Vector2(93, 9), 5f),
            "polygon" => p => Shapes.Polygon(p, quad),
            "star" => p => Shapes.Star(p, star),
            "union" => p => MathF.Min(Shapes.Circle(p, new Vector2(30, 30), 18f), Shapes.Box(p, new Vector2(70, 50), new Vector2(20, 12), 3f)),
            "off the edge" => p => Shapes.Circle(p, new Vector2(96f, -4f), 40f),
            _ => p => Shapes.Segment(p, new Vector2(3, 40), new Vector2(97, 41), 0.3f),
        };
    }

    /// <summary>The picture painted with the shapes' distances asked at every pixel.</summary>
    private static byte[] PaintedPixelByPixel(int width, int height, params (Func<Vector2, float> Shape, ColorRgba Color)[] layers)
    {
        var painter = new Painter(width, height);
        foreach (var (shape, color) in layers) painter.FillEveryPixel(shape, color);
        return painter.ToSprite("every pixel").Pixels.ToArray();
    }

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void A_shape_paints_the_same_pixels_as_asking_at_every_pixel(string name)
    {
        // 101 x 77: neither side a multiple of the painter's square.
        const int w = 101, h = 77;
        var shape = ShapeCalled(name);
        var painter = new Painter(w, h);
        painter.Fill(shape, new ColorRgba(0.9f, 0.3f, 0.1f, 1f));

        Assert.Equal(PaintedPixelByPixel(w, h, (shape, new ColorRgba(0.9f, 0.3f, 0.1f, 1f))), painter.ToSprite(name).Pixels.ToArray());
    }

    [Fact]
    public void Layers_of_see_through_shapes_blend_as_they_did()
    {
        const int w = 64, h = 40;
        var under = ShapeCalled("rounded box");
        var over = ShapeCalled("ring");
        var painter = new Painter(w, h);
        painter.Fill(under, new ColorRgba(0.2f, 0.4f, 0.9f, 0.6f));
        painter.Fill(over, new ColorRgba(1f, 1f, 0.5f, 0.5f));

        var expected = PaintedPixelByPixel(w, h, (under, new ColorRgba(0.2f, 0.4f, 0.9f, 0.6f)), (over, new ColorRgba(1f, 1f, 0.5f, 0.5f)));
        Assert.Equal(expected, painter.ToSprite("layers").Pixels.ToArray());
    }
}
