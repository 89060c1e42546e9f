/*
 * Draws two nested outlines just outside the focused button, measured anew at each draw so that
 * they follow a moving button. The queue's tint, depth and matrix are saved first and put back
 * last, leaving other drawing unaffected.
 */
using HaulYard.Platform.Common;
using HaulYard.Platform.Gui;

namespace HaulYard.Platform.Hosting;

/// <summary>The frame drawn around the focused button.</summary>
public sealed partial class FocusRing
{
    private static readonly ColorRgba Glow = ColorRgba.Hex("#FFD23F");
    private static readonly ColorRgba Edge = ColorRgba.Hex("#1B1B1B");
    private const float Line = 4f, EdgeLine = 2f;

    /// <summary>Frames the focused button, over everything the game drew.</summary>
    internal void Draw(GuiQueue gui)
    {
        if (!Visible || !TryMeasureFocused(out var r)) return;
        var (tint, depth, matrix) = (gui.Tint, gui.Depth, gui.Matrix);
        gui.Tint = ColorRgba.White;
        // One above the depth the help overlay uses, so the two stay apart.
        gui.Depth = int.MinValue + 1;
        gui.ResetMatrix();
        // A 100 by 40 button gets a 112 by 52 edge, then a 108 by 48 glow ending at the button's
        // border.
        Frame(gui, new Rect(r.X - Line - EdgeLine, r.Y - Line - EdgeLine, r.Width + 2 * (Line + EdgeLine), r.Height + 2 * (Line + EdgeLine)), EdgeLine, Edge);
        Frame(gui, new Rect(r.X - Line, r.Y - Line, r.Width + 2 * Line, r.Height + 2 * Line), Line, Glow);
        (gui.Tint, gui.Depth, gui.Matrix) = (tint, depth, matrix);
    }

    private static void Frame(GuiQueue gui, Rect r, float t, ColorRgba color)
    {
        gui.DrawRect(new Rect(r.X, r.Y, r.Width, t), color);
        gui.DrawRect(new Rect(r.X, r.Bottom - t, r.Width, t), color);
        // The side bars stop short of the top and bottom ones, so no corner is painted twice.
        gui.DrawRect(new Rect(r.X, r.Y + t, t, r.Height - 2 * t), color);
        gui.DrawRect(new Rect(r.Right - t, r.Y + t, t, r.Height - 2 * t), color);
    }
}
