using System.Globalization;
using System.Numerics;
using System.Text;
using HaulYard.Platform.Input;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// Writes down a run's input as a script that plays it back: each frame, what changed since the frame
/// before (keys, the pointer, touches, the pad's stick and buttons), the frame's time when it changed, and in a
/// window its size. It feeds last, so it records what the frame got from the devices and any script
/// together. A frame where nothing changed adds nothing, and nothing is made but the lines themselves.
/// </summary>
public sealed class InputRecorder : IInputFeeder
{
    // The most one frame can write: every key, every touch, the pointer, the pad, time and window.
    private const int FrameLimit = 4096;

    private readonly StringBuilder _text = new();
    private readonly long _maxLength;
    private readonly string[] _keyNames = new string[(int)Key.Count];
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly string[] _padNames = new string[(int)PadButton.Count];
    private readonly bool[] _padButtons = new bool[(int)PadButton.Count];
    private bool _pointerPresent, _pointerDown;
    private Vector2 _pointer;
    private Vector2 _pad;
    private readonly int[] _touchIds = new int[16];
    private readonly Vector2[] _touchAt = new Vector2[16];
    private int _touchCount;
    private int _frameTimeBits = -1;
    private int _width, _height;

    /// <param name="header">Comment lines that open the file (how to replay it), without the '#'.</param>
    /// <param name="maxLength">Where the recording stops, so that it stays a script that can be played.</param>
    public InputRecorder(IEnumerable<string> header, long maxLength = InputScript.MaxBytes)
    {
        _maxLength = maxLength;
        for (var k = Key.None + 1; k < Key.Count; k++) _keyNames[(int)k] = k.ToString();
        for (var b = PadButton.None + 1; b < PadButton.Count; b++) _padNames[(int)b] = b.ToString();
        foreach (var line in header) _text.Append("# ").Append(line.ReplaceLineEndings(" ")).Append('\n');
    }

    /// <summary>The frame the recording stopped at, its size cap reached; 0 while it runs.</summary>
    public long StoppedAt { get; private set; }

    /// <summary>The script so far.</summary>
    public string Text => _text.ToString();

    public void Feed(Engine engine)
    {
        if (StoppedAt > 0) return;
        var world = engine.World;
        long frame = world.Clock.FrameCount;
        if (_text.Length + FrameLimit > _maxLength)
        {
            StoppedAt = frame;
            world.Log.Info($"Recording stopped at frame {frame}: a script holds at most {_maxLength / (1024 * 1024)} MB");
            return;
        }

        int bits = BitConverter.SingleToInt32Bits(world.Clock.UnscaledDeltaTime);
        if (bits != _frameTimeBits)
        {
            _frameTimeBits = bits;
            Line(frame, "dt").Append(CultureInfo.InvariantCulture, $" {world.Clock.UnscaledDeltaTime}\n");
        }

        var device = world.Device;
        if (!device.IsHeadless && (device.ScreenWidth != _width || device.ScreenHeight != _height))
        {
            _width = device.ScreenWidth;
            _height = device.ScreenHeight;
            Line(frame, "window").Append(CultureInfo.InvariantCulture, $" {_width} {_height}\n");
        }

        var input = world.Input;
        // Leaving the window pauses a level, so a replay has to leave it at the same frame.
        if (input.FocusLost) Line(frame, "focus-lost").Append('\n');
        if (input.FocusGained) Line(frame, "focus-gained").Append('\n');
        RecordKeys(frame, input);
        RecordPointer(frame, input);
        RecordTouches(frame, input);

        var stick = input.GamepadStick;
        if (stick != _pad)
        {
            _pad = stick;
            Point(Line(frame, "pad"), stick);
        }
    }

    private void RecordKeys(long frame, InputState input)
    {
        for (int k = 1; k < _keys.Length; k++)
        {
            bool held = input.IsKeyDown((Key)k);
            if (held == _keys[k]) continue;
            _keys[k] = held;
            Line(frame, held ? "key-down" : "key-up").Append(' ').Append(_keyNames[k]).Append('\n');
        }
        for (int b = 1; b < _padButtons.Length; b++)
        {
            bool held = input.IsPadDown((PadButton)b);
            if (held == _padButtons[b]) continue;
            _padButtons[b] = held;
            Line(frame, held ? "pad-down" : "pad-up").Append(' ').Append(_padNames[b]).Append('\n');
        }
    }

    private void RecordPointer(long frame, InputState input)
    {
        if (!input.PointerPresent) return;
        var at = input.PointerPosition;
        bool down = input.PointerHeld;
        if (_pointerPresent && down == _pointerDown && at == _pointer) return;
        string verb = down == _pointerDown ? "pointer" : down ? "pointer-down" : "pointer-up";
        _pointerPresent = true;
        _pointerDown = down;
        _pointer = at;
        Point(Line(frame, verb), at);
    }

    /// <summary>Fingers by id: a new one goes down, a moved one moves, one that ended or went is lifted.</summary>
    private void RecordTouches(long frame, InputState input)
    {
        for (int r = _touchCount - 1; r >= 0; r--)
        {
            if (Live(input, _touchIds[r])) continue;
            Line(frame, "touch-up").Append(CultureInfo.InvariantCulture, $" {_touchIds[r]}\n");
            _touchCount--;
            _touchIds[r] = _touchIds[_touchCount];
            _touchAt[r] = _touchAt[_touchCount];
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled || Mirrored(input, t.Id)) continue;
            int r = Array.IndexOf(_touchIds, t.Id, 0, _touchCount);
            bool began = r < 0;
            if (began)
            {
                if (_touchCount == _touchIds.Length) continue;
                r = _touchCount++;
                _touchIds[r] = t.Id;
            }
            else if (_touchAt[r] == t.Position) continue;
            _touchAt[r] = t.Position;
            Point(Line(frame, began ? "touch-down" : "touch-move").Append(CultureInfo.InvariantCulture, $" {t.Id}"), t.Position);
        }
    }

    private static bool Live(InputState input, int id)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Id == id && touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        }
        return false;
    }

    /// <summary>Playing as a phone, touch 0 is the pointer's copy: recording the pointer covers it.</summary>
    private static bool Mirrored(InputState input, int id) => id == 0 && input.PointerIsTouch;

    private StringBuilder Line(long frame, string verb) =>
        _text.Append(CultureInfo.InvariantCulture, $"{frame} ").Append(verb);

    private static void Point(StringBuilder line, Vector2 p) =>
        line.Append(CultureInfo.InvariantCulture, $" {p.X} {p.Y}\n");

    /// <summary>Writes the script to <paramref name="path"/>.</summary>
    public void Write(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Text);
    }
}
