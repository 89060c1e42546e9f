using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Spins its object at <see cref="speed"/> degrees per second about the chosen local axes, x then y then z.</summary>
public sealed class ObjectRotation : Component
{
    public float speed { get; set; }
    public bool x { get; set; }
    public bool y { get; set; }
    public bool z { get; set; }

    protected override void OnFrame()
    {
        float step = speed * Clock.DeltaTime;
        if (x) Transform.RotateAround(Vector3.UnitX, step);
        if (y) Transform.RotateAround(Vector3.UnitY, step);
        if (z) Transform.RotateAround(Vector3.UnitZ, step);
    }
}
