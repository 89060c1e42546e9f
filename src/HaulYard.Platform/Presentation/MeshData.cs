using System.Numerics;
using System.Runtime.InteropServices;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Presentation;

/// <summary>
/// A triangle mesh built in code: positions, normals, per-vertex colours, indices (clockwise seen from
/// outside, with +Z forward). It never changes once made, so a backend converts and uploads it once and
/// keeps that while the mesh lives. Make one from finished arrays or piece by piece with a <see cref="Builder"/>.
/// </summary>
public sealed class MeshData
{
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly ColorRgba[] _colors;
    private readonly int[] _indices;

    /// <param name="name">For logs and tools.</param>
    /// <param name="positions">The corners.</param>
    /// <param name="normals">One per position, or none: every face then gets its own.</param>
    /// <param name="colors">One per position, or none: white, so the renderer's colour shows as it is.</param>
    /// <param name="indices">Three per triangle into the positions, or none: every three positions make a triangle.</param>
    /// <remarks>The mesh keeps copies: changing the arrays afterwards does not change it.</remarks>
    public MeshData(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals = default,
        ReadOnlySpan<ColorRgba> colors = default, ReadOnlySpan<int> indices = default)
    {
        if (normals.Length != 0 && normals.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}' has {normals.Length} normals for {positions.Length} positions.", nameof(normals));
        if (colors.Length != 0 && colors.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}' has {colors.Length} colours for {positions.Length} positions.", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not three per triangle.", nameof(indices));
        if (indices.Length == 0 && positions.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' has no indices and {positions.Length} positions, not three per triangle.", nameof(positions));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}' has index {i} outside its {positions.Length} positions.", nameof(indices));

        Name = name;
        _positions = positions.ToArray();
        _normals = normals.ToArray();
        _colors = colors.ToArray();
        _indices = indices.ToArray();
    }

    public string Name { get; }
    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<ColorRgba> Colors => _colors;
    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _positions.Length;

    /// <summary>
    /// Whether every face is turned outward — its corners a, b, c in the order that makes (b − a) × (c − a)
    /// point out of the shape — and no face is ever looked at from behind, so a renderer may leave out the
    /// faces turned away from the eye. Off by default: every face shows from both sides.
    /// </summary>
    public bool OneSided { get; init; }

    /// <summary>Collects a mesh piece by piece; every <see cref="Build"/> makes a fixed copy of what is there so far.</summary>
    public sealed class Builder(string name)
    {
        public List<Vector3> Positions { get; } = new();
        public List<Vector3> Normals { get; } = new();
        public List<ColorRgba> Colors { get; } = new();
        public List<int> Indices { get; } = new();

        public MeshData Build() => new(name, CollectionsMarshal.AsSpan(Positions), CollectionsMarshal.AsSpan(Normals),
            CollectionsMarshal.AsSpan(Colors), CollectionsMarshal.AsSpan(Indices));
    }
}
