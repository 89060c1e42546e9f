using HaulYard.Game.Worksite.Hud;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// Makes a work-site machine drive: its input state (pedal, steer angle, brake, engine factor, race flag,
/// steering divisor) and the two brake operations; the per-frame drive step turns that state into
/// wheel-collider torques, parks at the start point and finishes at the end point.
/// </summary>
public class DriveScript : Component
{
    // ---- input state: written by the pedals, the wheel and the HUD --------------------------------

    /// <summary>0 until the engine is started, then 1; multiplies the motor torque.</summary>
    public float engineStart;

    /// <summary>Pedal: 1 forward, −1 reverse, 0 released.</summary>
    public float accelerator;

    /// <summary>True while a forward or reverse button is held.</summary>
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
    public SceneObject? CameraTarget;
    public SceneObject? StartingPath;
    public float enginePower = 30f;
    public float power;
    public float maxSteer = 25f;
    public float busSpeed;
    public SceneObject? pointingHand;
    public System.Numerics.Vector3 centerOfMass;
    public SceneObject? VehicleChangingButton;
    public RayHit hit;
    public Platform.Common.Ray myRay;
    public SceneObject? hudCameraObj;
    public HudCameraScript? hudScript;
    public SceneObject? MyArrow;
    public int Platform;
    public SceneObject? gameplay;

    /// <summary>Brakes the machine: a torque of its body's mass × 0.05.</summary>
    public void applyBreak() => brake = (GetComponent<RigidBody>()?.Mass ?? 0f) * 0.05f;

    public void releaseBreak() => brake = 0f;

    /// <summary>The wheel collider on the object of <c>wheels[n]</c>.</summary>
    public WheelCollider? GetCollider(int n) => n >= 0 && n < wheels.Length ? wheels[n].Object.GetComponent<WheelCollider>() : null;

    /// <summary>The object of <c>wheels[n]</c>.</summary>
    public SceneObject? getWheel(int n) => n >= 0 && n < wheels.Length ? wheels[n].Object : null;
}
