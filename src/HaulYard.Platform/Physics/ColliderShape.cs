using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HaulYard.Platform.Physics;

/// <summary>A solver shape placed in its carrier's frame that knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
