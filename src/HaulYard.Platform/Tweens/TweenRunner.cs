using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Timing;

namespace HaulYard.Platform.Tweens;

/// <summary>
/// Moves positions, scales and UI values over time. The engine advances every tween once a frame, after
/// delayed calls and routines; completion calls run there too, on the main thread.
/// <para>
/// A tween counts game time (a time scale of 0 holds it) unless told to ignore the scale. It waits while its
/// object is dormant and ends silently when its object (or UI part) is destroyed. It takes its start value
/// when its delay is over, so tweens queued one after another on the same coordinate chain up.
/// </para>
/// <para>
/// Each coordinate follows one tween at a time: when a tween starts to move, it takes its coordinates from
/// any tween already moving them on the same object, which ends silently once it has none left. A request
/// that would do exactly what the moving tween does (same end, time, curve, loop and completion) is dropped
/// instead, so asking for the same slide every frame lets the first one run its course.
/// </para>
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly Stack<Tween> _free = new();
    private readonly GameClock _clock;

    internal TweenRunner(GameClock clock) => _clock = clock;

    /// <summary>Tweens waiting for their delay or moving.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (!_tweens[i].Finished) n++;
            return n;
        }
    }

    // ---- requests ----------------------------------------------------------------------------------

    /// <summary>Moves the chosen coordinates of the object's world position to those of <paramref name="to"/>.</summary>
    public TweenHandle Move(SceneObject target, TweenAxes axes, Vector3 to, float seconds) =>
        Request(TweenChannel.Position, target, target.Transform, null, null, axes, to, seconds);

    /// <summary>Moves the chosen coordinates of the object's world position all to <paramref name="to"/>.</summary>
    public TweenHandle Move(SceneObject target, TweenAxes axes, float to, float seconds) => Move(target, axes, new Vector3(to), seconds);

    public TweenHandle MoveX(SceneObject target, float x, float seconds) => Move(target, TweenAxes.X, x, seconds);

    public TweenHandle MoveY(SceneObject target, float y, float seconds) => Move(target, TweenAxes.Y, y, seconds);

    public TweenHandle MoveZ(SceneObject target, float z, float seconds) => Move(target, TweenAxes.Z, z, seconds);

    /// <summary>Grows or shrinks the chosen axes of the object's local scale.</summary>
    public TweenHandle Scale(SceneObject target, TweenAxes axes, Vector3 to, float seconds) =>
        Request(TweenChannel.Scale, target, target.Transform, null, null, axes, to, seconds);

    public TweenHandle Scale(SceneObject target, TweenAxes axes, float to, float seconds) => Scale(target, axes, new Vector3(to), seconds);

    /// <summary>Scales all three axes to the same value.</summary>
    public TweenHandle Scale(SceneObject target, float to, float seconds) => Scale(target, TweenAxes.All, new Vector3(to), seconds);

    /// <summary>Moves a UI rectangle's position (reference pixels from its anchor) on X, Y or both.</summary>
    public TweenHandle MoveUi(IPlanarTweenTarget rect, TweenAxes axes, Vector2 to, float seconds) =>
        Request(TweenChannel.PlanarPosition, rect.Object, null, rect, null, FlatAxes(axes), new Vector3(to, 0f), seconds);

    public TweenHandle MoveUiX(IPlanarTweenTarget rect, float x, float seconds) => MoveUi(rect, TweenAxes.X, new Vector2(x), seconds);

    /// <summary>Scales a UI rectangle about its pivot on X, Y or both.</summary>
    public TweenHandle ScaleUi(IPlanarTweenTarget rect, TweenAxes axes, Vector2 to, float seconds) =>
        Request(TweenChannel.PlanarScale, rect.Object, null, rect, null, FlatAxes(axes), new Vector3(to, 0f), seconds);

    public TweenHandle ScaleUi(IPlanarTweenTarget rect, float to, float seconds) => ScaleUi(rect, TweenAxes.XY, new Vector2(to), seconds);

    /// <summary>Fades a canvas group's alpha (and with it the UI below it).</summary>
    public TweenHandle Fade(IFadeTweenTarget group, float alpha, float seconds) =>
        Request(TweenChannel.Alpha, group.Object, null, null, group, TweenAxes.X, new Vector3(alpha), seconds);

    // ---- control -----------------------------------------------------------------------------------

    /// <summary>Stops every tween of the object, its UI rectangle and canvas group included, without completion calls.</summary>
    public void CancelAll(SceneObject target)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Owner == target) _tweens[i].Finished = true;
    }

    // ---- frame step --------------------------------------------------------------------------------

    internal void Advance()
    {
        // Tweens requested by completion calls wait for the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Finished) continue;
            if (t.IsGone) { t.Finished = true; continue; }

            if (!t.Owner.ActiveInHierarchy)
            {
                double dt = t.Unscaled ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
                t.Held += Math.Min(dt, Math.Max(0.0, Elapsed(t) + t.Delay));
                continue;
            }

            double elapsed = Elapsed(t);
            if (elapsed < 0.0) continue;
            if (!t.Moving)
            {
                Begin(t, elapsed);
                if (t.Finished) continue;
            }
            Step(t, elapsed);
        }

        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Finished)
            {
                t.Reset();
                _free.Push(t);
            }
            else _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private TweenHandle Request(TweenChannel channel, SceneObject owner, Transform? transform, IPlanarTweenTarget? planar, IFadeTweenTarget? fader,
        TweenAxes axes, Vector3 to, float seconds)
    {
        if ((axes & TweenAxes.All) == 0) throw new ArgumentException("A tween must drive at least one axis.", nameof(axes));
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A tween's time is a finite number of seconds, 0 or more.");
        var t = _free.Count > 0 ? _free.Pop() : new Tween();
        t.Channel = channel;
        t.Owner = owner;
        t.Transform = transform;
        t.Planar = planar;
        t.Fader = fader;
        t.Axes = axes & TweenAxes.All;
        t.To = to;
        t.Duration = seconds;
        t.RequestedAtGame = _clock.Time;
        t.RequestedAtReal = _clock.UnscaledTime;
        _tweens.Add(t);
        return new TweenHandle(t);
    }

    private static TweenAxes FlatAxes(TweenAxes axes)
    {
        if ((axes & TweenAxes.Z) != 0) throw new ArgumentException("UI values have only X and Y.", nameof(axes));
        return axes;
    }

    /// <summary>Seconds since the tween's delay ended (negative while it waits), not counting dormant time.</summary>
    private double Elapsed(Tween t) =>
        (t.Unscaled ? _clock.UnscaledTime - t.RequestedAtReal : _clock.Time - t.RequestedAtGame) - t.Held - t.Delay;

    /// <summary>
    /// Takes the start value and the coordinates from tweens already moving them. The start is the value at
    /// the moment the delay ended, which may lie inside this frame: a coordinate another tween drives is
    /// read off that tween at that moment, so starts do not depend on frame length or list order.
    /// </summary>
    private void Begin(Tween t, double elapsed)
    {
        object target = t.Target;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var other = _tweens[i];
            if (other != t && other.Moving && !other.Finished && other.Channel == t.Channel && other.Target == target
                && (other.Axes & t.Axes) != 0 && other.SameMotionAs(t))
            {
                t.Finished = true;
                return;
            }
        }

        var from = t.Read();
        for (int i = 0; i < _tweens.Count; i++)
        {
            var other = _tweens[i];
            if (other == t || !other.Moving || other.Finished || other.Channel != t.Channel || other.Target != target) continue;
            var shared = other.Axes & t.Axes;
            if (shared == 0) continue;
            double otherAtStart = Math.Max(0.0, Elapsed(other) - elapsed);
            from = Tween.Merge(from, Evaluate(other, otherAtStart, out bool endedBefore), shared);
            // One that reached its end before this start still completes (on its own step), moving nothing.
            other.Axes &= ~shared;
            if (other.Axes == 0 && !endedBefore) other.Finished = true;
        }
        if (!t.HasFrom) t.From = from;
        t.Moving = true;
    }

    /// <summary>The tween's value <paramref name="elapsed"/> seconds after its delay, and whether it has ended by then.</summary>
    private static Vector3 Evaluate(Tween t, double elapsed, out bool ends)
    {
        ends = false;
        float p;
        if (t.Duration <= 0f)
        {
            p = 1f;
            ends = t.Loop == TweenLoop.None;
        }
        else if (t.Loop == TweenLoop.None)
        {
            ends = elapsed >= t.Duration;
            p = ends ? 1f : (float)(elapsed / t.Duration);
        }
        else
        {
            // Even legs run forth, odd legs retrace the same curve back.
            double legs = elapsed / t.Duration;
            double leg = Math.Floor(legs);
            float f = (float)(legs - leg);
            p = ((long)leg & 1) == 0 ? f : 1f - f;
        }
        return p >= 1f ? t.To : t.From + (t.To - t.From) * EaseCurve.Apply(t.Ease, p);
    }

    private static void Step(Tween t, double elapsed)
    {
        var value = Evaluate(t, elapsed, out bool ends);
        if (t.Axes == 0)
        {
            // Its coordinates were taken over; it only lingers to complete.
            if (!ends) { t.Finished = true; return; }
        }
        else t.Write(value);
        if (!ends) return;

        t.Finished = true;
        if (t.Call is not null && t.CallTarget is { IsDestroyed: false } target) t.Call(target);
        t.Callback?.Invoke();
    }
}
