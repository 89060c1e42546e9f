using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Tweens;

namespace HaulYard.Platform.Ui;

/// <summary>
/// A small state machine on a panel. Code sets named triggers and bools; the first rule (in order) whose
/// cue matches and whose from-state is the current one plays its motion on the panel and names the new
/// state. <see cref="State"/> changes when the motion starts; <see cref="TransitionFinished"/> is raised
/// when it ends. A new transition cuts the running one short (that one raises nothing).
/// <para>
/// A trigger no rule takes at once stays set until a rule takes it (checked again whenever a transition
/// ends) or it is reset. A dormant panel plays nothing: triggers set on it are ignored, bools are kept
/// without playing, and going dormant mid-transition puts the panel at the transition's end at once
/// (raising nothing, as a transition cut short).
/// Needs a <see cref="UiRect"/> on the same object; fades add a <see cref="CanvasGroup"/> if there is none.
/// </para>
/// </summary>
public sealed class UiAnimator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();
    private readonly Action _motionEnded;
    private UiRect? _rect;
    private Vector2 _restPosition;
    private Vector2 _restScale = Vector2.One;
    private TweenHandle _tween;
    private AnimatorRule? _playing;

    public UiAnimator() => _motionEnded = OnMotionEnded;

    /// <summary>The state the panel starts in.</summary>
    public string EntryState { get; set; } = "Idle";

    public string State { get; private set; } = "Idle";

    public bool InTransition => _playing is not null;

    /// <summary>The rules, tried in order.</summary>
    public List<AnimatorRule> Rules { get; } = new();

    /// <summary>Raised when a transition's motion ends, with the animator in its new state.</summary>
    public event Action<UiAnimator>? TransitionFinished;

    /// <summary>Adds a rule; returns the animator so rules can be chained.</summary>
    public UiAnimator When(AnimatorCue cue, PanelMotion play, string toState, string? fromState = null, bool hideWhenDone = false)
    {
        Rules.Add(new AnimatorRule(cue, play, toState) { FromState = fromState, HideWhenDone = hideWhenDone });
        return this;
    }

    public void SetTrigger(string name)
    {
        if (!IsActiveAndEnabled) return;
        _triggers.Add(name);
        TakeTrigger();
    }

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        bool was = GetBool(name);
        _bools[name] = value;
        if (was == value || !IsActiveAndEnabled) return;
        TryPlay(value ? AnimatorCueKind.BoolBecomesTrue : AnimatorCueKind.BoolBecomesFalse, name);
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    protected override void OnCreate()
    {
        State = EntryState;
        _rect = Object.GetComponent<UiRect>() ?? throw new InvalidOperationException($"The animator on '{Object.Name}' needs a UiRect on the same object.");
        _restPosition = _rect.Position;
        _restScale = _rect.Scale;
    }

    protected override void OnEnabled() => TryPlay(AnimatorCueKind.Shown, "");

    protected override void OnDisabled()
    {
        _triggers.Clear();
        var rule = _playing;
        if (rule is null) return;
        _tween.Cancel();
        PutAtEnd(rule.Play);
        _playing = null;
    }

    private bool TryPlay(AnimatorCueKind kind, string name)
    {
        for (int i = 0; i < Rules.Count; i++)
        {
            var r = Rules[i];
            if (r.When.Kind == kind && r.When.Name == name && FromStateFits(r))
            {
                Play(r);
                return true;
            }
        }
        return false;
    }

    private void TakeTrigger()
    {
        if (_triggers.Count == 0) return;
        for (int i = 0; i < Rules.Count; i++)
        {
            var r = Rules[i];
            if (r.When.Kind == AnimatorCueKind.Trigger && _triggers.Contains(r.When.Name) && FromStateFits(r))
            {
                _triggers.Remove(r.When.Name);
                Play(r);
                return;
            }
        }
    }

    private bool FromStateFits(AnimatorRule r) => r.FromState is null || r.FromState == State;

    private void Play(AnimatorRule rule)
    {
        _tween.Cancel();
        _playing = rule;
        State = rule.ToState;
        var m = rule.Play;
        if (m.Kind == PanelMotionKind.Still)
        {
            OnMotionEnded();
            return;
        }

        var rect = _rect!;
        var tweens = World.Get<TweenRunner>();
        var curve = m.EffectiveCurve;
        switch (m.Kind)
        {
            case PanelMotionKind.SlideIn:
            {
                ShowAtRest();
                var (axes, start) = OffEdge(m.Edge);
                rect.Position = start;
                _tween = tweens.MoveUi(rect, axes, _restPosition, m.Seconds);
                break;
            }
            case PanelMotionKind.SlideOut:
            {
                var (axes, end) = OffEdge(m.Edge);
                _tween = tweens.MoveUi(rect, axes, end, m.Seconds);
                break;
            }
            case PanelMotionKind.FadeIn:
                ShowAtRest();
                Group.Alpha = 0f;
                _tween = tweens.Fade(Group, 1f, m.Seconds);
                break;
            case PanelMotionKind.FadeOut:
                _tween = tweens.Fade(Group, 0f, m.Seconds);
                break;
            case PanelMotionKind.PopIn:
                ShowAtRest();
                rect.Scale = Vector2.Zero;
                _tween = tweens.ScaleUi(rect, TweenAxes.XY, _restScale, m.Seconds);
                break;
            default:
                _tween = tweens.ScaleUi(rect, TweenAxes.XY, Vector2.Zero, m.Seconds);
                break;
        }
        // Start values are set above, so the panel never shows a frame at the old pose.
        _tween.Ease(curve).ThenRun(_motionEnded);
    }

    private void OnMotionEnded()
    {
        var rule = _playing;
        if (rule is null) return;
        _playing = null;
        if (rule.HideWhenDone) Object.SetActive(false);
        TransitionFinished?.Invoke(this);
        if (_playing is null && IsActiveAndEnabled) TakeTrigger();
    }

    /// <summary>Where the motion would leave the panel, set at once.</summary>
    private void PutAtEnd(PanelMotion m)
    {
        var rect = _rect!;
        switch (m.Kind)
        {
            case PanelMotionKind.SlideIn:
            case PanelMotionKind.FadeIn:
            case PanelMotionKind.PopIn:
                ShowAtRest();
                break;
            case PanelMotionKind.SlideOut:
                rect.Position = OffEdge(m.Edge).Position;
                break;
            case PanelMotionKind.FadeOut:
                Group.Alpha = 0f;
                break;
            case PanelMotionKind.PopOut:
                rect.Scale = Vector2.Zero;
                break;
        }
    }

    private void ShowAtRest()
    {
        _rect!.Position = _restPosition;
        _rect.Scale = _restScale;
        var g = Object.GetComponent<CanvasGroup>();
        if (g is not null) g.Alpha = 1f;
    }

    private CanvasGroup Group => Object.GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();

    /// <summary>The resting position pushed one screen beyond an edge (in reference pixels), and the axis it moves on.</summary>
    private (TweenAxes Axes, Vector2 Position) OffEdge(ScreenEdge edge)
    {
        var canvas = _rect!.Canvas;
        float scale = canvas?.Scale ?? 1f;
        float w = World.Device.ScreenWidth / scale, h = World.Device.ScreenHeight / scale;
        return edge switch
        {
            ScreenEdge.Left => (TweenAxes.X, _restPosition with { X = _restPosition.X - w }),
            ScreenEdge.Right => (TweenAxes.X, _restPosition with { X = _restPosition.X + w }),
            ScreenEdge.Top => (TweenAxes.Y, _restPosition with { Y = _restPosition.Y - h }),
            _ => (TweenAxes.Y, _restPosition with { Y = _restPosition.Y + h }),
        };
    }
}
