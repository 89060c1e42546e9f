using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Common;

namespace HaulYard.Content.Build;

/// <summary>Short helpers for screen layouts: canvases, panels, texts and buttons in reference pixels.</summary>
public static class UiKit
{
    public static readonly ColorRgba ButtonYellow = ColorRgba.Hex("#F2B632");
    public static readonly ColorRgba ButtonGreen = ColorRgba.Hex("#4CAF50");
    public static readonly ColorRgba ButtonOrange = ColorRgba.Hex("#E8772E");
    public static readonly ColorRgba PanelDark = ColorRgba.Hex("#1E2A33D9");
    public static readonly ColorRgba TextLight = ColorRgba.Hex("#FFF8E7");
    public static readonly ColorRgba TextDark = ColorRgba.Hex("#2B2118");

    public static Canvas Canvas(World world, string name = "Canvas", int sortOrder = 0, float refWidth = 1280f, float refHeight = 720f)
    {
        var o = world.CreateObject(name);
        var c = o.AddComponent(new Canvas { ReferenceWidth = refWidth, ReferenceHeight = refHeight });
        // A canvas re-sorts itself when its order changes, which it can only do once it sits on its object.
        c.SortOrder = sortOrder;
        o.AddComponent<UiRect>().Fill();
        return c;
    }

    /// <summary>Gives an object its rectangle, placed by anchor (0–1 of the parent, top-left origin), offset and size.</summary>
    public static UiRect Rect(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        o.AddComponent(new UiRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot ?? new Vector2(0.5f, 0.5f), Position = position, Size = size });

    /// <summary>A coloured rectangle; one that takes no pointer lets presses through to what lies under it.</summary>
    public static SceneObject Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, ColorRgba color,
        float cornerRadius = 0f, float outline = 0f, bool takesPointer = true)
    {
        var o = world.CreateObject(name, parent);
        Rect(o, anchor, position, size);
        o.AddComponent(new UiImage { Color = color, CornerRadius = cornerRadius, Outline = outline, TakesPointer = takesPointer });
        return o;
    }

    /// <summary>A shade along the bottom of its parent, the full width at any window shape.</summary>
    public static SceneObject BottomStrip(World world, string name, Transform parent, float height, ColorRgba color)
    {
        var o = Panel(world, name, parent, anchor: Anchor.Bottom, position: new(0, -height * 0.5f), size: new(0, height), color: color, takesPointer: false);
        var r = o.GetComponent<UiRect>()!;
        r.AnchorMin = Anchor.BottomLeft;
        r.AnchorMax = Anchor.BottomRight;
        return o;
    }

    /// <summary>A panel that fills its parent.</summary>
    public static SceneObject FullPanel(World world, string name, Transform parent, ColorRgba color, bool takesPointer = true)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Fill();
        o.AddComponent(new UiImage { Color = color, TakesPointer = takesPointer });
        return o;
    }

    /// <summary>An object whose rectangle fills its parent, to hold and show or hide a group of others.</summary>
    public static SceneObject Group(World world, string name, Transform parent)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Fill();
        return o;
    }

    public static UiText Text(World world, string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, ColorRgba color,
        TextAlign align = TextAlign.Center, bool shadow = true)
    {
        var o = world.CreateObject(name, parent);
        Rect(o, anchor, position, size);
        return o.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Align = align, Shadow = shadow });
    }

    /// <summary>
    /// A bar for a value in 0–1: the track (this object) with its fill (child "Fill") in the track's corners
    /// and, for a slider the player drags, its <paramref name="handle"/> (child "Handle"). A fill that takes
    /// no pointer lets presses through to the track.
    /// </summary>
    public static UiSlider Slider(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, ColorRgba color, ColorRgba fill,
        float cornerRadius = 0f, float outline = 0f, SliderDirection direction = SliderDirection.LeftToRight, bool fillTakesPointer = true, SliderHandle? handle = null)
    {
        var track = Panel(world, name, parent, anchor, position, size, color, cornerRadius, outline);
        // Both parts sit on their anchors, which the slider moves along the track.
        var fillRect = Panel(world, "Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, fill, cornerRadius, takesPointer: fillTakesPointer).GetComponent<UiRect>();
        var handleRect = handle is { } h
            ? Panel(world, "Handle", track.Transform, Vector2.Zero, Vector2.Zero, h.Size, h.Color, h.CornerRadius, h.Outline).GetComponent<UiRect>()
            : null;
        return track.AddComponent(new UiSlider { Direction = direction, Fill = fillRect, Handle = handleRect, Draggable = handle is not null });
    }

    /// <summary>A rounded button with a centred label (child "Label").</summary>
    public static UiButton Button(World world, string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, ColorRgba color,
        float fontSize = 30f, ColorRgba? labelColor = null)
    {
        var o = Panel(world, name, parent, anchor, position, size, color, cornerRadius: Math.Min(size.Y * 0.3f, 18f), outline: 3f);
        var b = o.AddComponent<UiButton>();
        var labelObj = world.CreateObject("Label", o.Transform);
        labelObj.AddComponent<UiRect>().Fill(6f);
        labelObj.AddComponent(new UiText { Text = label, FontSize = fontSize, Color = labelColor ?? TextDark, Shadow = false });
        return b;
    }
}
