using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Turns its object by <see cref="XSpeed"/> degrees each frame: about local y when <see cref="CanCarMove"/>, else about local z.</summary>
public sealed class RotateMoveScript : Component
{
    public float XSpeed { get; set; }
    public bool CanCarMove { get; set; }

    protected override void OnFrame() => Transform.RotateAround(CanCarMove ? Vector3.UnitY : Vector3.UnitZ, XSpeed);
}
