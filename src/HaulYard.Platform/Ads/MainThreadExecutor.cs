using System.Collections.Concurrent;

namespace HaulYard.Platform.Ads;

/// <summary>
/// Runs actions posted from any thread on the main thread, during the frame after the one they were
/// posted in (so an action never runs in the middle of the frame that posted it).
/// </summary>
public sealed class MainThreadExecutor
{
    private readonly ConcurrentQueue<(long Frame, Action Action)> _queue = new();
    private readonly AdServices _services;

    internal MainThreadExecutor(AdServices services) => _services = services;

    /// <summary>Actions waiting to run.</summary>
    public int Pending => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Only the main thread may make the object that drains the queue.
        if (_services.OnMainThread) _services.EnsureRunning();
        // The frame counter only moves on the main thread at the start of a frame; a worker that reads it
        // while a frame starts can at worst hold its action back by one frame.
        _queue.Enqueue((_services.Frame, action));
    }

    internal void RunPostedBefore(long frame)
    {
        while (_queue.TryPeek(out var item) && item.Frame < frame)
        {
            _queue.TryDequeue(out _);
            item.Action();
        }
    }
}
