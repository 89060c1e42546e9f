using HaulYard.Platform.Store;

namespace HaulYard.Tests.Store;

/// <summary>A fresh folder for one test's store files, deleted afterwards; collects what the store logs.</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "haulyard-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StoreFile => System.IO.Path.Combine(Path, "progress.json");

    public string BackupFile => StoreFile + ".bak";

    public List<string> Log { get; } = [];

    /// <summary>Opens the store file, logging into <see cref="Log"/>.</summary>
    public ProgressStore Open(Func<TimeSpan>? now = null, Func<DateTime>? utcNow = null, Func<string, string?>? flushFolder = null) =>
        Open(new StoreHooks { Now = now, UtcNow = utcNow, FlushFolder = flushFolder });

    /// <summary>Opens the store file with parts replaced, logging into <see cref="Log"/>.</summary>
    public ProgressStore Open(StoreHooks hooks) => ProgressStore.Open(StoreFile, Log.Add, hooks);

    /// <summary>Opens the store file with a throwaway log and fails if anything was logged.</summary>
    public ProgressStore OpenClean()
    {
        var lines = new List<string>();
        var store = ProgressStore.Open(StoreFile, lines.Add);
        Assert.Empty(lines);
        return store;
    }

    /// <summary>Names of the files in the folder, sorted.</summary>
    public string[] FileNames() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
