using System.Numerics;

namespace HaulYard.Platform.Input;

/// <summary>
/// This frame's input: pointer, touches, keys, named axes, the back key and device acceleration. A
/// backend (the window or a script) feeds it at the start of each frame; the game only reads it.
/// Screen positions are pixels with the origin at the top-left corner.
/// </summary>
/// <remarks>
/// A window reports presses and releases as they happen (<see cref="QueueKey"/>,
/// <see cref="QueuePointerButton"/>), and a quick tap's press and release often arrive within one
/// frame. Readers only see "went down this frame" and "went up this frame", so each key and the pointer
/// change at most once a frame: the rest of the queue waits for the next frame, in order. A zero-length
/// click is then a press on one frame and a release on the next, and two taps in one frame count twice.
/// </remarks>
public sealed class InputState
{
    /// <summary>Room for the presses and releases of a few frames; a flood past it is squeezed, not lost.</summary>
    private const int QueueCapacity = 256;

    /// <summary>The pointer's slot beside the keys in <see cref="_changed"/> and in queued events.</summary>
    private const int PointerSource = (int)Key.Count;

    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _wasDown = new bool[(int)Key.Count];
    private readonly bool[] _changed = new bool[(int)Key.Count + 1];
    private readonly bool[] _swallowed = new bool[(int)Key.Count];
    private readonly bool[] _padDown = new bool[(int)PadButton.Count];
    private readonly bool[] _padWasDown = new bool[(int)PadButton.Count];
    private readonly bool[] _padSwallowed = new bool[(int)PadButton.Count];
    private readonly QueuedChange[] _queue = new QueuedChange[QueueCapacity];
    private int _queueHead, _queueCount, _pendingPointer;
    private readonly TouchPoint[] _touches = new TouchPoint[10];
    private int _touchCount;
    private bool _pointerDown, _pointerWasDown;
    private Vector2 _pointer;
    private Vector2 _padStick, _padStickWas;
    private bool _focused = true, _wasFocused = true;
    private readonly float[] _padAxes = new float[(int)PadAxis.Count];

    /// <summary>The back key (Escape on the desktop).</summary>
    public const Key BackKey = Key.Escape;

    /// <summary>True when the mouse acts as the first touch (playing as a phone).</summary>
    public bool PointerIsTouch { get; set; }

    public Vector2 PointerPosition => _pointer;

    public bool PointerHeld => _pointerDown;

    public bool PointerPressed => _pointerDown && !_pointerWasDown;

    public bool PointerReleased => !_pointerDown && _pointerWasDown;

    /// <summary>Whether the pointer is over the window at all (false for a headless run without a script pointer).</summary>
    public bool PointerPresent { get; private set; }

    /// <summary>The gamepad's stick as fed this frame (before the keys are added into the axes).</summary>
    public Vector2 GamepadStick => _padStick;

    /// <summary>The gamepad's stick as it was the frame before.</summary>
    public Vector2 GamepadStickBefore => _padStickWas;

    public int TouchCount => _touchCount;

    public TouchPoint GetTouch(int index) => _touches[index];

    public bool IsKeyHeld(Key key) => _down[(int)key] && !_swallowed[(int)key];

    public bool IsKeyPressed(Key key) => _down[(int)key] && !_wasDown[(int)key] && !_swallowed[(int)key];

    public bool IsKeyReleased(Key key) => !_down[(int)key] && _wasDown[(int)key] && !_swallowed[(int)key];

    /// <summary>The back key, or the pad's back button, went down this frame.</summary>
    public bool BackPressed => (IsKeyPressed(BackKey) || IsPadPressed(PadButton.East)) && !BackClaimed;

    /// <summary>Whether the device holds the key down, swallowed or not (what a recording must keep).</summary>
    internal bool IsKeyDown(Key key) => _down[(int)key];

    /// <summary>Whether the device holds the button down, swallowed or not.</summary>
    internal bool IsPadDown(PadButton button) => _padDown[(int)button];

    public bool IsPadHeld(PadButton button) => _padDown[(int)button] && !_padSwallowed[(int)button];

    public bool IsPadPressed(PadButton button) => _padDown[(int)button] && !_padWasDown[(int)button] && !_padSwallowed[(int)button];

    /// <summary>
    /// The key reads as up to everyone until it is let go: whoever acted on this press keeps the rest of
    /// the game from acting on it too (a dialog closed by Escape does not also pause what is under it).
    /// </summary>
    public void Swallow(Key key)
    {
        if (key is > Key.None and < Key.Count && _down[(int)key]) _swallowed[(int)key] = true;
    }

    /// <summary>As <see cref="Swallow(Key)"/>, for a pad button.</summary>
    public void SwallowPad(PadButton button)
    {
        if (button is > PadButton.None and < PadButton.Count && _padDown[(int)button]) _padSwallowed[(int)button] = true;
    }


