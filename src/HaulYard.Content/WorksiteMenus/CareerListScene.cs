/*
 * Lays out the career level list and wires it to the component that runs it. Build makes the
 * backdrop and camera, then a screen node with the titles, two page nodes with their tiles, and
 * the buttons, then a separate lock notice parked out of view. References to these go into one
 * LevelSelectionOld, which is left to do the paging and choosing. Depth is kept twice, in z and in
 * sorting order, and the two must agree: z settles which collider a click meets first, the order
 * what is drawn on top.
 */
using System.Globalization;
using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Content.Worksite;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using static HaulYard.Content.WorksiteMenus.SiteMenuKit;
using HaulYard.Platform.Ui;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>
/// "Level Selection": the twenty career levels as numbered tiles on two pages of ten over the yard, a
/// padlock on each locked one, page arrows, back and play, and the lock notice resting below the screen.
/// </summary>
public static class CareerListScene
{
    private const int PerPage = 10, PerRow = 5;

    // Sprite orders, back to front: the plate, the tiles and buttons, the padlocks, the notice, its button.
    private const int PlateOrder = 0, TileOrder = 2, LockOrder = 3, NoticeOrder = 6, NoticeButtonOrder = 7;

    private static readonly ColorRgba Tile = ColorRgba.Hex("#2F6FA8");

    public static SceneDefinition Definition() => new(SceneNames.CareerLevelList, Build);

    public static void Build(World world)
    {
        Backdrop(world, middleAngle: 0f);
        // Camera and screen node share the height the notice is shown at, so a notice moved to
        // NoticeShownY ends up in the middle of the view.
        ScreenCamera(world, LevelSelectionOld.NoticeShownY, halfHeight: 3f);
        Click(world);

        var screen = SceneKit.Node(world, "Level Screen", position: new(0, LevelSelectionOld.NoticeShownY, 0));
        // These strings must match the names given to the two buttons further down; renaming a
        // button means changing it here too.
        screen.AddComponent(new BackRoute { Buttons = ["Btn_LockOk", "Btn_Back"] });
        var s = screen.Transform;
        Sprite(world, "List Plate", s, new(0, 0.05f, 1f), new(7.6f, 3.9f), Plate, PlateOrder);
        Sprite(world, "List Edge", s, new(0, 2.0f, 0.95f), new(7.6f, 0.06f), Gold, PlateOrder);
        Label(world, "txt_Title", s, new(0, 2.5f, 1f), "CAREER", 4.6f, Gold, PlateOrder);

        var levels = new SceneObject[SceneNames.CareerLevels];
        // Two pages of PerPage hold twenty tiles. With CareerLevels above 20 the tile loop would
        // index past this array, so a larger count needs another page here and in the component's
        // fields.
        var pages = new SceneObject[2];
        for (int p = 0; p < pages.Length; p++)
        {
            pages[p] = SceneKit.Node(world, "Page " + (p + 1).ToString(CultureInfo.InvariantCulture), parent: s);
            int first = p * PerPage + 1;
            Label(world, "txt_Page", pages[p].Transform, new(0, 1.6f, 0.9f),
                "LEVELS " + first.ToString(CultureInfo.InvariantCulture) + " TO " + (first + PerPage - 1).ToString(CultureInfo.InvariantCulture), 1.8f, Text, PlateOrder);
        }
        for (int i = 0; i < levels.Length; i++)
        {
            int onPage = i % PerPage;
            // Subtracting 2 centres the five columns. For i = 13, onPage is 3, so x = (3 - 2) *
            // 1.3 = 1.3 in the upper row of the second page, and the tile is level 14.
            var at = new Vector3((onPage % PerRow - 2) * 1.3f, onPage < PerRow ? 0.55f : -0.85f, 0.5f);
            levels[i] = LevelTile(world, pages[i / PerPage].Transform, i + 1, at);
        }

        var left = IconButton(world, "Btn_PageLeft", s, new(-3.45f, -0.15f, 0.5f), 0.55f, HudArt.Icon.Left, TileOrder);
        var right = IconButton(world, "Btn_PageRight", s, new(3.45f, -0.15f, 0.5f), 0.55f, HudArt.Icon.Right, TileOrder);
        var back = Button(world, "Btn_Back", s, new(-2.6f, -2.45f, 0.5f), new(1.8f, 0.6f), "← BACK", Grey, TileOrder, labelSize: 1.9f);
        var next = Button(world, "Btn_Play", s, new(2.6f, -2.45f, 0.5f), new(1.8f, 0.6f), "PLAY", Green, TileOrder, labelSize: 2.2f);
        var loading = Label(world, "Loading", s, new(0, -2.45f, 0.5f), "LOADING...", 2.2f, Text, TileOrder);
        loading.SetActive(false);

        var notice = SceneKit.Node(world, "Lock Notice", position: new(0, LevelSelectionOld.NoticeHiddenY, -1f));
        var n = notice.Transform;
        // The plate takes the clicks meant for the tiles it covers.
        Sprite(world, "Notice Plate", n, Vector3.Zero, new(5.2f, 2.4f), ColorRgba.Hex("#2E3A46"), NoticeOrder).AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f) });
        Sprite(world, "Notice Edge", n, new(0, 1.17f, -0.01f), new(5.2f, 0.08f), Gold, NoticeOrder);
        Label(world, "Notice Title", n, new(0, 0.62f, -0.1f), "LEVEL LOCKED", 3.4f, Gold, NoticeOrder);
        Label(world, "Notice Text", n, new(0, 0.05f, -0.1f), "FINISH THE LEVEL BEFORE IT TO OPEN IT", 1.7f, Text, NoticeOrder);
        var ok = Button(world, "Btn_LockOk", n, new(0, -0.65f, -0.2f), new(1.6f, 0.6f), "OK", Green, NoticeButtonOrder);

        // Added once everything it points to exists. Levels counts from 0, so level 1 is at index
        // 0.
        screen.AddComponent(new LevelSelectionOld
        {
            leftButton = left, rightButton = right, page1 = pages[0], page2 = pages[1], Levels = levels,
            backButton = back, nextButton = next, loading = loading, lockDialog = notice, lockDialogOkButton = ok,
        });
        // Two calls, as the notice is a root of its own and not a child of the screen; they come
        // last, when both trees are complete.
        OnMenuLayer(s);
        OnMenuLayer(n);
    }

    /// <summary>A level's numbered tile at scale 1; its first child is the padlock, hidden once the level is open.</summary>
    private static SceneObject LevelTile(World world, Transform page, int level, Vector3 at)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        var o = SceneKit.Node(world, "Btn_Level" + number, parent: page, position: at);
        o.AddComponent(new SpriteRenderer { Sprite = SiteMenuArt.Tile(pressed: false), Color = Tile, SortingOrder = TileOrder });
        o.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f) });
        o.AddComponent(new BtnScript { normalBtnSprite = SiteMenuArt.Tile(pressed: false), pressBtnSprite = SiteMenuArt.Tile(pressed: true) });
        // Made before the number so that it becomes the tile's first child; swapping the two calls
        // would put the label in the padlock's place.
        Sprite(world, "Lock", o.Transform, new(0, 0, -0.1f), new(0.96f, 0.96f), ColorRgba.White, LockOrder, SiteMenuArt.Padlock);
        Label(world, "txt_Number", o.Transform, new(0, 0.03f, -0.05f), number, 4.2f, Text, TileOrder);
        return o;
    }
}
