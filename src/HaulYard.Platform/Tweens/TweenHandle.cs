using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Tweens;

/// <summary>
/// A tween just requested from <see cref="TweenRunner"/>. Set it up in the same call that starts it
/// (<c>Tweens.MoveY(dialog, 0f, 1f).After(0.5f).Ease(Easing.EaseOutBack)</c>); once it has begun to move,
/// or has ended, setting it up again throws. Copies of a handle stay safe after the tween ends.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _generation = tween.Generation;
    }

    /// <summary>Waiting for its delay or moving; false once finished, replaced or cancelled.</summary>
    public bool IsActive => _tween is not null && _tween.Generation == _generation && !_tween.Finished;

    /// <summary>Past its delay and moving.</summary>
    public bool IsMoving => IsActive && _tween!.Moving;

    /// <summary>Waits this many seconds before it starts to move (and takes its start value then).</summary>
    public TweenHandle After(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A delay is a finite number of seconds, 0 or more.");
        Editable().Delay = seconds;
        return this;
    }

    public TweenHandle Ease(Easing ease)
    {
        Editable().Ease = ease;
        return this;
    }

    public TweenHandle Loop(TweenLoop loop)
    {
        Editable().Loop = loop;
        return this;
    }

    /// <summary>Starts from this value instead of the current one (every driven coordinate).</summary>
    public TweenHandle From(float start) => From(new Vector3(start));

    /// <summary>Starts from these coordinates instead of the current ones (only the driven ones are used).</summary>
    public TweenHandle From(Vector3 start)
    {
        var t = Editable();
        t.From = start;
        t.HasFrom = true;
        return this;
    }

    /// <summary>Moves the position relative to the parent rather than in the world.</summary>
    public TweenHandle InLocalSpace()
    {
        var t = Editable();
        if (t.Channel != TweenChannel.Position) throw new InvalidOperationException("Only a position tween has a local space.");
        t.Local = true;
        return this;
    }

    /// <summary>Counts real time, so it runs while the game is paused (for menus shown at time scale 0).</summary>
    public TweenHandle IgnoringTimeScale()
    {
        Editable().Unscaled = true;
        return this;
    }

    /// <summary>
    /// When it ends (not when cancelled or replaced), calls the named parameterless operation of the first
    /// component on <paramref name="target"/> that has one. A missing operation throws here, not later.
    /// </summary>
    public TweenHandle ThenCall(SceneObject target, string operation)
    {
        var t = Editable();
        var (component, call) = CompletionCalls.Resolve(target, operation);
        t.CallTarget = component;
        t.CallOperation = operation;
        t.Call = call;
        return this;
    }

    /// <summary>When it ends, runs the callback (after a <see cref="ThenCall"/> operation, if both are set).</summary>
    public TweenHandle ThenRun(Action callback)
    {
        Editable().Callback = callback;
        return this;
    }

    /// <summary>Stops it where it is; no completion call is made.</summary>
    public void Cancel()
    {
        if (IsActive) _tween!.Finished = true;
    }

    private Tween Editable()
    {
        if (!IsActive) throw new InvalidOperationException("This tween has already ended.");
        if (_tween!.Moving) throw new InvalidOperationException("Set a tween up in the call that starts it; this one is already moving.");
        return _tween;
    }
}
