using System.Globalization;
using System.Text;

namespace HaulYard.Platform.Common;

/// <summary>
/// Text from outside the game (a path, an option's value, a line of a script) made fit to show in a
/// message: control characters become visible escapes (<c>\x1b</c>, <c>\u202e</c>), so a terminal never
/// acts on them and one message stays one line; and a length cap, so a ten-megabyte line cannot flood
/// the screen. Quote the outside part inside a message, then keep the whole line short.
/// </summary>
public static class SafeText
{
    /// <summary>Longest quoted piece, so the point of the message around it still shows.</summary>
    public const int QuoteLimit = 120;

    /// <summary>Longest line the game prints about a problem.</summary>
    public const int LineLimit = 300;

    private const char Ellipsis = '…';

    /// <summary>A piece of outside text for quoting inside a message.</summary>
    public static string Quote(string? text) => Clean(text, QuoteLimit);

    /// <summary>A whole message line, escaped and cut to <see cref="LineLimit"/>.</summary>
    public static string Line(string? text) => Clean(text, LineLimit);

    /// <summary>Escapes what a terminal would act on and cuts to <paramref name="limit"/> characters, the last an ellipsis when cut.</summary>
    public static string Clean(string? text, int limit)
    {
        text ??= "";
        if (limit < 1) limit = 1;
        if (text.Length <= limit && !NeedsEscape(text)) return text;

        var sb = new StringBuilder(Math.Min(text.Length, limit) + 8);
        Span<char> unit = stackalloc char[8];
        for (int i = 0; i < text.Length;)
        {
            char c = text[i];
            int step = 1, length;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                unit[0] = c;
                unit[1] = text[i + 1];
                step = length = 2;
            }
            else length = Escape(c, unit);

            // A cut never splits an escape or a surrogate pair; the ellipsis takes the last place.
            int room = limit - sb.Length - (i + step < text.Length ? 1 : 0);
            if (length > room)
            {
                sb.Append(Ellipsis);
                return sb.ToString();
            }
            sb.Append(unit[..length]);
            i += step;
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        foreach (char c in text)
            if (IsUnsafe(c) || char.IsSurrogate(c)) return true;
        return false;
    }

    /// <summary>C0 and C1 controls, delete, and the marks that reorder or break a line on screen.</summary>
    private static bool IsUnsafe(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || (c >= '\u202a' && c <= '\u202e') || (c >= '\u2066' && c <= '\u2069') || c is '\u200e' or '\u200f' or '\u061c';

    /// <summary>Writes the shown form of one character; returns its length.</summary>
    private static int Escape(char c, Span<char> into)
    {
        if (char.IsSurrogate(c))
        {
            // Half a pair stands for nothing that could be shown.
            into[0] = '?';
            return 1;
        }
        if (!IsUnsafe(c))
        {
            into[0] = c;
            return 1;
        }
        into[0] = '\\';
        if (c <= '\u00ff')
        {
            into[1] = 'x';
            ((int)c).TryFormat(into[2..], out _, "x2", CultureInfo.InvariantCulture);
            return 4;
        }
        into[1] = 'u';
        ((int)c).TryFormat(into[2..], out _, "x4", CultureInfo.InvariantCulture);
        return 6;
    }
}
