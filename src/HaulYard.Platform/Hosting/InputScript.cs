/*
 * Turns script text into the ordered list of actions that ScriptPlayer plays. Parse takes each
 * line apart, checks its arguments by verb and throws ScriptFormatException with the line number
 * at the first bad one, so no partial list is returned. Key names go through TryParseKey, which
 * reports failure by returning false and leaves the throwing to Parse.
 */
using System.Globalization;
using HaulYard.Platform.Input;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// Reads scripted input: one action a line, <c>FRAME VERB ARGS</c>, '#' starts a comment. Frames count
/// from 1 (the first frame the game runs).
/// </summary>
public static class InputScript
{
    public static List<ScriptAction> Parse(string text)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            // The comment is cut before the line is split, so an object name cannot contain '#'.
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the '\r' of Windows
            // line endings.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            int lineNo = i + 1;
            // NumberStyles.None admits digits only, so "-1" and "+5" are refused.
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
                throw new ScriptFormatException($"script line {lineNo}: '{parts[0]}' is not a frame number");
            if (parts.Length < 2) throw new ScriptFormatException($"script line {lineNo}: a verb must follow the frame number");
            string verb = parts[1].ToLowerInvariant();
            // k indexes the whole line: 0 is the frame, 1 the verb, 2 the first argument.
            string Arg(int k, string what) => parts.Length > k ? parts[k]
                : throw new ScriptFormatException($"script line {lineNo}: '{verb}' needs {what}");
            // k is the number of parts allowed, frame and verb included, so a verb with one
            // argument passes 3.
            void NoMore(int k)
            {
                if (parts.Length > k) throw new ScriptFormatException($"script line {lineNo}: unexpected '{parts[k]}' after '{verb}'");
            }
            switch (verb)
            {
                case "click":
                case "press":
                case "release":
                    {
                        // Object names may hold spaces: the rest of the line is the name.
                        if (parts.Length < 3) throw new ScriptFormatException($"script line {lineNo}: '{verb}' needs an object name");
                        // Joining with single spaces means a run of spaces inside a name collapses
                        // to one.
                        string name = string.Join(' ', parts, 2, parts.Length - 2);
                        var v = verb == "click" ? ScriptVerb.Click : verb == "press" ? ScriptVerb.Press : ScriptVerb.Release;
                        actions.Add(new ScriptAction(lineNo, frame, v, name, Key.None, []));
                        break;
                    }
                case "key-down":
                case "key-up":
                    {
                        string keyName = Arg(2, "a key name");
                        NoMore(3);
                        if (!TryParseKey(keyName, out var key))
                            throw new ScriptFormatException($"script line {lineNo}: unknown key '{keyName}'");
                        actions.Add(new ScriptAction(lineNo, frame, verb == "key-down" ? ScriptVerb.KeyDown : ScriptVerb.KeyUp, keyName, key, []));
                        break;
                    }
                case "back":
                    NoMore(2);
                    // The player presses Escape on this frame and releases it on the next, so no
                    // key-up line is needed.
                    actions.Add(new ScriptAction(lineNo, frame, ScriptVerb.Back, "", Key.Escape, []));
                    break;
                case "drag":
                    {
                        // ScriptPlayer reads these by position: start x and y, end x and y, then
                        // the length in frames. "10 drag 0 0 100 0 4" starts at frame 10, moves 25
                        // pixels a frame and lifts at x = 100 on frame 14.
                        var n = new float[5];
                        for (int k = 0; k < 5; k++)
                        {
                            string s = Arg(2 + k, "x1 y1 x2 y2 frames");
                            // float.TryParse accepts "NaN" and "Infinity", hence the separate
                            // finite check.
                            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out n[k]) || !float.IsFinite(n[k]))
                                throw new ScriptFormatException($"script line {lineNo}: '{s}' is not a number");
                        }
                        NoMore(7);
                        // The player divides by this length, so zero must not get through.
                        if (n[4] < 1 || n[4] != MathF.Floor(n[4]))
                            throw new ScriptFormatException($"script line {lineNo}: a drag lasts a whole number of frames, at least 1");
                        actions.Add(new ScriptAction(lineNo, frame, ScriptVerb.Drag, "", Key.None, n));
                        break;
                    }
                case "touch-down":
                case "touch-move":
                case "touch-up":
                    {
                        // A finger by id: down and move give a screen point, up lifts it.
                        bool up = verb == "touch-up";
                        // Lifting needs only the id; the other two verbs also store x and y at
                        // indexes 1 and 2.
                        int count = up ? 1 : 3;
                        var n = new float[count];
                        for (int k = 0; k < count; k++)
                        {
                            string s = Arg(2 + k, up ? "a touch id" : "a touch id, x and y");
                            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out n[k]) || !float.IsFinite(n[k]))
                                throw new ScriptFormatException($"script line {lineNo}: '{s}' is not a number");
                        }
                        NoMore(2 + count);
                        // Ids are parsed as floats with the coordinates but cast to int by the
                        // player, so a fraction such as 1.5 is refused here.
                        if (n[0] < 0 || n[0] != MathF.Floor(n[0]))
                            throw new ScriptFormatException($"script line {lineNo}: a touch id is a whole number, 0 or more");
                        var v = verb == "touch-down" ? ScriptVerb.TouchDown : verb == "touch-move" ? ScriptVerb.TouchMove : ScriptVerb.TouchUp;
                        actions.Add(new ScriptAction(lineNo, frame, v, "", Key.None, n));
                        break;
                    }
                default:
                    throw new ScriptFormatException($"script line {lineNo}: unknown verb '{parts[1]}' (click, press, release, key-down, key-up, back, drag, touch-down, touch-move, touch-up)");
            }
        }
        // The player only looks at the next action in the list, so frames must ascend. List.Sort
        // is not stable; the line number keeps actions of one frame in written order.
        actions.Sort(static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Line.CompareTo(b.Line));
        return actions;
    }

    /// <summary>Key names as scripts write them: Up, Space, Escape, Enter, W, 1, F11 … (any case).</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        // Digits are handled first because Enum.TryParse would read "7" as a numeric value; here
        // it becomes Digit0 + 7, which relies on the digit keys being consecutive.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = Key.Digit0 + (name[0] - '0'); return true; }
        string n = name.ToLowerInvariant() switch
        {
            "esc" => "Escape",
            "return" => "Enter",
            "shift" => "LeftShift",
            "ctrl" or "control" => "LeftControl",
            "alt" => "LeftAlt",
            _ => name,
        };
        // Enum.TryParse also accepts numbers, so int.TryParse turns away input such as "12". None
        // and Count are enum members but not keys a script may press; key stays None on failure.
        if (!Enum.TryParse(n, ignoreCase: true, out Key k) || k is Key.None or Key.Count || int.TryParse(n, out _)) return false;
        key = k;
        return true;
    }
}
