/*
 * Runs the game as a separate process, headless for 200 frames, with a click script and a prepared
 * store file, then reads what it left behind. Results are checked twice, in the state dump and in
 * the store file itself.
 */
using System.Text.Json;
using HaulYard.Content.Worksite;
using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>The real executable buys and picks a garage truck by clicks alone, from the script kept beside these tests.</summary>
public sealed class GaragePlayThroughTests
{
    [Fact]
    public void Buying_the_second_truck_with_exactly_its_price_and_selecting_it_leads_to_the_level_list()
    {
        string dir = GameProcess.TempFolder();
        string store = Path.Combine(dir, "progress.json");
        // Two dollar signs make only double braces a placeholder, so the single braces stay JSON.
        File.WriteAllText(store, $$"""
            { "version": 1, "values": { "TotalEarning": { "int": {{GarageTrucks.All[1].Price}} }, "Level": { "int": 1 } } }
            """);
        string dump = Path.Combine(dir, "dump.json");
        string script = Path.Combine(GameProcess.RepoRoot, "tests", "HaulYard.Tests", "WorksiteMenus", "Scripts", "garage-buy-second-truck.txt");
        var run = GameProcess.Run(["--scene", SceneNames.Garage, "--headless", "--frames", "200", "--store", store, "--script", script, "--dump-state", dump]);
        // Checked before the dump is read, so that a failed run reports its error output.
        Assert.True(run.ExitCode == 0, run.Stderr);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(SceneNames.CareerLevelList, doc.RootElement.GetProperty("scene").GetString());
        var saved = doc.RootElement.GetProperty("store");
        Assert.Equal(2, saved.GetProperty(WorksiteKeys.GarageTruck).GetInt32());
        Assert.Equal(2, saved.GetProperty(WorksiteKeys.Vehicle).GetInt32());
        // Vehicle2 is a flag for owning the second truck, while the two keys above hold the
        // one-based choice, 2.
        Assert.Equal(1, saved.GetProperty(WorksiteKeys.Vehicle2).GetInt32());
        Assert.Equal(0, saved.GetProperty(WorksiteKeys.TotalEarning).GetInt32());

        // The saved file holds the same, for the level to build the chosen truck.
        using var file = JsonDocument.Parse(File.ReadAllText(store));
        // Unlike the dump, the file keeps each value under "values" and its type name.
        Assert.Equal(2, file.RootElement.GetProperty("values").GetProperty(WorksiteKeys.GarageTruck).GetProperty("int").GetInt32());
    }
}
