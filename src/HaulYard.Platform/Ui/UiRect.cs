using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Common;
using HaulYard.Platform.Tweens;

namespace HaulYard.Platform.Ui;

/// <summary>
/// Places a UI object inside its parent's rectangle. Anchors are fractions of the parent (0,0 = top-left);
/// <see cref="Position"/> moves the pivot from the anchor point and <see cref="Size"/> adds to the
/// anchored span, both in reference pixels. <see cref="Scale"/> grows the rectangle about its pivot.
/// </summary>
public sealed class UiRect : Component, IPlanarTweenTarget
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100f, 100f);
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Anchors the rectangle to fill its parent with a margin in reference pixels.</summary>
    public UiRect Fill(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>The canvas this rectangle is laid out on, or null outside any canvas.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    /// <summary>The rectangle in screen pixels for the current window size.</summary>
    public Rect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null) return new Rect(Position.X, Position.Y, Size.X, Size.Y);
            return Layout(canvas.Scale, canvas.ScreenRect);
        }
    }

    private Rect Layout(float scale, Rect canvasRect)
    {
        Rect parent = canvasRect;
        var parentRect = Object.Parent?.GetComponent<UiRect>();
        if (parentRect is not null && Object.Parent!.GetComponent<Canvas>() is null) parent = parentRect.Layout(scale, canvasRect);

        float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = (ax1 - ax0) + Size.X * scale;
        float h = (ay1 - ay0) + Size.Y * scale;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X * scale;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y * scale;
        w *= Scale.X;
        h *= Scale.Y;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }
}
