using HaulYard.Platform.Objects;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Ui;

/// <summary>Something a canvas draws: an image or a text.</summary>
public abstract class UiGraphic : Component
{
    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Whether the pointer can land on it (and so on the button it belongs to).</summary>
    public bool TakesPointer { get; set; } = true;

    /// <summary>Tint a button puts on its graphic for its state (set by the UI system).</summary>
    public ColorRgba StateTint { get; internal set; } = ColorRgba.White;

    public UiRect? Rect => Object.GetComponent<UiRect>();

    /// <summary>The product of the alphas of the canvas groups above, this object included.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var g = t.Object.GetComponent<CanvasGroup>();
                if (g is not null) a *= g.Alpha;
            }
            return a;
        }
    }

    /// <summary>Whether every canvas group above lets the pointer through to here.</summary>
    internal bool GroupsAllowPointer(out bool interactable)
    {
        interactable = true;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.Object.GetComponent<CanvasGroup>();
            if (g is null) continue;
            if (!g.BlocksPointer || g.Alpha <= 0f) return false;
            if (!g.Interactable) interactable = false;
        }
        return true;
    }

    /// <summary>The colour it is drawn in: its own colour, the button tint and the group alpha.</summary>
    public ColorRgba DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c.WithAlpha(c.A * GroupAlpha);
        }
    }
}
