using HaulYard.Content.Scenes;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>The scene of the career level list (still a placeholder).</summary>
public static class CareerListScene
{
    public static SceneDefinition Definition() => new(SceneNames.CareerLevelList, PlaceholderScene.For(SceneNames.CareerLevelList));
}
