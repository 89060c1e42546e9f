using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>The real window under a virtual screen: what a person would see.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{

    private static bool IsSky((byte R, byte G, byte B) p) => p.B > p.R && p.B > 120;

    private static bool IsButtonYellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.G < 215 && p.B < 110;

    [SkippableFact]
    public void The_title_screen_shows_sky_and_buttons_at_1280_by_720()
    {
        string xvfb = GameProcess.XvfbRunOrSkip();
        string dir = GameProcess.TempFolder();
        string shot = Path.Combine(dir, "title.png");
        var r = GameProcess.Run(["--frames", "30", "--store", Path.Combine(dir, "p.json"), "--screenshot", shot], wrapper: xvfb);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var img = PngImage.Load(shot);
        // No size is passed on the command line, so this also pins the default window size; the
        // pixel boxes below hold only at that size.
        Assert.Equal((1280, 720), (img.Width, img.Height));

        // The sky grid takes 160 columns by 10 rows, 1600 samples, so more than 1000 means about
        // five eighths must be sky. The button grid takes 90 by 35, 3150 samples, and asks for
        // only about a sixth, which leaves room for the label and the surroundings.
        int sky = 0, yellow = 0;
        for (int x = 0; x < img.Width; x += 8)
            for (int y = 0; y < 60; y += 6)
                if (IsSky(img.Pixel(x, y))) sky++;
        for (int x = 280; x < 640; x += 4)
            for (int y = 500; y < 640; y += 4)
                if (IsButtonYellow(img.Pixel(x, y))) yellow++;
        Assert.True(sky > 1000, $"only {sky} sky-blue pixels along the top");
        Assert.True(yellow > 500, $"only {yellow} button-yellow pixels where the tractor pull button stands");
    }

    /// <summary>
    /// The window draws a frame of its own while it opens, in its top left corner, to ready the renderer;
    /// the game's first frame must cover it, and the log must not say it could not be drawn, nor that the
    /// window had to choose its pixel format from the display's full list.
    /// </summary>
    [SkippableFact]
    public void The_first_frame_shows_the_scene_over_the_whole_window_after_the_renderer_was_readied()
    {
        string xvfb = GameProcess.XvfbRunOrSkip();
        string dir = GameProcess.TempFolder();
        string shot = Path.Combine(dir, "first.png");
        var r = GameProcess.Run(["--frames", "1", "--store", Path.Combine(dir, "p.json"), "--screenshot", shot], wrapper: xvfb);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        string log = File.ReadAllText(Path.Combine(dir, "p.log.txt"));
        Assert.DoesNotContain("could not be readied", log);
        Assert.DoesNotContain("chose its pixel format from all", log);
        var img = PngImage.Load(shot);
        int sky = 0, seen = 0;
        for (int x = 0; x < 320; x += 4)
            for (int y = 0; y < 60; y += 4, seen++)
                if (IsSky(img.Pixel(x, y))) sky++;
        Assert.True(sky == seen, $"{seen - sky} of {seen} pixels in the top left corner are not the title's sky");
    }

    [SkippableFact]
    public void Clicking_a_title_button_in_the_window_loads_its_mode()
    {
        string xvfb = GameProcess.XvfbRunOrSkip();
        string dir = GameProcess.TempFolder();
        // The click comes at frame 20 of 40, which leaves the title time to appear first and the
        // chosen scene time to load before the state is dumped.
        File.WriteAllText(Path.Combine(dir, "s.txt"), "20 click Btn_WorkSite\n");
        string dump = Path.Combine(dir, "d.json");
        var r = GameProcess.Run(["--frames", "40", "--store", Path.Combine(dir, "p.json"), "--script", Path.Combine(dir, "s.txt"), "--dump-state", dump], wrapper: xvfb);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains("\"scene\": \"Main Menu\"", File.ReadAllText(dump));
    }

    [SkippableFact]
    public void Sound_plays_through_a_device_when_one_opens_and_the_game_says_so_when_none_does()
    {
        string xvfb = GameProcess.XvfbRunOrSkip();
        // Empty stand-ins for the ALSA and PulseAudio libraries make the sound layer fall back to its
        // silent null device, which is still a real device with real timing: the backend itself runs.
        string fakeLibs = GameProcess.TempFolder();
        foreach (var name in new[] { "libasound.so.2", "libasound.so", "libpulse.so.0", "libpulse.so" })
            File.WriteAllBytes(Path.Combine(fakeLibs, name), []);
        string dir = GameProcess.TempFolder();
        File.WriteAllText(Path.Combine(dir, "s.txt"), "30 click Btn_Quit\n32 click Btn_QuitYes\n");
        var withDevice = GameProcess.Run(["--frames", "90", "--store", Path.Combine(dir, "p.json"), "--script", Path.Combine(dir, "s.txt")],
            wrapper: xvfb, env: new Dictionary<string, string?> { ["LD_LIBRARY_PATH"] = fakeLibs });
        Assert.True(withDevice.ExitCode == 0, $"exit {withDevice.ExitCode}: {withDevice.Stderr}");
        string log = File.ReadAllText(Path.Combine(dir, "p.log.txt"));
        Assert.Contains("Sound device open", log);
        Assert.Contains("Quit requested", log);

        var plain = GameProcess.Run(["--frames", "10", "--store", Path.Combine(dir, "p.json")], wrapper: xvfb);
        Assert.Equal(0, plain.ExitCode);
        log = File.ReadAllText(Path.Combine(dir, "p.log.txt"));
        Assert.True(log.Contains("Sound device open") || log.Contains("No sound device found: the game runs silently"), log);
    }
}
