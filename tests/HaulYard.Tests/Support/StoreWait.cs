using HaulYard.Platform.Store;

namespace HaulYard.Tests.Support;

/// <summary>The store writes on a thread of its own: these wait (a bounded while) for it to catch up.</summary>
public static class StoreWait
{
    /// <summary>Waits until everything is on disk; fails the test after ten seconds.</summary>
    public static void UntilSaved(ProgressStore store) => Until(() => !store.IsDirty, "the store did not save");

    /// <summary>Waits until the condition holds; fails the test after <paramref name="seconds"/> (ten unless told).</summary>
    public static void Until(Func<bool> condition, string failure, double seconds = 10)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, failure);
            Thread.Sleep(2);
        }
    }
}
