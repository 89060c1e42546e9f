/*
 * Runs the built game as a separate process and checks the progress and object state it dumps as
 * JSON when its frame count is used up. Most tests go through Play, which replays a script kept in
 * the repository against a new store and returns the dump's root. The tests that need extra or
 * varying clicks write a script into a temporary folder and call GameProcess.Run themselves.
 * Scripts are tied to frame numbers, so the chosen frame count decides which moment of the run is
 * inspected, and a change in driving speed, digging or timing can shift what a test sees. No state
 * passes from one run to the next, so a later moment is reached by replaying from the start.
 */
using System.Text.Json;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>
/// The real executable plays work-site levels headless from a fresh store, driven only by the scripts
/// kept beside these tests (anyone can replay them with --script).
/// </summary>
public sealed class WorksitePlayThroughTests
{
    /// <summary>
    /// Resolves to the source tree under the repository root, not to the test output folder, so an
    /// edited script takes effect without being copied by a build.
    /// </summary>
    private static string Script(string name) => Path.Combine(GameProcess.RepoRoot, "tests", "HaulYard.Tests", "Worksite", "Scripts", name);

    /// <summary>
    /// Name in watch each object whose state the caller will read under "objects"; tests that read
    /// only the scene, the store or the log pass none.
    /// </summary>
    private static JsonElement Play(string scene, string script, int frames, params string[] watch)
    {
        // Store and dump share one temporary folder per call, so progress from another test cannot
        // leak into the unlock and money checks.
        string dir = GameProcess.TempFolder();
        string dump = Path.Combine(dir, "dump.json");
        var args = new List<string> { "--scene", scene, "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--store", Path.Combine(dir, "progress.json"), "--script", Script(script), "--dump-state", dump };
        foreach (var w in watch) { args.Add("--watch"); args.Add(w); }
        var run = GameProcess.Run(args);
        // The exit code is checked before the dump is read, so a failed run reports the game's own
        // error output instead of a missing or incomplete JSON file.
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The clone is needed because the document is disposed on return, and an element still
        // tied to it would throw when the caller reads it.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void Level1_is_won_by_driving_digging_loading_and_delivering()
    {
        var end = Play(SceneNames.WorksiteLevel(1), "level1-complete.txt", 2700);
        Assert.Equal(SceneNames.Result, end.GetProperty("scene").GetString());
        var store = end.GetProperty("store");
        Assert.Equal(RunResult.LevelComplete, store.GetProperty(WorksiteKeys.GameOver).GetString());
        // The store starts without an unlocked level, so winning level 1 has to write 2.
        Assert.Equal(2, store.GetProperty(WorksiteKeys.UnlockedLevel).GetInt32());
        int earned = store.GetProperty(WorksiteKeys.Earning).GetInt32();
        Assert.True(earned > 0);
        // With no money beforehand, the total must equal this run's earning; adding it twice on
        // the result screen would give double and fail here.
        Assert.Equal(earned, store.GetProperty(WorksiteKeys.TotalEarning).GetInt32());
        Assert.True(store.GetProperty(WorksiteKeys.Time).GetInt32() > 0);
        var log = end.GetProperty("log").EnumerateArray().Select(l => l.GetString()).ToList();
        // The way there: parked, bit into the pile, tipped the load over the bed.
        Assert.Contains("Bucket", log);
        Assert.Contains("IsMudPicked", log);
        Assert.Contains("full out", log);
    }

    [Fact]
    public void The_free_mode_is_won_the_same_way_against_its_shorter_clock_and_unlocks_nothing()
    {
        var end = Play(SceneNames.WorksiteLevel(0), "level1-complete.txt", 2700);
        Assert.Equal(SceneNames.Result, end.GetProperty("scene").GetString());
        var store = end.GetProperty("store");
        Assert.Equal(RunResult.LevelComplete, store.GetProperty(WorksiteKeys.GameOver).GetString());
        int left = store.GetProperty(WorksiteKeys.Time).GetInt32();
        // The lower bound also keeps the run a real win on time, since a clock at 0 would mean
        // time up.
        Assert.InRange(left, 1, 30);                                  // 90 s, twice as fast once parked
        // The earning is recomputed from the stored whole seconds as a share of 90, so 27 seconds
        // left means EarningFor(0.3). The game must therefore pay by the same rounded time that it
        // stores.
        Assert.Equal(HudCameraScript.EarningFor(left / 90f), store.GetProperty(WorksiteKeys.Earning).GetInt32());
        // The key has to be absent, not merely unchanged or zero, because free mode must not start
        // a career record.
        Assert.False(store.TryGetProperty(WorksiteKeys.UnlockedLevel, out _));
    }

    [Fact]
    public void Level1_parks_at_the_bay_and_hands_control_to_the_excavator()
    {
        // Uses the winning script but stops at frame 700 of its 2700, after parking and before the
        // load is delivered.
        var parked = Play(SceneNames.WorksiteLevel(1), "level1-complete.txt", 700, "Hud Camera", "Truck");
        var hud = parked.GetProperty("objects").GetProperty("Hud Camera").GetProperty("components").GetProperty("HudCameraScript");
        Assert.True(hud.GetProperty("startPosition").GetBoolean());
        Assert.Equal(4, hud.GetProperty("cameraPosition").GetInt32());    // the excavator's side view came up
        Assert.Equal(2, parked.GetProperty("store").GetProperty(WorksiteKeys.Vehicle).GetInt32());
        // The truck's driving component must be off once the excavator is in charge, or both
        // machines could answer the same controls.
        Assert.False(parked.GetProperty("objects").GetProperty("Truck").GetProperty("components").GetProperty("DriveScript").GetProperty("enabled").GetBoolean());
    }

    [Fact]
    public void Hitting_obstacles_until_no_life_is_left_ends_the_run_as_a_crash()
    {
        // The same script is played twice from the start: at frame 700 one life remains, and by
        // frame 900 the last one is gone. The first run shows that lives are lost step by step and
        // not in one fatal hit.
        var halfway = Play(SceneNames.WorksiteLevel(1), "level1-crash-obstacles.txt", 700, "Hud Camera");
        Assert.Equal(1, halfway.GetProperty("objects").GetProperty("Hud Camera").GetProperty("components").GetProperty("HudCameraScript").GetProperty("lifes").GetInt32());
        var end = Play(SceneNames.WorksiteLevel(1), "level1-crash-obstacles.txt", 900);
        Assert.Equal(SceneNames.Result, end.GetProperty("scene").GetString());
        var store = end.GetProperty("store");
        Assert.Equal((RunResult.Crash, 0, 0), (store.GetProperty(WorksiteKeys.GameOver).GetString(), store.GetProperty(WorksiteKeys.Earning).GetInt32(), store.GetProperty(WorksiteKeys.Time).GetInt32()));
    }

    [Fact]
    public void Touching_a_wreck_ends_the_run_as_a_crash_with_lives_left()
    {
        var before = Play(SceneNames.WorksiteLevel(1), "level1-crash-wreck.txt", 340, "Hud Camera");
        // Two lives just before contact show that the wreck itself ends the run, unlike obstacles,
        // which use lives up first.
        Assert.Equal(2, before.GetProperty("objects").GetProperty("Hud Camera").GetProperty("components").GetProperty("HudCameraScript").GetProperty("lifes").GetInt32());
        var end = Play(SceneNames.WorksiteLevel(1), "level1-crash-wreck.txt", 600);
        Assert.Equal(SceneNames.Result, end.GetProperty("scene").GetString());
        Assert.Equal(RunResult.Crash, end.GetProperty("store").GetProperty(WorksiteKeys.GameOver).GetString());
    }

    [Fact]
    public void The_free_mode_runs_out_of_time_after_the_truck_parks()
    {
        var end = Play(SceneNames.WorksiteLevel(0), "level0-time-up.txt", 3300);
        Assert.Equal(SceneNames.Result, end.GetProperty("scene").GetString());
        var store = end.GetProperty("store");
        Assert.Equal((RunResult.TimeUp, 0), (store.GetProperty(WorksiteKeys.GameOver).GetString(), store.GetProperty(WorksiteKeys.Earning).GetInt32()));
        // Passes when the total was never written and also when it was written as 0; only a
        // positive amount fails.
        Assert.False(store.TryGetProperty(WorksiteKeys.TotalEarning, out var total) && total.GetInt32() > 0);
    }

    [Theory]
    [InlineData("Btn_Next", "Level2")]
    [InlineData("Btn_Restart", "Level1")]
    [InlineData("Btn_MainMenu", "Main Menu")]
    public void From_the_result_of_a_won_level_the_player_goes_on_restarts_or_leaves(string button, string scene)
    {
        string dir = GameProcess.TempFolder();
        string script = Path.Combine(dir, "then.txt");
        // The extra click is appended as text, so the shared script must end with a line break or
        // the two steps would run together. Frame 2750 lies after the 2700 frames by which the
        // level is known to be won, and stopping at 2800 leaves 50 frames for the scene change.
        File.WriteAllText(script, File.ReadAllText(Script("level1-complete.txt")) + $"2750 click {button}\n");
        string dump = Path.Combine(dir, "dump.json");
        var run = GameProcess.Run(["--scene", SceneNames.WorksiteLevel(1), "--headless", "--frames", "2800", "--store", Path.Combine(dir, "progress.json"),
            "--script", script, "--dump-state", dump]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(scene, doc.RootElement.GetProperty("scene").GetString());
    }

    [Fact]
    public void The_pause_button_brings_up_the_pause_menu_and_resume_carries_on()
    {
        string dir = GameProcess.TempFolder();
        string script = Path.Combine(dir, "pause.txt");
        File.WriteAllText(script, "100 click Btn_Pause\n");
        var paused = GameProcess.Run(["--scene", SceneNames.WorksiteLevel(1), "--headless", "--frames", "160", "--store", Path.Combine(dir, "a.json"),
            "--script", script, "--dump-state", Path.Combine(dir, "a-dump.json"), "--watch", "Pause Menu", "--watch", "Hud Camera"]);
        Assert.True(paused.ExitCode == 0, paused.Stderr);
        // The second process starts from the beginning, so its script repeats the pause at 100
        // before resuming at 200. Each run ends 60 frames after its last click.
        File.WriteAllText(script, "100 click Btn_Pause\n200 click Btn_Resume\n");
        var resumed = GameProcess.Run(["--scene", SceneNames.WorksiteLevel(1), "--headless", "--frames", "260", "--store", Path.Combine(dir, "b.json"),
            "--script", script, "--dump-state", Path.Combine(dir, "b-dump.json"), "--watch", "Pause Menu", "--watch", "Hud Camera"]);
        Assert.True(resumed.ExitCode == 0, resumed.Stderr);
        // The menu's visibility and the HUD's own pause flag are checked together, since one
        // changing without the other would leave the level stuck or the menu over a running game.
        foreach (var (file, isPaused) in new[] { ("a-dump.json", true), ("b-dump.json", false) })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, file)));
            var objects = doc.RootElement.GetProperty("objects");
            Assert.Equal(isPaused, objects.GetProperty("Pause Menu").GetProperty("active").GetBoolean());
            Assert.Equal(isPaused, objects.GetProperty("Hud Camera").GetProperty("components").GetProperty("HudCameraScript").GetProperty("isPause").GetBoolean());
        }
    }

    /// <summary>
    /// One click must leave the siren on and a second must turn it off again, which a button that
    /// only switches on would fail.
    /// </summary>
    [Theory]
    [InlineData("100 click Btn_Siren\n", true)]
    [InlineData("100 click Btn_Siren\n200 click Btn_Siren\n", false)]
    public void The_siren_button_switches_the_siren_on_and_off(string clicks, bool sirenOn)
    {
        string dir = GameProcess.TempFolder();
        string script = Path.Combine(dir, "siren.txt");
        File.WriteAllText(script, clicks);
        string dump = Path.Combine(dir, "dump.json");
        var run = GameProcess.Run(["--scene", SceneNames.WorksiteLevel(1), "--headless", "--frames", "260", "--store", Path.Combine(dir, "p.json"),
            "--script", script, "--dump-state", dump, "--watch", "Hud Camera"]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var hud = doc.RootElement.GetProperty("objects").GetProperty("Hud Camera").GetProperty("components").GetProperty("HudCameraScript");
        Assert.Equal(sirenOn, hud.GetProperty("isSirenOn").GetBoolean());
    }
}
