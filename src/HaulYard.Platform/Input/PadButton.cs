namespace HaulYard.Platform.Input;

/// <summary>Gamepad buttons by place, not by the letters one maker prints on them.</summary>
public enum PadButton
{
    None = 0,
    /// <summary>The lower face button (confirm).</summary>
    South,
    /// <summary>The right face button (back).</summary>
    East,
    West,
    North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder,
    LeftStickPress, RightStickPress,
    Select, Start,
    Count,
}

/// <summary>Gamepad axes: sticks from −1 to 1 (up and right positive), triggers from 0 to 1.</summary>
public enum PadAxis
{
    None = 0,
    LeftX, LeftY, RightX, RightY,
    LeftTrigger, RightTrigger,
    Count,
}
