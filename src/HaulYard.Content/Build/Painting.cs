using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Presentation;

namespace HaulYard.Content.Build;

/// <summary>Signed distances in pixels (negative inside).</summary>
internal static class Shapes
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// With r = 10 and halfWidth = 2, a point 11 from the centre gives -1 and one 13 away gives 1.
    /// </summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>The part of a ring within <paramref name="halfAngle"/> radians of the direction <paramref name="axis"/>.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float halfWidth, Vector2 axis, float halfAngle)
    {
        var d = p - c;
        float ring = Ring(p, c, r, halfWidth);
        float len = d.Length();
        // The centre has no direction, so it counts as on the axis instead of dividing by zero.
        // The axis must have unit length; the clamp keeps rounding from pushing the cosine past 1,
        // where Acos returns NaN.
        float angle = len < 1e-4f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(d / len, axis), -1f, 1f));
        // Past either end the excess angle times r is a length along the ring in pixels,
        // comparable with the ring distance.
        return angle <= halfAngle ? ring : MathF.Max(ring, (angle - halfAngle) * r);
    }

    public static float Box(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        // The half size includes the rounding: the box is shrunk by the radius here and grown back
        // by the final subtraction, so a larger radius does not enlarge it.
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        // The ends must differ, since equal ones give 0 / 0. The clamp holds the nearest point
        // between them, which rounds the caps.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>A convex polygon, corners clockwise on screen (y down).</summary>
    public static float Polygon(Vector2 p, Vector2[] corners)
    {
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var edge = Vector2.Normalize(corners[(i + 1) % corners.Length] - a);
            // The normal points outward only for clockwise corners: a top edge running (1, 0)
            // gives (0, -1), which is up on screen. The largest edge distance wins, so a point is
            // inside only when it is behind every edge.
            d = MathF.Max(d, Vector2.Dot(p - a, new Vector2(edge.Y, -edge.X)));
        }
        return d;
    }

    /// <summary>A star as the union of its five points' triangles and its inner pentagon.</summary>
    public static float Star(Vector2 p, Vector2[] points)
    {
        // Expects ten points in clockwise order, tips at even indices and notches at odd ones. The
        // first triangle is points 9, 0 and 1.
        var inner = new Vector2[5];
        for (int i = 0; i < 5; i++) inner[i] = points[i * 2 + 1];
        float d = Polygon(p, inner);
        for (int i = 0; i < 5; i++)
            d = MathF.Min(d, Polygon(p, [points[(i * 2 + 9) % 10], points[i * 2], points[i * 2 + 1]]));
        return d;
    }
}

/// <summary>
/// Pictures painted on the thread pool, side by side, ahead of the build that asks for them: a work-site
/// level's HUD is two dozen of them, ~25 ms on one core in a fresh process. Each is a lazy value, so the
/// build's own request waits for a picture being painted, or paints it itself if no worker has begun it,
/// and the picture is the same either way.
/// </summary>
internal static class PaintAhead
{
    public static void Start(Lazy<Sprite>[] pictures) =>
        ThreadPool.UnsafeQueueUserWorkItem(static p => Parallel.ForEach(p, static picture =>
        {
            // A painting that fails is kept by its lazy value and thrown again to the build that asks for it.
            try { _ = picture.Value; }
            catch (Exception) { }
        }), pictures, preferLocal: false);
}

/// <summary>RGBA pixels built up shape by shape, each laid over what is there.</summary>
internal sealed class Painter(int width, int height, ColorRgba? clearColour = null)
{
    private readonly float[] _px = new float[width * height * 4];
    private readonly ColorRgba _clear = clearColour ?? ColorRgba.White;

    /// <summary>The side of the squares of pixels a shape is first asked about as a whole.</summary>
    private const int Block = 8;

    /// <summary>
    /// How far from a square's middle its farthest pixel centre can be (half its diagonal), plus the half
    /// pixel over which a shape's edge fades and a pixel of room for distances that are not quite exact.
    /// </summary>
    private const float BlockReach = (Block - 1) * 0.5f * 1.4143f + 0.5f + 1f;

    /// <summary>
    /// Lays a shape given by its signed distance over the picture, its edge smoothed over a pixel. The
    /// distance is asked at the middle of each square of pixels first: a distance can change by no more
    /// than the way travelled, so a square whose middle is far outside the shape is skipped, and one far
    /// inside it is covered whole, without asking at each pixel (the pictures come out the same; a first
    /// work-site level spent ~70 ms painting its buttons pixel by pixel).
    /// </summary>
    public void Fill(Func<Vector2, float> distance, ColorRgba color)
    {
        for (int by = 0; by < height; by += Block)
            for (int bx = 0; bx < width; bx += Block)
            {
                int x1 = Math.Min(bx + Block, width), y1 = Math.Min(by + Block, height);
                float middle = distance(new Vector2((bx + x1) * 0.5f, (by + y1) * 0.5f));
                if (middle > BlockReach) continue;
                bool whole = middle < -BlockReach;
                for (int y = by; y < y1; y++)
                    for (int x = bx; x < x1; x++)
                        Lay(x, y, whole ? 1f : Cover(distance, x, y), color);
            }
    }

    /// <summary>Lays a shape as <see cref="Fill"/> does but asks its distance at every pixel: what Fill's squares must come out as.</summary>
    internal void FillEveryPixel(Func<Vector2, float> distance, ColorRgba color)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Lay(x, y, Cover(distance, x, y), color);
    }

    /// <summary>How much of the pixel the shape covers, its edge smoothed over a pixel.</summary>
    private static float Cover(Func<Vector2, float> distance, int x, int y) =>
        Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);

    private void Lay(int x, int y, float cover, ColorRgba color)
    {
        if (cover <= 0f) return;
        int i = (y * width + x) * 4;
        float a = color.A * cover, under = _px[i + 3] * (1f - a), total = a + under;
        if (total <= 0f) return;
        _px[i] = (color.R * a + _px[i] * under) / total;
        _px[i + 1] = (color.G * a + _px[i + 1] * under) / total;
        _px[i + 2] = (color.B * a + _px[i + 2] * under) / total;
        _px[i + 3] = total;
    }

    public Sprite ToSprite(string name)
    {
        var bytes = new byte[_px.Length];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            // Clear pixels keep the icon's colour so filtering does not darken the edges.
            float a = _px[i + 3];
            bytes[i] = ToByte(a > 0f ? _px[i] : _clear.R);
            bytes[i + 1] = ToByte(a > 0f ? _px[i + 1] : _clear.G);
            bytes[i + 2] = ToByte(a > 0f ? _px[i + 2] : _clear.B);
            bytes[i + 3] = ToByte(a);
        }
        return new Sprite(name, width, height, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
