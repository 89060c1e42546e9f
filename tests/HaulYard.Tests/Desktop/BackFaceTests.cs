using System.Numerics;
using HaulYard.Desktop.Rendering.Passes;
using HaulYard.Game.Core;
using HaulYard.Platform.Presentation;
using HaulYard.Tests.Contest;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// The faces turned away from the eye are left out only for shapes whose every face is turned outward,
/// and never for a mirrored one: otherwise a wall, a wheel or a spectator would show its inside.
/// </summary>
public sealed class BackFaceTests
{
    public static TheoryData<string> OneSidedPrimitives => new() { "Box", "Cylinder", "Sphere", "Cone" };

    private static SourceMesh Primitive(string name) => name switch
    {
        "Box" => Primitives.Box(),
        "Cylinder" => Primitives.Cylinder(),
        "Sphere" => Primitives.Sphere(),
        "Cone" => Primitives.Cone(),
        _ => Primitives.Plane(),
    };

    [Theory]
    [MemberData(nameof(OneSidedPrimitives))]
    public void A_closed_primitive_is_one_sided_and_every_face_turns_out_of_it(string name)
    {
        var mesh = Primitive(name);
        Assert.True(mesh.OneSided);
        AssertWoundAsTheyFace(mesh);
        for (int i = 0; i + 2 < mesh.Positions.Length; i += 3)
        {
            var middle = (mesh.Positions[i] + mesh.Positions[i + 1] + mesh.Positions[i + 2]) / 3f;
            Assert.True(Vector3.Dot(mesh.Normals[i], middle) > 0f, $"face {i / 3} of the {name} faces in");
        }
    }

    [Fact]
    public void Planes_and_mirrored_shapes_show_both_sides()
    {
        var box = Primitives.Box();
        Assert.False(Primitives.Plane().CullsBackFaces(Matrix4x4.Identity));
        Assert.True(box.CullsBackFaces(Matrix4x4.CreateScale(3f, 0.5f, 40f) * Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(5f, 1f, -2f)));
        Assert.False(box.CullsBackFaces(Matrix4x4.CreateScale(-1f, 1f, 1f)));
        Assert.False(box.CullsBackFaces(Matrix4x4.CreateScale(1f, 1f, -2f) * Matrix4x4.CreateRotationX(0.4f)));
        Assert.True(box.CullsBackFaces(Matrix4x4.CreateScale(-1f, -1f, 1f)));   // two mirrors are a turn
    }

    [Fact]
    public void An_arenas_spectators_are_one_sided_and_turned_out_with_no_face_toward_the_stand()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, 0, 0);
        var figures = new List<MeshRenderer>();
        foreach (var r in e.World.Get<PresentationSet>().Renderers)
            if (r.Object.Name == "Spectator") figures.Add(r);
        Assert.NotEmpty(figures);
        foreach (var data in figures.Select(f => f.Mesh!).Distinct())
        {
            Assert.True(data.OneSided);
            var mesh = SourceMesh.FromMeshData(data);
            AssertWoundAsTheyFace(mesh);
            // The stand's back wall hides their backs and the seats their bottoms: those faces are not there.
            Assert.DoesNotContain(mesh.Normals, n => n.X < -0.5f || n.Y < -0.5f);
        }
    }

    private static void AssertWoundAsTheyFace(SourceMesh mesh)
    {
        var p = mesh.Positions;
        for (int i = 0; i + 2 < p.Length; i += 3)
        {
            var winding = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
            Assert.True(Vector3.Dot(winding, mesh.Normals[i]) > 0f, $"face {i / 3} is wound against its normal");
        }
    }
}
