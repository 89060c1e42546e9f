namespace HaulYard.Game.Core;

/// <summary>Scene names the game loads or compares.</summary>
public static class SceneNames
{
    public const string Title = "Title";
    public const string ContestMainMenu = "MainMenu";
    public const string WorksiteMainMenu = "Main Menu";
    public const string WorksiteModeChoice = "Mode Selection";
    public const string Garage = "Vehicle Selection";
    public const string CareerLevelList = "Level Selection";
    public const string Result = "Game Over";
    public const string UpgradeWarningArena = "Level 4";
    public const string ProvingGround = "Proving Ground";

    /// <summary>Number of work-site levels after the free-mode level 0.</summary>
    public const int CareerLevels = 20;

    /// <summary>"Level" + n: the work-site level scene of level n (0 = free mode).</summary>
    public static string WorksiteLevel(int n) => "Level" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
