using HaulYard.Content.Scenes;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Content;

/// <summary>
/// The build order. The work-site mode choice stands at index 1 (it is loaded by index), and the
/// work-site levels 0–20 stand at consecutive indices (the result screen's next button adds one).
/// </summary>
public static class GameScenes
{
    /// <summary>Contest arena scenes, named on the level buttons.</summary>
    public static readonly string[] ContestArenas = [SceneNames.FarmFieldArena, SceneNames.MudPitArena, SceneNames.DuskStadiumArena];

    public static SceneCatalog Catalog()
    {
        var catalog = new SceneCatalog();
        catalog.Add(new SceneDefinition(SceneNames.Title, TitleScene.Build));
        catalog.Add(WorksiteMenus.ModeChoiceScene.Definition());
        catalog.Add(WorksiteMenus.WorksiteMainMenuScene.Definition());
        catalog.Add(WorksiteMenus.GarageScene.Definition());
        catalog.Add(WorksiteMenus.CareerListScene.Definition());
        for (int n = 0; n <= SceneNames.CareerLevels; n++)
        {
            if (Worksite.WorksiteLevels.IsBuilt(n)) catalog.Add(Worksite.WorksiteLevelScene.Definition(n));
            else Placeholder(catalog, SceneNames.WorksiteLevel(n));
        }
        catalog.Add(Worksite.ResultScene.Definition());
        catalog.Add(WorksiteMenus.TestDriveScene.Definition());
        catalog.Add(new SceneDefinition(SceneNames.ContestMainMenu, ContestMenus.MainMenuScene.Build));
        foreach (var arena in ContestArenas) catalog.Add(Contest.ArenaScene.Definition(arena));
        catalog.Add(new SceneDefinition(SceneNames.ProvingGround, ProvingGroundScene.Build));
        catalog.Add(new SceneDefinition(SceneNames.Gallery, GalleryScene.Build));
        return catalog;
    }

    private static void Placeholder(SceneCatalog catalog, string name, Action<World>? extras = null) =>
        catalog.Add(new SceneDefinition(name, PlaceholderScene.For(name, extras)));
}
