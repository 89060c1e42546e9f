using HaulYard.Desktop.Rendering;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// The font atlas's mipmaps, made on the CPU: the array must hold exactly the levels raylib walks when it
/// uploads a mipmapped image (each half the last, rounded down, never below one pixel), or the upload
/// reads past its end; and each texel must be the average of the four above it, edges included.
/// </summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(8, 8, 4)]
    [InlineData(5, 3, 3)]
    [InlineData(2048, 3592, 12)]
    public void Holds_every_level_down_to_one_texel_as_raylib_walks_them(int width, int height, int levels)
    {
        var chain = new MipChain(width, height);

        Assert.Equal(levels, chain.Levels);
        long bytes = 0;
        for (int level = 0, w = width, h = height; level < chain.Levels; level++)
        {
            bytes += w * h * 2;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        Assert.Equal(bytes, chain.Data.Length);
    }

    [Fact]
    public void Each_level_averages_the_texels_above_it_edges_included()
    {
        // 3 × 2 gray-alpha: the odd column is dropped at the next level, as the sizes say.
        var chain = new MipChain(3, 2);
        byte[] top = [10, 0, 30, 100, 99, 99, 50, 255, 70, 101, 99, 99];
        top.CopyTo(chain.Data, 0);

        chain.Reduce();

        // Level 1 is 1 × 1: (10 + 30 + 50 + 70) / 4 and (0 + 100 + 255 + 101) / 4, rounded to nearest.
        Assert.Equal(new byte[] { 40, 114 }, chain.Data[12..14]);
        Assert.Equal(14, chain.Data.Length);
    }

    [Fact]
    public void A_solid_image_stays_solid_at_every_level()
    {
        var chain = new MipChain(37, 21);
        Array.Fill(chain.Data, (byte)0);
        for (int i = 0; i < 37 * 21 * 2; i++) chain.Data[i] = (byte)(i % 2 == 0 ? 255 : 128);

        chain.Reduce();

        for (int i = 0; i < chain.Data.Length; i++) Assert.Equal(i % 2 == 0 ? 255 : 128, chain.Data[i]);
    }
}
