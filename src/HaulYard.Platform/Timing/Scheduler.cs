namespace HaulYard.Platform.Timing;

/// <summary>
/// Delayed calls due in game time: an owner's operation by name (which can be cancelled by that name) or a
/// plain delegate (cancelled through its <see cref="ScheduledCall"/>). Pending calls are kept in a heap
/// ordered by due time, ties in the order they were scheduled, so a frame only looks at what is due.
/// </summary>
public sealed class Scheduler
{
    internal sealed class Entry
    {
        public ITimedOwner Owner = null!;
        public string? Operation;
        public Action<object>? Method;
        public Action? Call;
        public double Due;
        public long Sequence;
        public float Interval;
        public bool Cancelled;
        public int Generation;
    }

    private readonly List<Entry> _heap = new();
    private readonly Stack<Entry> _free = new();
    private readonly GameClock _clock;
    private long _sequence;

    internal Scheduler(GameClock clock) => _clock = clock;

    /// <summary>Calls waiting to fall due (cancelled ones may linger until their time).</summary>
    public int Count => _heap.Count;

    /// <summary>Runs the owner's parameterless operation of that name after a delay (and then at each interval, when positive).</summary>
    public void Schedule(ITimedOwner owner, string operation, float delay, float interval = -1f)
    {
        var e = Rent(owner, delay, interval);
        e.Operation = operation;
        e.Method = OperationLookup.Action(owner.GetType(), operation);
        Push(e);
    }

    /// <summary>Runs a delegate after a delay (and then at each interval, when positive).</summary>
    public ScheduledCall Schedule(ITimedOwner owner, Action call, float delay, float interval = -1f)
    {
        ArgumentNullException.ThrowIfNull(call);
        var e = Rent(owner, delay, interval);
        e.Call = call;
        Push(e);
        return new ScheduledCall(e);
    }

    /// <summary>Cancels the owner's calls of that operation, or all its calls when <paramref name="operation"/> is null.</summary>
    public void Cancel(ITimedOwner owner, string? operation)
    {
        foreach (var e in _heap)
            if (e.Owner == owner && (operation is null || e.Operation == operation)) e.Cancelled = true;
    }

    public bool IsScheduled(ITimedOwner owner, string operation)
    {
        foreach (var e in _heap)
            if (!e.Cancelled && e.Owner == owner && e.Operation == operation) return true;
        return false;
    }

    /// <summary>Runs every call that is due, in the order they fall due; calls they schedule that are due now run too.</summary>
    internal void RunDue()
    {
        double now = _clock.Time;
        while (_heap.Count > 0 && _heap[0].Due <= now)
        {
            var due = Pop();
            if (due.Cancelled || due.Owner.IsDestroyed)
            {
                Return(due);
                continue;
            }
            if (due.Interval > 0f)
            {
                due.Due += due.Interval;
                Push(due);
            }
            else due.Cancelled = true;

            if (due.Method is not null) due.Method(due.Owner);
            else due.Call!();

            if (due.Cancelled && due.Interval <= 0f) Return(due);
        }
    }

    internal void Clear()
    {
        foreach (var e in _heap) Return(e);
        _heap.Clear();
    }

    private Entry Rent(ITimedOwner owner, float delay, float interval)
    {
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Due = _clock.Time + Math.Max(0f, delay);
        e.Sequence = _sequence++;
        e.Interval = interval;
        e.Cancelled = false;
        return e;
    }

    private void Return(Entry e)
    {
        e.Generation++;
        e.Owner = null!;
        e.Operation = null;
        e.Method = null;
        e.Call = null;
        _free.Push(e);
    }

    private static bool Before(Entry a, Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    private void Push(Entry e)
    {
        _heap.Add(e);
        int i = _heap.Count - 1;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Before(e, _heap[parent])) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = e;
    }

    private Entry Pop()
    {
        var top = _heap[0];
        var last = _heap[^1];
        _heap.RemoveAt(_heap.Count - 1);
        int n = _heap.Count;
        if (n == 0) return top;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], last)) break;
            _heap[i] = _heap[child];
            i = child;
        }
        _heap[i] = last;
        return top;
    }
}

/// <summary>A delegate waiting in the <see cref="Scheduler"/>; copies stay safe after it ran or was cancelled.</summary>
public readonly struct ScheduledCall
{
    private readonly Scheduler.Entry? _entry;
    private readonly int _generation;

    internal ScheduledCall(Scheduler.Entry entry)
    {
        _entry = entry;
        _generation = entry.Generation;
    }

    /// <summary>Still waiting to run (or, repeating, to run again).</summary>
    public bool IsPending => _entry is not null && _entry.Generation == _generation && !_entry.Cancelled;

    public void Cancel()
    {
        if (IsPending) _entry!.Cancelled = true;
    }
}
