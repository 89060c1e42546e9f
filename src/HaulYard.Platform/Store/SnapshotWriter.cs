namespace HaulYard.Platform.Store;

/// <summary>One complete state of the store, ready for the disk; <see cref="Change"/> orders snapshots.</summary>
internal sealed record StoreSnapshot(long Change, byte[] Bytes);

/// <summary>
/// Puts snapshots of the store on disk away from the game's thread, so a frame never waits for the disk.
/// </summary>
/// <remarks>
/// <para>
/// A write: the snapshot goes to a temporary file beside the store (<c>progress.json.tmp-&lt;process&gt;-&lt;n&gt;</c>),
/// flushed to disk; the content the main file holds now is written the same way and renamed over
/// <c>progress.json.bak</c>; then the temporary file is renamed over <c>progress.json</c>; last the folder
/// is flushed, so the renames outlast a power cut. The main file is replaced in one rename and so is never
/// missing, and the <c>.bak</c> is always a complete earlier state.
/// </para>
/// <para>
/// One write at a time; a snapshot is never written after a newer one. A failed write is kept and tried
/// again after a growing pause (unless a newer snapshot comes first); each change between working and
/// failing becomes one note for the log, which the game's thread collects with <see cref="TakeNotes"/>.
/// </para>
/// </remarks>
internal sealed class SnapshotWriter : IDisposable
{
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(30);

    private readonly string _target;
    private readonly string _backup;
    private readonly string _folder;
    private readonly string _tempStem;
    private readonly Func<TimeSpan> _now;
    private readonly Func<string, string?> _flushFolder;
    private readonly Action<string>? _beforeWrite;
    private readonly TimeSpan _firstRetry;
    private readonly WaitCallback _run;

    private readonly object _gate = new();
    private readonly object _disk = new();
    private readonly List<string> _notes = [];
    private StoreSnapshot? _pending;
    private bool _running;
    private bool _retryArmed;
    private Timer? _retryTimer;
    private int _failures;
    private string? _problem;
    private bool _folderFlushFailed;
    private bool _disposed;
    private int _tempCounter;

    // What the main file holds now (null: nothing known good), so the .bak can be given a copy of it.
    private byte[]? _onDisk;

    private long _written;
    private long _lastEndTicks = long.MinValue;
    private int _statusChanges;

    public SnapshotWriter(string target, byte[]? onDisk, Func<TimeSpan> now, Func<string, string?> flushFolder, Action<string>? beforeWrite, TimeSpan firstRetry)
    {
        _target = target;
        _backup = target + ".bak";
        _folder = Path.GetDirectoryName(target)!;
        _tempStem = TempPrefix(target) + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";
        _onDisk = onDisk;
        _now = now;
        _flushFolder = flushFolder;
        _beforeWrite = beforeWrite;
        _firstRetry = firstRetry;
        _run = static state => ((SnapshotWriter)state!).Run();
    }

    /// <summary>The start of every temporary file name of the store at <paramref name="target"/>.</summary>
    public static string TempPrefix(string target) => target + ".tmp-";

    /// <summary>The newest change that is on disk.</summary>
    public long Written => Volatile.Read(ref _written);

    /// <summary>Goes up each time there are notes to take or the problem changed; cheap to poll every frame.</summary>
    public int StatusChanges => Volatile.Read(ref _statusChanges);

    /// <summary>Why the latest write failed, shortly; null while writes work.</summary>
    public string? Problem
    {
        get
        {
            lock (_gate) return _problem;
        }
    }

    /// <summary>
    /// True when nothing is being written and the last write ended at least <paramref name="gap"/> before
    /// <paramref name="now"/>: the time to hand over the next snapshot.
    /// </summary>
    public bool ReadyForNext(TimeSpan now, TimeSpan gap)
    {
        if (Volatile.Read(ref _running)) return false;
        long lastEnd = Volatile.Read(ref _lastEndTicks);
        return lastEnd == long.MinValue || now.Ticks - lastEnd >= gap.Ticks;
    }

