using System.Numerics;
using HaulYard.Desktop.Rendering.Passes;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.Desktop;

/// <summary>How a mesh built in code becomes the renderer's flat triangle list.</summary>
public sealed class SourceMeshTests
{
    [Fact]
    public void An_indexed_mesh_is_flattened_keeping_its_normals_and_colours()
    {
        // A unit quad in the XZ plane, two triangles sharing corners 0 and 2; corner 3, where the second starts, has no normal.
        Vector3[] corners = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)];
        var tilted = Vector3.Normalize(new Vector3(0, 1, 1));
        Vector3[] normals = [tilted, tilted, tilted, Vector3.Zero];
        ColorRgba[] colors = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 1, 0.5f)];
        var mesh = SourceMesh.FromMeshData(new MeshData("quad", corners, normals, colors, [0, 1, 2, 3, 0, 2]));

        Assert.Equal([corners[0], corners[1], corners[2], corners[3], corners[0], corners[2]], mesh.Positions);
        Assert.Equal(new Vector4(1, 1, 1, 0.5f), mesh.Colors![3]);
        Assert.Equal(new Vector4(0, 0, 1, 1), mesh.Colors[2]);
        Assert.Equal(tilted, mesh.Normals[0]);
        // A triangle whose first normal is zero takes its face's normal on all three corners.
        var face = Vector3.Normalize(Vector3.Cross(corners[0] - corners[3], corners[2] - corners[3]));
        Assert.Equal([face, face, face], mesh.Normals[3..]);
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), mesh.BoundsCenter);
    }

    [Fact]
    public void A_bare_triangle_list_gets_face_normals_and_no_colours()
    {
        Vector3[] corners = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(0, 0, 2), new(1, 0, 2), new(0, 1, 2)];
        var mesh = SourceMesh.FromMeshData(new MeshData("two", corners));

        Assert.Equal(corners, mesh.Positions);
        Assert.Null(mesh.Colors);
        Assert.Equal([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], mesh.Normals);
        Assert.True(mesh.FlatFaces);
    }
}
