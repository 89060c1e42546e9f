using System.Numerics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Gui;

public enum GuiCommandKind
{
    /// <summary>A sprite stretched over the rectangle, multiplied by the tint.</summary>
    Texture,

    /// <summary>The rectangle filled with its colour times the tint.</summary>
    Rect,

    /// <summary>Text in the rectangle (top-left aligned), in its colour times the tint.</summary>
    Label,
}

/// <summary>
/// One immediate-mode drawing, with the GUI state it was issued under. Rectangles are in screen pixels
/// (origin top-left, y down) before <see cref="Matrix"/> is applied.
/// </summary>
public readonly struct GuiCommand
{
    public GuiCommandKind Kind { get; init; }
    public Rect Rect { get; init; }
    public Sprite? Sprite { get; init; }
    public string? Text { get; init; }

    /// <summary>Font size in screen pixels (labels).</summary>
    public float FontSize { get; init; }

    /// <summary>The command's own colour: white for textures.</summary>
    public ColorRgba Color { get; init; }

    public ColorRgba Tint { get; init; }

    /// <summary>Lower depths draw on top.</summary>
    public int Depth { get; init; }

    /// <summary>Maps the rectangle's points to the screen (row vectors: screen = point × matrix).</summary>
    public Matrix3x2 Matrix { get; init; }

    /// <summary>Position in the frame's submission order.</summary>
    public int Order { get; init; }

    public ColorRgba DrawColor => Color * Tint;

    /// <summary>The rectangle's corners on screen: top-left, top-right, bottom-right, bottom-left.</summary>
    public void Corners(out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomRight, out Vector2 bottomLeft)
    {
        var r = Rect;
        topLeft = Vector2.Transform(new Vector2(r.X, r.Y), Matrix);
        topRight = Vector2.Transform(new Vector2(r.Right, r.Y), Matrix);
        bottomRight = Vector2.Transform(new Vector2(r.Right, r.Bottom), Matrix);
        bottomLeft = Vector2.Transform(new Vector2(r.X, r.Bottom), Matrix);
    }
}
