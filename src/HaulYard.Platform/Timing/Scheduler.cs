using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Timing;

/// <summary>Delayed calls of a component's operation by name, due in game time.</summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Operation = "";
        public Action<Component> Method = null!;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _free = new();
    private readonly GameClock _clock;

    internal Scheduler(GameClock clock) => _clock = clock;

    public int Count => _entries.Count;

    internal void Schedule(Component owner, string operation, float delay, float interval)
    {
        var method = OperationLookup.Action(owner.GetType(), operation);
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Operation = operation;
        e.Method = method;
        e.Due = _clock.Time + Math.Max(0f, delay);
        e.Interval = interval;
        e.Cancelled = false;
        _entries.Add(e);
    }

    internal void Cancel(Component owner, string? operation)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (operation is null || e.Operation == operation)) e.Cancelled = true;
    }

    internal bool IsScheduled(Component owner, string operation)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Operation == operation) return true;
        return false;
    }

    /// <summary>Runs every call that is due, in the order they fall due (ties: order of scheduling).</summary>
    internal void RunDue()
    {
        double now = _clock.Time;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Cancelled || e.Owner.IsDestroyed || e.Due > now) continue;
                if (best < 0 || e.Due < _entries[best].Due) best = i;
            }
            if (best < 0) break;
            var due = _entries[best];
            if (due.Interval > 0f) due.Due += due.Interval;
            else due.Cancelled = true;
            due.Method(due.Owner);
        }
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                _entries.RemoveAt(i);
                e.Owner = null!;
                _free.Push(e);
            }
        }
    }

    internal void Clear()
    {
        foreach (var e in _entries) { e.Owner = null!; _free.Push(e); }
        _entries.Clear();
    }
}
