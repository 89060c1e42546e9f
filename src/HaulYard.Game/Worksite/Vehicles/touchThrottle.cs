using HaulYard.Game.Core;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Common;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// A throttle lever on the HUD: dragged up and down (by a finger, or the mouse on the desktop) within a
/// fixed band of world heights, whose height picks one of four notches, published under <c>throttle</c>.
/// </summary>
public sealed class touchThrottle : Component
{
    private const float BandBottom = 30.7061f;
    private const float BandTop = 34.7061f;

    /// <summary>Where the notches meet: 15 (or 0 on the runway) below the first, then 30, 45 and 60.</summary>
    private const float Notch30 = 31.7061f, Notch45 = 32.7061f, Notch60 = 33.7061f;

    /// <summary>A drag moves the lever only from this height up (a little below the band).</summary>
    private const float DragFloor = 29.7061f;

    /// <summary>World units the lever moves per pixel of vertical finger movement.</summary>
    private const float UnitsPerPixel = 0.1f;

    private readonly ControlTouches _touches = new();

    public Camera? hudCamera;
    public RayHit hit;
    public Ray myRay;
    public TouchPoint touch;

    /// <summary>Index of the touch last seen beginning or moving on any button.</summary>
    public int myTouchCount;
    public Transform? throttle_button;
    public AudioClip? adio;

    protected override void OnFirstRun()
    {
        World.Store.SetInt(WorksiteKeys.Horn, 0);
        World.Store.SetFloat(WorksiteKeys.Throttle, 0f);
    }

    protected override void OnFrame()
    {
        var t = Transform;
        var p = t.Position;
        if (p.Y <= BandBottom) t.Position = p with { Y = BandBottom };
        else if (p.Y >= BandTop) t.Position = p with { Y = BandTop };

        PublishNotch(t.Position.Y);

        _touches.Read(World.Input);
        if (hudCamera is null) return;
        var physics = PhysicsWorld.Of(World);
        int width = World.Device.ScreenWidth, height = World.Device.ScreenHeight;
        for (int i = 0; i < _touches.Count; i++)
        {
            touch = _touches[i];
            myRay = hudCamera.ScreenPointToRay(touch.Position, width, height);
            if (!physics.PickThroughCamera(hudCamera, touch.Position, out hit)) continue;
            bool onLever = hit.Object == Object;
            if (touch.Phase == TouchPhase.Began)
            {
                myTouchCount = i;
                if (onLever) World.Store.SetInt(WorksiteKeys.Horn, 1);
            }
            else if (touch.Phase == TouchPhase.Moved)
            {
                myTouchCount = i;
                float y = t.Position.Y;
                // Screen y grows downwards: a finger moving up pushes the lever up.
                if (onLever && y >= DragFloor && y <= BandTop) t.Position += t.Up * (UnitsPerPixel * -touch.Delta.Y);
            }
        }
    }

    private void PublishNotch(float y)
    {
        float notch;
        if (y >= BandBottom && y <= Notch30) notch = World.Store.GetInt(WorksiteKeys.OnRunway) != 0 ? 0f : 15f;
        else if (y >= Notch30 && y < Notch45) notch = 30f;
        else if (y >= Notch45 && y < Notch60) notch = 45f;
        else if (y >= Notch60 && y <= BandTop) notch = 60f;
        else return;
        World.Store.SetFloat(WorksiteKeys.Throttle, notch);
    }
}
