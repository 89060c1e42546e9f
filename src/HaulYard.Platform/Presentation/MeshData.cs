using System.Numerics;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Presentation;

/// <summary>
/// A triangle mesh built in code: positions, normals, per-vertex colours, indices (clockwise seen from
/// outside, with +Z forward). A backend uploads it once and keeps it while the mesh lives.
/// </summary>
public sealed class MeshData
{
    public MeshData(string name) => Name = name;

    public string Name { get; }
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<ColorRgba> Colors { get; } = new();
    public List<int> Indices { get; } = new();

    /// <summary>Set by a backend that uploaded the mesh.</summary>
    public object? BackendHandle { get; set; }

    public int VertexCount => Positions.Count;
}
