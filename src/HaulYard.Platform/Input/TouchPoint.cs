using System.Numerics;

namespace HaulYard.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen (pixels, origin top-left).</summary>
public struct TouchPoint
{
    public int Id;
    public Vector2 Position;
    public Vector2 Delta;
    public TouchPhase Phase;
}
