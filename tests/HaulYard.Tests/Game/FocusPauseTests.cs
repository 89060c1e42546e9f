/*
 * Sends focus-lost and focus-gained lines through input scripts and checks the pause menu, the
 * clock's time scale, the audio and the level's own time. The match tests start through MatchKit
 * or StartMatchAsPhone, while work site levels and menus start through the local Start with an
 * empty in-memory store. Frames go on running while the game is paused, so a test can run many of
 * them and compare readings from before and after to show that game time stood still.
 */
using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Store;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Game;

/// <summary>The player switches to another program: a level or match pauses and waits; menus stay as they are.</summary>
public sealed class FocusPauseTests
{
    /// <summary>
    /// The frame in which the match loses focus. Up is pressed at ControlsUpFrame + 10, so the
    /// tractor has been driven for 50 frames by then.
    /// </summary>
    private const int Pull = MatchKit.ControlsUpFrame + 60;

    [Fact]
    public void A_match_being_pulled_pauses_with_its_menu_and_stays_paused_when_the_player_comes_back()
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, MatchKit.Strongest, level: 0,
            script: $"{MatchKit.ControlsUpFrame + 10} key-down Up\n{Pull} focus-lost\n{Pull + 60} focus-gained");
        // Stops in the very frame of the focus loss, so the checks below require the pause to be
        // complete within that frame.
        e.FramesUntil(() => e.World.Clock.FrameCount == Pull, Pull + 5);
        Assert.True(e.Shown("pnl_Paused"));
        Assert.Equal(0f, e.World.Clock.TimeScale);
        Assert.True(e.World.Get<AudioSystem>().Paused);
        Assert.False(e.Ui().isTimeStart);
        // Leaving the window is no moment for an ad.
        Assert.DoesNotContain(e.World.Log.Recent(), l => l.StartsWith("Showing Ad: ", StringComparison.Ordinal));

        string clock = e.Clock();
        var player = e.Object(Content.Contest.ArenaScene.PlayerName).Transform.Position;
        // Focus returns at Pull + 60, well inside these 240 frames, so the unchanged clock and
        // position show that coming back does not resume the match.
        e.Frames(240);
        Assert.True(e.Shown("pnl_Paused"));
        Assert.Equal(clock, e.Clock());
        Assert.Equal(player, e.Object(Content.Contest.ArenaScene.PlayerName).Transform.Position);

        e.Click("Btn_Resume");
        Assert.False(e.Shown("pnl_Paused"));
        Assert.True(e.Ui().isTimeStart);
        Assert.Equal(1f, e.World.Clock.TimeScale);
        Assert.False(e.World.Get<AudioSystem>().Paused);
    }

    [Fact]
    public void A_work_site_level_pauses_with_its_menu_and_its_time_stands_still_until_resumed()
    {
        var e = Start(SceneNames.WorksiteLevel(1), "100 focus-lost\n160 focus-gained");
        e.Frames(100);
        var hud = e.World.FindComponent<HudCameraScript>()!;
        Assert.True(hud.isPause);
        Assert.True(e.Shown("Pause Menu"));
        Assert.Equal(0f, e.World.Clock.TimeScale);
        Assert.True(e.World.Get<AudioSystem>().Paused);

        float left = hud.mytime;
        // These frames run from 100 to 300 and so pass the focus-gained line at 160.
        e.Frames(200);
        Assert.True(hud.isPause);
        Assert.Equal(left, hud.mytime);

        e.Click("Btn_Resume");
        Assert.False(hud.isPause);
        Assert.Equal(1f, e.World.Clock.TimeScale);
        Assert.False(e.World.Get<AudioSystem>().Paused);
        e.Frames(10);
        // mytime counts down, so a smaller value shows that the level's time runs again.
        Assert.True(hud.mytime < left);
    }

    [Fact]
    public void Leaving_a_level_from_the_pause_of_a_focus_loss_brings_the_time_back_in_the_next_scene()
    {
        // Focus never comes back in this script, and Btn_Resume is not clicked, so leaving the
        // level is what has to undo the pause. The clock and the audio belong to the world, which
        // outlives the scene; a time scale left at 0 would freeze the menu.
        var e = Start(SceneNames.WorksiteLevel(1), "100 focus-lost");
        e.Frames(110);
        e.Click("Btn_MainMenu");
        e.FramesUntil(() => e.World.Scenes.ActiveSceneName == SceneNames.WorksiteMainMenu, 60);
        e.Frames(2);
        Assert.Equal(1f, e.World.Clock.TimeScale);
        Assert.False(e.World.Get<AudioSystem>().Paused);
    }

    /// <summary>The same frames with and without a focus loss end in the same state: nothing paused, nothing moved on.</summary>
    [Theory]
    [InlineData(SceneNames.Title)]
    [InlineData(SceneNames.ContestMainMenu)]
    [InlineData(SceneNames.WorksiteMainMenu)]
    [InlineData(SceneNames.Garage)]
    [InlineData(SceneNames.CareerLevelList)]
    public void A_focus_loss_in_a_menu_changes_nothing(string scene)
    {
        // The control run: same scene and same number of frames, without the focus loss.
        var plain = Start(scene, null);
        var left = Start(scene, "30 focus-lost");
        plain.Frames(120);
        left.Frames(120);
        Assert.Equal(1f, left.World.Clock.TimeScale);
        Assert.False(left.World.Get<AudioSystem>().Paused);
        Assert.Equal(ActiveNames(plain), ActiveNames(left));
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("setting off")]
    public void A_match_runs_on_when_played_as_a_phone_or_when_the_player_turned_the_pause_off(string why)
    {
        var e = MatchKit.Start(SceneNames.FarmFieldArena, MatchKit.Strongest, level: 0);
        // The platform code goes in through EngineOptions, so the phone case needs an engine of
        // its own in place of the one just made. The setting can be changed on the running engine.
        if (why == "phone") e = StartMatchAsPhone();
        else e.World.Get<Platform.Settings.PlayerSettings>().PauseOnFocusLoss = false;
        e.Script($"{MatchKit.ControlsUpFrame + 10} focus-lost");
        // Runs 50 frames past the focus loss, so a late pause would be seen as well.
        e.Frames(MatchKit.ControlsUpFrame + 60);
        Assert.False(e.Shown("pnl_Paused"));
        Assert.Equal(1f, e.World.Clock.TimeScale);
        Assert.True(e.Ui().isTimeStart);
    }

    [Fact]
    public void A_match_already_won_is_left_alone()
    {
        // The gas is held from here on, and the loop below gives the pull up to 1500 frames to be
        // won.
        var e = MatchKit.Start(SceneNames.FarmFieldArena, MatchKit.Strongest, level: 0, script: $"{MatchKit.ControlsUpFrame + 30} press Gas");
        e.FramesUntil(() => e.Ui().IsWon, 1500);
        e.Script("1 focus-lost");
        e.Frames(5);
        Assert.False(e.Shown("pnl_Paused"));
    }

    private static Engine StartMatchAsPhone()
    {
        var store = ProgressStore.InMemory();
        // Stored before Start, so the character is already chosen when the arena is built.
        store.SetInt(Prefs.CharacterId, MatchKit.Strongest);
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = store, PlatformCode = Device.AndroidCode });
        e.Start(SceneNames.FarmFieldArena);
        return e;
    }

    private static Engine Start(string scene, string? script)
    {
        var e = new Engine(GameScenes.Catalog(), new EngineOptions { Store = ProgressStore.InMemory() });
        // Added before Start, so the script is in place for frame 1; a null script means a run
        // without any input.
        if (script is not null) e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(script)));
        e.Start(scene);
        return e;
    }

    /// <summary>
    /// Sorting makes the order of creation irrelevant, but repeated names stay in the list, so one
    /// object more or less of the same name still shows as a difference.
    /// </summary>
    private static List<string> ActiveNames(Engine e) =>
        e.World.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy).Select(o => o.Name).Order(StringComparer.Ordinal).ToList();
}
