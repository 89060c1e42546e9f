using System.Numerics;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// Moving and see-through shapes, transformed on the CPU into buffers per camera: the opaque ones
/// drawn with the world (the one-sided ones without the faces turned away), the see-through ones after
/// it, from both sides and without writing depth.
/// </summary>
internal sealed class DynamicBatchPass : IDisposable
{
    private readonly GeometryBuffer _opaque = new(16384, dynamic: true);
    private readonly GeometryBuffer _oneSided = new(16384, dynamic: true);
    private readonly GeometryBuffer _seeThrough = new(2048, dynamic: true);

    public void Clear()
    {
        _opaque.Clear();
        _oneSided.Clear();
        _seeThrough.Clear();
    }

    public void Add(SourceMesh mesh, in Matrix4x4 world, ColorRgba color, bool lit)
    {
        var into = !Opacity.IsOpaque(color) ? _seeThrough : mesh.CullsBackFaces(world) ? _oneSided : _opaque;
        ShapeWriter.Append(into, mesh, world, color, lit);
    }

    /// <summary>Draws the opaque shapes added since <see cref="Clear"/>; returns the draw calls issued.</summary>
    public int DrawOpaque(SurfaceShader surface)
    {
        int calls = 0;
        if (_oneSided.Count > 0)
        {
            BackFaces.Hide();
            calls = DrawIfAny(_oneSided, surface);
            BackFaces.Show();
        }
        return calls + DrawIfAny(_opaque, surface);
    }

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
        _oneSided.Dispose();
        _seeThrough.Dispose();
    }
}
