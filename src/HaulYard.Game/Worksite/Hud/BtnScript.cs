using HaulYard.Game.Core;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Hud;

/// <summary>A button of a work-site menu, picked through the scene's main camera.</summary>
public sealed class BtnScript : PressedImageButton
{
    private Camera? _mainCamera;

    protected override Camera? PickCamera =>
        _mainCamera is { IsActiveAndEnabled: true } ? _mainCamera : _mainCamera = ScreenPick.MainCamera(World);
}
