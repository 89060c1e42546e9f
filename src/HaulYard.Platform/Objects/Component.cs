using HaulYard.Platform.Timing;

namespace HaulYard.Platform.Objects;

/// <summary>
/// Behaviour placed on a scene object. The engine calls the hooks a type overrides at fixed moments:
/// creation (when the object is first live), enable, first run (before the first per-frame step),
/// each frame, after each frame, the GUI pass, disable and destruction.
/// </summary>
public abstract class Component : ITimedOwner
{
    private bool _enabled = true;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;

    /// <summary>The world the object lives in: lookup, scenes, store, clock, log and the subsystems' slots.</summary>
    public World World => Object.World;

    public string Name => Object.Name;

    public string Tag => Object.Tag;

    internal ComponentHooks Hooks { get; private set; } = null!;

    internal bool IsCreated { get; set; }
    internal bool HasFirstRun { get; set; }
    internal bool IsFirstRunQueued { get; set; }
    internal bool IsLiveEnabled { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled components get their per-frame steps; turning it changes nothing on a dormant object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsCreated && !IsDestroyed && Object.ActiveInHierarchy) World.OnComponentEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled and on a live object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    internal void Attach(SceneObject owner)
    {
        Object = owner;
        Hooks = ComponentHooks.For(this);
    }

    // ---- hooks -------------------------------------------------------------------------------------

    /// <summary>Once, when the object is first live (at scene start, on adding, or on first activation).</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    /// <summary>Once, before the first per-frame step.</summary>
    protected virtual void OnFirstRun() { }

    protected virtual void OnFrame() { }

    protected virtual void OnAfterFrame() { }

    /// <summary>Immediate-mode GUI pass, after the scene and the retained UI are drawn.</summary>
    protected virtual void OnGuiPass() { }

    protected virtual void OnDestroyed() { }

    internal ComponentHooks FindHooks() => new()
    {
        Create = ComponentHooks.Overridden(OnCreate),
        Enabled = ComponentHooks.Overridden(OnEnabled),
        Disabled = ComponentHooks.Overridden(OnDisabled),
        FirstRun = ComponentHooks.Overridden(OnFirstRun),
        Frame = ComponentHooks.Overridden(OnFrame),
        AfterFrame = ComponentHooks.Overridden(OnAfterFrame),
        Gui = ComponentHooks.Overridden(OnGuiPass),
        Destroyed = ComponentHooks.Overridden(OnDestroyed),
    };


    // The engine reaches the hooks through these.
    internal void CallCreate() => OnCreate();
    internal void CallEnabled() => OnEnabled();
    internal void CallDisabled() => OnDisabled();
    internal void CallFirstRun() => OnFirstRun();
    internal void CallFrame() => OnFrame();
    internal void CallAfterFrame() => OnAfterFrame();
    internal void CallGuiPass() => OnGuiPass();
    internal void CallDestroyed() => OnDestroyed();

    // ---- conveniences ------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    protected GameClock Clock => World.Clock;

    /// <summary>Runs the named operation of this component after a delay in game time (cancel it by that name).</summary>
    public void Schedule(string operation, float delaySeconds) => World.Scheduler.Schedule(this, operation, delaySeconds);

    /// <summary>Runs the named operation after a delay, then again at each interval.</summary>
    public void ScheduleRepeating(string operation, float delaySeconds, float intervalSeconds) =>
        World.Scheduler.Schedule(this, operation, delaySeconds, intervalSeconds);

    /// <summary>Runs a call after a delay in game time; it is dropped if this component is destroyed first.</summary>
    public ScheduledCall Schedule(Action call, float delaySeconds) => World.Scheduler.Schedule(this, call, delaySeconds);

    public void CancelScheduled(string operation) => World.Scheduler.Cancel(this, operation);

    public bool IsScheduled(string operation) => World.Scheduler.IsScheduled(this, operation);

    /// <summary>Starts a resumable routine; its first part runs now. A dormant object runs none.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => World.Routines.Start(this, body, dormant: !Object.ActiveInHierarchy);

    /// <summary>Starts the routine returned by this component's operation of that name.</summary>
    public Routine StartRoutine(string operation) => World.Routines.Start(this, operation, dormant: !Object.ActiveInHierarchy);

    public void StopRoutine(string operation) => World.Routines.Stop(this, operation);

    public static void StopRoutine(Routine routine) => RoutineRunner.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => $"{Object?.Name}:{GetType().Name}";
}
