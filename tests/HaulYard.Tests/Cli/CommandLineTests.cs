/*
 * Starts the game as a separate process through GameProcess, hands it options, scripts and store
 * files, and then judges it from outside: by exit code, by standard output and error, and by the
 * JSON state it dumps. The dump is read once the process has ended. Here exit code 0 means a
 * finished run, 2 a refused option or script, and 3 a script that aimed at a missing object. Runs
 * given --frames stop at that count; two tests leave it out and check the pacing against the wall
 * clock, with PacedDt as their shared frame length.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>The real executable, headless, as tools and tests drive it.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The element reads from its JsonDocument, so the document must not be disposed here.
    /// GetProperty throws on a missing key, so an absent entry fails a test just as a wrong value
    /// does.
    /// </summary>
    private static JsonElement Dump(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    [Fact]
    public void A_headless_run_stops_after_its_frames_and_dumps_the_title_scene()
    {
        string dir = GameProcess.TempFolder();
        string dump = Path.Combine(dir, "d.json");
        var r = GameProcess.Run(["--headless", "--frames", "60", "--store", Path.Combine(dir, "p.json"), "--dump-state", dump, "--watch", "Btn_TractorPull", "--watch", "Nothing"]);
        Assert.Equal(0, r.ExitCode);
        var d = Dump(dump);
        Assert.Equal(SceneNames.Title, d.GetProperty("scene").GetString());
        Assert.Equal(0, d.GetProperty("buildIndex").GetInt32());
        Assert.Equal(60, d.GetProperty("frame").GetInt32());
        Assert.True(d.GetProperty("objects").GetProperty("Btn_TractorPull").GetProperty("active").GetBoolean());
        // A watched name that matches no object is still listed, with null as its value; were it
        // left out, GetProperty would throw here.
        Assert.Equal(JsonValueKind.Null, d.GetProperty("objects").GetProperty("Nothing").ValueKind);
        Assert.Contains(d.GetProperty("log").EnumerateArray(), l => l.GetString() == "Scene \"Title\" loaded (build index 0)");
    }

    [Theory]
    [InlineData("Btn_TractorPull", SceneNames.ContestMainMenu)]
    [InlineData("Btn_WorkSite", SceneNames.WorksiteMainMenu)]
    public void A_scripted_click_on_a_title_button_leads_to_its_mode(string button, string scene)
    {
        string dir = GameProcess.TempFolder();
        // A script line is a frame number, a verb and a target, and a line starting with # is a
        // comment. The click on frame 20 of 40 leaves the other half of the run for the new scene
        // to load.
        File.WriteAllText(Path.Combine(dir, "s.txt"), $"# choose a mode\n20 click {button}\n");
        string dump = Path.Combine(dir, "d.json");
        var r = GameProcess.Run(["--headless", "--frames", "40", "--store", Path.Combine(dir, "p.json"), "--script", Path.Combine(dir, "s.txt"), "--dump-state", dump]);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(scene, Dump(dump).GetProperty("scene").GetString());
    }

    [Theory]
    [InlineData("--scene Nowhere", "no scene named 'Nowhere'")]
    [InlineData("--frames 0", "--frames wants a whole number")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--dt fast", "--dt wants seconds")]
    [InlineData("--platform tablet", "--platform is desktop or phone")]
    [InlineData("--width 10", "--width wants pixels")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--script /nonexistent/s.txt", "cannot read the script")]
    [InlineData("--screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--store /", "is a folder")]
    [InlineData("--bench-scenes", "--bench-scenes measures the window")]
    [InlineData("--bench-smoothing", "--bench-smoothing measures the window")]
    [InlineData("--rounds 0", "--rounds wants a whole number")]
    public void Bad_options_give_one_clear_line_and_exit_code_2(string args, string message)
    {
        // Each row is split at spaces, so no value in it can hold one. The bare "--frames" row
        // ends the argument list, which is how it comes to lack a value. The screenshot and bench
        // rows rely on --headless standing in front: they are refused for want of a window.
        var r = GameProcess.Run(["--headless", .. args.Split(' ')]);
        Assert.Equal(2, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A stack trace or a usage text after the message would add lines and fail here.
        Assert.Single(lines);
        Assert.Contains(message, lines[0]);
        Assert.StartsWith("haulyard: ", lines[0]);
    }

    [Fact]
    public void A_malformed_script_is_a_bad_option()
    {
        string dir = GameProcess.TempFolder();
        // The first line is sound, so the message has to pick out the second and count lines from
        // 1.
        File.WriteAllText(Path.Combine(dir, "s.txt"), "10 click Btn_TractorPull\n20 wiggle\n");
        var r = GameProcess.Run(["--headless", "--script", Path.Combine(dir, "s.txt")]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 2: unknown verb 'wiggle'", r.Stderr);
    }

    [Fact]
    public void A_script_aimed_at_a_missing_object_exits_3_and_still_dumps()
    {
        string dir = GameProcess.TempFolder();
        File.WriteAllText(Path.Combine(dir, "s.txt"), "10 click Btn_Nowhere\n");
        string dump = Path.Combine(dir, "d.json");
        var r = GameProcess.Run(["--headless", "--frames", "30", "--store", Path.Combine(dir, "p.json"), "--script", Path.Combine(dir, "s.txt"), "--dump-state", dump]);
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("no object named 'Btn_Nowhere'", r.Stderr);
        // The run ends on frame 10, where the click failed, and not on the 30 it was given.
        Assert.Equal(10, Dump(dump).GetProperty("frame").GetInt32());
    }

    [Fact]
    public void A_garbage_store_is_moved_aside_reported_and_the_run_goes_on_empty()
    {
        string dir = GameProcess.TempFolder();
        string store = Path.Combine(dir, "progress.json");
        byte[] garbage = [0x7B, 0x00, 0xFF, 0x13, 0x22, 0x43, 0x6F, 0x69];
        File.WriteAllBytes(store, garbage);
        string dump = Path.Combine(dir, "d.json");
        var r = GameProcess.Run(["--headless", "--frames", "10", "--store", store, "--dump-state", dump]);
        Assert.Equal(0, r.ExitCode);
        var aside = Directory.GetFiles(dir, "progress.json.corrupt-*");
        Assert.Single(aside);
        // The file moved aside must hold the same bytes as before, so the player's damaged store
        // is kept and not rewritten.
        Assert.Equal(garbage, File.ReadAllBytes(aside[0]));
        var d = Dump(dump);
        // The log lines are joined so that the two phrases may stand in the same line or in
        // different ones.
        string said = string.Join('\n', d.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
        Assert.Contains("damaged", said);
        Assert.Contains(Path.GetFileName(aside[0]), said);
        Assert.Empty(d.GetProperty("store").EnumerateObject());
    }

    [Fact]
    public void Progress_written_in_one_run_is_there_in_the_next()
    {
        string dir = GameProcess.TempFolder();
        string store = Path.Combine(dir, "progress.json");
        // The test writes the store itself, so what is checked is how a run reads it. In the file
        // each value is wrapped in its kind (int, float or text), while the dump gives the bare
        // value. 250.5 has an exact binary form, so it can be compared without a tolerance.
        File.WriteAllText(store, """{ "version": 1, "values": { "Coins": { "int": 750 }, "RemaningTime": { "float": 250.5 }, "GameOver": { "text": "TimeUp" } } }""");
        string dump = Path.Combine(dir, "d.json");
        var r = GameProcess.Run(["--headless", "--frames", "5", "--store", store, "--dump-state", dump]);
        Assert.Equal(0, r.ExitCode);
        var s = Dump(dump).GetProperty("store");
        Assert.Equal(750, s.GetProperty("Coins").GetInt32());
        Assert.Equal(250.5, s.GetProperty("RemaningTime").GetDouble());
        Assert.Equal("TimeUp", s.GetProperty("GameOver").GetString());
    }

    // Without --frames a headless run keeps to real time: it cannot run more frames than the time it had
    // allows, where flat out it would run thousands a second. Only that ceiling is checked, never a timing.
    private const float PacedDt = 0.05f;

    /// <summary>
    /// The time passed in includes the start of the process, which only loosens the ceiling. For
    /// 3.02 s the bound is about 61.4, so 61 frames pass and 62 fail; the added 1 leaves room for a
    /// frame run before any waiting.
    /// </summary>
    private static void AssertKeptToRealTime(int frames, TimeSpan ran) =>
        Assert.True(frames <= ran.TotalSeconds / PacedDt + 1, $"{frames} frames of {PacedDt} s in {ran.TotalSeconds:0.00} s of real time");

    [SkippableFact]
    public void A_headless_run_without_frames_keeps_to_real_time_and_stops_on_a_polite_kill()
    {
        Skip.If(OperatingSystem.IsWindows(), "no SIGTERM on Windows");
        string dir = GameProcess.TempFolder();
        string dump = Path.Combine(dir, "d.json");
        // Started before the process, so the measured time cannot be shorter than the time the
        // frames had.
        var clock = Stopwatch.StartNew();
        using var game = GameProcess.Start(["--headless", "--verbose", "--dt", PacedDt.ToString(CultureInfo.InvariantCulture), "--store", Path.Combine(dir, "p.json"), "--dump-state", dump]);
        // Standard error is drained from the start, since a full pipe would block the game while
        // the test is waiting on standard output.
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // The scene's first line (echoed by --verbose) comes once the game listens for the signal.
            var loaded = Task.Run(() =>
            {
                // ReadLine has no time limit of its own, so it runs in a task that can be waited
                // on with one. It gives null when the output ends, which leads to false. The loop
                // leaves at the loaded line, so whatever follows is still there for ReadToEnd
                // below.
                while (game.StandardOutput.ReadLine() is string line)
                    if (line.StartsWith("Scene \"Title\" loaded", StringComparison.Ordinal)) return true;
                return false;
            });
            // Wait gives false when the minute runs out, and the && then keeps Result from being
            // read, which would block until the task ended.
            Assert.True(loaded.Wait(60_000) && loaded.Result, "the game did not load its scene");
            // One second of real time is room for about twenty frames of 0.05 s, where an unpaced
            // run would go far past the ceiling.
            Thread.Sleep(1000);
            GameProcess.Terminate(game);
            Assert.True(game.WaitForExit(30_000), "the game did not stop on SIGTERM");
        }
        finally
        {
            // A failed assertion above would otherwise leave the game running after the test, as
            // it has no frame count to stop it.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        // Read after the exit, so the time covers the last frame too.
        var ran = clock.Elapsed;

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {stderr.Result}");
        Assert.Contains("Quit requested", game.StandardOutput.ReadToEnd());
        int frames = Dump(dump).GetProperty("frame").GetInt32();
        Assert.True(frames >= 1, "no frame ran");
        AssertKeptToRealTime(frames, ran);
    }

    [Fact]
    public void The_games_own_quit_ends_a_run_kept_to_real_time()
    {
        string dir = GameProcess.TempFolder();
        // The second click needs the object that the first one brings up, so the order and the gap
        // of two frames matter.
        File.WriteAllText(Path.Combine(dir, "s.txt"), "10 click Btn_Quit\n12 click Btn_QuitYes\n");
        string dump = Path.Combine(dir, "d.json");
        var clock = Stopwatch.StartNew();
        var r = GameProcess.Run(["--headless", "--dt", PacedDt.ToString(CultureInfo.InvariantCulture), "--store", Path.Combine(dir, "p.json"), "--script", Path.Combine(dir, "s.txt"), "--dump-state", dump]);
        var ran = clock.Elapsed;

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        // QUIT asks first; the answer is pressed on frame 12, released on 13: the quit comes then, not a frame later.
        Assert.Equal(13, Dump(dump).GetProperty("frame").GetInt32());
        // Each of the ten frames before it took its time (a floor, which waiting longer cannot break).
        Assert.True(ran.TotalSeconds >= 10 * PacedDt, $"ten paced frames took only {ran.TotalSeconds:0.00} s");
    }

    [Fact]
    public void Without_a_display_the_window_refuses_with_a_line_naming_the_ways_out()
    {
        // With no --headless the game goes for a window, and neither an X11 nor a Wayland display
        // is named for it. The exit code only has to differ from 0; the message has to offer both
        // --headless and xvfb-run.
        var r = GameProcess.Run(["--frames", "5"], env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("--headless", r.Stderr);
        Assert.Contains("xvfb-run", r.Stderr);
    }
}
