using System.Diagnostics;

namespace HaulYard.Desktop;

/// <summary>
/// Keeps a headless run to real time: each frame lasts at least its fixed frame time, so a run with no end
/// does not spin the processor. Waking it ends the wait at once and skips every later one, so a quit never
/// waits for the frame to run out.
/// </summary>
internal sealed class FramePacer(float frameSeconds)
{
    private readonly long _frameTicks = (long)(frameSeconds * Stopwatch.Frequency);
    private readonly ManualResetEventSlim _woken = new();
    private long _frameStart = Stopwatch.GetTimestamp();

    /// <summary>Waits out what is left of this frame's time (from the previous call, or from the start).</summary>
    public void EndFrame()
    {
        long due = _frameStart + _frameTicks;
        for (long now = Stopwatch.GetTimestamp(); now < due && !_woken.IsSet; now = Stopwatch.GetTimestamp())
        {
            // Rounded up: the wait may run a little long, never short.
            _woken.Wait((int)((due - now) * 1000 / Stopwatch.Frequency) + 1);
        }
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the current wait and every later one; safe from any thread (a signal handler).</summary>
    public void Wake() => _woken.Set();
}
