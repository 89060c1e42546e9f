using HaulYard.Platform.Tweens;

namespace HaulYard.Platform.Ui;

public enum ScreenEdge { Left, Right, Top, Bottom }

public enum PanelMotionKind
{
    /// <summary>No movement: the state changes at once.</summary>
    Still,
    SlideIn,
    SlideOut,
    FadeIn,
    FadeOut,

    /// <summary>Grows from nothing to its resting scale.</summary>
    PopIn,

    /// <summary>Shrinks to nothing.</summary>
    PopOut,
}

/// <summary>
/// A short authored movement of a panel. "In" motions end at the panel's resting pose (its position and
/// scale when the animator was created, fully opaque); "out" motions leave from wherever it is.
/// </summary>
public readonly record struct PanelMotion(PanelMotionKind Kind, float Seconds, ScreenEdge Edge = ScreenEdge.Left, Easing? Curve = null)
{
    public static PanelMotion Still => new(PanelMotionKind.Still, 0f);

    /// <summary>Slides in from beyond an edge of the screen.</summary>
    public static PanelMotion SlideIn(ScreenEdge from, float seconds) => new(PanelMotionKind.SlideIn, seconds, from);

    /// <summary>Slides out beyond an edge of the screen.</summary>
    public static PanelMotion SlideOut(ScreenEdge to, float seconds) => new(PanelMotionKind.SlideOut, seconds, to);

    public static PanelMotion FadeIn(float seconds) => new(PanelMotionKind.FadeIn, seconds);

    public static PanelMotion FadeOut(float seconds) => new(PanelMotionKind.FadeOut, seconds);

    public static PanelMotion PopIn(float seconds) => new(PanelMotionKind.PopIn, seconds);

    public static PanelMotion PopOut(float seconds) => new(PanelMotionKind.PopOut, seconds);

    /// <summary>The curve used: the one set, else overshooting in, swinging back out, fades straight.</summary>
    public Easing EffectiveCurve => Curve ?? Kind switch
    {
        PanelMotionKind.SlideIn or PanelMotionKind.PopIn => Easing.EaseOutBack,
        PanelMotionKind.SlideOut or PanelMotionKind.PopOut => Easing.EaseInBack,
        _ => Easing.Linear,
    };
}

public enum AnimatorCueKind
{
    Trigger,
    BoolBecomesTrue,
    BoolBecomesFalse,

    /// <summary>The panel's object came alive (shown).</summary>
    Shown,
}

/// <summary>What sets an animator rule off.</summary>
public readonly record struct AnimatorCue(AnimatorCueKind Kind, string Name)
{
    public static AnimatorCue Trigger(string name) => new(AnimatorCueKind.Trigger, name);

    /// <summary>The named bool changes to <paramref name="value"/>.</summary>
    public static AnimatorCue Bool(string name, bool value) =>
        new(value ? AnimatorCueKind.BoolBecomesTrue : AnimatorCueKind.BoolBecomesFalse, name);

    public static AnimatorCue Shown => new(AnimatorCueKind.Shown, "");
}

/// <summary>
/// "When <see cref="When"/> happens (in <see cref="FromState"/>, or in any state when null), play
/// <see cref="Play"/> and go to <see cref="ToState"/>." <see cref="HideWhenDone"/> deactivates the panel's
/// object once the motion ends.
/// </summary>
public sealed record AnimatorRule(AnimatorCue When, PanelMotion Play, string ToState)
{
    public string? FromState { get; init; }

    public bool HideWhenDone { get; init; }
}
