using System.Numerics;
using HaulYard.Desktop.Rendering;
using HaulYard.Desktop.Rendering.Passes;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// The ground cut into pieces for culling and lamp picking must look as it did: the same surface, facing
/// the same way, in pieces no longer than asked; and a software renderer's render scale keeps the scene
/// near its pixel budget.
/// </summary>
public sealed class SceneSplittingTests
{
    [Theory]
    [InlineData(300f, 1f, 32f)]    // the yard's ground
    [InlineData(40f, 2f, 32f)]     // stretched one way
    [InlineData(20f, 1f, 32f)]     // small enough already: left whole
    public void A_big_plane_is_cut_into_pieces_that_cover_it_exactly_and_face_the_same_way(float size, float stretch, float longest)
    {
        var plane = Primitives.Plane();
        var world = Matrix4x4.CreateScale(size, 1f, size * stretch) * Matrix4x4.CreateTranslation(10f, -0.5f, 4f);
        var pieces = LargeShape.Pieces(plane, world, new ColorRgba(0.5f, 0.4f, 0.3f), lit: true, longest);

        float area = 0f;
        foreach (var p in pieces)
        {
            var a = p.A.Position; var b = p.B.Position; var c = p.C.Position;
            foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
                Assert.True(Vector3.Distance(u, v) <= longest + 1e-3f || size <= longest, $"an edge of {Vector3.Distance(u, v)} m");
            var cross = Vector3.Cross(b - a, c - a);
            area += cross.Length() / 2f;
            // The winding (and so the side the face shows) and the normal are the plane's.
            Assert.True(cross.Y * OriginalWinding(plane) > 0f);
            Assert.Equal(Vector3.UnitY, p.A.Normal);
            Assert.Equal(-0.5f, a.Y, 4);
            Assert.Equal(p.A.Color, p.C.Color);
        }
        Assert.Equal(size * size * stretch, area, size * size * stretch * 1e-4f);
        if (size <= longest) Assert.Equal(2, pieces.Count);
    }

    private static float OriginalWinding(SourceMesh plane) =>
        Vector3.Cross(plane.Positions[1] - plane.Positions[0], plane.Positions[2] - plane.Positions[0]).Y;

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 800, 1f)]
    [InlineData(1920, 1080, 0.7f)]
    [InlineData(2560, 1440, 0.5f)]
    [InlineData(7680, 4320, 0.25f)]   // never below the smallest scale
    public void A_software_renderer_draws_big_windows_smaller(int width, int height, float scale)
    {
        float s = RaylibBackend.AutoScale(width, height);
        Assert.Equal(scale, s, 3);
        Assert.True(width * height * s * s <= RaylibBackend.SoftwarePixelBudget * 1.0001f || s == 0.25f);
    }
}
