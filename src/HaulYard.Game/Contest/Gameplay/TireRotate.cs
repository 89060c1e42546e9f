using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Turns its object about its own axes by a fixed amount each frame (a wheel, a fan).</summary>
public sealed class TireRotate : Component
{
    public float x { get; set; }
    public float y { get; set; }
    public float z { get; set; }

    /// <summary>Degrees per frame for an axis weight of 1; not scaled by frame time.</summary>
    public float Speed { get; set; }

    protected override void OnFrame() => Transform.Rotate(new Vector3(Speed * x, Speed * y, Speed * z));
}
