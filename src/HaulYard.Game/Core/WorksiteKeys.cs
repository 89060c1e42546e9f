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

    /// <summary>
    /// Our own key: the truck chosen in the garage, 1–4. The level's HUD reuses <see cref="Vehicle"/> for
    /// the machine being driven, so the garage's choice is kept here too for the level to build it.
    /// </summary>
    public const string GarageTruck = "GarageTruck";

    /// <summary>Our own key: the garage truck (1–4) taken for a test drive, bought or not.</summary>
    public const string TestDriveTruck = "TestDriveTruck";

    /// <summary>The garage's truck choice read back: 1–4, any other stored value as the first truck.</summary>
    public static int ChosenTruck(Platform.Store.ProgressStore store, string key = GarageTruck)
    {
        int n = store.GetInt(key, 1);
        return n is >= 1 and <= 4 ? n : 1;
    }

    /// <summary>"Vehicle1" … "Vehicle4": garage vehicle n owned.</summary>
    public static string GarageVehicle(int n) => n switch
    {
        // The garage reads these every frame: the four real keys come without building a string.
        1 => Vehicle1,
        2 => Vehicle2,
        3 => Vehicle3,
        4 => Vehicle4,
        _ => Vehicle + n.ToString(CultureInfo.InvariantCulture),
    };

    public const string Vehicle1 = "Vehicle1";
    public const string Vehicle2 = "Vehicle2";
    public const string Vehicle3 = "Vehicle3";
    public const string Vehicle4 = "Vehicle4";

    // ---- the throttle lever -------------------------------------------------------------------------

    /// <summary>The lever's notch: 0, 15, 30, 45 or 60.</summary>
    public const string Throttle = "throttle";

    /// <summary>1 once the lever has been touched.</summary>
    public const string Horn = "horn";

    /// <summary>Non-zero makes the lever's lowest notch 0 instead of 15.</summary>
    public const string OnRunway = "onrunway";

    // ---- the test-drive car ---------------------------------------------------------------------------

    /// <summary>Steering setting: the car's steering divider is 270 over this (15 when unset).</summary>
    public const string SteerSetting = "steer";

    /// <summary>1 = the car drives all four wheels.</summary>
    public const string FourWheelDrive = "fourwheeldrive";

    /// <summary>Non-zero = the car steers by tilting the device.</summary>
    public const string TiltSteering = "steering";
}
