using HaulYard.Platform.Runtime;

namespace HaulYard.Platform.Objects;

/// <summary>
/// Loads scenes by name or build index. A load at once replaces the scene at the end of this frame; an
/// asynchronous one lets a few more frames run first. A later request replaces an earlier pending one.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>Frames an asynchronous load keeps the old scene running.</summary>
    public const int AsyncLoadFrames = 3;

    private readonly GameLog _log;

    internal SceneLoader(GameLog log, SceneCatalog catalog)
    {
        _log = log;
        Catalog = catalog;
    }

    public SceneCatalog Catalog { get; }

    public string ActiveSceneName { get; internal set; } = "";

    public int ActiveBuildIndex { get; internal set; } = -1;

    internal SceneLoadOperation? Pending { get; private set; }

    /// <summary>How many scenes have been loaded so far.</summary>
    public int LoadCount { get; internal set; }

    /// <summary>When the last load began replacing the scene (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public long LastLoadStarted { get; internal set; }

    /// <summary>How long the last load took to build its scene and bring it alive.</summary>
    public TimeSpan LastBuildTime { get; internal set; }

    public SceneLoadOperation Load(string name) => Request(Resolve(name), asynchronous: false);

    public SceneLoadOperation Load(int buildIndex) => Request(Check(buildIndex), asynchronous: false);

    public SceneLoadOperation LoadAsync(string name) => Request(Resolve(name), asynchronous: true);

    public SceneLoadOperation LoadAsync(int buildIndex) => Request(Check(buildIndex), asynchronous: true);

    private int Resolve(string name)
    {
        int index = Catalog.IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' is in the build.");
        return index;
    }

    private int Check(int index)
    {
        if (index < 0 || index >= Catalog.Count) throw new ArgumentOutOfRangeException(nameof(index), $"No scene has build index {index}.");
        return index;
    }

    private SceneLoadOperation Request(int index, bool asynchronous)
    {
        int frames = asynchronous ? AsyncLoadFrames : 0;
        var op = new SceneLoadOperation(index, asynchronous, frames) { FramesTotal = frames };
        Pending = op;
        _log.Info($"Loading scene \"{Catalog[index].Name}\" ({(asynchronous ? "in the background" : "at once")})");
        return op;
    }

    /// <summary>At the end of a frame: the pending load, when it is ready to replace the scene.</summary>
    internal SceneLoadOperation? TakeReady()
    {
        var op = Pending;
        if (op is null) return null;
        if (op.FramesLeft > 0) { op.FramesLeft--; return null; }
        Pending = null;
        return op;
    }
}
