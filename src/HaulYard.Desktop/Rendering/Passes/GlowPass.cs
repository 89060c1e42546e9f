using System.Numerics;
using HaulYard.Platform.Presentation;
using Raylib_cs;
using EngineCamera = HaulYard.Platform.Presentation.Camera;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// The soft glow around lamps that ask for one (<see cref="PointLight.GlowSize"/>): a fan facing the
/// eye, bright in the middle and gone at its rim, added onto what is behind it so a lamp reads as lit
/// against the night. A cone's glow shows most to an eye it shines at.
/// </summary>
internal sealed unsafe class GlowPass : IDisposable
{
    private const int Sides = 10;

    /// <summary>Strength of the glow's middle; added light, so the night behind it still shows through.</summary>
    private const float Strength = 0.7f;

    private readonly GeometryBuffer _glows = new(256, dynamic: true);
    private readonly Vector2[] _ring = Billboards.Ring(Sides);

    /// <summary>Draws the glows of the lamps the camera sees; returns the draw calls issued.</summary>
    public int Draw(LiveSet<PointLight> lamps, EngineCamera cam, SurfaceShader surface)
    {
        if (lamps.Count == 0) return 0;
        var (right, up, eye) = Billboards.Facing(cam);
        _glows.Clear();
        for (int i = 0; i < lamps.Count; i++)
        {
            var lamp = lamps[i];
            if (lamp.GlowSize <= 0f || !lamp.Shines || !cam.SeesLayer(lamp.Object.Layer)) continue;
            var at = lamp.Transform.Position;
            var toEye = eye - at;
            float dist = toEye.Length();
            if (dist < 1e-3f) continue;
            toEye /= dist;
            float strength = Strength * MathF.Min(lamp.Intensity, 1f);
            if (lamp.IsSpot)
            {
                var fwd = lamp.Transform.Forward;
                float facing = fwd.LengthSquared() > 1e-12f ? Vector3.Dot(Vector3.Normalize(fwd), toEye) : 1f;
                strength *= Math.Clamp(0.3f + facing, 0f, 1f);
            }
            if (strength <= 0.004f) continue;
            // Brought forward a little, so the lamp's own housing does not cut the glow in half.
            var center = at + toEye * MathF.Min(lamp.GlowSize * 0.6f, dist * 0.5f);
            var c = lamp.Color;
            uint mid = ColorConvert.Pack(c.R, c.G, c.B, strength);
            uint rim = ColorConvert.Pack(c.R, c.G, c.B, 0f);
            var ax = right * lamp.GlowSize;
            var ay = up * lamp.GlowSize;
            _glows.Reserve(Sides * 3);
            _glows.Extend(Sides * 3, out float* dp, out float* dn, out uint* dc);
            for (int k = 0; k < Sides; k++)
            {
                Billboards.Put(ref dp, center);
                Billboards.Put(ref dp, center + ax * _ring[k].X + ay * _ring[k].Y);
                Billboards.Put(ref dp, center + ax * _ring[k + 1].X + ay * _ring[k + 1].Y);
                dc[0] = mid; dc[1] = rim; dc[2] = rim;
                dc += 3;
            }
            new Span<float>(dn, Sides * 9).Clear();
        }
        if (_glows.Count == 0) return 0;
        Raylib.BeginBlendMode(BlendMode.Additive);
        surface.Draw(_glows, SurfaceMode.GroundBlots);
        Raylib.EndBlendMode();
        return 1;
    }

    public void Dispose() => _glows.Dispose();
}
