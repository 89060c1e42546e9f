using HaulYard.Content.Scenes;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Content.WorksiteMenus;

/// <summary>The scene of the test drive yard (still a placeholder).</summary>
public static class TestDriveScene
{
    public static SceneDefinition Definition() => new(SceneNames.TestDrive, PlaceholderScene.For(SceneNames.TestDrive));
}
