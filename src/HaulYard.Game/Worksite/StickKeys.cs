using System.Numerics;
using HaulYard.Platform.Input;

namespace HaulYard.Game.Worksite;

/// <summary>Four actions that push an on-screen stick to its ends: a held key gives a full deflection, a pad stick its own.</summary>
public sealed record StickKeys(InputAction Left, InputAction Right, InputAction Up, InputAction Down)
{
    /// <summary>The deflection the held keys and the pad give, −1 to 1 a side (up is positive).</summary>
    public Vector2 Read(InputState input) => new(input.Axis(Left, Right), input.Axis(Down, Up));

    public InputAction[] All => [Left, Right, Up, Down];
}
