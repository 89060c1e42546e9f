/*
 * Builds the pictures at run time. Each public method makes a canvas, calls Paint once per layer
 * from back to front, and ends with ToSprite, which turns the float pixels into bytes. A layer is
 * a distance function plus a colour: the function gives a pixel centre's signed distance to the
 * shape, and Paint turns that into coverage. Layer order matters, because a later layer covers
 * what lies beneath it. Coordinates are pixels with y growing downward.
 */
using System.Numerics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Game.Gallery;

/// <summary>
/// The gallery's pictures, painted in code from distance functions with a one-pixel soft edge: a
/// steering wheel, a warning sign, a HUD plate and a heart.
/// </summary>
public static class GalleryArt
{
    public static Sprite SteeringWheel(int size = 256)
    {
        var c = new PixelCanvas(size, size);
        float s = size, mid = s * 0.5f;
        var center = new Vector2(mid, mid);
        var rubber = ColorRgba.Hex("#23262B");
        var steel = ColorRgba.Hex("#5B6168");
        // Goes first so that it lies under everything else; shifted down by 0.02 s with radius
        // 0.47 s, it ends at 0.99 s, just inside the canvas.
        c.Paint(p => Circle(p, center + new Vector2(0, s * 0.02f), s * 0.47f), ColorRgba.Hex("#00000055"));
        c.Paint(p => Ring(p, center, s * 0.40f, s * 0.065f), rubber);
        c.Paint(p => Ring(p, center, s * 0.43f, s * 0.012f), ColorRgba.Hex("#3A3E44"));
        // Three spokes: left, right and down, as on a truck's wheel.
        foreach (var dir in new[] { new Vector2(-1, 0.15f), new Vector2(1, 0.15f), new Vector2(0, 1) })
            c.Paint(p => Segment(p, center, center + Vector2.Normalize(dir) * s * 0.38f, s * 0.045f), steel);
        // The hub comes after the spokes to hide where they meet.
        c.Paint(p => Circle(p, center, s * 0.12f), rubber);
        c.Paint(p => Circle(p, center, s * 0.075f), ColorRgba.Hex("#F2B632"));
        // A marker on the rim shows which way the wheel is turned.
        c.Paint(p => Segment(p, center + new Vector2(0, -s * 0.36f), center + new Vector2(0, -s * 0.44f), s * 0.03f), ColorRgba.Hex("#F2B632"));
        return c.ToSprite("Steering Wheel");
    }

    public static Sprite WarningSign(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        float s = size;
        Vector2[] diamond = [new(s * 0.5f, s * 0.03f), new(s * 0.97f, s * 0.5f), new(s * 0.5f, s * 0.97f), new(s * 0.03f, s * 0.5f)];
        // Corners move in by 0.08 s along the axes, so the dark border is 0.08 s ÷ √2 wide, about
        // 7 pixels at size 128.
        Vector2[] inner = [new(s * 0.5f, s * 0.11f), new(s * 0.89f, s * 0.5f), new(s * 0.5f, s * 0.89f), new(s * 0.11f, s * 0.5f)];
        c.Paint(p => Convex(p, diamond), ColorRgba.Hex("#23262B"));
        c.Paint(p => Convex(p, inner), ColorRgba.Hex("#F2B632"));
        c.Paint(p => Segment(p, new Vector2(s * 0.5f, s * 0.3f), new Vector2(s * 0.5f, s * 0.56f), s * 0.045f), ColorRgba.Hex("#23262B"));
        c.Paint(p => Circle(p, new Vector2(s * 0.5f, s * 0.68f), s * 0.05f), ColorRgba.Hex("#23262B"));
        return c.ToSprite("Warning Sign");
    }

    /// <summary>A dark rounded plate with a light rim, for HUD read-outs.</summary>
    public static Sprite HudPlate(int width = 256, int height = 128)
    {
        var c = new PixelCanvas(width, height);
        var half = new Vector2(width, height) * 0.5f;
        float radius = height * 0.22f;
        c.Paint(p => RoundedBox(p, half, half - new Vector2(2, 2), radius), ColorRgba.Hex("#F2B632"));
        // Inset and radius both change by 5, so the two boxes share their corner centres and the
        // rim stays 5 pixels wide round the bends. The height must be above about 23 for this
        // radius to stay positive.
        c.Paint(p => RoundedBox(p, half, half - new Vector2(7, 7), radius - 5), ColorRgba.Hex("#1E2A33E6"));
        return c.ToSprite("HUD Plate");
    }

