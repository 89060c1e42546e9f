namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Keeps a software renderer's frames inside their time: the 3D scene is drawn smaller when the frames
/// run long and larger again when there is room, between a top (the size the pixel budget allows) and a
/// bottom (about two thirds of it), in steps of 5 % of the window. The text and buttons stay at full size.
/// </summary>
/// <remarks>
/// Fed with how long each frame took to draw (to the end of the rasteriser's work, without showing it).
/// It judges a run of frames at a time without its slowest, so a single hitch (a shader built the first
/// time, a load) moves nothing; frames far over any budget are not counted at all. It drops as soon as a run is
/// over budget and rises only when the run would still fit after the step, so that it does not swing.
/// </remarks>
internal sealed class SceneScaleGovernor
{
    /// <summary>
    /// What drawing a frame may take, in milliseconds: the rest of 60 a second shows it and runs the game.
    /// Showing it is not in the time measured and, at 1920 × 1080 on a software renderer, took 2–4 ms: with
    /// 13 the dearest scenes held 63–64 fps and dipped under 60 when the machine was busy.
    /// </summary>
    public const double BudgetMs = 12.0;

    /// <summary>A frame this long is a load or a first use, not the scene's cost.</summary>
    public const double HitchMs = 60.0;

    public const int RunLength = 8;
    public const float Step = 0.05f;
    public const float BottomShare = 0.65f;

    private readonly double[] _run = new double[RunLength];
    private int _count;
    private float _top = -1f, _bottom;

    /// <summary>The scale to draw the next frame's scene at.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Sets the range for a window (the top the pixel budget gives); a new top starts there.</summary>
    public void Range(float top, float lowest)
    {
        if (top == _top) return;
        _top = top;
        _bottom = Math.Min(top, Math.Max(lowest, Snap(top * BottomShare)));
        Scale = top;
        _count = 0;
    }

    /// <summary>Takes one frame's drawing time in.</summary>
    public void Record(double ms)
    {
        if (_top < 0f || !(ms >= 0.0) || ms > HitchMs) return;
        _run[_count++] = ms;
        if (_count < RunLength) return;
        _count = 0;

        double sum = 0, slowest = 0;
        foreach (double t in _run)
        {
            sum += t;
            slowest = Math.Max(slowest, t);
        }
        double typical = (sum - slowest) / (RunLength - 1);

        if (typical > BudgetMs && Scale > _bottom)
        {
            // Far over: two steps at once.
            float steps = typical > BudgetMs * 1.3 ? 2f : 1f;
            Scale = Math.Max(_bottom, Snap(Scale - Step * steps));
        }
        else if (Scale < _top)
        {
            // As if every millisecond grew with the scene's pixels: what is left over grows less.
            float up = Math.Min(_top, Snap(Scale + Step));
            double grown = typical * (up * up) / (Scale * Scale);
            if (grown < BudgetMs * 0.92) Scale = up;
        }
    }

    private static float Snap(float s) => MathF.Round(s / Step) * Step;
}
