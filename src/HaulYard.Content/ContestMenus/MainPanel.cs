/*
 * Assembles the panel the menu opens on in a single Build call, which MainMenuScene makes before
 * it attaches the handler to the menu object. Pictures and colours come in from MenuArt and
 * MenuStyle. Going the other way, Build stores the coin text, the sound button's image and both
 * sound pictures in the handler, which can then change what the panel shows. Presses reach the
 * handler's shared button method through ToMenu, except for sound, options and title, which are
 * bound to their own operations.
 */
using HaulYard.Content.Build;
using HaulYard.Game.Contest.Menus;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;
using static HaulYard.Content.ContestMenus.MenuStyle;
using HaulYard.Platform.Common;

namespace HaulYard.Content.ContestMenus;

/// <summary>The first panel: the name, the coins, play, the sound and link buttons, the video and the way out.</summary>
internal static class MainPanel
{
    public static SceneObject Build(World world, Transform parent, MenuHandler menu)
    {
        // The panel starts shown, unlike Screen's default, and its clear backdrop takes no
        // pointer, so presses beside the buttons fall through to whatever lies under it.
        var panel = Screen(world, "pnl_MainMenu", parent, ColorRgba.Clear, PanelMotion.FadeIn(0.35f), startShown: true, takesPointer: false);
        // Leaves to the left when play is pressed while it still shows.
        panel.GetComponent<UiAnimator>()!.When(AnimatorCue.Trigger("IsPlay"), PanelMotion.SlideOut(ScreenEdge.Left, 0.3f), "Left", hideWhenDone: true);
        var t = panel.Transform;

        UiKit.BottomStrip(world, "Bottom Shade", t, 198f, ColorRgba.Hex("#0E141880"));
        UiKit.Text(world, "txt_Title", t, "TRACTOR PULL", anchor: Anchor.Top, position: new(0, 160), size: new(900, 110), fontSize: 100f, color: Cream);
        UiKit.Text(world, "txt_Subtitle", t, "Hook up. Hold the line. Drag them over.", anchor: Anchor.Top, position: new(0, 232), size: new(900, 44), fontSize: 28f, color: Cream);
        // The badge reads "0" until something writes to it. Adding its text to the handler's list
        // lets the balance be set without searching the scene.
        menu.clsText.txt_Coins.Add(CoinBadge(world, "Coins", t, anchor: Anchor.TopRight, position: new(-140, 48)));

        var play = UiKit.Button(world, "Btn_Play", t, "PLAY", anchor: Anchor.Bottom, position: new(0, -250), size: new(360, 104), color: UiKit.ButtonYellow, fontSize: 48f);
        MainMenuScene.ToMenu(play, menu);

        var sound = IconButton(world, "Btn_Sound", t, MenuArt.SoundOn, "SOUND", anchor: Anchor.BottomLeft, position: new(80, -100), color: Round);
        // Sound skips ToMenu and calls its own operation, so the click has to be added separately,
        // and it is bound second to follow the switch.
        sound.OnClick(_ => menu.FncSoundHandler());
        MainMenuScene.Click(sound);
        // Child 0 must be the icon: IconButton creates the icon before the caption. Swapping those
        // two there would make this lookup find the caption's object, which is given no image.
        menu.clsImages.SoundBtnImage = sound.Object.Transform.GetChild(0).Object.GetComponent<UiImage>();
        menu.clsImages.SoundOn = MenuArt.SoundOn;
        menu.clsImages.SoundOff = MenuArt.SoundOff;
        // The round buttons sit 110 apart (80, 190, 300, 410) and are 84 wide, which leaves 26
        // between neighbours.
        MainMenuScene.ToMenu(IconButton(world, "Btn_RateUs", t, MenuArt.Star, "RATE US", anchor: Anchor.BottomLeft, position: new(190, -100), color: Round), menu);
        MainMenuScene.ToMenu(IconButton(world, "Btn_MoreGames", t, MenuArt.Grid, "MORE GAMES", anchor: Anchor.BottomLeft, position: new(300, -100), color: Round), menu);
        MainMenuScene.ToMenu(IconButton(world, "Btn_PrivacyPolicy", t, MenuArt.Shield, "PRIVACY", anchor: Anchor.BottomLeft, position: new(410, -100), color: Round), menu);

        // The label leaves room for the video icon on its left.
        var reward = UiKit.Button(world, "Btn_Reward", t, "      WATCH VIDEO", anchor: Anchor.BottomRight, position: new(-160, -160), size: new(270, 70), color: UiKit.ButtonOrange, fontSize: 24f);
        Icon(world, "Icon", reward.Transform, MenuArt.Video, anchor: Anchor.Left, position: new(42, 0), size: new(46, 46));
        MainMenuScene.ToMenu(reward, menu);
        // BackRoute lists "Btn_Exit" last among its button names, so a new name here has to be
        // changed there too.
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_Exit", t, "QUIT", anchor: Anchor.BottomRight, position: new(-160, -72), size: new(270, 62), color: Stone, fontSize: 24f), menu);

        var options = UiKit.Button(world, "Btn_Options", t, "OPTIONS", anchor: Anchor.TopLeft, position: new(104, 190), size: new(176, 54), color: Stone, fontSize: 22f);
        options.OnClick(_ => Game.Options.OptionsMenu.Open(world));
        // The options screen is built along with the panel, not at each press, so the button above
        // only has to open it.
        Options.OptionsScreen.Build(world);
        var title = UiKit.Button(world, "Btn_Title", t, "← TITLE", anchor: Anchor.TopLeft, position: new(104, 124), size: new(176, 54), color: Stone, fontSize: 22f);
        var back = title.Object.AddComponent(new TitleReturn());
        title.OnClick(_ => back.FncGoToTitle());
        return panel;
    }
}
