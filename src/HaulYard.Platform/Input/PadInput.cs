namespace HaulYard.Platform.Input;

/// <summary>
/// What a gamepad does for one action: a button, or one half of an axis (<see cref="Sign"/> +1 or −1).
/// </summary>
public readonly record struct PadInput(PadButton Button, PadAxis Axis = PadAxis.None, int Sign = 1)
{
    /// <summary>How far an axis must go before it counts as held, like a button.</summary>
    public const float HeldThreshold = 0.5f;

    public static readonly PadInput Unbound = default;

    public static PadInput Of(PadButton button) => new(button);

    public static PadInput Of(PadAxis axis, int sign) => new(PadButton.None, axis, sign < 0 ? -1 : 1);

    public bool IsBound => Button != PadButton.None || Axis != PadAxis.None;

    /// <summary>"South", "LeftX+", "RightTrigger", or "" when unbound.</summary>
    public override string ToString() =>
        Button != PadButton.None ? Button.ToString()
        : Axis == PadAxis.None ? ""
        : Axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? Axis.ToString()
        : Axis + (Sign < 0 ? "-" : "+");

    /// <summary>Reads the form <see cref="ToString"/> writes; false for anything else.</summary>
    public static bool TryParse(string? text, out PadInput pad)
    {
        pad = Unbound;
        if (string.IsNullOrEmpty(text)) return true;
        if (Enum.TryParse(text, out PadButton b) && b is > PadButton.None and < PadButton.Count && !int.TryParse(text, out _))
        {
            pad = Of(b);
            return true;
        }
        int sign = 1;
        string name = text;
        if (text[^1] is '+' or '-') { sign = text[^1] == '-' ? -1 : 1; name = text[..^1]; }
        if (!Enum.TryParse(name, out PadAxis a) || a is PadAxis.None or PadAxis.Count || int.TryParse(name, out _)) return false;
        pad = Of(a, sign);
        return true;
    }
}
