using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HaulYard.Content;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>
/// Real X input events sent into the game's window on a virtual screen, as fast as a touchpad tap or
/// faster: the press and the release reach the window within one frame, and the game must still see
/// both.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputWindowTests
{
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// Starts the game in <paramref name="scene"/>, waits for its window to show and draw, sends
    /// <paramref name="events"/> with xdotool (<c>$window</c> stands for the game's window), lets it run a
    /// moment, then asks it to stop; returns the dump.
    /// </summary>
    private static JsonElement RunWithEvents(string scene, string events, params string[] watch)
    {
        string xvfb = GameProcess.XvfbRunOrSkip();
        GameProcess.XdotoolOrSkip();
        string dir = GameProcess.TempFolder();
        string dump = Path.Combine(dir, "d.json");
        var game = new List<string> { "dotnet", GameProcess.GameDll, "--scene", scene, "--store", Path.Combine(dir, "p.json"), "--dump-state", dump, "--no-msaa",
            "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture) };
        foreach (var w in watch) game.AddRange(["--watch", w]);

        // The pointer goes to the middle first: with no window manager, keys go to the window under it.
        string driver = $"""
            "$@" > "{dir}/out.txt" 2> "{dir}/err.txt" &
            game=$!
            window=$(timeout 60 xdotool search --sync --onlyvisible --name '^HaulYard$' | head -n 1)
            if [ -z "$window" ]; then kill -TERM $game; wait $game; exit 90; fi
            sleep 2
            xdotool mousemove --window $window {Width / 2} {Height / 2}
            sleep 0.3
            xdotool {events}
            sleep 1
            kill -TERM $game
            wait $game
            """;
        File.WriteAllText(Path.Combine(dir, "driver.sh"), driver);

        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {Width}x{Height}x24", "bash", Path.Combine(dir, "driver.sh") }) start.ArgumentList.Add(a);
        foreach (var a in game) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game under the virtual screen did not stop within 120 s");
        }
        string gameErr = File.Exists(Path.Combine(dir, "err.txt")) ? File.ReadAllText(Path.Combine(dir, "err.txt")) : "";
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode} (90: the window never showed): {stderr.Result} {gameErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement.Clone();
        var log = root.GetProperty("log").EnumerateArray().Select(l => l.GetString() ?? "").ToList();
        Assert.DoesNotContain(log, l => l.StartsWith("Short clicks may be missed", StringComparison.Ordinal));
        return root;
    }

    /// <summary>Where a button of a scene shows in a 1280 × 720 window (from its top-left corner), worked out the way a script aims.</summary>
    private static Vector2 ScreenPointOf(string scene, string button)
    {
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { ScreenWidth = Width, ScreenHeight = Height, Store = ProgressStore.InMemory() });
        e.Start(scene);
        e.Frames(3);
        Assert.True(ScriptPlayer.TryResolve(e.World, e.World.Find(button)!, out var point), $"{button} does not show in {scene}");
        return point;
    }

    /// <summary>The gallery's sky name after <paramref name="clicks"/> scripted clicks on its NEXT SKY button.</summary>
    private static string SkyAfterScriptedClicks(int clicks)
    {
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { ScreenWidth = Width, ScreenHeight = Height, Store = ProgressStore.InMemory() });
        e.Start("Gallery");
        string script = string.Concat(Enumerable.Range(1, clicks).Select(i => $"{i * 4} click Btn_Sky\n"));
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(script)));
        e.Frames(clicks * 4 + 4);
        return e.World.Find("txt_Sky")!.GetComponent<UiText>()!.Text;
    }

    private static string Xy(Vector2 p) => $"{(int)p.X} {(int)p.Y}";

    [SkippableFact]
    public void A_zero_length_click_on_the_title_starts_the_tractor_pull()
    {
        var at = ScreenPointOf("Title", "Btn_TractorPull");
        var dump = RunWithEvents("Title", $"mousemove --window $window {Xy(at)} mousedown 1 mouseup 1");
        Assert.Equal("MainMenu", dump.GetProperty("scene").GetString());
    }

    [SkippableFact]
    public void A_fast_double_click_counts_twice()
    {
        string once = SkyAfterScriptedClicks(1), twice = SkyAfterScriptedClicks(2);
        Assert.NotEqual(once, twice);
        var at = ScreenPointOf("Gallery", "Btn_Sky");
        var dump = RunWithEvents("Gallery", $"mousemove --window $window {Xy(at)} mousedown 1 mouseup 1 mousedown 1 mouseup 1", "txt_Sky");
        var sky = dump.GetProperty("objects").GetProperty("txt_Sky").GetProperty("components").GetProperty("UiText").GetProperty("Text").GetString();
        Assert.Equal(twice, sky);
    }

    [SkippableFact]
    public void A_short_key_tap_reaches_the_game()
    {
        // Escape in the gallery goes back to the title.
        var dump = RunWithEvents("Gallery", "keydown Escape keyup Escape");
        Assert.Equal("Title", dump.GetProperty("scene").GetString());
    }
}
