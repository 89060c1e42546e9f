using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Hosting;

/// <summary>What a widget is to a person looking at the screen.</summary>
public enum WidgetKind
{
    /// <summary>Something to click or drag: a button, a slider, a 3D button's plate.</summary>
    Interactive,

    /// <summary>Letters to read.</summary>
    Text,

    /// <summary>A picture or a plate that neither takes clicks nor holds letters itself.</summary>
    Image,
}

/// <summary>
/// One thing drawn on screen with its rectangle in screen pixels, in drawing order. <see cref="Owner"/> is
/// the object that draws it (null for an immediate-mode drawing), so containment can follow the hierarchy.
/// </summary>
public sealed record LayoutWidget(string Name, WidgetKind Kind, Rect Rect, SceneObject? Owner, float TextPixels = 0f, string? Text = null)
{
    /// <summary>Whether this widget's object lies under the other's (or is it).</summary>
    public bool IsInside(LayoutWidget other)
    {
        if (Owner is null || other.Owner is null) return false;
        for (var t = Owner.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.Object, other.Owner)) return true;
        return false;
    }
}
