using System.Collections;

namespace HaulYard.Platform.Timing;

/// <summary>
/// Runs routines: each step runs until the routine yields. Yield null to resume next frame, or a
/// <see cref="WaitSeconds"/> to resume when that much game time has passed.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _running = new();
    private readonly GameClock _clock;

    internal RoutineRunner(GameClock clock) => _clock = clock;

    public int Count => _running.Count;

    /// <summary>Starts the routine that the owner's operation of that name returns; its first part runs now.</summary>
    public Routine Start(ITimedOwner owner, string operation, bool dormant = false)
    {
        var body = OperationLookup.Routine(owner.GetType(), operation)(owner);
        return Start(owner, body, operation, dormant);
    }

    /// <summary>Starts a routine; its first part runs now. A dormant owner's routine is over before it began.</summary>
    public Routine Start(ITimedOwner owner, IEnumerator body, string? name = null, bool dormant = false)
    {
        var r = new Routine(owner, body, name);
        if (dormant)
        {
            r.IsFinished = true;
            return r;
        }
        _running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(ITimedOwner owner, string operation)
    {
        foreach (var r in _running)
            if (r.Owner == owner && r.Name == operation) r.IsFinished = true;
    }

    public static void Stop(Routine routine) => routine.IsFinished = true;

    public void StopAll(ITimedOwner owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.IsFinished = true;
    }

    internal void RunDue()
    {
        double now = _clock.Time;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsFinished || r.Owner.IsDestroyed) { r.IsFinished = true; continue; }
            if (r.ResumeNextFrame || r.ResumeAt <= now) Advance(r);
        }
        _running.RemoveAll(static r => r.IsFinished);
    }

    internal void Clear() => _running.Clear();

    private void Advance(Routine r)
    {
        r.ResumeNextFrame = false;
        if (!r.Body.MoveNext()) { r.IsFinished = true; return; }
        switch (r.Body.Current)
        {
            case WaitSeconds w:
                r.ResumeAt = _clock.Time + w.Seconds;
                break;
            case IEnumerator nested:
                // A nested routine runs in its own right; resume when it has ended.
                r.ResumeAt = double.MaxValue;
                var inner = Start(r.Owner, nested);
                r.ResumeNextFrame = inner.IsFinished;
                if (!inner.IsFinished) WaitFor(inner, r);
                break;
            default:
                r.ResumeNextFrame = true;
                break;
        }
    }

    private void WaitFor(Routine inner, Routine outer)
    {
        // Poll for the inner routine's end each frame through a tiny watcher.
        _running.Add(new Routine(outer.Owner, Watch(inner, outer), null) { ResumeNextFrame = true });
    }

    private static IEnumerator Watch(Routine inner, Routine outer)
    {
        while (!inner.IsFinished) yield return null;
        outer.ResumeNextFrame = true;
    }
}
