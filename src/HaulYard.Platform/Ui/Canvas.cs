using HaulYard.Platform.Objects;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Ui;

/// <summary>
/// The root of a screen layout. Children are laid out in reference pixels and scaled to the window:
/// the scale is the geometric mean of the width and height ratios, so layouts hold on wide and tall windows.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1280f;

    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>Canvases from this order up (ad overlays) are drawn after the immediate-mode GUI too.</summary>
    public const int OverlaySortOrder = 10000;

    /// <summary>Higher orders draw on top and take the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            // A live canvas takes its new place in the drawing and pointer order at once.
            if (IsActiveAndEnabled) { World.Get<UiSystem>().RemoveCanvas(this); World.Get<UiSystem>().AddCanvas(this); }
        }
    }

    private int _sortOrder;

    /// <summary>
    /// Reference pixels to screen pixels: the reference screen fitted inside the window, so a layout that
    /// holds at the reference size holds at any shape (corner-anchored parts spread, centred ones never
    /// grow past the short side).
    /// </summary>
    public float Scale
    {
        get
        {
            float sx = World.Device.ScreenWidth / ReferenceWidth;
            float sy = World.Device.ScreenHeight / ReferenceHeight;
            return MathF.Min(sx, sy);
        }
    }

    public Rect ScreenRect => new(0, 0, World.Device.ScreenWidth, World.Device.ScreenHeight);

    protected override void OnEnabled() => World.Get<UiSystem>().AddCanvas(this);

    protected override void OnDisabled() => World.Get<UiSystem>().RemoveCanvas(this);
}
