using System.Numerics;
using HaulYard.Desktop.Rendering.Passes;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// A static buffer keeps each distinct corner once and an index into them: every triangle must read back
/// exactly as it was written, and a buffer whose corners would not fit 16-bit indices stays as it was.
/// </summary>
public sealed class GeometryIndexTests
{
    private static List<(Vector3 P, Vector3 N, uint C)> Written(GeometryBuffer b, int n)
    {
        var list = new List<(Vector3, Vector3, uint)>(n);
        for (int i = 0; i < n; i++) list.Add(b.CornerAt(i));
        return list;
    }

    [Fact]
    public void Shapes_read_back_the_same_after_indexing_with_fewer_corners()
    {
        using var b = new GeometryBuffer(0, dynamic: false);
        var red = new ColorRgba(1f, 0f, 0f, 1f);
        var blue = new ColorRgba(0f, 0f, 1f, 1f);
        // Two boxes in the same place but of different colours must not share corners; a cylinder beside them.
        ShapeWriter.Append(b, Primitives.Box(), Matrix4x4.Identity, red, lit: true);
        ShapeWriter.Append(b, Primitives.Box(), Matrix4x4.Identity, blue, lit: true);
        ShapeWriter.Append(b, Primitives.Cylinder(), Matrix4x4.CreateTranslation(3f, 0f, 0f), red, lit: false);
        int n = b.Count;
        var before = Written(b, n);

        b.Index();

        Assert.True(b.Indexed);
        Assert.Equal(before, Written(b, n));
        Assert.True(b.Count <= n * 2 / 3, $"{b.Count} corners kept of {n}");
        Assert.Equal(24 * 2, Enumerable.Range(0, 72).Select(b.CornerAt).Distinct().Count());
    }

    [Fact]
    public void A_buffer_of_more_distinct_corners_than_16_bit_indices_reach_stays_a_triangle_list()
    {
        const int triangles = 22000; // 66 000 corners, none alike
        using var b = new GeometryBuffer(triangles * 3, dynamic: false);
        for (int i = 0; i < triangles * 3; i++) b.Add(new Vector3(i, 0f, i % 7), Vector3.UnitY, 0xFF00FF00);
        var before = Written(b, triangles * 3);

        b.Index();

        Assert.False(b.Indexed);
        Assert.Equal(triangles * 3, b.Count);
        Assert.Equal(before, Written(b, triangles * 3));
    }
}
