using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Platform.Common;
using HaulYard.Platform.Gui;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Runtime;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// The truck's on-screen steering wheel, drawn in the lower left through the immediate-mode GUI. A finger
/// (on the desktop the mouse, or the steer keys) turns it, clockwise positive, up to 270 degrees either way;
/// the truck steers by the turn divided by its drive's <c>divider</c>. Let go, it spins back to the centre
/// at a fixed step per frame. Laid out on the 800 × 480 reference screen, and again whenever the screen's
/// size changes.
/// </summary>
/// <remarks>
/// The points <see cref="OnDown"/>, <see cref="OnDrag"/> and <see cref="isInBounds"/> take are screen points
/// with the origin at the bottom left and y upwards, as the wheel measures its angles; the rectangles are
/// GUI rectangles (origin top left, y down).
/// </remarks>
public sealed class Rotation : Component
{
    private const float MaxTurn = 270f;

    /// <summary>Degrees the wheel turns per frame at full deflection of the steer keys.</summary>
    private const float KeyTurnPerFrame = 8f;

    private int _laidOutWidth, _laidOutHeight;
    private bool _mouseHolds, _keysTurn;

    /// <summary>True while the wheel is let go and spinning back to the centre.</summary>
    public bool isMouseUp;

    /// <summary>Where the wheel is drawn.</summary>
    public Rect steeringRect;

    /// <summary>Where a touch takes hold of the wheel: a wider square around it.</summary>
    public Rect steeringRect2;
    public Sprite? touchRectTexture;

    /// <summary>Top-left corner of the wheel image.</summary>
    public float stx, sty;

    /// <summary>The truck's drive, which receives the steer angle.</summary>
    public DriveScript? driveScript;

    /// <summary><c>Vehicle1</c> is the truck; <c>Vehicle</c> is set to it when the wheel first runs.</summary>
    public SceneObject? Vehicle, Vehicle1;

    /// <summary>The last point recorded by a grab or a drag.</summary>
    public Vector2 p1;

    /// <summary>Angle of the line from the wheel's centre to the point, at the latest drag and the one before, degrees.</summary>
    public float angle2, angle1;

    /// <summary>How far the wheel is turned, degrees, clockwise positive.</summary>
    public float total;

    /// <summary>While true the wheel takes no input and does not spin back; it is still drawn.</summary>
    public bool isPaused;
    public int Platform;

    /// <summary>Index, in this frame's touches, of the touch that last took hold of the wheel.</summary>
    public int steeringTouchPoint;

    public void Pause(bool val) => isPaused = val;

    protected override void OnFirstRun()
    {
        Vehicle = Vehicle1;
        driveScript = Vehicle?.GetComponent<DriveScript>();
        Platform = World.Device.PlatformCode;
        LayOut();
    }

    private void LayOut()
    {
        _laidOutWidth = World.Device.ScreenWidth;
        _laidOutHeight = World.Device.ScreenHeight;
        sty = Utils1.getY(World, 260f);
        stx = Utils1.getX(World, 10f);
        float w = Utils1.getX(World, 220f);
        // Sized by the width alone, the wheel runs off the bottom of any window wider than 5:3.
        if (!World.Device.IsPhone) w = MathF.Min(w, Utils1.getY(World, 220f));
        steeringRect = new Rect(stx, sty, w, w);
        float reach = Utils1.getX(World, 400f);
        steeringRect2 = new Rect(stx - Utils1.getX(World, 90f), sty - Utils1.getY(World, 90f), reach, reach);
    }

    /// <summary>The wheel's centre, origin bottom left.</summary>
    private Vector2 Centre => new(stx + steeringRect.Width / 2f, World.Device.ScreenHeight - sty - steeringRect.Height / 2f);

    /// <summary>A pixel of the engine's screen (origin top left) as the wheel measures it (origin bottom left).</summary>
    private Vector2 FromScreen(Vector2 screen) => new(screen.X, World.Device.ScreenHeight - screen.Y);

    public bool isInBounds(float x, float y) => steeringRect2.Contains(new Vector2(x, World.Device.ScreenHeight - y));

    public static float GetAngleOfLineBetweenTwoPoints(Vector2 p1, Vector2 p2) =>
        MathF.Atan2(p2.Y - p1.Y, p2.X - p1.X) * (180f / MathF.PI);

