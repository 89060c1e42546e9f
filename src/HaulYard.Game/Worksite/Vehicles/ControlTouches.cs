using System.Numerics;
using HaulYard.Platform.Input;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// This frame's touches as the work site's 3D controls read them: on the desktop the mouse comes first,
/// as a finger of its own, from the frame its button goes down to the frame it comes up; the fingers follow
/// in the engine's order. Where the engine already plays the mouse as a finger (phones) only the fingers
/// count. Read once a frame, so that the mouse's movement is measured from one frame to the next.
/// </summary>
public sealed class ControlTouches
{
    /// <summary>The id of the mouse's touch; fingers have their own ids, from 0 up.</summary>
    public const int MouseId = -1;

    private readonly TouchPoint[] _touches = new TouchPoint[11];
    private Vector2 _lastPointer;

    public int Count { get; private set; }

    public TouchPoint this[int index] => _touches[index];

    /// <summary>Whether a touch of this id is in this frame's list.</summary>
    public bool Contains(int id)
    {
        for (int i = 0; i < Count; i++)
            if (_touches[i].Id == id) return true;
        return false;
    }

    public void Read(InputState input)
    {
        Count = 0;
        var pointer = input.PointerPosition;
        if (!input.PointerIsTouch && (input.PointerHeld || input.PointerReleased))
        {
            var delta = input.PointerPressed ? Vector2.Zero : pointer - _lastPointer;
            var phase = input.PointerPressed ? TouchPhase.Began
                : input.PointerReleased ? TouchPhase.Ended
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches[Count++] = new TouchPoint { Id = MouseId, Position = pointer, Delta = delta, Phase = phase };
        }
        _lastPointer = pointer;
        for (int i = 0; i < input.TouchCount && Count < _touches.Length; i++) _touches[Count++] = input.GetTouch(i);
    }
}
