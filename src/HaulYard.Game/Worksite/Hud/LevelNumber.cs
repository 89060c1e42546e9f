using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Worksite.Hud;

/// <summary>
/// A level scene's own number, stored as the level being played when the scene is made, before the HUD
/// reads it: the menus store the same number before they load the scene, and a level started straight
/// from the command line plays by its own rules instead of the free mode's.
/// </summary>
public sealed class LevelNumber : Component
{
    public int Number { get; set; }

    protected override void OnCreate() => World.Store.SetInt(WorksiteKeys.Level, Number);
}
