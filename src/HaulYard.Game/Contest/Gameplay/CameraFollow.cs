using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Keeps the camera at the offset it started with from its target, catching up a share each frame.</summary>
public sealed class CameraFollow : Component
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; }

    /// <summary>Share of the way to close each frame (not scaled by frame time): 1 snaps, 0 never moves.</summary>
    public float SmoothSpeed { get; set; } = 0.1f;

    protected override void OnFirstRun()
    {
        if (Target is not null) Offset = Transform.Position - Target.Position;
    }

    protected override void OnAfterFrame()
    {
        if (Target is null) return;
        Transform.Position = Vector3.Lerp(Transform.Position, Target.Position + Offset, Math.Clamp(SmoothSpeed, 0f, 1f));
    }
}
