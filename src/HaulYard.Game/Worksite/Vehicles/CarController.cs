using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Runtime;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// A car driven with three pads on the HUD: gas, brake (which also reverses) and a gear pad that flips its
/// picture between forward and reverse. It picks the touches (on the desktop the mouse, and the drive keys)
/// through the HUD camera itself and turns the pads into motor and brake torque on four wheel colliders,
/// spins and steers the drawn tyres, raises and lowers the pitch of its idle sound and sounds the horn.
/// A boost strip ("forc") lifts the engine power while the car touches it.
/// </summary>
public sealed class CarController : Component, IContactStayHandler, IContactEndedHandler
{
    public const string IdleSoundPath = "Sounds/Car Idle";
    public const string HandleTexturePath = "handle";

    /// <summary>Engine power while touching a boost strip, and after leaving one.</summary>
    public const float BoostPower = 30f, AfterBoostPower = 15f;

    private const float PadTilt = 30f;
    private const float DirectionChangeSpeedSquared = 10f;

    /// <summary>Reference-screen distances of the pads from the right edge.</summary>
    private const float GasPadOffset = 70f, BreakPadOffset = 220f, GearPadOffset = 80f;

    private static readonly Vector3 PadPressed = new(PadTilt, 0f, 0f);

    private RigidBody? _body;
    private PhysicsWorld? _physics;
    private int _anchoredWidth, _anchoredHeight;
    private bool _mouseHoldsPedal;
    private bool _keysDrive;
    private float _restSteer;
    private bool _speedLogged;

    // ---- set in the scene ---------------------------------------------------------------------------

    /// <summary>Wheel-collider objects: 0 and 1 front (steered), 2 and 3 rear (driven).</summary>
    public Transform[] wheels = [];

    /// <summary>The drawn front wheel pivots, turned to the steer angle.</summary>
    public Transform[] frdisks = [];

    /// <summary>Drawn tyres: 0–3 follow colliders 0–3; with <see cref="isMoreTyres"/>, 4 and 5 follow 2 and 3.</summary>
    public Transform[] tyre = [];

    /// <summary>Centre of mass in the body's own axes, imposed every frame.</summary>
    public Vector3 Center_of_Mass;

    /// <summary>Multiplies the pads' torque.</summary>
    public float enginePower = AfterBoostPower;

    /// <summary>Motor torque this frame.</summary>
    public float power;

    /// <summary>Brake torque this frame.</summary>
    public float brake;

    /// <summary>Steer angle of the front colliders, degrees. On the desktop the steer keys turn it within <see cref="maxSteer"/>.</summary>
    public float steer;

    /// <summary>Steering divider from the stored steering setting.</summary>
    public float divider = 30f;

    /// <summary>Steer angle at full deflection of the steer keys.</summary>
    public float maxSteer = 30f;

    public bool isForwardGear = true;
    public string gearstring = "Forward";

    public SceneObject? GasPad, BreakPad, GearPad;
    public Sprite? gearForward, gearReverse;

    /// <summary>The camera the touches and the mouse are picked through.</summary>
    public Camera? hcamera;

    /// <summary>Pedal state, kept across frames; at most one is true.</summary>
    public bool apply_gas, apply_brakes;

    public bool isPaused;
    public CarController? carscript;

    /// <summary>The platform code, read when the component first runs.</summary>
    public int platform;

    /// <summary>The latest pad hit.</summary>
    public RayHit hit;

    /// <summary>Set by <see cref="SetGameOverWithCrash"/>: touches no longer work the pads.</summary>
    public bool isGameOver;

    /// <summary>From the stored <c>fourwheeldrive</c>: the front colliders get motor torque too.</summary>
    public bool isFourWheelDrive;

    public bool isGameStart;

    public AudioClip? sound_carIdle;
    public AudioSource? carIdle_audio;

    /// <summary>Game time when the component first ran.</summary>
    public float timeToCollide;

    public bool isCollisionEnable = true;
    public Sprite? handleTexture;

    /// <summary>The mouse sounds the horn only while this is false.</summary>
    public bool EngineStart = true;

    /// <summary>Touches sound the horn only while this is true.</summary>
    public bool StartTheCar;

    public bool soundPlay = true, soundStopFlag = true;
    public SceneObject? hornButton;
    public AudioClip? hornSound;
    public bool iscollided;

    /// <summary>Six drawn tyres instead of four.</summary>
    public bool isMoreTyres;

    public string previousCollider = "";

    /// <summary>True in a frame in which a touch (or the held mouse, or the gas key) is on the gas pad.</summary>
    public bool touchDown;

    /// <summary>Which way the one-frame direction-change brake last went.</summary>
    public bool isGoingForward, isGoingReverse;

