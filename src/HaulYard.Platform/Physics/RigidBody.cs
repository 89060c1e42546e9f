using System.Numerics;
using HaulYard.Platform.Objects;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HaulYard.Platform.Physics;

/// <summary>Axes a body may not move or turn along (world axes).</summary>
[Flags]
public enum BodyLocks
{
    None = 0,
    MoveX = 1, MoveY = 2, MoveZ = 4,
    TurnX = 8, TurnY = 16, TurnZ = 32,
    Move = MoveX | MoveY | MoveZ,
    Turn = TurnX | TurnY | TurnZ,
}

/// <summary>
/// Makes its object a simulated body: gravity, collisions with the colliders on it and its children,
/// forces and impulses. A kinematic body is moved by the game (<see cref="MovePosition"/>, or by setting
/// its transform) and pushes dynamic bodies without being pushed. Setting the transform of a dynamic body
/// teleports it and keeps its velocity.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>Set once the world had to put this body back after the solver blew it up (logged once).</summary>
    internal bool WasRecovered { get; set; }

    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private bool _autoCenterOfMass = true;
    private bool _isKinematic;
    private bool _useGravity = true;
    private BodyLocks _locks;
    private Vector3 _pendingVelocity, _pendingAngularVelocity;

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            float m = MathF.Max(1e-3f, value);
            if (m == _mass) return;
            _mass = m;
            if (Body is not null) Physics!.ApplyMass(this);
        }
    }

    /// <summary>
    /// Centre of mass in the object's local axes (metres, unscaled). Unless set, it is the volume centre
    /// of the solid colliders. A low centre keeps tall vehicles on their wheels.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _autoCenterOfMass ? ComputedCenterOfMass : _centerOfMass;
        set
        {
            _centerOfMass = value;
            _autoCenterOfMass = false;
            MarkShapesDirty();
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is not null) Physics!.ApplyMotionType(this);
        }
    }

    /// <summary>Draws the body between its last two physics poses, so it moves smoothly at any frame rate.</summary>
    public bool Interpolate { get; set; }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>Share of the speed lost per second to air (0 = none). Vehicles keep it 0 and model drag themselves.</summary>
    public float LinearDrag { get; set; }

    /// <summary>Share of the spin lost per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public BodyLocks Locks
    {
        get => _locks;
        set { _locks = value; if (Body is not null) Physics!.ApplyLocks(this); }
    }

    /// <summary>Metres per second, world axes.</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? PoseMath.N(Body.Velocity) : _pendingVelocity;
        set
        {
            if (Body is not null) { if (Body.MotionType != MotionType.Static) Body.Velocity = PoseMath.J(value); }
            else _pendingVelocity = value;
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? PoseMath.N(Body.AngularVelocity) : _pendingAngularVelocity;
        set
        {
            if (Body is not null) { if (Body.MotionType != MotionType.Static) Body.AngularVelocity = PoseMath.J(value); }
            else _pendingAngularVelocity = value;
        }
    }

    public float Speed => Velocity.Length();

    /// <summary>The simulated position of the object's origin (the transform may show an interpolated one).</summary>
    public Vector3 Position => Body is not null ? PoseMath.N(Body.Position) - Vector3.Transform(BodyCenter, Rotation) : Transform.Position;

    /// <summary>The simulated rotation of the object.</summary>
    public Quaternion Rotation => Body is not null ? PoseMath.N(Body.Orientation) : Transform.Rotation;

    /// <summary>The centre of mass in world space, as simulated.</summary>
    public Vector3 WorldCenterOfMass => Body is not null ? PoseMath.N(Body.Position) : Transform.TransformPoint(CenterOfMass);

    /// <summary>An instant change of momentum (newton-seconds) through the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is not null) { if (Body.MotionType == MotionType.Dynamic) { var j = PoseMath.J(impulse); Body.ApplyImpulse(j); } }
        else _pendingVelocity += impulse / _mass;
    }

    /// <summary>Moves a kinematic body to a position over the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTargetPosition = position;
        HasMoveTarget = true;
        MoveTargetRotation = Rotation;
    }

    // ---- world bookkeeping -------------------------------------------------------------------------

    internal PhysicsWorld? Physics;
    internal int Id;
    internal JBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal bool ShapesDirty;
    internal Vector3 ComputedCenterOfMass;

    /// <summary>The centre of mass the solver body was built with (object-local, unscaled).</summary>
    internal Vector3 BodyCenter;
    internal int SeenVersion;
    internal bool HasMoveTarget, MovedLastStep;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    internal Vector3 PreviousPosition, CurrentPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;
    internal Vector3 PreStepVelocity;
    internal int BuildStamp;
    internal int WheelCount;

    internal Vector3 TakePendingVelocity(out Vector3 angular)
    {
        var v = _pendingVelocity;
        angular = _pendingAngularVelocity;
        _pendingVelocity = Vector3.Zero;
        _pendingAngularVelocity = Vector3.Zero;
        return v;
    }

    internal void MarkShapesDirty()
    {
        if (Physics is null) return;
        ShapesDirty = true;
        Physics.MarkStructureDirty();
    }

    protected override void OnEnabled()
    {
        Physics = PhysicsWorld.Of(World);
        Physics.AddBody(this);
    }

    protected override void OnDisabled() => Physics?.RemoveBody(this);
}
