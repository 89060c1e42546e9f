/*
 * Plays the game twice per test and compares the two state dumps. The first run takes a
 * hand-written script and writes a recording through --record; the second takes that recording as
 * its --script. Both must start from the same store content and run the same number of frames, or
 * the ends differ for reasons unrelated to the recording. The first run is headless, in a window,
 * or stopped by a signal, while the replay is headless each time.
 */
using System.Globalization;
using System.Text.Json;
using HaulYard.Content.Contest;
using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>
/// The real executable records a run with --record, and the recording, played with --script from the
/// same starting store, ends in the same state: scene, frame, store and watched objects.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RecordReplayExecutableTests
{
    private static string Frames(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The clone outlives the document, which is disposed on return; the bare root element would
    /// not.
    /// </summary>
    private static JsonElement Dump(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    /// <summary>Runs the game on a copy of the starting store; returns the dump.</summary>
    private static JsonElement Play(string dir, string name, string? startStore, IEnumerable<string> args, string[] watch, string? wrapper = null)
    {
        // The run's name prefixes its store and dump, so two runs can share a folder without the
        // replay starting from progress the first one saved.
        string store = Path.Combine(dir, name + "-progress.json");
        // With null no file is written, and the game starts with no store at that path.
        if (startStore is not null) File.WriteAllText(store, startStore);
        string dump = Path.Combine(dir, name + "-dump.json");
        var all = new List<string>(args) { "--store", store, "--dump-state", dump };
        foreach (var w in watch) { all.Add("--watch"); all.Add(w); }
        var run = GameProcess.Run(all, wrapper: wrapper, timeoutSeconds: 300);
        Assert.True(run.ExitCode == 0, $"{name}: exit {run.ExitCode}: {run.Stderr}");
        return Dump(dump);
    }

    /// <summary>
    /// Compares raw JSON text, so numbers must agree to the last digit and properties must come in
    /// the same order. A part missing from either dump throws.
    /// </summary>
    private static void AssertSameEnd(JsonElement first, JsonElement replay, params string[] parts)
    {
        foreach (var part in parts)
            Assert.Equal(first.GetProperty(part).GetRawText(), replay.GetProperty(part).GetRawText());
    }

    /// <summary>
    /// Each row holds the scene, the script, the starting store or null, the frame count and the
    /// watched objects. The doubled dollar sign makes only double braces interpolate, so the JSON's
    /// single braces stay literal.
    /// </summary>
    public static TheoryData<string, string, string?, int, string[]> HeadlessRuns => new()
    {
        {
            SceneNames.FarmFieldArena, "# the countdown is over at frame 300\n330 press Gas\n",
            $$"""{ "version": 1, "values": { "CharacterId": { "int": {{TractorRoster.Strongest}} }, "CurrentLevel": { "int": 0 } } }""",
            3000, ["pnl_Complete", "Gas"]
        },
        {
            SceneNames.WorksiteLevel(1), File.ReadAllText(Path.Combine(GameProcess.RepoRoot, "tests", "HaulYard.Tests", "Worksite", "Scripts", "level1-complete.txt")),
            null, 2700, ["Truck"]
        },
    };

    [Theory]
    [MemberData(nameof(HeadlessRuns))]
    public void A_recorded_headless_run_replays_to_the_same_state(string scene, string script, string? store, int frames, string[] watch)
    {
        string dir = GameProcess.TempFolder();
        string scriptPath = Path.Combine(dir, "played.txt");
        File.WriteAllText(scriptPath, script);
        string recording = Path.Combine(dir, "recorded.txt");

        var first = Play(dir, "first", store, ["--scene", scene, "--headless", "--frames", Frames(frames), "--script", scriptPath, "--record", recording], watch);
        // Differs from the first run only in its script, which is now the recording, and in not
        // recording again.
        var replay = Play(dir, "replay", store, ["--scene", scene, "--headless", "--frames", Frames(frames), "--script", recording], watch);

        AssertSameEnd(first, replay, "scene", "frame", "time", "store", "objects");
        // The run did what its script was for, so the replay did too.
        Assert.True(first.GetProperty("scene").GetString() is SceneNames.Result or SceneNames.FarmFieldArena);
        // Two empty stores would compare equal and prove nothing, so the first run must have saved
        // something.
        Assert.NotEmpty(first.GetProperty("store").EnumerateObject());
        Assert.StartsWith("# Input recorded headless", File.ReadAllText(recording));
    }

    [SkippableFact]
    public void A_window_run_recorded_with_its_real_frame_times_replays_headless_to_the_same_state()
    {
        string xvfb = GameProcess.XvfbRunOrSkip();
        string dir = GameProcess.TempFolder();
        string scriptPath = Path.Combine(dir, "played.txt");
        // Drive the truck a while: where it ends depends on every frame's time.
        File.WriteAllText(scriptPath, "1 key-down W\n200 key-up W\n");
        // The replay opens no window, so the real frame times have to come from this file. At the
        // fixed step 240 frames would last 4.000 s, and the last assertion requires the window's
        // time to differ from that.
        string recording = Path.Combine(dir, "recorded.txt");
        string scene = SceneNames.WorksiteLevel(1);
        string[] watch = ["Truck"];

        var first = Play(dir, "window", null, ["--scene", scene, "--frames", "240", "--script", scriptPath, "--record", recording, "--no-msaa"], watch, wrapper: xvfb);
        var replay = Play(dir, "replay", null, ["--scene", scene, "--headless", "--frames", "240", "--script", recording], watch);

        AssertSameEnd(first, replay, "scene", "frame", "time", "store", "objects");
        string text = File.ReadAllText(recording);
        Assert.StartsWith("# Input recorded in a window", text);
        // The window's size is recorded at frame 1, although the command line gave none.
        Assert.Contains("1 window 1280 720\n", text);
        // The window's frames took their own times, not the fixed step a headless run takes.
        Assert.NotEqual(240 / 60.0, first.GetProperty("time").GetDouble(), 3);
    }

    [SkippableFact]
    public void A_run_stopped_by_a_polite_kill_still_leaves_its_recording()
    {
        Skip.If(OperatingSystem.IsWindows(), "no SIGTERM on Windows");
        string dir = GameProcess.TempFolder();
        string scriptPath = Path.Combine(dir, "played.txt");
        File.WriteAllText(scriptPath, "5 key-down W\n20 click Btn_WorkSite\n");
        string recording = Path.Combine(dir, "recorded.txt");
        string dump = Path.Combine(dir, "killed-dump.json");
        // No --frames is given, so the game runs until it is signalled, and --verbose lets the
        // test follow the log on standard output. The replay gets no --dt, so its time matches
        // only if the recording carries the 0.02 s steps: 100 frames make 2 s, against about 1.67
        // s at a 60th.
        using var game = GameProcess.Start(["--headless", "--verbose", "--dt", "0.02", "--store", Path.Combine(dir, "killed-progress.json"), "--script", scriptPath,
            "--record", recording, "--dump-state", dump]);
        // Drained in the background, so a full error pipe cannot block the game while the test
        // reads standard output.
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // Once the work-site menu is loaded the click is in the recording; then the kill comes.
            var loaded = Task.Run(() =>
            {
                // ReadLine blocks while the game is silent, hence the task and its 60 s limit.
                // Null means the game closed its output before the menu loaded, which gives false.
                while (game.StandardOutput.ReadLine() is string line)
                    if (line.StartsWith($"Scene \"{SceneNames.WorksiteMainMenu}\" loaded", StringComparison.Ordinal)) return true;
                return false;
            });
            Assert.True(loaded.Wait(60_000) && loaded.Result, "the click did not reach the work-site menu");
            GameProcess.Terminate(game);
            Assert.True(game.WaitForExit(30_000), "the game did not stop on SIGTERM");
        }
        finally
        {
            // A failed assertion above would otherwise leave the game running, as it has no frame
            // limit.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {stderr.Result}");

        var killed = Dump(dump);
        // The signal lands on an unpredictable frame, so the replay's length is taken from the
        // dump of the stopped run.
        int frames = killed.GetProperty("frame").GetInt32();
        var replay = Play(dir, "replay", null, ["--headless", "--frames", Frames(frames), "--script", recording], []);
        // Leaves out "objects", since neither run was told to watch any.
        AssertSameEnd(killed, replay, "scene", "frame", "time", "store");
        // W is never released in the script, so the press must be in the recording without a
        // matching key-up.
        Assert.Contains("5 key-down W\n", File.ReadAllText(recording));
    }
}
