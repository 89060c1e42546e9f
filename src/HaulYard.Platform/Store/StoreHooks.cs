namespace HaulYard.Platform.Store;

/// <summary>
/// What tests and the frame bench replace in a store: its clocks, the folder flush, the file read, and a
/// step just before each write (to make it fail like a full disk, or slow like a tired one).
/// </summary>
internal sealed class StoreHooks
{
    /// <summary>Real time for the gap between writes.</summary>
    public Func<TimeSpan>? Now { get; init; }

    /// <summary>The time stamped on a damaged file moved aside.</summary>
    public Func<DateTime>? UtcNow { get; init; }

    /// <summary>Gets the folder, answers null or the problem.</summary>
    public Func<string, string?>? FlushFolder { get; init; }

    /// <summary>Reads a whole file.</summary>
    public Func<string, byte[]>? ReadFile { get; init; }

    /// <summary>Runs on the writing thread with the temporary file's path before each write; may throw an IOException.</summary>
    public Action<string>? BeforeWrite { get; init; }

    /// <summary>The pause before the first retry of a failed write (it doubles after each failure).</summary>
    public TimeSpan? FirstRetry { get; init; }

    /// <summary>Take the lock that keeps other games off the store.</summary>
    public bool Exclusive { get; init; }
}
