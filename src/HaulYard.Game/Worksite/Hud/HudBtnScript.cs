using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Hud;

/// <summary>A button of a level's HUD, picked through the HUD camera.</summary>
public sealed class HudBtnScript : PressedImageButton
{
    public Camera? hudCamera;

    protected override Camera? PickCamera => hudCamera;
}
