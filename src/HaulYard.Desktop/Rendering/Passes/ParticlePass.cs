using System.Numerics;
using HaulYard.Platform.Presentation;
using EngineCamera = HaulYard.Platform.Presentation.Camera;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// Particle puffs: every live particle a camera sees as a small fan facing the eye (raindrops as
/// streaks along their fall), all effects in one buffer, drawn after the world without writing depth.
/// </summary>
internal sealed unsafe class ParticlePass : IDisposable
{
    private const int PuffSides = 6;

    /// <summary>How much of its fall a drop's streak shows, seconds: the blur an eye sees.</summary>
    private const float StreakSeconds = 0.045f;

    /// <summary>Drops nearer the eye than this fade out, so none sweeps across the screen as a bar.</summary>
    private const float NearFade = 2.5f;

    private readonly GeometryBuffer _puffs = new(4096, dynamic: true);
    private readonly Vector2[] _puffRing = Billboards.Ring(PuffSides);

    /// <summary>Draws the live particles of the effects the camera sees; returns the draw calls issued.</summary>
    public int Draw(LiveSet<ParticleEffect> effects, EngineCamera cam, SurfaceShader surface)
    {
        if (effects.Count == 0) return 0;
        // Roughly what sun and sky put on a puff facing the eye; puffs are not lit per face.
        var light = surface.Light;
        var puffLight = light.Ambient * 1.05f + light.SunColor * 0.5f;
        var (right, up, eye) = Billboards.Facing(cam);
        _puffs.Clear();
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (fx.LiveCount == 0 || !cam.SeesLayer(fx.Object.Layer)) continue;
            if (fx.Kind == ParticleKind.Rain)
            {
                AddStreaks(fx, eye, puffLight);
                continue;
            }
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
                    Billboards.Put(ref dp, p.Position); Billboards.Put(ref dp, q0); Billboards.Put(ref dp, q1);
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

    /// <summary>Each drop as a thin quad from where it is back along its fall, fading to its tail, turned to face the eye.</summary>
    private void AddStreaks(ParticleEffect fx, Vector3 eye, Vector3 light)
    {
        var particles = fx.Particles;
        _puffs.Reserve(particles.Length * 6);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = fx.ColorOf(p);
            var toEye = eye - p.Position;
            float dist = toEye.Length();
            float alpha = c.A * Math.Clamp(dist / NearFade - 0.4f, 0f, 1f);
            if (alpha <= 0.004f) continue;
            var tail = p.Position - p.Velocity * StreakSeconds;
            var side = Vector3.Cross(p.Velocity, toEye);
            float sideLen = side.Length();
            if (sideLen < 1e-6f) continue;
            side *= fx.SizeOf(p) * 0.5f / sideLen;
            uint head = ColorConvert.Pack(c.R * light.X, c.G * light.Y, c.B * light.Z, alpha);
            uint rear = ColorConvert.Pack(c.R * light.X, c.G * light.Y, c.B * light.Z, 0f);
            _puffs.Extend(6, out float* dp, out float* dn, out uint* dc);
            Billboards.Put(ref dp, p.Position - side); Billboards.Put(ref dp, p.Position + side); Billboards.Put(ref dp, tail + side);
            Billboards.Put(ref dp, p.Position - side); Billboards.Put(ref dp, tail + side); Billboards.Put(ref dp, tail - side);
            dc[0] = head; dc[1] = head; dc[2] = rear; dc[3] = head; dc[4] = rear; dc[5] = rear;
            new Span<float>(dn, 18).Clear();
        }
    }

    public void Dispose() => _puffs.Dispose();
}
