namespace HaulYard.Platform.Input;

/// <summary>Gamepad buttons the game and scripts name, by where they sit on a common pad.</summary>
public enum PadButton
{
    None = 0,

    /// <summary>The bottom face button: confirm.</summary>
    A,

    /// <summary>The right face button: back.</summary>
    B,

    X, Y,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Start, Select,
    LeftShoulder, RightShoulder,
    Count,
}
