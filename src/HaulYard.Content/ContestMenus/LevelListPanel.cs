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
    private static readonly Vector2 Spacing = new(224, 174);

    public sealed record Parts(SceneObject Panel, LevelsHandler List, SceneObject PlayButton);

    public static Parts Build(World world, Transform parent, MenuHandler menu)
    {
        var panel = Screen(world, "pnl_LevelSelection", parent, ColorRgba.Hex("#0E1418A6"), PanelMotion.SlideIn(ScreenEdge.Right, 0.45f));
        panel.GetComponent<UiAnimator>()!.When(AnimatorCue.Trigger("IsLevelBack"), PanelMotion.SlideOut(ScreenEdge.Right, 0.35f), "Back", hideWhenDone: true);
        var t = panel.Transform;

        UiKit.Text(world, "txt_Levels", t, "CHOOSE A PULL", Top, new Vector2(0, 128), new Vector2(800, 80), 64f, Cream);
        var coins = CoinBadge(world, "Coins", t, TopRight, new Vector2(-140, 48));
        coins.Object.Parent!.AddComponent(new CheckScrollStatus { txtcoins = coins });

        var play = UiKit.Button(world, "Btn_LevelPlay", t, "PLAY →", BottomRight, new Vector2(-170, -70), new Vector2(280, 84), UiKit.ButtonGreen, 36f);
        MainMenuScene.ToMenu(UiKit.Button(world, "Btn_BackLvls", t, "← BACK", BottomLeft, new Vector2(130, -70), new Vector2(200, 70), Stone, 28f), menu);

        var grid = world.CreateObject("Level Grid", t);
        UiKit.Rect(grid, Middle, new Vector2(0, 20), new Vector2(Columns * Spacing.X, 2 * Spacing.Y));
        var list = grid.AddComponent<LevelsHandler>();
        play.OnClick(_ => list.FncPlayGame());

        int count = RivalTable.All.Count;
        int rows = (count + Columns - 1) / Columns;
        for (int i = 0; i < count; i++)
        {
            int col = i % Columns, row = i / Columns;
            int inRow = Math.Min(Columns, count - row * Columns);
            var at = new Vector2((col - (inRow - 1) * 0.5f) * Spacing.X, (row - (rows - 1) * 0.5f) * Spacing.Y);
            list.Levels.Add(Card(world, grid.Transform, i, at, play.Object));
        }
        return new Parts(panel, list, play.Object);
    }

    private static SceneObject Card(World world, Transform parent, int level, Vector2 at, SceneObject play)
    {
        var rival = RivalTable.All[level];
        string number = (level + 1).ToString(CultureInfo.InvariantCulture);
        var card = UiKit.Panel(world, "Btn_Level" + number, parent, Middle, at, CardSize, ColorRgba.White, 18f);
        card.GetComponent<UiImage>()!.Outline = 3f;
        var button = card.AddComponent<UiButton>();
        button.DisabledTint = new ColorRgba(0.55f, 0.55f, 0.55f, 0.85f);
        var c = card.Transform;

        // The padlock is the card's first child: the button finds it there. It sits on the corner, clear of the labels.
        var padlock = UiKit.Panel(world, "Lock", c, new Vector2(1f, 0f), new Vector2(-8, 8), new Vector2(64, 64), ColorRgba.Hex("#1E2A33"), 32f);
        padlock.GetComponent<UiImage>()!.TakesPointer = false;
        Icon(world, "Padlock", padlock.Transform, MenuArt.Padlock, Middle, Vector2.Zero, new Vector2(46, 46));

        Label(world, "txt_Number", c, number, new Vector2(0, -28), 60f);
        Label(world, "txt_Rival", c, "vs " + rival.Name, new Vector2(0, 24), 20f);
        Label(world, "txt_Arena", c, Arenas.Named(rival.Arena)?.Title ?? rival.Arena, new Vector2(0, 50), 15f).Color = ColorRgba.Hex("#2B2118B3");

        var handler = card.AddComponent(new ButtonHandler { ButtonId = level, SceneName = rival.Arena, LevelPlayBtn = play });
        button.OnClick(_ => handler.FncOnButtonClick());
        return card;
    }

    private static UiText Label(World world, string name, Transform parent, string text, Vector2 position, float size)
    {
        var label = UiKit.Text(world, name, parent, text, Middle, position, new Vector2(CardSize.X - 16, size * 1.3f), size, UiKit.TextDark);
        label.Shadow = false;
        return label;
    }
}
