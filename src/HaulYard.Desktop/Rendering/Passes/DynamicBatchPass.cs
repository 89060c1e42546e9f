using System.Numerics;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// Moving and see-through shapes, transformed on the CPU into one buffer per camera: the opaque ones
/// drawn with the world, the see-through ones after it, without writing depth.
/// </summary>
internal sealed class DynamicBatchPass : IDisposable
{
    private readonly GeometryBuffer _opaque = new(16384, dynamic: true);
    private readonly GeometryBuffer _seeThrough = new(2048, dynamic: true);

    public void Clear()
    {
        _opaque.Clear();
        _seeThrough.Clear();
    }

    public void Add(SourceMesh mesh, in Matrix4x4 world, ColorRgba color, bool lit) =>
        ShapeWriter.Append(Opacity.IsOpaque(color) ? _opaque : _seeThrough, mesh, world, color, lit);

    /// <summary>Draws the opaque shapes added since <see cref="Clear"/>; returns the draw calls issued.</summary>
    public int DrawOpaque(SurfaceShader surface) => DrawIfAny(_opaque, surface);

    /// <summary>Draws the see-through shapes added since <see cref="Clear"/>; returns the draw calls issued.</summary>
    public int DrawSeeThrough(SurfaceShader surface) => DrawIfAny(_seeThrough, surface);

    private static int DrawIfAny(GeometryBuffer buffer, SurfaceShader surface)
    {
        if (buffer.Count == 0) return 0;
        surface.Draw(buffer);
        return 1;
    }

    public void Dispose()
    {
        _opaque.Dispose();
        _seeThrough.Dispose();
    }
}
