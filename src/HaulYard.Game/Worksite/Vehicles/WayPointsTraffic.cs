using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// Background traffic on a loop of waypoints. It moves by its transform: speeds up along its own forward
/// axis while turning toward the current waypoint, brakes while a forward feeler sees an obstacle or the
/// truck, and heads for the next waypoint when its trigger passes a "signal" trigger.
/// </summary>
public sealed class WayPointsTraffic : Component, ITriggerEnterHandler
{
    /// <summary>How far ahead the feelers reach.</summary>
    private const float FeelerLength = 8f;

    // The feelers start half a metre up, to the right, at the middle and to the left (world axes).
    private static readonly Vector3 RightFeeler = new(0.6f, 0.5f, 0f);
    private static readonly Vector3 MiddleFeeler = new(0f, 0.5f, 0f);
    private static readonly Vector3 LeftFeeler = new(-0.6f, 0.5f, 0f);

    /// <summary>Each accelerating frame adds <c>accel</c> × <c>accel</c> to the speed.</summary>
    public float accel = 0.8f;

    /// <summary>Speed factor per braking frame.</summary>
    public float inertia = 0.9f;

    /// <summary>Top speed, units per second.</summary>
    public float speedLimit = 10f;

    /// <summary>At or below this speed a braking vehicle stops.</summary>
    public float minSpeed = 1f;

    /// <summary>Turning rate toward the waypoint, per second.</summary>
    public float rotationDamping = 6f;

    public bool smoothRotation = true;

    /// <summary>Parent whose children <see cref="loadTargets"/> copies into <see cref="waypoints"/>.</summary>
    public SceneObject? targetPoints;

    /// <summary>The loop, in order.</summary>
    public Transform?[] waypoints = [];

    /// <summary>Units per second.</summary>
    public float currentSpeed;

    /// <summary>0 accelerate, 1 brake.</summary>
    public int functionState;

    /// <summary>The waypoint steered for, refreshed after each frame's motion.</summary>
    public Transform? waypoint;

    public int WPindexPointer;

    /// <summary>The latest feeler hit.</summary>
    public RayHit hit;

    public Platform.Common.Ray myRay;

    protected override void OnFirstRun() => functionState = 0;

    protected override void OnFrame()
    {
        rayCastFunction();
        if (functionState == 0) Accell();
        else if (functionState == 1) Slow();
        waypoint = WPindexPointer >= 0 && WPindexPointer < waypoints.Length ? waypoints[WPindexPointer] : null;
    }

    /// <summary>
    /// Casts the three feelers along the vehicle's heading and brakes for what they see; the left one
    /// seeing nothing lets the vehicle go again, whatever the other two found.
    /// </summary>
    public void rayCastFunction()
    {
        var forward = Transform.Forward;
        var position = Transform.Position;
        if (Feel(position + RightFeeler, forward)) applyBrak(hit);
        if (Feel(position + MiddleFeeler, forward)) applyBrak(hit);
        if (Feel(position + LeftFeeler, forward)) applyBrak(hit);
        else functionState = 0;
    }

    /// <summary>
    /// One feeler. It passes through triggers: the signals are no obstacles, and the vehicle's own
    /// collider is a trigger that the feelers start inside.
    /// </summary>
    private bool Feel(Vector3 origin, Vector3 direction)
    {
        if (!PhysicsWorld.Of(World).RayCast(new Platform.Common.Ray(origin, direction), FeelerLength, out var found)) return false;
        hit = found;
        return true;
    }

    /// <summary>Brakes for an obstacle or the truck.</summary>
    public void applyBrak(RayHit feelerHit)
    {
        if (Tagged(feelerHit.Collider, Tags.Hardle) || Tagged(feelerHit.Collider, Tags.Truck)) functionState = 1;
    }

    /// <summary>A collider carries a tag on its own object or, on a body of several parts, on the body's object.</summary>
    private static bool Tagged(Collider collider, string tag) => collider.Object.CompareTag(tag) || collider.BodyObject.CompareTag(tag);

    /// <summary>Turns toward the waypoint, speeds up and moves; the speed is held to the limit after the move.</summary>
    public void Accell()
    {
        if (waypoint is not null && smoothRotation)
        {
            var toWaypoint = waypoint.Position - Transform.Position;
            // Standing on the waypoint gives no direction to turn to.
            if (toWaypoint.LengthSquared() > 1e-8f)
            {
                var look = Transform.LookRotation(toWaypoint, Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(rotationDamping * Clock.DeltaTime, 0f, 1f));
            }
        }
        currentSpeed += accel * accel;
        MoveForward();
        if (currentSpeed >= speedLimit) currentSpeed = speedLimit;
    }

    /// <summary>Loses speed by <see cref="inertia"/> and moves; once slow enough it stops and speeds up again.</summary>
    public void Slow()
    {
        currentSpeed *= inertia;
        MoveForward();
        if (currentSpeed <= minSpeed)
        {
            currentSpeed = 0f;
            functionState = 0;
        }
    }

    /// <summary>As <see cref="Slow"/>, but it stays stopped.</summary>
    public void Stop()
    {
        currentSpeed *= inertia;
        MoveForward();
        if (currentSpeed <= minSpeed) currentSpeed = 0f;
    }

    private void MoveForward() => Transform.Position += Transform.Forward * (currentSpeed * Clock.DeltaTime);

    /// <summary>Fills <see cref="waypoints"/> from the children of <see cref="targetPoints"/>, as far as both go.</summary>
    public void loadTargets()
    {
        if (targetPoints is null) return;
        int count = Math.Min(waypoints.Length, targetPoints.Transform.ChildCount);
        for (int i = 0; i < count; i++) waypoints[i] = targetPoints.Transform.GetChild(i);
    }

    /// <summary>A signal on the loop: brake, and head for the next waypoint (after the last, the first).</summary>
    public void OnTriggerEntered(Collider other)
    {
        if (!Tagged(other, Tags.Signal)) return;
        functionState = 1;
        WPindexPointer++;
        if (WPindexPointer >= waypoints.Length) WPindexPointer = 0;
    }
}
