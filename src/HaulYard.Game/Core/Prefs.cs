namespace HaulYard.Game.Core;

/// <summary>The contest mode's saved-progress key names; the texts are the save format, spelling and all.</summary>
public static class Prefs
{
    public const string CurrentLevel = "CurrentLevel";
    public const string UnlockLevel = "LevelToActive";
    public const string VehicalID = "VehicalID";
    public const string Coins = "Coins";
    public const string SelectedVehicalId = "SelectedVehicalId";
    public const string Sound = "Sound";
    public const string PrivacyAgree = "PrevacyAgree";
    public const string CharacterId = "CharacterId";
}
