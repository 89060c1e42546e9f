namespace HaulYard.Platform.Hosting;

/// <summary>
/// How wide a line of text comes out per unit of font size, without a font at hand (headless layout
/// checks): the advances of the sans face the window draws with, to a few percent.
/// </summary>
public static class TextExtent
{
    // Advances in ems for ' ' through '~'.
    private static readonly float[] Ascii =
    [
        0.318f, 0.401f, 0.460f, 0.838f, 0.636f, 0.950f, 0.780f, 0.275f, 0.390f, 0.390f, 0.500f, 0.838f, 0.318f, 0.361f, 0.318f, 0.337f,
        0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.337f, 0.337f, 0.838f, 0.838f, 0.838f, 0.531f,
        1.000f, 0.684f, 0.686f, 0.698f, 0.770f, 0.632f, 0.575f, 0.775f, 0.752f, 0.295f, 0.295f, 0.656f, 0.557f, 0.863f, 0.748f, 0.787f,
        0.603f, 0.787f, 0.695f, 0.635f, 0.611f, 0.732f, 0.684f, 0.989f, 0.685f, 0.611f, 0.685f, 0.390f, 0.337f, 0.390f, 0.838f, 0.500f,
        0.500f, 0.613f, 0.635f, 0.550f, 0.635f, 0.615f, 0.352f, 0.635f, 0.634f, 0.278f, 0.278f, 0.579f, 0.278f, 0.974f, 0.634f, 0.612f,
        0.635f, 0.635f, 0.411f, 0.521f, 0.392f, 0.634f, 0.592f, 0.818f, 0.592f, 0.592f, 0.525f, 0.636f, 0.337f, 0.636f, 0.838f,
    ];

    /// <summary>The bold face runs about a tenth wider.</summary>
    public const float BoldWidening = 1.1f;

    /// <summary>Width of the widest line, per unit of font size.</summary>
    public static float BlockWidth(ReadOnlySpan<char> text, bool bold = false)
    {
        float widest = 0f, line = 0f;
        foreach (char c in text)
        {
            if (c == '\n') { widest = MathF.Max(widest, line); line = 0f; continue; }
            if (c == '\r') continue;
            line += c >= ' ' && c <= '~' ? Ascii[c - ' '] : 0.8f;
        }
        return MathF.Max(widest, line) * (bold ? BoldWidening : 1f);
    }

    /// <summary>From the top of the first line's letters to the foot of the last's.</summary>
    public static float InkHeight(ReadOnlySpan<char> text, float size, float lineSpacing) => (LineCount(text) - 1) * size * lineSpacing + size;

    public static int LineCount(ReadOnlySpan<char> text) => text.Count('\n') + 1;
}
