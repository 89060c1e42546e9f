using System.Numerics;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>An on-screen stick as the excavator's controls read it.</summary>
public interface IStickDeflection
{
    /// <summary>How far the stick is pushed, −1 to 1 on each axis (up is positive); exactly 0 when let go.</summary>
    Vector2 Value { get; }
}
