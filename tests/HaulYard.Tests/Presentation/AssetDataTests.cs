/*
 * Checks that MeshData and Sprite copy what they are given and refuse data that does not add up.
 * The copy tests build an object, overwrite the source arrays or the builder's lists, then read
 * the object back for the old values. The refusal tests pass arrays whose lengths or indices
 * disagree and expect an ArgumentException from the constructor. The corner array is shared
 * between tests, so a test that writes to its corners must work on a copy.
 */
using System.Numerics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.Presentation;

/// <summary>
/// Meshes and sprites are fixed once made: a backend uploads them once and never has to ask whether
/// they changed, so nothing the maker does afterwards may reach them.
/// </summary>
public sealed class AssetDataTests
{
    private static readonly Vector3[] Triangle = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];

    [Fact]
    public void A_mesh_keeps_its_own_copy_of_what_it_was_made_from()
    {
        // Cloned because positions[0] is overwritten below; writing to Triangle itself would
        // change the expected value along with the input.
        var positions = (Vector3[])Triangle.Clone();
        var colors = new[] { ColorRgba.White, ColorRgba.White, ColorRgba.White };
        var indices = new[] { 0, 1, 2 };
        var mesh = new MeshData("wedge", positions, colors: colors, indices: indices);
        positions[0] = new Vector3(9, 9, 9);
        colors[0] = ColorRgba.Black;
        indices[0] = 2;

        Assert.Equal(Triangle, mesh.Positions.ToArray());
        Assert.Equal(ColorRgba.White, mesh.Colors[0]);
        Assert.Equal([0, 1, 2], mesh.Indices.ToArray());
        Assert.Equal(0, mesh.Normals.Length);
    }

    [Fact]
    public void A_builder_makes_fixed_meshes_that_later_additions_do_not_reach()
    {
        var b = new MeshData.Builder("ramp");
        b.Positions.AddRange(Triangle);
        b.Normals.AddRange([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        var first = b.Build();

        // The builder still holds the first three corners, so the second mesh has 3 + 3 = 6.
        b.Positions.AddRange(Triangle);
        b.Normals.AddRange([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        b.Positions[0] = new Vector3(5, 5, 5);
        var second = b.Build();

        Assert.Equal("ramp", first.Name);
        Assert.Equal(3, first.VertexCount);
        Assert.Equal(Triangle[0], first.Positions[0]);
        Assert.Equal(Vector3.UnitZ, first.Normals[2]);
        Assert.Equal(6, second.VertexCount);
        Assert.Equal(new Vector3(5, 5, 5), second.Positions[0]);
    }

    /// <summary>
    /// Each row breaks one rule of a mesh; its first column only labels the failure message.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3[], ColorRgba[], int[]> BadMeshes => new()
    {
        { "two normals for three corners", Triangle, [Vector3.UnitY, Vector3.UnitY], [], [] },
        { "four colours for three corners", Triangle, [], [ColorRgba.White, ColorRgba.White, ColorRgba.White, ColorRgba.White], [] },
        { "indices not three per triangle", Triangle, [], [], [0, 1, 2, 0] },
        { "an index past the last corner", Triangle, [], [], [0, 1, 3] },
        { "a negative index", Triangle, [], [], [0, -1, 2] },
        { "no indices and a loose corner", [.. Triangle, Vector3.One], [], [], [] },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void A_mesh_that_does_not_add_up_is_refused_where_it_is_made(string what, Vector3[] positions, Vector3[] normals, ColorRgba[] colors, int[] indices)
    {
        // Recorded rather than asserted with Assert.Throws, which wants the exact type: a subclass
        // of ArgumentException passes here too, and the message can name the row.
        var e = Record.Exception(() => new MeshData("bad", positions, normals, colors, indices));
        Assert.True(e is ArgumentException, $"{what}: expected the mesh refused, got {e?.GetType().Name ?? "no exception"}");
        Assert.Contains("'bad'", e?.Message);
    }

    [Fact]
    public void A_sprite_keeps_its_own_copy_of_its_pixels()
    {
        var rgba = new byte[] { 10, 20, 30, 255, 40, 50, 60, 128 };
        var sprite = new Sprite("chip", 2, 1, rgba);
        rgba[0] = 0;
        rgba[7] = 0;

        Assert.Equal([10, 20, 30, 255, 40, 50, 60, 128], sprite.Pixels.ToArray());
        // A 2 × 2 sprite needs 16 bytes at four per pixel, and the array has 8.
        Assert.Throws<ArgumentException>(() => new Sprite("short", 2, 2, rgba));
    }
}
