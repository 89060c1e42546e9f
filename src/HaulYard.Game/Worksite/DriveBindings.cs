using HaulYard.Platform.Input;

namespace HaulYard.Game.Worksite;

/// <summary>Keys that do one thing, and the word the controls hint uses for it.</summary>
public sealed record KeyBinding(string Action, params Key[] Keys)
{
    /// <summary>Whether any of the keys is down.</summary>
    public bool IsHeld(InputState input)
    {
        foreach (var key in Keys)
            if (input.IsKeyHeld(key)) return true;
        return false;
    }

    /// <summary>Whether one of the keys went down this frame.</summary>
    public bool IsPressed(InputState input)
    {
        foreach (var key in Keys)
            if (input.IsKeyPressed(key)) return true;
        return false;
    }

    /// <summary>"W/Up forward".</summary>
    public string Hint => KeyNames + " " + Action;

    /// <summary>"W/Up".</summary>
    public string KeyNames => string.Join("/", Keys.Select(KeyName));

    private static string KeyName(Key key) =>
        key is >= Key.Digit0 and <= Key.Digit9 ? ((char)('0' + (key - Key.Digit0))).ToString() : key.ToString();
}

/// <summary>Two opposite bindings the engine reads as one named axis, from −1 (negative) to 1 (positive).</summary>
public sealed record AxisBinding(string Axis, KeyBinding Negative, KeyBinding Positive)
{
    public float Value(InputState input) => input.GetAxis(Axis);
}

/// <summary>
/// Every key the work site answers to, in one table: the truck's drive keys, the excavator's four drive
/// buttons and the excavator's arm. The controls hints are built from it, so a key changed here is changed
/// everywhere. Within one machine no key is bound twice.
/// </summary>
public static class DriveBindings
{
    // ---- the truck: its drive step reads these itself (the engine's named axes and the brake key) ----

    public static readonly AxisBinding Drive = new("Vertical", new("reverse", Key.S, Key.Down), new("forward", Key.W, Key.Up));

    public static readonly AxisBinding Steer = new("Horizontal", new("left", Key.A, Key.Left), new("right", Key.D, Key.Right));

    public static readonly KeyBinding Brake = new("brake", Key.Space);

    // ---- the test-drive car: the drive keys hold its pads -------------------------------------------

    public static readonly KeyBinding Horn = new("horn", Key.H);

    // ---- the excavator's four drive buttons: a key held is the button held --------------------------

    public static readonly KeyBinding ExcavatorForward = new("forward", Key.I);

    public static readonly KeyBinding ExcavatorReverse = new("reverse", Key.K);

    public static readonly KeyBinding ExcavatorLeft = new("left", Key.J);

    public static readonly KeyBinding ExcavatorRight = new("right", Key.L);

    // ---- the excavator's arm: its two sticks --------------------------------------------------------

    /// <summary>First stick: Q / E slew the cab left and right, R / F push the dipper up and down.</summary>
    public static readonly StickKeys FirstStick = new(Left: Key.Q, Right: Key.E, Up: Key.R, Down: Key.F);

    /// <summary>Second stick: Z / X tip the bucket out and curl it in, T / G push the boom up and down.</summary>
    public static readonly StickKeys SecondStick = new(Left: Key.Z, Right: Key.X, Up: Key.T, Down: Key.G);

    // ---- what each machine answers to, in the order the hints list them ------------------------------

    public static readonly KeyBinding[] TruckKeys = [Drive.Positive, Drive.Negative, Steer.Negative, Steer.Positive, Brake];

    public static readonly KeyBinding[] ExcavatorKeys = [ExcavatorForward, ExcavatorReverse, ExcavatorLeft, ExcavatorRight];

    public static readonly KeyBinding[] TestDriveKeys = [Drive.Positive, Drive.Negative, Steer.Negative, Steer.Positive, Horn];

    /// <summary>"W/Up forward, S/Down reverse, …" for the truck.</summary>
    public static readonly string TruckHint = HintOf(TruckKeys);

    /// <summary>"W/Up forward, S/Down reverse, A/Left left, D/Right right, H horn" for the test-drive car.</summary>
    public static readonly string TestDriveHint = HintOf(TestDriveKeys);

    public static readonly string ExcavatorHint = HintOf(ExcavatorKeys) + ", "
        + $"{FirstStick.Left}/{FirstStick.Right} cab, {FirstStick.Up}/{FirstStick.Down} dipper, "
        + $"{SecondStick.Up}/{SecondStick.Down} boom, {SecondStick.Left}/{SecondStick.Right} bucket";

    private static string HintOf(KeyBinding[] bindings) => string.Join(", ", bindings.Select(b => b.Hint));
}
