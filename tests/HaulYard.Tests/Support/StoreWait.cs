using HaulYard.Platform.Store;

namespace HaulYard.Tests.Support;

/// <summary>The store writes on a thread of its own: these wait (a bounded while) for it to catch up.</summary>
public static class StoreWait
{
    /// <summary>Waits until everything is on disk; fails the test after ten seconds.</summary>
    public static void UntilSaved(ProgressStore store) => Until(() => !store.IsDirty, "the store did not save");

    public static void Until(Func<bool> condition, string failure)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, failure);
            Thread.Sleep(2);
        }
    }
}
