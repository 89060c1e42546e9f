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
/// thread only.
/// </para>
/// <para>
/// Writing: the whole state goes to a fresh temporary file next to the store file
/// (<c>progress.json.tmp-&lt;unique&gt;</c>), which is flushed to disk; then the current file is renamed to
/// <c>progress.json.bak</c> (replacing the older one) and the temporary file is renamed to
/// <c>progress.json</c>. So the <c>.bak</c> is always the previous complete write, and at every instant at
/// least one of the two names holds a complete file: a crash between the two renames leaves the main name
/// missing and the <c>.bak</c> intact. Last the folder is flushed (where the system needs it), so that the
/// renames themselves outlast a power cut.
/// </para>
/// <para>
/// Loading: the main file is read first. If it is missing or damaged, the <c>.bak</c> is read instead; if
/// that is missing or damaged too, the store starts empty. A damaged file is never overwritten: it is moved
/// aside under <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c> with a log line saying so. After a recovery the
/// store is dirty, so the next flush lays down a good main file again. Temporary files left by a crash are
/// deleted. Only when nothing at all is there does the store start empty without a word.
/// </para>
/// <para>
/// A failed write (disk full, no permission, a file where the folder should be) is logged once, keeps the
/// values in memory and dirty, and is tried again on later flushes; it never throws into the game.
/// </para>
/// </remarks>
public sealed class ProgressStore
{
    /// <summary>Shortest gap between two writes made by <see cref="FlushIfDue"/>.</summary>
    internal static readonly TimeSpan WriteInterval = TimeSpan.FromSeconds(1);

    private const string AppFolder = "HaulYard";
    private const string FileName = "progress.json";

    private static readonly long Origin = Stopwatch.GetTimestamp();

    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly Func<TimeSpan> _now;
    private readonly Func<DateTime> _utcNow;
    private readonly Func<string, string?> _flushFolder;
    private TimeSpan? _lastAttempt;
    private bool _writeFailing;
    private bool _folderFlushFailed;

    // Set when a damaged file could not be moved aside: writing would then replace it, so nothing is written.
    private bool _writeBlocked;

    private ProgressStore(string? path, Action<string> log, Func<TimeSpan> now, Func<DateTime> utcNow, Func<string, string?>? flushFolder = null)
    {
        FilePath = path;
        _log = log;
        _now = now;
        _utcNow = utcNow;
        _flushFolder = flushFolder ?? FolderFlush.Flush;
    }

    /// <summary>The store file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when there are changes not yet written.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Every entry, sorted by key (ordinal), for the state dump.</summary>
    public IEnumerable<KeyValuePair<string, StoreValue>> Entries
    {
        get
        {
            var entries = _values.ToArray();
            Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return entries;
        }
    }

    private string BackupPath => FilePath + ".bak";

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
    /// see the remarks). The folder is created on the first write. Problems go to <paramref name="log"/>.
    /// </summary>
    public static ProgressStore Open(string path, Action<string> log) => Open(path, log, null, null);

    /// <summary>
    /// Open with the clocks replaced, so tests can step time, and with the folder flush replaced (it gets
    /// the folder and answers null, or the problem), so tests can watch it or make it fail.
    /// </summary>
    internal static ProgressStore Open(string path, Action<string> log, Func<TimeSpan>? now, Func<DateTime>? utcNow, Func<string, string?>? flushFolder = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        var store = new ProgressStore(Path.GetFullPath(path), log, now ?? RealTime, utcNow ?? (static () => DateTime.UtcNow), flushFolder);
        store.Load();
        return store;
    }

    /// <summary>A store with no file at all (for tests); flushing only marks it clean.</summary>
    public static ProgressStore InMemory() => new(null, static _ => { }, RealTime, static () => DateTime.UtcNow);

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

    /// <summary>Writes now if there are unsaved changes.</summary>
    public void Flush()
    {
        if (IsDirty) Write();
    }

    /// <summary>
    /// Writes if there are unsaved changes and about a second of real time has passed since the last write
    /// (or attempt); cheap enough to call at the end of every frame.
    /// </summary>
    public void FlushIfDue()
    {
        if (!IsDirty) return;
        if (_lastAttempt is { } last && _now() - last < WriteInterval) return;
        Write();
    }

