using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Platform.Vehicles;

/// <summary>Puts a drawn wheel where its wheel collider says: suspension travel, steering and spin.</summary>
public sealed class WheelVisual : Component
{
    public WheelCollider? Wheel { get; set; }

    /// <summary>Turns the mesh into the wheel's axes (a cylinder primitive stands along Y; a wheel rolls about X).</summary>
    public Quaternion MeshRotation { get; set; } = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    protected override void OnAfterFrame()
    {
        if (Wheel is null || !Wheel.IsActiveAndEnabled) return;
        Wheel.GetWorldPose(out var position, out var rotation);
        Transform.Position = position;
        Transform.Rotation = rotation * MeshRotation;
    }
}
