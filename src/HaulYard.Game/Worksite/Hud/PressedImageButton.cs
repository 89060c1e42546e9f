using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Hud;

/// <summary>
/// A 3D button that shows its pressed image from a press on it until the next release anywhere. It only
/// changes the button's sprite; what the button does is its screen's business.
/// </summary>
public abstract class PressedImageButton : Component
{
    public Sprite? normalBtnSprite;
    public Sprite? pressBtnSprite;
    public RayHit hit;
    public Platform.Common.Ray myRay;

    /// <summary>The camera the button is seen and picked through.</summary>
    protected abstract Camera? PickCamera { get; }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerPressed && PickCamera is { } camera
            && ScreenPick.UnderPointer(World, camera, out myRay, out hit) && hit.Object == Object)
            ShowImage(pressBtnSprite);
        if (input.PointerReleased) ShowImage(normalBtnSprite);
    }

    private void ShowImage(Sprite? sprite)
    {
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
    }
}
