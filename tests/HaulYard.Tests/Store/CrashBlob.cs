using System.Text;

namespace HaulYard.Tests.Store;

/// <summary>
/// The text the crash-test writer stores next to its counter. Also compiled into HaulYard.StoreWriter, so
/// both sides agree on what a complete state looks like.
/// </summary>
internal static class CrashBlob
{
    // Whole characters only (the emoji is one pair), so the text is valid Unicode whatever its length.
    private static readonly string[] Pieces = ["Haul", "Yard ", "\"yard\"", " \\ ", "ünïcødé", " 集装箱 ", "😀", "\n", "\t"];

    /// <summary>A text whose length (0 to about 60 000 chars) and content both depend on <paramref name="n"/>.</summary>
    public static string For(int n)
    {
        int length = (int)((uint)n * 2654435761u % 60_000u);
        var text = new StringBuilder(length + 8);
        for (int i = n; text.Length < length; i++) text.Append(Pieces[i % Pieces.Length]);
        // Marks the end so a text cut short cannot pass for a shorter one.
        return text.Append('#').Append(n).ToString();
    }
}
