using System.Text.Json;
using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.ContestMenus;

/// <summary>The real executable, headless, played from the title with the mouse alone.</summary>
public sealed class MenuExecutableTests
{
    /// <summary>
    /// Clicks only, on a fresh store: agree to the notice, play, keep the free tractor, pick level 1,
    /// play, hold the gas until the rival is over the line, then back to the main menu. The full-screen
    /// ads close by themselves in a headless run; the waits leave them time to.
    /// </summary>
    private const string Script = """
        # title → contest menus
        20   click Btn_TractorPull
        60   click Btn_Agree
        100  click Btn_Play
        140  click Btn_CarNext
        190  click Btn_Level1
        600  click Btn_LevelPlay
        # the arena: the controls come up five seconds in
        1080 press Gas
        2250 release Gas
        2300 click Btn_MainMenu
        """;

    [Fact]
    public void Clicks_alone_from_the_title_win_a_pull_and_return_to_the_main_menu_paid()
    {
        string dir = GameProcess.TempFolder();
        string script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, Script);
        string dump = Path.Combine(dir, "dump.json");
        var r = GameProcess.Run(["--headless", "--frames", "2500", "--store", Path.Combine(dir, "progress.json"), "--script", script, "--dump-state", dump, "--watch", "pnl_MainMenu"], timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        var d = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal(SceneNames.ContestMainMenu, d.GetProperty("scene").GetString());
        var store = d.GetProperty("store");
        Assert.Equal(750, store.GetProperty("Coins").GetInt32());
        Assert.Equal(1, store.GetProperty("LevelToActive").GetInt32());
        Assert.Equal(1, store.GetProperty("PrevacyAgree").GetInt32());
        Assert.True(d.GetProperty("objects").GetProperty("pnl_MainMenu").GetProperty("active").GetBoolean());
        var log = d.GetProperty("log").EnumerateArray().Select(l => l.GetString()).ToList();
        Assert.Contains("Scene \"Level 1\" loaded", string.Join('\n', log));
        // The saved file holds the same progress.
        var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "progress.json"))).RootElement.GetProperty("values");
        Assert.Equal(750, saved.GetProperty("Coins").GetProperty("int").GetInt32());
    }
}