    /// <summary>Whether any car of this game has started (it is never cleared).</summary>
    public static bool isOutSideGameStarted(World world) => world.Service(_ => new CarsStarted()).Any;

    // ---- operations ---------------------------------------------------------------------------------

    /// <summary>Stops the car where it is: both pedals off and every wheel braked.</summary>
    public void Pause(bool val)
    {
        power = brake = 0f;
        isPaused = val;
        apply_gas = apply_brakes = false;
        float hold = (Body?.Mass ?? 0f) * 0.9f;
        for (int n = 0; n <= 3; n++)
        {
            if (GetCollider(n) is not { } wheel) continue;
            wheel.BrakeTorque = hold;
            if (n >= 2) wheel.MotorTorque = 0f;
        }
    }

    public void SetGameOverWithCrash(bool val) => isGameOver = val;

    public void isGameStarted(bool temp) => isGameStart = temp;

    /// <summary>Shows the forward picture on the gear pad; the gear itself stays as it is.</summary>
    public void Default() => SetPadSprite(GearPad, gearForward);

    public void SoundPlayOneTime()
    {
        soundPlay = false;
        soundStopFlag = true;
    }

    public void SoundStop()
    {
        carIdle_audio?.Stop();
        soundPlay = true;
        soundStopFlag = false;
    }

    public void stopAllSounds() => carIdle_audio?.Stop();

    /// <summary>The wheel collider on <c>wheels[n]</c>.</summary>
    public WheelCollider? GetCollider(int n) => n >= 0 && n < wheels.Length ? wheels[n]?.Object.GetComponent<WheelCollider>() : null;

    public bool isTouchDown() => FirstTouchIs(TouchPhase.Began);

    public bool isTouchMoved() => FirstTouchIs(TouchPhase.Moved);

    public bool isTouchEnded() => FirstTouchIs(TouchPhase.Ended);

    private bool FirstTouchIs(TouchPhase phase) => World.Input.TouchCount > 0 && World.Input.GetTouch(0).Phase == phase;

    private RigidBody? Body => _body ??= GetComponent<RigidBody>();

    // ---- the frame ----------------------------------------------------------------------------------

    protected override void OnFirstRun()
    {
        World.Service(_ => new CarsStarted()).Any = true;
        isGameStart = true;
        _physics = PhysicsWorld.Of(World);
        if (Body is { } body)
        {
            body.Interpolate = true;
            body.CenterOfMass = Center_of_Mass;
        }
        timeToCollide = (float)World.Clock.Time;
        isCollisionEnable = true;
        iscollided = false;
        isForwardGear = true;
        apply_gas = apply_brakes = false;
        platform = World.Device.PlatformCode;
        carscript = this;
        _restSteer = steer;

        AnchorPads();

        var store = World.Store;
        divider = 270f / store.GetInt(WorksiteKeys.SteerSetting, 15);
        isFourWheelDrive = store.GetInt(WorksiteKeys.FourWheelDrive) == 1;

        sound_carIdle = World.Resources.Load<AudioClip>(IdleSoundPath);
        handleTexture = World.Resources.Load<Sprite>(HandleTexturePath);
        carIdle_audio = Object.AddComponent(new AudioSource
        {
            Clip = sound_carIdle, PlayOnEnable = false, Spatial = true, MinDistance = 1f, MaxDistance = 80f, Volume = 0.6f, Loop = true,
        });
        carIdle_audio.PlayDelayed(2f);
    }

    protected override void OnFrame()
    {
        if (Body is { } body && body.CenterOfMass != Center_of_Mass) body.CenterOfMass = Center_of_Mass;
        if (World.Device.ScreenWidth != _anchoredWidth || World.Device.ScreenHeight != _anchoredHeight) AnchorPads();
        if (GasPad is not null) GasPad.Transform.LocalEulerAngles = Vector3.Zero;
        if (BreakPad is not null) BreakPad.Transform.LocalEulerAngles = Vector3.Zero;
        power = brake = 0f;

        var input = World.Input;
        if (input.TouchCount == 0 && platform is Device.AndroidCode or Device.IPhoneCode) apply_gas = apply_brakes = false;
        touchDown = false;

        if (platform is Device.OtherEditorCode or Device.DesktopEditorCode)
        {
            MousePath(input);
        }
        else TouchPath(input);

        Pedals();
        power *= enginePower;
        ApplyTorques();
        TurnPivots(input);
        SpinTyres();

        if (World.Clock.Time - timeToCollide > 0.5 && !isCollisionEnable) isCollisionEnable = true;
    }

