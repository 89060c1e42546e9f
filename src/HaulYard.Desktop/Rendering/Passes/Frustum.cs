/*
 * Decides whether a sphere can touch what a camera sees, from slopes worked out once per camera.
 * Shapes have their local sphere moved and scaled into the world first, then tested in view space,
 * where depth grows along +Z. A sphere just outside a corner may still pass.
 */
using System.Numerics;
using HaulYard.Platform.Presentation;
using EngineCamera = HaulYard.Platform.Presentation.Camera;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>Culls bounding spheres against a camera's view volume, in engine view space.</summary>
internal readonly struct Frustum
{
    private readonly Matrix4x4 _view;
    private readonly bool _ortho;
    /// <summary>
    /// Half-extents of the view: fixed lengths when orthographic, per unit of depth in perspective.
    /// </summary>
    private readonly float _tx, _ty, _nx, _ny, _near, _far;

    public Frustum(EngineCamera cam, float aspect)
    {
        _view = cam.WorldToView;
        _ortho = cam.Projection == Projection.Orthographic;
        _near = cam.NearClip;
        _far = cam.FarClip;
        if (_ortho)
        {
            _ty = cam.OrthographicSize;
            _tx = _ty * aspect;
            _nx = _ny = 1f;
        }
        else
        {
            // Dividing by 360 also halves the angle: 90 degrees gives a slope of 1.
            _ty = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
            _tx = _ty * aspect;
            _nx = MathF.Sqrt(1f + _tx * _tx);
            _ny = MathF.Sqrt(1f + _ty * _ty);
        }
    }

    public bool SeesSphere(Vector3 center, float radius)
    {
        var v = Vector3.Transform(center, _view);
        if (v.Z + radius < _near || v.Z - radius > _far) return false;
        if (_ortho)
            return MathF.Abs(v.X) - radius <= _tx && MathF.Abs(v.Y) - radius <= _ty;
        // Distance outside each side plane: with _tx = 1, a centre at x 3, depth 1 lies 2 / 1.41 =
        // 1.41 outside, so radius 1.5 passes and 1 fails.
        return (MathF.Abs(v.X) - v.Z * _tx) / _nx <= radius && (MathF.Abs(v.Y) - v.Z * _ty) / _ny <= radius;
    }

    /// <summary>Whether a shape's bounding sphere, placed by its world matrix, is in view.</summary>
    public bool SeesShape(SourceMesh mesh, in Matrix4x4 world) =>
        SeesSphere(Vector3.Transform(mesh.BoundsCenter, world), mesh.BoundsRadius * MaxScale(world));

    /// <summary>The largest stretch of a world matrix's three axes.</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        // Compares squared lengths, leaving one root for the end.
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
