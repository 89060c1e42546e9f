namespace HaulYard.Tests.Support;

/// <summary>
/// Bytes a piece of work allocates on the calling thread. A garbage collection started by another test
/// in the middle of the work can shift this thread's count a little, so the work is measured with
/// collections held off, and measured again (up to a few times) when one happened anyway; so the work
/// must give the same result when repeated. Work whose later checks count its runs measures by hand.
/// </summary>
public static class Allocations
{
    private static readonly object Gate = new();

    public static long Measure(Action work)
    {
        lock (Gate)
        {
            long bytes = 0;
            for (int attempt = 0; attempt < 5; attempt++)
            {
                bool held = GC.TryStartNoGCRegion(200L * 1024 * 1024);
                bool undisturbed = held;
                try
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    work();
                    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                }
                finally
                {
                    if (held) undisturbed = EndHold();
                }
                if (undisturbed) return bytes;
            }
            return bytes;
        }
    }

    // Ending the hold throws when a collection broke it (another thread ran past the budget); the
    // runtime still counts the hold as open until it is ended, so it is always ended here.
    private static bool EndHold()
    {
        try
        {
            GC.EndNoGCRegion();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
