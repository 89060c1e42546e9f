/*
 * Takes components through creation, enabling, first run, disabling and destruction, and runs the
 * world's steps of a frame. Adding a component, activating an object and awakening a built subtree
 * all lead to CreateComponent and EnableComponent, which fill the step lists and the first-run
 * queue. The numbered frame steps must run in order, since a component gets no per-frame call
 * before its first run. While _building is set, added components and activated objects stay
 * dormant until the outermost build ends and Awaken walks the result. Destroy requests only queue;
 * EndFrame carries them out, then replaces the scene if a load is ready.
 */
using System.Diagnostics;

namespace HaulYard.Platform.Objects;

// How components come alive, go dormant and die, and the world's share of a frame.
public sealed partial class World
{
    private readonly List<SceneObject> _objects = new();
    /// <summary>
    /// Filled in the order components are created, so an object first activated late steps after
    /// those already listed, whatever its own creation order.
    /// </summary>
    private readonly List<Component> _frameSteps = new();
    private readonly List<Component> _afterFrameSteps = new();
    private readonly List<Component> _guiSteps = new();
    private readonly List<Component> _firstRunQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private long _nextOrder;
    private bool _building;
    private bool _listsNeedCompaction;

    internal void OnComponentAdded(Component c)
    {
        if (_building || !c.Object.ActiveInHierarchy) return;
        CreateComponent(c);
        if (c.Enabled) EnableComponent(c);
    }

    internal void OnComponentEnabledChanged(Component c, bool enabled)
    {
        if (enabled) EnableComponent(c);
        else DisableComponent(c);
    }

    internal void OnLiveChanged(SceneObject obj, bool live)
    {
        // Going live waits for Awaken during a build, but going dormant is still handled at once.
        if (_building && live) return;
        SetLive(obj.Transform, live);
    }

    private void SetLive(Transform t, bool live)
    {
        var obj = t.Object;
        if (live)
        {
            // Components may add components during creation: walk by index.
            for (int i = 0; i < obj.Components.Count; i++)
            {
                var c = obj.Components[i];
                if (c.IsDestroyed) continue;
                if (!c.IsCreated) CreateComponent(c);
                // The creation hook may have deactivated the object or enabled the component
                // already, so both are checked again here.
                if (c.Enabled && !c.IsLiveEnabled && obj.ActiveInHierarchy) EnableComponent(c);
            }
        }
        else
        {
            for (int i = 0; i < obj.Components.Count; i++)
            {
                var c = obj.Components[i];
                if (c.IsLiveEnabled) DisableComponent(c);
            }
            // Comes after the disable hooks, so routines those hooks start on this object are
            // stopped too.
            StopRoutinesOn(obj);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // A child whose own flag is off is already dormant with its whole subtree, so neither
            // direction needs to visit it.
            if (child.Object.ActiveSelf) SetLive(child, live);
        }
    }

    /// <summary>Brings a freshly built subtree alive: creation then enable, object by object, parents first.</summary>
    private void Awaken(SceneObject root)
    {
        if (root.ActiveInHierarchy) SetLive(root.Transform, true);
    }

    private void CreateComponent(Component c)
    {
        // Set before the hook runs, so a nested SetLive started from inside it does not create the
        // component twice.
        c.IsCreated = true;
        var h = c.Hooks;
        if (h.Frame) _frameSteps.Add(c);
        if (h.AfterFrame) _afterFrameSteps.Add(c);
        if (h.Gui) _guiSteps.Add(c);
        if (h.Create) c.CallCreate();
    }

    private void EnableComponent(Component c)
    {
        if (c.IsDestroyed || c.IsLiveEnabled) return;
        c.IsLiveEnabled = true;
        if (c.Hooks.Enabled) c.CallEnabled();
        // The enable hook may have disabled the component again, in which case it is not queued.
        // HasFirstRun keeps a later re-enable from queuing a second first run.
        if (!c.HasFirstRun && !c.IsFirstRunQueued && c.IsLiveEnabled)
        {
            c.IsFirstRunQueued = true;
            _firstRunQueue.Add(c);
        }
    }

    private void DisableComponent(Component c)
    {
        if (!c.IsLiveEnabled) return;
        c.IsLiveEnabled = false;
        if (c.Hooks.Disabled) c.CallDisabled();
    }

