namespace HaulYard.Platform.Input;

/// <summary>The keys and pad input of one action as the player has them now.</summary>
public sealed class ActionBinding
{
    internal ActionBinding(InputAction action)
    {
        Action = action;
        for (int i = 0; i < action.DefaultKeys.Count; i++) Keys[i] = action.DefaultKeys[i];
        Pad = action.DefaultPad;
    }

    public InputAction Action { get; }

    /// <summary><see cref="InputAction.KeySlots"/> slots; <see cref="Key.None"/> where a slot is empty.</summary>
    public Key[] Keys { get; } = new Key[InputAction.KeySlots];

    public PadInput Pad { get; internal set; }

    public bool IsDefault
    {
        get
        {
            if (Pad != Action.DefaultPad) return false;
            for (int i = 0; i < Keys.Length; i++)
                if (Keys[i] != (i < Action.DefaultKeys.Count ? Action.DefaultKeys[i] : Key.None)) return false;
            return true;
        }
    }

    /// <summary>"W/Up", or "—" with no key.</summary>
    public string KeyText
    {
        get
        {
            string a = KeyName(Keys[0]), b = KeyName(Keys[1]);
            return a.Length == 0 ? (b.Length == 0 ? "—" : b) : b.Length == 0 ? a : a + "/" + b;
        }
    }

    /// <summary>How a key is written for a player: digits as digits, the rest by name.</summary>
    public static string KeyName(Key key) =>
        key == Key.None ? ""
        : key is >= Key.Digit0 and <= Key.Digit9 ? ((char)('0' + (key - Key.Digit0))).ToString()
        : key.ToString();
}

/// <summary>What a rebinding did.</summary>
public enum RebindOutcome
{
    /// <summary>The input was free (or already this action's) and is now bound.</summary>
    Bound,
    /// <summary>Another action had it: the two swapped, so neither is left without its input.</summary>
    Swapped,
    /// <summary>The input is kept for the game itself (the back key, help) and cannot be bound.</summary>
    Refused,
}

/// <summary>The result of a rebinding and the action it took the input from, if any.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, InputAction? Other);

/// <summary>
/// The world's bindings: every action the game registered, with the player's keys and pad input.
/// An action nobody registered still answers to its defaults, so a small test scene needs no set-up.
/// A rebinding that takes another action's input in a group that meets it swaps the two.
/// </summary>
public sealed class BindingTable
{
    private readonly Dictionary<string, ActionBinding> _bindings = new(StringComparer.Ordinal);
    private readonly List<InputAction> _actions = [];

    // Read from the settings before the actions they name were first used; applied when they are.
    private readonly Dictionary<string, (Key[] Keys, PadInput Pad)> _preset = new(StringComparer.Ordinal);

    /// <summary>
    /// Keys no action may take unless it has them by default: the back key, the help key, the frame-time
    /// read-out's and full screen's stay the game's own.
    /// </summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.F1 or Key.F3 or Key.F11 or Key.None or Key.Count;

    private static bool MayTake(InputAction action, Key key)
    {
        if (!IsReserved(key)) return true;
        foreach (var k in action.DefaultKeys)
            if (k == key) return key != Key.None;
        return false;
    }

    /// <summary>The registered actions, in the order they were registered.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Goes up with every change, so whoever shows the bindings knows to redraw.</summary>
    public int Version { get; private set; }

    public void Register(IReadOnlyList<InputAction> actions)
    {
        foreach (var a in actions)
        {
            if (_actions.Contains(a)) continue;
            _actions.Add(a);
            Of(a);
        }
    }

    public InputAction? Find(string id)
    {
        foreach (var a in _actions)
            if (a.Id == id) return a;
        return null;
    }

    /// <summary>The action's binding now (its defaults until rebound).</summary>
    public ActionBinding Of(InputAction action)
    {
        if (_bindings.TryGetValue(action.Id, out var b)) return b;
        b = new ActionBinding(action);
        _bindings.Add(action.Id, b);
        if (_preset.Remove(action.Id, out var preset)) Fill(b, preset.Keys, preset.Pad);
        return b;
    }

