using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Platform.Vehicles;

/// <summary>
/// Drives a body on wheel colliders from gas, brake and steering commands. With <see cref="InputEnabled"/>
/// the commands come from the pedals named "Gas" and "Brake" when the scene has them (the keyboard presses
/// those) or straight from the keys: Up/W gas, Down/S brake and, once stopped, reverse, Left/Right/A/D
/// steer, Space handbrake. Without it, a driver (an <see cref="AiDriver"/>, the game) sets the commands.
/// </summary>
public sealed class PlayerVehicleController : Component, IPhysicsStepHandler
{
    private PhysicsWorld? _world;
    private bool _pedalsLookedUp;

    /// <summary>Newton-metres the engine gives the driven wheels together at full gas.</summary>
    public float EngineTorque { get; set; } = 3000f;

    /// <summary>Newton-metres the brakes give all wheels together at full brake.</summary>
    public float BrakeTorque { get; set; } = 10000f;

    public float MinEngineRpm { get; set; } = 800f;

    /// <summary>The engine gives no more torque from here up: this sets the top speed.</summary>
    public float MaxEngineRpm { get; set; } = 3000f;

    /// <summary>Engine turns per wheel turn.</summary>
    public float GearRatio { get; set; } = 8f;

    /// <summary>Share of the engine torque available in reverse.</summary>
    public float ReverseTorqueShare { get; set; } = 0.5f;

    /// <summary>Degrees the steered wheels turn at full lock.</summary>
    public float MaxSteerAngle { get; set; } = 30f;

    /// <summary>Degrees per second the steering wheel turns toward where the input asks.</summary>
    public float SteerRate { get; set; } = 120f;

    /// <summary>Below this speed (m/s) with no gas the vehicle holds on its brakes, as if parked.</summary>
    public float ParkingSpeed { get; set; } = 0.3f;

    /// <summary>Every wheel (all are braked). Filled from the children when left empty.</summary>
    public List<WheelCollider> Wheels { get; } = new();

    /// <summary>Wheels the engine turns; all wheels when left empty.</summary>
    public List<WheelCollider> DrivenWheels { get; } = new();

    /// <summary>Wheels that steer; those ahead of the centre when left empty.</summary>
    public List<WheelCollider> SteeredWheels { get; } = new();

    public TouchPedal? GasPedal { get; set; }

    public TouchPedal? BrakePedal { get; set; }

    /// <summary>Read the pedals and keys; off while a driver or the game sets the commands.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>−1 (full reverse) to 1 (full gas).</summary>
    public float Throttle { get; set; }

    /// <summary>0–1.</summary>
    public float Brake { get; set; }

    /// <summary>−1 (full left) to 1 (full right).</summary>
    public float Steering { get; set; }

    public bool Handbrake { get; set; }

    /// <summary>For engine sounds: from the driven wheels' speed through the gear, at least the idle rpm.</summary>
    public float EngineRpm { get; private set; }

    /// <summary>Metres per second along the body's forward axis.</summary>
    public float ForwardSpeed { get; private set; }

    public RigidBody? Body { get; private set; }

    protected override void OnEnabled()
    {
        Body ??= GetComponent<RigidBody>();
        if (Wheels.Count == 0)
        {
            var found = new List<WheelCollider>();
            Object.GetComponentsInChildren(found);
            Wheels.AddRange(found);
        }
        if (DrivenWheels.Count == 0) DrivenWheels.AddRange(Wheels);
        if (SteeredWheels.Count == 0)
            foreach (var w in Wheels)
                if (Transform.InverseTransformPoint(w.Transform.Position).Z > 0f) SteeredWheels.Add(w);
        EngineRpm = MinEngineRpm;
        _world = PhysicsWorld.Of(World);
        _world.AddStepHandler(this);
    }

