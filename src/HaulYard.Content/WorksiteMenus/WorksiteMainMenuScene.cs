using HaulYard.Content.Scenes;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>The scene of the work-site main menu (still a placeholder).</summary>
public static class WorksiteMainMenuScene
{
    public static SceneDefinition Definition() => new(SceneNames.WorksiteMainMenu, PlaceholderScene.For(SceneNames.WorksiteMainMenu));
}
