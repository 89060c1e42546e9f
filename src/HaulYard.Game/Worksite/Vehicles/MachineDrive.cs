using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Runtime;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// The drive step every work-site machine shares. Each frame it turns the machine's input state (pedal,
/// steer angle, brake, engine factor) into wheel-collider steer angles and torques, spins and steers the
/// drawn wheels, and looks straight down for the level's start point (park, hand over to the excavator)
/// and end point (the level is complete). On the desktop the drive keys add to the on-screen controls.
/// </summary>
public abstract class MachineDrive : Component
{
    private const float MarkerRayLength = 300f;
    private const float BrakePerKilogram = 0.05f;

    /// <summary>Rpm × 6 is degrees a second.</summary>
    private const float DegreesPerRpmSecond = 6f;

    private RigidBody? _body;
    private PhysicsWorld? _physics;
    private bool _keysRacing;

    // ---- input state: written by the pedals, the wheel and the HUD --------------------------------

    /// <summary>0 until the engine is started, then 1; multiplies the motor torque.</summary>
    public float engineStart;

    /// <summary>Pedal: 1 forward, −1 reverse, 0 released.</summary>
    public float accelerator;

    /// <summary>True while a forward or reverse button (or on the desktop a drive key) is held.</summary>
    public bool raceOn;

    /// <summary>Steer angle of the front wheels in degrees, positive to the right.</summary>
    public float steer;

    /// <summary>Brake torque; while above 0 the drive gives no motor torque.</summary>
    public float brake;

    /// <summary>Divisor from steering-wheel rotation to steer angle.</summary>
    public float divider = 10f;

    // ---- set in the scene ---------------------------------------------------------------------------

    /// <summary>0, 1 front colliders; 2, 3 rear (driven) colliders; 4–7 visible wheels; 8, 9 front pivots.</summary>
    public Transform[] wheels = [];
    public float enginePower = 30f;

    /// <summary>Motor torque on the driven wheels this frame.</summary>
    public float power;

    /// <summary>Steer angle at full deflection of the steer keys.</summary>
    public float maxSteer = 25f;

    /// <summary>Rpm of wheel collider 2, the machine's speed signal.</summary>
    public float busSpeed;
    public SceneObject? pointingHand;

    /// <summary>Centre of mass in the body's own axes, imposed on the rigid body every frame.</summary>
    public Vector3 centerOfMass;
    public SceneObject? VehicleChangingButton;

    /// <summary>This frame's look straight down.</summary>
    public RayHit hit;
    public Ray myRay;
    public SceneObject? hudCameraObj;
    public HudCameraScript? hudScript;

    /// <summary>The platform code, read when the component first runs; 7 (the desktop) reads the drive keys.</summary>
    public int Platform;
    public SceneObject? gameplay;

    /// <summary>
    /// On the desktop, whether the drive keys (<see cref="DriveBindings.Forward"/>, <see cref="DriveBindings.Left"/>,
    /// <see cref="DriveBindings.Brake"/>) drive this machine. The excavator has it off: its own keys press its
    /// drive buttons, and the keys of its arm must not move it.
    /// </summary>
    public bool ReadsDriveKeys = true;

    /// <summary>Brakes the machine: a torque of its body's mass × 0.05.</summary>
    public void applyBreak() => brake = BrakeTorque;

    public void releaseBreak() => brake = 0f;

    /// <summary>The wheel collider on the object of <c>wheels[n]</c>.</summary>
    public WheelCollider? GetCollider(int n) => getWheel(n)?.GetComponent<WheelCollider>();

    /// <summary>The object of <c>wheels[n]</c>.</summary>
    public SceneObject? getWheel(int n) => n >= 0 && n < wheels.Length ? wheels[n]?.Object : null;

    private float BrakeTorque => (_body ?? GetComponent<RigidBody>())?.Mass * BrakePerKilogram ?? 0f;

    protected override void OnFirstRun()
    {
        Platform = World.Device.PlatformCode;
        hudCameraObj = World.Find(HudCameraScript.ObjectName);
        hudScript = hudCameraObj?.GetComponent<HudCameraScript>();
        _body = GetComponent<RigidBody>();
        _physics = PhysicsWorld.Of(World);
    }

