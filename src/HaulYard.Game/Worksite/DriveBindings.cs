using HaulYard.Platform.Input;

namespace HaulYard.Game.Worksite;

/// <summary>
/// The work site's keys, in one table. The truck drives on W/A/S/D or the arrows with Space to brake, and
/// the excavator's drive buttons sit on I/J/K/L, so the arm's sticks keep to the keys left between them.
/// </summary>
public static class DriveBindings
{
    // ---- excavator sticks ---------------------------------------------------------------------------

    /// <summary>First stick: Q / E slew the cab left and right, R / F push the dipper up and down.</summary>
    public static readonly StickKeys FirstStick = new(Left: Key.Q, Right: Key.E, Up: Key.R, Down: Key.F);

    /// <summary>Second stick: Z / X tip the bucket out and curl it in, T / G push the boom up and down.</summary>
    public static readonly StickKeys SecondStick = new(Left: Key.Z, Right: Key.X, Up: Key.T, Down: Key.G);
}
