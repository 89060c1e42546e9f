using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;
using World = HaulYard.Platform.Objects.World;

namespace HaulYard.Platform.Physics;

/// <summary>
/// The engine's physics: fixed steps of game time (<see cref="Timing.GameClock.FixedDeltaTime"/>), each
/// split into substeps, single-threaded and repeatable (the same inputs give the same bits). Bodies,
/// colliders, wheels and tethers join it when their components come alive. After each step the
/// simulated poses are written to the transforms (interpolated for bodies that ask) and trigger and
/// contact hooks are called in a fixed order.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    internal readonly JWorld Solver;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<Tether> _tethers = new();
    private readonly List<IPhysicsStepHandler?> _stepHandlers = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private readonly PairFilter _filter;
    private readonly JWorld.WorldStep _preSubStep;
    private int _nextId = 1;
    private double _accumulator;
    private bool _structureDirty;
    private bool _handlersNeedCompaction;
    private int _substep;

    private PhysicsWorld(World world)
    {
        _world = world;
        Solver = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            // Bodies asleep inside a trigger would stop being reported; a game scene has few bodies.
            AllowDeactivation = false,
            SubstepCount = 4,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _filter = new PairFilter(this, Solver.NarrowPhaseFilter);
        Solver.NarrowPhaseFilter = _filter;
        Solver.BroadPhaseFilter = _filter;
        _preSubStep = OnPreSubStep;
        Solver.PreSubStep += _preSubStep;
        _rayFilter = RayAccepts;
        _wheelRayFilter = WheelRayAccepts;
    }

    private static readonly Func<World, PhysicsWorld> Create = static w => new PhysicsWorld(w);

    /// <summary>The world's physics, made on first use; the host steps it once it exists.</summary>
    public static PhysicsWorld Of(World world) => world.Service(Create);

    /// <summary>
    /// Starts making the world's physics beside a scene's build that will need it: a fresh process spends
    /// some milliseconds loading the solver's code the first time, and compiling the part of it that is
    /// compiled only at run time (<see cref="CompileRunTimeCodeAhead"/>). Nothing of the world is touched.
    /// </summary>
    /// <param name="contacts">Whether bodies will touch in the scene (vehicles on the ground): the solver's
    /// contact code is then compiled ahead too. A menu whose buttons are found by rays needs none.</param>
    public static void MakeAhead(World world, bool contacts = true)
    {
        world.ServiceAhead(Create);
        if (contacts) CompileRunTimeCodeAhead();
    }

    private static int _runTimeCodeQueued;

    /// <summary>
    /// The solver's methods that ask to be compiled with full optimisation when first called, which leaves
    /// them out of the ahead-of-time image: its contacts' set-up and passes above all. A fresh process's
    /// first step with a contact in it compiled them, 15–25 ms in the middle of that frame. Once per process
    /// they are compiled on the thread pool, side by side, when a scene where bodies touch starts.
    /// </summary>
    private static void CompileRunTimeCodeAhead()
    {
        if (Interlocked.Exchange(ref _runTimeCodeQueued, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            foreach (var method in RunTimeCompiledSolverMethods())
                ThreadPool.UnsafeQueueUserWorkItem(static m =>
                {
                    // Only a head start: a method that cannot be compiled here is compiled, or fails, where it is called.
                    try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                    catch (Exception) { }
                }, method, preferLocal: false);
        }, null);
    }

    /// <summary>
    /// The solver's contact methods left to be compiled at run time (its tree has a few more, for a way of
    /// inserting that the game's scenes never took in any run, so they are left alone).
    /// </summary>
    internal static List<MethodInfo> RunTimeCompiledSolverMethods()
    {
        const BindingFlags every = BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var types = new List<Type> { typeof(ContactData) };
        types.AddRange(typeof(ContactData).GetNestedTypes(every));
        var found = new List<MethodInfo>();
        foreach (var type in types)
            foreach (var method in type.GetMethods(every))
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !method.ContainsGenericParameters)
                    found.Add(method);
        return found;
    }

    public Vector3 Gravity
    {
        get => PoseMath.N(Solver.Gravity);
        set => Solver.Gravity = PoseMath.J(value);
    }

    /// <summary>Solver substeps per fixed step; stiff suspensions and ropes want 4 or more.</summary>
    public int SubstepCount
    {
        get => Solver.SubstepCount;
        set => Solver.SubstepCount = Math.Clamp(value, 1, 32);
    }

    /// <summary>After a stall the game slows down rather than running a burst of steps.</summary>
    public int MaxStepsPerFrame { get; set; } = 4;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Where rendering stands between the last two steps (0–1), for interpolated bodies.</summary>
    public float InterpolationFraction { get; private set; }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    private float FixedStep => _world.Clock.FixedDeltaTime > 0f ? _world.Clock.FixedDeltaTime : 1f / 60f;

    internal void Advance(float gameDelta)
    {
        if (!(gameDelta > 0f))
        {
            // Paused: nothing moves, but colliders placed by the game (HUD buttons) must still be where they show.
            SyncForQuery();
            return;
        }
        float dt = FixedStep;
        _accumulator += gameDelta;
        int steps = 0;
        while (_accumulator + 1e-6 >= dt)
        {
            if (steps == MaxStepsPerFrame) { _accumulator = 0; break; }
            StepOnce(dt);
            _accumulator -= dt;
            steps++;
        }
        if (_accumulator < 0) _accumulator = 0;
        if (steps == 0) SyncForQuery();
        InterpolationFraction = (float)(_accumulator / dt);
        WriteInterpolatedPoses(InterpolationFraction);
    }

    /// <summary>Registers a handler called before every fixed step, in registration order.</summary>
    public void AddStepHandler(IPhysicsStepHandler handler)
    {
        if (!_stepHandlers.Contains(handler)) _stepHandlers.Add(handler);
    }

    public void RemoveStepHandler(IPhysicsStepHandler handler)
    {
        int i = _stepHandlers.IndexOf(handler);
        if (i < 0) return;
        _stepHandlers[i] = null;
        _handlersNeedCompaction = true;
    }

    /// <summary>One fixed step: handlers, game-driven motion, the solver, poses back, then the hooks.</summary>
    internal void StepOnce(float dt)
    {
        RebuildIfDirty();
        StepCount++;
        for (int i = 0; i < _stepHandlers.Count; i++) _stepHandlers[i]?.BeforePhysicsStep(dt);
        if (_handlersNeedCompaction)
        {
            _stepHandlers.RemoveAll(static h => h is null);
            _handlersNeedCompaction = false;
        }
        RebuildIfDirty();

        for (int i = 0; i < _bodies.Count; i++) PrepareBody(_bodies[i], dt);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.StaticCarrier is not null) PrepareLevelCollider(c, dt);
        }
        // Scaled level colliders rebuilt above must be in place before the solver runs.
        RebuildIfDirty();

        _triggersNow.Clear();
        _substep = 0;
        Solver.Step(dt, false);

        for (int i = 0; i < _bodies.Count; i++) FinishBody(_bodies[i]);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Moving) FinishLevelCollider(c);
        }
        SenseUnsolvedTriggers();
        CollectAndDispatch();
    }

    internal float GravityMagnitude => PoseMath.N(Solver.Gravity).Length();

    /// <summary>Passes over the tyres per substep: enough for four wheels to agree.</summary>
    private const int GripPasses = 3;

    /// <summary>Wheels act every substep: once a step is too coarse for stiff springs.</summary>
    private void OnPreSubStep(TimeStep step)
    {
        float h = step.SubstepDt;
        bool first = _substep++ == 0;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            w.BeginSubstep(h);
            var owner = w.Owner;
            if (owner?.Body is { } body) w.Suspend(this, body, owner.WheelCount, h, first);
        }
        for (int pass = 0; pass < GripPasses; pass++)
        {
            bool last = pass == GripPasses - 1;
            for (int i = 0; i < _wheels.Count; i++) _wheels[i].Grip(last);
        }
    }

    // ---- bodies ------------------------------------------------------------------------------------

    private void PrepareBody(RigidBody rb, float dt)
    {
        var b = rb.Body;
        if (b is null) return;
        var t = rb.Transform;
        if (t.Version != rb.SeenVersion)
        {
            // The game moved the object: a kinematic body travels there, a dynamic one jumps.
            if (b.MotionType == MotionType.Kinematic)
            {
                if (!rb.HasMoveTarget)
                {
                    rb.MoveTargetPosition = t.Position;
                    rb.MoveTargetRotation = t.Rotation;
                    rb.HasMoveTarget = true;
                }
            }
            else TeleportBody(rb);
            rb.SeenVersion = t.Version;
        }

        ref var data = ref b.Data;
        if (b.MotionType == MotionType.Kinematic)
        {
            if (rb.HasMoveTarget)
            {
                var target = rb.MoveTargetPosition + Vector3.Transform(rb.BodyCenter, rb.MoveTargetRotation);
                b.Velocity = PoseMath.J((target - PoseMath.N(data.Position)) / dt);
                b.AngularVelocity = PoseMath.J(PoseMath.AngularVelocity(PoseMath.N(data.Orientation), rb.MoveTargetRotation, dt));
                rb.MovedLastStep = true;
            }
            else if (rb.MovedLastStep)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                rb.MovedLastStep = false;
            }
        }
        else if (b.MotionType == MotionType.Dynamic)
        {
            if (rb.LinearDrag > 0f) data.Velocity *= 1f / (1f + rb.LinearDrag * dt);
            if (rb.AngularDrag > 0f) data.AngularVelocity *= 1f / (1f + rb.AngularDrag * dt);
        }
        rb.PreStepVelocity = PoseMath.N(data.Velocity);
        rb.PreviousPosition = rb.CurrentPosition;
        rb.PreviousRotation = rb.CurrentRotation;
    }

    private void FinishBody(RigidBody rb)
    {
        var b = rb.Body;
        if (b is null) return;
        if (b.MotionType == MotionType.Kinematic && rb.HasMoveTarget)
        {
            // Land exactly where asked, whatever the solver's rounding.
            b.Position = PoseMath.J(rb.MoveTargetPosition + Vector3.Transform(rb.BodyCenter, rb.MoveTargetRotation));
            b.Orientation = PoseMath.J(rb.MoveTargetRotation);
            rb.HasMoveTarget = false;
        }
        ref var data = ref b.Data;
        if (b.MotionType == MotionType.Dynamic && !IsSound(data.Position, data.Orientation, b.Velocity, b.AngularVelocity))
        {
            // A body the solver blew up (wedged between shapes, say) would poison every later step: put it
            // back where it last stood, at rest, and go on.
            b.Position = PoseMath.J(rb.PreviousPosition + Vector3.Transform(rb.BodyCenter, rb.PreviousRotation));
            b.Orientation = PoseMath.J(rb.PreviousRotation);
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            if (!rb.WasRecovered) _world.Log.Info($"Physics: '{rb.Name}' was thrown out of the world by the solver and put back at rest");
            rb.WasRecovered = true;
        }
        var rot = PoseMath.N(data.Orientation);
        rb.CurrentRotation = rot;
        rb.CurrentPosition = PoseMath.N(data.Position) - Vector3.Transform(rb.BodyCenter, rot);
        if (!rb.Interpolate || b.MotionType != MotionType.Dynamic) WritePose(rb, rb.CurrentPosition, rb.CurrentRotation);
    }

    private static bool IsSound(in JVector position, in JQuaternion orientation, in JVector velocity, in JVector angular) =>
        float.IsFinite(position.X + position.Y + position.Z) &&
        float.IsFinite(orientation.X + orientation.Y + orientation.Z + orientation.W) &&
        float.IsFinite(velocity.X + velocity.Y + velocity.Z) &&
        float.IsFinite(angular.X + angular.Y + angular.Z);

    private static void WritePose(RigidBody rb, Vector3 position, Quaternion rotation)
    {
        var t = rb.Transform;
        t.Rotation = rotation;
        t.Position = position;
        rb.SeenVersion = t.Version;
    }

    private void WriteInterpolatedPoses(float alpha)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Interpolate || rb.Body is null || rb.Body.MotionType != MotionType.Dynamic) continue;
            if (rb.Transform.Version != rb.SeenVersion) continue; // moved by the game since: it wins
            var p = Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, alpha);
            var q = Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha);
            WritePose(rb, p, q);
        }
    }

    private void TeleportBody(RigidBody rb)
    {
        var b = rb.Body!;
        var t = rb.Transform;
        var rot = t.Rotation;
        var pos = t.Position;
        b.Orientation = PoseMath.J(rot);
        b.Position = PoseMath.J(pos + Vector3.Transform(rb.BodyCenter, rot));
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
    }

    // ---- level geometry that the game moves ---------------------------------------------------------

    private void PrepareLevelCollider(Collider c, float dt)
    {
        var t = c.Transform;
        if (t.Version == c.SeenVersion) return;
        c.SeenVersion = t.Version;
        if (ScaleChanged(c)) return;
        var b = c.StaticCarrier!;
        if (b.MotionType == MotionType.Static)
        {
            b.MotionType = MotionType.Kinematic;
            if (c.Shape is not null) Solver.DynamicTree.ActivateProxy(c.Shape);
        }
        var pos = t.Position;
        var rot = t.Rotation;
        ref var data = ref b.Data;
        b.Velocity = PoseMath.J((pos - PoseMath.N(data.Position)) / dt);
        b.AngularVelocity = PoseMath.J(PoseMath.AngularVelocity(PoseMath.N(data.Orientation), rot, dt));
        c.Moving = true;
        c.TargetPosition = pos;
        c.TargetRotation = rot;
    }

    private static void FinishLevelCollider(Collider c)
    {
        var b = c.StaticCarrier;
        c.Moving = false;
        if (b is null) return;
        b.Position = PoseMath.J(c.TargetPosition);
        b.Orientation = PoseMath.J(c.TargetRotation);
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
    }

    /// <summary>A level collider whose scale changed is rebuilt (rare: a pulsing button); true when it was.</summary>
    private bool ScaleChanged(Collider c)
    {
        PoseMath.Decompose(c.Transform.LocalToWorld, out var scale, out _, out _);
        var d = Vector3.Abs(scale - c.BakedScale);
        if (d.X + d.Y + d.Z <= 1e-5f * (1f + scale.X + scale.Y + scale.Z)) return false;
        c.ShapeDirty = true;
        _structureDirty = true;
        return true;
    }

    /// <summary>Brings the solver up to date with the scene for a query outside a step (no pushing).</summary>
    private void SyncForQuery()
    {
        RebuildIfDirty();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var b = c.StaticCarrier;
            if (b is null || c.Transform.Version == c.SeenVersion) continue;
            c.SeenVersion = c.Transform.Version;
            if (ScaleChanged(c)) continue;
            b.Position = PoseMath.J(c.Transform.Position);
            b.Orientation = PoseMath.J(c.Transform.Rotation);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is null || rb.Transform.Version == rb.SeenVersion) continue;
            TeleportBody(rb);
            rb.SeenVersion = rb.Transform.Version;
        }
        RebuildIfDirty();
    }
}
