using HaulYard.Platform.Presentation;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// The triangle list behind what a renderer shows: the unit primitives, made once, and custom meshes,
/// converted the first time this renderer meets them. A mesh never changes once made, so one
/// conversion serves for as long as it lives.
/// </summary>
internal sealed class MeshSources : IDisposable
{
    private readonly SourceMesh[] _primitives;
    private readonly AssetCache<MeshData, SourceMesh> _custom = new(SourceMesh.FromMeshData);

    public MeshSources()
    {
        _primitives = new SourceMesh[(int)PrimitiveShape.Custom];
        _primitives[(int)PrimitiveShape.Box] = Primitives.Box();
        _primitives[(int)PrimitiveShape.Cylinder] = Primitives.Cylinder();
        _primitives[(int)PrimitiveShape.Sphere] = Primitives.Sphere();
        _primitives[(int)PrimitiveShape.Plane] = Primitives.Plane();
        _primitives[(int)PrimitiveShape.Cone] = Primitives.Cone();
    }

    /// <summary>The shape to draw for the renderer, or null when it has none.</summary>
    public SourceMesh? For(MeshRenderer r)
    {
        if (r.Shape != PrimitiveShape.Custom) return (uint)r.Shape < (uint)_primitives.Length ? _primitives[(int)r.Shape] : null;
        return r.Mesh is { } data ? _custom.For(data) : null;
    }

    public void Dispose() => _custom.Dispose();
}
