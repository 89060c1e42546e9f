using HaulYard.Platform.Store;

namespace HaulYard.Desktop;

/// <summary>
/// Where the log file goes: beside the progress file, so a player finds them together and a test's
/// temporary store keeps its log with it. The usual progress file has <c>log.txt</c> (and the run
/// before in <c>log.previous.txt</c>); any other progress file names its own log after itself
/// (<c>p.json</c> → <c>p.log.txt</c>), so two games with two stores in one folder, which the store's
/// lock allows, never share a log.
/// </summary>
internal static class LogPlace
{
    public static (string Current, string Previous) BesideStore(string storePath)
    {
        string full = Path.GetFullPath(storePath);
        string folder = Path.GetDirectoryName(full) ?? ".";
        string name = Path.GetFileName(full);
        string stem = name == Path.GetFileName(ProgressStore.DefaultPath()) ? "log" : Path.GetFileNameWithoutExtension(name) + ".log";
        return (Path.Combine(folder, stem + ".txt"), Path.Combine(folder, stem + ".previous.txt"));
    }
}
