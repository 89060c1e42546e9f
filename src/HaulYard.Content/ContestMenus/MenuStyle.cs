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

    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = Vector2.One;

    /// <summary>A full-screen panel with the canvas group the menu fades, and an animator that plays <paramref name="shown"/> when it opens.</summary>
    public static SceneObject Screen(World world, string name, Transform parent, ColorRgba backdrop, PanelMotion shown, bool startShown = false)
    {
        var o = UiKit.FullPanel(world, name, parent, backdrop);
        o.AddComponent<CanvasGroup>();
        o.AddComponent<UiAnimator>().When(AnimatorCue.Shown, shown, "Shown");
        if (!startShown) o.SetActive(false);
        return o;
    }

    /// <summary>A framed card in the middle of its parent that pops up each time it shows.</summary>
    public static SceneObject Dialog(World world, string name, Transform parent, Vector2 size, string title)
    {
        var o = UiKit.Panel(world, name, parent, Middle, Vector2.Zero, size, Card, 22f);
        o.GetComponent<UiImage>()!.Outline = 4f;
        o.AddComponent<UiAnimator>().When(AnimatorCue.Shown, PanelMotion.PopIn(0.32f), "Shown");
        UiKit.Text(world, "txt_Title", o.Transform, title, Top, new Vector2(0, 52), new Vector2(size.X - 40, 60), 40f, CardEdge);
        return o;
    }

    /// <summary>A round button with an icon (child "Icon") and a caption under it.</summary>
    public static UiButton IconButton(World world, string name, Transform parent, Sprite icon, string caption, Vector2 anchor, Vector2 position, ColorRgba color, float size = 84f)
    {
        var o = UiKit.Panel(world, name, parent, anchor, position, new Vector2(size, size), color, size * 0.5f);
        o.GetComponent<UiImage>()!.Outline = 3f;
        var b = o.AddComponent<UiButton>();
        Icon(world, "Icon", o.Transform, icon, Middle, Vector2.Zero, new Vector2(size * 0.62f));
        var label = UiKit.Text(world, "Caption", o.Transform, caption, Bottom, new Vector2(0, 20), new Vector2(150, 26), 17f, Cream);
        label.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        return b;
    }

    public static UiImage Icon(World world, string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        UiKit.Rect(o, anchor, position, size);
        var img = o.AddComponent<UiImage>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.TakesPointer = false;
        return img;
    }

    /// <summary>A rounded badge with the coin icon and a text of the balance.</summary>
    public static UiText CoinBadge(World world, string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var o = UiKit.Panel(world, name, parent, anchor, position, new Vector2(230, 62), Card, 31f);
        o.GetComponent<UiImage>()!.Outline = 3f;
        Icon(world, "Coin", o.Transform, MenuArt.Coin, new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(46, 46));
        return UiKit.Text(world, "txt_Coins", o.Transform, "0", new Vector2(0f, 0.5f), new Vector2(138, 0), new Vector2(150, 50), 34f, Cream, TextAlign.Left);
    }

    /// <summary>A tall arrow button with a chevron.</summary>
    public static UiButton Arrow(World world, string name, Transform parent, bool next, Vector2 anchor, Vector2 position)
    {
        var o = UiKit.Panel(world, name, parent, anchor, position, new Vector2(88, 120), ColorRgba.Hex("#1E2A33C8"), 20f);
        o.GetComponent<UiImage>()!.Outline = 3f;
        var b = o.AddComponent<UiButton>();
        Icon(world, "Chevron", o.Transform, next ? MenuArt.ArrowNext : MenuArt.ArrowBack, Middle, Vector2.Zero, new Vector2(64, 64));
        return b;
    }

    /// <summary>A labelled rating bar that only shows what the roster sets (0–1).</summary>
    public static UiSlider Rating(World world, string name, Transform parent, string label, Vector2 position, ColorRgba fillColor)
    {
        UiKit.Text(world, "txt_" + name, parent, label, Top, position + new Vector2(0, -20), new Vector2(260, 28), 20f, Cream, TextAlign.Left);
        var track = UiKit.Panel(world, name, parent, Top, position + new Vector2(0, 10), new Vector2(260, 20), ColorRgba.Hex("#0F161BCC"), 10f);
        var slider = track.AddComponent<UiSlider>();
        var fill = UiKit.Panel(world, "Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, fillColor, 10f);
        slider.Fill = fill.GetComponent<UiRect>();
        slider.Draggable = false;
        return slider;
    }

    /// <summary>Puts a whole subtree on one layer, so only the camera that sees that layer draws it.</summary>
    public static void SetLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        for (int i = 0; i < root.Transform.ChildCount; i++) SetLayer(root.Transform.GetChild(i).Object, layer);
    }
}
