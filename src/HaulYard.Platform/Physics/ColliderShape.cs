using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HaulYard.Platform.Physics;

/// <summary>A solver shape placed in its carrier's frame that knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    private readonly RigidBodyShape _inner;
    private readonly JVector _offset;
    private readonly JMatrix _rotation;

    /// <param name="rotation">A pure rotation: sizes are baked into the inner primitive.</param>
    public ColliderShape(Collider collider, RigidBodyShape inner, in JVector offset, in JMatrix rotation)
        : base(inner, offset, rotation)
    {
        Collider = collider;
        _inner = inner;
        _offset = offset;
        _rotation = rotation;
    }

    public Collider Collider { get; }

    /// <summary>
    /// Rays go to the primitive's own exact test (boxes and spheres have one) instead of the general
    /// support-map search: suspension rays are most of a vehicle scene's queries.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var o = JVector.TransposedTransform(origin - _offset, _rotation);
        var d = JVector.TransposedTransform(direction, _rotation);
        if (!_inner.LocalRayCast(o, d, out var n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.Transform(n, _rotation);
        return true;
    }
}
