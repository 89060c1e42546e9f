using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.ProvingGround;

/// <summary>Keeps the camera behind and above a target, swinging round smoothly when the target turns.</summary>
public sealed class FollowCamera : Component
{
    private bool _placed;

    public Transform? Target { get; set; }

    public float Distance { get; set; } = 11f;

    public float Height { get; set; } = 4.5f;

    /// <summary>Where on the target the camera looks, above its origin.</summary>
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Stiffness { get; set; } = 4f;

    protected override void OnAfterFrame()
    {
        if (Target is null) return;
        var forward = Target.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var focus = Target.Position + new Vector3(0, LookHeight, 0);
        var wanted = Target.Position - forward * Distance + new Vector3(0, Height, 0);
        float t = _placed ? 1f - MathF.Exp(-Stiffness * Clock.DeltaTime) : 1f;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        Transform.LookAt(focus);
    }
}
