/*
 * Shared fractions for placing a rectangle in its parent: x grows to the right and y grows
 * downward, so (0.5, 1) is the middle of the bottom edge and (1, 0.5) the middle of the right one.
 */
using System.Numerics;

namespace HaulYard.Content.Build;

/// <summary>The anchor points layouts use most, as fractions of the parent's rectangle (0,0 = top-left).</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = Vector2.One;
}
