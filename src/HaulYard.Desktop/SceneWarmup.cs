using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;

namespace HaulYard.Desktop;

/// <summary>
/// Makes the scene list on a thread of its own, then builds scenes in a scratch engine of its own (no
/// window, no sound, a store in memory) and runs each a couple of frames, so that when the game builds
/// one its code has been compiled and the art the scenes share (sprites, meshes, sounds) has been made:
/// a first build is mostly the JIT. The scene the game starts in goes first, while the window opens; the
/// others wait until the game's first frame is drawn, so they never compete with it, and go in the order
/// a player meets them: the title's two modes and their menus, then the rest of the list. The game's own
/// engine is never touched: engines share nothing but what is made once and kept (as two games in one
/// process do), so the warm-up changes no state, random number or frame of the game.
/// </summary>
internal sealed class SceneWarmup
{
    private const int FramesPerScene = 2;
    private const float FrameTime = 1f / 60f;

    private readonly Func<SceneCatalog> _makeCatalog;
    private readonly TaskCompletionSource<SceneCatalog> _catalog = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string _first;
    private readonly int _width, _height, _platform;
    private readonly ManualResetEventSlim _firstFrameDrawn = new(false);
    private volatile bool _stopped;

    private SceneWarmup(Func<SceneCatalog> makeCatalog, string first, int width, int height, int platform)
    {
        _makeCatalog = makeCatalog;
        _first = first;
        _width = width;
        _height = height;
        _platform = platform;
    }

    /// <summary>Starts making the scene list and warming <paramref name="firstScene"/> now, the rest after <see cref="FirstFrameDrawn"/>.</summary>
    public static SceneWarmup Start(Func<SceneCatalog> makeCatalog, string firstScene, int width, int height, int platformCode)
    {
        var warmup = new SceneWarmup(makeCatalog, firstScene, width, height, platformCode);
        new Thread(warmup.Run) { IsBackground = true, Name = "scene warm-up" }.Start();
        return warmup;
    }

    /// <summary>Scenes built and run so far (for tests).</summary>
    internal int Warmed => Volatile.Read(ref _warmed);

    private int _warmed;

    /// <summary>The scene list, once made (this waits for it; what making it threw is thrown here).</summary>
    public SceneCatalog Catalog => _catalog.Task.GetAwaiter().GetResult();

    /// <summary>Lets the scenes after the first one go.</summary>
    public void FirstFrameDrawn() => _firstFrameDrawn.Set();

    /// <summary>Stops before the next scene (the game is closing).</summary>
    public void Stop()
    {
        _stopped = true;
        _firstFrameDrawn.Set();
    }

    private void Run()
    {
        SceneCatalog catalog;
        try { catalog = _makeCatalog(); }
        catch (Exception e)
        {
            _catalog.SetException(e);
            return;
        }
        _catalog.SetResult(catalog);
        int first = catalog.IndexOf(_first);
        if (first < 0) return;   // the game says so and stops
        Engine? engine = null;
        Warm(catalog, ref engine, first);
        _firstFrameDrawn.Wait();
        foreach (int i in Order(catalog, first))
        {
            if (_stopped) return;
            Warm(catalog, ref engine, i);
        }
    }

    /// <summary>The scenes the title leads to first, in the order a player meets them.</summary>
    private static readonly string[] MetFirst =
    [
        SceneNames.Title, SceneNames.ContestMainMenu, SceneNames.WorksiteMainMenu, SceneNames.WorksiteModeChoice,
        SceneNames.Garage, SceneNames.CareerLevelList, SceneNames.WorksiteLevel(1), SceneNames.FarmFieldArena,
    ];

    /// <summary>Every scene but the first warmed: those met first, then the others in build order.</summary>
    internal static IEnumerable<int> Order(SceneCatalog catalog, int first)
    {
        var seen = new HashSet<int> { first };
        foreach (var name in MetFirst)
            if (catalog.IndexOf(name) is >= 0 and var i && seen.Add(i)) yield return i;
        for (int i = 0; i < catalog.Count; i++)
            if (seen.Add(i)) yield return i;
    }

    /// <summary>Builds one scene and runs its first frames; a scene that fails here takes a fresh engine for the next.</summary>
    private void Warm(SceneCatalog catalog, ref Engine? engine, int index)
    {
        try
        {
            engine ??= new Engine(catalog, new EngineOptions
            {
                ScreenWidth = _width,
                ScreenHeight = _height,
                PlatformCode = _platform,
                Backend = new HeadlessBackend(),
            });
            engine.Start(catalog[index].Name);
            if (engine.QuitRequested) engine = null;
            Interlocked.Increment(ref _warmed);
        }
        catch (Exception)
        {
            // Only a head start was lost: the game builds the scene itself, as it always does.
            engine = null;
        }
    }
}
