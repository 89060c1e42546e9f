using System.Text;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>Receives one glyph at a time: a rectangle in layout units (x right, y down) and its atlas coordinates.</summary>
internal interface IGlyphSink
{
    void Glyph(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1);
}

/// <summary>
/// A face's glyph metrics copied out of raylib once, with a direct codepoint lookup, so laying out a
/// string costs no native calls and no allocation. Used for text drawn as quads (3D text, GUI labels).
/// </summary>
internal sealed unsafe class GlyphTable
{
    private readonly int[] _lookup;
    private readonly float[] _advance;
    private readonly float[] _x0, _y0, _x1, _y1;
    private readonly float[] _u0, _v0, _u1, _v1;
    private readonly bool[] _blank;
    private readonly int _fallback;

    public GlyphTable(UiFont face)
    {
        Face = face;
        var font = face.Font;
        Texture = font.Texture;
        float baseSize = Math.Max(1, font.BaseSize);
        float pad = font.GlyphPadding;
        float tw = Math.Max(1, font.Texture.Width), th = Math.Max(1, font.Texture.Height);
        int n = Math.Max(0, font.GlyphCount);
        int maxCodepoint = 0;
        for (int i = 0; i < n; i++) maxCodepoint = Math.Max(maxCodepoint, font.Glyphs[i].Value);
        _lookup = new int[Math.Min(maxCodepoint, 0xFFFF) + 1];
        Array.Fill(_lookup, -1);
        _advance = new float[n];
        _x0 = new float[n]; _y0 = new float[n]; _x1 = new float[n]; _y1 = new float[n];
        _u0 = new float[n]; _v0 = new float[n]; _u1 = new float[n]; _v1 = new float[n];
        _blank = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            if ((uint)g.Value < (uint)_lookup.Length && _lookup[g.Value] < 0) _lookup[g.Value] = i;
            // Metrics per unit of font size; the padding goes round the glyph so its soft edge is kept.
            _advance[i] = (g.AdvanceX != 0 ? g.AdvanceX : r.Width) / baseSize;
            _x0[i] = (g.OffsetX - pad) / baseSize;
            _y0[i] = (g.OffsetY - pad) / baseSize;
            _x1[i] = _x0[i] + (r.Width + 2f * pad) / baseSize;
            _y1[i] = _y0[i] + (r.Height + 2f * pad) / baseSize;
            _u0[i] = (r.X - pad) / tw;
            _v0[i] = (r.Y - pad) / th;
            _u1[i] = (r.X + r.Width + pad) / tw;
            _v1[i] = (r.Y + r.Height + pad) / th;
            _blank[i] = g.Value == ' ' || g.Value == '\t' || r.Width <= 0f || r.Height <= 0f;
        }
        _fallback = '?' < _lookup.Length && _lookup['?'] >= 0 ? _lookup['?'] : 0;
    }

    public UiFont Face { get; }

    public Texture2D Texture { get; }

    /// <summary>Gap between letters per unit of size.</summary>
    public float Spacing => Face.Spacing;

    private int IndexOf(int codepoint) =>
        (uint)codepoint < (uint)_lookup.Length && _lookup[codepoint] >= 0 ? _lookup[codepoint] : _fallback;

    /// <summary>Width of one line per unit of font size.</summary>
    public float LineWidth(ReadOnlySpan<char> line)
    {
        if (_advance.Length == 0) return 0f;
        float w = 0f;
        int count = 0;
        while (!line.IsEmpty)
        {
            Rune.DecodeFromUtf16(line, out var rune, out int used);
            line = line[used..];
            w += _advance[IndexOf(rune.Value)];
            count++;
        }
        return count == 0 ? 0f : w + Spacing * (count - 1);
    }

    /// <summary>Number of lines ('\n' separated) in a text.</summary>
    public static int LineCount(ReadOnlySpan<char> text) => text.Count('\n') + 1;

    /// <summary>Width of the widest line per unit of font size.</summary>
    public float BlockWidth(ReadOnlySpan<char> text)
    {
        float widest = 0f;
        foreach (var range in text.Split('\n')) widest = MathF.Max(widest, LineWidth(TrimCr(text[range])));
        return widest;
    }

    /// <summary>
    /// Sets the text out from (0, 0) at the top-left of a block <paramref name="blockWidth"/> wide (layout
    /// units), lines <paramref name="lineHeight"/> apart, each line placed by <paramref name="align"/>
    /// (0 left, 0.5 centre, 1 right), and hands every visible glyph to the sink.
    /// </summary>
    public void Emit<TSink>(ReadOnlySpan<char> text, float size, float lineHeight, float blockWidth, float align, ref TSink sink)
        where TSink : struct, IGlyphSink
    {
        if (_advance.Length == 0) return;
        float top = 0f;
        float spacing = Spacing * size;
        foreach (var range in text.Split('\n'))
        {
            var line = TrimCr(text[range]);
            float x = (blockWidth - LineWidth(line) * size) * align;
            while (!line.IsEmpty)
            {
                Rune.DecodeFromUtf16(line, out var rune, out int used);
                line = line[used..];
                int i = IndexOf(rune.Value);
                if (!_blank[i])
                    sink.Glyph(x + _x0[i] * size, top + _y0[i] * size, x + _x1[i] * size, top + _y1[i] * size, _u0[i], _v0[i], _u1[i], _v1[i]);
                x += _advance[i] * size + spacing;
            }
            top += lineHeight;
        }
    }

    private static ReadOnlySpan<char> TrimCr(ReadOnlySpan<char> line) => line.Length > 0 && line[^1] == '\r' ? line[..^1] : line;
}

/// <summary>The faces text quads are set in, sharing the UI's atlas texture.</summary>
internal sealed class TextFaces(GlyphTable small, GlyphTable regular, GlyphTable bold)
{
    /// <summary>Sizes up to this many pixels on screen use the small face, rasterised near that size.</summary>
    public const float SmallUpTo = 30f;

    public GlyphTable Small { get; } = small;
    public GlyphTable Regular { get; } = regular;
    public GlyphTable Bold { get; } = bold;

    public GlyphTable For(float pixels, bool bold) => bold ? Bold : pixels <= SmallUpTo ? Small : Regular;
}
