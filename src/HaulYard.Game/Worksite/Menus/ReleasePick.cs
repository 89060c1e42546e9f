using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// How a work-site menu presses its 3D buttons: when the pointer goes up, the ray from the scene's main
/// camera through it and the nearest collider it meets. The camera is looked up once and again only if
/// it goes away.
/// </summary>
internal sealed class ReleasePick
{
    private Camera? _camera;

    /// <summary>
    /// True when the pointer went up this frame over a collider; <paramref name="ray"/> and
    /// <paramref name="hit"/> are then the new pick, otherwise they are left as they were.
    /// </summary>
    public bool Released(World world, ref Platform.Common.Ray ray, ref RayHit hit)
    {
        if (!world.Input.PointerReleased) return false;
        var camera = _camera is { IsActiveAndEnabled: true } ? _camera : _camera = ScreenPick.MainCamera(world);
        if (camera is null || !ScreenPick.UnderPointer(world, camera, out var newRay, out var newHit)) return false;
        ray = newRay;
        hit = newHit;
        return true;
    }
}
