/*
 * Builds the panels that cover the main menu, each as a screen under the given parent whose object
 * is returned to the caller. Quit, PrivacyPolicy and Announcement go through Covered, which makes
 * a dimmed screen with a titled card; they then fill the card with text and pass each button with
 * the menu handler to MainMenuScene.ToMenu. Loading and AdBreak call Screen directly with their
 * own background colours and take no handler, since they offer the player nothing to press.
 */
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
    /// <summary>
    /// The card is 600 wide and its two 220-wide buttons are centred at -130 and 130, which leaves
    /// 40 between them and 60 at each edge. A wider button or a third choice needs new offsets.
    /// </summary>
    public static SceneObject Quit(World world, Transform parent, MenuHandler menu)
    {
        var (panel, box) = Covered(world, "pnl_Quit", parent, fadeSeconds: 0.2f, "Quit Dialog", size: new(600, 300), "LEAVE THE YARD?");
        UiKit.Text(world, "txt_Quit", box, "Your coins and tractors are saved.", anchor: Anchor.Top, position: new(0, 124), size: new(540, 40), fontSize: 26f, color: Cream);
        // No action is passed for either choice, so the button object itself is all that ToMenu
        // has to tell STAY from QUIT.
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_No", box, "STAY", anchor: Anchor.Bottom, position: new(-130, -64), size: new(220, 72), color: UiKit.ButtonGreen, fontSize: 30f), menu);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_Yes", box, "QUIT", anchor: Anchor.Bottom, position: new(130, -64), size: new(220, 72), color: UiKit.ButtonOrange, fontSize: 30f), menu);
        return panel;
    }

    public static SceneObject PrivacyPolicy(World world, Transform parent, MenuHandler menu)
    {
        var (panel, box) = Covered(world, "pnl_PrivacyPolicy", parent, fadeSeconds: 0.2f, "Privacy Dialog", size: new(820, 500), "PRIVACY");
        // The lines are broken by hand, and the leading spaces set a continued line under its
        // bullet's text. That only works with left alignment, so reword by moving the breaks too,
        // and keep the text within the 640 by 270 box.
        UiKit.Text(world, "txt_Policy", box,
            "• Your progress (coins, tractors, levels, the sound switch) is kept\n" +
            "   in one file on this computer and nowhere else.\n" +
            "• The adverts in this game are local stand-ins marked \"Test ad\":\n" +
            "   nothing is downloaded and nothing about you is sent anywhere.\n" +
            "• The link buttons open pages in your own web browser.\n" +
            "• Delete the progress file to forget everything.",
            anchor: Anchor.Top, position: new(0, 236), size: new(640, 270), fontSize: 23f, color: Cream, align: TextAlign.Left);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_PrivacyExit", box, "CLOSE", anchor: Anchor.Bottom, position: new(0, -62), size: new(240, 72), color: UiKit.ButtonYellow, fontSize: 30f), menu);
        return panel;
    }

    /// <summary>
    /// Three 210-wide buttons stand 240 apart from centre to centre, so the gaps are 30 and the row
    /// spans 690 of the card's 760.
    /// </summary>
    public static SceneObject Announcement(World world, Transform parent, MenuHandler menu)
    {
        var (panel, box) = Covered(world, "pnl_Annouscement", parent, fadeSeconds: 0.25f, "Notice Dialog", size: new(760, 380), "YOUR PRIVACY");
        UiKit.Text(world, "txt_Notice", box,
            "HaulYard keeps your progress on this computer only.\nThe adverts are test stand-ins; no data leaves your machine.",
            anchor: Anchor.Top, position: new(0, 150), size: new(700, 90), fontSize: 22f, color: Cream);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_Read", box, "READ MORE", anchor: Anchor.Bottom, position: new(-240, -64), size: new(210, 70), color: Stone, fontSize: 24f), menu);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_DisAgree", box, "NO THANKS", anchor: Anchor.Bottom, position: new(0, -64), size: new(210, 70), color: Stone, fontSize: 24f), menu);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_Agree", box, "AGREE", anchor: Anchor.Bottom, position: new(240, -64), size: new(210, 70), color: UiKit.ButtonGreen, fontSize: 28f), menu);
        return panel;
    }

    /// <summary>A screen that dims the menu and fades in, with a titled dialog card on it.</summary>
    private static (SceneObject Panel, Transform Box) Covered(World world, string name, Transform parent, float fadeSeconds, string dialogName, Vector2 size, string title)
    {
        // The panel must exist before the card, which hangs under it. Both are returned because
        // callers place their content on the card but hand back the panel, so that dimming and
        // card are shown or hidden as one.
        var panel = Screen(world, name, parent, Dim, PanelMotion.FadeIn(fadeSeconds));
        return (panel, Dialog(world, dialogName, panel.Transform, size, title).Transform);
    }

    public static SceneObject Loading(World world, Transform parent)
    {
        var panel = Screen(world, "pnl_Loading", parent, ColorRgba.Hex("#141B21"), PanelMotion.FadeIn(0.25f));
        var t = panel.Transform;
        UiKit.Text(world, "txt_Loading", t, "LOADING", anchor: Anchor.Middle, position: new(0, -70), size: new(700, 100), fontSize: 80f, color: Cream);
        var slider = UiKit.Slider(world, "sld_Loading", t, anchor: Anchor.Middle, position: new(0, 30), size: new(560, 26), color: ColorRgba.Hex("#0A0F12"), fill: UiKit.ButtonYellow,
            cornerRadius: 13f, outline: 2f);
        // The bar gets a fixed fill time of one second and no progress value, so it says nothing
        // about how far the real loading has come.
        panel.AddComponent(new LoadingBar { Bar = slider, FillSeconds = 1f });
        // The amount is plain text, so a change to the prize has to be repeated here.
        UiKit.Text(world, "txt_Tip", t, "Every pull you win pays 750 coins.", anchor: Anchor.Middle, position: new(0, 110), size: new(900, 40), fontSize: 26f, color: Muted);
        return panel;
    }

    public static SceneObject AdBreak(World world, Transform parent)
    {
        // This method adds no button, timer or bar, so the code that shows the panel also has to
        // take it away.
        var panel = Screen(world, "pnl_adsBreak", parent, ColorRgba.Hex("#0E1418"), PanelMotion.FadeIn(0.2f));
        var t = panel.Transform;
        UiKit.Text(world, "txt_AdBreak", t, "AD BREAK", anchor: Anchor.Middle, position: new(0, -40), size: new(700, 90), fontSize: 72f, color: CardEdge);
        UiKit.Text(world, "txt_AdBreakNote", t, "The pull starts in a moment.", anchor: Anchor.Middle, position: new(0, 40), size: new(800, 40), fontSize: 28f, color: Muted);
        return panel;
    }
}