    /// <summary>
    /// Set while a screen over the others (the options) answers the back key itself: the screens under it
    /// then see no back press. That screen reads the key directly.
    /// </summary>
    public bool BackClaimed { get; set; }

    // ---- the gamepad and the actions bound to keys and pad --------------------------------------------

    /// <summary>The player's bindings; every action read below goes through them.</summary>
    public BindingTable Bindings { get; init; } = new();

    /// <summary>−1 to 1 for a stick (up and right positive), 0 to 1 for a trigger.</summary>
    public float PadAxisValue(PadAxis axis) => _padAxes[(int)axis];

    /// <summary>Whether a key of the action or its pad input is down.</summary>
    public bool IsHeld(InputAction action) => Value(action) >= PadInput.HeldThreshold;

    /// <summary>Whether a key of the action, or its pad button, went down this frame.</summary>
    public bool IsPressed(InputAction action)
    {
        var b = Bindings.Of(action);
        foreach (var k in b.Keys)
            if (k != Key.None && IsKeyPressed(k)) return true;
        return b.Pad.Button != PadButton.None && IsPadPressed(b.Pad.Button);
    }

    /// <summary>0 to 1: a key or pad button gives 1, a bound axis half as far as it is pushed that way.</summary>
    public float Value(InputAction action)
    {
        var b = Bindings.Of(action);
        foreach (var k in b.Keys)
            if (k != Key.None && _down[(int)k]) return 1f;
        var pad = b.Pad;
        if (pad.Button != PadButton.None) return _padDown[(int)pad.Button] ? 1f : 0f;
        if (pad.Axis != PadAxis.None) return Math.Clamp(_padAxes[(int)pad.Axis] * pad.Sign, 0f, 1f);
        return 0f;
    }

    /// <summary>−1 to 1 from two opposite actions.</summary>
    public float Axis(InputAction negative, InputAction positive) => Clamp(Value(positive) - Value(negative));

    /// <summary>The first key that went down this frame, for a player choosing a new key; None if none.</summary>
    public Key FirstKeyPressed()
    {
        for (int k = 1; k < (int)Key.Count; k++)
            if (IsKeyPressed((Key)k)) return (Key)k;
        return Key.None;
    }

    /// <summary>The first pad button that went down this frame, or an axis pushed well over; unbound if none.</summary>
    public PadInput FirstPadPressed()
    {
        for (int p = 1; p < (int)PadButton.Count; p++)
            if (IsPadPressed((PadButton)p)) return PadInput.Of((PadButton)p);
        for (int a = 1; a < (int)PadAxis.Count; a++)
        {
            float v = _padAxes[a];
            if (MathF.Abs(v) > 0.8f) return PadInput.Of((PadAxis)a, v < 0f ? -1 : 1);
        }
        return PadInput.Unbound;
    }

    /// <summary>Whether the window has the keyboard focus (always, headless, unless a script says otherwise).</summary>
    public bool HasFocus => _focused;

    /// <summary>The window lost the focus this frame (the player switched to another program).</summary>
    public bool FocusLost => !_focused && _wasFocused;

    /// <summary>The window got the focus back this frame.</summary>
    public bool FocusGained => _focused && !_wasFocused;

    /// <summary>Device acceleration in g (x right, y up, z out of the screen); on the desktop from keys or a setting.</summary>
    public Vector3 Acceleration { get; set; } = new(0f, -1f, 0f);

