using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// The choice between the career and the free mode, two 3D buttons pressed through the main camera on
/// release; both go on to the garage with the mode stored as the level (1 the first career level, 0 the
/// free-mode level). The back key, or the back button, returns to the main menu.
/// </summary>
public sealed class ModeSelectionScript : Component
{
    private readonly ReleasePick _pick = new();

    public SceneObject? carrerButton;

    public SceneObject? freemodeButton;

    /// <summary>The last pick.</summary>
    public RayHit hit;

    public Platform.Common.Ray myRay;

    /// <summary>An on-screen way back to the main menu, as the back key.</summary>
    public SceneObject? BackButton { get; set; }

    protected override void OnFrame()
    {
        if (_pick.Released(World, ref myRay, ref hit)) Press(hit.Object);
        if (World.Input.IsKeyHeld(Platform.Input.InputState.BackKey) && !World.Input.BackClaimed) World.Scenes.Load(SceneNames.WorksiteMainMenu);
    }

    private void Press(SceneObject button)
    {
        if (button == carrerButton) Choose(1);
        if (button == freemodeButton) Choose(0);
        if (button == BackButton)
        {
            Click();
            World.Scenes.Load(SceneNames.WorksiteMainMenu);
        }
    }

    private void Choose(int level)
    {
        Click();
        World.Store.SetInt(WorksiteKeys.Level, level);
        World.Scenes.Load(SceneNames.Garage);
    }

    private void Click() => AudioHandler.Instance(World)?.FncPlayBtnSound();
}
