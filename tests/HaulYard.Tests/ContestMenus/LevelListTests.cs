/*
 * Tests the level list of the contest menu: which levels open, what a press stores, and how the
 * play button leads to the arena. Start adds a list of four buttons to the menu rig, and ShowList
 * opens it through the same two buttons a player would press. The tests then call the click
 * handlers directly and read the results. The chosen level is kept in the store under
 * CurrentLevel, while the scene to load is kept in the list's _SceneName, so the two can change
 * separately.
 */
using HaulYard.Platform.Runtime;
using HaulYard.Content.Scenes;
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Core;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.ContestMenus;

public sealed class LevelListTests
{
    private const int ButtonCount = 4;
    private const string Arena = "Arena";

    /// <summary>The menu rig with a level list of four buttons in its level panel, and the play button.</summary>
    private sealed class Levels
    {
        /// <summary>
        /// Assigned when MenuRig.Start returns, whereas List, Buttons and Play are filled earlier,
        /// inside its callback. Code in that callback cannot use Rig or E yet.
        /// </summary>
        public MenuRig Rig = null!;
        public LevelsHandler List = null!;
        public readonly List<ButtonHandler> Buttons = new();
        public SceneObject Play = null!;

        public Engine E => Rig.E;
        public UiImage Image(int i) => Buttons[i].Object.GetComponent<UiImage>()!;
        /// <summary>
        /// Reads the first child of the button, so Start has to create Lock before Label.
        /// </summary>
        public bool Locked(int i) => Buttons[i].Object.Transform.GetChild(0).Object.ActiveSelf;
        public bool Yellow(int i) => Image(i).Color == ButtonHandler.Selected;
    }

    private static Levels Start(ProgressStore? store = null, string scene = SceneNames.ContestMainMenu, bool online = true, Action<World>? extra = null)
    {
        store ??= ProgressStore.InMemory();
        // Recorded before the menu starts, so the privacy notice does not come between the tests
        // and the list.
        PrivacyNotice.MarkShown(store);
        var l = new Levels();
        l.Rig = MenuRig.Start(store, scene, extra: e =>
        {
            e.Device.InternetReachable = online;
            var panel = e.FindIncludingInactive("pnl_LevelSelection")!;
            var listObj = e.CreateObject("Levels", panel.Transform);
            listObj.AddComponent<UiRect>();
            l.Play = e.CreateObject("Btn_LevelPlay", panel.Transform);
            l.Play.AddComponent<UiRect>();
            l.Play.AddComponent<UiButton>();
            l.List = listObj.AddComponent(new LevelsHandler { pnl_Loading = e.FindIncludingInactive("pnl_Loading") });
            for (int i = 0; i < ButtonCount; i++)
            {
                var b = e.CreateObject("Btn_Level" + (i + 1), listObj.Transform);
                b.AddComponent<UiRect>();
                b.AddComponent<UiImage>();
                b.AddComponent<UiButton>();
                e.CreateObject("Lock", b.Transform).AddComponent<UiRect>();
                e.CreateObject("Label", b.Transform).AddComponent<UiRect>();
                // ButtonId counts from 0 while the object names count from 1, so Btn_Level1 is
                // level 0. The buttons share one scene, and a test that needs to tell scenes apart
                // changes SceneName on one of them.
                l.Buttons.Add(b.AddComponent(new ButtonHandler { ButtonId = i, SceneName = Arena, LevelPlayBtn = l.Play }));
                l.List.Levels.Add(b);
            }
            // Runs last, so a caller's extra step finds the finished list and can override the
            // device settings made above.
            extra?.Invoke(e);
        }, otherScenes: Arena);
        return l;
    }

    private static void ShowList(Levels l)
    {
        l.Rig.Press("Btn_Play");
        l.Rig.Press("Btn_CarNext");
    }

    /// <summary>
    /// With 2 stored, buttons 0 to 2 open, 3 stays locked, and button 2 turns yellow and becomes
    /// CurrentLevel. With 9 there is no such button: all four open, none is preselected and
    /// CurrentLevel keeps its earlier 1. Nothing stored behaves like 0.
    /// </summary>
    [Theory]
    // stored LevelToActive (null = nothing stored), open buttons, the yellow one (-1 = none), CurrentLevel afterwards
    [InlineData(null, 1, 0, 0)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(2, 3, 2, 2)]
    [InlineData(9, 4, -1, 1)]
    public void Showing_the_list_opens_levels_up_to_the_unlocked_one_and_preselects_it(int? unlocked, int open, int yellow, int currentAfter)
    {
        var store = ProgressStore.InMemory();
        if (unlocked is int u) store.SetInt(Prefs.UnlockLevel, u);
        // Starts from 1, a value none of the preselections writes, so a changed CurrentLevel must
        // come from showing the list.
        store.SetInt(Prefs.CurrentLevel, 1);
        var l = Start(store);
        ShowList(l);
        for (int i = 0; i < ButtonCount; i++)
        {
            Assert.Equal(i < open, l.Buttons[i].Btn!.Interactable);
            Assert.Equal(i >= open, l.Locked(i));
            Assert.Equal(i == yellow, l.Yellow(i));
        }
        Assert.Equal(currentAfter, store.GetInt(Prefs.CurrentLevel));
        // Preselecting a level does not offer the play button; that takes a press on a level.
        Assert.False(l.Play.ActiveSelf);
    }

