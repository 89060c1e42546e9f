using System.Numerics;
using HaulYard.Platform.Input;

namespace HaulYard.Game.Worksite;

/// <summary>Four keys that push an on-screen stick to its ends: each held key gives a full deflection.</summary>
public readonly record struct StickKeys(Key Left, Key Right, Key Up, Key Down)
{
    /// <summary>The deflection the held keys give, −1 to 1 a side (up is positive).</summary>
    public Vector2 Read(InputState input) => new(
        (input.IsKeyHeld(Right) ? 1f : 0f) - (input.IsKeyHeld(Left) ? 1f : 0f),
        (input.IsKeyHeld(Up) ? 1f : 0f) - (input.IsKeyHeld(Down) ? 1f : 0f));
}
