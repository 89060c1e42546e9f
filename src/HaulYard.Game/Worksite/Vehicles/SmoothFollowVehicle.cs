using HaulYard.Platform.Objects;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>The outside chase camera: swings and lifts itself smoothly behind the active vehicle's camera target.</summary>
public sealed class SmoothFollowVehicle : Component
{
    public Transform? target;
    public float distance = 6f;
    public float height = 1.3f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public SceneObject? tempObj;
}
