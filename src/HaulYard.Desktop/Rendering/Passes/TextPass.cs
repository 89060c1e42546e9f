using System.Numerics;
using HaulYard.Platform.Presentation;
using Raylib_cs;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>
/// 3D text: glyph quads from the UI's atlas laid into each text object's plane, in the face that suits
/// the size the letters come out on screen; one batch, depth-tested but not depth-writing.
/// </summary>
internal sealed class TextPass(TextFaces faces)
{
    /// <summary>How far a text's shadow sits from its letters, as a fraction of the letter height.</summary>
    private const float ShadowOffset = 0.07f;

    /// <summary>Whether any text the camera may see is placed among the sprites.</summary>
    public static bool AnySorted(LiveSet<TextMesh3D> texts)
    {
        for (int i = 0; i < texts.Count; i++)
            if (texts[i].SortingOrder is not null) return true;
        return false;
    }

    /// <summary>Draws the texts over every sprite (those without a sorting order); returns the draw calls issued.</summary>
    public int Draw(LiveSet<TextMesh3D> texts, in CameraView view) => Draw(texts, view, sorted: false, 0, 0);

    /// <summary>Draws the texts whose sorting order lies above <paramref name="after"/> and at most <paramref name="through"/>.</summary>
    public int DrawSorted(LiveSet<TextMesh3D> texts, in CameraView view, int after, int through) => Draw(texts, view, sorted: true, after, through);

    private int Draw(LiveSet<TextMesh3D> texts, in CameraView view, bool sorted, int after, int through)
    {
        if (texts.Count == 0) return 0;
        var cam = view.Camera;
        int viewportHeight = view.Height;
        var camPos = cam.Transform.Position;
        var camFwd = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
        float lens = cam.Projection == Projection.Perspective ? 2f * MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f) : 0f;
        bool any = false;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            var source = t.Text;
            if (string.IsNullOrEmpty(source) || Opacity.IsInvisible(t.Color) || !cam.SeesLayer(t.Object.Layer)) continue;
            if (t.SortingOrder is { } order ? !sorted || order <= after || order > through : sorted) continue;
            float size = t.CharacterSize;
            if (!(size > 0f)) continue;

            var m = t.Transform.LocalToWorld;
            var origin = new Vector3(m.M41, m.M42, m.M43);
            var axisX = new Vector3(m.M11, m.M12, m.M13);
            var axisY = new Vector3(m.M21, m.M22, m.M23);

            // Pick the face by how tall the letters come out on screen.
            float worldHeight = size * axisY.Length();
            float viewHeight = lens > 0f ? MathF.Max(Vector3.Dot(origin - camPos, camFwd), cam.NearClip) * lens : 2f * cam.OrthographicSize;
            float pixels = viewHeight > 0f ? worldHeight / viewHeight * viewportHeight : worldHeight;
            var glyphs = faces.For(pixels, t.Bold);

            var text = source.AsSpan();
            float lineHeight = size * t.LineSpacing;
            float width = glyphs.BlockWidth(text) * size;
            float height = (GlyphTable.LineCount(text) - 1) * lineHeight + size;
            var (fx, fy) = TextMesh3D.AnchorFraction(t.Anchor);
            float align = t.Alignment switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };

            var sink = new WorldSink
            {
                Origin = origin - axisX * (fx * width) + axisY * (fy * height),
                AxisX = axisX,
                AxisY = axisY,
            };
            Rlgl.SetTexture(glyphs.Texture.Id);
            if (!Opacity.IsInvisible(t.Shadow))
            {
                var main = sink.Origin;
                float offset = size * ShadowOffset;
                sink.Origin = main + axisX * offset - axisY * offset;
                sink.Tint = ColorConvert.ToColor(t.Shadow with { A = t.Shadow.A * t.Color.A });
                glyphs.Emit(text, size, lineHeight, width, align, ref sink);
                sink.Origin = main;
            }
            sink.Tint = ColorConvert.ToColor(t.Color);
            glyphs.Emit(text, size, lineHeight, width, align, ref sink);
            any = true;
        }
        if (!any) return 0;
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        return 1;
    }

    /// <summary>Glyphs from the block's top-left corner into the object's plane (x along +X, lines down −Y), then into GL space.</summary>
    private struct WorldSink : IGlyphSink
    {
        public Vector3 Origin, AxisX, AxisY;
        public Color Tint;

        public void Glyph(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
        {
            var tl = GlSpace.FlipZ(Origin + AxisX * x0 - AxisY * y0);
            var tr = GlSpace.FlipZ(Origin + AxisX * x1 - AxisY * y0);
            var br = GlSpace.FlipZ(Origin + AxisX * x1 - AxisY * y1);
            var bl = GlSpace.FlipZ(Origin + AxisX * x0 - AxisY * y1);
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
