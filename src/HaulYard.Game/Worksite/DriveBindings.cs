using HaulYard.Game.Core;
using HaulYard.Platform.Input;

namespace HaulYard.Game.Worksite;

/// <summary>
/// Every action the work site answers to: the truck's drive, the test-drive car's horn, the excavator's
/// four drive buttons and its two sticks, and the HUD's own buttons. The defaults are here; what the player
/// rebound is in the world's <see cref="BindingTable"/>, which the controls hints read, so a key changed in
/// the options is changed everywhere. Within one machine no key is bound twice.
/// </summary>
public static class DriveBindings
{
    public const string SiteGroup = "Work site";
    public const string TruckGroup = "Work site · truck";
    public const string ExcavatorGroup = "Work site · excavator";

    // ---- the truck (and the test-drive car) ---------------------------------------------------------

    public static readonly InputAction Forward = new("truck.forward", "forward", TruckGroup, [Key.W, Key.Up], PadInput.Of(PadAxis.RightTrigger, 1));

    public static readonly InputAction Reverse = new("truck.reverse", "reverse", TruckGroup, [Key.S, Key.Down], PadInput.Of(PadAxis.LeftTrigger, 1));

    public static readonly InputAction Left = new("truck.left", "left", TruckGroup, [Key.A, Key.Left], PadInput.Of(PadAxis.LeftX, -1));

    public static readonly InputAction Right = new("truck.right", "right", TruckGroup, [Key.D, Key.Right], PadInput.Of(PadAxis.LeftX, 1));

    public static readonly InputAction Brake = new("truck.brake", "brake", TruckGroup, [Key.Space], PadInput.Of(PadButton.West));

    public static readonly InputAction Horn = new("truck.horn", "horn", TruckGroup, [Key.H], PadInput.Of(PadButton.LeftStickPress));

    /// <summary>−1 (reverse) to 1 (forward).</summary>
    public static float DriveAxis(InputState input) => input.Axis(Reverse, Forward);

    /// <summary>−1 (left) to 1 (right).</summary>
    public static float SteerAxis(InputState input) => input.Axis(Left, Right);

    // ---- the excavator's four drive buttons: a key held is the button held --------------------------

    public static readonly InputAction ExcavatorForward = new("excavator.forward", "forward", ExcavatorGroup, [Key.I], PadInput.Of(PadButton.DpadUp));

    public static readonly InputAction ExcavatorReverse = new("excavator.reverse", "reverse", ExcavatorGroup, [Key.K], PadInput.Of(PadButton.DpadDown));

    public static readonly InputAction ExcavatorLeft = new("excavator.left", "left", ExcavatorGroup, [Key.J], PadInput.Of(PadButton.DpadLeft));

    public static readonly InputAction ExcavatorRight = new("excavator.right", "right", ExcavatorGroup, [Key.L], PadInput.Of(PadButton.DpadRight));

    // ---- the excavator's arm: its two sticks, as the ISO pattern lays them out ------------------------

    /// <summary>First (left) stick: Q / E slew the cab left and right, R / F push the dipper up and down.</summary>
    public static readonly StickKeys FirstStick = new(
        new("excavator.stick1.left", "left stick left", ExcavatorGroup, [Key.Q], PadInput.Of(PadAxis.LeftX, -1)),
        new("excavator.stick1.right", "left stick right", ExcavatorGroup, [Key.E], PadInput.Of(PadAxis.LeftX, 1)),
        new("excavator.stick1.up", "left stick up", ExcavatorGroup, [Key.R], PadInput.Of(PadAxis.LeftY, 1)),
        new("excavator.stick1.down", "left stick down", ExcavatorGroup, [Key.F], PadInput.Of(PadAxis.LeftY, -1)));

    /// <summary>Second (right) stick: Z / X tip the bucket out and curl it in, T / G push the boom up and down.</summary>
    public static readonly StickKeys SecondStick = new(
        new("excavator.stick2.left", "right stick left", ExcavatorGroup, [Key.Z], PadInput.Of(PadAxis.RightX, -1)),
        new("excavator.stick2.right", "right stick right", ExcavatorGroup, [Key.X], PadInput.Of(PadAxis.RightX, 1)),
        new("excavator.stick2.up", "right stick up", ExcavatorGroup, [Key.T], PadInput.Of(PadAxis.RightY, 1)),
        new("excavator.stick2.down", "right stick down", ExcavatorGroup, [Key.G], PadInput.Of(PadAxis.RightY, -1)));

    // ---- the HUD's buttons ----------------------------------------------------------------------------

    public static readonly InputAction Camera = new("site.camera", "camera", SiteGroup, [Key.C], PadInput.Of(PadButton.North));

    public static readonly InputAction Siren = new("site.siren", "siren", SiteGroup, [Key.N], PadInput.Of(PadButton.RightStickPress));

    public static readonly InputAction Pause = new("site.pause", "pause", SiteGroup, [Key.P], PadInput.Of(PadButton.Start));

    // ---- what each machine answers to, in the order the hints list them ------------------------------

    public static readonly InputAction[] TruckKeys = [Forward, Reverse, Left, Right, Brake];

    public static readonly InputAction[] ExcavatorKeys = [ExcavatorForward, ExcavatorReverse, ExcavatorLeft, ExcavatorRight];

    public static readonly InputAction[] TestDriveKeys = [Forward, Reverse, Left, Right, Horn];

    public static readonly InputAction[] All =
    [
        Forward, Reverse, Left, Right, Brake, Horn,
        ExcavatorForward, ExcavatorReverse, ExcavatorLeft, ExcavatorRight,
        FirstStick.Left, FirstStick.Right, FirstStick.Up, FirstStick.Down,
        SecondStick.Left, SecondStick.Right, SecondStick.Up, SecondStick.Down,
        Camera, Siren, Pause,
    ];

    /// <summary>"W/Up forward, S/Down reverse, …" for the truck, from the player's bindings.</summary>
    public static string TruckHint(BindingTable table) => HintOf(table, TruckKeys);

    /// <summary>"W/Up forward, S/Down reverse, A/Left left, D/Right right, H horn" for the test-drive car.</summary>
    public static string TestDriveHint(BindingTable table) => HintOf(table, TestDriveKeys);

    /// <summary>The excavator's drive keys, then what each stick key does in the chosen stick pattern.</summary>
    public static string ExcavatorHint(BindingTable table, StickPattern pattern)
    {
        var (dipper, boom) = pattern == StickPattern.Sae ? (SecondStick, FirstStick) : (FirstStick, SecondStick);
        return HintOf(table, ExcavatorKeys) + ", "
            + $"{Keys(table, FirstStick.Left)}/{Keys(table, FirstStick.Right)} cab, {Keys(table, dipper.Up)}/{Keys(table, dipper.Down)} dipper, "
            + $"{Keys(table, boom.Up)}/{Keys(table, boom.Down)} boom, {Keys(table, SecondStick.Left)}/{Keys(table, SecondStick.Right)} bucket";
    }

    /// <summary>"W/Up forward".</summary>
    public static string Hint(BindingTable table, InputAction action) => table.Of(action).KeyText + " " + action.Label;

    private static string Keys(BindingTable table, InputAction action) => table.Of(action).KeyText;

    private static string HintOf(BindingTable table, InputAction[] actions)
    {
        var parts = new string[actions.Length];
        for (int i = 0; i < actions.Length; i++) parts[i] = Hint(table, actions[i]);
        return string.Join(", ", parts);
    }
}
