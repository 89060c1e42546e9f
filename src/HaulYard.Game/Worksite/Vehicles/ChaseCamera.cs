using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// The steps the two chase cameras share: swing round to the target's heading and rise to its height a
/// share of the way each frame, stand that far behind it, and look at it.
/// </summary>
internal static class ChaseCamera
{
    public static void Follow(Transform camera, Transform target, float distance, float height,
        float heightDamping, float rotationDamping, float deltaTime)
    {
        float wantedYaw = EulerAngles.FromRotation(target.Rotation).Y;
        float wantedHeight = target.Position.Y + height;

        float yaw = EulerAngles.FromRotation(camera.Rotation).Y;
        float currentHeight = camera.Position.Y;

        yaw = LerpAngle(yaw, wantedYaw, rotationDamping * deltaTime);
        currentHeight = Lerp(currentHeight, wantedHeight, heightDamping * deltaTime);

        var behind = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToRotation(0f, yaw, 0f)) * distance;
        var position = target.Position - behind;
        position.Y = currentHeight;
        camera.Position = position;
        camera.LookAt(target.Position);
    }

    /// <summary>From <paramref name="from"/> toward <paramref name="to"/> (degrees) the short way round, by a share clamped to 0–1.</summary>
    public static float LerpAngle(float from, float to, float share)
    {
        float delta = (to - from) % 360f;
        if (delta < 0f) delta += 360f;
        if (delta > 180f) delta -= 360f;
        return from + delta * Math.Clamp(share, 0f, 1f);
    }

    public static float Lerp(float from, float to, float share) => from + (to - from) * Math.Clamp(share, 0f, 1f);
}
