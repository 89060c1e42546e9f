/*
 * Builds the level selection screen from RivalTable.All, whose order fixes each card's number,
 * grid place and position in the LevelsHandler's list. Build lays out the panel, the coin badge
 * and the two buttons, then calls Card once per rival and adds the result to the list. Every
 * card's handler holds the same play button, while a click on that button goes to the list's
 * FncPlayGame.
 */
using System.Globalization;
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Contest;
using HaulYard.Game.Contest.Menus;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;
using static HaulYard.Content.ContestMenus.MenuStyle;
using HaulYard.Platform.Common;

namespace HaulYard.Content.ContestMenus;

/// <summary>
/// The level list: one card per contest level ("Btn_Level1" …, its padlock first), each naming the
/// arena that plays it and its rival; the play button; back to the roster; the coins.
/// </summary>
internal static class LevelListPanel
{
    private const int Columns = 5;
    private static readonly Vector2 CardSize = new(200, 150);
    /// <summary>
    /// Distance between card centres, not the gap: 224 - 200 and 174 - 150 both leave 24 between
    /// cards. Keep it larger than CardSize or the cards overlap.
    /// </summary>
    private static readonly Vector2 Spacing = new(224, 174);

    public sealed record Parts(SceneObject Panel, LevelsHandler List, SceneObject PlayButton);

    public static Parts Build(World world, Transform parent, MenuHandler menu)
    {
        var panel = Screen(world, "pnl_LevelSelection", parent, ColorRgba.Hex("#0E1418A6"), PanelMotion.SlideIn(ScreenEdge.Right, 0.45f));
        // Relies on Screen having put a UiAnimator on the panel; without one this line throws. The
        // cue is matched by its text, so whatever raises "IsLevelBack" must spell it the same way.
        panel.GetComponent<UiAnimator>()!.When(AnimatorCue.Trigger("IsLevelBack"), PanelMotion.SlideOut(ScreenEdge.Right, 0.35f), "Back", hideWhenDone: true);
        var t = panel.Transform;

        UiKit.Text(world, "txt_Levels", t, "CHOOSE A PULL", anchor: Anchor.Top, position: new(0, 128), size: new(800, 80), fontSize: 64f, color: Cream);
        var coins = CoinBadge(world, "Coins", t, anchor: Anchor.TopRight, position: new(-140, 48));
        // The component goes on the object that holds the coin text, so the text must have a
        // parent.
        coins.Object.Parent!.AddComponent(new CheckScrollStatus { txtcoins = coins });

        var play = UiKit.Button(world, "Btn_LevelPlay", t, "PLAY →", anchor: Anchor.BottomRight, position: new(-170, -70), size: new(280, 84), color: UiKit.ButtonGreen, fontSize: 36f);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_BackLvls", t, "← BACK", anchor: Anchor.BottomLeft, position: new(130, -70), size: new(200, 70), color: Stone, fontSize: 28f), menu);

        var grid = world.CreateObject("Level Grid", t);
        // Room for two rows of five, 1120 by 348. More than ten levels would place cards outside
        // this area.
        UiKit.Rect(grid, Anchor.Middle, position: new(0, 20), size: new(Columns * Spacing.X, 2 * Spacing.Y));
        var list = grid.AddComponent(new LevelsHandler());
        // Wired only now because the list has to exist first; unlike the back button, this one
        // bypasses ToMenu.
        play.OnClick(_ => list.FncPlayGame());

        int count = RivalTable.All.Count;
        // Rounds up, so a part-filled row counts: 5 levels give 1 row, 6 give 2.
        int rows = (count + Columns - 1) / Columns;
        for (int i = 0; i < count; i++)
        {
            int col = i % Columns, row = i / Columns;
            // The last row may be short and is centred by its own card count. With 8 levels, index
            // 5 is column 0 of a row of 3, so it lies at x = (0 - 1) * 224 = -224 and y = (1 -
            // 0.5) * 174 = 87.
            int inRow = Math.Min(Columns, count - row * Columns);
            var at = new Vector2((col - (inRow - 1) * 0.5f) * Spacing.X, (row - (rows - 1) * 0.5f) * Spacing.Y);
            list.Levels.Add(Card(world, grid.Transform, i, at, play.Object));
        }
        return new Parts(panel, list, play.Object);
    }

    private static SceneObject Card(World world, Transform parent, int level, Vector2 at, SceneObject play)
    {
        var rival = RivalTable.All[level];
        // Players count from 1 while the level index starts at 0, so level 0 becomes "Btn_Level1".
        // The invariant culture keeps that object name the same on every computer.
        string number = (level + 1).ToString(CultureInfo.InvariantCulture);
        var card = UiKit.Panel(world, "Btn_Level" + number, parent, anchor: Anchor.Middle, position: at, size: CardSize, color: ColorRgba.White, cornerRadius: 18f, outline: 3f);
        var button = card.AddComponent(new UiButton { DisabledTint = new ColorRgba(0.55f, 0.55f, 0.55f, 0.85f) });
        var c = card.Transform;

        // The padlock is the card's first child: the button finds it there. It sits on the corner, clear of the labels.
        var padlock = UiKit.Panel(world, "Lock", c, anchor: Anchor.TopRight, position: new(-8, 8), size: new(64, 64), color: ColorRgba.Hex("#1E2A33"), cornerRadius: 32f, takesPointer: false);
        Icon(world, "Padlock", padlock.Transform, MenuArt.Padlock, anchor: Anchor.Middle, position: Vector2.Zero, size: new(46, 46));

        Label(world, "txt_Number", c, number, position: new(0, -28), size: 60f);
        Label(world, "txt_Rival", c, "vs " + rival.Name, position: new(0, 24), size: 20f);
        // Falls back to the arena's raw name when no arena is found under it.
        Label(world, "txt_Arena", c, Arenas.Named(rival.Arena)?.Title ?? rival.Arena, position: new(0, 50), size: 17f, color: ColorRgba.Hex("#2B2118B3"));

        // ButtonId stays zero-based, matching the card's position in the list, and SceneName takes
        // the arena's key rather than the title shown.
        var handler = card.AddComponent(new ButtonHandler { ButtonId = level, SceneName = rival.Arena, LevelPlayBtn = play });
        button.OnClick(_ => handler.FncOnButtonClick());
        return card;
    }

    /// <summary>A line of the card's text, as tall as its letters need.</summary>
    private static void Label(World world, string name, Transform parent, string text, Vector2 position, float size, ColorRgba? color = null) =>
        UiKit.Text(world, name, parent, text, anchor: Anchor.Middle, position: position, size: new(CardSize.X - 16, size * 1.3f), fontSize: size, color: color ?? UiKit.TextDark, shadow: false);
}
