using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Worksite.Hud;

/// <summary>What a HUD button beyond the controller's own runs when it is released on (the siren switch).</summary>
public enum HudButtonKind { Siren }

/// <summary>
/// Binds one of the controller's scene operations to a HUD button: released on, while the level is not
/// paused, the button runs it (the controller's own button step knows only pause, camera and switch).
/// </summary>
public sealed class HudButtonAction : Component
{
    public HudButtonKind Kind { get; set; }

    public HudCameraScript? Hud { get; set; }

    protected override void OnFrame()
    {
        var hud = Hud;
        if (hud is null || hud.isPause || hud.HudCamera is null || !World.Input.PointerReleased) return;
        if (!ScreenPick.UnderPointer(World, hud.HudCamera, out _, out var hit) || hit.Object != Object) return;
        if (Kind == HudButtonKind.Siren) hud.sirenButtonFunction();
    }
}