    private void TouchPath(InputState input)
    {
        int count = input.TouchCount;
        if (count > 0)
        {
            for (int i = 0; i < count && !isGameOver; i++)
            {
                var touch = input.GetTouch(i);
                if (!Pick(touch.Position)) continue;
                var target = hit.Object;
                if (touch.Phase == TouchPhase.Began)
                {
                    if (target == hornButton && StartTheCar) carIdle_audio?.PlayOneShot(hornSound);
                    if (target == GasPad) SelectGas();
                    if (target == BreakPad) SelectBrake();
                    if (target == GearPad) ToggleGear(target);
                }
                else if (touch.Phase == TouchPhase.Ended && (target == GasPad || target == BreakPad)) ReleasePedals();
            }

            // A finger lifted this frame no longer holds the gas, or the release would be undone below.
            touchDown = false;
            for (int i = 0; i < count && !isGameOver; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                if (!Pick(touch.Position) || hit.Object != GasPad) continue;
                touchDown = true;
                break;
            }
        }

        if (carIdle_audio is not { IsPlaying: true } idle) return;
        if (touchDown)
        {
            if (idle.Pitch > 1.4f) return;
            idle.Pitch += 0.01f;
            apply_gas = true;
            apply_brakes = false;
        }
        else if (idle.Pitch >= 1f)
        {
            idle.Pitch -= 0.02f;
            power = brake = 0f;
            apply_gas = false;
        }
    }

    private void MousePath(InputState input)
    {
        if (Pick(input.PointerPosition))
        {
            var target = hit.Object;
            if (input.PointerHeld && target == GasPad)
            {
                if (!apply_gas) World.Log.Info(target.Name);
                SelectGas();
                _mouseHoldsPedal = true;
            }
            if (input.PointerPressed)
            {
                // The horn sounds once per press: held, it would start a new one every frame.
                if (target == hornButton && !EngineStart) carIdle_audio?.PlayOneShot(hornSound);
                if (target == BreakPad)
                {
                    World.Log.Info(target.Name);
                    SelectBrake();
                    _mouseHoldsPedal = true;
                }
                if (target == GearPad)
                {
                    World.Log.Info(target.Name);
                    ToggleGear(target);
                }
            }
        }
        // Letting go anywhere ends a pedal the mouse held: dragged off its pad, it would stay down for good.
        if (input.PointerReleased && (_mouseHoldsPedal || (Pick(input.PointerPosition) && (hit.Object == GasPad || hit.Object == BreakPad))))
        {
            ReleasePedals();
            _mouseHoldsPedal = false;
        }
        DriveKeys(input);

        if (carIdle_audio is not { } idle) return;
        if (!touchDown)
        {
            if (idle.Pitch > 1f) idle.Pitch -= 0.02f;
            else if (idle.Pitch < 0f) idle.Pitch = 0f;
        }
        else if (idle.Pitch <= 1.4f) idle.Pitch += 0.01f;
    }

    /// <summary>
    /// The drive keys hold a pad as the mouse does: forward holds gas, back holds the brake pad, and the
    /// pedal comes off when the keys are let go. The steer keys turn the front wheels from where they rest.
    /// </summary>
    private void DriveKeys(InputState input)
    {
        float pedal = DriveBindings.DriveAxis(input);
        if (pedal > 0f)
        {
            SelectGas();
            _keysDrive = true;
        }
        else if (pedal < 0f)
        {
            SelectBrake();
            _keysDrive = true;
        }
        else if (_keysDrive)
        {
            _keysDrive = false;
            if (!_mouseHoldsPedal) ReleasePedals();
        }
        if (input.IsPressed(DriveBindings.Horn)) carIdle_audio?.PlayOneShot(hornSound);

        float keySteer = DriveBindings.SteerAxis(input) * maxSteer;
        steer = Math.Clamp(_restSteer + keySteer, -maxSteer, maxSteer);
    }

    private void SelectGas()
    {
        apply_gas = true;
        apply_brakes = false;
        touchDown = true;
    }

    private void SelectBrake()
    {
        apply_gas = false;
        apply_brakes = true;
    }

    private void ReleasePedals()
    {
        power = brake = 0f;
        apply_gas = apply_brakes = false;
    }

    /// <summary>The gear pad flips its picture; which way the car drives stays with the gas and brake pads.</summary>
    private void ToggleGear(SceneObject pad)
    {
        SetPadSprite(pad, isForwardGear ? gearReverse : gearForward);
        isForwardGear = !isForwardGear;
    }