    protected override void OnDisabled()
    {
        _world?.RemoveStepHandler(this);
        foreach (var w in Wheels)
        {
            w.MotorTorque = 0f;
            w.BrakeTorque = 0f;
        }
    }

    void IPhysicsStepHandler.BeforePhysicsStep(float dt)
    {
        if (Body is not null) ForwardSpeed = Vector3.Dot(Body.Velocity, Vector3.Transform(Vector3.UnitZ, Body.Rotation));
        if (InputEnabled) ReadInput(dt);
        ApplyToWheels();
    }

    private void ReadInput(float dt)
    {
        if (!_pedalsLookedUp)
        {
            _pedalsLookedUp = true;
            GasPedal ??= World.Find(TouchPedal.GasName)?.GetComponent<TouchPedal>();
            BrakePedal ??= World.Find(TouchPedal.BrakeName)?.GetComponent<TouchPedal>();
        }
        var input = World.Input;
        float gas = GasPedal is { IsActiveAndEnabled: true } gp ? gp.InputValue : input.Value(VehicleActions.Gas);
        float brake = BrakePedal is { IsActiveAndEnabled: true } bp ? bp.InputValue : input.Value(VehicleActions.Brake);
        float steerTarget = input.Axis(VehicleActions.SteerLeft, VehicleActions.SteerRight);
        float steerStep = MaxSteerAngle > 0f ? SteerRate / MaxSteerAngle * dt : 1f;
        Steering = MoveToward(Steering, steerTarget, steerStep);
        Handbrake = input.IsHeld(VehicleActions.Handbrake);

        if (gas > 0f)
        {
            Throttle = gas;
            Brake = brake;
        }
        else if (brake > 0f)
        {
            // The brake pedal brakes while rolling forward and reverses once stopped.
            if (ForwardSpeed > 0.5f) { Throttle = 0f; Brake = brake; }
            else { Throttle = -brake; Brake = 0f; }
        }
        else
        {
            Throttle = 0f;
            Brake = 0f;
        }
    }

    private void ApplyToWheels()
    {
        float wheelRpm = 0f;
        int driven = 0;
        foreach (var w in DrivenWheels)
        {
            if (!w.IsActiveAndEnabled) continue;
            wheelRpm += w.Rpm;
            driven++;
        }
        if (driven > 0) wheelRpm /= driven;
        float rpm = MinEngineRpm + MathF.Abs(wheelRpm) * GearRatio;
        EngineRpm = Math.Clamp(rpm, MinEngineRpm, MathF.Max(MinEngineRpm, MaxEngineRpm));

        // The governor fades the torque over the last tenth of the rev range.
        float band = MathF.Max(1f, 0.1f * (MaxEngineRpm - MinEngineRpm));
        float governor = Math.Clamp((MaxEngineRpm - rpm) / band, 0f, 1f);
        float throttle = Math.Clamp(Throttle, -1f, 1f);
        float torque = EngineTorque * throttle * governor * (throttle < 0f ? ReverseTorqueShare : 1f);
        float perDriven = driven > 0 ? torque / driven : 0f;

        float brake = Math.Clamp(Brake, 0f, 1f);
        if (Handbrake) brake = 1f;
        else if (throttle == 0f && brake == 0f && MathF.Abs(ForwardSpeed) < ParkingSpeed) brake = 0.3f;
        float perWheelBrake = Wheels.Count > 0 ? BrakeTorque * brake / Wheels.Count : 0f;

        float steer = Math.Clamp(Steering, -1f, 1f) * MaxSteerAngle;
        foreach (var w in Wheels)
        {
            w.MotorTorque = 0f;
            w.BrakeTorque = perWheelBrake;
        }
        foreach (var w in DrivenWheels) w.MotorTorque = perDriven;
        foreach (var w in SteeredWheels) w.SteerAngle = steer;
    }

    private static float MoveToward(float value, float target, float step) =>
        value > target ? MathF.Max(target, value - step) : MathF.Min(target, value + step);
}
