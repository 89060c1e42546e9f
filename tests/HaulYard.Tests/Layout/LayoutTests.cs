/*
 * Runs the layout check over two sets of cases: each scene of the catalogue as it opens, and the
 * panels and dialogs that take some play to reach. Both tests follow one path: LayoutRig starts
 * the scene at a window size, the engine runs until things stand still, and LayoutRig.Problems
 * returns the broken rules, which must be none. For the second set a Screen's Walk first takes the
 * fresh engine to the place to be checked.
 */
using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Platform.Store;
using HaulYard.Tests.WorksiteMenus;

namespace HaulYard.Tests.Layout;

/// <summary>
/// Every screen of both modes, at every window shape a player is likely to have, keeps the layout rules:
/// nothing leaves the screen, buttons and texts do not run into each other, labels stay on their plates,
/// letters stay readable. Headless: the layout and the HUD cameras' projection do not need a window.
/// </summary>
public sealed class LayoutTests
{
    /// <summary>A screen reached from a scene's start by a few steps of play.</summary>
    public sealed record Screen(string Name, string Scene, Action<ScreenWalk> Walk, Func<ProgressStore>? Store = null)
    {
        /// <summary>
        /// A record would otherwise print all its members, delegates included; the bare name keeps
        /// the test case readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The contest menu opens with the privacy notice until this value is stored. The opening test
    /// uses this store to see the menu itself; the notice has its own entry in Screens.
    /// </summary>
    private static ProgressStore Agreed()
    {
        var s = ProgressStore.InMemory();
        s.SetInt(Prefs.PrivacyAgree, 1);
        return s;
    }

    /// <summary>
    /// Walk and Store are functions, so each case plays on its own engine and builds its own store,
    /// and nothing carries over between sizes. The two result entries need no steps, because what
    /// they show comes from the store they are given.
    /// </summary>
    public static readonly Screen[] Screens =
    [
        new("privacy notice", SceneNames.ContestMainMenu, _ => { }),
        new("contest menu", SceneNames.ContestMainMenu, w => w.Click("Btn_Agree")),
        new("contest quit dialog", SceneNames.ContestMainMenu, w => w.Click("Btn_Agree").Click("Btn_Exit")),
        new("tractor roster", SceneNames.ContestMainMenu, w => w.Click("Btn_Agree").Click("Btn_Play")),
        new("contest level list", SceneNames.ContestMainMenu, w => w.Click("Btn_Agree").Click("Btn_Play").Click("Btn_CarNext")),
        new("contest level chosen", SceneNames.ContestMainMenu, w => w.Click("Btn_Agree").Click("Btn_Play").Click("Btn_CarNext").Click("Btn_Level1").CloseAd()),
        new("pull paused", SceneNames.FarmFieldArena, w => w.Click("Btn_Paused")),
        new("pull won", SceneNames.FarmFieldArena, w => w.Press("Gas").Until(e => e.World.Find("pnl_Complete") is not null).CloseAd()),
        new("site menu quit dialog", SceneNames.WorksiteMainMenu, w => w.Click("Btn_Exit")),
        new("garage free cash", SceneNames.Garage, w => w.Click("Btn_FreeCash")),
        new("garage locked truck", SceneNames.Garage, w => w.Click("Btn_Right").Click("Btn_Select")),
        new("career lock notice", SceneNames.CareerLevelList, w => w.Click("Btn_Level5")),
        new("excavator view", SceneNames.WorksiteLevel(1), w => w.Hold("W", 360).Until(e => e.World.Clock.FrameCount > 420)),
        new("level paused", SceneNames.WorksiteLevel(1), w => w.Click("Btn_Pause")),
        new("level complete result", SceneNames.Result, _ => { }, () => ScreenRig.Store(new ScreenRig.Run())),
        new("time up result", SceneNames.Result, _ => { }, () => ScreenRig.Store(new ScreenRig.Run(Result: RunResult.TimeUp))),
    ];

    public static TheoryData<string, int, int> Scenes()
    {
        var data = new TheoryData<string, int, int>();
        // Names come from the catalogue, so a scene added there is checked at each size without a
        // change here.
        foreach (var name in GameScenes.Catalog().Names)
            foreach (var (w, h) in LayoutRig.Sizes) data.Add(name, w, h);
        return data;
    }

    public static TheoryData<Screen, int, int> Walks()
    {
        var data = new TheoryData<Screen, int, int>();
        // 16 screens at 7 sizes make 112 cases, each with an engine of its own, so one more screen
        // adds seven runs.
        foreach (var s in Screens)
            foreach (var (w, h) in LayoutRig.Sizes) data.Add(s, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_as_it_opens_keeps_its_layout(string scene, int w, int h)
    {
        var e = LayoutRig.Start(scene, w, h, scene == SceneNames.ContestMainMenu ? Agreed() : null);
        e.Settle();
        var problems = LayoutRig.Problems(e);
        Assert.True(problems.Count == 0, LayoutRig.Report($"\"{scene}\" at {w}x{h}", problems));
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void Every_panel_and_dialog_keeps_its_layout(Screen screen, int w, int h)
    {
        // An entry without a Store passes null, for which LayoutRig.Start makes an empty in-memory
        // one.
        var e = LayoutRig.Start(screen.Scene, w, h, screen.Store?.Invoke());
        screen.Walk(new ScreenWalk(e));
        e.Settle(60);
        var problems = LayoutRig.Problems(e);
        // The message lists all the problems found, so one failed run shows everything wrong at
        // that size.
        Assert.True(problems.Count == 0, LayoutRig.Report($"{screen.Name} at {w}x{h}", problems));
    }
}
