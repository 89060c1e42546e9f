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

    /// <summary>The painter's blending, asked at every pixel.</summary>
    private static byte[] PaintedPixelByPixel(int width, int height, params (Func<Vector2, float> Shape, ColorRgba Color)[] layers)
    {
        var px = new float[width * height * 4];
        foreach (var (shape, color) in layers)
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float cover = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                    if (cover <= 0f) continue;
                    int i = (y * width + x) * 4;
                    float a = color.A * cover, under = px[i + 3] * (1f - a), total = a + under;
                    if (total <= 0f) continue;
                    px[i] = (color.R * a + px[i] * under) / total;
                    px[i + 1] = (color.G * a + px[i + 1] * under) / total;
                    px[i + 2] = (color.B * a + px[i + 2] * under) / total;
                    px[i + 3] = total;
                }
        var painter = new PixelsOf(px);
        return painter.Bytes(ColorRgba.White);
    }

    private sealed class PixelsOf(float[] px)
    {
        public byte[] Bytes(ColorRgba clear)
        {
            var bytes = new byte[px.Length];
            for (int i = 0; i < bytes.Length; i += 4)
            {
                float a = px[i + 3];
                bytes[i] = B(a > 0f ? px[i] : clear.R);
                bytes[i + 1] = B(a > 0f ? px[i + 1] : clear.G);
                bytes[i + 2] = B(a > 0f ? px[i + 2] : clear.B);
                bytes[i + 3] = B(a);
            }
            return bytes;
        }

        private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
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
