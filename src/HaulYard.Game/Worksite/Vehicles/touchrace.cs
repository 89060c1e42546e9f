using HaulYard.Game.Core;
using HaulYard.Platform.Common;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// The work site's drive buttons on the HUD: the truck's forward and reverse pedals and the excavator's
/// forward, reverse, left and right buttons, pressed by touches (on the desktop the mouse, and the
/// excavator's keys in <see cref="DriveBindings"/>) picked through the HUD camera. They write the input state
/// of the machine being driven. A pressed excavator button is dimmed until the touch or key that pressed
/// it lets go, wherever that happens; a truck pedal holds until its touch lets go, or a touch ends on a pedal.
/// </summary>
public sealed class touchrace : Component
{
    private const float SteerButtonAngle = 25f;
    private const int Nobody = int.MinValue;

    private static readonly ColorRgba Dimmed = ColorRgba.White.WithAlpha(0.5f);

    private static readonly InputAction[] ButtonKeys =
        [DriveBindings.ExcavatorRight, DriveBindings.ExcavatorLeft, DriveBindings.ExcavatorForward, DriveBindings.ExcavatorReverse];

    private readonly ControlTouches _touches = new();

    /// <summary>Who holds each excavator button (a touch id, a key's holder id or <see cref="Nobody"/>), by <see cref="ButtonAt"/>'s order.</summary>
    private readonly int[] _holder = [Nobody, Nobody, Nobody, Nobody];

    /// <summary>The drive each held excavator button wrote to.</summary>
    private readonly DriveScript?[] _heldDrive = new DriveScript?[4];

    private readonly bool[] _keyDown = new bool[4];
    private int _pedalHolder = Nobody;

    /// <summary>The HUD camera the touches are picked through.</summary>
    public Camera? Camra;
    public RayHit hit;
    public Ray myRay;

    /// <summary>The touch being handled.</summary>
    public TouchPoint touch;
    public int myTouchCount;

    /// <summary>The truck's forward and reverse pedals.</summary>
    public SceneObject? raceTruck, breakTruck;

    /// <summary>The excavator's steer buttons.</summary>
    public SceneObject? raceButtonRight, raceButtonLeft;

    /// <summary>The excavator's forward and reverse buttons.</summary>
    public SceneObject? race, breakButton;

    /// <summary>The truck, the excavator, and the one being driven (chosen each frame from the stored <c>Vehicle</c>).</summary>
    public SceneObject? Vehicle1, Vehicle2, Vehicle;

    /// <summary>The drive of the machine being driven.</summary>
    public DriveScript? driveScript;

    private enum Button { Right, Left, Forward, Reverse }

    private SceneObject? ButtonAt(int i) => (Button)i switch
    {
        Button.Right => raceButtonRight,
        Button.Left => raceButtonLeft,
        Button.Forward => race,
        _ => breakButton,
    };

    /// <summary>The holder id of a button's key: apart from every touch id.</summary>
    private static int KeyHolder(int i) => -100 - i;

    private DriveScript? ExcavatorDrive => Vehicle2?.GetComponent<DriveScript>();

    protected override void OnFrame()
    {
        int vehicle = World.Store.GetInt(WorksiteKeys.Vehicle);
        if (vehicle == 1) Vehicle = Vehicle1;
        else if (vehicle == 2) Vehicle = Vehicle2;
        driveScript = Vehicle?.GetComponent<DriveScript>();

        _touches.Read(World.Input);
        LetGoOfLostTouches();
        ReadButtonKeys();
        if (Camra is null) return;

        var physics = PhysicsWorld.Of(World);
        int width = World.Device.ScreenWidth, height = World.Device.ScreenHeight;
        for (int i = 0; i < _touches.Count; i++)
        {
            touch = _touches[i];
            bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            bool pedalReleased = false;
            if (ended)
            {
                LetGo(touch.Id);
                if (touch.Id == _pedalHolder)
                {
                    ReleasePedals();
                    pedalReleased = true;
                }
            }

            myRay = Camra.ScreenPointToRay(touch.Position, width, height);
            if (!physics.PickThroughCamera(Camra, touch.Position, out hit)) continue;
            var target = hit.Object;
            if (touch.Phase == TouchPhase.Began) Press(target, touch.Id);
            else if (ended && !pedalReleased && IsPedal(target)) ReleasePedals();
        }
    }