    /// <summary>Takes hold of the wheel at a point.</summary>
    public void OnDown(float x, float y)
    {
        isMouseUp = false;
        p1 = new Vector2(x, y);
        angle1 = GetAngleOfLineBetweenTwoPoints(Centre, p1);
    }

    /// <summary>
    /// Turns the wheel towards a point: by the angle between the two points recorded before it (so the wheel
    /// follows one sample behind), in whole degrees, and only while both lie on the same side of the
    /// horizontal through the centre. The clamp comes before the step, so the turn may pass ±270 by one step.
    /// </summary>
    public void OnDrag(float x, float y)
    {
        angle2 = GetAngleOfLineBetweenTwoPoints(Centre, p1);
        total = Math.Clamp(total, -MaxTurn, MaxTurn);
        int b = (int)angle2, c = (int)angle1;
        if (b != c && ((b <= -1 && c <= -1) || (b >= 1 && c >= 1)))
        {
            total += c - b;
            WriteSteer();
        }
        angle1 = angle2;
        p1 = new Vector2(x, y);
    }

    /// <summary>Lets go of the wheel: it spins back from here.</summary>
    public void OnUp()
    {
        isMouseUp = true;
        angle1 = angle2;
    }

    protected override void OnFrame()
    {
        if (World.Device.ScreenWidth != _laidOutWidth || World.Device.ScreenHeight != _laidOutHeight) LayOut();
        if (isPaused) return;
        if (Platform is Device.DesktopEditorCode or Device.OtherEditorCode)
        {
            ReadKeys();
            ReadMouse();
        }
        else ReadTouches();
        SpinBack();
    }

    private void ReadTouches()
    {
        var input = World.Input;
        if (input.TouchCount == 0)
        {
            OnUp();
            return;
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var p = FromScreen(t.Position);
            if (t.Phase == TouchPhase.Began && isInBounds(p.X, p.Y))
            {
                OnDown(p.X, p.Y);
                steeringTouchPoint = i;
            }
            if (t.Phase == TouchPhase.Moved && isInBounds(p.X, p.Y)) OnDrag(p.X, p.Y);
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled && i == steeringTouchPoint) OnUp();
        }
    }

    /// <summary>The steer keys turn the wheel while held; let go (and not held by the mouse), it spins back.</summary>
    private void ReadKeys()
    {
        float axis = DriveBindings.SteerAxis(World.Input);
        if (axis != 0f)
        {
            isMouseUp = false;
            total += axis * KeyTurnPerFrame;
            WriteSteer();
            _keysTurn = true;
        }
        else if (_keysTurn)
        {
            _keysTurn = false;
            if (!_mouseHolds) OnUp();
        }
    }

    /// <summary>The mouse takes hold of the wheel inside its touch area, drags it while held, and lets go when it comes up.</summary>
    private void ReadMouse()
    {
        var input = World.Input;
        var p = FromScreen(input.PointerPosition);
        if (input.PointerPressed)
        {
            if (!isInBounds(p.X, p.Y)) return;
            _mouseHolds = true;
            OnDown(p.X, p.Y);
        }
        else if (input.PointerHeld)
        {
            if (_mouseHolds) OnDrag(p.X, p.Y);
        }
        else if (input.PointerReleased && _mouseHolds)
        {
            _mouseHolds = false;
            OnUp();
        }
    }

    private void SpinBack()
    {
        if (!isMouseUp || total == 0f) return;
        float step = Utils1.getX(World, 14f);
        float next = total > 0f ? total - step : total + step;
        if (MathF.Sign(next) != MathF.Sign(total) && next != 0f)
        {
            // The step would pass the centre: the wheel stops there.
            total = 0f;
            isMouseUp = false;
        }
        else total = next;
        WriteSteer();
    }

    private void WriteSteer()
    {
        if (driveScript is not null) driveScript.steer = total / driveScript.divider;
    }

    protected override void OnGuiPass()
    {
        total = Math.Clamp(total, -MaxTurn, MaxTurn);
        var gui = World.Get<GuiQueue>();
        gui.Tint = ColorRgba.White;
        gui.Depth = 2;
        gui.ResetMatrix();
        gui.RotateAbout(total, steeringRect.Center);
        gui.DrawTexture(steeringRect, touchRectTexture);
        gui.ResetMatrix();
    }
}
