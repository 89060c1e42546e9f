using System.Text.Json;
using HaulYard.Content.Worksite;
using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>
/// The work site from the title as a player goes through it, clicks and keys only, through the real
/// executable: into the career, level 1 won, on to level 2; and earnings spent in the garage on the
/// truck that then drives the next level. The scripts are kept beside these tests.
/// </summary>
public sealed class WorksiteRoadTests
{
    private static JsonElement Play(string scriptName, int frames, string? storeJson = null)
    {
        string dir = GameProcess.TempFolder();
        string store = Path.Combine(dir, "progress.json");
        if (storeJson is not null) File.WriteAllText(store, storeJson);
        string dump = Path.Combine(dir, "dump.json");
        string script = Path.Combine(GameProcess.RepoRoot, "tests", "HaulYard.Tests", "WorksiteMenus", "Scripts", scriptName);
        var run = GameProcess.Run(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--store", store,
            "--script", script, "--dump-state", dump, "--watch", "Truck"]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void From_the_title_a_fresh_player_wins_level_1_and_goes_on_to_level_2()
    {
        var end = Play("title-to-level2.txt", 2400);
        Assert.Equal(SceneNames.WorksiteLevel(2), end.GetProperty("scene").GetString());
        var store = end.GetProperty("store");
        Assert.Equal(2, store.GetProperty(WorksiteKeys.Level).GetInt32());
        Assert.Equal(2, store.GetProperty(WorksiteKeys.UnlockedLevel).GetInt32());
        Assert.Equal(RunResult.LevelComplete, store.GetProperty(WorksiteKeys.GameOver).GetString());
        Assert.True(store.GetProperty(WorksiteKeys.TotalEarning).GetInt32() > 0);
        // The first truck, chosen in the garage, is the one on level 2's road.
        Assert.Equal(1, store.GetProperty(WorksiteKeys.GarageTruck).GetInt32());
        var drive = end.GetProperty("objects").GetProperty("Truck").GetProperty("components").GetProperty("DriveScript");
        Assert.Equal(GarageTrucks.All[0].EnginePower, drive.GetProperty("enginePower").GetSingle());
    }

    [Fact]
    public void Earnings_from_a_won_level_buy_the_second_truck_and_the_next_level_is_driven_with_it()
    {
        const int saved = 250;
        var end = Play("earn-buy-drive.txt", 2700, $$"""{ "version": 1, "values": { "TotalEarning": { "int": {{saved}} } } }""");
        Assert.Equal(SceneNames.WorksiteLevel(2), end.GetProperty("scene").GetString());
        var store = end.GetProperty("store");
        int earned = store.GetProperty(WorksiteKeys.Earning).GetInt32();
        Assert.True(saved + earned >= GarageTrucks.All[1].Price, "the won level must make up the price");
        Assert.Equal(saved + earned - GarageTrucks.All[1].Price, store.GetProperty(WorksiteKeys.TotalEarning).GetInt32());
        Assert.Equal(1, store.GetProperty(WorksiteKeys.Vehicle2).GetInt32());
        Assert.Equal(2, store.GetProperty(WorksiteKeys.GarageTruck).GetInt32());
        // Level 2 was open in the list because level 1 was won, and it runs with the truck just bought.
        Assert.Equal(2, store.GetProperty(WorksiteKeys.UnlockedLevel).GetInt32());
        var drive = end.GetProperty("objects").GetProperty("Truck").GetProperty("components").GetProperty("DriveScript");
        Assert.Equal(GarageTrucks.All[1].EnginePower, drive.GetProperty("enginePower").GetSingle());
        Assert.Equal(GarageTrucks.All[1].MaxSteer, drive.GetProperty("maxSteer").GetSingle());
    }

    [Fact]
    public void Free_mode_goes_from_the_title_straight_to_the_free_level()
    {
        string dir = GameProcess.TempFolder();
        string script = Path.Combine(dir, "free.txt");
        File.WriteAllText(script, "40 click Btn_WorkSite\n80 click Btn_Play\n120 click Btn_FreeMode\n160 click Btn_Select\n");
        string dump = Path.Combine(dir, "dump.json");
        var run = GameProcess.Run(["--headless", "--frames", "220", "--store", Path.Combine(dir, "p.json"), "--script", script, "--dump-state", dump]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(SceneNames.WorksiteLevel(0), doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(0, doc.RootElement.GetProperty("store").GetProperty(WorksiteKeys.Level).GetInt32());
    }
}
