using System.Numerics;
using HaulYard.Platform.Input;
using HaulYard.Platform.Runtime;
using HaulYard.Platform.Store;
using HaulYard.Platform.Timing;

namespace HaulYard.Platform.Objects;

/// <summary>
/// The running game's objects and what every object may use: their lifecycle (creation, enable, first
/// run, disable, destruction at the end of the frame), lookup by name and tag, the scene list and the
/// survivors of scene loads, and the basics beneath them all — log, clock, random numbers, delayed calls
/// and routines, the saved progress, the input state and the device. Subsystems above the world (UI,
/// presentation, audio, physics, ads) keep one instance each in the world's service slots.
/// </summary>
public sealed partial class World
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly Dictionary<Type, Task<object>> _servicesAhead = new();
    private readonly Dictionary<Type, object> _instances = new();

    internal World(SceneCatalog catalog, ProgressStore store, GameLog log, Device device, InputState input, int seed)
    {
        Store = store;
        Log = log;
        Device = device;
        Input = input;
        Clock = new GameClock();
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Resources = new ResourceRegistry();
        Scenes = new SceneLoader(log, catalog);
        FrameThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// The thread that runs the frames: the one that made the world until the first frame, then the one
    /// that runs them (the game builds its first scene on another thread while its window opens).
    /// </summary>
    internal int FrameThread { get; set; }

    public GameLog Log { get; }
    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public ProgressStore Store { get; }
    public Device Device { get; }
    public InputState Input { get; }
    public ResourceRegistry Resources { get; }
    public SceneLoader Scenes { get; }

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

    // ---- service slots -----------------------------------------------------------------------------

    /// <summary>Puts this world's one instance of a subsystem in its slot.</summary>
    public void Add<T>(T service) where T : class
    {
        if (!_services.TryAdd(typeof(T), service)) throw new InvalidOperationException($"The world already has a {typeof(T).Name}.");
    }

    /// <summary>This world's instance of a subsystem; a missing one is a set-up fault.</summary>
    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"The world has no {typeof(T).Name}.");

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>This world's instance of a module, made by <paramref name="create"/> on first use (or taken from <see cref="ServiceAhead"/>).</summary>
    public T Service<T>(Func<World, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        // One being made ahead is waited for; one whose making failed throws here, as making it here would.
        var made = _servicesAhead.Remove(typeof(T), out var ahead) ? (T)ahead.GetAwaiter().GetResult() : create(this);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>
    /// Starts making a module on the thread pool for a <see cref="Service"/> call to come, when the world has
    /// none yet: for a module whose first making in a process is slow (loading its code) and that touches
    /// nothing of the world while it is made. Until it is asked for, the world has no such module.
    /// </summary>
    public void ServiceAhead<T>(Func<World, T> create) where T : class
    {
        if (_services.ContainsKey(typeof(T)) || _servicesAhead.ContainsKey(typeof(T))) return;
        _servicesAhead[typeof(T)] = Task.Run<object>(() => create(this));
    }

    /// <summary>
    /// The one current object of a kind that others reach without a reference (a scene's menu, the match
    /// controller); null when none is set or it was destroyed. Held per world, never process-wide.
    /// </summary>
    public T? GetInstance<T>() where T : Component =>
        _instances.TryGetValue(typeof(T), out var c) && c is T { IsDestroyed: false } live ? live : null;

    public void SetInstance<T>(T? instance) where T : Component
    {
        if (instance is null) _instances.Remove(typeof(T));
        else _instances[typeof(T)] = instance;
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

    // ---- lookup ------------------------------------------------------------------------------------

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
