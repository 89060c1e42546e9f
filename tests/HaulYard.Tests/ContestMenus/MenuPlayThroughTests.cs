/*
 * Plays one whole round of the contest on an in-memory store: title, menus, a won pull, and back
 * to the menu with the prize. Player wraps the engine and turns each step into a wait followed by
 * a scripted click, so the test depends on what is showing rather than on fixed frame numbers. The
 * steps build on each other through the store and the scene, so their order cannot be changed
 * freely, and full-screen ads must be closed wherever they may cover the next button.
 */
using HaulYard.Content;
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Core;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;
using HaulYard.Platform.Common;

namespace HaulYard.Tests.ContestMenus;

/// <summary>The real game from the title screen, headless, driven by the pointer as a person would.</summary>
public sealed class MenuPlayThroughTests
{
    private sealed class Player(Engine e)
    {
        public Engine E { get; } = e;

        /// <summary>Clicks the named object where it shows, a few frames after it became clickable.</summary>
        public void Click(string name, int settle = 20)
        {
            // The order matters: Clickable assumes the object exists, so finding it comes first.
            // The wait is bounded at 1200 frames.
            E.FramesUntil(() => E.World.Find(name) is { } o && ScriptPlayer.TryResolve(E.World, o, out _) && Clickable(name), 1200);
            E.Frames(settle);
            // Read only after the waiting and settling, because a script frame is absolute and an
            // earlier reading would already be past.
            long frame = E.World.Clock.FrameCount + 1;
            E.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{frame} click {name}")));
            E.Frames(2);
        }

        /// <summary>True when nothing (a dialog, an ad) lies over the object's middle.</summary>
        private bool Clickable(string name)
        {
            var o = E.World.Find(name)!;
            if (!ScriptPlayer.TryResolve(E.World, o, out var at)) return false;
            var hit = E.World.Get<UiSystem>().HitTest(at);
            // With no interface element under the point, only an object without a UiRect counts as
            // clickable. Otherwise the hit must lie on the object or inside it with the object as
            // its nearest button, so a label on the button passes and a dialog over it does not.
            return hit is null ? o.GetComponent<UiRect>() is null : hit.Object.GetComponentInParent<UiButton>()?.Object == o;
        }

        /// <summary>Closes a full-screen ad the way a person does, once its close button shows.</summary>
        public void CloseAdIfShown()
        {
            E.Frames(2);
            if (!AdServices.Of(E.World).Overlay.IsShowingFullScreen) return;
            // The ad may also end by itself, so the wait accepts either outcome and the next line
            // asks again before clicking.
            E.FramesUntil(() => E.World.Find(AdOverlay.CloseButtonName) is not null || !AdServices.Of(E.World).Overlay.IsShowingFullScreen, 1200);
            if (AdServices.Of(E.World).Overlay.IsShowingFullScreen) Click(AdOverlay.CloseButtonName, settle: 2);
            E.FramesUntil(() => !AdServices.Of(E.World).Overlay.IsShowingFullScreen, 600);
        }

        public void UntilScene(string scene, int limit = 600) => E.FramesUntil(() => E.World.Scenes.ActiveSceneName == scene && E.World.Scenes.LoadCount > 0, limit);

        public int Int(string key) => E.World.Store.GetInt(key);
    }

