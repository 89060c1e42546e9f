using System.Globalization;

namespace HaulYard.Game.Core;

/// <summary>The work-site mode's saved-progress key names (the save format, spelling and all).</summary>
public static class WorksiteKeys
{
    public const string Level = "Level";
    public const string LoadLevel = "LoadLevel";
    public const string Vehicle = "Vehicle";
    public const string VehicleSwitch = "VehicleSwitch";
    public const string Earning = "Earning";
    public const string Time = "Time";
    public const string GameOver = "GameOver";
    public const string UnlockedLevel = "UnlockedLevel";
    public const string TotalEarning = "TotalEarning";
    public const string RateUs = "RateUs";
    public const string RemainingTime = "RemaningTime";
    public const string MudActive = "MudActive";
    public const string Triggered = "Triggered";
    public const string RemoveAds = "RemoveAds";

    /// <summary>The excavator's two sticks: first stick x and y, second stick x and y.</summary>
    public const string StickX = "x";
    public const string StickY = "y";
    public const string Stick2X = "x1";
    public const string Stick2Y = "y1";

    /// <summary>"Vehicle1" … "Vehicle4": garage vehicle n owned.</summary>
    public static string GarageVehicle(int n) => Vehicle + n.ToString(CultureInfo.InvariantCulture);
}
