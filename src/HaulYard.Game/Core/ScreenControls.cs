/*
 * Builds the control lines that the help shows for one screen. ListControls chooses by scene name
 * and appends to the caller's list, which it neither clears nor reads. Machine adds one line per
 * action, Stick folds a pair of opposite keys into one line, and Back comes last, so driving keys
 * stand above the back key. Key texts are looked up in the binding table on each call, so a list
 * made earlier does not follow a later rebinding.
 */
using HaulYard.Game.Worksite;
using HaulYard.Platform.Input;

namespace HaulYard.Game.Core;

/// <summary>
/// What each screen answers to, for the controls help: the work site's drive and arm keys from
/// <see cref="DriveBindings"/>, the pull's pedal keys, and what the back key does where. Screens with
/// buttons get the menu keys from the help itself.
/// </summary>
public sealed class ScreenControls(BindingTable bindings) : IControlsHelp
{
    /// <summary>The pull's pedals and steering.</summary>
    public static readonly InputAction[] PullKeys = [Platform.Vehicles.VehicleActions.Gas, Platform.Vehicles.VehicleActions.Brake];

    /// <summary>The controls of a screen, with the keys the player has bound now.</summary>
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
            // Work-site level names end in a number, so they are matched by shape instead of by a
            // case each. A name that fits nothing adds no line, not even one for the back key.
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

    /// <summary>
    /// True for "Level" followed by digits alone: "Level0" and "Level12" pass. Bare "Level" fails
    /// on its length, and "Level 1" and "Level Selection" fail on the space at index 5, which keeps
    /// arenas and the level list out. The number's range is not checked.
    /// </summary>
    private static bool IsWorksiteLevel(string name)
    {
        if (!name.StartsWith("Level", StringComparison.Ordinal) || name.Length == 5) return false;
        for (int i = 5; i < name.Length; i++)
            if (!char.IsAsciiDigit(name[i])) return false;
        return true;
    }

    private void Keys(List<ControlLine> into, InputAction[] actions) => Machine(into, "", actions);

    private void Machine(List<ControlLine> into, string machine, InputAction[] actions)
    {
        foreach (var a in actions) into.Add(new ControlLine(bindings.Of(a).KeyText, machine + a.Label));
    }

    /// <summary>
    /// The key order must match the wording: with A on Left and D on Right, "A/D" stands beside
    /// "cab left / right".
    /// </summary>
    private void Stick(List<ControlLine> into, StickKeys keys, string sideways, string upDown)
    {
        into.Add(new ControlLine($"{bindings.Of(keys.Left).KeyText}/{bindings.Of(keys.Right).KeyText}", sideways));
        into.Add(new ControlLine($"{bindings.Of(keys.Up).KeyText}/{bindings.Of(keys.Down).KeyText}", upDown));
    }

    private static void Back(List<ControlLine> into, bool phone, string what) =>
        into.Add(new ControlLine(phone ? "Back" : "Esc / pad B", what));
}
