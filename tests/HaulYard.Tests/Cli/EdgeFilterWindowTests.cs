using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>
/// The edge smoothing in the real window: the same frames drawn with it and without it (the render scale
/// fixed in the settings, the frame time fixed) differ along the edges only, and every smoothed pixel
/// stays within what its neighbours held without it: a filter that read its picture shifted, flipped or
/// off its edges would put colours where none were; one that did not compile would change nothing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EdgeFilterWindowTests
{
    [SkippableTheory]
    [InlineData("Title", 1.0, 1)]     // filtered straight onto the window
    [InlineData("Title", 0.7, 2)]     // filtered at the picture's size, then stretched
    [InlineData("Level19", 1.0, 1)]   // night, rain and lamps
    public void Smoothing_softens_edges_and_leaves_the_rest_alone(string scene, double scale, int reach)
    {
        string xvfb = GameProcess.XvfbRunOrSkip();
        var smooth = Shot(xvfb, scene, scale, "filtered");
        var plain = Shot(xvfb, scene, scale, "fast");
        Assert.Equal((plain.Width, plain.Height), (smooth.Width, smooth.Height));

        int changed = 0, outside = 0;
        string firstOutside = "";
        for (int y = 0; y < plain.Height; y++)
            for (int x = 0; x < plain.Width; x++)
            {
                var s = smooth.Pixel(x, y);
                var p = plain.Pixel(x, y);
                if (Math.Max(Math.Abs(s.R - p.R), Math.Max(Math.Abs(s.G - p.G), Math.Abs(s.B - p.B))) > 2) changed++;
                if (!WithinNeighbours(plain, x, y, reach, s))
                {
                    if (outside++ == 0) firstOutside = $"({x}, {y}): {s} smoothed, {p} plain";
                }
            }

        int pixels = plain.Width * plain.Height;
        Assert.True(changed > pixels / 1000, $"only {changed} pixels changed: the smoothing did not run");
        Assert.True(changed < pixels / 5, $"{changed} of {pixels} pixels changed: more than the edges");
        Assert.True(outside <= pixels / 2000, $"{outside} smoothed pixels hold colours their neighbours did not, first at {firstOutside}");
    }

    private static PngImage Shot(string xvfb, string scene, double scale, string quality)
    {
        string dir = GameProcess.TempFolder();
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            $$"""{"version": 1, "quality": "{{quality}}", "renderScale": {{scale.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""");
        string shot = Path.Combine(dir, "shot.png");
        var r = GameProcess.Run(["--scene", scene, "--frames", "20", "--dt", "0.016666", "--store", Path.Combine(dir, "p.json"), "--screenshot", shot], wrapper: xvfb);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        return PngImage.Load(shot);
    }

    /// <summary>Whether each channel of <paramref name="c"/> lies within that channel's range over the plain pixels this near (a step of rounding allowed).</summary>
    private static bool WithinNeighbours(PngImage plain, int x, int y, int reach, (byte R, byte G, byte B) c)
    {
        int loR = 255, loG = 255, loB = 255, hiR = 0, hiG = 0, hiB = 0;
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                int nx = Math.Clamp(x + dx, 0, plain.Width - 1), ny = Math.Clamp(y + dy, 0, plain.Height - 1);
                var n = plain.Pixel(nx, ny);
                loR = Math.Min(loR, n.R); hiR = Math.Max(hiR, n.R);
                loG = Math.Min(loG, n.G); hiG = Math.Max(hiG, n.G);
                loB = Math.Min(loB, n.B); hiB = Math.Max(hiB, n.B);
            }
        const int step = 2;
        return c.R >= loR - step && c.R <= hiR + step
            && c.G >= loG - step && c.G <= hiG + step
            && c.B >= loB - step && c.B <= hiB + step;
    }
}
