using HaulYard.Game.Worksite;
using HaulYard.Platform.Input;

namespace HaulYard.Game.Core;

/// <summary>
/// What each screen answers to, for the controls help: the work site's drive and arm keys from
/// <see cref="DriveBindings"/>, the pull's pedal keys, and what the back key does where. Screens with
/// buttons get the menu keys from the help itself.
/// </summary>
public sealed class ScreenControls : IControlsHelp
{
    /// <summary>The pull's pedals: the keys its touch pedals answer to.</summary>
    public static readonly KeyBinding[] PullKeys = [new("gas: pull", Key.Up, Key.W), new("brake", Key.Down, Key.S)];

    public void ListControls(string sceneName, bool phone, List<ControlLine> into)
    {
        switch (sceneName)
        {
            case SceneNames.Title:
                Back(into, phone, "quit the game (asks first)");
                break;
            case SceneNames.ContestMainMenu:
            case SceneNames.WorksiteMainMenu:
                Back(into, phone, "close a dialog or go back; at the menu, quit");
                break;
            case SceneNames.WorksiteModeChoice:
            case SceneNames.Garage:
            case SceneNames.CareerLevelList:
                Back(into, phone, "close a dialog, or go back a screen");
                break;
            case SceneNames.Result:
                Back(into, phone, "close the prompt, or go to the main menu");
                break;
            case SceneNames.TestDrive:
                Keys(into, DriveBindings.TestDriveKeys);
                Back(into, phone, "back to the garage");
                break;
            case SceneNames.ProvingGround:
                Keys(into, DriveBindings.TruckKeys);
                Back(into, phone, "back to the title");
                break;
            case SceneNames.Gallery:
                Back(into, phone, "back to the title");
                break;
            case SceneNames.FarmFieldArena:
            case SceneNames.MudPitArena:
            case SceneNames.DuskStadiumArena:
                Keys(into, PullKeys);
                Back(into, phone, "pause or resume");
                break;
            default:
                if (!IsWorksiteLevel(sceneName)) break;
                Machine(into, "truck: ", DriveBindings.TruckKeys);
                Machine(into, "excavator: ", DriveBindings.ExcavatorKeys);
                Stick(into, DriveBindings.FirstStick, "cab left / right", "dipper up / down");
                Stick(into, DriveBindings.SecondStick, "bucket out / in", "boom up / down");
                Back(into, phone, "pause or resume");
                break;
        }
    }

    private static bool IsWorksiteLevel(string name)
    {
        if (!name.StartsWith("Level", StringComparison.Ordinal) || name.Length == 5) return false;
        for (int i = 5; i < name.Length; i++)
            if (!char.IsAsciiDigit(name[i])) return false;
        return true;
    }

    private static void Keys(List<ControlLine> into, KeyBinding[] bindings)
    {
        foreach (var b in bindings) into.Add(new ControlLine(b.KeyNames, b.Action));
    }

    private static void Machine(List<ControlLine> into, string machine, KeyBinding[] bindings)
    {
        foreach (var b in bindings) into.Add(new ControlLine(b.KeyNames, machine + b.Action));
    }

    private static void Stick(List<ControlLine> into, StickKeys keys, string sideways, string upDown)
    {
        into.Add(new ControlLine($"{keys.Left}/{keys.Right}", sideways));
        into.Add(new ControlLine($"{keys.Up}/{keys.Down}", upDown));
    }

    private static void Back(List<ControlLine> into, bool phone, string what) =>
        into.Add(new ControlLine(phone ? "Back" : "Esc / pad B", what));
}
