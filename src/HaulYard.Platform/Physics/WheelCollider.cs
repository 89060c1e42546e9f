using System.Numerics;
using HaulYard.Platform.Objects;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HaulYard.Platform.Physics;

/// <summary>
/// A wheel on a ray-cast suspension, on a child object of a vehicle's <see cref="RigidBody"/>. The object
/// marks the top of the suspension travel; the wheel hangs below it along the object's down axis and rolls
/// along its forward axis. Spring, damper and tyre forces are worked out every substep. At rest on level
/// ground the wheel sits at <see cref="TargetPosition"/> of its travel whatever the spring's stiffness:
/// the spring carries the wheel's share of the body's weight there.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>Tyre forces act this far up from the contact toward the centre of mass (less body roll).</summary>
    private const float ForceHeightShare = 0.3f;

    private const float MaxSpinAboveRolling = 60f;

    private float _extension = -1f;
    private float _spinAngle;
    private float _angularVelocity;

    public float Radius { get; set; } = 0.4f;

    /// <summary>Length of the suspension travel in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring stiffness in newtons per metre.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damper in newton-seconds per metre.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Where the wheel rests along its travel: 0 hanging fully out, 1 pushed fully in.</summary>
    public float TargetPosition { get; set; } = 0.5f;

    /// <summary>Degrees; positive turns the wheel to the right (toward +X when rolling along +Z).</summary>
    public float SteerAngle { get; set; }

    /// <summary>Newton-metres driving the wheel; negative drives it backward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Newton-metres resisting the wheel's rolling; it never drives the wheel backward.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Kilograms; only the wheel's own spin uses it.</summary>
    public float Mass { get; set; } = 25f;

    /// <summary>Friction coefficient along the rolling direction (traction and braking).</summary>
    public float ForwardGrip { get; set; } = 1f;

    /// <summary>Friction coefficient across the wheel (cornering).</summary>
    public float SidewaysGrip { get; set; } = 1f;

    /// <summary>Share of the load that resists rolling, so a vehicle with no input comes to rest.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Layers the suspension ray stands on.</summary>
    public int LayerMask { get; set; } = ~0;

    /// <summary>Revolutions per minute; positive rolling forward.</summary>
    public float Rpm => _angularVelocity * 60f / (2f * MathF.PI);

    public bool IsGrounded { get; private set; }

    /// <summary>How far in the suspension is pushed, 0 (hanging) to 1 (fully in).</summary>
    public float Compression => SuspensionDistance > 0f ? 1f - CurrentExtension / SuspensionDistance : 0f;

    /// <summary>Newtons the spring and damper push with now.</summary>
    public float SuspensionForce { get; private set; }

    public Vector3 GroundPoint { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>What the wheel stands on, or null in the air.</summary>
    public Collider? GroundCollider { get; private set; }

    /// <summary>Speed of the tyre along its rolling direction relative to the ground, m/s.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>True while the tyre is past its grip (spinning, locked or sliding).</summary>
    public bool IsSlipping { get; private set; }

    public RigidBody? AttachedBody => Owner;

    private float CurrentExtension => _extension >= 0f ? _extension : SuspensionDistance * (1f - TargetPosition);

    /// <summary>Where to draw the wheel: the suspension's travel, the steering and the spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        position = t.Position - Vector3.Transform(Vector3.UnitY, rot) * CurrentExtension;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
        rotation = rot * steer * spin;
    }

    // ---- world bookkeeping -------------------------------------------------------------------------

    internal PhysicsWorld? Physics;
    internal RigidBody? Owner;
    internal bool Dirty;
    internal int OwnerStamp;
    internal Vector3 LocalAnchor;
    internal Quaternion LocalRotation = Quaternion.Identity;

    protected override void OnEnabled()
    {
        Physics = PhysicsWorld.Of(World);
        Physics.AddWheel(this);
    }

    protected override void OnDisabled()
    {
        Physics?.RemoveWheel(this);
        Physics = null;
        IsGrounded = false;
        GroundCollider = null;
    }

    // What the suspension phase found, for the tyre phase of the same substep.
    private JBody? _body;
    private JBody? _ground;
    private bool _groundDynamic;
    private Vector3 _contact, _applyAt, _along, _across, _groundVelocity;
    private float _massAlong, _massAcross, _maxAlong, _maxAcross, _drive, _holdMax;
    private float _accAlong, _accAcross, _radius, _inertia;
    private float _lastSubstep = 1f / 240f;

    internal void BeginSubstep(float h) => _lastSubstep = h;

    /// <summary>
    /// First phase of a substep: the suspension ray, the spring and damper, and the tyre's frame. Every
    /// wheel's spring acts before any tyre: a tyre solved against a half-sprung body drifts sideways.
    /// </summary>
    internal void Suspend(PhysicsWorld world, JBody body, int wheelsOnBody, float h, bool firstSubstep)
    {
        _body = null;
        ref var data = ref body.Data;
        var q = PoseMath.N(data.Orientation);
        var center = PoseMath.N(data.Position);
        var wheelRotation = q * LocalRotation;
        var up = Vector3.Transform(Vector3.UnitY, wheelRotation);
        var hardpoint = center + Vector3.Transform(LocalAnchor, q);
        float travel = MathF.Max(0f, SuspensionDistance);
        _radius = MathF.Max(0.01f, Radius);
        _inertia = MathF.Max(0.05f, 0.5f * Mass * _radius * _radius);

        if (!FindGround(world, body, hardpoint, up, travel + _radius, firstSubstep, out var shape, out var normal, out float distance))
        {
            InAir(travel, _inertia, h);
            return;
        }

        bool dynamic = body.MotionType == MotionType.Dynamic;
        var contact = hardpoint - up * distance;
        float extension = Math.Clamp(distance - _radius, 0f, travel);
        float compression = travel - extension;
        float bottomedOut = MathF.Max(0f, _radius - distance);

        var ground = shape.Collider.Carrier;
        bool groundMoves = ground is not null && ground.MotionType != MotionType.Static;
        _groundDynamic = ground is not null && ground.MotionType == MotionType.Dynamic;
        _ground = ground;
        _groundVelocity = groundMoves ? PointVelocity(ref ground!.Data, contact) : Vector3.Zero;

        var v = PoseMath.N(data.Velocity);
        var w = PoseMath.N(data.AngularVelocity);
        var hardpointVelocity = v + Vector3.Cross(w, hardpoint - center) - _groundVelocity;
        float closing = -Vector3.Dot(hardpointVelocity, up);

        // The spring carries its share of the weight at the rest point, so the ride height does not depend on the stiffness.
        float weight = body.Mass * world.GravityMagnitude / Math.Max(1, wheelsOnBody);
        float restCompression = travel * Math.Clamp(TargetPosition, 0f, 1f);
        float force = weight + Spring * (compression - restCompression) + Spring * 10f * bottomedOut + Damper * closing;
        force = MathF.Max(0f, force);

        IsGrounded = true;
        _extension = extension;
        SuspensionForce = force;
        GroundPoint = contact;
        GroundNormal = normal;
        GroundCollider = shape.Collider;
        if (!dynamic) return;

        var jUp = PoseMath.J(up * (force * h));
        var jAt = PoseMath.J(hardpoint);
        body.ApplyImpulse(jUp, jAt);
        if (_groundDynamic)
        {
            var back = PoseMath.J(-up * (force * h));
            var at = PoseMath.J(contact);
            ground!.ApplyImpulse(back, at);
        }

        // The tyre's frame: along and across the rolling direction in the ground plane.
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * (MathF.PI / 180f));
        var heading = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, wheelRotation), steer);
        var along = heading - normal * Vector3.Dot(heading, normal);
        if (along.LengthSquared() < 1e-8f) return;
        _along = Vector3.Normalize(along);
        _across = Vector3.Cross(normal, _along);
        var r = contact - center;
        var lever = r - up * (Vector3.Dot(r, up) * (1f - ForceHeightShare));
        _contact = contact;
        _applyAt = center + lever;
        float invMass = 1f / body.Mass;
        _massAlong = EffectiveMass(ref data, invMass, lever, _along);
        _massAcross = EffectiveMass(ref data, invMass, lever, _across);
        float load = force * h;
        _maxAlong = MathF.Max(0f, ForwardGrip) * load;
        _maxAcross = MathF.Max(0f, SidewaysGrip) * load;
        _drive = MotorTorque / _radius * h;
        _holdMax = MathF.Max(0f, BrakeTorque) / _radius * h + MathF.Max(0f, RollingResistance) * load;
        _accAlong = 0f;
        _accAcross = 0f;
        _body = body;
    }

    /// <summary>
    /// Second phase, run a few times over all wheels: each pass moves every tyre's accumulated impulse
    /// toward stopping its slip, inside the brake band and the friction ellipse.
    /// </summary>
    internal void Grip(bool lastPass)
    {
        var body = _body;
        if (body is null) return;
        ref var data = ref body.Data;
        var center = PoseMath.N(data.Position);
        var slip = PoseMath.N(data.Velocity) + Vector3.Cross(PoseMath.N(data.AngularVelocity), _applyAt - center) - _groundVelocity;
        float vAlong = Vector3.Dot(slip, _along);
        float vAcross = Vector3.Dot(slip, _across);

        // Brakes resist whatever would turn the wheel, the motor included, but never push it backward.
        float along = Math.Clamp(_accAlong - vAlong * _massAlong, _drive - _holdMax, _drive + _holdMax);
        float across = _accAcross - vAcross * _massAcross;
        bool slipping = false;
        if (_maxAlong <= 0f || _maxAcross <= 0f)
        {
            along = 0f;
            across = 0f;
            slipping = true;
        }
        else
        {
            float a = along / _maxAlong, c = across / _maxAcross;
            float k = a * a + c * c;
            if (k > 1f)
            {
                float s = 1f / MathF.Sqrt(k);
                along *= s;
                across *= s;
                slipping = true;
            }
        }
        float changeAlong = along - _accAlong;
        var delta = _along * changeAlong + _across * (across - _accAcross);
        _accAlong = along;
        _accAcross = across;
        if (delta != Vector3.Zero)
        {
            var jT = PoseMath.J(delta);
            var jP = PoseMath.J(_applyAt);
            body.ApplyImpulse(jT, jP);
            if (_groundDynamic)
            {
                var back = PoseMath.J(-delta);
                var at = PoseMath.J(_contact);
                _ground!.ApplyImpulse(back, at);
            }
        }
        if (lastPass) FinishSpin(vAlong + (_massAlong > 0f ? changeAlong / _massAlong : 0f), slipping);
    }

    private void FinishSpin(float rollingSpeed, bool slipping)
    {
        float h = _lastSubstep;
        IsSlipping = slipping;
        ForwardSpeed = rollingSpeed;
        float rolling = rollingSpeed / _radius;
        if (!slipping) _angularVelocity = rolling;
        else
        {
            // Past its grip the wheel spins up (or locks) by whatever torque the ground did not take.
            float groundTorque = _accAlong / h * _radius;
            if (BrakeTorque > MathF.Abs(MotorTorque)) _angularVelocity = MoveToward(_angularVelocity, 0f, BrakeTorque / _inertia * h);
            else _angularVelocity += (MotorTorque - groundTorque) / _inertia * h;
            _angularVelocity = Math.Clamp(_angularVelocity, rolling - MaxSpinAboveRolling, rolling + MaxSpinAboveRolling);
        }
        _spinAngle = WrapAngle(_spinAngle + _angularVelocity * h);
    }

    // The ground plane the last ray found, reused by the later substeps of a step.
    private ColliderShape? _groundShape;
    private Vector3 _planePoint, _planeNormal;

    /// <summary>
    /// The suspension ray. It is cast on the first substep of a step; the later substeps meet the plane it
    /// found (exact on flat ground, off for at most one step over an edge), unless the ground moves or the
    /// wheel was in the air.
    /// </summary>
    private bool FindGround(PhysicsWorld world, JBody body, Vector3 hardpoint, Vector3 up, float length, bool cast,
        out ColliderShape shape, out Vector3 normal, out float distance)
    {
        var ground = _groundShape;
        if (!cast && ground is not null && ground.Collider.Carrier is { MotionType: MotionType.Static })
        {
            // The ray runs down the suspension; an upright wheel faces the plane's normal.
            float facing = Vector3.Dot(up, _planeNormal);
            if (facing > 0.2f)
            {
                distance = Vector3.Dot(hardpoint - _planePoint, _planeNormal) / facing;
                shape = ground;
                normal = _planeNormal;
                return distance >= 0f && distance <= length;
            }
        }
        _groundShape = null;
        var origin = PoseMath.J(hardpoint);
        var down = PoseMath.J(-up);
        if (!world.CastWheelRay(body, LayerMask, origin, down, length, out var hit, out var hitNormal, out distance))
        {
            shape = null!;
            normal = Vector3.UnitY;
            return false;
        }
        shape = hit!;
        // A ray that starts inside a shape (a wheel pushed into a cone) hits at once with no normal:
        // the ground then faces the wheel's own up, instead of turning every figure of the tyre to NaN.
        var found = PoseMath.N(hitNormal);
        normal = found.LengthSquared() > 1e-12f && float.IsFinite(found.X + found.Y + found.Z) ? Vector3.Normalize(found) : up;
        _groundShape = shape;
        _planePoint = hardpoint - up * distance;
        _planeNormal = normal;
        return true;
    }

    private void InAir(float travel, float inertia, float h)
    {
        IsGrounded = false;
        IsSlipping = false;
        GroundCollider = null;
        SuspensionForce = 0f;
        ForwardSpeed = 0f;
        _extension = travel;
        _angularVelocity += MotorTorque / inertia * h;
        _angularVelocity = MoveToward(_angularVelocity, 0f, (MathF.Max(0f, BrakeTorque) / inertia + 0.5f) * h);
        _spinAngle = WrapAngle(_spinAngle + _angularVelocity * h);
    }

    private static Vector3 PointVelocity(ref RigidBodyData d, Vector3 point) =>
        PoseMath.N(d.Velocity) + Vector3.Cross(PoseMath.N(d.AngularVelocity), point - PoseMath.N(d.Position));

    /// <summary>Mass the body shows to an impulse along a direction at an offset from its centre.</summary>
    private static float EffectiveMass(ref RigidBodyData d, float invMass, Vector3 offset, Vector3 direction)
    {
        var rxu = PoseMath.J(Vector3.Cross(offset, direction));
        var turned = JVector.Transform(rxu, d.InverseInertiaWorld);
        float k = invMass + JVector.Dot(rxu, turned);
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static float MoveToward(float value, float target, float step) =>
        value > target ? MathF.Max(target, value - step) : MathF.Min(target, value + step);

    private static float WrapAngle(float a)
    {
        const float tau = 2f * MathF.PI;
        if (a > tau || a < -tau) a %= tau;
        return a;
    }
}
