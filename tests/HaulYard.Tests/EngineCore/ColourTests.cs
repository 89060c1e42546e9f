/*
 * Checks that ColorRgba.Hex reads six digits as an opaque colour, takes a fourth pair as alpha,
 * and throws FormatException for malformed text.
 */
using HaulYard.Platform.Common;

namespace HaulYard.Tests.EngineCore;

public sealed class ColourTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("#3a3E44", 58, 62, 68, 255)]
    [InlineData("#00000080", 0, 0, 0, 128)]
    public void Hex_colours_read_with_or_without_the_hash_in_either_case(string hex, int r, int g, int b, int a) =>
        Assert.Equal(ColorRgba.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), ColorRgba.Hex(hex));

    /// <summary>
    /// "#12 456" has six characters after the hash, so a length check alone would let it pass.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("#12 456")]
    [InlineData("")]
    public void A_text_that_is_not_a_colour_is_refused(string hex) =>
        Assert.Throws<FormatException>(() => ColorRgba.Hex(hex));
}
