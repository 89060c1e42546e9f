using System.Numerics;
using System.Text;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Ui;
using Raylib_cs;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Draws the retained UI back to front. Every face lives in one atlas that also carries a white patch
/// for shapes, so panels, buttons and text go out in a single draw call unless a sprite comes between.
/// Texts are not wrapped: lines break only at '\n'.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private const string FontFolder = "/usr/share/fonts/truetype/dejavu/";

    /// <summary>Texts at or above this reference size are set in bold.</summary>
    private const float BoldFromSize = UiText.BoldFromSize;

    private const float LineHeight = UiText.LineHeight;

    /// <summary>On-screen sizes up to this use the small regular face, rasterised near the size it is shown at.</summary>
    private const float SmallUpTo = 30f;

    private readonly FontAtlas _atlas;
    private readonly UiFont _small;
    private readonly UiFont _regular;
    private readonly UiFont _bold;
    private readonly List<UiGraphic> _drawList = new();
    private readonly Dictionary<UiText, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiText> _deadTexts = new();
    private readonly SpriteTextures _textures;
    private readonly GuiPainter _gui;
    private int _frame;

    /// <summary>Starts rasterising the faces the UI draws with, off the calling thread; needs no window.</summary>
    public static Task<FontAtlas.Pixels> RasteriseFaces() => Task.Run(() => FontAtlas.Rasterise(FontFiles));

    /// <summary>The small, regular and bold faces, in the atlas's order.</summary>
    internal static readonly FontFace[] FontFiles =
    [
        new(FontFolder + "DejaVuSans.ttf", 24, 4),
        new(FontFolder + "DejaVuSans.ttf", 72, 10),
        new(FontFolder + "DejaVuSans-Bold.ttf", 112, 14),
    ];

    /// <summary>Sets up the UI's drawing with the faces <see cref="RasteriseFaces"/> made; on the window's thread.</summary>
    public UiRenderer(SpriteTextures textures, Task<FontAtlas.Pixels> faces)
    {
        _textures = textures;
        _atlas = FontAtlas.Upload(faces.GetAwaiter().GetResult());
        _small = _atlas.Fonts[0];
        _regular = _atlas.Fonts[1];
        _bold = _atlas.Fonts[2];
        if (_atlas.WhitePatch is { } patch) Raylib.SetShapesTexture(_atlas.Texture, patch);
        Faces = new TextFaces(new GlyphTable(_small), new GlyphTable(_regular), new GlyphTable(_bold));
        _gui = new GuiPainter(textures, Faces, Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle());
    }

    /// <summary>The faces as glyph tables, for text drawn as quads elsewhere (3D text).</summary>
    public TextFaces Faces { get; }

    /// <summary>The immediate-mode GUI commands of the frame, over the retained UI.</summary>
    public void DrawGui(FrameView frame) => _gui.Draw(frame);

    /// <summary>True when the TTF fonts loaded (the built-in bitmap font stands in otherwise).</summary>
    public bool FontsLoaded => _small.FromFile && _regular.FromFile && _bold.FromFile;

    /// <summary>Draws the canvases below the overlay order, or (after the GUI) the overlays.</summary>
    public void Draw(FrameView frame, bool overlays)
    {
        if (!overlays) _frame++;
        frame.Ui.CollectDrawList(_drawList, overlays);
        for (int i = 0; i < _drawList.Count; i++)
        {
            var g = _drawList[i];
            var rectComp = g.Rect;
            if (rectComp is null) continue;
            var color = g.DrawColor;
            if (color.A <= 0.002f) continue;
            var rect = rectComp.ScreenRect;
            float scale = rectComp.Canvas?.Scale ?? 1f;
            if (g is UiImage image)
            {
                if (rect.Width > 0f && rect.Height > 0f) DrawImage(image, rect, color, scale);
            }
            else if (g is UiText text) DrawText(text, rect, color, scale);
        }
        if ((_frame & 255) == 0) ForgetDeadTexts();
    }

    // ---- images -----------------------------------------------------------------------------------

    private void DrawImage(UiImage image, Rect r, ColorRgba color, float scale)
    {
        var tint = ColorConvert.ToColor(color);
        if (image.Sprite is { } sprite)
        {
            var tex = _textures.For(sprite);
            var dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
            if (image.PreserveAspect && sprite.Width > 0 && sprite.Height > 0)
            {
                float k = MathF.Min(r.Width / sprite.Width, r.Height / sprite.Height);
                float w = sprite.Width * k, h = sprite.Height * k;
                dest = new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
            }
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, sprite.Width, sprite.Height), dest, Vector2.Zero, 0f, tint);
            return;
        }

        float radius = MathF.Max(0f, image.CornerRadius * scale);
        float outline = MathF.Max(0f, image.Outline * scale);
        var outer = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (outline <= 0f)
        {
            FillRounded(outer, radius, tint);
            return;
        }
        // A darker rim inside the rectangle, then the face inset by the rim's width.
        outline = MathF.Min(outline, MathF.Min(r.Width, r.Height) * 0.5f);
        var rim = new Color((byte)(tint.R * 0.62f), (byte)(tint.G * 0.58f), (byte)(tint.B * 0.55f), tint.A);
        var inner = new Rectangle(r.X + outline, r.Y + outline, r.Width - 2f * outline, r.Height - 2f * outline);
        float innerRadius = MathF.Max(0f, radius - outline);
        if (tint.A >= 250)
        {
            FillRounded(outer, radius, rim);
            FillRounded(inner, innerRadius, tint);
        }
        else
        {
            // See-through: the face must not sit on top of the rim, so draw the rim as a ring.
            FillRounded(inner, innerRadius, tint);
            RingRounded(outer, radius, outline, rim);
        }
    }

    /// <summary>
    /// Fills at least this big (pixels) are drawn from raylib's plain white pixel rather than the font
    /// picture's white patch: the patch shares the text's batch but is read through the picture's
    /// mipmaps, which a software renderer pays for in every pixel; for a panel or a big button that
    /// costs more than the two extra draw calls (measured: a menu's frame ~9 % quicker).
    /// </summary>
    private const float PlainFillArea = 30000f;

    private void FillRounded(Rectangle rec, float radius, Color c)
    {
        if (rec.Width <= 0f || rec.Height <= 0f) return;
        bool plain = rec.Width * rec.Height >= PlainFillArea && _atlas.WhitePatch is not null;
        if (plain) Raylib.SetShapesTexture(default, default);
        float shortSide = MathF.Min(rec.Width, rec.Height);
        if (radius <= 0.5f) Raylib.DrawRectangleRec(rec, c);
        else Raylib.DrawRectangleRounded(rec, MathF.Min(1f, 2f * radius / shortSide), Segments(radius), c);
        if (plain) Raylib.SetShapesTexture(_atlas.Texture, _atlas.WhitePatch!.Value);
    }

    /// <summary>A rounded ring of the given width just inside <paramref name="outer"/>.</summary>
    private static void RingRounded(Rectangle outer, float radius, float width, Color c)
    {
        float rad = MathF.Min(radius, MathF.Min(outer.Width, outer.Height) * 0.5f);
        float x0 = outer.X, y0 = outer.Y, x1 = outer.X + outer.Width, y1 = outer.Y + outer.Height;
        // Straight sides between the corners.
        Raylib.DrawRectangleRec(new Rectangle(x0 + rad, y0, outer.Width - 2f * rad, width), c);
        Raylib.DrawRectangleRec(new Rectangle(x0 + rad, y1 - width, outer.Width - 2f * rad, width), c);
        float sideTop = y0 + MathF.Max(rad, width), sideBottom = y1 - MathF.Max(rad, width);
        Raylib.DrawRectangleRec(new Rectangle(x0, sideTop, width, sideBottom - sideTop), c);
        Raylib.DrawRectangleRec(new Rectangle(x1 - width, sideTop, width, sideBottom - sideTop), c);
        if (rad <= 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(x0, y0, width, width), c);
            Raylib.DrawRectangleRec(new Rectangle(x1 - width, y0, width, width), c);
            Raylib.DrawRectangleRec(new Rectangle(x0, y1 - width, width, width), c);
            Raylib.DrawRectangleRec(new Rectangle(x1 - width, y1 - width, width, width), c);
            return;
        }
        float inner = MathF.Max(0f, rad - width);
        int seg = Segments(rad);
        // Raylib's angles run clockwise on screen from +X.
        Raylib.DrawRing(new Vector2(x0 + rad, y0 + rad), inner, rad, 180f, 270f, seg, c);
        Raylib.DrawRing(new Vector2(x1 - rad, y0 + rad), inner, rad, 270f, 360f, seg, c);
        Raylib.DrawRing(new Vector2(x1 - rad, y1 - rad), inner, rad, 0f, 90f, seg, c);
        Raylib.DrawRing(new Vector2(x0 + rad, y1 - rad), inner, rad, 90f, 180f, seg, c);
        if (width > rad)
        {
            // A rim wider than the corner fills the corner squares' remainder.
            float extra = width - rad;
            Raylib.DrawRectangleRec(new Rectangle(x0, y0 + rad, width, extra), c);
            Raylib.DrawRectangleRec(new Rectangle(x1 - width, y0 + rad, width, extra), c);
            Raylib.DrawRectangleRec(new Rectangle(x0, y1 - width, width, extra), c);
            Raylib.DrawRectangleRec(new Rectangle(x1 - width, y1 - width, width, extra), c);
        }
    }

    private static int Segments(float radius) => radius < 6f ? 3 : radius < 16f ? 5 : 8;

    // ---- text -------------------------------------------------------------------------------------

    private void DrawText(UiText text, Rect r, ColorRgba color, float scale)
    {
        var source = text.Text;
        if (string.IsNullOrEmpty(source)) return;
        float size = MathF.Max(1f, text.FontSize * scale);
        var font = text.FontSize >= BoldFromSize ? _bold : size <= SmallUpTo ? _small : _regular;
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }
        if (!ReferenceEquals(layout.Source, source) || layout.Font != font) layout.Rebuild(source, font);

        float lineH = size * LineHeight;
        int lines = layout.LineCount;
        float top = r.Y + (r.Height - lines * lineH) * 0.5f + (lineH - size) * 0.5f;
        var tint = ColorConvert.ToColor(color);
        float shadowAlpha = color.A * 0.8f;
        var shadowNear = new Color((byte)12, (byte)10, (byte)8, (byte)(shadowAlpha * 255f));
        var shadowFar = new Color((byte)12, (byte)10, (byte)8, (byte)(shadowAlpha * 0.45f * 255f));
        float off = MathF.Max(1f, MathF.Round(size * 0.05f));

        for (int i = 0; i < lines; i++)
        {
            float w = layout.Width(i) * size;
            float x = text.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.Right - w,
                _ => r.X + (r.Width - w) * 0.5f,
            };
            // Whole pixels keep small text crisp.
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + i * lineH));
            fixed (byte* utf8 = layout.Line(i))
            {
                if (text.Shadow)
                {
                    Raylib.DrawTextEx(font.Font, (sbyte*)utf8, pos + new Vector2(off * 0.6f, off * 1.6f), size, size * font.Spacing, shadowFar);
                    Raylib.DrawTextEx(font.Font, (sbyte*)utf8, pos + new Vector2(0f, off), size, size * font.Spacing, shadowNear);
                }
                Raylib.DrawTextEx(font.Font, (sbyte*)utf8, pos, size, size * font.Spacing, tint);
            }
        }
    }

    private void ForgetDeadTexts()
    {
        _deadTexts.Clear();
        foreach (var kv in _layouts)
            if (kv.Key.IsDestroyed) _deadTexts.Add(kv.Key);
        foreach (var t in _deadTexts) _layouts.Remove(t);
    }

    /// <summary>
    /// A text split into lines (UTF-8, zero-terminated) with widths per unit of font size. Rebuilt in
    /// place when the string changes, so a counter ticking every frame reuses its buffers.
    /// </summary>
    private sealed class TextLayout
    {
        private byte[][] _lines = new byte[1][];
        private float[] _widths = new float[1];

        public string? Source { get; private set; }
        public UiFont? Font { get; private set; }
        public int LineCount { get; private set; }

        public byte[] Line(int i) => _lines[i];
        public float Width(int i) => _widths[i];

        public void Rebuild(string source, UiFont font)
        {
            Source = source;
            Font = font;
            int count = 1;
            foreach (char c in source) if (c == '\n') count++;
            if (_lines.Length < count)
            {
                Array.Resize(ref _lines, count);
                Array.Resize(ref _widths, count);
            }
            LineCount = count;
            float measureSize = font.Font.BaseSize;
            var rest = source.AsSpan();
            for (int i = 0; i < count; i++)
            {
                int nl = rest.IndexOf('\n');
                var line = nl >= 0 ? rest[..nl] : rest;
                rest = nl >= 0 ? rest[(nl + 1)..] : ReadOnlySpan<char>.Empty;
                if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
                int n = Encoding.UTF8.GetByteCount(line);
                if (_lines[i] is null || _lines[i].Length < n + 1) _lines[i] = new byte[Math.Max(n + 1, 16)];
                var bytes = _lines[i];
                Encoding.UTF8.GetBytes(line, bytes);
                bytes[n] = 0;
                fixed (byte* p = bytes)
                    _widths[i] = n == 0 ? 0f : Raylib.MeasureTextEx(font.Font, (sbyte*)p, measureSize, measureSize * font.Spacing).X / measureSize;
            }
        }
    }

    public void Dispose()
    {
        Raylib.SetShapesTexture(default, default);
        _atlas.Dispose();
    }
}

/// <summary>One face at one size, its glyphs living in a shared <see cref="FontAtlas"/> texture.</summary>
internal sealed class UiFont(Font font, bool fromFile)
{
    public Font Font { get; } = font;

    public bool FromFile { get; } = fromFile;

    /// <summary>Gap between letters per unit of size: TTF advances need none, the built-in bitmap font does.</summary>
    public float Spacing => FromFile ? 0f : 0.1f;
}
