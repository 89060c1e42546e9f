using HaulYard.Platform.Objects;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>A chase camera on a fixed target set in the scene, further back and higher than the vehicle camera.</summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;

    /// <summary>Horizontal distance behind the target.</summary>
    public float distance = 10f;

    /// <summary>Height above the target.</summary>
    public float height = 5f;

    /// <summary>Height smoothing rate, per second.</summary>
    public float heightDamping = 2f;

    /// <summary>Yaw smoothing rate, per second.</summary>
    public float rotationDamping = 3f;

    protected override void OnAfterFrame()
    {
        if (target is null || target.Object.IsDestroyed) return;
        ChaseCamera.Follow(Transform, target, distance, height, heightDamping, rotationDamping, Clock.DeltaTime);
    }
}