    public static Sprite Heart(int size = 64)
    {
        var c = new PixelCanvas(size, size);
        float s = size;
        c.Paint(p =>
        {
            float l = Circle(p, new Vector2(s * 0.32f, s * 0.36f), s * 0.22f);
            float r = Circle(p, new Vector2(s * 0.68f, s * 0.36f), s * 0.22f);
            float v = Convex(p, [new(s * 0.12f, s * 0.44f), new(s * 0.88f, s * 0.44f), new(s * 0.5f, s * 0.9f)]);
            // The smallest distance joins the three shapes into one. As separate layers, two
            // half-covered edges would add up to 0.75 cover where they meet.
            return MathF.Min(MathF.Min(l, r), v);
        }, ColorRgba.Hex("#E0413A"));
        return c.ToSprite("Heart");
    }

    // ---- distance functions (pixels; negative inside) ------------------------------------------------

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>
    /// A line with round ends: t picks the nearest point on the line, clamped to stay between a and
    /// b. The two must differ, or the division is 0 ÷ 0.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>
    /// Measures to a box shrunk by the radius, then takes the radius off again, which rounds the
    /// corners. The first term counts outside the shrunk box, the second inside it.
    /// </summary>
    private static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A convex polygon given clockwise on screen (y down); exact enough for a soft edge.</summary>
    private static float Convex(Vector2 p, Vector2[] corners)
    {
        // The largest distance to an edge line wins, so a point is inside only when it is behind
        // every edge.
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var edge = Vector2.Normalize(corners[(i + 1) % corners.Length] - a);
            // Clockwise order makes this point outward: a top edge running right, (1, 0), gives
            // (0, -1), which is up. Reversed corners would swap inside and outside.
            var outward = new Vector2(edge.Y, -edge.X);
            d = MathF.Max(d, Vector2.Dot(p - a, outward));
        }
        return d;
    }

    /// <summary>Straight-alpha RGBA pixels, layered with "over".</summary>
    private sealed class PixelCanvas(int width, int height)
    {
        private readonly float[] _rgba = new float[width * height * 4];

        public void Paint(Func<Vector2, float> distance, ColorRgba color)
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // Distance 0 gives half cover, -0.5 or less full cover, 0.5 or more none.
                    float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                    if (cover <= 0f) continue;
                    float a = color.A * cover;
                    int i = (y * width + x) * 4;
                    float da = _rgba[i + 3];
                    float oa = a + da * (1f - a);
                    if (oa <= 0f) continue;
                    // Dividing by the new alpha keeps the colour unweighted: half cover of an
                    // opaque colour on a clear pixel stores the full colour with alpha 0.5. The
                    // check above keeps the divisor off zero.
                    _rgba[i] = (color.R * a + _rgba[i] * da * (1f - a)) / oa;
                    _rgba[i + 1] = (color.G * a + _rgba[i + 1] * da * (1f - a)) / oa;
                    _rgba[i + 2] = (color.B * a + _rgba[i + 2] * da * (1f - a)) / oa;
                    _rgba[i + 3] = oa;
                }
        }

        public Sprite ToSprite(string name)
        {
            BleedIntoClear();
            var bytes = new byte[_rgba.Length];
            for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)(_rgba[i] * 255f + 0.5f), 0, 255);
            return new Sprite(name, width, height, bytes);
        }

        /// <summary>
        /// Gives clear pixels next to painted ones their neighbours' colour (alpha stays 0), so filtering
        /// the picture does not pull black into its edges.
        /// </summary>
        private void BleedIntoClear()
        {
            for (int pass = 0; pass < 2; pass++)
            {
                // Reading from a copy limits the spread to one pixel a pass; in place, colour
                // would run on along the scan.
                var src = (float[])_rgba.Clone();
                for (int y = 0; y < height; y++)
                    for (int x = 0; x < width; x++)
                    {
                        int i = (y * width + x) * 4;
                        // Skips pixels that are painted or that the first pass coloured; the
                        // latter feed the second pass.
                        if (src[i + 3] > 0f || (src[i] + src[i + 1] + src[i + 2]) > 0f) continue;
                        float r = 0, g = 0, b = 0;
                        int n = 0;
                        for (int dy = -1; dy <= 1; dy++)
                            for (int dx = -1; dx <= 1; dx++)
                            {
                                int nx = x + dx, ny = y + dy;
                                // A negative value cast to uint becomes huge, so one comparison
                                // rejects both sides.
                                if ((uint)nx >= (uint)width || (uint)ny >= (uint)height) continue;
                                int j = (ny * width + nx) * 4;
                                if (src[j + 3] <= 0f && (src[j] + src[j + 1] + src[j + 2]) <= 0f) continue;
                                r += src[j]; g += src[j + 1]; b += src[j + 2];
                                n++;
                            }
                        if (n == 0) continue;
                        _rgba[i] = r / n; _rgba[i + 1] = g / n; _rgba[i + 2] = b / n;
                    }
            }
        }
    }
}
