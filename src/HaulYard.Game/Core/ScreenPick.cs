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
        var pointer = world.Input.PointerPosition;
        ray = camera.ScreenPointToRay(pointer, world.Device.ScreenWidth, world.Device.ScreenHeight);
        return PhysicsWorld.Of(world).PickThroughCamera(camera, pointer, out hit);
    }

    /// <summary>
    /// The scene's main camera: the one on the object named "Main Camera", else the live camera that
    /// draws first.
    /// </summary>
    public static Camera? MainCamera(World world)
    {
        if (world.Find(MainCameraName)?.GetComponent<Camera>() is { IsActiveAndEnabled: true } named) return named;
        var cameras = world.Get<PresentationSet>().CamerasByDepth();
        return cameras.Count > 0 ? cameras[0] : null;
    }

    public const string MainCameraName = "Main Camera";
}