    [Fact]
    public void Pressing_an_open_level_chooses_it_its_scene_and_shows_the_play_button()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(Prefs.UnlockLevel, 2);
        var l = Start(store);
        ShowList(l);
        l.Buttons[1].SceneName = SceneNames.FarmFieldArena;
        l.Buttons[1].FncOnButtonClick();

        Assert.Equal(1, store.GetInt(Prefs.CurrentLevel));
        Assert.Equal(SceneNames.FarmFieldArena, l.List._SceneName);
        Assert.True(l.Play.ActiveSelf);
        // Level 2 was yellow from the preselection, so this also checks that a press takes the
        // colour away from the earlier choice.
        for (int i = 0; i < ButtonCount; i++) Assert.Equal(i == 1 ? ButtonHandler.Selected : ButtonHandler.Plain, l.Image(i).Color);
        // Counts the level press alone, as the two presses in ShowList do not add to it.
        Assert.Equal(1, l.Rig.Audio.ASBtnSound!.OneShotCount);
    }

    /// <summary>
    /// Nothing is stored, so only level 0 is open and button 3 is locked. The click sound still
    /// plays, but the preselected level, its colour and the hidden play button stay as they were.
    /// </summary>
    [Fact]
    public void A_press_on_a_locked_level_only_clicks()
    {
        var l = Start();
        ShowList(l);
        l.Buttons[3].FncOnButtonClick();
        Assert.Equal(0, l.E.World.Store.GetInt(Prefs.CurrentLevel));
        Assert.Equal("", l.List._SceneName);
        Assert.False(l.Play.ActiveSelf);
        Assert.True(l.Yellow(0));
        Assert.Equal(1, l.Rig.Audio.ASBtnSound!.OneShotCount);
    }

    [Fact]
    public void A_level_press_asks_for_the_display_interstitial()
    {
        var l = Start(extra: AdsContent.AddMediator);
        // Gives the mediator a second and a half of frames before the press, so that an ad can be
        // ready to show.
        l.E.Frames(90);
        ShowList(l);
        l.Buttons[0].FncOnButtonClick();
        l.E.Frames(1);
        Assert.True(AdServices.Of(l.E.World).Overlay.IsShowingFullScreen);
    }

    [Fact]
    public void Showing_the_list_again_resets_the_choice_to_the_newest_level_but_keeps_the_scene()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(Prefs.UnlockLevel, 2);
        var l = Start(store);
        ShowList(l);
        l.Buttons[0].FncOnButtonClick();
        Assert.Equal(0, store.GetInt(Prefs.CurrentLevel));

        l.Rig.Press("Btn_BackLvls");
        // The panel is switched off by hand so that the next press turns it on again, which is
        // what makes the list refresh.
        l.Rig.Panel("pnl_LevelSelection").SetActive(false);
        l.Rig.Press("Btn_CarNext");
        // The press stored 0 and showing the list puts back 2, the newest open level. The scene
        // picked by that press is left alone, as the last check shows.
        Assert.Equal(2, store.GetInt(Prefs.CurrentLevel));
        Assert.False(l.Play.ActiveSelf);
        Assert.Equal(Arena, l.List._SceneName);
    }

    [Theory]
    // scene, online, ad break at 0.5 s, played as a phone
    [InlineData(SceneNames.ContestMainMenu, true, true, false)]
    [InlineData(SceneNames.ContestMainMenu, true, true, true)]
    [InlineData(SceneNames.ContestMainMenu, false, false, false)]
    [InlineData(SceneNames.FarmFieldArena, true, false, false)]
    public void Play_shows_the_loading_panel_at_one_second_and_loads_the_level_at_two(string scene, bool online, bool adBreak, bool phone)
    {
        var l = Start(scene: scene, online: online, extra: phone ? e => e.Device.PlatformCode = Device.AndroidCode : null);
        ShowList(l);
        l.Buttons[0].FncOnButtonClick();
        l.List.FncPlayGame();
        Assert.Equal(2, l.Rig.Audio.ASBtnSound!.OneShotCount);

        // Time moves in half-second frames: this check is at 0.5 seconds, the next at 1.5 and the
        // last at 2.5, so the steps due at one and two seconds are each read half a second after
        // they fall due.
        l.E.Frames(1, 0.5f);
        Assert.Equal(adBreak, l.Rig.Shown("pnl_adsBreak"));
        Assert.False(l.Rig.Shown("pnl_Loading"));

        // On the desktop the loading panel never draws over the ad break: it waits for the break to end.
        l.E.Frames(2, 0.5f);
        // With no ad break the panel is up by now. With one, it is up on a phone, over the break,
        // but still hidden on the desktop.
        Assert.Equal(!adBreak || phone, l.Rig.Shown("pnl_Loading"));
        Assert.Equal(adBreak, l.Rig.Shown("pnl_adsBreak"));
        // The load is due at two seconds, so at 1.5 it must not have been logged yet.
        Assert.DoesNotContain($"Loading scene \"{Arena}\" (in the background)", l.E.World.Log.Recent());

        l.E.Frames(2, 0.5f);
        Assert.False(l.Rig.Shown("pnl_adsBreak"));
        Assert.True(l.Rig.Shown("pnl_Loading"));
        Assert.Contains($"Loading scene \"{Arena}\" (in the background)", l.E.World.Log.Recent());
        // The load runs in the background, so the arena becomes active some frames after the log
        // line and has to be waited for.
        l.E.FramesUntil(() => l.E.World.Scenes.ActiveSceneName == Arena, 10);
    }
}
