using System.Numerics;
using System.Text;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Draws the retained UI back to front. Shapes are drawn with the regular font's atlas as the shapes
/// texture (it carries a white patch), so rectangles and regular text share one draw call.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private const string FontFolder = "/usr/share/fonts/truetype/dejavu/";

    /// <summary>Texts at or above this reference size are set in bold.</summary>
    private const float BoldFromSize = 32f;

    private const float LineHeight = 1.18f;

    private readonly UiFont _regular;
    private readonly UiFont _bold;
    private readonly List<UiGraphic> _drawList = new();
    private readonly Dictionary<UiText, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiText> _deadTexts = new();
    private readonly List<SpriteTexture> _textures = new();
    private int _frame;

    public UiRenderer()
    {
        _regular = UiFont.Load(FontFolder + "DejaVuSans.ttf", 72, 10);
        _bold = UiFont.Load(FontFolder + "DejaVuSans-Bold.ttf", 112, 14);
        if (_regular.WhitePatch is { } patch) Raylib.SetShapesTexture(_regular.Font.Texture, patch);
    }

    /// <summary>True when the TTF fonts loaded (the built-in bitmap font stands in otherwise).</summary>
    public bool FontsLoaded => _regular.FromFile && _bold.FromFile;

    public void Draw(Engine engine)
    {
        _frame++;
        engine.Ui.CollectDrawList(_drawList);
        for (int i = 0; i < _drawList.Count; i++)
        {
            var g = _drawList[i];
            var rectComp = g.Rect;
            if (rectComp is null) continue;
            var color = g.DrawColor;
            if (color.A <= 0.002f) continue;
            var rect = rectComp.ScreenRect;
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            float scale = rectComp.Canvas?.Scale ?? 1f;
            if (g is UiImage image) DrawImage(image, rect, color, scale);
            else if (g is UiText text) DrawText(text, rect, color, scale);
        }
        if ((_frame & 255) == 0) ForgetDeadTexts();
    }

    // ---- images -----------------------------------------------------------------------------------

    private void DrawImage(UiImage image, Rect r, ColorRgba color, float scale)
    {
        var tint = WorldRenderer.ToColor(color);
        if (image.Sprite is { } sprite)
        {
            var tex = TextureFor(sprite);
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

    private static void FillRounded(Rectangle rec, float radius, Color c)
    {
        if (rec.Width <= 0f || rec.Height <= 0f) return;
        float shortSide = MathF.Min(rec.Width, rec.Height);
        if (radius <= 0.5f) { Raylib.DrawRectangleRec(rec, c); return; }
        float roundness = MathF.Min(1f, 2f * radius / shortSide);
        Raylib.DrawRectangleRounded(rec, roundness, Segments(radius), c);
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

    private Texture2D TextureFor(Sprite sprite)
    {
        if (sprite.BackendHandle is SpriteTexture st && st.Owner == this) return st.Texture;
        Texture2D tex;
        fixed (byte* px = sprite.Pixels)
        {
            var img = new Image
            {
                Data = px,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var handle = new SpriteTexture(this, tex);
        sprite.BackendHandle = handle;
        _textures.Add(handle);
        return tex;
    }

    private sealed class SpriteTexture(UiRenderer owner, Texture2D texture)
    {
        public UiRenderer Owner { get; } = owner;
        public Texture2D Texture { get; } = texture;
    }

    // ---- text -------------------------------------------------------------------------------------

    private void DrawText(UiText text, Rect r, ColorRgba color, float scale)
    {
        var source = text.Text;
        if (string.IsNullOrEmpty(source)) return;
        bool bold = text.FontSize >= BoldFromSize;
        var font = bold ? _bold : _regular;
        if (!_layouts.TryGetValue(text, out var layout) || !ReferenceEquals(layout.Source, source) || layout.Font != font)
        {
            layout = TextLayout.Build(source, font);
            _layouts[text] = layout;
        }

        float size = MathF.Max(1f, text.FontSize * scale);
        float lineH = size * LineHeight;
        int lines = layout.Lines.Length;
        float top = r.Y + (r.Height - lines * lineH) * 0.5f + (lineH - size) * 0.5f;
        var tint = WorldRenderer.ToColor(color);
        float shadowAlpha = color.A * 0.5f;
        var shadowNear = new Color((byte)12, (byte)10, (byte)8, (byte)(shadowAlpha * 255f));
        var shadowFar = new Color((byte)12, (byte)10, (byte)8, (byte)(shadowAlpha * 0.45f * 255f));
        float off = MathF.Max(1f, MathF.Round(size * 0.05f));

        for (int i = 0; i < lines; i++)
        {
            float w = layout.Widths[i] * size;
            float x = text.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.Right - w,
                _ => r.X + (r.Width - w) * 0.5f,
            };
            // Whole pixels keep small text crisp.
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + i * lineH));
            fixed (byte* utf8 = layout.Lines[i])
            {
                if (text.Shadow)
                {
                    Raylib.DrawTextEx(font.Font, (sbyte*)utf8, pos + new Vector2(off * 0.6f, off * 1.6f), size, 0f, shadowFar);
                    Raylib.DrawTextEx(font.Font, (sbyte*)utf8, pos + new Vector2(0f, off), size, 0f, shadowNear);
                }
                Raylib.DrawTextEx(font.Font, (sbyte*)utf8, pos, size, 0f, tint);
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

    /// <summary>A text split into lines (UTF-8, zero-terminated) with widths per unit of font size.</summary>
    private sealed class TextLayout
    {
        private TextLayout(string source, UiFont font, byte[][] lines, float[] widths)
        {
            Source = source;
            Font = font;
            Lines = lines;
            Widths = widths;
        }

        public string Source { get; }
        public UiFont Font { get; }
        public byte[][] Lines { get; }
        public float[] Widths { get; }

        public static TextLayout Build(string source, UiFont font)
        {
            var parts = source.Replace("\r", "").Split('\n');
            var lines = new byte[parts.Length][];
            var widths = new float[parts.Length];
            float measureSize = font.Font.BaseSize;
            for (int i = 0; i < parts.Length; i++)
            {
                int n = Encoding.UTF8.GetByteCount(parts[i]);
                var bytes = new byte[n + 1];
                Encoding.UTF8.GetBytes(parts[i], 0, parts[i].Length, bytes, 0);
                lines[i] = bytes;
                fixed (byte* p = bytes)
                    widths[i] = n == 0 ? 0f : Raylib.MeasureTextEx(font.Font, (sbyte*)p, measureSize, 0f).X / measureSize;
            }
            return new TextLayout(source, font, lines, widths);
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t.Texture);
        _textures.Clear();
        Raylib.SetShapesTexture(default, default);
        _regular.Dispose();
        _bold.Dispose();
    }
}

/// <summary>A TTF font rasterised into a mipmapped atlas with wide padding, so it stays clean when drawn small.</summary>
internal sealed unsafe class UiFont : IDisposable
{
    private UiFont(Font font, bool fromFile, Rectangle? whitePatch)
    {
        Font = font;
        FromFile = fromFile;
        WhitePatch = whitePatch;
    }

    public Font Font { get; }

    public bool FromFile { get; }

    /// <summary>Where the atlas has solid white pixels for drawing shapes, if it has them.</summary>
    public Rectangle? WhitePatch { get; }

    public static UiFont Load(string path, int size, int padding)
    {
        if (File.Exists(path))
        {
            var file = File.ReadAllBytes(path);
            var codepoints = Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* f = file)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(f, file.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs != null)
            {
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
                Rectangle? patch = null;
                if (atlas.Width > 4 && atlas.Height > 4)
                {
                    var c = Raylib.GetImageColor(atlas, atlas.Width - 2, atlas.Height - 2);
                    if (c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255) patch = new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1);
                }
                var font = new Font
                {
                    BaseSize = size,
                    GlyphCount = codepoints.Length,
                    GlyphPadding = padding,
                    Glyphs = glyphs,
                    Recs = recs,
                    Texture = Raylib.LoadTextureFromImage(atlas),
                };
                Raylib.UnloadImage(atlas);
                var tex = font.Texture;
                Raylib.GenTextureMipmaps(ref tex);
                font.Texture = tex;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                if (Raylib.IsFontValid(font)) return new UiFont(font, true, patch);
                Raylib.UnloadFont(font);
            }
        }
        return new UiFont(Raylib.GetFontDefault(), false, null);
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols menus use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00B7 });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        if (FromFile) Raylib.UnloadFont(Font);
    }
}