    /// <summary>Hands over a snapshot, to be written soon on another thread; an older one still waiting is dropped.</summary>
    public void Post(StoreSnapshot snapshot)
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (_pending is null || _pending.Change < snapshot.Change) _pending = snapshot;
            // A write under way takes the new one next; a pause after a failure holds it until the retry.
            if (_running || _retryArmed) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_run, this);
    }

    /// <summary>Writes a snapshot on the calling thread now, pause or not (at quit, or for a tool); true once it is on disk.</summary>
    public bool WriteNow(StoreSnapshot snapshot)
    {
        lock (_gate)
        {
            if (_pending is not null && _pending.Change <= snapshot.Change) _pending = null;
        }
        return Attempt(snapshot);
    }

    /// <summary>The log lines gathered since the last call, oldest first.</summary>
    public void TakeNotes(List<string> into)
    {
        lock (_gate)
        {
            into.AddRange(_notes);
            _notes.Clear();
        }
    }

    /// <summary>Stops writing: a write under way finishes, nothing waiting is written.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _pending = null;
            _retryTimer?.Dispose();
        }
        lock (_disk)
        {
        }
    }

    private void Run()
    {
        while (true)
        {
            StoreSnapshot? next;
            lock (_gate)
            {
                next = _pending;
                if (next is null || _disposed || _retryArmed)
                {
                    Volatile.Write(ref _running, false);
                    return;
                }
                _pending = null;
            }
            Attempt(next);
        }
    }

    private void RetryDue()
    {
        lock (_gate)
        {
            _retryArmed = false;
            if (_running || _disposed || _pending is null) return;
            _running = true;
        }
        Run();
    }

    private bool Attempt(StoreSnapshot snapshot)
    {
        lock (_disk)
        {
            if (_disposed) return false;
            if (snapshot.Change <= Written) return true;
            string? problem = WriteFiles(snapshot.Bytes);
            long end = _now().Ticks;
            lock (_gate)
            {
                Volatile.Write(ref _lastEndTicks, end);
                if (problem is null)
                {
                    Volatile.Write(ref _written, snapshot.Change);
                    _failures = 0;
                    if (_problem is not null) Note(null, $"Saved progress to {_target} again.");
                }
                else
                {
                    _failures++;
                    if (_pending is null || _pending.Change < snapshot.Change) _pending = snapshot;
                    ArmRetry();
                    if (problem != _problem)
                        Note(problem, $"Could not save progress to {_target} ({problem}); keeping it in memory and trying again.");
                }
            }
            return problem is null;
        }
    }

    // Under _gate.
    private void ArmRetry()
    {
        if (_disposed) return;
        double seconds = Math.Min(_firstRetry.TotalSeconds * Math.Pow(2, Math.Min(_failures - 1, 16)), LongestRetry.TotalSeconds);
        _retryTimer ??= new Timer(static state => ((SnapshotWriter)state!).RetryDue(), this, Timeout.Infinite, Timeout.Infinite);
        _retryArmed = true;
        _retryTimer.Change(TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
    }

    // Under _gate.
    private void Note(string? problem, string line)
    {
        _problem = problem;
        _notes.Add(line);
        Interlocked.Increment(ref _statusChanges);
    }

    /// <summary>Null once the bytes are the store file (and its old content the .bak); else why not.</summary>
    private string? WriteFiles(byte[] bytes)
    {
        string temporary = NextTemporary();
        string? backupTemporary = null;
        try
        {
            _beforeWrite?.Invoke(temporary);
            Directory.CreateDirectory(_folder);
            WriteDurably(temporary, bytes);
            if (_onDisk is not null)
            {
                backupTemporary = NextTemporary();
                WriteDurably(backupTemporary, _onDisk);
                File.Move(backupTemporary, _backup, overwrite: true);
            }
            File.Move(temporary, _target, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temporary);
            if (backupTemporary is not null) TryDelete(backupTemporary);
            return Short(ex.Message);
        }
        _onDisk = bytes;
        FlushFolder();
        return null;
    }

    private string NextTemporary() =>
        _tempStem + Interlocked.Increment(ref _tempCounter).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    // A rename is only an entry in the folder until the folder itself reaches the disk. When that fails
    // the write has still happened (a power cut may just bring back the file before), so it is said once
    // and never stops a write.
    private void FlushFolder()
    {
        if (_flushFolder(_folder) is not string problem || _folderFlushFailed) return;
        _folderFlushFailed = true;
        lock (_gate)
        {
            _notes.Add($"Could not flush the folder {_folder} to disk ({problem}); a power cut now could undo its latest renames.");
            Interlocked.Increment(ref _statusChanges);
        }
    }

    /// <summary>The system's words without the path it appends (" : '/the/path'"): the notice has little room.</summary>
    internal static string Short(string message)
    {
        int cut = message.IndexOf(" : '", StringComparison.Ordinal);
        string text = (cut > 0 ? message[..cut] : message).Trim().TrimEnd('.');
        return text.Length > 120 ? text[..120] + "..." : text;
    }

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file; a later start removes it once this process is gone.
        }
    }
}
