using HaulYard.Platform.Store;

namespace HaulYard.Desktop;

/// <summary>
/// Where the log file goes: beside the progress file, so a player finds them together and a test's
/// temporary store keeps its log with it. The usual progress file has <c>log.txt</c> (and the run
/// before in <c>log.previous.txt</c>); any other progress file names its own log after itself
/// (<c>p.json</c> → <c>p.log.txt</c>), so two games with two stores in one folder, which the store's
/// lock allows, never share a log. A link as the store puts the log beside the file it points at, with
/// the store's lock and backup, so two links to one store still share one lock over one log.
/// </summary>
internal static class LogPlace
{
    public static (string Current, string Previous) BesideStore(string storePath)
    {
        // Called once the store is open, so the link is known to resolve.
        string full = StorePath.Resolve(Path.GetFullPath(storePath));
        string folder = Path.GetDirectoryName(full) ?? ".";
        string name = Path.GetFileName(full);
        string stem = name == Path.GetFileName(ProgressStore.DefaultPath()) ? "log" : Path.GetFileNameWithoutExtension(name) + ".log";
        return (Path.Combine(folder, stem + ".txt"), Path.Combine(folder, stem + ".previous.txt"));
    }
}
