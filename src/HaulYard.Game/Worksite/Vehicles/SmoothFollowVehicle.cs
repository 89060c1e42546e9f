using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// The outside chase camera: swings and lifts itself smoothly behind the active vehicle's camera target.
/// The stored <c>Vehicle</c> picks the target after each frame (1 the truck's, 2 the excavator's); the
/// HUD's camera views change <see cref="distance"/> and <see cref="height"/>.
/// </summary>
public sealed class SmoothFollowVehicle : Component
{
    public Transform? target;

    /// <summary>Horizontal distance behind the target.</summary>
    public float distance = 6f;

    /// <summary>Height above the target.</summary>
    public float height = 1.3f;

    /// <summary>Height smoothing rate, per second.</summary>
    public float heightDamping = 2f;

    /// <summary>Yaw smoothing rate, per second.</summary>
    public float rotationDamping = 3f;

    /// <summary>The object found by tag whose transform is followed; kept while the stored vehicle names neither machine.</summary>
    public SceneObject? tempObj;

    protected override void OnAfterFrame()
    {
        switch (World.Store.GetInt(WorksiteKeys.Vehicle))
        {
            case 1: tempObj = World.FindWithTag(Tags.CameraTarget); break;
            case 2: tempObj = World.FindWithTag(Tags.CameraTarget1); break;
        }
        target = tempObj is { IsDestroyed: false } found ? found.Transform : null;
        if (target is null) return;
        ChaseCamera.Follow(Transform, target, distance, height, heightDamping, rotationDamping, Clock.DeltaTime);
    }
}