    private void StopRoutinesOn(SceneObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++) Routines.StopAll(obj.Components[i]);
    }

    /// <summary>Frame step 3: creation has happened; every component that came alive gets its first run.</summary>
    internal void RunFirstRuns()
    {
        // The count is read anew each turn: if the first of two queued components spawns a third,
        // that one also gets its first run in this pass.
        for (int i = 0; i < _firstRunQueue.Count; i++)
        {
            var c = _firstRunQueue[i];
            // Cleared even when the component is skipped below, so one that was disabled while
            // waiting can queue again once enabled.
            c.IsFirstRunQueued = false;
            if (c.IsDestroyed || !c.IsLiveEnabled || c.HasFirstRun) continue;
            c.HasFirstRun = true;
            if (c.Hooks.FirstRun) c.CallFirstRun();
        }
        _firstRunQueue.Clear();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var t = obj.Transform;
        // Children go first so that a parent's destruction hook still finds a whole world above it.
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyNow(t.GetChild(i).Object);
        // All components are disabled before any destruction hook runs, so no hook sees a sibling
        // destroyed but not yet disabled.
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.IsLiveEnabled) DisableComponent(c);
        }
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.IsCreated && !c.IsDestroyed && c.Hooks.Destroyed) c.CallDestroyed();
            c.IsDestroyed = true;
        }
        StopRoutinesOn(obj);
        obj.IsDestroyed = true;
        // Takes the object out of its parent's child list, which is why the loop over children
        // above runs from the last index down.
        t.SetParent(null, keepWorldPose: false);
        _listsNeedCompaction = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsLiveEnabled) DisableComponent(c);
        if (c.IsCreated && c.Hooks.Destroyed) c.CallDestroyed();
        c.IsDestroyed = true;
        c.Object.RemoveComponent(c);
        _listsNeedCompaction = true;
    }

    /// <summary>Frame step 4: per-frame steps of enabled components, in scene order.</summary>
    internal void RunFrameSteps()
    {
        // Components created during the pass land beyond this count and wait for the next frame;
        // destroyed ones stay listed until Compact, so the indices hold.
        int count = _frameSteps.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frameSteps[i];
            if (c.IsLiveEnabled && c.HasFirstRun) c.CallFrame();
        }
    }

    /// <summary>Frame step 6: after-frame steps.</summary>
    internal void RunAfterFrameSteps()
    {
        int count = _afterFrameSteps.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _afterFrameSteps[i];
            if (c.IsLiveEnabled && c.HasFirstRun) c.CallAfterFrame();
        }
    }

    /// <summary>Frame step 7: the immediate-mode GUI pass of components that draw there.</summary>
    internal void RunGuiSteps()
    {
        int count = _guiSteps.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _guiSteps[i];
            if (c.IsLiveEnabled && c.HasFirstRun) c.CallGuiPass();
        }
    }

    /// <summary>Frame step 8: queued destruction, then a scene load that is ready.</summary>
    internal void EndFrame()
    {
        // Destruction can queue more destruction; drain by index.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        // An object queued by a hook in this loop waits for the next EndFrame, as the object queue
        // has already been drained.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();

        // Each call also counts down a pending load: with 3 frames left, three calls return null
        // and the fourth returns the load.
        var ready = Scenes.TakeReady();
        if (ready is not null)
        {
            ReplaceScene(ready.BuildIndex);
            ready.IsDone = true;
        }
        else if (_listsNeedCompaction) Compact();
    }

    private void Compact()
    {
        _objects.RemoveAll(static o => o.IsDestroyed);
        _frameSteps.RemoveAll(static c => c.IsDestroyed);
        _afterFrameSteps.RemoveAll(static c => c.IsDestroyed);
        _guiSteps.RemoveAll(static c => c.IsDestroyed);
        _listsNeedCompaction = false;
    }

    /// <summary>Replaces everything but the survivors with the scene of that build index.</summary>
    internal void ReplaceScene(int buildIndex)
    {
        var scene = Scenes.Catalog[buildIndex];
        long started = Stopwatch.GetTimestamp();
        Store.Save();

        // Everything but the survivors goes, roots first in scene order.
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            // Only roots are tested; children go with their root, even those marked as survivors.
            if (!o.IsDestroyed && !o.SurvivesSceneLoads && o.Parent is null) DestroyNow(o);
        }
        Compact();
        // Compact leaves this queue alone, so destroyed components are dropped from it here.
        _firstRunQueue.RemoveAll(static c => c.IsDestroyed);

        Scenes.ActiveSceneName = scene.Name;
        Scenes.ActiveBuildIndex = buildIndex;
        Scenes.LoadCount++;

        // Taken after compaction, so the survivors fill the indices below it and the new scene's
        // objects start here.
        int firstNew = _objects.Count;
        _building = true;
        try { scene.Build(this); }
        finally { _building = false; }

        // New roots come alive in scene order.
        int end = _objects.Count;
        // Objects that hooks create during this loop lie past end; with _building off they come
        // alive by themselves.
        for (int i = firstNew; i < end; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Parent is null) Awaken(o);
        }
        Scenes.LastLoadStarted = started;
        // Counted from before the save and the teardown of the old scene, so the span includes
        // both.
        Scenes.LastBuildTime = Stopwatch.GetElapsedTime(started);
        Log.Info($"Scene \"{scene.Name}\" loaded (build index {buildIndex})");
    }
}