    /// <summary>"Horizontal" or "Vertical": −1 to 1 from arrows/WASD and a gamepad stick; 0 for other names.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Clamp(KeyAxis(Key.Left, Key.A, Key.Right, Key.D) + _padStick.X),
        "Vertical" => Clamp(KeyAxis(Key.Down, Key.S, Key.Up, Key.W) + _padStick.Y),
        _ => 0f,
    };

    private float KeyAxis(Key neg1, Key neg2, Key pos1, Key pos2)
    {
        float v = 0f;
        if (_down[(int)neg1] || _down[(int)neg2]) v -= 1f;
        if (_down[(int)pos1] || _down[(int)pos2]) v += 1f;
        return v;
    }

    private static float Clamp(float v) => v < -1f ? -1f : v > 1f ? 1f : v;

    // ---- feeding (backends and scripts) --------------------------------------------------------------

    /// <summary>
    /// Starts a new frame: what was down stays down until a backend says otherwise, and what waited in
    /// the queue from earlier frames comes first.
    /// </summary>
    public void BeginFrame()
    {
        Array.Copy(_down, _wasDown, _down.Length);
        Array.Copy(_padDown, _padWasDown, _padDown.Length);
        _padStickWas = _padStick;
        for (int i = 0; i < _swallowed.Length; i++) _swallowed[i] &= _down[i];
        for (int i = 0; i < _padSwallowed.Length; i++) _padSwallowed[i] &= _padDown[i];
        _pointerWasDown = _pointerDown;
        _wasFocused = _focused;
        Array.Clear(_changed);
        // Ended touches disappear; the others become stationary until moved.
        int w = 0;
        for (int i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            t.Phase = TouchPhase.Stationary;
            t.Delta = Vector2.Zero;
            _touches[w++] = t;
        }
        _touchCount = w;
        Drain();
    }

    /// <summary>Presses and releases still waiting for a later frame.</summary>
    public int QueuedChanges => _queueCount;

    /// <summary>A key went down or up, in the order the device said so.</summary>
    public void QueueKey(Key key, bool down)
    {
        if (key is > Key.None and < Key.Count) Enqueue(new QueuedChange((int)key, down, default));
    }

    /// <summary>The pointer's button went down or up at <paramref name="position"/>, in the order the device said so.</summary>
    public void QueuePointerButton(Vector2 position, bool down)
    {
        PointerPresent = true;
        Enqueue(new QueuedChange(PointerSource, down, position));
    }

    /// <summary>
    /// Where the pointer is now. A press or release this frame, or one still waiting, keeps the pointer
    /// where that happened, so a click lands on what was under it even if the mouse moved on.
    /// </summary>
    public void MovePointer(Vector2 position)
    {
        PointerPresent = true;
        if (!_changed[PointerSource] && _pendingPointer == 0) _pointer = position;
    }

    private void Enqueue(QueuedChange change)
    {
        if (_queueCount == QueueCapacity)
        {
            // Frames stopped coming (a stall) while events kept arriving: apply the oldest now, so the
            // state stays true to the device even if two of its taps share a frame.
            Apply(_queue[_queueHead]);
            Pop();
        }
        _queue[(_queueHead + _queueCount) % QueueCapacity] = change;
        _queueCount++;
        if (change.Source == PointerSource) _pendingPointer++;
        Drain();
    }

    /// <summary>Applies queued changes in order until one would change a key (or the pointer) a second time this frame.</summary>
    private void Drain()
    {
        while (_queueCount > 0)
        {
            var next = _queue[_queueHead];
            if (next.Down != IsDown(next.Source))
            {
                if (_changed[next.Source]) return;
                _changed[next.Source] = true;
                Apply(next);
            }
            // A release of something that is not down (or a second press) changes nothing: dropped.
            Pop();
        }
    }

    private void Pop()
    {
        if (_queue[_queueHead].Source == PointerSource) _pendingPointer--;
        _queueHead = (_queueHead + 1) % QueueCapacity;
        _queueCount--;
    }

    private bool IsDown(int source) => source == PointerSource ? _pointerDown : _down[source];

    private void Apply(QueuedChange change)
    {
        if (change.Source == PointerSource)
        {
            _pointerDown = change.Down;
            _pointer = change.Position;
        }
        else
        {
            _down[change.Source] = change.Down;
        }
    }

    private readonly record struct QueuedChange(int Source, bool Down, Vector2 Position);

    public void SetKey(Key key, bool down)
    {
        if (key is > Key.None and < Key.Count) _down[(int)key] = down;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        _pointer = position;
        _pointerDown = down;
        PointerPresent = true;
    }

    /// <summary>The left stick; also its two axes.</summary>
    public void SetGamepadStick(Vector2 stick)
    {
        _padStick = stick;
        _padAxes[(int)PadAxis.LeftX] = stick.X;
        _padAxes[(int)PadAxis.LeftY] = stick.Y;
    }

    public void SetPadButton(PadButton button, bool down)
    {
        if (button is > PadButton.None and < PadButton.Count) _padDown[(int)button] = down;
    }

    public void SetPadAxis(PadAxis axis, float value)
    {
        if (axis is > PadAxis.None and < PadAxis.Count) _padAxes[(int)axis] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Whether the window has the focus now; a change shows as <see cref="FocusLost"/> or <see cref="FocusGained"/> for one frame.</summary>
    public void SetFocus(bool focused) => _focused = focused;


    /// <summary>Places, moves or lifts a touch by id; a new id begins a touch; a lifted touch keeps its last place.</summary>
    public void SetTouch(int id, Vector2 position, bool down)
    {
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i].Id != id) continue;
            ref var t = ref _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (!down) { t.Phase = TouchPhase.Ended; return; }
            t.Delta = position - t.Position;
            t.Position = position;
            if (t.Delta != Vector2.Zero && t.Phase != TouchPhase.Began) t.Phase = TouchPhase.Moved;
            return;
        }
        if (!down || _touchCount == _touches.Length) return;
        _touches[_touchCount++] = new TouchPoint { Id = id, Position = position, Phase = TouchPhase.Began };
    }

    /// <summary>Mirrors the pointer into touch 0 when the mouse plays the finger.</summary>
    internal void MirrorPointerAsTouch()
    {
        if (!PointerIsTouch) return;
        if (_pointerDown || _pointerWasDown) SetTouch(0, _pointer, _pointerDown);
    }
}
