/*
 * Builds and draws the blended overlays of one camera: particle puffs that face it, and text lying
 * in an object's plane. Both passes run from the renderer's per-camera draw, after it has set the
 * matrices and turned depth writes off, and they rely on that state. Puffs are rebuilt for the
 * camera at hand and go through the surface shader in engine space. Text goes through rlgl's own
 * quad batch, which gets no flip matrix, so its corners are mirrored into GL space as they are
 * emitted.
 */
using System.Numerics;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Presentation;
using Raylib_cs;
using EngineCamera = HaulYard.Platform.Presentation.Camera;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering;

// The see-through things drawn after the world, depth-tested but not depth-writing: particle puffs
// (every effect of a camera in one buffer) and 3D text (glyph quads from the UI's atlas, one batch).
internal sealed unsafe partial class WorldRenderer
{
    private const int PuffSides = 6;

    private readonly TextFaces _faces;
    private readonly GeometryBuffer _puffs = new(4096, dynamic: true);
    private readonly Vector2[] _puffRing = PuffRing();

    /// <summary>Roughly what sun and sky put on a puff facing the eye; puffs are not lit per face.</summary>
    private Vector3 _puffLight = Vector3.One;

    /// <summary>
    /// One point more than there are sides: the last repeats the first, so the fan can read ring[k
    /// + 1] at k = 5 without wrapping the index.
    /// </summary>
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

    // ---- particles ----------------------------------------------------------------------------------

    private void DrawParticles(FrameView frame, EngineCamera cam)
    {
        var effects = frame.Presentation.Particles;
        if (effects.Count == 0) return;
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
                // Spin turns the two in-plane axes, already scaled by the radius. A soft puff of
                // size 2 gets radius 1.5, a firm one 1.0.
                float cos = MathF.Cos(p.Spin) * r, sin = MathF.Sin(p.Spin) * r;
                var ax = right * cos + up * sin;
                var ay = up * cos - right * sin;
                float cr = c.R * _puffLight.X, cg = c.G * _puffLight.Y, cb = c.B * _puffLight.Z;
                uint mid = Pack(cr, cg, cb, c.A);
                uint rim = Pack(cr * 0.92f, cg * 0.92f, cb * 0.92f, c.A * rimAlpha);
                _puffs.Extend(PuffSides * 3, out float* dp, out float* dn, out uint* dc);
                for (int k = 0; k < PuffSides; k++)
                {
                    var q0 = p.Position + ax * _puffRing[k].X + ay * _puffRing[k].Y;
                    var q1 = p.Position + ax * _puffRing[k + 1].X + ay * _puffRing[k + 1].Y;
                    Put(ref dp, p.Position); Put(ref dp, q0); Put(ref dp, q1);
                    dc[0] = mid; dc[1] = rim; dc[2] = rim;
                    dc += 3;
                }
                // Put and the colour writes move dp and dc along, but dn still points at the first
                // of the 18 normals. Zero normals mark the vertices as unlit; their light is
                // already in the colours.
                new Span<float>(dn, PuffSides * 9).Clear();
            }
        }
        if (_puffs.Count == 0) return;
        // The mode uniform outlives this draw, so it goes back to 0 or the next surface draw would
        // be shaded as puffs.
        SetInt(_surface, _locMode, 2);
        _puffs.Draw(_material, Flip);
        SetInt(_surface, _locMode, 0);
        DrawCalls++;
    }

    private static void Put(ref float* dst, Vector3 v)
    {
        dst[0] = v.X; dst[1] = v.Y; dst[2] = v.Z;
        dst += 3;
    }

    // ---- 3D text ----------------------------------------------------------------------------------

    private void DrawTexts(FrameView frame, EngineCamera cam, int viewportHeight)
    {
        var texts = frame.Presentation.Texts;
        if (texts.Count == 0) return;
        var camPos = cam.Transform.Position;
        var camFwd = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
        // Height of the view at depth 1, or 0 as the mark for orthographic. At 60 degrees it is
        // 1.155, so at depth 10 the view is 11.55 units tall and a one-unit letter on a 1080-pixel
        // viewport covers about 94 pixels.
        float lens = cam.Projection == Projection.Perspective ? 2f * MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f) : 0f;
        bool any = false;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            var source = t.Text;
            if (string.IsNullOrEmpty(source) || t.Color.A <= 0.002f || !cam.SeesLayer(t.Object.Layer)) continue;
            float size = t.CharacterSize;
            // Written as a negation so that a NaN size is skipped too.
            if (!(size > 0f)) continue;

            var m = t.Transform.LocalToWorld;
            var origin = new Vector3(m.M41, m.M42, m.M43);
            var axisX = new Vector3(m.M11, m.M12, m.M13);
            var axisY = new Vector3(m.M21, m.M22, m.M23);

            // Pick the face by how tall the letters come out on screen.
            float worldHeight = size * axisY.Length();
            // Depth is held to at least the near clip, since text beside or behind the camera
            // would otherwise give a zero or negative height.
            float viewHeight = lens > 0f ? MathF.Max(Vector3.Dot(origin - camPos, camFwd), cam.NearClip) * lens : 2f * cam.OrthographicSize;
            float pixels = viewHeight > 0f ? worldHeight / viewHeight * viewportHeight : worldHeight;
            var glyphs = _faces.For(pixels, t.Bold);

            var text = source.AsSpan();
            float lineHeight = size * t.LineSpacing;
            float width = glyphs.BlockWidth(text) * size;
            // The last line adds its letter height only, not its spacing: three lines of size 1
            // and spacing 1.2 make 3.4.
            float height = (GlyphTable.LineCount(text) - 1) * lineHeight + size;
            var (fx, fy) = TextMesh3D.AnchorFraction(t.Anchor);
            float align = t.Alignment switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };

            var c = ToColor(t.Color);
            // The block's top-left corner moves left and up by the anchor's share of the block, so
            // the anchored point falls on the object's position. The axes keep the object's scale.
            var sink = new WorldSink
            {
                Origin = origin - axisX * (fx * width) + axisY * (fy * height),
                AxisX = axisX,
                AxisY = axisY,
                Tint = c,
            };
            Rlgl.SetTexture(glyphs.Texture.Id);
            glyphs.Emit(text, size, lineHeight, width, align, ref sink);
            any = true;
        }
        if (!any) return;
        // Flushes while the camera's matrices and the disabled depth writes are still in force;
        // rlgl may hold quads queued until then.
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
    }

    /// <summary>Glyphs from the block's top-left corner into the object's plane (x along +X, lines down −Y), then into GL space.</summary>
    private struct WorldSink : IGlyphSink
    {
        public Vector3 Origin, AxisX, AxisY;
        public Color Tint;

        public void Glyph(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
        {
            var tl = FlipZ(Origin + AxisX * x0 - AxisY * y0);
            var tr = FlipZ(Origin + AxisX * x1 - AxisY * y0);
            var br = FlipZ(Origin + AxisX * x1 - AxisY * y1);
            var bl = FlipZ(Origin + AxisX * x0 - AxisY * y1);
            // Asks for room before Begin, so a full batch is flushed between glyphs and not in the
            // middle of a quad.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(Tint.R, Tint.G, Tint.B, Tint.A);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.End();
        }
    }
}
