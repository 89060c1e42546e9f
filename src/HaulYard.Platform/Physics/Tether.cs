using System.Numerics;
using HaulYard.Platform.Objects;
using Jitter2.Dynamics.Constraints;

namespace HaulYard.Platform.Physics;

/// <summary>
/// A rope or chain from this object's body to another body (or to a fixed world point when
/// <see cref="ConnectedBody"/> is null): it never lets the two anchors get further apart than
/// <see cref="Length"/>, and goes slack when they come closer.
/// </summary>
public sealed class Tether : Component
{
    private RigidBody? _connected;
    private Vector3 _anchor, _connectedAnchor;
    private float _length;

    /// <summary>The body at the far end; null ties the rope to the world point <see cref="ConnectedAnchor"/>.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connected;
        set { _connected = value; MarkDirty(); }
    }

    /// <summary>Where the rope is tied, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; MarkDirty(); }
    }

    /// <summary>Where the far end is tied, in the connected object's local space (or the world).</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; MarkDirty(); }
    }

    /// <summary>Longest the rope lets the anchors be apart; 0 takes their distance when the rope is tied.</summary>
    public float Length
    {
        get => Joint is not null ? BuiltLength : _length;
        set
        {
            _length = value;
            if (Joint is not null && value > 0f)
            {
                BuiltLength = value;
                Joint.TargetDistance = value;
            }
        }
    }

    /// <summary>True once the rope is tied between live bodies.</summary>
    public bool IsConnected => Joint is not null;

    /// <summary>The two anchors in world space, as the objects show now.</summary>
    public void GetWorldEnds(out Vector3 start, out Vector3 end)
    {
        start = Transform.TransformPoint(_anchor);
        end = _connected is not null ? _connected.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;
    }

    /// <summary>Distance between the anchors now.</summary>
    public float CurrentLength
    {
        get
        {
            GetWorldEnds(out var a, out var b);
            return Vector3.Distance(a, b);
        }
    }

    /// <summary>The rope is pulled straight (within a centimetre of its length).</summary>
    public bool IsTaut => IsConnected && CurrentLength >= BuiltLength - 0.01f;

    internal PhysicsWorld? Physics;
    internal RigidBody? Owner;
    internal DistanceLimit? Joint;
    internal bool Dirty;
    internal int OwnerStamp, ConnectedStamp;
    internal float BuiltLength;

    private void MarkDirty()
    {
        if (Physics is null) return;
        Dirty = true;
        Physics.MarkStructureDirty();
    }

    protected override void OnEnabled()
    {
        Physics = PhysicsWorld.Of(World);
        Physics.AddTether(this);
    }

    protected override void OnDisabled()
    {
        Physics?.RemoveTether(this);
        Physics = null;
    }
}
