using System.Numerics;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Ui;

/// <summary>Which way a slider or scroll bar fills.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>Places the moving parts of sliders and scroll bars by their anchors along the track.</summary>
internal static class TrackLayout
{
    /// <summary>Anchors <paramref name="part"/> to span the fractions <paramref name="from"/>–<paramref name="to"/> of the track, measured from its start.</summary>
    public static void Span(UiRect part, SliderDirection direction, float from, float to)
    {
        switch (direction)
        {
            case SliderDirection.LeftToRight:
                part.AnchorMin = new Vector2(from, 0f);
                part.AnchorMax = new Vector2(to, 1f);
                break;
            case SliderDirection.RightToLeft:
                part.AnchorMin = new Vector2(1f - to, 0f);
                part.AnchorMax = new Vector2(1f - from, 1f);
                break;
            case SliderDirection.TopToBottom:
                part.AnchorMin = new Vector2(0f, from);
                part.AnchorMax = new Vector2(1f, to);
                break;
            default:
                // Screen y grows downwards, so a bottom-up track starts at anchor 1.
                part.AnchorMin = new Vector2(0f, 1f - to);
                part.AnchorMax = new Vector2(1f, 1f - from);
                break;
        }
    }

    /// <summary>How far along the track (0–1, from its start) a screen point lies.</summary>
    public static float Fraction(Rect track, SliderDirection direction, Vector2 point)
    {
        float t = direction switch
        {
            SliderDirection.LeftToRight => (point.X - track.X) / track.Width,
            SliderDirection.RightToLeft => (track.Right - point.X) / track.Width,
            SliderDirection.TopToBottom => (point.Y - track.Y) / track.Height,
            _ => (track.Bottom - point.Y) / track.Height,
        };
        return float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
    }
}
