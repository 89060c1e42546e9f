using HaulYard.Platform.Common;

namespace HaulYard.Tests.EngineCore;

/// <summary>Outside text shown in a message: escapes for what a terminal acts on, and a cut that never breaks a character.</summary>
public sealed class SafeTextTests
{
    [Theory]
    [InlineData("plain path/to/file.txt", 40, "plain path/to/file.txt")]
    [InlineData("\u001b[31mred", 40, @"\x1b[31mred")]
    [InlineData("tab\there\r\nand\u007f\u009b", 40, @"tab\x09here\x0d\x0aand\x7f\x9b")]
    [InlineData("abc\u202edcba\u2066", 40, @"abc\u202edcba\u2066")]           // text that reverses itself on screen
    [InlineData("abcdefghij", 6, "abcde…")]
    [InlineData("abcdef", 6, "abcdef")]
    [InlineData("ab\u001bcdef", 6, "ab…")]                                       // an escape is not cut in two
    [InlineData("abcd\ud83d\ude9cxyz", 6, "abcd…")]                               // nor a character beyond the basic plane
    [InlineData("abc\ud83d\ude9c", 6, "abc\ud83d\ude9c")]
    public void Outside_text_is_escaped_and_cut_whole(string text, int limit, string shown)
    {
        string clean = SafeText.Clean(text, limit);
        Assert.Equal(shown, clean);
        Assert.True(clean.Length <= limit);
    }

    [Fact]
    public void A_line_is_cut_at_its_limit_and_a_quote_well_before()
    {
        string huge = new('x', 10_000_000);
        Assert.Equal(SafeText.LineLimit, SafeText.Line(huge).Length);
        Assert.Equal(SafeText.QuoteLimit, SafeText.Quote(huge).Length);
        Assert.EndsWith("…", SafeText.Quote(huge));
    }

    [Fact]
    public void Half_a_surrogate_pair_shows_as_a_question_mark()
    {
        // Built in code: an attribute's text cannot carry half a pair.
        Assert.Equal("half ? pair ?", SafeText.Quote("half \ud800 pair \udc00"));
    }
}
