using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Core;

/// <summary>How the work-site screens press their 3D buttons: a ray from a camera through the pointer.</summary>
public static class ScreenPick
{
    /// <summary>
    /// The ray from <paramref name="camera"/> through the pointer (the mouse, or the first finger) and the
    /// nearest collider it meets on the layers the camera sees; false when it meets none.
    /// </summary>
    public static bool UnderPointer(World world, Camera camera, out Ray ray, out RayHit hit)
    {
        return PhysicsWorld.Of(world).PickThroughCamera(camera, world.Input.PointerPosition, out ray, out hit);
    }

    /// <summary>
    /// The scene's main camera: the one on the object named "Main Camera", else the one the scene marks
    /// as main, else the live camera that draws first.
    /// </summary>
    public static Camera? MainCamera(World world) =>
        world.Find(MainCameraName)?.GetComponent<Camera>() is { IsActiveAndEnabled: true } named ? named : world.Get<PresentationSet>().MainCamera;

    public const string MainCameraName = "Main Camera";
}
