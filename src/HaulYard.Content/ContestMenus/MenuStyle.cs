using System.Numerics;
using HaulYard.Content.Build;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Common;

namespace HaulYard.Content.ContestMenus;

/// <summary>The menus' colours and the few shapes they repeat: dim screens, dialogs, icon buttons, badges, arrows.</summary>
internal static class MenuStyle
{
    public static readonly ColorRgba Dim = ColorRgba.Hex("#0E1418B3");
    public static readonly ColorRgba Card = ColorRgba.Hex("#1E2A33EB");
    public static readonly ColorRgba CardEdge = ColorRgba.Hex("#F2B632");
    public static readonly ColorRgba Cream = ColorRgba.Hex("#FFF4D6");
    public static readonly ColorRgba Muted = ColorRgba.Hex("#FFF4D6B3");
    public static readonly ColorRgba Round = ColorRgba.Hex("#2F6FB8");
    public static readonly ColorRgba Stone = ColorRgba.Hex("#D9D4C7");
    public static readonly ColorRgba Red = ColorRgba.Hex("#D9503F");
    public static readonly ColorRgba Level = ColorRgba.Hex("#F4F1EA");

    /// <summary>
    /// A full-screen panel with the canvas group the menu fades, and an animator that plays <paramref name="shown"/>
    /// when it opens. A backdrop that takes no pointer lets presses through to what lies under the panel.
    /// </summary>
    public static SceneObject Screen(World world, string name, Transform parent, ColorRgba backdrop, PanelMotion shown, bool startShown = false, bool takesPointer = true)
    {
        var o = UiKit.FullPanel(world, name, parent, backdrop, takesPointer);
        o.AddComponent<CanvasGroup>();
        o.AddComponent<UiAnimator>().When(AnimatorCue.Shown, shown, "Shown");
        if (!startShown) o.SetActive(false);
        return o;
    }

    /// <summary>A framed card in the middle of its parent that pops up each time it shows.</summary>
    public static SceneObject Dialog(World world, string name, Transform parent, Vector2 size, string title)
    {
        var o = UiKit.Panel(world, name, parent, anchor: Anchor.Middle, position: Vector2.Zero, size: size, color: Card, cornerRadius: 22f, outline: 4f);
        o.AddComponent<UiAnimator>().When(AnimatorCue.Shown, PanelMotion.PopIn(0.32f), "Shown");
        UiKit.Text(world, "txt_Title", o.Transform, title, anchor: Anchor.Top, position: new(0, 52), size: new(size.X - 40, 60), fontSize: 40f, color: CardEdge);
        return o;
    }

    /// <summary>A round button with an icon (child "Icon") and a caption under it.</summary>
    public static UiButton IconButton(World world, string name, Transform parent, Sprite icon, string caption, Vector2 anchor, Vector2 position, ColorRgba color, float size = 84f)
    {
        var o = UiKit.Panel(world, name, parent, anchor: anchor, position: position, size: new(size, size), color: color, cornerRadius: size * 0.5f, outline: 3f);
        var b = o.AddComponent<UiButton>();
        Icon(world, "Icon", o.Transform, icon, anchor: Anchor.Middle, position: Vector2.Zero, size: new(size * 0.62f));
        UiKit.Text(world, "Caption", o.Transform, caption, anchor: Anchor.Bottom, position: new(0, 20), size: new(150, 26), fontSize: 17f, color: Cream);
        return b;
    }

    /// <summary>A picture that keeps its proportions and lets presses through to what it sits on.</summary>
    public static UiImage Icon(World world, string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, ColorRgba? tint = null)
    {
        var o = world.CreateObject(name, parent);
        UiKit.Rect(o, anchor, position, size);
        return o.AddComponent(new UiImage { Sprite = sprite, Color = tint ?? ColorRgba.White, PreserveAspect = true, TakesPointer = false });
    }

    /// <summary>A rounded badge with the coin icon and a text of the balance.</summary>
    public static UiText CoinBadge(World world, string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var o = UiKit.Panel(world, name, parent, anchor: anchor, position: position, size: new(230, 62), color: Card, cornerRadius: 31f, outline: 3f);
        Icon(world, "Coin", o.Transform, MenuArt.Coin, anchor: Anchor.Left, position: new(34, 0), size: new(46, 46));
        return UiKit.Text(world, "txt_Coins", o.Transform, "0", anchor: Anchor.Left, position: new(138, 0), size: new(150, 50), fontSize: 34f, color: Cream, align: TextAlign.Left);
    }

    /// <summary>A tall arrow button with a chevron.</summary>
    public static UiButton Arrow(World world, string name, Transform parent, bool next, Vector2 anchor, Vector2 position)
    {
        var o = UiKit.Panel(world, name, parent, anchor: anchor, position: position, size: new(88, 120), color: ColorRgba.Hex("#1E2A33C8"), cornerRadius: 20f, outline: 3f);
        var b = o.AddComponent<UiButton>();
        Icon(world, "Chevron", o.Transform, next ? MenuArt.ArrowNext : MenuArt.ArrowBack, anchor: Anchor.Middle, position: Vector2.Zero, size: new(64, 64));
        return b;
    }

    /// <summary>A labelled rating bar that only shows what the roster sets (0–1).</summary>
    public static UiSlider Rating(World world, string name, Transform parent, string label, Vector2 position, ColorRgba fillColor)
    {
        UiKit.Text(world, "txt_" + name, parent, label, anchor: Anchor.Top, position: position + new Vector2(0, -20), size: new(260, 28), fontSize: 20f, color: Cream, align: TextAlign.Left);
        return UiKit.Slider(world, name, parent, anchor: Anchor.Top, position: position + new Vector2(0, 10), size: new(260, 20),
            color: ColorRgba.Hex("#0F161BCC"), fill: fillColor, cornerRadius: 10f);
    }

    /// <summary>Puts a whole subtree on one layer, so only the camera that sees that layer draws it.</summary>
    public static void SetLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        for (int i = 0; i < root.Transform.ChildCount; i++) SetLayer(root.Transform.GetChild(i).Object, layer);
    }
}
