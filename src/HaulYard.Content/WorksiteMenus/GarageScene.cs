using HaulYard.Content.Scenes;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>The scene of the garage (still a placeholder).</summary>
public static class GarageScene
{
    public static SceneDefinition Definition() => new(SceneNames.Garage, PlaceholderScene.For(SceneNames.Garage));
}
