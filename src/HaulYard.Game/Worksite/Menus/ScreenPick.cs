using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>How the work-site screens press their 3D buttons: the nearest collider under the pointer, seen through the screen's camera.</summary>
internal static class ScreenPick
{
    /// <summary>The ray from the camera through the pointer, and what it hits first at any distance.</summary>
    public static bool UnderPointer(World world, Camera camera, out Ray ray, out RayHit hit)
    {
        var pointer = world.Input.PointerPosition;
        ray = camera.ScreenPointToRay(pointer, world.Device.ScreenWidth, world.Device.ScreenHeight);
        return PhysicsWorld.Of(world).PickThroughCamera(camera, pointer, out hit);
    }
}
