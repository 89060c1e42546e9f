using System.Diagnostics;
using System.Globalization;

namespace HaulYard.Platform.Store;

/// <summary>
/// A small file of the player's settings beside the saved progress, written like the store: a temporary
/// file flushed to disk, renamed over the old one, the folder flushed, off the game's thread. A file that
/// cannot be read is moved aside (never overwritten) so the player's choices can still be recovered by hand.
/// </summary>
public sealed class SettingsFile : IDisposable
{
    public const string FileName = "settings.json";

    private readonly SnapshotWriter _writer;
    private long _change;

    private SettingsFile(string path, byte[]? onDisk)
    {
        Path = path;
        var clock = Stopwatch.StartNew();
        _writer = new SnapshotWriter(path, onDisk, () => clock.Elapsed, FolderFlush.Flush, null, TimeSpan.FromSeconds(1));
    }

    /// <summary>Where the file is: <see cref="FileName"/> in the folder of the store file at <paramref name="storePath"/>.</summary>
    public static string BesideStore(string storePath) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(storePath)) ?? ".", FileName);

    public string Path { get; }

    /// <summary>
    /// Opens the file at <paramref name="path"/> and hands its bytes to <paramref name="read"/>, which says
    /// why they are no good (or null). Bytes that are no good are moved aside with a line in the log, and
    /// <paramref name="read"/> is not asked again: the caller keeps its defaults.
    /// </summary>
    public static SettingsFile Open(string path, Func<byte[], string?> read, Action<string> log)
    {
        path = System.IO.Path.GetFullPath(path);
        byte[]? bytes = null;
        try
        {
            if (File.Exists(path)) bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings file {path} could not be read ({SnapshotWriter.Short(e.Message)}): the default settings are used");
            return new SettingsFile(path, null);
        }
        if (bytes is null) return new SettingsFile(path, null);
        if (read(bytes) is not string problem) return new SettingsFile(path, bytes);

        string aside = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, aside, overwrite: false);
            log($"Settings file {path} is damaged ({problem}): moved aside as {System.IO.Path.GetFileName(aside)}; the default settings are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings file {path} is damaged ({problem}) and could not be moved aside ({SnapshotWriter.Short(e.Message)}); the default settings are used");
        }
        return new SettingsFile(path, null);
    }

    /// <summary>Hands the new content to the writer; the frame does not wait for the disk.</summary>
    public void Save(byte[] bytes) => _writer.Post(new StoreSnapshot(++_change, bytes));

    /// <summary>Writes the latest content now and waits (at quit); false if it could not be written.</summary>
    public bool SaveNow(byte[] bytes) => _writer.WriteNow(new StoreSnapshot(++_change, bytes));

    /// <summary>Lines for the log since the last call (a write that failed, or worked again).</summary>
    public void TakeNotes(List<string> into) => _writer.TakeNotes(into);

    public void Dispose() => _writer.Dispose();
}
