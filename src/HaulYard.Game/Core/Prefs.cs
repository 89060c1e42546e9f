namespace HaulYard.Game.Core;

/// <summary>The contest mode's saved-progress key names; the texts are the save format, spelling and all.</summary>
public static class Prefs
{
    public const string CurrentLevel = "CurrentLevel";
    public const string UnlockLevel = "LevelToActive";

    /// <summary>Joined directly with a pit-crew vehicle's name, the key of "that vehicle is owned".</summary>
    public const string VehicleOwnershipPrefix = "VehicalID";

    public const string Coins = "Coins";
    public const string SelectedVehicleId = "SelectedVehicalId";
    public const string Sound = "Sound";
    public const string PrivacyAgree = "PrevacyAgree";

    /// <summary>The chosen tractor's roster index; joined directly with a tractor's name, the key of "that tractor is owned".</summary>
    public const string CharacterId = "CharacterId";
}
