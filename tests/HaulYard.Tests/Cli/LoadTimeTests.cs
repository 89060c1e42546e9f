using System.Globalization;
using System.Text.RegularExpressions;
using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>
/// The log says how long the start took to its first drawn frame and how long each scene load took to
/// its first drawn frame, so a start can be timed from the log alone; nothing of it reaches the terminal
/// unless --verbose asks.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class LoadTimeTests
{
    [GeneratedRegex(@"^First frame drawn (\d+\.\d{3}) s after the process started \((\d+) ms after the game's code began\)$")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"^Scene ""(.+)"" loaded and drawn in (\d+) ms \(built in (\d+) ms\)$")]
    private static partial Regex SceneDrawn();

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_and_every_load_say_how_long_they_took_to_their_first_frame(bool window)
    {
        string? xvfb = window ? GameProcess.XvfbRunOrSkip() : null;
        string dir = GameProcess.TempFolder();
        File.WriteAllText(Path.Combine(dir, "s.txt"), "10 click Btn_WorkSite\n");
        var r = GameProcess.Run(["--frames", "30", "--store", Path.Combine(dir, "p.json"), "--script", Path.Combine(dir, "s.txt"),
            .. window ? Array.Empty<string>() : ["--headless"]], wrapper: xvfb);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Equal("", r.Stdout);
        var log = File.ReadAllLines(Path.Combine(dir, "p.log.txt"));
        var first = Assert.Single(log, l => FirstFrame().IsMatch(l));
        var m = FirstFrame().Match(first);
        double seconds = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        int codeMs = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 0.001, 60);
        Assert.InRange(codeMs, 0, seconds * 1000 + 20);   // the process ran before the game's code, to the system's 10 ms tick

        var loads = log.Select(l => SceneDrawn().Match(l)).Where(x => x.Success).ToList();
        Assert.Equal([SceneNames.Title, SceneNames.WorksiteMainMenu], loads.Select(x => x.Groups[1].Value));
        foreach (var load in loads)
            Assert.True(int.Parse(load.Groups[2].Value, CultureInfo.InvariantCulture) >= int.Parse(load.Groups[3].Value, CultureInfo.InvariantCulture),
                $"a load took less than its build: {load.Value}");
        // Each is written once its scene's first frame is over, after the line that says the scene loaded.
        Assert.True(Array.FindIndex(log, l => l.StartsWith($"Scene \"{SceneNames.WorksiteMainMenu}\" loaded (", StringComparison.Ordinal))
            < Array.FindIndex(log, l => l.StartsWith($"Scene \"{SceneNames.WorksiteMainMenu}\" loaded and drawn", StringComparison.Ordinal)));
    }
}
