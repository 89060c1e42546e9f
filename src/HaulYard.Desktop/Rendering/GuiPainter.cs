using System.Numerics;
using HaulYard.Platform.Gui;
using HaulYard.Platform.Hosting;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Draws the frame's immediate-mode GUI commands over the retained UI, bottom layer first. Every command
/// goes out as quads through its own matrix, so a turned steering wheel, a turned rectangle and a
/// turned label all work the same way; consecutive commands on one texture share a draw call.
/// </summary>
internal sealed class GuiPainter(SpriteTextures textures, TextFaces faces, Texture2D shapes, Rectangle whitePatch)
{
    private const float LineHeight = 1.18f;

    private readonly Vector2 _whiteUv = new(
        (whitePatch.X + whitePatch.Width * 0.5f) / Math.Max(1, shapes.Width),
        (whitePatch.Y + whitePatch.Height * 0.5f) / Math.Max(1, shapes.Height));

    public void Draw(FrameView frame)
    {
        var commands = frame.Gui.InDrawOrder();
        if (commands.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        // A mirroring matrix turns quads over; with culling on they would vanish.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var color = c.DrawColor;
            if (color.A <= 0.002f) continue;
            var tint = ColorConvert.ToColor(color);
            switch (c.Kind)
            {
                case GuiCommandKind.Texture when c.Sprite is not null:
                    c.Corners(out var tl, out var tr, out var br, out var bl);
                    Quad(textures.For(c.Sprite).Id, tint, tl, tr, br, bl, Vector2.Zero, Vector2.One);
                    break;
                case GuiCommandKind.Rect:
                    c.Corners(out tl, out tr, out br, out bl);
                    Quad(shapes.Id, tint, tl, tr, br, bl, _whiteUv, _whiteUv);
                    break;
                case GuiCommandKind.Label when !string.IsNullOrEmpty(c.Text):
                    DrawLabel(c, tint);
                    break;
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLabel(in GuiCommand c, Color tint)
    {
        float size = MathF.Max(1f, c.FontSize);
        // The matrix's vertical stretch says how tall the text really shows.
        var m = c.Matrix;
        float shown = size * MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var glyphs = faces.For(shown, bold: false);
        var sink = new ScreenSink { Matrix = m, Origin = new Vector2(c.Rect.X, c.Rect.Y), Tint = tint };
        Rlgl.SetTexture(glyphs.Texture.Id);
        glyphs.Emit(c.Text.AsSpan(), size, size * LineHeight, 0f, 0f, ref sink);
    }

    private static void Quad(uint texture, Color tint, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uv0, Vector2 uv1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv0.X, uv1.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv1.X, uv0.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>Glyphs from the label's top-left corner through the command's matrix onto the screen.</summary>
    private struct ScreenSink : IGlyphSink
    {
        public Matrix3x2 Matrix;
        public Vector2 Origin;
        public Color Tint;

        public void Glyph(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
        {
            var tl = Vector2.Transform(Origin + new Vector2(x0, y0), Matrix);
            var tr = Vector2.Transform(Origin + new Vector2(x1, y0), Matrix);
            var br = Vector2.Transform(Origin + new Vector2(x1, y1), Matrix);
            var bl = Vector2.Transform(Origin + new Vector2(x0, y1), Matrix);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(Tint.R, Tint.G, Tint.B, Tint.A);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
            Rlgl.End();
        }
    }
}
