using System.Numerics;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Gui;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Scenes;
using HaulYard.Platform.Store;
using HaulYard.Platform.Timing;
using HaulYard.Platform.Tweens;
using HaulYard.Platform.Ui;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// The engine: owns the scene's objects and runs the frame loop. A frame is input, physics, creation and
/// first runs, per-frame steps, delayed calls and routines, after-frame steps, the GUI pass and drawing,
/// then the end of frame (destroyed objects go, a requested scene load happens, the store is flushed
/// when due). Everything runs on the thread that calls <see cref="RunFrame"/>.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? _current;

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _frameSteps = new();
    private readonly List<Component> _afterFrameSteps = new();
    private readonly List<Component> _guiSteps = new();
    private readonly List<Component> _firstRunQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private long _nextOrder;
    private bool _building;
    private bool _listsNeedCompaction;
    private readonly FrameView _frameView;

    public Engine(SceneCatalog catalog, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new GameLog(options.LogEcho);
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenRunner(Clock);
        Gui = new GuiQueue();
        Random = new GameRandom(options.Seed);
        Store = options.Store ?? ProgressStore.InMemory();
        Device = new Device(Log) { PlatformCode = options.PlatformCode };
        Device.SetScreenSize(options.ScreenWidth, options.ScreenHeight);
        Input = new InputState { PointerIsTouch = Device.IsPhone };
        Ui = new UiSystem(this);
        Presentation = new PresentationSet();
        Audio = new AudioSystem();
        Resources = new ResourceRegistry();
        Scenes = new SceneLoader(this, catalog);
        Backend = options.Backend ?? new HeadlessBackend();
        _frameView = new FrameView(Device, Presentation, Ui, Gui);
        _current = this;
    }

    /// <summary>The engine running on this thread (for the few helpers that are static by nature).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public static Engine? CurrentOrNull => _current;

    public GameLog Log { get; }
    public GameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public GuiQueue Gui { get; }
    public GameRandom Random { get; }
    public ProgressStore Store { get; }
    public Device Device { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public PresentationSet Presentation { get; }
    public AudioSystem Audio { get; }
    public ResourceRegistry Resources { get; }
    public SceneLoader Scenes { get; }
    public IFrameBackend Backend { get; set; }
    public List<IInputFeeder> InputFeeders { get; } = new();
    public IPhysicsStage? Physics { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Every object of the scene (and the survivors), live or dormant, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Asks the game to end after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested");
    }

    /// <summary>Loads the first scene at once (before the first frame).</summary>
    public void Start(string sceneName)
    {
        _current = this;
        int index = Scenes.Catalog.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException($"No scene named '{sceneName}' is in the build.");
        ReplaceScene(index);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void RunFrame(float realDelta)
    {
        _current = this;
        Clock.BeginFrame(realDelta);

        // 1. Input.
        Input.BeginFrame();
        Backend.PollInput(Input, Device);
        foreach (var feeder in InputFeeders) feeder.Feed(this);
        Input.MirrorPointerAsTouch();
        Ui.ProcessPointer(Input);

        // 2. Physics.
        Physics?.Advance(Clock.DeltaTime);

        // 3. First runs of everything that came alive.
        RunFirstRuns();

        // 4. Per-frame steps, in scene order.
        int count = _frameSteps.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frameSteps[i];
            if (c.IsLiveEnabled && c.HasFirstRun) c.CallFrame();
        }

        // 5. Delayed calls and routines.
        Scheduler.RunDue();
        Routines.RunDue();
        Tweens.Advance();

        // 6. After-frame steps.
        count = _afterFrameSteps.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _afterFrameSteps[i];
            if (c.IsLiveEnabled && c.HasFirstRun) c.CallAfterFrame();
        }

        // 7. GUI pass and drawing.
        Gui.BeginPass();
        count = _guiSteps.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _guiSteps[i];
            if (c.IsLiveEnabled && c.HasFirstRun) c.CallGuiPass();
        }
        Audio.Tick();
        Backend.Render(_frameView);

        // 8. End of frame.
        EndFrame();
    }

    /// <summary>Flushes the store and lets go of the scene, at quit.</summary>
    public void Shutdown()
    {
        Store.Flush();
    }

    // ---- objects -----------------------------------------------------------------------------------

    /// <summary>Creates an empty live object at the origin, optionally under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, _nextOrder++);
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>Creates an object from a template at a world pose; it comes alive at once.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        bool wasBuilding = _building;
        _building = true;
        SceneObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            template.Build(root);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally { _building = wasBuilding; }
        if (!wasBuilding) Awaken(root);
        return root;
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || _componentDestroyQueue.Contains(component)) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Keeps a root object (and its children) alive through scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        MarkSurvivor(root.Transform);
    }

    private static void MarkSurvivor(Transform t)
    {
        t.Object.SurvivesSceneLoads = true;
        for (int i = 0; i < t.ChildCount; i++) MarkSurvivor(t.GetChild(i));
    }

    /// <summary>The first live object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first object with this name, live or dormant.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy) into.Add(o);
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>The first component of a type on a live object, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into) where T : class
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy) o.GetComponents(into);
    }
}
