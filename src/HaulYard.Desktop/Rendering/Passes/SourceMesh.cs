using System.Numerics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// A shape ready for batching: a plain triangle list in engine space (three vertices per face, no
/// index), with per-vertex normals and optional per-vertex colours, plus a bounding sphere.
/// </summary>
internal sealed class SourceMesh
{
    public SourceMesh(Vector3[] positions, Vector3[] normals, Vector4[]? colors, bool oneSided = false)
    {
        OneSided = oneSided;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (positions.Length == 0) min = max = Vector3.Zero;
        BoundsCenter = (min + max) * 0.5f;
        HalfExtents = (max - min) * 0.5f;
        float r2 = 0f;
        foreach (var p in positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, BoundsCenter));
        BoundsRadius = MathF.Sqrt(r2);
        bool flat = positions.Length % 3 == 0;
        for (int i = 0; flat && i + 2 < normals.Length; i += 3)
            flat = normals[i] == normals[i + 1] && normals[i] == normals[i + 2];
        FlatFaces = flat;
    }

    /// <summary>Its faces are turned outward and never seen from behind (see <see cref="MeshData.OneSided"/>): the primitives but the plane.</summary>
    public bool OneSided { get; }

    /// <summary>
    /// Whether the shape, placed by <paramref name="world"/>, may be drawn with the faces turned away from
    /// the eye left out: one-sided and not mirrored (a mirror turns every face inside out).
    /// </summary>
    public bool CullsBackFaces(in Matrix4x4 world) => OneSided && world.GetDeterminant() > 0f;

    /// <summary>Every triangle's three normals are the same, so a batch transforms one per face.</summary>
    public bool FlatFaces { get; }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }

    /// <summary>Multiplies the renderer's colour per vertex; null means white everywhere.</summary>
    public Vector4[]? Colors { get; }

    public int VertexCount => Positions.Length;
    public Vector3 BoundsCenter { get; }
    public Vector3 HalfExtents { get; }
    public float BoundsRadius { get; }

    /// <summary>Flattens a mesh built in code into a triangle list; missing normals become face normals.</summary>
    public static SourceMesh FromMeshData(MeshData data)
    {
        var pos = data.Positions;
        var idx = data.Indices;
        var normals = data.Normals;
        var colors = data.Colors;
        int corners = idx.Length > 0 ? idx.Length : pos.Length;
        bool hasNormals = normals.Length > 0;
        var p = new Vector3[corners];
        var n = new Vector3[corners];
        var c = colors.Length > 0 ? new Vector4[corners] : null;
        for (int i = 0; i < corners; i++)
        {
            int v = idx.Length > 0 ? idx[i] : i;
            p[i] = pos[v];
            if (hasNormals) n[i] = normals[v];
            if (c is not null)
            {
                var col = colors[v];
                c[i] = new Vector4(col.R, col.G, col.B, col.A);
            }
        }
        for (int i = 0; i + 2 < corners; i += 3)
        {
            if (hasNormals && n[i] != Vector3.Zero) continue;
            var face = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
            face = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
            n[i] = n[i + 1] = n[i + 2] = face;
        }
        return new SourceMesh(p, n, c, data.OneSided);
    }
}
