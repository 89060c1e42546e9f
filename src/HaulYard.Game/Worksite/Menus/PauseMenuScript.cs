using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Hud;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// The pause menu of a work-site level: main menu, restart and resume, pressed through the HUD camera.
/// It acts on the press, so the release that follows a resume already reaches the HUD. It leaves the
/// time scale alone and stores nothing.
/// </summary>
public sealed class PauseMenuScript : Component
{
    /// <summary>The HUD camera; its object carries the HUD controller.</summary>
    public Camera? HudCamera;

    public HudCameraScript? hudScript;

    public SceneObject? mainMenuButton, restartButton, resumeButton;

    /// <summary>Opens the options over the pause menu, which stays paused under it.</summary>
    public SceneObject? OptionsButton;

    /// <summary>The last pick.</summary>
    public RayHit hit;

    public Platform.Common.Ray myRay;

    protected override void OnFirstRun() => hudScript = HudCamera?.Object.GetComponent<HudCameraScript>();

    protected override void OnFrame()
    {
        if (HudCamera is null || !World.Input.PointerPressed || Options.OptionsMenu.IsOpen(World)) return;
        if (!ScreenPick.UnderPointer(World, HudCamera, out myRay, out hit)) return;
        var pressed = hit.Object;
        if (pressed == mainMenuButton) World.Scenes.Load(SceneNames.WorksiteMainMenu);
        if (pressed == restartButton) LevelScenes.Load(World, World.Store.GetInt(WorksiteKeys.LoadLevel), lowest: 0);
        if (pressed == resumeButton) hudScript?.resumeFunction();
        if (pressed == OptionsButton) Options.OptionsMenu.Open(World);
    }
}
