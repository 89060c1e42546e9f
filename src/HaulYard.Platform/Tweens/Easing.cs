namespace HaulYard.Platform.Tweens;

/// <summary>The curve a tween follows from its start (0) to its end (1).</summary>
public enum Easing
{
    Linear,

    /// <summary>Pulls back a little before it leaves, then speeds up to the end.</summary>
    EaseInBack,

    /// <summary>Leaves fast, swings a little past the end and settles on it.</summary>
    EaseOutBack,
}

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenLoop
{
    /// <summary>Stops at the end and makes its completion calls.</summary>
    None,

    /// <summary>Runs back to the start and forth again, each leg taking the tween's time, without end.</summary>
    PingPong,
}

/// <summary>Which coordinates of a position or scale a tween drives.</summary>
[Flags]
public enum TweenAxes
{
    X = 1,
    Y = 2,
    Z = 4,
    XY = X | Y,
    XZ = X | Z,
    All = X | Y | Z,
}

public static class EaseCurve
{
    /// <summary>How far the back curves swing past their ends (about 10 % of the span).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>The eased fraction for a time fraction <paramref name="t"/> in 0–1; exact at 0 and 1.</summary>
    public static float Apply(Easing ease, float t)
    {
        switch (ease)
        {
            case Easing.EaseInBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Easing.EaseOutBack:
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            default:
                return t;
        }
    }
}
