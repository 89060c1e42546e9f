using System.Numerics;
using HaulYard.Platform.Presentation;
using EngineCamera = HaulYard.Platform.Presentation.Camera;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// The soft dark blots on the ground under shapes that cast one, standing in for shadows: all of a
/// camera's in one buffer, drawn over the ground without writing depth and faded out by fog.
/// </summary>
internal sealed class GroundBlotPass : IDisposable
{
    private const float Lift = 0.03f;
    private const float Darkness = 0.5f;

    private readonly Vector3[] _shape;
    private readonly float[] _alpha;
    private readonly GeometryBuffer _blots = new(4096, dynamic: true);

    // The camera being filled: where it stands, how far it sees blots, and where the sun shines to.
    private Vector3 _eye;
    private float _range;
    private Vector3 _sun;

    public GroundBlotPass() => (_shape, _alpha) = Primitives.Blot();

    /// <summary>Starts a camera's blots afresh; beyond the fog, or the far plane without fog, none are drawn.</summary>
    public void Begin(EngineCamera cam, SceneEnvironment? env, Vector3 sunDirection)
    {
        _blots.Clear();
        _eye = cam.Transform.Position;
        _range = env is not null && env.FogEnabled ? env.FogEnd : cam.FarClip;
        _sun = sunDirection;
    }

    /// <summary>Adds the blot under a shape placed by its world matrix.</summary>
    public void Add(in Matrix4x4 world, SourceMesh mesh)
    {
        var center = Vector3.Transform(mesh.BoundsCenter, world);
        if (Vector2.Distance(new Vector2(center.X, center.Z), new Vector2(_eye.X, _eye.Z)) > _range) return;

        // The shape's horizontal footprint, measured along its own heading.
        var ex = new Vector2(world.M11, world.M13);
        var ey = new Vector2(world.M21, world.M23);
        var ez = new Vector2(world.M31, world.M33);
        var heading = ez.LengthSquared() > ex.LengthSquared() * 0.01f ? ez : ex;
        if (heading.LengthSquared() < 1e-12f) heading = Vector2.UnitY;
        heading = Vector2.Normalize(heading);
        var side = new Vector2(heading.Y, -heading.X);
        var he = mesh.HalfExtents;
        float along = MathF.Abs(Vector2.Dot(ex, heading)) * he.X + MathF.Abs(Vector2.Dot(ey, heading)) * he.Y + MathF.Abs(Vector2.Dot(ez, heading)) * he.Z;
        float across = MathF.Abs(Vector2.Dot(ex, side)) * he.X + MathF.Abs(Vector2.Dot(ey, side)) * he.Y + MathF.Abs(Vector2.Dot(ez, side)) * he.Z;
        if (along < 1e-4f || across < 1e-4f) return;
        along *= 1.2f;
        across *= 1.2f;

        // Higher shapes throw a fainter blot; ones far above the ground throw none.
        float halfHeight = MathF.Abs(world.M12) * he.X + MathF.Abs(world.M22) * he.Y + MathF.Abs(world.M32) * he.Z;
        float lift = center.Y - halfHeight;
        if (center.Y + halfHeight < 0f) return;
        float fade = 1f - Math.Clamp(lift / (2f + 2f * MathF.Max(along, across)), 0f, 1f);
        if (fade <= 0.01f) return;

        // Slide the blot the way the sun throws shadows, more for higher shapes, so it peeks out from under them.
        var shift = Vector2.Zero;
        if (_sun.Y < -0.05f)
        {
            shift = new Vector2(_sun.X, _sun.Z) / MathF.Max(-_sun.Y, 0.35f) * MathF.Max(center.Y, 0f) * 0.8f;
            float maxShift = 0.6f * MathF.Max(along, across);
            if (shift.Length() > maxShift) shift *= maxShift / shift.Length();
        }
        center.X += shift.X;
        center.Z += shift.Y;

        _blots.Reserve(_shape.Length);
        float baseAlpha = Darkness * fade;
        for (int i = 0; i < _shape.Length; i++)
        {
            var s = _shape[i];
            var g = heading * (s.Z * along) + side * (s.X * across);
            var p = new Vector3(center.X + g.X, Lift, center.Z + g.Y);
            _blots.Add(p, Vector3.Zero, ColorConvert.Pack(0.05f, 0.04f, 0.03f, baseAlpha * _alpha[i]));
        }
    }

    /// <summary>Draws the blots added since <see cref="Begin"/>; returns the draw calls issued.</summary>
    public int Draw(SurfaceShader surface)
    {
        if (_blots.Count == 0) return 0;
        surface.Draw(_blots, SurfaceMode.GroundBlots);
        return 1;
    }

    public void Dispose() => _blots.Dispose();
}
