using HaulYard.Desktop.Rendering;
using Raylib_cs;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// The atlas keeps only the rows a face's glyphs use: no glyph (with its padding) may be cut, each face
/// must start where the mip levels keep it apart from its neighbour, and a glyph must come out exactly as
/// the face rasterised on its own gives it.
/// </summary>
public sealed class FontAtlasTests
{
    private static readonly Rectangle Glyph = new(0, 0, 10, 10);

    [Theory]
    [InlineData(2048, 890f, 14, 1024)]  // the largest face: half its picture was empty
    [InlineData(2048, 1020f, 14, 1280)] // the padding below the lowest glyph is kept, rounded up a band
    [InlineData(512, 500f, 4, 512)]     // never more than the picture has
    [InlineData(1024, 255.5f, 0, 256)]  // a glyph's part-row is kept whole
    public void Keeps_down_to_the_lowest_glyph_and_its_padding_in_whole_bands(int picture, float lowestBottom, int padding, int kept)
    {
        var glyphs = new[] { Glyph, Glyph with { Y = lowestBottom - 10 }, Glyph with { Y = 40 } };
        Assert.Equal(kept, FontAtlas.KeptRows(picture, glyphs, padding));
    }

    [Fact]
    public void Every_faces_glyphs_are_whole_apart_and_the_same_as_rasterised_alone()
    {
        var faces = UiRenderer.FontFiles;
        if (faces.Any(f => !File.Exists(f.Path))) return;
        var all = FontAtlas.Rasterise(faces);
        try
        {
            Assert.Equal(faces.Length, all.Loaded.Count);
            int width = all.Image.Width, height = all.Image.Height;
            float previousBottom = 0;
            for (int i = 0; i < all.Loaded.Count; i++)
            {
                int f = all.Loaded[i].Face;
                var recs = all.Places(i);
                int pad = faces[f].Padding;
                var alone = FontAtlas.Rasterise(faces[f]);
                try
                {
                    var aloneRecs = alone.Places(0);
                    int bandStart = (int)(recs[0].Y - aloneRecs[0].Y);
                    Assert.Equal(0, bandStart % FontAtlas.BandAlignment);
                    for (int g = 0; g < recs.Length; g++)
                    {
                        var r = recs[g];
                        Assert.True(r.Y - pad >= previousBottom, $"face {f} glyph {g} reaches into the face above");
                        Assert.True(r.Y + r.Height + pad <= height, $"face {f} glyph {g} is cut off");
                        Assert.Equal(aloneRecs[g].Y + bandStart, r.Y);
                        for (int y = 0; y < (int)r.Height; y++)
                            for (int x = 0; x < (int)r.Width; x++)
                                Assert.Equal(alone.Image.Data[((int)aloneRecs[g].Y + y) * alone.Image.Width + (int)r.X + x],
                                    all.Image.Data[((int)r.Y + y) * width + (int)r.X + x]);
                    }
                    foreach (var r in recs) previousBottom = Math.Max(previousBottom, r.Y + r.Height + pad);
                }
                finally { alone.Release(); }
            }
        }
        finally { all.Release(); }
    }
}
