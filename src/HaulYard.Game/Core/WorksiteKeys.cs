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

    // The excavator's two sticks, −1 to 1 a side, 0 centred: the joints of the arm read them each frame.
    public const string FirstStickX = "x";
    public const string FirstStickY = "y";
    public const string SecondStickX = "x1";
    public const string SecondStickY = "y1";

    /// <summary>"Vehicle1" … "Vehicle4": garage vehicle n owned.</summary>
    public static string GarageVehicle(int n) => Vehicle + n.ToString(CultureInfo.InvariantCulture);

    // ---- the throttle lever -------------------------------------------------------------------------

    /// <summary>The lever's notch: 0, 15, 30, 45 or 60.</summary>
    public const string Throttle = "throttle";

    /// <summary>1 once the lever has been touched.</summary>
    public const string Horn = "horn";

    /// <summary>Non-zero makes the lever's lowest notch 0 instead of 15.</summary>
    public const string OnRunway = "onrunway";
}
