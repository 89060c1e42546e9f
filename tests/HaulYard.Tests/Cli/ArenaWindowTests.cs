using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>
/// The three arenas in the real window, a few seconds into a match: each shows the match camera what
/// marks it out, and not what marks the others out, so a player knows at a glance where the pull is.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ArenaWindowTests
{
    private static bool IsGrass((byte R, byte G, byte B) p) => p.G > 130 && p.G > p.R + 25 && p.G > p.B + 50;

    /// <summary>The tyre wall's rubber, near black and neutral.</summary>
    private static bool IsRubber((byte R, byte G, byte B) p) => p.R < 55 && p.G < 55 && p.B < 55 && Math.Abs(p.R - p.B) < 12;

    /// <summary>The yellow and the red painted on the tyre wall's tops.</summary>
    private static bool IsTyrePaint((byte R, byte G, byte B) p) => (p.R > 200 && p.G > 170 && p.B < 90) || (p.R > 170 && p.G < 70 && p.B < 70);

    /// <summary>A light tower's lamps, burning warm white.</summary>
    private static bool IsLamp((byte R, byte G, byte B) p) => p.R > 235 && p.G > 225 && p.B > 160;

    [SkippableTheory]
    [InlineData(SceneNames.FarmFieldArena, true, false, false)]
    [InlineData(SceneNames.MudPitArena, false, true, false)]
    [InlineData(SceneNames.DuskStadiumArena, false, false, true)]
    public void Each_arena_shows_its_own_mark_and_none_of_the_others(string arena, bool grass, bool tyreWall, bool lightTowers)
    {
        string xvfb = GameProcess.XvfbRunOrSkip();
        string dir = GameProcess.TempFolder();
        string shot = Path.Combine(dir, "arena.png");
        // A tractor the rivals of level 1 do not out-pull, so no warning stands over the arena; the pull has started.
        string store = Path.Combine(dir, "p.json");
        File.WriteAllText(store, $"{{ \"version\": 1, \"values\": {{ \"{Prefs.CharacterId}\": {{ \"int\": 5 }} }} }}");
        // Long frames bring the start (the objective hidden at GO, four seconds in) in few drawn frames.
        var r = GameProcess.Run(["--scene", arena, "--dt", "0.05", "--frames", "100", "--width", "1024", "--height", "768", "--store", store, "--screenshot", shot], wrapper: xvfb);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var img = PngImage.Load(shot);

        // Between the pedals, below the lane: the near fence's side of the arena.
        double grassShare = img.Share(0.22, 0.74, 0.76, 0.94, IsGrass);
        double rubberShare = img.Share(0.22, 0.74, 0.76, 0.94, IsRubber);
        double paintShare = img.Share(0.22, 0.74, 0.76, 0.94, IsTyrePaint);
        // Over the crowd, under the match's top bar.
        double lampShare = img.Share(0.0, 0.16, 1.0, 0.3, IsLamp);
        string seen = $"{arena} ({shot}): grass {grassShare:P0}, rubber {rubberShare:P0}, tyre paint {paintShare:P1}, lamps {lampShare:P1}";
        Assert.True(grass ? grassShare > 0.3 : grassShare < 0.05, seen);
        Assert.True(tyreWall ? rubberShare > 0.3 && paintShare > 0.02 : paintShare < 0.005, seen);
        Assert.True(lightTowers ? lampShare > 0.015 : lampShare < 0.005, seen);
    }
}
