using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Store;
using HaulYard.Desktop.Rendering.Passes;

namespace HaulYard.Desktop;

/// <summary>
/// Builds scenes in a scratch engine of its own (no window, no sound, a store in memory) on a thread of
/// its own, so that when the game builds one its code has been compiled and the art the scenes share
/// (sprites, meshes, sounds) has been made: a first build is mostly the JIT. Each scene's scenery is also
/// merged for drawing as the renderer's first frame would, without a window (see
/// <see cref="StaticBatchPass.Rehearse"/>), and its first frames are run, so that what comes alive in a
/// first frame finds its code compiled too. The scene the game starts in goes first, while the window
/// opens; the others wait until the game's first frame is drawn, so they never compete with it, and go in the order
/// a player meets them: the title's two modes and their menus, then the rest of the list. The game's own
/// engine is never touched: engines share nothing but what is made once and kept (as two games in one
/// process do), so the warm-up changes no state, random number or frame of the game.
/// </summary>
internal sealed class SceneWarmup
{
    private const int FramesPerScene = 2;
    private const float FrameTime = 1f / 60f;

    private readonly SceneCatalog _catalog;
    private readonly int _first;
    private readonly int _width, _height, _platform;
    private readonly ManualResetEventSlim _firstFrameDrawn = new(false);
    private volatile bool _stopped;

    private SceneWarmup(SceneCatalog catalog, int first, int width, int height, int platform)
    {
        _catalog = catalog;
        _first = first;
        _width = width;
        _height = height;
        _platform = platform;
    }

    /// <summary>Starts warming <paramref name="firstScene"/> now, the rest after <see cref="FirstFrameDrawn"/>.</summary>
    public static SceneWarmup Start(SceneCatalog catalog, string firstScene, int width, int height, int platformCode)
    {
        var warmup = new SceneWarmup(catalog, catalog.IndexOf(firstScene), width, height, platformCode);
        new Thread(warmup.Run) { IsBackground = true, Name = "scene warm-up" }.Start();
        return warmup;
    }

    /// <summary>Scenes built and run so far (for tests).</summary>
    internal int Warmed => Volatile.Read(ref _warmed);

    private int _warmed;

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
        Engine? engine = null;
        // The game saves at the end of a first frame that set anything; the scratch store keeps no file, so
        // the code that makes one is readied apart, on a worker of its own: here it held the first scene's
        // build back by up to 25 ms, and the game's own build can wait for that one.
        _ = Task.Run(ProgressStore.PrepareWriting);
        Warm(ref engine, _first);
        _firstFrameDrawn.Wait();
        foreach (int i in Order(_catalog, _first))
        {
            if (_stopped) return;
            Warm(ref engine, i);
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
    private void Warm(ref Engine? engine, int index)
    {
        try
        {
            engine ??= new Engine(_catalog, new EngineOptions
            {
                ScreenWidth = _width,
                ScreenHeight = _height,
                PlatformCode = _platform,
                Backend = new HeadlessBackend(),
            });
            engine.Start(_catalog[index].Name);
            StaticBatchPass.Rehearse(engine.World.Get<PresentationSet>());
            // Its first frames run what came alive (first runs, the physics' first steps): most of what a
            // first frame's own work costs is the compiling of that code.
            for (int f = 0; f < FramesPerScene && !engine.QuitRequested; f++) engine.RunFrame(FrameTime);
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
