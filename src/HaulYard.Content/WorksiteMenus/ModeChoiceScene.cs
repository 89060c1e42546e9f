using HaulYard.Content.Scenes;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>The scene of the career / free-mode choice (still a placeholder).</summary>
public static class ModeChoiceScene
{
    public static SceneDefinition Definition() => new(SceneNames.WorksiteModeChoice, PlaceholderScene.For(SceneNames.WorksiteModeChoice));
}
