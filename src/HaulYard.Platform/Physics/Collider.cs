using System.Numerics;
using HaulYard.Platform.Objects;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HaulYard.Platform.Physics;

/// <summary>Axis a capsule or cylinder runs along, in its object's own axes.</summary>
public enum ColliderAxis { X, Y, Z }

/// <summary>
/// A solid (or, as a trigger, a sensing) volume. On an object with a <see cref="RigidBody"/>, or under one,
/// it is part of that body; otherwise it is level geometry that still follows its transform when moved
/// (a HUD button, a digger's bucket). Sizes scale with the transform. A collider under a body is read in
/// the body's frame when the body is built; moving it relative to the body later has no effect until one
/// of its properties changes.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private SurfaceMaterial? _surface;

    /// <summary>A trigger reports what enters and leaves it and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; MarkShapeDirty(); } }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; MarkShapeDirty(); } }
    }

    /// <summary>Grip and bounce; the default surface when null. A body uses its first collider's surface.</summary>
    public SurfaceMaterial? Surface
    {
        get => _surface;
        set { _surface = value; MarkShapeDirty(); }
    }

    /// <summary>The body this collider is part of, or null for level geometry.</summary>
    public RigidBody? AttachedBody => Owner;

    /// <summary>The object that stands for this collider in contacts: its body's object, else its own.</summary>
    public SceneObject BodyObject => Owner?.Object ?? Object;

    /// <summary>The centre of the volume in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    // ---- world bookkeeping -------------------------------------------------------------------------

    internal PhysicsWorld? Physics;
    internal int Id;
    internal RigidBody? Owner;
    internal bool OwnerCheckPending;
    internal bool ShapeDirty;
    internal ColliderShape? Shape;

    /// <summary>The solver body this collider's shape sits on when it has no rigid body of its own.</summary>
    internal JBody? StaticCarrier;
    internal int SeenVersion;
    internal Vector3 BakedScale;
    internal bool Moving;
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation = Quaternion.Identity;

    /// <summary>The solver body the shape is on (its rigid body's or its own static one).</summary>
    internal JBody? Carrier => Owner is not null ? Owner.Body : StaticCarrier;

    internal float FrictionValue => (_surface ?? SurfaceMaterial.Default).Friction;
    internal float BouncinessValue => (_surface ?? SurfaceMaterial.Default).Bounciness;

    protected void MarkShapeDirty()
    {
        if (Physics is null) return;
        ShapeDirty = true;
        Physics.MarkStructureDirty();
    }

    protected override void OnEnabled()
    {
        Physics = PhysicsWorld.Of(World);
        Physics.AddCollider(this);
    }

    protected override void OnDisabled() => Physics?.RemoveCollider(this);

    /// <summary>
    /// The solver primitive for this collider with the given per-axis scale, and the extra rotation that
    /// lines the primitive up with the collider's axis.
    /// </summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation);
}

/// <summary>A box of <see cref="Size"/> (full lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkShapeDirty(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var s = Vector3.Max(_size * scale, new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}

/// <summary>A ball; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkShapeDirty(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(MathF.Max(1e-3f, _radius * s));
    }
}

/// <summary>A round shape along one axis: a radius and a length along <see cref="Axis"/>.</summary>
public abstract class AxialCollider : Collider
{
    private protected AxialCollider(float height) => _height = height;

    private float _radius = 0.5f;
    private float _height;
    private ColliderAxis _axis = ColliderAxis.Y;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkShapeDirty(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; MarkShapeDirty(); } }
    }

    public ColliderAxis Axis
    {
        get => _axis;
        set { if (_axis != value) { _axis = value; MarkShapeDirty(); } }
    }
}

/// <summary>A capsule: <see cref="AxialCollider.Height"/> is tip to tip, at least two radii.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider() : base(2f) { }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = PoseMath.AxisFromY(Axis);
        float r = MathF.Max(1e-3f, Radius * PoseMath.Across(scale, Axis));
        float h = Height * PoseMath.Component(scale, Axis);
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}

/// <summary>A cylinder of <see cref="AxialCollider.Height"/> along its axis (wheels and rollers lie along X).</summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider() : base(1f) { }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = PoseMath.AxisFromY(Axis);
        float r = MathF.Max(1e-3f, Radius * PoseMath.Across(scale, Axis));
        float h = MathF.Max(1e-3f, Height * PoseMath.Component(scale, Axis));
        return new CylinderShape(h, r);
    }
}
