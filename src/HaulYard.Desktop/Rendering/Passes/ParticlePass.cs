using System.Numerics;
using HaulYard.Platform.Presentation;
using EngineCamera = HaulYard.Platform.Presentation.Camera;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// Particle puffs: every live particle a camera sees as a small fan facing the eye, all effects in one
/// buffer, drawn after the world without writing depth.
/// </summary>
internal sealed unsafe class ParticlePass : IDisposable
{
    private const int PuffSides = 6;

    private readonly GeometryBuffer _puffs = new(4096, dynamic: true);
    private readonly Vector2[] _puffRing = PuffRing();

    private static Vector2[] PuffRing()
    {
        var ring = new Vector2[PuffSides + 1];
        for (int i = 0; i <= PuffSides; i++)
        {
            float a = i * MathF.Tau / PuffSides;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }

    /// <summary>Draws the live particles of the effects the camera sees; returns the draw calls issued.</summary>
    public int Draw(LiveSet<ParticleEffect> effects, EngineCamera cam, SurfaceShader surface)
    {
        if (effects.Count == 0) return 0;
        // Roughly what sun and sky put on a puff facing the eye; puffs are not lit per face.
        var light = surface.Light;
        var puffLight = light.Ambient * 1.05f + light.SunColor * 0.5f;
        var rot = cam.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        _puffs.Clear();
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (fx.LiveCount == 0 || !cam.SeesLayer(fx.Object.Layer)) continue;
            // Dust and smoke are soft clouds fading to their rims; drops and clods keep a firmer edge.
            bool soft = fx.Kind is ParticleKind.Dust or ParticleKind.Smoke;
            float reach = soft ? 0.75f : 0.5f;
            float rimAlpha = soft ? 0f : 0.8f;
            var particles = fx.Particles;
            _puffs.Reserve(particles.Length * PuffSides * 3);
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = fx.ColorOf(p);
                if (c.A <= 0.004f) continue;
                float r = fx.SizeOf(p) * reach;
                float cos = MathF.Cos(p.Spin) * r, sin = MathF.Sin(p.Spin) * r;
                var ax = right * cos + up * sin;
                var ay = up * cos - right * sin;
                float cr = c.R * puffLight.X, cg = c.G * puffLight.Y, cb = c.B * puffLight.Z;
                uint mid = ColorConvert.Pack(cr, cg, cb, c.A);
                uint rim = ColorConvert.Pack(cr * 0.92f, cg * 0.92f, cb * 0.92f, c.A * rimAlpha);
                _puffs.Extend(PuffSides * 3, out float* dp, out float* dn, out uint* dc);
                for (int k = 0; k < PuffSides; k++)
                {
                    var q0 = p.Position + ax * _puffRing[k].X + ay * _puffRing[k].Y;
                    var q1 = p.Position + ax * _puffRing[k + 1].X + ay * _puffRing[k + 1].Y;
                    Put(ref dp, p.Position); Put(ref dp, q0); Put(ref dp, q1);
                    dc[0] = mid; dc[1] = rim; dc[2] = rim;
                    dc += 3;
                }
                new Span<float>(dn, PuffSides * 9).Clear();
            }
        }
        if (_puffs.Count == 0) return 0;
        surface.Draw(_puffs, SurfaceMode.Puffs);
        return 1;
    }

    public void Dispose() => _puffs.Dispose();

    private static void Put(ref float* dst, Vector3 v)
    {
        dst[0] = v.X; dst[1] = v.Y; dst[2] = v.Z;
        dst += 3;
    }
}