    /// <summary>
    /// No frame is stepped here; the first Click does the waiting for the title screen.
    /// </summary>
    private static Player FromTitle(ProgressStore store)
    {
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store });
        e.Start(SceneNames.Title);
        return new Player(e);
    }

    private static MenuHandler Menu(Engine e) => MenuHandler.Instance(e.World) ?? throw new Xunit.Sdk.XunitException("no menu");

    [Fact]
    public void From_the_title_a_fresh_player_reaches_a_won_pull_and_comes_back_paid_with_the_next_level_open()
    {
        var store = ProgressStore.InMemory();
        var p = FromTitle(store);

        p.Click("Btn_TractorPull");
        p.UntilScene(SceneNames.ContestMainMenu);
        Assert.True(p.E.World.Find("pnl_Annouscement") is not null);
        // The preference is already 1 while the notice is still up, so it records that the notice
        // was shown, not that Btn_Agree was pressed.
        Assert.Equal(1, p.Int(Prefs.PrivacyAgree));
        p.Click("Btn_Agree");
        Assert.Null(p.E.World.Find("pnl_Annouscement"));

        p.Click("Btn_Play");
        // Opening the selection swaps the cameras; Find does not return inactive objects, so null
        // means switched off here.
        Assert.NotNull(p.E.World.Find("Roster Camera"));
        Assert.Null(p.E.World.Find("Main Camera"));
        Assert.Equal(0, p.Int(Prefs.CharacterId));
        Assert.Equal(1, p.Int(CharacterSelection.OwnershipKey(Content.Contest.TractorRoster.All[0].Name)));
        Assert.NotNull(p.E.World.Find("Roster Tractor 1"));
        p.Click("Btn_CarNext");

        var levels = p.E.World.Find("Level Grid")!.GetComponent<LevelsHandler>()!;
        for (int i = 0; i < levels.Levels.Count; i++)
        {
            var level = levels.Levels[i];
            // On a fresh store only index 0 is open: it is interactable, has its lock hidden and
            // wears the selected colour.
            Assert.Equal(i == 0, level.GetComponent<UiButton>()!.Interactable);
            Assert.Equal(i > 0, level.Transform.GetChild(0).Object.ActiveSelf);
            Assert.Equal(i == 0 ? ButtonHandler.Selected : ColorRgba.White, level.GetComponent<UiImage>()!.Color);
        }
        // The play button stays hidden until a level has been picked.
        Assert.Null(p.E.World.Find("Btn_LevelPlay"));
        p.Click("Btn_Level1");
        p.CloseAdIfShown();
        // Stored levels count from zero, so Btn_Level1 saves 0.
        Assert.Equal(0, p.Int(Prefs.CurrentLevel));
        p.Click("Btn_LevelPlay");

        // The loading sequence: ad break, then (once the break is over, never on top of it) the loading panel, then the arena.
        p.E.Frames(10);
        Assert.NotNull(p.E.World.Find("pnl_adsBreak"));
        p.E.FramesUntil(() => p.E.World.Find("pnl_Loading") is not null, 130);
        Assert.Null(p.E.World.Find("pnl_adsBreak"));
        p.UntilScene(SceneNames.FarmFieldArena, 120);

        // The match: hold the gas once the controls come up, until the pull is decided.
        p.E.FramesUntil(() => p.E.World.Find("Gas") is not null, 600);
        p.E.Frames(20);
        // A press with no release in the script keeps the pedal down across frames until the
        // release queued after the win.
        p.E.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{p.E.World.Clock.FrameCount + 1} press Gas")));
        // The store began without coins, so a balance of 750 can only be the prize and marks the
        // pull as won.
        p.E.FramesUntil(() => p.Int(Prefs.Coins) == 750, 3000);
        Assert.Equal(1, p.Int(Prefs.UnlockLevel));
        p.E.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{p.E.World.Clock.FrameCount + 1} release Gas")));
        p.CloseAdIfShown();
        p.Click("Btn_MainMenu");
        p.UntilScene(SceneNames.ContestMainMenu);
        p.CloseAdIfShown();

        Assert.All(Menu(p.E).clsText.txt_Coins, t => Assert.Equal("750", t.Text));
        Assert.Null(p.E.World.Find("pnl_Annouscement"));
        p.Click("Btn_Play");
        p.Click("Btn_CarNext");
        // The menu scene was loaded anew after the match, so the grid has to be fetched again; the
        // earlier handler belongs to the scene that was left.
        levels = p.E.World.Find("Level Grid")!.GetComponent<LevelsHandler>()!;
        Assert.True(levels.Levels[1].GetComponent<UiButton>()!.Interactable);
        Assert.Equal(ButtonHandler.Selected, levels.Levels[1].GetComponent<UiImage>()!.Color);
        Assert.False(levels.Levels[2].GetComponent<UiButton>()!.Interactable);
        // Nobody clicked a level this time: the menu itself selected the newly opened one, index
        // 1.
        Assert.Equal(1, p.Int(Prefs.CurrentLevel));
        Assert.Equal("750 $", p.E.World.FindComponent<CheckScrollStatus>()!.txtcoins!.Text);
    }
}
