using System.Numerics;
using HaulYard.Platform.Presentation;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Physics;

// Ray casts, camera picking, layers that do not meet, and aiming scripts at colliders.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPre _wheelRayFilter;
    private readonly int[] _layerMeets = InitialLayers();
    private int _rayMask;
    private bool _rayHitsTriggers;
    private JBody? _wheelRayIgnore;
    private int _wheelRayMask;

    private static int[] InitialLayers()
    {
        var a = new int[32];
        Array.Fill(a, ~0);
        return a;
    }

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> metres (unlimited when it is
    /// +∞) on the layers in <paramref name="layerMask"/>. A ray that starts inside a collider hits it at 0.
    /// </summary>
    public bool RayCast(Ray ray, float maxDistance, out RayHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (!(maxDistance > 0f)) return false;
        float length = ray.Direction.Length();
        if (!(length > 1e-9f)) return false;
        var direction = ray.Direction / length;
        SyncForQuery();
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        if (!Solver.DynamicTree.RayCast(PoseMath.J(ray.Origin), PoseMath.J(direction), maxDistance, _rayFilter, null,
                out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RayHit(shape.Collider, ray.Origin + direction * lambda, PoseMath.N(normal), lambda);
        return true;
    }

    /// <summary>
    /// What a person clicking at a screen point (pixels, origin top-left) through this camera points at:
    /// the nearest collider on the layers the camera sees, at any distance.
    /// </summary>
    public bool PickThroughCamera(Camera camera, Vector2 screenPoint, out RayHit hit, bool hitTriggers = true) =>
        PickThroughCamera(camera, screenPoint, out _, out hit, hitTriggers);

    /// <summary>The same pick, also giving the ray it cast (screens keep the last ray and hit).</summary>
    public bool PickThroughCamera(Camera camera, Vector2 screenPoint, out Ray ray, out RayHit hit, bool hitTriggers = true)
    {
        ray = camera.ScreenPointToRay(screenPoint, _world.Device.ScreenWidth, _world.Device.ScreenHeight);
        return RayCast(ray, float.PositiveInfinity, out hit, camera.CullingMask, hitTriggers);
    }

    /// <summary>Whether colliders on these two layers touch (all layers meet until told otherwise).</summary>
    public bool LayersCollide(int layerA, int layerB) => (_layerMeets[layerA & 31] & (1 << (layerB & 31))) != 0;

    public void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        int a = layerA & 31, b = layerB & 31;
        if (collide)
        {
            _layerMeets[a] |= 1 << b;
            _layerMeets[b] |= 1 << a;
        }
        else
        {
            _layerMeets[a] &= ~(1 << b);
            _layerMeets[b] &= ~(1 << a);
        }
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Collider;
        if (c.IsTrigger && !_rayHitsTriggers) return false;
        return (_rayMask & (1 << (c.Object.Layer & 31))) != 0;
    }

    private bool WheelRayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Collider;
        if (c.IsTrigger) return false;
        var carrier = c.Carrier;
        if (carrier is null || carrier == _wheelRayIgnore) return false;
        return (_wheelRayMask & (1 << (c.Object.Layer & 31))) != 0;
    }

    /// <summary>A suspension ray during a substep: no triggers, never the wheel's own body.</summary>
    internal bool CastWheelRay(JBody own, int layerMask, in JVector origin, in JVector direction, float length,
        out ColliderShape? shape, out JVector normal, out float distance)
    {
        _wheelRayIgnore = own;
        _wheelRayMask = layerMask;
        bool hit = Solver.DynamicTree.RayCast(origin, direction, length, _wheelRayFilter, null, out var proxy, out normal, out distance);
        _wheelRayIgnore = null;
        shape = proxy as ColliderShape;
        return hit && shape is not null;
    }
}
