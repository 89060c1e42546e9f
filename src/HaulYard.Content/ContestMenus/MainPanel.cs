using System.Numerics;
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
        var panel = Screen(world, "pnl_MainMenu", parent, ColorRgba.Clear, PanelMotion.FadeIn(0.35f), startShown: true);
        panel.GetComponent<UiImage>()!.TakesPointer = false;
        // Leaves to the left when play is pressed while it still shows.
        panel.GetComponent<UiAnimator>()!.When(AnimatorCue.Trigger("IsPlay"), PanelMotion.SlideOut(ScreenEdge.Left, 0.3f), "Left", hideWhenDone: true);
        var t = panel.Transform;

        var shade = UiKit.Panel(world, "Bottom Shade", t, Bottom, new Vector2(0, -95), new Vector2(1280, 190), ColorRgba.Hex("#0E141880"));
        shade.GetComponent<UiImage>()!.TakesPointer = false;
        UiKit.Text(world, "txt_Title", t, "TRACTOR PULL", Top, new Vector2(0, 160), new Vector2(900, 110), 100f, Cream);
        UiKit.Text(world, "txt_Subtitle", t, "Hook up. Hold the line. Drag them over.", Top, new Vector2(0, 232), new Vector2(900, 44), 28f, Cream);
        menu.clsText.txt_Coins.Add(CoinBadge(world, "Coins", t, TopRight, new Vector2(-140, 48)));

        var play = UiKit.Button(world, "Btn_Play", t, "PLAY", Bottom, new Vector2(0, -250), new Vector2(360, 104), UiKit.ButtonYellow, 48f);
        MainMenuScene.ToMenu(play, menu);

        var sound = IconButton(world, "Btn_Sound", t, MenuArt.SoundOn, "SOUND", BottomLeft, new Vector2(80, -100), Round);
        sound.OnClick(_ => menu.FncSoundHandler());
        MainMenuScene.Click(sound);
        menu.clsImages.SoundBtnImage = sound.Object.Transform.GetChild(0).Object.GetComponent<UiImage>();
        menu.clsImages.SoundOn = MenuArt.SoundOn;
        menu.clsImages.SoundOff = MenuArt.SoundOff;
        MainMenuScene.ToMenu(IconButton(world, "Btn_RateUs", t, MenuArt.Star, "RATE US", BottomLeft, new Vector2(190, -100), Round), menu);
        MainMenuScene.ToMenu(IconButton(world, "Btn_MoreGames", t, MenuArt.Grid, "MORE GAMES", BottomLeft, new Vector2(300, -100), Round), menu);
        MainMenuScene.ToMenu(IconButton(world, "Btn_PrivacyPolicy", t, MenuArt.Shield, "PRIVACY", BottomLeft, new Vector2(410, -100), Round), menu);

        var reward = UiKit.Button(world, "Btn_Reward", t, "      WATCH VIDEO", BottomRight, new Vector2(-160, -160), new Vector2(270, 70), UiKit.ButtonOrange, 24f);
        Icon(world, "Icon", reward.Transform, MenuArt.Video, new Vector2(0f, 0.5f), new Vector2(42, 0), new Vector2(46, 46));
        MainMenuScene.ToMenu(reward, menu);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_Exit", t, "QUIT", BottomRight, new Vector2(-160, -72), new Vector2(270, 62), Stone, 24f), menu);

        var title = UiKit.Button(world, "Btn_Title", t, "← TITLE", TopLeft, new Vector2(104, 124), new Vector2(176, 54), Stone, 22f);
        var back = title.Object.AddComponent<TitleReturn>();
        title.OnClick(_ => back.FncGoToTitle());
        return panel;
    }
}
