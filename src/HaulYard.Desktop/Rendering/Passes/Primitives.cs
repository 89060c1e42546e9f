using System.Numerics;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>The unit primitives, low-poly and flat-shaded: every face has its own vertices and normal.</summary>
internal static class Primitives
{
    private const int RoundSides = 16;

    public static SourceMesh Box()
    {
        var b = new FaceBuilder();
        // Corners of the 1 m cube centred on the origin.
        var c = new Vector3[8];
        // The index bits pick the side on each axis, 1 for X, 2 for Y and 4 for Z, so corner 5 is
        // (0.5, -0.5, 0.5).
        for (int i = 0; i < 8; i++) c[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        b.Quad(c[0], c[2], c[6], c[4]); // -X
        b.Quad(c[1], c[5], c[7], c[3]); // +X
        b.Quad(c[0], c[4], c[5], c[1]); // -Y
        b.Quad(c[2], c[3], c[7], c[6]); // +Y
        b.Quad(c[0], c[1], c[3], c[2]); // -Z
        b.Quad(c[4], c[6], c[7], c[5]); // +Z
        return b.Build();
    }

    public static SourceMesh Plane()
    {
        var b = new FaceBuilder();
        b.Quad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f));
        // A plane may be seen from below (a sign, a roof), so it shows from both sides.
        return b.Build(oneSided: false);
    }

    public static SourceMesh Cylinder()
    {
        var b = new FaceBuilder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < RoundSides; i++)
        {
            var a0 = Ring(i, 0.5f);
            var a1 = Ring(i + 1, 0.5f);
            var t0 = a0 + top; var t1 = a1 + top;
            var b0 = a0 + bottom; var b1 = a1 + bottom;
            // Each side adds a wall quad and one wedge of each cap, four triangles, so 16 sides
            // give 192 vertices.
            b.Quad(b0, t0, t1, b1);
            b.Triangle(top, t1, t0);
            b.Triangle(bottom, b0, b1);
        }
        return b.Build();
    }

    public static SourceMesh Cone()
    {
        var b = new FaceBuilder();
        var apex = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < RoundSides; i++)
        {
            var b0 = Ring(i, 0.5f) + bottom;
            var b1 = Ring(i + 1, 0.5f) + bottom;
            b.Triangle(b0, apex, b1);
            b.Triangle(bottom, b0, b1);
        }
        return b.Build();
    }

    /// <summary>An icosphere split once: 80 faces, round enough and still visibly low-poly.</summary>
    public static SourceMesh Sphere()
    {
        // The golden ratio, about 1.618, which makes the twelve corners below a regular
        // icosahedron.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var b = new FaceBuilder();
        for (int i = 0; i < f.Length; i += 3)
        {
            var a = Vector3.Normalize(v[f[i]]) * 0.5f;
            var c = Vector3.Normalize(v[f[i + 1]]) * 0.5f;
            var d = Vector3.Normalize(v[f[i + 2]]) * 0.5f;
            // Edge midpoints lie inside the sphere, so they are pushed out to radius 0.5 as well;
            // four smaller triangles then replace the face.
            var ac = Vector3.Normalize(a + c) * 0.5f;
            var cd = Vector3.Normalize(c + d) * 0.5f;
            var da = Vector3.Normalize(d + a) * 0.5f;
            b.Triangle(a, ac, da);
            b.Triangle(c, cd, ac);
            b.Triangle(d, da, cd);
            b.Triangle(ac, cd, da);
        }
        return b.Build();
    }

    /// <summary>A unit disc on the ground (radius 1) whose alpha fades from the centre to the rim.</summary>
    public static (Vector3[] Positions, float[] Alpha) Blot()
    {
        const int sides = 20;
        var pos = new List<Vector3>();
        var alpha = new List<float>();
        void Add(Vector3 p, float a) { pos.Add(p); alpha.Add(a); }
        for (int i = 0; i < sides; i++)
        {
            var i0 = Ring(i, 0.55f, sides);
            var i1 = Ring(i + 1, 0.55f, sides);
            var o0 = Ring(i, 1f, sides);
            var o1 = Ring(i + 1, 1f, sides);
            // Alpha drops gently from 1 to 0.85 at 0.55 of the radius, then to 0 at the rim. One
            // triangle fills the core and two the outer band: nine vertices a side, 180 in all.
            Add(Vector3.Zero, 1f); Add(i0, 0.85f); Add(i1, 0.85f);
            Add(i0, 0.85f); Add(o0, 0f); Add(o1, 0f);
            Add(i0, 0.85f); Add(o1, 0f); Add(i1, 0.85f);
        }
        return (pos.ToArray(), alpha.ToArray());
    }

    private static Vector3 Ring(int i, float radius, int sides = RoundSides)
    {
        // Angles run from +X towards +Z. An i equal to sides comes back to the start within
        // rounding, so callers can pass i + 1 for the last side.
        float a = i * MathF.Tau / sides;
        return new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
    }

    /// <summary>Collects flat faces; the normal of each face points away from the shape's centre.</summary>
    private sealed class FaceBuilder
    {
        private readonly List<Vector3> _p = new();
        private readonly List<Vector3> _n = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Cross(b - a, c - a);
            // Triangles with next to no area are dropped, as they have no usable normal.
            if (n.LengthSquared() < 1e-20f) return;
            n = Vector3.Normalize(n);
            // Every primitive is convex around the origin, so outward is away from it.
            if (Vector3.Dot(n, (a + b + c) / 3f) < 0f) { n = -n; (b, c) = (c, b); }
            _p.Add(a); _p.Add(b); _p.Add(c);
            _n.Add(n); _n.Add(n); _n.Add(n);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // The corners must run in order around the edge, because the split follows the
            // diagonal from a to c; each half is turned outward on its own.
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>The faces so far; a closed shape's are all turned outward, so it is one-sided.</summary>
        public SourceMesh Build(bool oneSided = true) => new(_p.ToArray(), _n.ToArray(), null, oneSided);
    }
}
