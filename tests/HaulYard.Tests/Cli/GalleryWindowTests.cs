using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>
/// The gallery in the real window under a virtual screen: the sky, the lit yard, the screen UI, the
/// 3D-text HUD through its orthographic camera and the GUI wheel each show their own colours where the
/// scene puts them, at the reference-like 800 × 480 and at 1280 × 720.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryWindowTests
{

    private static bool IsSky((byte R, byte G, byte B) p) => p.B > 150 && p.B > p.R + 50 && p.B > p.G + 20;

    /// <summary>The shed's red walls (and the red tractor before them) in sunlight.</summary>
    private static bool IsLitRed((byte R, byte G, byte B) p) => p.R > 110 && p.R > 2 * p.G && p.R > 2 * p.B;

    private static bool IsGrass((byte R, byte G, byte B) p) => p.G > 150 && p.G > p.R + 25 && p.G > p.B + 50;

    private static bool IsYellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.G < 215 && p.B < 110;

    private static bool IsButtonGreen((byte R, byte G, byte B) p) => p.G > 140 && p.G > p.R + 60 && p.G > p.B + 60;

    private static bool IsCream((byte R, byte G, byte B) p) => p.R > 200 && p.G > 195 && p.B > 150;

    /// <summary>The HUD plate's and the panels' slate blue-grey.</summary>
    private static bool IsSlate((byte R, byte G, byte B) p) => p.R < 75 && p.G < 80 && p.B < 85 && p.B >= p.R;

    private static bool IsRubber((byte R, byte G, byte B) p) => p.R < 70 && p.G < 70 && p.B < 75;

    private static double Luma((byte R, byte G, byte B) p) => 0.3 * p.R + 0.59 * p.G + 0.11 * p.B;

    private static bool IsBurntWhite((byte R, byte G, byte B) p) => p.R > 248 && p.G > 248 && p.B > 248;

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    public void The_gallery_shows_sky_lit_yard_ui_hud_text_and_the_gui_wheel(int width, int height)
    {
        string xvfb = GameProcess.XvfbRunOrSkip();
        string dir = GameProcess.TempFolder();
        string shot = Path.Combine(dir, "gallery.png");
        var r = GameProcess.Run(["--scene", SceneNames.Gallery, "--frames", "60", "--width", $"{width}", "--height", $"{height}",
            "--store", Path.Combine(dir, "p.json"), "--screenshot", shot], wrapper: xvfb);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var img = PngImage.Load(shot);
        Assert.Equal((width, height), (img.Width, img.Height));
        var failures = new List<string>();
        void Expect(string what, double share, double atLeast)
        {
            if (share < atLeast) failures.Add($"{what}: {share:P0} of the samples, expected at least {atLeast:P0}");
        }

        // World: sky between the test banner and the HUD, the shed's lit walls, grass in front.
        Expect("sky along the top", img.Share(0.42, 0.0, 0.7, 0.06, IsSky), 0.9);
        Expect("lit red shed walls", img.Share(0.27, 0.33, 0.47, 0.5, IsLitRed), 0.3);
        Expect("lit grass", img.Share(0.05, 0.845, 0.8, 0.885, IsGrass), 0.8);

        // Screen UI, laid out on a 1280 × 720 reference fitted inside the window.
        double s = Math.Min(width / 1280.0, height / 720.0);
        double Fx(double refX) => refX * s / width;
        double Fy(double refY) => refY * s / height;
        Expect("yellow INFO PANEL button", img.Share(Fx(60), Fy(222), Fx(90), Fy(250), IsYellow), 0.9);
        Expect("green NEXT SKY button", img.Share(Fx(60), Fy(284), Fx(90), Fy(312), IsButtonGreen), 0.9);
        Expect("dark gallery panel", img.Share(Fx(40), Fy(520), Fx(300), Fy(535), IsSlate), 0.8);

        // HUD: a plate sprite with 3D texts, seen by an orthographic camera of half-height 5 at the origin.
        double aspect = width / (double)height;
        // The read-outs keep their distance from the right edge of a 5:3 screen.
        double shift = 5.0 * aspect - 5.0 * 5.0 / 3.0;
        double Hx(double x) => 0.5 + (x + shift) / (5.0 * aspect) * 0.5;
        double Hy(double y) => 0.5 - y / 5.0 * 0.5;
        Expect("slate HUD plate", img.Share(Hx(4.5), Hy(3.95), Hx(4.8), Hy(3.35), IsSlate), 0.8);
        Expect("yellow TIME text", img.Share(Hx(4.9), Hy(4.4), Hx(7.1), Hy(4.0), IsYellow), 0.12);
        Expect("cream EARNED text", img.Share(Hx(4.9), Hy(3.75), Hx(7.1), Hy(3.5), IsCream), 0.05);

        // GUI wheel on the 800 × 480 reference (square, by the shorter way): a yellow hub and a dark rim whatever its turn.
        double size = Math.Min(108 * width / 800.0, 108 * height / 480.0);
        double cx = 664 * width / 800.0 + size / 2, cy = 318 * height / 480.0 + size / 2;
        Expect("yellow wheel hub", img.Share((cx - 4) / width, (cy - 4) / height, (cx + 4) / width, (cy + 4) / height, IsYellow), 0.9);
        int rim = 0;
        for (int i = 0; i < 36; i++)
        {
            double a = i * Math.PI / 18;
            if (IsRubber(img.Pixel((int)(cx + Math.Cos(a) * size * 0.4), (int)(cy + Math.Sin(a) * size * 0.4)))) rim++;
        }
        if (rim < 24) failures.Add($"wheel rim: only {rim} of 36 points round the rim are dark");

        Assert.True(failures.Count == 0, $"{width} × {height} ({shot}):\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// The sky button's night look in the window: a dark sky and yard where the floodlights and
    /// headlights leave bright pools on the ground, none of it burnt out to white.
    /// </summary>
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_rainy_night_shows_lit_pools_on_a_dark_yard(int width, int height)
    {
        string xvfb = GameProcess.XvfbRunOrSkip();
        string dir = GameProcess.TempFolder();
        string shot = Path.Combine(dir, "night.png");
        string script = Path.Combine(dir, "night.txt");
        // Noon, sunset, overcast, then the night.
        File.WriteAllText(script, "10 click Btn_Sky\n14 click Btn_Sky\n18 click Btn_Sky\n");
        var r = GameProcess.Run(["--scene", SceneNames.Gallery, "--frames", "90", "--width", $"{width}", "--height", $"{height}",
            "--store", Path.Combine(dir, "p.json"), "--script", script, "--screenshot", shot], wrapper: xvfb);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var img = PngImage.Load(shot);

        // The sky over the shed, between the test banner and the HUD, and the yard between the panels.
        double darkSky = img.Share(0.48, 0.0, 0.72, 0.06, p => Luma(p) < 45);
        double lit = img.Share(0.3, 0.55, 0.8, 0.8, p => Luma(p) > 100);
        double dark = img.Share(0.3, 0.55, 0.8, 0.8, p => Luma(p) < 50);
        double white = img.Share(0.3, 0.55, 0.8, 0.8, IsBurntWhite);
        string seen = $"{width} × {height} ({shot}): dark sky {darkSky:P0}, lit yard {lit:P0}, dark yard {dark:P0}, white {white:P1}";
        Assert.True(darkSky > 0.85, seen);
        Assert.True(lit > 0.06 && dark > 0.1, seen);
        Assert.True(white < 0.01, seen);
    }
}
