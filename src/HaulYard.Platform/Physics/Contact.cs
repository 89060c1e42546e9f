using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Physics;

/// <summary>
/// One touch between two bodies (or a body and level geometry), as seen from one side. Reported once per
/// pair of objects however many of their colliders touch.
/// </summary>
public readonly struct Contact
{
    internal Contact(Collider self, Collider other, Vector3 point, Vector3 normal, float relativeSpeed)
    {
        Collider = self;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeSpeed = relativeSpeed;
    }

    /// <summary>This side's collider that touches.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's collider that touches.</summary>
    public Collider Other { get; }

    /// <summary>The object standing for the other side: its rigid body's object, or the collider's own.</summary>
    public SceneObject OtherObject => Other.BodyObject;

    /// <summary>Tag of <see cref="OtherObject"/>.</summary>
    public string OtherTag => Other.BodyObject.Tag;

    /// <summary>The other rigid body, or null for level geometry.</summary>
    public RigidBody? OtherBody => Other.AttachedBody;

    /// <summary>A point of the touch in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal at the touch, pointing from the other side toward this one (the way this side is pushed).</summary>
    public Vector3 Normal { get; }

    /// <summary>How fast the two closed in, in metres per second, just before the step they touched in.</summary>
    public float RelativeSpeed { get; }
}

/// <summary>The nearest thing a ray met.</summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The collider's own object.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The body the collider is part of, or null for level geometry.</summary>
    public RigidBody? Body => Collider.AttachedBody;

    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit, facing the ray's origin.</summary>
    public Vector3 Normal { get; }

    /// <summary>Metres from the ray's origin.</summary>
    public float Distance { get; }
}

/// <summary>
/// A component that acts once before every fixed physics step (vehicle controllers, drivers): forces set
/// here act in that very step. Register with <see cref="PhysicsWorld.AddStepHandler"/> while enabled.
/// </summary>
public interface IPhysicsStepHandler
{
    void BeforePhysicsStep(float dt);
}
