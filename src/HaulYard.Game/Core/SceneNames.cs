namespace HaulYard.Game.Core;

/// <summary>Every scene name, in one place: the scene list registers them, the game loads and compares them.</summary>
public static class SceneNames
{
    public const string Title = "Title";
    public const string ContestMainMenu = "MainMenu";
    public const string WorksiteMainMenu = "Main Menu";
    public const string WorksiteModeChoice = "Mode Selection";
    public const string Garage = "Vehicle Selection";
    public const string CareerLevelList = "Level Selection";
    public const string Result = "Game Over";
    public const string TestDrive = "Test Drive";
    public const string ProvingGround = "Proving Ground";
    public const string Gallery = "Gallery";

    /// <summary>The tractor pull's arenas: the farm field, the mud pit and the stadium at dusk.</summary>
    public const string FarmFieldArena = "Level 1";
    public const string MudPitArena = "Level 4";
    public const string DuskStadiumArena = "Level 7";

    /// <summary>The arena where the free tractor is stopped by a warning to upgrade.</summary>
    public const string UpgradeWarningArena = MudPitArena;

    /// <summary>Number of work-site levels after the free-mode level 0.</summary>
    public const int CareerLevels = 20;

    /// <summary>"Level" + n: the work-site level scene of level n (0 = free mode).</summary>
    public static string WorksiteLevel(int n) => "Level" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
