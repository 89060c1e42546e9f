/*
 * Checks the main menu scene built from the game's own catalog, where the other menu tests use a
 * hand-made rig. Start boots an engine with an in-memory store and runs two frames, and Menu
 * fetches the handler through which most objects are reached. Some tests compare the scene with
 * the content tables (TractorRoster, RivalTable, PitCrew) entry by entry, so table and scene must
 * change together. The last two play scripted clicks through the input system, and mark the
 * privacy notice as shown first so that it does not cover the buttons.
 */
using HaulYard.Content;
using HaulYard.Content.Contest;
using HaulYard.Content.ContestMenus;
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.ContestMenus;

/// <summary>The "MainMenu" scene as the game builds it: what it holds and how it is wired.</summary>
public sealed class MainMenuContentTests
{
    private static Engine Start(ProgressStore? store = null)
    {
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store ?? ProgressStore.InMemory() });
        e.Start(SceneNames.ContestMainMenu);
        e.Frames(2);
        return e;
    }

    /// <summary>
    /// Fails with a clear message when the scene has no menu, instead of a null reference later on.
    /// </summary>
    private static MenuHandler Menu(Engine e) => MenuHandler.Instance(e.World) ?? throw new Xunit.Sdk.XunitException("no menu");

    [Fact]
    public void The_menu_holds_its_eight_panels_in_order_each_with_a_canvas_group_and_an_animator()
    {
        var e = Start();
        var p = Menu(e).clsPanels;
        // This array is the expected child order. The count check also catches a ninth child,
        // which the loop alone would pass over.
        var panels = new[] { p.pnl_MainMenu, p.pnl_CarSelection, p.pnl_LevelSelection, p.pnl_Quit, p.pnl_PrivacyPolicy, p.pnl_Annouscement, p.pnl_adsBreak, p.pnl_Loading };
        var children = Menu(e).Transform;
        Assert.Equal(panels.Length, children.ChildCount);
        for (int i = 0; i < panels.Length; i++)
        {
            Assert.Same(panels[i], children.GetChild(i).Object);
            Assert.NotNull(panels[i]!.GetComponent<CanvasGroup>());
            Assert.NotNull(panels[i]!.GetComponent<UiAnimator>());
        }
        Assert.Equal(2, Menu(e).clsText.txt_Coins.Count);
        Assert.NotNull(Menu(e).clsImages.SoundBtnImage);
        Assert.NotSame(Menu(e).clsImages.SoundOn, Menu(e).clsImages.SoundOff);
        Assert.Same(Menu(e)._CharacterSelection, p.pnl_CarSelection!.GetComponent<CharacterSelection>());
        Assert.NotNull(AudioHandler.Instance(e.World)!.ASMainMenu);
        Assert.NotNull(AudioHandler.Instance(e.World)!.PoliceSiren);
        Assert.NotNull(e.World.Find("MediationManager"));
    }

    /// <summary>
    /// MenuHandler refuses to open a link that is not https, so any other scheme here would leave
    /// its button doing nothing.
    /// </summary>
    [Fact]
    public void The_links_are_https_settings()
    {
        var e = Start();
        foreach (var link in new[] { Menu(e).PrivacyPolicyLink, Menu(e).RateUsLink, Menu(e).MoreGamesLink })
        {
            Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var uri), link);
            Assert.Equal(Uri.UriSchemeHttps, uri!.Scheme);
        }
    }

    [Fact]
    public void The_showroom_holds_the_match_roster_in_the_same_order_with_its_prices_and_ratings()
    {
        var e = Start();
        var roster = Menu(e)._CharacterSelection!;
        Assert.Equal(TractorRoster.All.Count, roster.Characters.Count);
        for (int i = 0; i < TractorRoster.All.Count; i++)
        {
            var tractor = TractorRoster.All[i];
            var data = roster.Characters[i].GetComponent<characterData>()!;
            // Comparing tuples at the same index makes a swapped pair fail as surely as a wrong
            // price.
            Assert.Equal((tractor.Name, tractor.Price, tractor.Force, tractor.Power, tractor.Acceleration), (data.Chrname, data.CharacterPrice, data.Force, data.Power, data.Acceleration));
            Assert.Equal(Showroom.Layer, roster.Characters[i].Layer);
        }
        // The mask is a single bit, so this camera draws the showroom layer alone: layer 8, say,
        // would give 256. The next check needs a bitwise AND of zero, meaning that the first
        // selection camera shares no layer with it.
        Assert.Equal(1 << Showroom.Layer, Menu(e).CameraSelectCar!.CullingMask);
        Assert.Equal(0, Menu(e).CameraSelectCar!.CullingMask & Menu(e).OnCameraSelection[0].GetComponent<Platform.Presentation.Camera>()!.CullingMask);
        Assert.Equal(0, TractorRoster.All[0].Price);
    }

    /// <summary>
    /// Names count from 1 and ids from 0, so "Btn_Level1" carries id 0 and the arena of the first
    /// RivalTable row.
    /// </summary>
    [Fact]
    public void Every_contest_level_has_its_button_naming_its_arena_in_order()
    {
        var e = Start();
        var list = e.World.FindIncludingInactive("Level Grid")!.GetComponent<LevelsHandler>()!;
        Assert.Equal(RivalTable.All.Count, list.Levels.Count);
        for (int i = 0; i < RivalTable.All.Count; i++)
        {
            var button = list.Levels[i];
            Assert.Equal("Btn_Level" + (i + 1), button.Name);
            var handler = button.GetComponent<ButtonHandler>()!;
            Assert.Equal(i, handler.ButtonId);
            Assert.Equal(RivalTable.All[i].Arena, handler.SceneName);
            // An arena missing from the catalog could not be loaded when its level is played.
            Assert.True(e.World.Scenes.Catalog.Contains(handler.SceneName), handler.SceneName);
            Assert.Equal("Btn_LevelPlay", handler.LevelPlayBtn!.Name);
            // The lock must be the first child, the place where the level tests look for it.
            Assert.Equal("Lock", button.Transform.GetChild(0).Object.Name);
        }
        Assert.Same(Menu(e).clsPanels.pnl_Loading, list.pnl_Loading);
    }

    [Fact]
    public void The_pit_crew_tab_offers_at_least_three_vehicles_the_first_free()
    {
        var e = Start();
        var crew = e.World.FindIncludingInactive("Pit Crew Controls")!.GetComponent<VehicalSelection>()!;
        Assert.True(crew.Vehicals.Count >= 3);
        // Comparing sequences checks count and order as well as names.
        Assert.Equal(PitCrew.All.Select(v => v.Name), crew.Vehicals.Select(v => v.GetComponent<VehicalData>()!.VehicalName));
        Assert.Equal(0f, crew.Vehicals[0].GetComponent<VehicalData>()!.VechicalCost);
        Assert.All(crew.Vehicals.Skip(1), v => Assert.True(v.GetComponent<VehicalData>()!.VechicalCost > 0f));
    }

    [Fact]
    public void Buying_a_pit_crew_vehicle_shows_the_new_balance_on_the_coin_texts()
    {
        var store = ProgressStore.InMemory();
        PrivacyNotice.MarkShown(store);
        store.SetInt(Prefs.Coins, 2000);
        var e = Start(store);
        // The presses go to the pit crew tab, step once from vehicle 0 to vehicle 1, and buy it.
        // Each click is scheduled one frame ahead and two frames are run, so it is handled before
        // the next step is set up.
        foreach (var step in new[] { "Btn_Play", "Btn_TabPitCrew", "Btn_Next", "Btn_Equip" })
        {
            e.Frames(30);
            e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{e.World.Clock.FrameCount + 1} click {step}")));
            e.Frames(2);
        }
        // The cost is cast to int because coins are stored as whole numbers.
        Assert.Equal(2000 - (int)PitCrew.All[1].Cost, store.GetInt(Prefs.Coins));
        Assert.Equal(1, store.GetInt(VehicalSelection.OwnershipKey(PitCrew.All[1].Name)));
        Assert.All(Menu(e).clsText.txt_Coins, t => Assert.Equal(store.GetInt(Prefs.Coins).ToString(), t.Text));
        Assert.NotNull(e.World.Find("Btn_VehicleDone"));
    }

    [Fact]
    public void The_menu_buttons_click_and_the_sound_button_silences_the_music()
    {
        var store = ProgressStore.InMemory();
        PrivacyNotice.MarkShown(store);
        var e = Start(store);
        var audio = AudioHandler.Instance(e.World)!;
        Assert.True(audio.ASMainMenu!.IsPlaying);
        Assert.True(audio.PoliceSiren!.IsPlaying);
        e.Frames(30);
        // The clicks fall 1 and 20 frames ahead. Running 3 frames reaches only the first, which
        // stores 1 for sound off; 20 more pass the second, which stores 0 again.
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{e.World.Clock.FrameCount + 1} click Btn_Sound\n{e.World.Clock.FrameCount + 20} click Btn_Sound")));
        e.Frames(3);
        Assert.Equal(1, store.GetInt(Prefs.Sound));
        Assert.False(audio.ASMainMenu.Enabled);
        // Switching off makes no click, so the count reaches 1 only when sound comes back.
        Assert.Equal(0, audio.ASBtnSound!.OneShotCount);
        e.Frames(20);
        Assert.Equal(0, store.GetInt(Prefs.Sound));
        Assert.True(audio.ASMainMenu.IsPlaying);
        Assert.Equal(1, audio.ASBtnSound.OneShotCount);
    }
}
