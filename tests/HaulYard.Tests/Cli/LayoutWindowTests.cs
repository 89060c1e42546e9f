using System.Text.Json;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>
/// The real window at the awkward shapes: the executable's own layout dump finds nothing off screen or
/// run together, and the screenshot is of that size. The headless layout tests cover every screen; these
/// few runs prove the window lays out the same way.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LayoutWindowTests
{
    [SkippableTheory]
    [InlineData("MainMenu", 1024, 768)]
    [InlineData("Level1", 2560, 1080)]
    [InlineData("Gallery", 800, 480)]
    public void A_scene_in_the_window_keeps_its_layout(string scene, int width, int height)
    {
        string xvfb = GameProcess.XvfbRunOrSkip();
        string dir = GameProcess.TempFolder();
        string shot = Path.Combine(dir, "shot.png"), layout = Path.Combine(dir, "layout.json"), store = Path.Combine(dir, "p.json");
        // The privacy notice answered, so the contest menu itself shows.
        File.WriteAllText(store, """{ "version": 1, "values": { "PrevacyAgree": { "int": 1 } } }""");
        // Game time steps by a fixed 60th of a second: at the machine's own pace a busy run reached the HUD's
        // level strip sliding out of view by its 150th frame.
        var r = GameProcess.Run(["--scene", scene, "--frames", "150", "--dt", "0.0166667", "--store", store, "--width", $"{width}", "--height", $"{height}",
            "--screenshot", shot, "--dump-layout", layout], wrapper: xvfb, screen: $"{width}x{height}");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var img = PngImage.Load(shot);
        Assert.Equal((width, height), (img.Width, img.Height));
        using var doc = JsonDocument.Parse(File.ReadAllText(layout));
        Assert.Equal(width, doc.RootElement.GetProperty("width").GetInt32());
        Assert.True(doc.RootElement.GetProperty("widgets").GetArrayLength() > 3, "the dump lists hardly any widgets");
        var problems = doc.RootElement.GetProperty("problems").EnumerateArray().Select(p => p.GetString()).ToList();
        Assert.True(problems.Count == 0, $"{scene} at {width}x{height}:\n  " + string.Join("\n  ", problems));
    }
}