    private static TimeSpan RealTime() => Stopwatch.GetElapsedTime(Origin);

    private void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        IsDirty = true;
    }

    private void Write()
    {
        if (FilePath is null)
        {
            IsDirty = false;
            return;
        }
        if (_writeBlocked) return;
        _lastAttempt = _now();

        byte[] bytes = StoreFile.Write(Entries);
        string temporary = $"{FilePath}.tmp-{Guid.NewGuid():N}";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temporary);
            if (!_writeFailing)
                _log($"Could not save progress to {FilePath} ({ex.Message}); keeping it in memory and trying again.");
            _writeFailing = true;
            return;
        }

        if (_writeFailing) _log($"Saved progress to {FilePath} again.");
        _writeFailing = false;
        IsDirty = false;
        FlushFolder();
    }

    // A rename is only an entry in the folder until the folder itself reaches the disk. When that fails
    // the write has still happened (a power cut may just bring back the file before), so it is said once
    // and never stops a write.
    private void FlushFolder()
    {
        string folder = Path.GetDirectoryName(FilePath)!;
        if (_flushFolder(folder) is not string problem || _folderFlushFailed) return;
        _folderFlushFailed = true;
        _log($"Could not flush the folder {folder} to disk ({problem}); a power cut now could undo its latest renames.");
    }

    private enum LoadResult { Loaded, Missing, Damaged }

    private void Load()
    {
        string path = FilePath!;
        if (Directory.Exists(path))
        {
            _writeBlocked = true;
            _log($"Saved progress at {path} is a folder, not a file; starting empty, and progress will not be saved.");
            return;
        }

        var main = TryLoad(path, out string mainReason);
        if (main == LoadResult.Loaded)
        {
            CleanTemporaryFiles();
            return;
        }
        string? mainAside = null, mainMoveError = null;
        if (main == LoadResult.Damaged) mainAside = MoveAside(path, out mainMoveError);

        var backup = TryLoad(BackupPath, out string backupReason);
        string? backupAside = null, backupMoveError = null;
        if (backup == LoadResult.Damaged) backupAside = MoveAside(BackupPath, out backupMoveError);

        string start = backup == LoadResult.Loaded ? $"starting from the last good copy {BackupPath}." : "starting empty.";
        if (main == LoadResult.Damaged)
        {
            _log(mainAside is not null
                ? $"Saved progress at {path} was damaged ({mainReason}); moved aside to {mainAside}; {start}"
                : $"Saved progress at {path} was damaged ({mainReason}) and could not be moved aside ({mainMoveError}); {start} Progress will not be saved so that the file is kept.");
        }
        else if (backup == LoadResult.Loaded)
        {
            _log($"Saved progress at {path} was missing; {start}");
        }
        if (backup == LoadResult.Damaged)
        {
            _log(backupAside is not null
                ? $"The last good copy of saved progress at {BackupPath} was damaged ({backupReason}); moved aside to {backupAside}."
                : $"The last good copy of saved progress at {BackupPath} was damaged ({backupReason}) and could not be moved aside ({backupMoveError}); progress will not be saved so that the file is kept.");
        }

        // A failed read leaves the dictionary cleared, so the store now holds the backup or nothing.
        IsDirty = main == LoadResult.Damaged || backup == LoadResult.Loaded;
        CleanTemporaryFiles();
    }

    private LoadResult TryLoad(string path, out string reason)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            _values.Clear();
            reason = "";
            return LoadResult.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            reason = $"could not be read: {ex.Message}";
            return LoadResult.Damaged;
        }
        return StoreFile.TryRead(bytes, _values, out reason) ? LoadResult.Loaded : LoadResult.Damaged;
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
                FlushFolder();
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
        _writeBlocked = true;
        return null;
    }

    private void CleanTemporaryFiles()
    {
        string folder = Path.GetDirectoryName(FilePath)!;
        string prefix = Path.GetFileName(FilePath)! + ".tmp-";
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (string file in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                if (Path.GetFileName(file).StartsWith(prefix, StringComparison.Ordinal)) TryDelete(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; they are never read.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file; the next load cleans it.
        }
    }
}
