/*
 * Each test runs the game as a process from a chosen scene, plays a click script for a fixed
 * number of frames, and asserts on the state dump written at the end. Play prepares the store and
 * passes the paths in; the tests read the final scene, the saved values and the log from the JSON
 * it returns.
 */
using System.Globalization;
using System.Text.Json;
using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>The real executable goes through the work-site menus headless, driven by the scripts kept beside these tests.</summary>
public sealed class WorksiteMenusPlayThroughTests
{
    private static string Script(string name) => Path.Combine(GameProcess.RepoRoot, "tests", "HaulYard.Tests", "WorksiteMenus", "Scripts", name);

    /// <summary>
    /// When storeJson is null no store file is written beforehand. A non-zero exit code fails the
    /// test with the process's error output, before the dump is read.
    /// </summary>
    private static JsonElement Play(string scene, string script, int frames, string? storeJson = null)
    {
        string dir = GameProcess.TempFolder();
        string store = Path.Combine(dir, "progress.json");
        if (storeJson is not null) File.WriteAllText(store, storeJson);
        string dump = Path.Combine(dir, "dump.json");
        var run = GameProcess.Run(["--scene", scene, "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--store", store, "--script", Script(script), "--dump-state", dump]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The clone must outlive doc, which is disposed on return; reading an element of a
        // disposed document throws.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void From_the_title_the_work_site_play_and_career_lead_to_the_garage_with_the_first_level_stored()
    {
        var end = Play(SceneNames.Title, "title-to-career.txt", 70);
        Assert.Equal(SceneNames.Garage, end.GetProperty("scene").GetString());
        Assert.Equal(1, end.GetProperty("store").GetProperty(WorksiteKeys.Level).GetInt32());
        var log = end.GetProperty("log").EnumerateArray().Select(l => l.GetString()).ToList();
        // Only the start of this line is compared, so the build index may vary; the next assertion
        // needs its whole line, index included.
        Assert.Contains(log, l => l!.StartsWith($"Scene \"{SceneNames.WorksiteMainMenu}\" loaded", StringComparison.Ordinal));
        Assert.Contains($"Scene \"{SceneNames.WorksiteModeChoice}\" loaded (build index 1)", log);
    }

    [Fact]
    public void With_level_2_unlocked_its_tile_on_the_level_list_plays_it()
    {
        var end = Play(SceneNames.CareerLevelList, "list-level2.txt", 30, """{ "version": 1, "values": { "UnlockedLevel": { "int": 2 } } }""");
        Assert.Equal(SceneNames.WorksiteLevel(2), end.GetProperty("scene").GetString());
        Assert.Equal(2, end.GetProperty("store").GetProperty(WorksiteKeys.Level).GetInt32());
    }
}
