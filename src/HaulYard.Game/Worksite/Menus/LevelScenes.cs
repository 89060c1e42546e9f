using System.Globalization;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// Level scenes loaded by build index from the stored <c>LoadLevel</c>. Only an index that holds a
/// work-site level is loaded; past the last level, or from a damaged value, the player goes to the
/// career level list instead of whatever scene happens to stand there.
/// </summary>
internal static class LevelScenes
{
    private const string Prefix = "Level";

    /// <summary>The level at <paramref name="buildIndex"/> when it is at least <paramref name="lowest"/>, else the level list.</summary>
    public static void Load(World world, int buildIndex, int lowest)
    {
        if (LevelAt(world.Scenes, buildIndex) >= lowest) world.Scenes.Load(buildIndex);
        else world.Scenes.Load(SceneNames.CareerLevelList);
    }

    /// <summary>The work-site level number of the scene at this build index (0 free mode, 1–20 career), or −1.</summary>
    public static int LevelAt(SceneLoader scenes, int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= scenes.Catalog.Count) return -1;
        string name = scenes.Catalog[buildIndex].Name;
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return -1;
        if (!int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return -1;
        return n <= SceneNames.CareerLevels && SceneNames.WorksiteLevel(n) == name ? n : -1;
    }
}
