using HaulYard.Content;
using HaulYard.Content.Contest;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Contest;

/// <summary>The real arenas, started headless with a prepared store, and the few steps the match tests share.</summary>
internal static class MatchKit
{
    /// <summary>The countdown ends (the controls come up) five seconds in: "2", "1", "0", "GO", then the start.</summary>
    public const int ControlsUpFrame = 300;

    public static int Strongest => TractorRoster.Strongest;

    public static int LastLevel => RivalTable.All.Count - 1;

    public static Engine Start(string arena, int character, int level, int? unlocked = null, int sound = 0, string? script = null, int coins = 0)
    {
        var store = ProgressStore.InMemory();
        if (coins != 0) store.SetInt(Prefs.Coins, coins);
        store.SetInt(Prefs.CharacterId, character);
        store.SetInt(Prefs.CurrentLevel, level);
        if (unlocked is int u) store.SetInt(Prefs.UnlockLevel, u);
        store.SetInt(Prefs.Sound, sound);
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store });
        if (script is not null) e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(script)));
        e.Start(arena);
        return e;
    }

    public static GamePlayUi Ui(this Engine e) => GamePlayUi.Instance(e.World) ?? throw new Xunit.Sdk.XunitException("no match controller");

    public static bool Shown(this Engine e, string name) => e.World.Find(name) is not null;

    public static SceneObject Object(this Engine e, string name) =>
        e.World.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"no object named \"{name}\"");

    /// <summary>Adds input lines whose frame numbers count from the next frame (1 = the next frame).</summary>
    public static void Script(this Engine e, string lines)
    {
        long at = e.World.Clock.FrameCount;
        var shifted = new System.Text.StringBuilder();
        foreach (var raw in lines.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int space = raw.IndexOf(' ');
            shifted.Append(long.Parse(raw[..space]) + at).Append(raw[space..]).Append('\n');
        }
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(shifted.ToString())));
    }

    public static void Click(this Engine e, string name)
    {
        e.Script("1 click " + name);
        e.Frames(2);
    }

    /// <summary>No full-screen ad covers the match (the headless simulation closes them after a few seconds).</summary>
    public static bool AdClosed(Engine e) => !e.Shown(Platform.Ads.AdOverlay.FullScreenPanelName);

    public static int Coins(this Engine e) => e.World.Store.GetInt(Prefs.Coins);
    public static int Unlocked(this Engine e) => e.World.Store.GetInt(Prefs.UnlockLevel);
    public static int Level(this Engine e) => e.World.Store.GetInt(Prefs.CurrentLevel);
    public static string Clock(this Engine e) => e.Ui()._TimeText!.Text;
}
