using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace HaulYard.Platform.Store;

/// <summary>
/// The saved progress: ints, floats and texts under text keys, kept in memory and written to one JSON file.
/// </summary>
/// <remarks>
/// <para>
/// Reads and writes of existing keys do not allocate, so per-frame code may use the store freely; writing
/// the value a key already holds leaves the store clean. Not thread-safe: the game uses it from its main
/// thread only; the disk work happens on a writer of its own (see <see cref="SnapshotWriter"/>).
/// </para>
/// <para>
/// The path must be a regular file or nothing yet; a link is followed and the file behind it written. A
/// game opens its store exclusively: a lock file beside it keeps a second game off.
/// </para>
/// <para>
/// Loading: a missing main file means a fresh start (the player removed it). A damaged one is never
/// overwritten: it is moved aside under <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c> with a log line, and
/// the store resumes from <c>progress.json.bak</c>, else empty. One unreadable entry is left out and
/// reported; what a later version added (members, kinds of value) is kept and written back unchanged. A
/// file written by a newer version, or one that cannot be read at all (no permission), is left exactly as
/// it is and the game plays without saving; <see cref="SaveProblem"/> says why.
/// </para>
/// <para>
/// A failed write (disk full, no permission) keeps the values in memory, is reported once in the log and
/// through <see cref="SaveProblem"/>, and is retried with growing pauses; it never throws into the game.
/// </para>
/// </remarks>
public sealed class ProgressStore : IDisposable
{
    /// <summary>Shortest gap between the end of one write and the start of the next made by <see cref="FlushIfDue"/>.</summary>
    internal static readonly TimeSpan WriteInterval = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);

    private const string AppFolder = "HaulYard";
    private const string FileName = "progress.json";

    private static readonly long Origin = Stopwatch.GetTimestamp();

    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _keptEntries = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, string>> _keptMembers = [];
    private readonly List<string> _notes = [];
    private readonly Action<string> _log;
    private readonly Func<TimeSpan> _now;
    private readonly Func<DateTime> _utcNow;
    private readonly Func<string, string?> _flushFolder;
    private readonly StoreHooks _hooks;
    private readonly string? _target;
    private SnapshotWriter? _writer;
    private StoreLock? _lock;

    // Every change counts one up; the writer reports the newest change on disk.
    private long _changes;
    private long _posted;
    private long _cleanAt;

    // Why nothing is written at all (a newer file, an unreadable one, a damaged one that could not be moved).
    private string? _blocked;
    private string? _shownProblem;
    private int _seenWriterStatus;

    private ProgressStore(string? path, string? target, Action<string> log, StoreHooks hooks)
    {
        FilePath = path;
        _target = target;
        _log = log;
        _hooks = hooks;
        _now = hooks.Now ?? RealTime;
        _utcNow = hooks.UtcNow ?? (static () => DateTime.UtcNow);
        _flushFolder = hooks.FlushFolder ?? FolderFlush.Flush;
    }

    /// <summary>The store file as given (a link stays a link here), or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when there are changes not yet on disk.</summary>
    public bool IsDirty => _changes > Math.Max(_cleanAt, _writer?.Written ?? 0);

    /// <summary>Why progress is not being saved, in a few words for the player; null while saving works.</summary>
    public string? SaveProblem => _blocked ?? _writer?.Problem;

    /// <summary>Goes up each time <see cref="SaveProblem"/> changes, so a notice can follow it cheaply.</summary>
    public int SaveProblemChanges { get; private set; }

    /// <summary>Every entry, sorted by key (ordinal), for the state dump.</summary>
    public IEnumerable<KeyValuePair<string, StoreValue>> Entries => SortedValues();

    private string BackupPath => _target + ".bak";

    private string LockPath => _target + ".lock";

    /// <summary>
    /// Where the game keeps its progress: <c>$XDG_DATA_HOME/HaulYard/progress.json</c>, else
    /// <c>~/.local/share/HaulYard/progress.json</c>; on Windows and macOS the local application data folder
    /// plus <c>HaulYard/progress.json</c>.
    /// </summary>
    public static string DefaultPath() =>
        DefaultPath(
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    internal static string DefaultPath(Func<string, string?> environment, bool useLocalAppData, string home, string localAppData)
    {
        if (useLocalAppData) return Path.Combine(localAppData, AppFolder, FileName);
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        string? dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, AppFolder, FileName);
    }

    /// <summary>
    /// A store kept in the file at <paramref name="path"/>, loaded now if the file is there (or recovered,
    /// see the remarks). Problems go to <paramref name="log"/>, from the thread that uses the store.
    /// <paramref name="exclusive"/> takes the lock that keeps other games off (the game does; a tool
    /// that only looks need not).
    /// </summary>
    /// <exception cref="StoreUnusableException">
    /// The path is something other than a regular file, or another game holds the store.
    /// </exception>
    public static ProgressStore Open(string path, Action<string> log, bool exclusive = false) =>
        Open(path, log, new StoreHooks { Exclusive = exclusive });

    /// <summary>Open with parts replaced (see <see cref="StoreHooks"/>).</summary>
    internal static ProgressStore Open(string path, Action<string> log, StoreHooks hooks)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        string full = Path.GetFullPath(path);
        string target = StorePath.Resolve(full);
        RefuseAnythingButAFile(target, full == target ? full : $"{full} (a link to {target})");
        RefuseAnythingButAFile(target + ".bak", target + ".bak");

        var store = new ProgressStore(full, target, log, hooks);
        try
        {
            if (hooks.Exclusive)
            {
                RefuseAnythingButAFile(store.LockPath, store.LockPath);
                store._lock = StoreLock.Take(store.LockPath, full);
            }
            store.Load();
        }
        catch
        {
            store.Dispose();
            throw;
        }
        return store;
    }

    /// <summary>
    /// Makes a small store's file in memory, so that the first real save finds the code that makes one
    /// loaded and compiled: cold, that first save costs its frame some 20 ms. For a thread that prepares
    /// a start; it touches no other store and no file.
    /// </summary>
    public static void PrepareWriting()
    {
        var store = InMemory();
        store.SetInt("i", 1);
        store.SetFloat("f", 0.5f);
        store.SetText("t", "é");
        _ = store.TakeSnapshot();
    }

    /// <summary>A store with no file at all (for tests); flushing only marks it clean.</summary>
    public static ProgressStore InMemory() => new(null, null, static _ => { }, new StoreHooks());

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.Kind == StoreValueKind.Int ? value.Int : defaultValue;

    /// <summary>Stores an int under <paramref name="key"/>, replacing whatever was there.</summary>
    public void SetInt(string key, int value) => Set(key, StoreValue.FromInt(value));

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value.Kind == StoreValueKind.Float ? value.Float : defaultValue;

    /// <summary>Stores a float under <paramref name="key"/>, replacing whatever was there. NaN and infinities are kept too.</summary>
    public void SetFloat(string key, float value) => Set(key, StoreValue.FromFloat(value));

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not a text.</summary>
    public string GetText(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.Kind == StoreValueKind.Text ? value.Text : defaultValue;

    /// <summary>
    /// Stores a text under <paramref name="key"/>, replacing whatever was there. Any Unicode is kept; a lone
    /// surrogate (not Unicode text) is saved as U+FFFD.
    /// </summary>
    public void SetText(string key, string value) => Set(key, StoreValue.FromText(value));

    /// <summary>
    /// Writes everything now, on this thread, if there are unsaved changes (at quit, and for tools);
    /// afterwards <see cref="IsDirty"/> says whether it worked.
    /// </summary>
    public void Flush()
    {
        if (_writer is null)
        {
            MarkCleanWithoutAFile();
            return;
        }
        if (_blocked is null && IsDirty) _writer.WriteNow(TakeSnapshot());
        CollectWriterNews();
    }

    /// <summary>Hands the unsaved changes to the writer now, without waiting for them (at a scene load).</summary>
    public void Save()
    {
        if (_writer is null)
        {
            MarkCleanWithoutAFile();
            return;
        }
        CollectWriterNews();
        if (_blocked is null && _changes != _posted) _writer.Post(TakeSnapshot());
    }

    /// <summary>
    /// Hands the unsaved changes to the writer when about a second has passed since its last write ended;
    /// cheap enough for the end of every frame, and it never waits for the disk.
    /// </summary>
    public void FlushIfDue()
    {
        if (_writer is null)
        {
            MarkCleanWithoutAFile();
            return;
        }
        CollectWriterNews();
        if (_blocked is not null || _changes == _posted) return;
        if (!_writer.ReadyForNext(_now(), WriteInterval)) return;
        _writer.Post(TakeSnapshot());
    }

    /// <summary>Stops the writer (a write under way ends first) and lets go of the lock. Does not save.</summary>
    public void Dispose()
    {
        _writer?.Dispose();
        _lock?.Dispose();
        _lock = null;
    }

    private static TimeSpan RealTime() => Stopwatch.GetElapsedTime(Origin);

    private static void RefuseAnythingButAFile(string path, string shown)
    {
        var kind = StorePath.KindOf(path, out string what);
        if (kind is PathKind.Missing or PathKind.RegularFile) return;
        throw new StoreUnusableException($"the saved progress path {shown} is {what}, not a regular file; it is left alone");
    }

    private void MarkCleanWithoutAFile()
    {
        if (FilePath is null) _cleanAt = _changes;
    }

    private void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        if (!existed && _keptEntries.Count > 0) _keptEntries.Remove(key);
        _changes++;
    }

    private KeyValuePair<string, StoreValue>[] SortedValues()
    {
        var entries = _values.ToArray();
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    private StoreSnapshot TakeSnapshot()
    {
        KeyValuePair<string, string>[] kept = [];
        if (_keptEntries.Count > 0)
        {
            kept = _keptEntries.ToArray();
            Array.Sort(kept, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        }
        _posted = _changes;
        return new StoreSnapshot(_changes, StoreFile.Write(SortedValues(), kept, _keptMembers));
    }

    // What the writer has to say reaches the log from this thread; the problem shown to the player follows.
    private void CollectWriterNews()
    {
        int status = _writer!.StatusChanges;
        if (status == _seenWriterStatus) return;
        _seenWriterStatus = status;
        _writer.TakeNotes(_notes);
        foreach (string line in _notes) _log(line);
        _notes.Clear();
        UpdateProblem();
    }

    private void UpdateProblem()
    {
        string? problem = SaveProblem;
        if (problem == _shownProblem) return;
        _shownProblem = problem;
        SaveProblemChanges++;
    }

    private void Block(string why)
    {
        _blocked ??= why;
        UpdateProblem();
    }

    private enum LoadResult { Loaded, Missing, Damaged, Unreadable }

    private void Load()
    {
        string path = _target!;
        var content = new StoreContent(_values);
        byte[]? onDisk = null;

        var main = TryLoad(path, content, out string mainReason, out byte[]? mainBytes);
        switch (main)
        {
            case LoadResult.Loaded:
                onDisk = mainBytes;
                Adopt(content, path);
                break;
            case LoadResult.Unreadable:
                _log($"Saved progress at {path} cannot be read ({mainReason}); it is left as it is, and progress will not be saved.");
                Block($"the saved progress cannot be read ({mainReason})");
                break;
            case LoadResult.Missing:
                if (File.Exists(BackupPath))
                    _log($"Saved progress at {path} is not there; starting afresh (the older copy {BackupPath} stays until the next saves replace it).");
                break;
            case LoadResult.Damaged:
                RecoverFromDamage(path, mainReason, content);
                break;
        }

        CleanTemporaryFiles();
        _writer = new SnapshotWriter(path, onDisk, _now, _flushFolder, _hooks.BeforeWrite, _hooks.FirstRetry ?? FirstRetry);
    }

    private void RecoverFromDamage(string path, string mainReason, StoreContent content)
    {
        string? mainAside = MoveAside(path, out string? mainMoveError);

        var backup = TryLoad(BackupPath, content, out string backupReason, out _);
        string? backupAside = null, backupMoveError = null;
        if (backup == LoadResult.Damaged) backupAside = MoveAside(BackupPath, out backupMoveError);

        string start = backup == LoadResult.Loaded ? $"starting from the last good copy {BackupPath}." : "starting empty.";
        _log(mainAside is not null
            ? $"Saved progress at {path} was damaged ({mainReason}); moved aside to {mainAside}; {start}"
            : $"Saved progress at {path} was damaged ({mainReason}) and could not be moved aside ({mainMoveError}); {start} Progress will not be saved so that the file is kept.");
        if (backup == LoadResult.Damaged)
        {
            _log(backupAside is not null
                ? $"The last good copy of saved progress at {BackupPath} was damaged ({backupReason}); moved aside to {backupAside}."
                : $"The last good copy of saved progress at {BackupPath} was damaged ({backupReason}) and could not be moved aside ({backupMoveError}); progress will not be saved so that the file is kept.");
        }
        if (backup == LoadResult.Unreadable)
            _log($"The last good copy of saved progress at {BackupPath} cannot be read ({backupReason}); it is left as it is.");
        if (backup == LoadResult.Loaded) Adopt(content, BackupPath);
        if (mainAside is null || (backup == LoadResult.Damaged && backupAside is null))
            Block("a damaged saved file could not be moved aside");

        // The store now holds the backup or nothing: the next write lays down a good main file again.
        _changes = 1;
    }

    // Takes what a read kept besides the values, and says what it left out.
    private void Adopt(StoreContent content, string path)
    {
        foreach (var (key, raw) in content.KeptEntries) _keptEntries[key] = raw;
        _keptMembers.AddRange(content.KeptMembers);
        if (content.Dropped.Count > 0)
        {
            int n = content.Dropped.Count;
            string some = string.Join("; ", content.Dropped.Take(3)) + (n > 3 ? $"; and {n - 3} more" : "");
            _log($"Saved progress at {path}: left out {n} {(n == 1 ? "entry" : "entries")} that could not be read ({some}).");
        }
        if (content.Version > StoreFile.Version)
        {
            _log($"Saved progress at {path} was written by a newer version of the game (version {content.Version}); playing without saving, so that it is kept as it is.");
            Block("the saved file is from a newer version of the game");
        }
    }

    private LoadResult TryLoad(string path, StoreContent content, out string reason, out byte[]? bytes)
    {
        content.Clear();
        try
        {
            bytes = (_hooks.ReadFile ?? File.ReadAllBytes)(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            reason = "";
            bytes = null;
            return LoadResult.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex is UnauthorizedAccessException ? "permission denied" : SnapshotWriter.Short(ex.Message);
            bytes = null;
            return LoadResult.Unreadable;
        }
        return StoreFile.TryRead(bytes, content, out reason) ? LoadResult.Loaded : LoadResult.Damaged;
    }

    /// <summary>Renames a damaged file to a free <c>.corrupt-&lt;UTC time&gt;</c> name; null when that fails.</summary>
    private string? MoveAside(string path, out string? error)
    {
        string stem = $"{path}.corrupt-{_utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        error = null;
        for (int attempt = 0; attempt < 1000; attempt++)
        {
            string target = attempt == 0 ? stem : $"{stem}-{attempt}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                string folder = Path.GetDirectoryName(path)!;
                if (_flushFolder(folder) is string problem)
                    _log($"Could not flush the folder {folder} to disk ({problem}); a power cut now could undo its latest renames.");
                return target;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = ex.Message;
                // Someone took the name in between: try the next one; anything else is final.
                if (!File.Exists(target)) break;
            }
        }
        error ??= "no free name";
        return null;
    }

    // Temporary files are named after the process that writes them: only those of a process that is gone
    // are leftovers. Names without a process (an older game's) go only while this store holds the lock.
    private void CleanTemporaryFiles()
    {
        string folder = Path.GetDirectoryName(_target)!;
        string prefix = Path.GetFileName(SnapshotWriter.TempPrefix(_target!));
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (string file in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                string name = Path.GetFileName(file);
                if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
                if (OwnerIsGone(name.AsSpan(prefix.Length)) ?? _lock is not null) SnapshotWriter.TryDelete(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; they are never read.
        }
    }

    // Null when the name holds no process number.
    private static bool? OwnerIsGone(ReadOnlySpan<char> rest)
    {
        int dash = rest.IndexOf('-');
        if (dash <= 0 || !int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return null;
        if (pid == Environment.ProcessId) return false;
        if (Directory.Exists("/proc/self")) return !Directory.Exists("/proc/" + pid.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var process = Process.GetProcessById(pid);
            return process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return true;
        }
    }
}