    /// <summary>Puts <paramref name="key"/> in the action's key slot; another action that meets it and had the key gets this slot's old key.</summary>
    public RebindResult BindKey(InputAction action, int slot, Key key)
    {
        if (!MayTake(action, key) || (uint)slot >= InputAction.KeySlots) return new(RebindOutcome.Refused, null);
        var mine = Of(action);
        Key old = mine.Keys[slot];
        if (old == key) return new(RebindOutcome.Bound, null);
        InputAction? other = null;
        foreach (var a in _actions)
        {
            if (!InputAction.GroupsMeet(a.Group, action.Group)) continue;
            var theirs = Of(a);
            for (int i = 0; i < theirs.Keys.Length; i++)
            {
                if (theirs.Keys[i] != key || (a == action && i == slot)) continue;
                theirs.Keys[i] = old;
                other ??= a;
            }
        }
        mine.Keys[slot] = key;
        Version++;
        return other is null || other == action ? new(RebindOutcome.Bound, null) : new(RebindOutcome.Swapped, other);
    }

    /// <summary>Empties one of the action's key slots (a second key the player does not want).</summary>
    public void ClearKey(InputAction action, int slot)
    {
        if ((uint)slot >= InputAction.KeySlots) return;
        var mine = Of(action);
        if (mine.Keys[slot] == Key.None) return;
        mine.Keys[slot] = Key.None;
        Version++;
    }

    /// <summary>Leaves the action without a pad input.</summary>
    public void ClearPad(InputAction action)
    {
        var mine = Of(action);
        if (!mine.Pad.IsBound) return;
        mine.Pad = PadInput.Unbound;
        Version++;
    }

    /// <summary>Gives the action this pad input; another action that meets it and had it gets this action's old one.</summary>
    public RebindResult BindPad(InputAction action, PadInput pad)
    {
        if (!pad.IsBound) return new(RebindOutcome.Refused, null);
        var mine = Of(action);
        var old = mine.Pad;
        if (old == pad) return new(RebindOutcome.Bound, null);
        InputAction? other = null;
        foreach (var a in _actions)
        {
            if (a == action || !InputAction.GroupsMeet(a.Group, action.Group)) continue;
            var theirs = Of(a);
            if (theirs.Pad != pad) continue;
            theirs.Pad = old;
            other ??= a;
        }
        mine.Pad = pad;
        Version++;
        return other is null ? new(RebindOutcome.Bound, null) : new(RebindOutcome.Swapped, other);
    }

    /// <summary>Sets a binding by the action's id as read from a file, now or when the action is first used; keys the game keeps for itself are dropped.</summary>
    public void Preset(string id, IReadOnlyList<Key> keys, PadInput pad)
    {
        if (_bindings.TryGetValue(id, out var b))
        {
            Fill(b, keys, pad);
            Version++;
        }
        else
        {
            _preset[id] = ([.. keys], pad);
        }
    }

    private static void Fill(ActionBinding b, IReadOnlyList<Key> keys, PadInput pad)
    {
        for (int i = 0; i < b.Keys.Length; i++) b.Keys[i] = i < keys.Count && MayTake(b.Action, keys[i]) ? keys[i] : Key.None;
        b.Pad = pad;
    }

    /// <summary>Every binding that differs from its defaults (and those read but not used yet), by id, for saving.</summary>
    public IEnumerable<(string Id, IReadOnlyList<Key> Keys, PadInput Pad)> Changed()
    {
        foreach (var b in _bindings.Values.OrderBy(b => b.Action.Id, StringComparer.Ordinal))
            if (!b.IsDefault) yield return (b.Action.Id, b.Keys, b.Pad);
        foreach (var (id, p) in _preset.OrderBy(p => p.Key, StringComparer.Ordinal)) yield return (id, p.Keys, p.Pad);
    }

    /// <summary>Every action back to its default keys and pad input.</summary>
    public void ResetAll()
    {
        foreach (var b in _bindings.Values)
        {
            for (int i = 0; i < b.Keys.Length; i++) b.Keys[i] = i < b.Action.DefaultKeys.Count ? b.Action.DefaultKeys[i] : Key.None;
            b.Pad = b.Action.DefaultPad;
        }
        _preset.Clear();
        Version++;
    }
}
