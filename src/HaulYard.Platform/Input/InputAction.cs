namespace HaulYard.Platform.Input;

/// <summary>
/// One thing a player can do (gas, horn, confirm …) with its default keys and pad input. The definition
/// never changes; what the player rebound lives in the world's <see cref="BindingTable"/>.
/// </summary>
public sealed class InputAction
{
    /// <summary>Keys an action holds at most; the second is an alternative (W or Up).</summary>
    public const int KeySlots = 2;

    public InputAction(string id, string label, string group, Key[] keys, PadInput pad = default)
    {
        if (keys.Length > KeySlots) throw new ArgumentException($"An action takes at most {KeySlots} keys.", nameof(keys));
        Id = id;
        Label = label;
        Group = group;
        DefaultKeys = keys;
        DefaultPad = pad;
    }

    /// <summary>The name the settings file saves the binding under.</summary>
    public string Id { get; }

    /// <summary>What the player reads: "gas", "boom up".</summary>
    public string Label { get; }

    /// <summary>
    /// Where the action works: "Tractor pull", "Work site", "Work site · truck" … Two actions conflict when
    /// one group starts with the other, so a key can do one thing per screen but different things in
    /// different modes.
    /// </summary>
    public string Group { get; }

    public IReadOnlyList<Key> DefaultKeys { get; }

    public PadInput DefaultPad { get; }

    /// <summary>Whether the two groups are ever in play together.</summary>
    public static bool GroupsMeet(string a, string b) =>
        a.StartsWith(b, StringComparison.Ordinal) || b.StartsWith(a, StringComparison.Ordinal);

    public override string ToString() => Id;
}