    private bool IsPedal(SceneObject target) => target == raceTruck || target == breakTruck;

    /// <summary>A touch (or key) went down on a button: every button is tested, in this order.</summary>
    private void Press(SceneObject target, int holder)
    {
        for (int i = 0; i < _holder.Length; i++)
            if (target == ButtonAt(i)) PressButton(i, holder);
        if (target == raceTruck) PressPedal(1f, holder);
        if (target == breakTruck) PressPedal(-1f, holder);
    }

    private void PressButton(int i, int holder)
    {
        Tint(ButtonAt(i), Dimmed);
        _holder[i] = holder;
        var button = (Button)i;
        if (button is Button.Right or Button.Left)
        {
            _heldDrive[i] = driveScript;
            if (driveScript is not null) driveScript.steer = button == Button.Right ? SteerButtonAngle : -SteerButtonAngle;
            return;
        }
        var excavator = ExcavatorDrive;
        _heldDrive[i] = excavator;
        if (excavator is not null)
        {
            excavator.accelerator = button == Button.Forward ? 1f : -1f;
            excavator.raceOn = true;
        }
        if (driveScript is not null) driveScript.engineStart = 1f;
    }

    /// <summary>
    /// The press of an excavator button ends: the button shows again and its drive goes back to what the
    /// other button of its pair still holds, or to rest.
    /// </summary>
    private void EndButton(int i)
    {
        Tint(ButtonAt(i), ColorRgba.White);
        _holder[i] = Nobody;
        var drive = _heldDrive[i];
        _heldDrive[i] = null;
        var button = (Button)i;
        int other = (int)(button switch { Button.Right => Button.Left, Button.Left => Button.Right, Button.Forward => Button.Reverse, _ => Button.Forward });
        bool otherHeld = _holder[other] != Nobody && _heldDrive[other] == drive;
        if (drive is null) return;
        if (button is Button.Right or Button.Left)
        {
            drive.steer = otherHeld ? (other == (int)Button.Right ? SteerButtonAngle : -SteerButtonAngle) : 0f;
            return;
        }
        drive.accelerator = otherHeld ? (other == (int)Button.Forward ? 1f : -1f) : 0f;
        drive.raceOn = otherHeld;
    }

    private void PressPedal(float pedal, int holder)
    {
        _pedalHolder = holder;
        if (driveScript is null) return;
        driveScript.accelerator = pedal;
        driveScript.raceOn = true;
    }

    /// <summary>The pedals' release: every excavator button shows again, the pedal, steer and race flag rest, the brake comes off.</summary>
    private void ReleasePedals()
    {
        _pedalHolder = Nobody;
        for (int i = 0; i < _holder.Length; i++)
        {
            Tint(ButtonAt(i), ColorRgba.White);
            _holder[i] = Nobody;
            _heldDrive[i] = null;
        }
        if (driveScript is null) return;
        driveScript.steer = 0f;
        driveScript.accelerator = 0f;
        driveScript.raceOn = false;
        driveScript.releaseBreak();
    }

    private void LetGo(int holder)
    {
        for (int i = 0; i < _holder.Length; i++)
            if (_holder[i] == holder) EndButton(i);
    }

    /// <summary>A press whose touch is gone without this component seeing it end (it was off meanwhile) ends now.</summary>
    private void LetGoOfLostTouches()
    {
        for (int i = 0; i < _holder.Length; i++)
            if (_holder[i] >= ControlTouches.MouseId && !_touches.Contains(_holder[i])) EndButton(i);
        if (_pedalHolder >= ControlTouches.MouseId && !_touches.Contains(_pedalHolder)) ReleasePedals();
    }

    /// <summary>A key goes down on its button while the button shows, and its press ends when the key comes up.</summary>
    private void ReadButtonKeys()
    {
        var input = World.Input;
        for (int i = 0; i < ButtonKeys.Length; i++)
        {
            bool held = input.IsHeld(ButtonKeys[i]);
            if (held == _keyDown[i]) continue;
            _keyDown[i] = held;
            var button = ButtonAt(i);
            if (held && button is { ActiveInHierarchy: true }) Press(button, KeyHolder(i));
            else if (!held && _holder[i] == KeyHolder(i)) EndButton(i);
        }
    }

    private static void Tint(SceneObject? button, ColorRgba color)
    {
        if (button?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
    }
}
