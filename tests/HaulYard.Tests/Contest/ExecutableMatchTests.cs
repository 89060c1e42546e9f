/*
 * Plays one whole match in the headless executable, from a prepared store to the saved reward. The
 * store picks the tractor and level, the script holds the gas, and the dumped state shows the
 * coins, the unlocked level and the win panel.
 */
using System.Text.Json;
using HaulYard.Content.Contest;
using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Contest;

/// <summary>The real game executable plays a match from a prepared store.</summary>
public sealed class ExecutableMatchTests
{
    [Fact]
    public void The_strongest_tractor_holding_gas_wins_level_one_in_the_headless_game()
    {
        string dir = GameProcess.TempFolder();
        string store = Path.Combine(dir, "progress.json");
        // With the $$ prefix only double braces insert a value, so the single braces of the JSON
        // can stand as they are.
        File.WriteAllText(store, $$"""
            { "version": 1, "values": { "CharacterId": { "int": {{TractorRoster.Strongest}} }, "CurrentLevel": { "int": 0 } } }
            """);
        string script = Path.Combine(dir, "gas.txt");
        File.WriteAllText(script, "# the countdown is over at frame 300\n330 press Gas\n");
        string dump = Path.Combine(dir, "dump.json");

        // The script never releases Gas, so the pull must be won within the remaining 2670 frames.
        // The --watch name is what the test later reads under "objects" in the dump.
        var run = GameProcess.Run(["--scene", SceneNames.FarmFieldArena, "--headless", "--frames", "3000", "--store", store, "--script", script, "--dump-state", dump, "--watch", "pnl_Complete"]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var values = doc.RootElement.GetProperty("store");
        Assert.Equal(750, values.GetProperty("Coins").GetInt32());
        Assert.Equal(1, values.GetProperty("LevelToActive").GetInt32());
        Assert.True(doc.RootElement.GetProperty("objects").GetProperty("pnl_Complete").GetProperty("active").GetBoolean());
        // The progress reached the file as well.
        Assert.Contains("\"Coins\"", File.ReadAllText(store));
    }
}
