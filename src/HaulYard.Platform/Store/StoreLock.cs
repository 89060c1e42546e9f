namespace HaulYard.Platform.Store;

/// <summary>
/// The advisory lock that keeps a second game off a store another game is using: the file
/// <c>progress.json.lock</c> beside the store, held open and locked while the game runs. The system
/// drops the lock when the process ends, however it ends, so a crash never leaves a store locked.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    private readonly FileStream _file;

    private StoreLock(FileStream file) => _file = file;

    /// <exception cref="StoreUnusableException">Another game holds the lock, or the lock file cannot be made.</exception>
    public static StoreLock Take(string lockPath, string storePath)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
            // FileShare.None is an exclusive, non-blocking lock on the open file (flock on Unix).
            return new StoreLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw new StoreUnusableException($"another game is already using the saved progress at {storePath} (it holds {lockPath}); close it first");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnusableException($"the saved progress at {storePath} cannot be locked for this game ({lockPath}: {e.Message})");
        }
    }

    // A lock held elsewhere is a plain IOException: EWOULDBLOCK on Unix, a sharing violation on Windows.
    private static bool IsSharingViolation(IOException e) => e.HResult == 11 || (e.HResult & 0xFFFF) == 32;

    public void Dispose() => _file.Dispose();
}
