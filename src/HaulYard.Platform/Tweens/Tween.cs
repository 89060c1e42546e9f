using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Tweens;

/// <summary>What a tween drives. World and local position share one channel: both move the same object.</summary>
internal enum TweenChannel { Position, Scale, PlanarPosition, PlanarScale, Alpha }

/// <summary>One running tween. Records are pooled by <see cref="TweenRunner"/>; the generation tells stale handles apart.</summary>
internal sealed class Tween
{
    public int Generation;
    public TweenChannel Channel;
    public TweenAxes Axes;
    public bool Local;

    /// <summary>The object whose life and liveness the tween follows.</summary>
    public SceneObject Owner = null!;
    public Transform? Transform;
    public IPlanarTweenTarget? Planar;
    public IFadeTweenTarget? Fader;

    public Vector3 From, To;
    public bool HasFrom;
    public float Duration, Delay;
    public Easing Ease;
    public TweenLoop Loop;
    public bool Unscaled;

    // Times at the request on both clocks; Held is how long the owner sat dormant since then.
    public double RequestedAtGame, RequestedAtReal, Held;

    public bool Moving, Finished;

    public Component? CallTarget;
    public string? CallOperation;
    public Action<Component>? Call;
    public Action? Callback;

    public object Target => (object?)Transform ?? (object?)Planar ?? Fader!;

    public bool IsGone => Owner.IsDestroyed || (Planar?.IsDestroyed ?? false) || (Fader?.IsDestroyed ?? false);

    public void Reset()
    {
        Generation++;
        Owner = null!;
        Transform = null;
        Planar = null;
        Fader = null;
        CallTarget = null;
        CallOperation = null;
        Call = null;
        Callback = null;
        HasFrom = Moving = Finished = Local = Unscaled = false;
        Held = 0;
        Delay = 0;
        Ease = Easing.Linear;
        Loop = TweenLoop.None;
    }

    public Vector3 Read() => Channel switch
    {
        TweenChannel.Position => Local ? Transform!.LocalPosition : Transform!.Position,
        TweenChannel.Scale => Transform!.LocalScale,
        TweenChannel.PlanarPosition => new Vector3(Planar!.Position, 0f),
        TweenChannel.PlanarScale => new Vector3(Planar!.Scale, 0f),
        _ => new Vector3(Fader!.Alpha),
    };

    /// <summary>Writes the driven coordinates of <paramref name="value"/>, leaving the others as they are.</summary>
    public void Write(Vector3 value)
    {
        var v = Merge(Read(), value, Axes);
        switch (Channel)
        {
            case TweenChannel.Position:
                if (Local) Transform!.LocalPosition = v;
                else Transform!.Position = v;
                break;
            case TweenChannel.Scale:
                Transform!.LocalScale = v;
                break;
            case TweenChannel.PlanarPosition:
                Planar!.Position = new Vector2(v.X, v.Y);
                break;
            case TweenChannel.PlanarScale:
                Planar!.Scale = new Vector2(v.X, v.Y);
                break;
            default:
                Fader!.Alpha = v.X;
                break;
        }
    }

    public static Vector3 Merge(Vector3 current, Vector3 value, TweenAxes axes) => new(
        (axes & TweenAxes.X) != 0 ? value.X : current.X,
        (axes & TweenAxes.Y) != 0 ? value.Y : current.Y,
        (axes & TweenAxes.Z) != 0 ? value.Z : current.Z);

    /// <summary>Whether another request would do exactly what this one does (so repeating it each frame changes nothing).</summary>
    public bool SameMotionAs(Tween other) =>
        Channel == other.Channel && Axes == other.Axes && Local == other.Local && To == other.To
        && Duration == other.Duration && Ease == other.Ease && Loop == other.Loop && Unscaled == other.Unscaled
        && HasFrom == other.HasFrom && (!HasFrom || From == other.From)
        && CallTarget == other.CallTarget && CallOperation == other.CallOperation && Callback == other.Callback;
}
