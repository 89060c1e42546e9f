using System.Globalization;
using HaulYard.Platform.Common;
using HaulYard.Platform.Input;
using HaulYard.Platform.Runtime;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// Reads scripted input: one action a line, <c>FRAME VERB ARGS</c>, '#' starts a comment. Frames count
/// from 1 (the first frame the game runs).
/// </summary>
public static class InputScript
{
    /// <summary>
    /// Largest script file read: room for hours of recorded play (a window's recording takes a line a
    /// frame for its frame time), yet a file that will not fit in memory is refused before it is read.
    /// </summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    private const string Verbs = "click, press, release, key-down, key-up, back, drag, touch-down, touch-move, touch-up, pointer, pointer-down, pointer-up, pad, dt, window, focus-lost, focus-gained";

    /// <summary>Reads and parses a script file: a regular file of at most <see cref="MaxBytes"/>; problems name the file.</summary>
    public static List<ScriptAction> Load(string path)
    {
        string name = NameOf(path);
        if (FileKind.NotRegular(path) is string kind)
            throw new ScriptFormatException($"the {name} is not a regular file ({kind})");
        string tooLarge = $"the {name} is larger than {MaxBytes / (1024 * 1024)} MB, the most a script may be";
        string text;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxBytes)
                throw new ScriptFormatException(tooLarge);
            using var reader = new StreamReader(stream);
            // The file may grow while it is read: the cap holds all the same.
            var sb = new System.Text.StringBuilder((int)stream.Length);
            var chunk = new char[64 * 1024];
            for (int read; (read = reader.Read(chunk, 0, chunk.Length)) > 0;)
            {
                if (sb.Length + read > MaxBytes) throw new ScriptFormatException(tooLarge);
                sb.Append(chunk, 0, read);
            }
            text = sb.ToString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptFormatException($"cannot read the {name}: {Reason(e)}");
        }
        return Parse(text, name);
    }

    /// <summary>How messages name a script file.</summary>
    public static string NameOf(string path) => $"script '{SafeText.Quote(path)}'";

    // The runtime's own words repeat the path, unescaped: said plainly where the cause is common.
    private static string Reason(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "no such file",
        UnauthorizedAccessException => "permission denied",
        _ => SafeText.Quote(e.Message),
    };

    /// <summary>Parses script text; <paramref name="source"/> names it in the messages of a bad line.</summary>
    public static List<ScriptAction> Parse(string text, string source = "script")
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var at = new LineReader(source, i + 1, parts);
            actions.Add(at.Read());
        }
        actions.Sort(static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Line.CompareTo(b.Line));
        return actions;
    }

    /// <summary>One line's words, read into an action; a bad word throws naming the line.</summary>
    private readonly struct LineReader(string source, int lineNo, string[] parts)
    {
        private ScriptFormatException Bad(string problem) => new($"{source} line {lineNo}: {problem}");

        public ScriptAction Read()
        {
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
                throw Bad($"'{SafeText.Quote(parts[0])}' is not a frame number");
            if (frame < 1) throw Bad("frames count from 1 (the first frame the game runs), not 0");
            if (parts.Length < 2) throw Bad("a verb must follow the frame number");
            string verb = parts[1].ToLowerInvariant();
            switch (verb)
            {
                case "click":
                case "press":
                case "release":
                    {
                        // Object names may hold spaces: the rest of the line is the name.
                        if (parts.Length < 3) throw Bad($"'{verb}' needs an object name");
                        string name = string.Join(' ', parts, 2, parts.Length - 2);
                        var v = verb == "click" ? ScriptVerb.Click : verb == "press" ? ScriptVerb.Press : ScriptVerb.Release;
                        return new ScriptAction(lineNo, frame, v, name, Key.None, []);
                    }
                case "key-down":
                case "key-up":
                    {
                        string keyName = Arg(2, "a key name");
                        NoMore(3);
                        if (!TryParseKey(keyName, out var key)) throw Bad($"unknown key '{SafeText.Quote(keyName)}'");
                        return new ScriptAction(lineNo, frame, verb == "key-down" ? ScriptVerb.KeyDown : ScriptVerb.KeyUp, keyName, key, []);
                    }
                case "pad-down":
                case "pad-up":
                    {
                        string buttonName = Arg(2, "a pad button name");
                        NoMore(3);
                        if (!TryParsePadButton(buttonName, out var button)) throw Bad($"unknown pad button '{SafeText.Quote(buttonName)}'");
                        return new ScriptAction(lineNo, frame, verb == "pad-down" ? ScriptVerb.PadDown : ScriptVerb.PadUp, buttonName, Key.None, [(float)button]);
                    }
                case "pad-axis":
                    {
                        string axisName = Arg(2, "a pad axis name");
                        if (!Enum.TryParse(axisName, ignoreCase: true, out PadAxis axis) || axis is <= PadAxis.None or >= PadAxis.Count || int.TryParse(axisName, out _))
                            throw Bad($"unknown pad axis '{SafeText.Quote(axisName)}' (LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger)");
                        string valueText = Arg(3, "the axis value, -1 to 1");
                        NoMore(4);
                        if (!float.TryParse(valueText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float value) || value is < -1f or > 1f || float.IsNaN(value))
                            throw Bad("a pad axis goes from -1 to 1");
                        return new ScriptAction(lineNo, frame, ScriptVerb.PadAxis, axisName, Key.None, [(float)axis, value]);
                    }
                case "back":
                    NoMore(2);
                    return new ScriptAction(lineNo, frame, ScriptVerb.Back, "", Key.Escape, []);
                case "drag":
                    {
                        var n = Numbers(5, "x1 y1 x2 y2 frames");
                        if (n[4] < 1 || n[4] != MathF.Floor(n[4])) throw Bad("a drag lasts a whole number of frames, at least 1");
                        return new ScriptAction(lineNo, frame, ScriptVerb.Drag, "", Key.None, n);
                    }
                case "touch-down":
                case "touch-move":
                case "touch-up":
                    {
                        // A finger by id: down and move give a screen point, up lifts it.
                        bool up = verb == "touch-up";
                        var n = Numbers(up ? 1 : 3, up ? "a touch id" : "a touch id, x and y");
                        if (n[0] < 0 || n[0] != MathF.Floor(n[0])) throw Bad("a touch id is a whole number, 0 or more");
                        var v = verb == "touch-down" ? ScriptVerb.TouchDown : verb == "touch-move" ? ScriptVerb.TouchMove : ScriptVerb.TouchUp;
                        return new ScriptAction(lineNo, frame, v, "", Key.None, n);
                    }
                case "pointer":
                case "pointer-down":
                case "pointer-up":
                    {
                        // The pointer at a screen point: moved (held or not, as it was), pressed there, released there.
                        var v = verb == "pointer" ? ScriptVerb.Pointer : verb == "pointer-down" ? ScriptVerb.PointerDown : ScriptVerb.PointerUp;
                        return new ScriptAction(lineNo, frame, v, "", Key.None, Numbers(2, "x and y"));
                    }
                case "pad":
                    {
                        var n = Numbers(2, "the stick's x and y, -1 to 1");
                        if (MathF.Abs(n[0]) > 1f || MathF.Abs(n[1]) > 1f) throw Bad("a pad stick reaches from -1 to 1");
                        return new ScriptAction(lineNo, frame, ScriptVerb.Pad, "", Key.None, n);
                    }
                case "dt":
                    {
                        var n = Numbers(1, "the frame time in seconds");
                        if (n[0] < 0f || n[0] > 1f) throw Bad("a frame time is 0 to 1 seconds");
                        return new ScriptAction(lineNo, frame, ScriptVerb.FrameTime, "", Key.None, n);
                    }
                case "focus-lost":
                case "focus-gained":
                    NoMore(2);
                    return new ScriptAction(lineNo, frame, verb == "focus-lost" ? ScriptVerb.FocusLost : ScriptVerb.FocusGained, "", Key.None, []);
                case "window":
                    {
                        var n = Numbers(2, "the width and height in pixels");
                        if (n[0] < 1 || n[1] < 1 || n[0] > 16384 || n[1] > 16384 || n[0] != MathF.Floor(n[0]) || n[1] != MathF.Floor(n[1]))
                            throw Bad("a window is a whole number of pixels wide and high, 1 to 16384");
                        return new ScriptAction(lineNo, frame, ScriptVerb.Window, "", Key.None, n);
                    }
                default:
                    throw Bad($"unknown verb '{SafeText.Quote(parts[1])}' ({Verbs})");
            }
        }

        private string Arg(int k, string what) => parts.Length > k ? parts[k] : throw Bad($"'{parts[1].ToLowerInvariant()}' needs {what}");

        private void NoMore(int k)
        {
            if (parts.Length > k) throw Bad($"unexpected '{SafeText.Quote(parts[k])}' after '{parts[1].ToLowerInvariant()}'");
        }

        /// <summary>The <paramref name="count"/> finite numbers after the verb, and nothing more.</summary>
        private float[] Numbers(int count, string what)
        {
            var n = new float[count];
            for (int k = 0; k < count; k++)
            {
                string s = Arg(2 + k, what);
                if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out n[k]) || !float.IsFinite(n[k]))
                    throw Bad($"'{SafeText.Quote(s)}' is not a number");
            }
            NoMore(2 + count);
            return n;
        }
    }

    /// <summary>A pad button by its place (South, East, DpadUp …) or by the letter most pads print there (A, B, X, Y).</summary>
    public static bool TryParsePadButton(string name, out PadButton button)
    {
        string byPlace = name.ToUpperInvariant() switch { "A" => "South", "B" => "East", "X" => "West", "Y" => "North", _ => name };
        return Enum.TryParse(byPlace, ignoreCase: true, out button) && button is > PadButton.None and < PadButton.Count && !int.TryParse(name, out _);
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
