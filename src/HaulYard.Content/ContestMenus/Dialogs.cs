using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Game.Contest.Menus;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;
using static HaulYard.Content.ContestMenus.MenuStyle;
using HaulYard.Platform.Common;

namespace HaulYard.Content.ContestMenus;

/// <summary>The panels that cover the menu: quit dialog, privacy notice and panel, loading and ad break.</summary>
internal static class Dialogs
{
    public static SceneObject Quit(World world, Transform parent, MenuHandler menu)
    {
        var panel = Screen(world, "pnl_Quit", parent, Dim, PanelMotion.FadeIn(0.2f));
        var box = Dialog(world, "Quit Dialog", panel.Transform, new Vector2(600, 300), "LEAVE THE YARD?");
        UiKit.Text(world, "txt_Quit", box.Transform, "Your coins and tractors are saved.", Top, new Vector2(0, 124), new Vector2(540, 40), 26f, Cream);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_No", box.Transform, "STAY", Bottom, new Vector2(-130, -64), new Vector2(220, 72), UiKit.ButtonGreen, 30f), menu);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_Yes", box.Transform, "QUIT", Bottom, new Vector2(130, -64), new Vector2(220, 72), UiKit.ButtonOrange, 30f), menu);
        return panel;
    }

    public static SceneObject PrivacyPolicy(World world, Transform parent, MenuHandler menu)
    {
        var panel = Screen(world, "pnl_PrivacyPolicy", parent, Dim, PanelMotion.FadeIn(0.2f));
        var box = Dialog(world, "Privacy Dialog", panel.Transform, new Vector2(820, 500), "PRIVACY");
        UiKit.Text(world, "txt_Policy", box.Transform,
            "• Your progress (coins, tractors, levels, the sound switch) is kept\n" +
            "   in one file on this computer and nowhere else.\n" +
            "• The adverts in this game are local stand-ins marked \"Test ad\":\n" +
            "   nothing is downloaded and nothing about you is sent anywhere.\n" +
            "• The link buttons open pages in your own web browser.\n" +
            "• Delete the progress file to forget everything.",
            Top, new Vector2(0, 236), new Vector2(640, 270), 23f, Cream, TextAlign.Left);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_PrivacyExit", box.Transform, "CLOSE", Bottom, new Vector2(0, -62), new Vector2(240, 72), UiKit.ButtonYellow, 30f), menu);
        return panel;
    }

    public static SceneObject Announcement(World world, Transform parent, MenuHandler menu)
    {
        var panel = Screen(world, "pnl_Annouscement", parent, Dim, PanelMotion.FadeIn(0.25f));
        var box = Dialog(world, "Notice Dialog", panel.Transform, new Vector2(760, 380), "YOUR PRIVACY");
        UiKit.Text(world, "txt_Notice", box.Transform,
            "HaulYard keeps your progress on this computer only.\nThe adverts are test stand-ins; no data leaves your machine.",
            Top, new Vector2(0, 150), new Vector2(700, 90), 25f, Cream);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_Read", box.Transform, "READ MORE", Bottom, new Vector2(-240, -64), new Vector2(210, 70), Stone, 24f), menu);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_DisAgree", box.Transform, "NO THANKS", Bottom, new Vector2(0, -64), new Vector2(210, 70), Stone, 24f), menu);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_Agree", box.Transform, "AGREE", Bottom, new Vector2(240, -64), new Vector2(210, 70), UiKit.ButtonGreen, 28f), menu);
        return panel;
    }

    public static SceneObject Loading(World world, Transform parent)
    {
        var panel = Screen(world, "pnl_Loading", parent, ColorRgba.Hex("#141B21"), PanelMotion.FadeIn(0.25f));
        var t = panel.Transform;
        UiKit.Text(world, "txt_Loading", t, "LOADING", Middle, new Vector2(0, -70), new Vector2(700, 100), 80f, Cream);
        var track = UiKit.Panel(world, "sld_Loading", t, Middle, new Vector2(0, 30), new Vector2(560, 26), ColorRgba.Hex("#0A0F12"), 13f);
        track.GetComponent<UiImage>()!.Outline = 2f;
        var slider = track.AddComponent<UiSlider>();
        slider.Fill = UiKit.Panel(world, "Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiKit.ButtonYellow, 13f).GetComponent<UiRect>();
        var bar = panel.AddComponent<LoadingBar>();
        bar.Bar = slider;
        bar.FillSeconds = 1f;
        UiKit.Text(world, "txt_Tip", t, "Every pull you win pays 750 coins.", Middle, new Vector2(0, 110), new Vector2(900, 40), 26f, Muted);
        return panel;
    }

    public static SceneObject AdBreak(World world, Transform parent)
    {
        var panel = Screen(world, "pnl_adsBreak", parent, ColorRgba.Hex("#0E1418"), PanelMotion.FadeIn(0.2f));
        var t = panel.Transform;
        UiKit.Text(world, "txt_AdBreak", t, "AD BREAK", Middle, new Vector2(0, -40), new Vector2(700, 90), 72f, CardEdge);
        UiKit.Text(world, "txt_AdBreakNote", t, "The pull starts in a moment.", Middle, new Vector2(0, 40), new Vector2(800, 40), 28f, Muted);
        return panel;
    }
}
