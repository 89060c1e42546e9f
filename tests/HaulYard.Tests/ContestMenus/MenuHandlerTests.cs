/*
 * Checks MenuHandler on the hand-made menu rig: panel changes, the privacy notice, links, sound,
 * coins and ads. Each test prepares a store, starts a rig on it, presses buttons by name and reads
 * panels, store, device or log. Seen is used where the first-run notice would get in the way; a
 * plain Store or none lets it appear. The store outlives a rig, so starting a second rig on the
 * same one acts as the next run of the game.
 */
using HaulYard.Content.Scenes;
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Core;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;
using HaulYard.Platform.Runtime;

namespace HaulYard.Tests.ContestMenus;

public sealed class MenuHandlerTests
{
    /// <summary>
    /// Only the given keys are written, so a test can still tell an unset value from a stored zero.
    /// </summary>
    private static ProgressStore Store(params (string Key, int Value)[] values)
    {
        var s = ProgressStore.InMemory();
        foreach (var (k, v) in values) s.SetInt(k, v);
        return s;
    }

    /// <summary>A store past the first run, so the privacy notice stays closed.</summary>
    private static ProgressStore Seen(params (string Key, int Value)[] values) => Store([(Prefs.PrivacyAgree, 1), .. values]);

    [Fact]
    public void Creation_leaves_only_the_first_panel_opaque_the_roster_camera_off_and_the_clock_running()
    {
        // The clock starts stopped and the sleep timeout at 30, so the checks below pass only if
        // the menu itself sets both.
        var rig = MenuRig.Start(Seen(), extra: e =>
        {
            e.Clock.TimeScale = 0f;
            e.Device.SleepTimeout = 30;
        });
        foreach (var name in MenuRig.PanelNames)
            Assert.Equal(name == "pnl_MainMenu" ? 1f : 0f, rig.Panel(name).GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(rig.RosterCameraOn);
        Assert.True(rig.Backdrop.ActiveSelf);
        Assert.Equal(1f, rig.E.World.Clock.TimeScale);
        Assert.Equal(Device.NeverSleep, rig.E.World.Device.SleepTimeout);
        Assert.Same(rig.Menu, MenuHandler.Instance(rig.E.World));
    }

    [Fact]
    public void The_privacy_notice_shows_on_the_first_run_only_and_counts_as_seen_before_any_answer()
    {
        var store = ProgressStore.InMemory();
        var first = MenuRig.Start(store);
        Assert.True(first.Shown("pnl_Annouscement"));
        // The flag is already stored while the notice is open, so quitting without an answer still
        // counts as having seen it.
        Assert.Equal(1, store.GetInt(Prefs.PrivacyAgree));

        first.Press("Btn_DisAgree");
        Assert.False(first.Shown("pnl_Annouscement"));
        Assert.Equal(1, store.GetInt(Prefs.PrivacyAgree));

        var second = MenuRig.Start(store);
        second.E.Frames(5);
        Assert.False(second.Shown("pnl_Annouscement"));
    }

    /// <summary>
    /// Going back from the levels shows the car selection but leaves the level panel open too.
    /// "Btn_Quit" is not a name the handler acts on, and "btn_carback" shows that names are
    /// case-sensitive: both change nothing. The roster camera is on exactly when the car selection
    /// shows, and the backdrop is its opposite.
    /// </summary>
    [Theory]
    // presses before the checked one, the checked press, panels shown afterwards, roster camera on
    [InlineData("", "Btn_Play", "pnl_CarSelection", true)]
    [InlineData("Btn_Play", "Btn_CarBack", "pnl_MainMenu", false)]
    [InlineData("Btn_Play", "Btn_CarNext", "pnl_LevelSelection", false)]
    [InlineData("Btn_Play Btn_CarNext", "Btn_BackLvls", "pnl_CarSelection pnl_LevelSelection", true)]
    [InlineData("", "Btn_Exit", "pnl_Quit", false)]
    [InlineData("Btn_Exit", "Btn_No", "pnl_MainMenu", false)]
    [InlineData("", "Btn_PrivacyExit", "pnl_MainMenu", false)]
    [InlineData("", "Btn_Quit", "pnl_MainMenu", false)]
    [InlineData("Btn_Play", "btn_carback", "pnl_CarSelection", true)]
    public void Each_menu_button_moves_between_the_panels(string before, string press, string shownAfter, bool cameraOn)
    {
        var rig = MenuRig.Start(Seen());
        // Dropping empty entries turns an empty string into no presses at all.
        foreach (var b in before.Split(' ', StringSplitOptions.RemoveEmptyEntries)) rig.Press(b);
        rig.Press(press);
        var expected = shownAfter.Split(' ');
        foreach (var name in MenuRig.PanelNames) Assert.Equal(expected.Contains(name), rig.Shown(name));
        Assert.Equal(cameraOn, rig.RosterCameraOn);
        Assert.Equal(!cameraOn, rig.Backdrop.ActiveSelf);
        // The handler plays no click of its own for these buttons.
        Assert.Equal(0, rig.Audio.ASBtnSound!.OneShotCount);
    }

    [Theory]
    [InlineData("Btn_Agree", "pnl_MainMenu")]
    [InlineData("Btn_DisAgree", "pnl_MainMenu")]
    [InlineData("Btn_Read", "pnl_MainMenu pnl_PrivacyPolicy")]
    public void The_first_run_notice_closes_or_leads_to_the_privacy_panel(string press, string shownAfter)
    {
        var rig = MenuRig.Start();
        Assert.True(rig.Shown("pnl_Annouscement"));
        rig.Press(press);
        var expected = shownAfter.Split(' ');
        foreach (var name in MenuRig.PanelNames) Assert.Equal(expected.Contains(name), rig.Shown(name));
        // Pressed in all three cases; when the privacy panel is already closed it simply stays so.
        rig.Press("Btn_PrivacyExit");
        Assert.False(rig.Shown("pnl_PrivacyPolicy"));
    }

    [Fact]
    public void Yes_in_the_quit_dialog_ends_the_game()
    {
        var rig = MenuRig.Start(Seen());
        rig.Press("Btn_Exit");
        Assert.False(rig.E.QuitRequested);
        rig.Press("Btn_Yes");
        Assert.True(rig.E.QuitRequested);
    }

    [Theory]
    [InlineData(SceneNames.ContestMainMenu, true)]
    [InlineData(SceneNames.FarmFieldArena, false)]
    public void The_back_key_opens_the_quit_dialog_over_the_menu_only_in_the_main_menu(string scene, bool opens)
    {
        var rig = MenuRig.Start(Seen(), scene);
        // The first five frames cover the back key at frame 3 and the next ten cover the one at
        // frame 10. A second press leaves the dialog open, so the key opens it and does not toggle
        // it.
        rig.E.InputFeeders.Add(new ScriptPlayer(InputScript.Parse("3 back\n10 back\n")));
        rig.E.Frames(5);
        Assert.Equal(opens, rig.Shown("pnl_Quit"));
        Assert.True(rig.Shown("pnl_MainMenu"));
        rig.E.Frames(10);
        Assert.Equal(opens, rig.Shown("pnl_Quit"));
    }

    [Theory]
    [InlineData("Btn_RateUs", MenuRig.RateLink)]
    [InlineData("Btn_MoreGames", MenuRig.MoreLink)]
    [InlineData("Btn_PrivacyPolicy", MenuRig.PrivacyLink)]
    public void The_link_buttons_open_their_pages(string button, string link)
    {
        var rig = MenuRig.Start(Seen());
        rig.Press(button);
        // Comparing the whole list also rules out a second page opened by the same press.
        Assert.Equal([link], rig.E.World.Device.OpenedLinks);
    }

    [Fact]
    public void The_privacy_policy_button_opens_nothing_while_the_privacy_panel_shows()
    {
        // No store is passed, because "Btn_Read" belongs to the first-run notice. The last press
        // shows that the button works again once the panel is closed.
        var rig = MenuRig.Start();
        rig.Press("Btn_Read");
        rig.Press("Btn_PrivacyPolicy");
        Assert.Empty(rig.E.World.Device.OpenedLinks);
        rig.Press("Btn_PrivacyExit");
        rig.Press("Btn_PrivacyPolicy");
        Assert.Equal([MenuRig.PrivacyLink], rig.E.World.Device.OpenedLinks);
    }

    [Theory]
    [InlineData("http://example.org/privacy")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void A_link_setting_that_is_not_https_is_refused(string address)
    {
        var rig = MenuRig.Start(Seen());
        rig.Menu.RateUsLink = address;
        rig.Menu.MoreGamesLink = address;
        rig.Menu.PrivacyPolicyLink = address;
        // Each of the three buttons must log its own refusal, hence the count of 3 below.
        foreach (var b in new[] { "Btn_RateUs", "Btn_MoreGames", "Btn_PrivacyPolicy" }) rig.Press(b);
        Assert.Empty(rig.E.World.Device.OpenedLinks);
        Assert.Equal(3, rig.E.World.Log.Recent().Count(l => l == "Refused to open link: " + address));
    }

    /// <summary>
    /// A stored 0 or 1 decides alone, whatever IsClick says, and an unset key acts like 0. With any
    /// other value, such as 2, the sprite keeps the scene's own image and IsClick picks the first
    /// result: false gives 0, true gives 1. From then on each press flips the value.
    /// </summary>
    [Theory]
    // stored Sound (null = fresh), the scene's IsClick, sprite on enable, Sound after the first press and after the second
    [InlineData(null, false, "on", 1, 0)]
    [InlineData(0, true, "on", 1, 0)]
    [InlineData(1, false, "off", 0, 1)]
    [InlineData(1, true, "off", 0, 1)]
    [InlineData(2, false, "scene", 0, 1)]
    [InlineData(2, true, "scene", 1, 0)]
    public void The_sound_button_flips_the_switch_on_every_press(int? sound, bool isClick, string spriteAtStart, int afterFirst, int afterSecond)
    {
        var store = Seen();
        if (sound is int s) store.SetInt(Prefs.Sound, s);
        var rig = MenuRig.Start(store, isClick: isClick);
        Assert.Equal(spriteAtStart, rig.SoundImage.Sprite!.Name);

        rig.Menu.FncSoundHandler();
        Assert.Equal(afterFirst, store.GetInt(Prefs.Sound));
        Assert.Equal(afterFirst == 0 ? "on" : "off", rig.SoundImage.Sprite!.Name);
        rig.Menu.FncSoundHandler();
        Assert.Equal(afterSecond, store.GetInt(Prefs.Sound));
        Assert.Equal(afterSecond == 0 ? "on" : "off", rig.SoundImage.Sprite!.Name);
    }

    [Fact]
    public void Switching_sound_off_and_on_silences_and_restarts_the_menu_music_at_once()
    {
        var rig = MenuRig.Start(Seen());
        rig.E.Frames(2);
        var music = rig.Audio.ASMainMenu!;
        Assert.True(music.IsPlaying);

        rig.Menu.FncSoundHandler();
        Assert.False(music.Enabled);
        Assert.False(rig.Audio.PoliceSiren!.Enabled);
        // Music and siren are disabled, but the button source is only turned down to volume 0 and
        // gets 1 back later.
        Assert.Equal(0f, rig.Audio.ASBtnSound!.Volume);

        rig.Menu.FncSoundHandler();
        Assert.True(music.IsPlaying);
        Assert.True(rig.Audio.PoliceSiren.IsPlaying);
        Assert.Equal(1f, rig.Audio.ASBtnSound.Volume);
    }

    [Fact]
    public void The_coin_texts_show_the_balance_read_at_enable_until_read_again()
    {
        var store = Seen((Prefs.Coins, 1500));
        var rig = MenuRig.Start(store);
        Assert.All(rig.CoinTexts, t => Assert.Equal("1500", t.Text));
        Assert.Equal(1500, rig.Menu.CoinsAmount);

        // The menu keeps the balance it read at enable, so code that changes the coins must call
        // DisplayText for the texts to follow.
        store.SetInt(Prefs.Coins, 2250);
        rig.E.Frames(3);
        Assert.All(rig.CoinTexts, t => Assert.Equal("1500", t.Text));
        rig.Menu.DisplayText();
        Assert.All(rig.CoinTexts, t => Assert.Equal("2250", t.Text));
    }

    [Fact]
    public void The_reward_button_plays_a_rewarded_video_and_pays_nothing()
    {
        var store = Seen((Prefs.Coins, 100));
        var rig = MenuRig.Start(store, extra: AdsContent.AddMediator);
        rig.E.Frames(60);
        rig.Press("Btn_Reward");
        // Waits until no full-screen ad covers the game, with a limit of 1200, before checking
        // that one video was asked for and the coins are unchanged.
        rig.E.FramesUntil(() => !AdServices.Of(rig.E.World).Overlay.IsShowingFullScreen, 1200);
        Assert.Equal(["Rewarded_Android"], AdServices.Of(rig.E.World).Video.ShowRequests);
        Assert.Equal(100, store.GetInt(Prefs.Coins));
        Assert.Same(rig.Menu, MenuHandler.Instance(rig.E.World));
    }

    /// <summary>
    /// The instance is looked up per world, so engines living side by side in one test process do
    /// not share a menu.
    /// </summary>
    [Fact]
    public void Another_game_never_sees_this_game_s_menu()
    {
        var first = MenuRig.Start(Seen());
        Assert.Same(first.Menu, MenuHandler.Instance(first.E.World));
        var second = Fixture.Scene(_ => { });
        Assert.Null(MenuHandler.Instance(second.World));
    }
}
