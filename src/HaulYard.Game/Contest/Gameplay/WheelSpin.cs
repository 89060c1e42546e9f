using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Turns a drawn wheel about its axle (local x) as fast as its wheel collider turns, leaving it where the body carries it.</summary>
public sealed class WheelSpin : Component
{
    public WheelCollider? Wheel { get; set; }

    protected override void OnAfterFrame()
    {
        if (Wheel is null) return;
        float degrees = Wheel.Rpm * 6f * Clock.DeltaTime;
        if (degrees != 0f) Transform.RotateAround(Vector3.UnitX, degrees);
    }
}
