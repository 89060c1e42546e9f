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
            bytes += w * h;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        Assert.Equal(bytes, chain.Data.Length);
    }

    [Fact]
    public void Each_level_averages_the_texels_above_it_edges_included()
    {
        // 5 × 2: the odd column is dropped at the next level (2 × 1), as the sizes say; then 1 × 1.
        var chain = new MipChain(5, 2);
        byte[] top = [10, 30, 0, 100, 99, 50, 70, 255, 101, 99];
        top.CopyTo(chain.Data, 0);

        chain.Reduce();

        // (10 + 30 + 50 + 70) / 4 and (0 + 100 + 255 + 101) / 4, rounded to nearest; then their average.
        Assert.Equal(new byte[] { 40, 114, 77 }, chain.Data[10..]);
    }

    [Fact]
    public void A_solid_image_stays_solid_at_every_level()
    {
        var chain = new MipChain(37, 21);
        Array.Fill(chain.Data, (byte)0);
        Array.Fill(chain.Data, (byte)200, 0, 37 * 21);

        chain.Reduce();

        Assert.All(chain.Data, b => Assert.Equal(200, b));
    }
}
