using System.Globalization;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// The rules a screen's layout keeps at any window shape: nothing leaves the screen; two things to click,
/// or two texts, never overlap unless one belongs to the other; what sits in a plate or on a button stays
/// inside it; letters are big enough to read. A widget covering (nearly) the whole screen — a backdrop, a
/// dialog's dimming — hides what was drawn before it, so a dialog is checked on its own.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Smallest letter height in pixels that still reads on a small window.</summary>
    public const float MinTextPixels = 10f;

    /// <summary>Overlaps and overhangs up to this many pixels are rounding, not a fault.</summary>
    public const float Slack = 2f;

    /// <summary>Share of the screen from which a widget counts as covering it.</summary>
    public const float CoverShare = 0.9f;

    public static List<string> Problems(IReadOnlyList<LayoutWidget> widgets, int screenW, int screenH)
    {
        var shown = Shown(widgets, screenW, screenH);
        var problems = new List<string>();
        var screen = new Rect(0, 0, screenW, screenH);
        foreach (var w in shown)
        {
            if (!Within(w.Rect, screen)) problems.Add($"{Describe(w)} leaves the {screenW}x{screenH} screen");
            if (w.Kind == WidgetKind.Text && w.TextPixels < MinTextPixels)
                problems.Add($"{Describe(w)} is {Px(w.TextPixels)} px high, too small to read");
            if (w.Kind != WidgetKind.Image && Holder(w, shown) is { } holder && holder.Rect.Contains(w.Rect.Center) && !Within(w.Rect, holder.Rect))
                problems.Add($"{Describe(w)} sticks out of {Describe(holder)}");
        }
        // A button half on a plate drawn under it looks broken: on a plate means wholly on it.
        for (int i = 0; i < shown.Count; i++)
        {
            var plate = shown[i];
            if (plate.Kind != WidgetKind.Image) continue;
            for (int j = i + 1; j < shown.Count; j++)
            {
                var b = shown[j];
                if (b.Kind != WidgetKind.Interactive || b.IsInside(plate) || plate.IsInside(b)) continue;
                if (Overlap(b.Rect, plate.Rect) && !Within(b.Rect, plate.Rect) && !Underneath(shown, i, j)) problems.Add($"{Describe(b)} straddles the edge of {Describe(plate)}");
            }
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i];
                var b = shown[j];
                if (a.Kind != b.Kind || a.Kind == WidgetKind.Image || a.IsInside(b) || b.IsInside(a)) continue;
                if (Within(b.Rect, a.Rect) && a.Kind == WidgetKind.Interactive) continue; // a button on a clickable plate
                if (Overlap(a.Rect, b.Rect) && !Underneath(shown, i, j)) problems.Add($"{Describe(a)} overlaps {Describe(b)}");
            }
        return problems;
    }

    /// <summary>The widgets a person sees: those after the last cover, the covers themselves left out.</summary>
    public static List<LayoutWidget> Shown(IReadOnlyList<LayoutWidget> widgets, int screenW, int screenH)
    {
        var shown = new List<LayoutWidget>();
        float screenArea = (float)screenW * screenH;
        foreach (var w in widgets)
        {
            // Parked out of sight is how some screens hide a plate.
            if (w.Rect.Right <= 0 || w.Rect.Bottom <= 0 || w.Rect.X >= screenW || w.Rect.Y >= screenH) continue;
            if (w.Kind != WidgetKind.Text && Area(Clip(w.Rect, screenW, screenH)) >= CoverShare * screenArea)
            {
                shown.Clear();
                continue;
            }
            shown.Add(w);
        }
        return shown;
    }

    /// <summary>
    /// Whether the earlier widget lies under a dialog the later one belongs to: a plate of the later one's
    /// group (its top object), drawn after the earlier widget and over it. Ad overlays lie over the game by
    /// a rule of their own and are not weighed against it here.
    /// </summary>
    private static bool Underneath(List<LayoutWidget> shown, int earlier, int later)
    {
        var a = shown[earlier];
        var b = shown[later];
        if (IsOverlay(a) != IsOverlay(b)) return true;
        var group = Root(b);
        if (group is null || ReferenceEquals(group, Root(a))) return false;
        for (int k = earlier + 1; k < shown.Count; k++)
        {
            var p = shown[k];
            if (p.Kind != WidgetKind.Text && ReferenceEquals(Root(p), group) && Overlap(p.Rect, a.Rect)) return true;
        }
        return false;
    }

    private static bool IsOverlay(LayoutWidget w) => w.Owner?.GetComponentInParent<Ui.Canvas>() is { SortOrder: >= Ui.Canvas.OverlaySortOrder };

    private static Objects.SceneObject? Root(LayoutWidget w)
    {
        if (w.Owner is null) return null;
        var t = w.Owner.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.Object;
    }

    /// <summary>The nearest shown widget whose object holds this one's (a button's label, a panel's row).</summary>
    private static LayoutWidget? Holder(LayoutWidget w, List<LayoutWidget> shown)
    {
        if (w.Owner is null) return null;
        for (var t = w.Owner.Transform.Parent; t is not null; t = t.Parent)
            foreach (var other in shown)
                if (ReferenceEquals(other.Owner, t.Object) && !ReferenceEquals(other, w)) return other;
        return null;
    }

    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > Slack;

    private static Rect Clip(Rect r, int w, int h)
    {
        float x0 = MathF.Max(0, r.X), y0 = MathF.Max(0, r.Y), x1 = MathF.Min(w, r.Right), y1 = MathF.Min(h, r.Bottom);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static float Area(Rect r) => r.Width * r.Height;

    private static string Px(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    public static string Describe(LayoutWidget w)
    {
        var r = w.Rect;
        string what = w.Text is { } text ? $" \"{(text.Length > 24 ? text[..24] + "…" : text).Replace('\n', ' ')}\"" : "";
        return $"{w.Kind.ToString().ToLowerInvariant()} {w.Name}{what} [{Px(r.X)},{Px(r.Y)} {Px(r.Width)}x{Px(r.Height)}]";
    }
}
