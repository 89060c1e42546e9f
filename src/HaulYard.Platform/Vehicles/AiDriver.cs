using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Platform.Vehicles;

/// <summary>
/// Drives its vehicle's <see cref="PlayerVehicleController"/> while enabled: at <see cref="Throttle"/>
/// along the line it faced when first enabled, or through <see cref="Waypoints"/> when there are any.
/// While disabled it gives no gas and holds the brakes, so a rival waits on the line.
/// </summary>
public sealed class AiDriver : Component, IPhysicsStepHandler
{
    private PhysicsWorld? _world;
    private bool _hasLine;
    private Vector3 _lineOrigin, _lineDirection;

    public PlayerVehicleController? Vehicle { get; set; }

    /// <summary>Gas while driving, 0–1 (full pull by default).</summary>
    public float Throttle { get; set; } = 1f;

    /// <summary>Points to drive through in order (world space); empty = straight ahead.</summary>
    public List<Vector3> Waypoints { get; } = new();

    /// <summary>A waypoint counts as reached within this many metres.</summary>
    public float WaypointRadius { get; set; } = 3f;

    /// <summary>Start again from the first waypoint after the last.</summary>
    public bool LoopWaypoints { get; set; }

    public int CurrentWaypoint { get; private set; }

    /// <summary>Steering per radian of heading error.</summary>
    public float SteerGain { get; set; } = 2f;

    /// <summary>Heading correction in radians per metre off the line.</summary>
    public float LineGain { get; set; } = 0.25f;

    protected override void OnCreate()
    {
        Vehicle ??= GetComponent<PlayerVehicleController>();
        if (Vehicle is not null) Vehicle.InputEnabled = false;
        if (!Enabled) Hold();
    }

    protected override void OnEnabled()
    {
        Vehicle ??= GetComponent<PlayerVehicleController>();
        if (Vehicle is not null) Vehicle.InputEnabled = false;
        if (!_hasLine)
        {
            _hasLine = true;
            _lineOrigin = Transform.Position;
            var f = Transform.Forward;
            f.Y = 0f;
            _lineDirection = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
        }
        _world = PhysicsWorld.Of(World);
        _world.AddStepHandler(this);
    }

    protected override void OnDisabled()
    {
        _world?.RemoveStepHandler(this);
        Hold();
    }

    private void Hold()
    {
        if (Vehicle is null) return;
        Vehicle.Throttle = 0f;
        Vehicle.Brake = 1f;
        Vehicle.Steering = 0f;
        Vehicle.Handbrake = false;
    }

    void IPhysicsStepHandler.BeforePhysicsStep(float dt)
    {
        var v = Vehicle;
        if (v is null) return;
        var body = v.Body;
        var position = body?.Position ?? Transform.Position;
        var rotation = body?.Rotation ?? Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f) return;
        forward = Vector3.Normalize(forward);

        Vector3 desired;
        if (Waypoints.Count > 0 && CurrentWaypoint < Waypoints.Count)
        {
            var to = Waypoints[CurrentWaypoint] - position;
            to.Y = 0f;
            if (to.Length() < WaypointRadius)
            {
                CurrentWaypoint++;
                if (CurrentWaypoint >= Waypoints.Count && LoopWaypoints) CurrentWaypoint = 0;
            }
            desired = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : forward;
        }
        else
        {
            // Back toward the line when pushed off it.
            var right = Vector3.Cross(Vector3.UnitY, _lineDirection);
            float off = Vector3.Dot(position - _lineOrigin, right);
            float correction = Math.Clamp(off * LineGain, -0.6f, 0.6f);
            desired = Vector3.Normalize(_lineDirection - right * correction);
        }

        // Positive angle = the target lies to the right.
        float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, desired), Vector3.UnitY), Vector3.Dot(forward, desired));
        float maxSteer = MathF.Max(1f, v.MaxSteerAngle) * (MathF.PI / 180f);
        bool finished = Waypoints.Count > 0 && CurrentWaypoint >= Waypoints.Count;
        // Rolling backward (dragged in a pull) the steering works the other way round.
        float reverse = v.ForwardSpeed < -0.3f ? -1f : 1f;
        v.Steering = Math.Clamp(reverse * angle * SteerGain / maxSteer, -1f, 1f);
        v.Throttle = finished ? 0f : Math.Clamp(Throttle, 0f, 1f);
        v.Brake = finished ? 1f : 0f;
        v.Handbrake = false;
    }
}
