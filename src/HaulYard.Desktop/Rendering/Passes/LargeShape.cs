using System.Numerics;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// A big static shape's faces in world space, each cut in four (by its edges' middles) until no edge is
/// longer than a given length: the ground, two triangles of hundreds of metres, becomes pieces that can be
/// sorted into squares, culled by the view and lit only by the lamps near them. The cuts lie in the faces'
/// planes, so the shape looks the same.
/// </summary>
internal static class LargeShape
{
    private const int MaxCuts = 8;

    public readonly record struct Corner(Vector3 Position, Vector3 Normal, uint Color);

    public readonly record struct Piece(Corner A, Corner B, Corner C)
    {
        public Vector3 Middle => (A.Position + B.Position + C.Position) / 3f;
    }

    private readonly record struct Point(Vector3 Position, Vector3 Normal, Vector4 Color)
    {
        public static Point Between(in Point a, in Point b) =>
            new((a.Position + b.Position) * 0.5f, a.Normal, (a.Color + b.Color) * 0.5f);

        public Corner Packed => new(Position, Normal, ColorConvert.Pack(Color.X, Color.Y, Color.Z, Color.W));
    }

    /// <summary>The shape's faces placed by <paramref name="world"/>, cut until every edge is at most <paramref name="longest"/>.</summary>
    public static List<Piece> Pieces(SourceMesh mesh, in Matrix4x4 world, ColorRgba tint, bool lit, float longest)
    {
        var pieces = new List<Piece>();
        var normalMatrix = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
        var positions = mesh.Positions;
        int n = positions.Length - positions.Length % 3;
        for (int i = 0; i < n; i += 3)
        {
            var a = PointOf(mesh, i, world, normalMatrix, tint, lit);
            var b = PointOf(mesh, i + 1, world, normalMatrix, tint, lit);
            var c = PointOf(mesh, i + 2, world, normalMatrix, tint, lit);
            Cut(a, b, c, longest * longest, 0, pieces);
        }
        return pieces;
    }

    private static Point PointOf(SourceMesh mesh, int i, in Matrix4x4 world, in Matrix4x4 normalMatrix, ColorRgba tint, bool lit)
    {
        var p = Vector3.Transform(mesh.Positions[i], world);
        var normal = Vector3.Zero;
        if (lit)
        {
            normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
        }
        var tintV = new Vector4(tint.R, tint.G, tint.B, tint.A);
        var color = mesh.Colors is { } cols ? cols[i] * tintV : tintV;
        return new Point(p, normal, color);
    }

    private static void Cut(in Point a, in Point b, in Point c, float longest2, int depth, List<Piece> into)
    {
        float edge2 = MathF.Max(Vector3.DistanceSquared(a.Position, b.Position),
            MathF.Max(Vector3.DistanceSquared(b.Position, c.Position), Vector3.DistanceSquared(c.Position, a.Position)));
        if (edge2 <= longest2 || depth >= MaxCuts)
        {
            into.Add(new Piece(a.Packed, b.Packed, c.Packed));
            return;
        }
        var ab = Point.Between(a, b);
        var bc = Point.Between(b, c);
        var ca = Point.Between(c, a);
        // Same winding as the face: three corners and the middle.
        Cut(a, ab, ca, longest2, depth + 1, into);
        Cut(ab, b, bc, longest2, depth + 1, into);
        Cut(ca, bc, c, longest2, depth + 1, into);
        Cut(ab, bc, ca, longest2, depth + 1, into);
    }
}
