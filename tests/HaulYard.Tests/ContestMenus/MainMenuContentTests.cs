/*
 * Builds the contest main menu in a real engine and checks its objects, their wiring and their
 * answer to clicks. Start loads the scene and steps it two frames, then Menu fetches the
 * MenuHandler that leads to panels, texts and cameras. The content tests walk a menu list and its
 * source table by the same index, so order counts as well as values. The click tests prepare the
 * store before the engine starts, queue a script for a coming frame and step past it. The roster
 * theory measures tractors with OnDeck and OnScreen against interface rectangles.
 */
using System.Numerics;
using HaulYard.Content;
using HaulYard.Content.Contest;
using HaulYard.Content.ContestMenus;
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Core;

using HaulYard.Platform.Common;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.ContestMenus;

/// <summary>The "MainMenu" scene as the game builds it: what it holds and how it is wired.</summary>
public sealed class MainMenuContentTests
{
    /// <summary>
    /// Without a store the engine gets a new in-memory one, so no progress leaks between tests; a
    /// store passed in must already hold its values, because the scene runs two frames before this
    /// returns.
    /// </summary>
    private static Engine Start(ProgressStore? store = null)
    {
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store ?? ProgressStore.InMemory() });
        e.Start(SceneNames.ContestMainMenu);
        e.Frames(2);
        return e;
    }

    /// <summary>
    /// Looks the handler up in the given engine's world on each call and turns a missing one into a
    /// named test failure instead of a null reference later on.
    /// </summary>
    private static MenuHandler Menu(Engine e) => MenuHandler.Instance(e.World) ?? throw new Xunit.Sdk.XunitException("no menu");

    [Fact]
    public void The_menu_holds_its_eight_panels_in_order_each_with_a_canvas_group_and_an_animator()
    {
        var e = Start();
        var p = Menu(e).clsPanels;
        var panels = new[] { p.pnl_MainMenu, p.pnl_CarSelection, p.pnl_LevelSelection, p.pnl_Quit, p.pnl_PrivacyPolicy, p.pnl_Annouscement, p.pnl_adsBreak, p.pnl_Loading };
        // The panels are the handler's direct children, so the child index is the panel order, and
        // an extra child fails the count even when the eight are right.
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
        // If both states shared one image, pressing the sound button would change nothing the
        // player can see.
        Assert.NotSame(Menu(e).clsImages.SoundOn, Menu(e).clsImages.SoundOff);
        Assert.Same(Menu(e)._CharacterSelection, p.pnl_CarSelection!.GetComponent<CharacterSelection>());
        Assert.NotNull(AudioHandler.Instance(e.World)!.ASMainMenu);
        Assert.NotNull(AudioHandler.Instance(e.World)!.PoliceSiren);
        Assert.NotNull(e.World.Find("MediationManager"));
    }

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
            // Comparing tuples checks five values at once, and a mismatch prints all of them for
            // both sides.
            Assert.Equal((tractor.Name, tractor.Price, tractor.Force, tractor.Power, tractor.Acceleration), (data.Chrname, data.CharacterPrice, data.Force, data.Power, data.Acceleration));
            Assert.Equal(Showroom.Layer, roster.Characters[i].Layer);
        }
        // The mask has one bit per layer: were the layer 3, it would have to be exactly 8, so this
        // camera sees the showroom layer and no other.
        Assert.Equal(1 << Showroom.Layer, Menu(e).CameraSelectCar!.CullingMask);
        // A zero AND means the two cameras share no layer, which keeps the showroom's tractors out
        // of the other camera's picture.
        Assert.Equal(0, Menu(e).CameraSelectCar!.CullingMask & Menu(e).OnCameraSelection[0].GetComponent<Platform.Presentation.Camera>()!.CullingMask);
        Assert.Equal(0, TractorRoster.All[0].Price);
    }

    [Fact]
    public void Every_contest_level_has_its_button_naming_its_arena_in_order()
    {
        var e = Start();
        // The grid belongs to a panel that is not open yet, so the lookup has to include inactive
        // objects.
        var list = e.World.FindIncludingInactive("Level Grid")!.GetComponent<LevelsHandler>()!;
        Assert.Equal(RivalTable.All.Count, list.Levels.Count);
        for (int i = 0; i < RivalTable.All.Count; i++)
        {
            var button = list.Levels[i];
            // Names count from one and ids from zero: the first button is Btn_Level1 with ButtonId
            // 0.
            Assert.Equal("Btn_Level" + (i + 1), button.Name);
            var handler = button.GetComponent<ButtonHandler>()!;
            Assert.Equal(i, handler.ButtonId);
            Assert.Equal(RivalTable.All[i].Arena, handler.SceneName);
            Assert.True(e.World.Scenes.Catalog.Contains(handler.SceneName), handler.SceneName);
            Assert.Equal("Btn_LevelPlay", handler.LevelPlayBtn!.Name);
            // The lock has to stay the first child, since the play-through test reads it by that
            // index.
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
        Assert.Equal(PitCrew.All.Select(v => v.Name), crew.Vehicals.Select(v => v.GetComponent<VehicalData>()!.VehicalName));
        Assert.Equal(0f, crew.Vehicals[0].GetComponent<VehicalData>()!.VechicalCost);
        Assert.All(crew.Vehicals.Skip(1), v => Assert.True(v.GetComponent<VehicalData>()!.VechicalCost > 0f));
    }

    [Fact]
    public void Buying_a_pit_crew_vehicle_shows_the_new_balance_on_the_coin_texts()
    {
        var store = ProgressStore.InMemory();
        // A fresh store would open the privacy notice over the menu, where it would take the
        // clicks meant for the buttons.
        PrivacyNotice.MarkShown(store);
        store.SetInt(Prefs.Coins, 2000);
        var e = Start(store);
        // One press of Btn_Next moves from the free vehicle at index 0 to index 1, which is why
        // the checks below read PitCrew.All[1].
        foreach (var step in new[] { "Btn_Play", "Btn_TabPitCrew", "Btn_Next", "Btn_Equip" })
        {
            e.Frames(30);
            // Scripts name absolute frames, so the click is placed one past the current count,
            // read after the 30 frames of settling.
            e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{e.World.Clock.FrameCount + 1} click {step}")));
            e.Frames(2);
        }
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
        // Both clicks are fixed from the same frame N, at N + 1 and N + 20. The three frames that
        // follow reach only the first; the twenty after those end at N + 23, past the second.
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{e.World.Clock.FrameCount + 1} click Btn_Sound\n{e.World.Clock.FrameCount + 20} click Btn_Sound")));
        e.Frames(3);
        // The preference is 1 while silenced and 0 while sounding, the reverse of what its name
        // suggests.
        Assert.Equal(1, store.GetInt(Prefs.Sound));
        Assert.False(audio.ASMainMenu.Enabled);
        // The click that silences the game makes no sound itself; the one that brings the sound
        // back does, hence a count of 1 at the end.
        Assert.Equal(0, audio.ASBtnSound!.OneShotCount);
        e.Frames(20);
        Assert.Equal(0, store.GetInt(Prefs.Sound));
        Assert.True(audio.ASMainMenu.IsPlaying);
        Assert.Equal(1, audio.ASBtnSound.OneShotCount);
    }

    /// <summary>The screen box of every shape of the tractor on show, as the roster camera sees it.</summary>
    private static Rect OnScreen(Engine e, SceneObject tractor, int width, int height)
    {
        var camera = Menu(e).CameraSelectCar!;
        var shapes = new List<MeshRenderer>();
        tractor.GetComponentsInChildren(shapes);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var shape in shapes)
            for (int corner = 0; corner < 8; corner++)
            {
                // The three low bits of the counter pick the sign on each axis: corner 5 is binary
                // 101 and gives (0.5, -0.5, 0.5). This takes each mesh to fill a unit cube about
                // its own origin.
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var p = camera.WorldToScreenPoint(shape.Transform.TransformPoint(local), width, height);
                (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
            }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>How far the tractor's shapes reach on the turntable's deck, about its axis.</summary>
    private static (Vector3 Min, Vector3 Max) OnDeck(Transform deck, SceneObject tractor)
    {
        var shapes = new List<MeshRenderer>();
        tractor.GetComponentsInChildren(shapes);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var shape in shapes)
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                // Going through world space back into the deck's own space cancels the turntable's
                // present angle, so the reach comes out the same however far it has turned.
                var p = deck.InverseTransformPoint(shape.Transform.TransformPoint(local));
                (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
            }
        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at X 10 and
    /// another starting at X 10 give false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// The sizes span window shapes from 4:3 (1024 × 768) to about 2.37:1 (2560 × 1080), as the
    /// layout and the camera's view both depend on the shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 480)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_tractor_turns_on_the_middle_of_the_platform_under_its_padlock_and_never_covers_its_place_in_the_roster(int width, int height)
    {
        var store = ProgressStore.InMemory();
        PrivacyNotice.MarkShown(store);
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store, ScreenWidth = width, ScreenHeight = height });
        e.Start(SceneNames.ContestMainMenu);
        e.Frames(30);
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{e.World.Clock.FrameCount + 1} click Btn_Play")));
        e.Frames(30);
        var roster = Menu(e)._CharacterSelection!;
        var spin = e.World.Find("Turntable Spin")!.Transform;
        // These rectangles are read once, after the panel has had 30 frames to settle, and serve
        // for all tractors and angles.
        var place = e.World.Find("txt_TractorPlace")!.GetComponent<UiRect>()!.ScreenRect;
        var padlock = e.World.FindIncludingInactive("Img_Locked")!.GetComponent<UiRect>()!.ScreenRect.Center;
        var card = e.World.Find("Ratings Card")!.GetComponent<UiRect>()!.ScreenRect;
        var failures = new List<string>();
        for (int i = 0; i < roster.Characters.Count; i++)
        {
            // The first tractor is already on show, so the roster moves on only from the second
            // pass; this keeps index i and the tractor on the deck in step.
            if (i > 0) roster.FncNextCharater();
            e.Frames(2);
            var tractor = roster.Characters[i];
            var (min, max) = OnDeck(spin, tractor);
            var middle = (min + max) * 0.5f;
            // Height is left out, as only X and Z can put a tractor off the axis. A reach of -1.0
            // to 1.2 in X has its middle at 0.1 and fails.
            if (MathF.Abs(middle.X) > 0.05f || MathF.Abs(middle.Z) > 0.05f) failures.Add($"{tractor.Name} reaches {min} to {max} on the deck, its middle off the axis");
            for (int yaw = 0; yaw < 360; yaw += 15)
            {
                // The angle is set by hand and measured with no frame in between, so nothing else
                // can turn the deck first; steps of 15° give 24 views.
                spin.LocalEulerAngles = new Vector3(0, yaw, 0);
                var seen = OnScreen(e, tractor, width, height);
                if (Overlap(seen, place)) failures.Add($"{tractor.Name} at {yaw}° ({seen}) covers its place {place}");
                if (!seen.Contains(padlock)) failures.Add($"{tractor.Name} at {yaw}° ({seen}) is not under the padlock {padlock}");
            }
        }
        foreach (var arrow in new[] { "Btn_NextTractor", "Btn_PrevTractor" })
            if (Overlap(e.World.FindIncludingInactive(arrow)!.GetComponent<UiRect>()!.ScreenRect, card)) failures.Add($"{arrow} lies under the ratings card");
        // Misses are gathered rather than asserted one by one, so a single run lists every tractor
        // and angle that is wrong at this size.
        Assert.True(failures.Count == 0, $"{width} × {height}:\n" + string.Join("\n", failures));
    }
}
