using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Navigation;

/// <summary>
/// Both modes from the title into play and back to their menu with the keyboard alone (Tab to a button,
/// Enter to press it, Escape to pause) and with a gamepad alone (the right shoulder, A, B), and both won
/// start to finish the same way: the gas held on a key or the right trigger, a work-site level played by
/// its winning keys or by the pad inputs the binding table puts in their place. An advert on the way is
/// closed the same way.
/// </summary>
public sealed class KeysOrPadAloneTests
{
    /// <summary>The keys of one device: step to the next button, press it, go back / pause.</summary>
    public sealed record Device(string Step, string Confirm, string Back)
    {
        public bool IsPad => Step.StartsWith("Pad", StringComparison.Ordinal);

        public override string ToString() => Step;
    }

    public static TheoryData<Device> Devices() => new() { new Device("Tab", "Enter", "Escape"), new Device("PadRightShoulder", "PadSouth", "PadEast") };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_pull_from_the_title_to_a_match_and_back_to_its_menu(Device device)
    {
        var e = IntoPull(device);
        e.Frames(240);
        NavigationRig.Keys(e, device.Back);
        Press(e, "Btn_MainMenu", device);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.ContestMainMenu, 1200);
        Assert.Equal(SceneNames.ContestMainMenu, e.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_work_site_from_the_title_to_a_level_and_back_to_its_menu(Device device)
    {
        var e = IntoLevel1(device);
        e.Frames(240);
        NavigationRig.Keys(e, device.Back);
        Press(e, "Btn_MainMenu", device);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.WorksiteMainMenu, 1200);
        Assert.Equal(SceneNames.WorksiteMainMenu, e.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_pull_won_from_the_title_pays_and_shows_in_the_menu(Device device)
    {
        var e = IntoPull(device);
        e.Frames(Contest.MatchKit.ControlsUpFrame + 30);
        Contest.MatchKit.Script(e, device.IsPad ? "1 pad-axis RightTrigger 1" : "1 key-down Up");
        e.FramesUntil(() => e.World.Find("pnl_Complete") is not null, 1500);
        Contest.MatchKit.Script(e, device.IsPad ? "1 pad-axis RightTrigger 0" : "1 key-up Up");
        Press(e, "Btn_MainMenu", device);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.ContestMainMenu, 1200);
        Assert.Equal(750, e.World.Store.GetInt(Prefs.Coins));
        Assert.Equal(1, e.World.Store.GetInt(Prefs.UnlockLevel));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_work_site_level_won_from_the_title_leads_on_to_the_next(Device device)
    {
        var e = IntoLevel1(device);
        // Level 1's winning keys, played the way a player plays them: the truck's drive up to the bay, and
        // the arm's keys from the moment the excavator takes over (a key already down by then held from
        // that frame). On the pad both machines steer with the left stick, so the arm must wait for it.
        var actions = InputScript.Load(Path.Combine(GameProcess.RepoRoot, "tests", "HaulYard.Tests", "Worksite", "Scripts", "level1-complete.txt"));
        var arm = DriveBindings.All.Where(a => a.Group == DriveBindings.ExcavatorGroup).SelectMany(a => a.DefaultKeys).ToHashSet();
        int firstArm = actions.FindIndex(a => arm.Contains(a.Key));
        long start = e.World.Clock.FrameCount;
        Play(e, device, actions.Take(firstArm), 0);
        e.FramesUntil(() => e.World.Store.GetInt(WorksiteKeys.Vehicle) == 2, 1200);
        Play(e, device, actions.Skip(firstArm), e.World.Clock.FrameCount - start);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.Result, 3000);
        e.Frames(5);
        Assert.Equal("LevelComplete", e.World.Store.GetText(WorksiteKeys.GameOver));
        Assert.Equal(2, e.World.Store.GetInt(WorksiteKeys.UnlockedLevel));
        Press(e, "Btn_Next", device);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.WorksiteLevel(2), 1200);
        Assert.Equal(2, e.World.Store.GetInt(WorksiteKeys.Level));
    }

    /// <summary>
    /// Key lines played from the next frame on, <paramref name="skip"/> frames into them: what went down
    /// before that and is still down goes down at once. On the pad, through the binding table's pad inputs.
    /// </summary>
    private static void Play(Engine e, Device device, IEnumerable<ScriptAction> keys, long skip)
    {
        var held = new List<Key>();
        var lines = new List<string>();
        foreach (var a in keys)
        {
            bool down = a.Verb == ScriptVerb.KeyDown;
            if (a.Frame > skip) lines.Add($"{a.Frame - skip} {(down ? "key-down" : "key-up")} {a.Key}");
            else if (down) held.Add(a.Key);
            else held.Remove(a.Key);
        }
        lines.InsertRange(0, held.Select(k => $"1 key-down {k}"));
        string script = string.Join('\n', lines);
        Contest.MatchKit.Script(e, device.IsPad ? PadScript.FromKeys(script, DriveBindings.All) : script);
    }

    /// <summary>From the title into the first arena: the notice agreed, the free tractor, level 1.</summary>
    private static Engine IntoPull(Device device)
    {
        var e = FromTitle();
        Press(e, "Btn_TractorPull", device);
        Press(e, "Btn_Agree", device);
        Press(e, "Btn_Play", device);
        Press(e, "Btn_CarNext", device);
        Press(e, "Btn_Level1", device);
        Press(e, "Btn_LevelPlay", device);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.FarmFieldArena, 1200);
        return e;
    }

    /// <summary>From the title into career level 1 with the first truck.</summary>
    private static Engine IntoLevel1(Device device)
    {
        var e = FromTitle();
        Press(e, "Btn_WorkSite", device);
        Press(e, "Btn_Play", device);
        Press(e, "Btn_Career", device);
        Press(e, "Btn_Select", device);
        Press(e, "Btn_Level1", device);
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.WorksiteLevel(1), 1200);
        return e;
    }

    private static Engine FromTitle()
    {
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = ProgressStore.InMemory() });
        e.Start(SceneNames.Title);
        e.Frames(5);
        return e;
    }

    /// <summary>Waits until the button can be reached, then steps to it and presses it.</summary>
    private static void Press(Engine e, string name, Device device)
    {
        for (int wait = 0; !InRing(e, name); wait++)
        {
            Assert.True(wait < 1200, $"{name} never came within reach of the keys in \"{e.World.Scenes.ActiveSceneName}\"");
            if (AdServices.Of(e.World).Overlay.IsShowingFullScreen && InRing(e, AdOverlay.CloseButtonName)) Press(e, AdOverlay.CloseButtonName, device);
            if (InRing(e, "Btn_RateNo")) Press(e, "Btn_RateNo", device);
            e.Frames(1);
        }
        e.Frames(30);
        for (int tabs = 0; e.Focus.Focused?.Name != name; tabs++)
        {
            Assert.True(tabs <= e.Focus.Items.Count + 1, $"Tab never reached {name}");
            NavigationRig.Keys(e, device.Step);
        }
        NavigationRig.Keys(e, device.Confirm);
        e.Frames(3);
    }

    private static bool InRing(Engine e, string name)
    {
        e.Focus.Refresh();
        return e.Focus.Items.Any(i => i.Object.Name == name);
    }
}