    /// <summary>
    /// A pedal held while the car moves the other way brakes it for one frame first (once per change of
    /// pedal), then drives: forward on gas, backward on the brake pad.
    /// </summary>
    private void Pedals()
    {
        if (!apply_brakes) _speedLogged = false;
        float mass = Body?.Mass ?? 0f;
        float speedSquared = Body?.Velocity.LengthSquared() ?? 0f;
        if (apply_gas)
        {
            if (GasPad is not null) GasPad.Transform.LocalEulerAngles = PadPressed;
            if (speedSquared >= DirectionChangeSpeedSquared && !isGoingForward)
            {
                brake = mass * 0.01f;
                isGoingForward = true;
                isGoingReverse = false;
            }
            else power = 0.6f;
        }
        else if (apply_brakes)
        {
            if (BreakPad is not null) BreakPad.Transform.LocalEulerAngles = PadPressed;
            if (!_speedLogged) LogSpeed(speedSquared);
            if (speedSquared >= DirectionChangeSpeedSquared && !isGoingReverse)
            {
                brake = mass * 0.005f;
                isGoingForward = false;
                isGoingReverse = true;
            }
            else power = -0.6f;
        }
    }

    /// <summary>The squared speed, once per press of the brake pad (a line every frame would bury the log).</summary>
    private void LogSpeed(float speedSquared)
    {
        _speedLogged = true;
        World.Log.Info(speedSquared.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void ApplyTorques()
    {
        float angle = SteerAngle();
        for (int n = 0; n <= 1; n++)
            if (GetCollider(n) is { } front) front.SteerAngle = angle;

        // A braking frame takes the motor off every driven wheel, the front ones too on four-wheel drive.
        bool braking = brake > 0f;
        for (int n = 0; n <= 3; n++)
        {
            if (GetCollider(n) is not { } wheel) continue;
            wheel.BrakeTorque = braking ? brake : 0f;
            if (n >= 2 || isFourWheelDrive) wheel.MotorTorque = braking ? 0f : power;
        }
    }

    /// <summary>With tilt steering on, the tilt steers the wheels as well as turning the drawn pivots, so the two agree.</summary>
    private float SteerAngle() =>
        World.Store.GetInt(WorksiteKeys.TiltSteering) != 0 ? World.Input.Acceleration.X * 20f : steer;

    private void TurnPivots(InputState input)
    {
        bool tilt = World.Store.GetInt(WorksiteKeys.TiltSteering) != 0;
        for (int n = 0; n <= 1 && n < frdisks.Length; n++)
        {
            if (frdisks[n] is not { } pivot) continue;
            float angle = tilt ? input.Acceleration.X * 20f : GetCollider(n)?.SteerAngle ?? 0f;
            pivot.LocalEulerAngles = new Vector3(0f, angle, 0f);
        }
    }

    private void SpinTyres()
    {
        float dt = World.Clock.DeltaTime;
        for (int i = 0; i < 4 && i < tyre.Length; i++) Spin(tyre[i], i, dt);
        if (!isMoreTyres) return;
        if (tyre.Length > 4) Spin(tyre[4], 2, dt);
        if (tyre.Length > 5) Spin(tyre[5], 3, dt);
    }

    private void Spin(Transform? drawn, int collider, float dt)
    {
        if (drawn is null || GetCollider(collider) is not { } wheel) return;
        drawn.Rotate(new Vector3(wheel.Rpm * 6f * dt, 0f, 0f));
    }

    /// <summary>
    /// Keeps the pads at their distance from the right edge of the screen (in reference pixels), at the
    /// height and depth they were placed; again whenever the window changes size.
    /// </summary>
    private void AnchorPads()
    {
        int width = World.Device.ScreenWidth, height = World.Device.ScreenHeight;
        _anchoredWidth = width;
        _anchoredHeight = height;
        if (hcamera is null) return;
        AnchorPad(GasPad, GasPadOffset, width, height);
        AnchorPad(BreakPad, BreakPadOffset, width, height);
        AnchorPad(GearPad, GearPadOffset, width, height);
    }

    private void AnchorPad(SceneObject? pad, float offset, int width, int height)
    {
        if (pad is null || hcamera is null) return;
        var screen = hcamera.WorldToScreenPoint(pad.Transform.Position, width, height);
        screen.X = width - Utils1.getX(World, offset);
        pad.Transform.Position = hcamera.ScreenToWorldPoint(screen, width, height);
    }

    private bool Pick(Vector2 screenPoint)
    {
        if (hcamera is null || _physics is null) return false;
        return _physics.PickThroughCamera(hcamera, screenPoint, out hit);
    }

    private static void SetPadSprite(SceneObject? pad, Sprite? sprite)
    {
        if (pad?.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
    }

    /// <summary>The per-world record that some car has started.</summary>
    private sealed class CarsStarted
    {
        public bool Any;
    }

    // ---- the boost strip ----------------------------------------------------------------------------

    public void OnContactStayed(Contact contact)
    {
        if (contact.OtherTag == Tags.Forc) enginePower = BoostPower;
    }

    public void OnContactEnded(Contact contact)
    {
        if (contact.OtherTag == Tags.Forc) enginePower = AfterBoostPower;
    }
}