    protected override void OnFrame()
    {
        if (_body is not null && _body.CenterOfMass != centerOfMass) _body.CenterOfMass = centerOfMass;
        LookForMarkers();

        power = accelerator * enginePower * engineStart;
        float appliedSteer = steer, appliedBrake = brake;
        if (Platform == Device.DesktopEditorCode && ReadsDriveKeys) AddDriveKeys(ref appliedSteer, ref appliedBrake);

        SetSteer(0, appliedSteer);
        SetSteer(1, appliedSteer);
        var pivot = new Vector3(0f, appliedSteer, 0f);
        for (int n = 8; n <= 9; n++)
            if (getWheel(n) is { } w) w.Transform.LocalEulerAngles = pivot;

        bool braking = appliedBrake > 0f;
        for (int n = 0; n <= 3; n++)
        {
            if (GetCollider(n) is not { } wheel) continue;
            wheel.BrakeTorque = braking ? appliedBrake : 0f;
            if (n >= 2) wheel.MotorTorque = braking ? 0f : power;
        }

        var speedWheel = GetCollider(2);
        busSpeed = speedWheel?.Rpm ?? 0f;
        var spin = new Vector3(busSpeed * DegreesPerRpmSecond * World.Clock.DeltaTime, 0f, 0f);
        for (int n = 4; n <= 7; n++) getWheel(n)?.Transform.Rotate(spin);
    }

    private void SetSteer(int n, float angle)
    {
        if (GetCollider(n) is { } wheel) wheel.SteerAngle = angle;
    }

    /// <summary>
    /// The drive keys add to what the on-screen controls hold and never write over it: the pedal and the keys
    /// sum (within full travel), a steer key adds its angle within the wider of the keys' and the wheel's
    /// reach, and the brake key brakes while held without releasing a brake someone else applied.
    /// </summary>
    private void AddDriveKeys(ref float appliedSteer, ref float appliedBrake)
    {
        var input = World.Input;
        float pedal = DriveBindings.DriveAxis(input);
        if (pedal != 0f)
        {
            power = Math.Clamp(accelerator * engineStart + pedal, -1f, 1f) * enginePower;
            raceOn = true;
            _keysRacing = true;
        }
        else if (_keysRacing)
        {
            // Back to what the pedals say: they set the pedal and the race flag together.
            _keysRacing = false;
            raceOn = accelerator != 0f;
        }

        float keySteer = DriveBindings.SteerAxis(input) * maxSteer;
        if (keySteer != 0f)
        {
            float reach = MathF.Max(maxSteer, MathF.Abs(steer));
            appliedSteer = Math.Clamp(steer + keySteer, -reach, reach);
        }

        if (input.IsHeld(DriveBindings.Brake)) appliedBrake = MathF.Max(appliedBrake, BrakeTorque);
    }

    private void LookForMarkers()
    {
        if (_physics is null) return;
        myRay = new Ray(Transform.Position, -Transform.Up);
        if (!_physics.RayCast(myRay, MarkerRayLength, out hit, hitTriggers: true)) return;
        var marker = hit.Object;
        if (marker.CompareTag(Tags.StartPoint)) ReachStartPoint(marker);
        if (marker.CompareTag(Tags.EndPoint)) ReachEndPoint(marker);
    }

    /// <summary>Parks: brakes, hands control to the excavator, and hides the marker so that it happens once.</summary>
    private void ReachStartPoint(SceneObject marker)
    {
        OnParking();
        applyBreak();
        World.Store.SetInt(WorksiteKeys.VehicleSwitch, 2);
        hudScript?.VehicleSwitch();
        marker.SetActive(false);
        if (hudScript is not null) hudScript.startPosition = true;
        OnParked();
        hudScript?.playParkingSound();
    }

    /// <summary>The level is complete: the HUD records the result (earnings, time left) and shows it.</summary>
    private void ReachEndPoint(SceneObject marker)
    {
        marker.SetActive(false);
        if (hudScript is null) return;
        hudScript.endPosition = true;
        hudScript.RecordLevelComplete();
    }

    /// <summary>At the start point, before the brake goes on.</summary>
    protected virtual void OnParking() { }

    /// <summary>At the start point, once the HUD knows the truck has parked.</summary>
    protected virtual void OnParked() { }
}
