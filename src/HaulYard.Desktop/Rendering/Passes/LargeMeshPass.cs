using System.Numerics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// Opaque custom meshes too big to go through the CPU every frame: each is uploaded once in its own
/// space and drawn on its own through its world matrix. A mesh nobody drew for a while (its scene is
/// gone) gives its buffer back.
/// </summary>
internal sealed class LargeMeshPass : IDisposable
{
    /// <summary>Meshes above this many vertices take this path.</summary>
    private const int MinVertices = 6000;

    private const int UnusedFramesBeforeDrop = 600;

    private sealed class Upload(GeometryBuffer buffer)
    {
        public GeometryBuffer Buffer { get; } = buffer;
        public int LastDrawn;
    }

    private readonly Dictionary<SourceMesh, Upload> _uploads = new();
    private readonly List<SourceMesh> _unused = new();
    private readonly List<(MeshRenderer Renderer, SourceMesh Mesh)> _queued = new();

    /// <summary>Whether a shape in this colour is drawn here rather than batched.</summary>
    public static bool Takes(SourceMesh mesh, ColorRgba color) => mesh.VertexCount > MinVertices && Opacity.IsOpaque(color);

    public void Clear() => _queued.Clear();

    public void Add(MeshRenderer r, SourceMesh mesh) => _queued.Add((r, mesh));

    /// <summary>Draws what was added, one call each, uploading meshes seen for the first time. Returns the draw calls.</summary>
    public int Draw(SurfaceShader surface, int frame)
    {
        foreach (var (r, mesh) in _queued)
        {
            if (!_uploads.TryGetValue(mesh, out var upload))
            {
                var buffer = new GeometryBuffer(mesh.VertexCount, dynamic: false);
                ShapeWriter.Append(buffer, mesh, Matrix4x4.Identity, ColorRgba.White, lit: true);
                _uploads[mesh] = upload = new Upload(buffer);
            }
            upload.LastDrawn = frame;
            surface.DrawPlaced(upload.Buffer, r.Transform.LocalToWorld, r.Color, r.Lit);
        }
        return _queued.Count;
    }

    public void DropUnused(int frame)
    {
        _unused.Clear();
        foreach (var (mesh, upload) in _uploads)
            if (frame - upload.LastDrawn > UnusedFramesBeforeDrop) _unused.Add(mesh);
        foreach (var mesh in _unused)
        {
            _uploads[mesh].Buffer.Dispose();
            _uploads.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var upload in _uploads.Values) upload.Buffer.Dispose();
        _uploads.Clear();
    }
}
