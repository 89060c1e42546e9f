using System.Globalization;
using System.Numerics;
using HaulYard.Game.Worksite;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;

namespace HaulYard.Tests.Monkey;

/// <summary>
/// Seeded random input, fed after the devices like a script: clicks and holds aimed at the live buttons
/// (objects named "Btn_…" and UI buttons, found on screen the way a script's click finds them), clicks
/// and drags anywhere, several fingers at once, the game's keys tapped and held, the back key, the pad's
/// stick pushed anywhere (past its edge too, as a worn pad reports). The same
/// seed on the same scene gives the same input, frame for frame.
/// </summary>
public sealed class MonkeyInput : IInputFeeder
{
    /// <summary>Keys the game answers to somewhere (both modes, the gallery's sound board), plus a few it should not mind.</summary>
    public static readonly Key[] Keys = BuildKeyPool();

    /// <summary>The machines' keys, drawn as often as all the others together: driving and digging want them held.</summary>
    public static readonly Key[] MachineKeys = BuildMachineKeys();

    private const int MaxFingers = 4;
    private const int RecentKept = 16;

    private readonly Random _random;
    private readonly List<SceneObject> _candidates = new();
    private readonly List<UiButton> _uiButtons = new();
    private readonly Dictionary<Key, long> _heldKeys = new();
    private readonly List<Key> _keysDue = new();
    private readonly Finger[] _fingers = new Finger[MaxFingers];
    private readonly Queue<string> _recent = new();

    private PointerGesture _gesture;
    private long _gestureEnd;
    private Vector2 _pointer, _dragFrom, _dragTo;
    private long _dragStart;
    private bool _pointerDown;
    private SceneObject? _aimed;
    private string? _aimedName;
    private long _idleUntil;
    private Vector2 _stick;
    private long _stickUntil;

    public MonkeyInput(int seed) => _random = new Random(seed);

    /// <summary>
    /// What the pointer and the fingers went up on in the latest two frames, with the frame: the button a
    /// release was aimed at, and every object (with its parents) under the release point, in the UI and
    /// through each live camera, as the frame began.
    /// </summary>
    public IReadOnlyList<(long Frame, string Name)> ReleasedOn => _releasedOn;

    private readonly List<(long Frame, string Name)> _releasedOn = new();

    /// <summary>The monkey's latest actions as script lines ("120 click Btn_Play"; the pad as "stick X Y"), in frame order.</summary>
    public IEnumerable<string> Recent => _recent.OrderBy(line => long.Parse(line[..line.IndexOf(' ')], CultureInfo.InvariantCulture));

    public void Feed(Engine engine)
    {
        var world = engine.World;
        long frame = world.Clock.FrameCount;
        var input = world.Input;
        int width = world.Device.ScreenWidth, height = world.Device.ScreenHeight;

        StepPointer(world, frame);
        if (_gesture == PointerGesture.None && frame >= _idleUntil) StartGesture(world, frame, width, height);
        StepKeys(frame);
        StepFingers(world, frame, width, height);
        StepStick(frame);

        input.SetPointer(_pointer, _pointerDown);
        input.SetGamepadStick(_stick);
        foreach (var (key, _) in _heldKeys) input.SetKey(key, true);
        foreach (var key in _keysDue) input.SetKey(key, false);
        _keysDue.Clear();
        for (int i = 0; i < MaxFingers; i++)
        {
            ref var f = ref _fingers[i];
            if (f.State == FingerState.Down) input.SetTouch(f.Id, f.Position, true);
            else if (f.State == FingerState.Lifting)
            {
                input.SetTouch(f.Id, f.Position, false);
                f.State = FingerState.Up;
            }
        }
    }

    // ---- the pointer -----------------------------------------------------------------------------------

    private void StartGesture(World world, long frame, int width, int height)
    {
        int roll = _random.Next(100);
        if (roll < 40) { if (Aim(world, frame, hold: false)) return; }
        else if (roll < 52) { if (Aim(world, frame, hold: true)) return; }
        else if (roll < 60)
        {
            _pointer = RandomPoint(width, height);
            Begin(PointerGesture.Click, frame, frame + 1, $"click-at {Format(_pointer)}");
            return;
        }
        else if (roll < 72)
        {
            _dragFrom = RandomPoint(width, height);
            _dragTo = _random.Next(3) == 0 ? RandomPoint(width, height)
                : Vector2.Clamp(_dragFrom + new Vector2(_random.Next(-300, 301), _random.Next(-200, 201)), Vector2.Zero, new Vector2(width - 1, height - 1));
            _dragStart = frame;
            int frames = _random.Next(4, 61);
            _pointer = _dragFrom;
            Begin(PointerGesture.Drag, frame, frame + frames, $"drag {Format(_dragFrom)} {Format(_dragTo)} {frames}");
            return;
        }
        else if (roll < 76)
        {
            // The pointer wanders without a press: hover states, camera rigs that follow the mouse.
            _pointer = RandomPoint(width, height);
            return;
        }
        // Nothing for a while: countdowns, loads and timers get their time.
        _idleUntil = frame + _random.Next(1, roll < 95 ? 30 : 240);
    }

    /// <summary>Presses a live button where it shows; false when no button shows now.</summary>
    private bool Aim(World world, long frame, bool hold)
    {
        CollectCandidates(world);
        // A few tries: a button may be live but off screen or hidden behind a faded group.
        for (int tries = 0; tries < 4 && _candidates.Count > 0; tries++)
        {
            var target = _candidates[_random.Next(_candidates.Count)];
            if (!ScriptPlayer.TryResolve(world, target, out var point)) continue;
            _pointer = point;
            _aimed = target;
            _aimedName = target.Name;
            if (hold)
            {
                int frames = _random.Next(5, 181);
                Begin(PointerGesture.Hold, frame, frame + frames, $"press {target.Name}");
            }
            else Begin(PointerGesture.Click, frame, frame + 1, $"click {target.Name}");
            return true;
        }
        return false;
    }

    private void CollectCandidates(World world)
    {
        _candidates.Clear();
        foreach (var o in world.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (o.Name.StartsWith("Btn_", StringComparison.Ordinal)) { _candidates.Add(o); continue; }
            _uiButtons.Clear();
            o.GetComponents(_uiButtons);
            if (_uiButtons.Count > 0) _candidates.Add(o);
        }
    }

    private void Begin(PointerGesture gesture, long frame, long end, string line)
    {
        _gesture = gesture;
        _gestureEnd = end;
        _pointerDown = true;
        if (gesture != PointerGesture.Hold && gesture != PointerGesture.Click) { _aimed = null; _aimedName = null; }
        if (gesture == PointerGesture.Hold) Note(frame, line, end);
        else Note(frame, line);
    }

    private void StepPointer(World world, long frame)
    {
        if (_gesture == PointerGesture.None) return;
        if (_gesture == PointerGesture.Drag)
        {
            float t = Math.Clamp((frame - _dragStart) / (float)Math.Max(1, _gestureEnd - _dragStart), 0f, 1f);
            _pointer = Vector2.Lerp(_dragFrom, _dragTo, t);
        }
        else if (_gesture == PointerGesture.Hold && _aimed is { IsDestroyed: false, ActiveInHierarchy: true } && ScriptPlayer.TryResolve(world, _aimed, out var p))
        {
            // A held button that moves (a sliding panel) keeps the finger on it.
            _pointer = p;
        }
        if (frame < _gestureEnd) return;
        _pointerDown = false;
        Released(world, frame, _pointer, _aimedName);
        _gesture = PointerGesture.None;
        _aimed = null;
        // The pointer stays up for a frame at least, or the next press would hide this release.
        _idleUntil = frame + 1;
    }

    // ---- keys ------------------------------------------------------------------------------------------

    private void StepKeys(long frame)
    {
        foreach (var (key, until) in _heldKeys)
            if (frame >= until) _keysDue.Add(key);
        foreach (var key in _keysDue) _heldKeys.Remove(key);

        if (_random.Next(100) >= 6) return;
        int kind = _random.Next(10);
        var pick = kind == 0 ? InputState.BackKey : kind < 5 ? MachineKeys[_random.Next(MachineKeys.Length)] : Keys[_random.Next(Keys.Length)];
        if (_heldKeys.ContainsKey(pick)) return;
        // Mostly taps; now and then a long hold, as driving wants.
        int frames = _random.Next(4) == 0 ? _random.Next(30, 600) : _random.Next(1, 12);
        _heldKeys[pick] = frame + frames;
        _keysDue.Remove(pick);
        if (frames == 1) Note(frame, pick == InputState.BackKey ? "back" : $"key-down {pick}", frame + 1, $"key-up {pick}");
        else Note(frame, $"key-down {pick}", frame + frames, $"key-up {pick}");
    }

    // ---- the pad -----------------------------------------------------------------------------------------

    private void StepStick(long frame)
    {
        if (_stick != Vector2.Zero && frame >= _stickUntil) { _stick = Vector2.Zero; Note(frame, "stick 0 0"); }
        if (_random.Next(100) >= 2) return;
        _stick = new Vector2((float)(_random.NextDouble() * 2.4 - 1.2), (float)(_random.NextDouble() * 2.4 - 1.2));
        _stickUntil = frame + _random.Next(5, 300);
        Note(frame, string.Create(CultureInfo.InvariantCulture, $"stick {_stick.X:0.00} {_stick.Y:0.00}"));
    }

    // ---- fingers ---------------------------------------------------------------------------------------

    private void StepFingers(World world, long frame, int width, int height)
    {
        for (int i = 0; i < MaxFingers; i++)
        {
            ref var f = ref _fingers[i];
            if (f.State != FingerState.Down) continue;
            if (frame >= f.Until)
            {
                f.State = FingerState.Lifting;
                Note(frame, $"touch-up {f.Id}");
                Released(world, frame, f.Position, null);
                continue;
            }
            f.Position = Vector2.Clamp(f.Position + f.Velocity, Vector2.Zero, new Vector2(width - 1, height - 1));
        }
        if (_random.Next(100) >= 3) return;
        // One to four fingers land together, some still, some sliding.
        int count = 1 + _random.Next(MaxFingers);
        for (int i = 0; i < MaxFingers && count > 0; i++)
        {
            ref var f = ref _fingers[i];
            if (f.State != FingerState.Up) continue;
            count--;
            f.Id = i + 1;
            f.State = FingerState.Down;
            f.Position = RandomPoint(width, height);
            f.Velocity = _random.Next(2) == 0 ? Vector2.Zero : new Vector2(_random.Next(-12, 13), _random.Next(-12, 13));
            f.Until = frame + _random.Next(1, 120);
            Note(frame, $"touch-down {f.Id} {Format(f.Position)}");
        }
    }

    // ---- what a release lands on --------------------------------------------------------------------------

    private void Released(World world, long frame, Vector2 point, string? aimedAt)
    {
        _releasedOn.RemoveAll(r => r.Frame < frame - 1);
        if (aimedAt is not null) _releasedOn.Add((frame, aimedAt));
        if (world.Get<UiSystem>().HitTest(point) is { } graphic) AddWithParents(frame, graphic.Object);
        if (world.TryGet<PhysicsWorld>() is not { } physics) return;
        var cameras = world.Get<PresentationSet>().Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled && physics.PickThroughCamera(cameras[i], point, out var hit)) AddWithParents(frame, hit.Object);
    }

    private void AddWithParents(long frame, SceneObject? o)
    {
        for (; o is not null; o = o.Parent) _releasedOn.Add((frame, o.Name));
    }

    // ---- helpers ---------------------------------------------------------------------------------------

    private Vector2 RandomPoint(int width, int height) => new(_random.Next(Math.Max(1, width)), _random.Next(Math.Max(1, height)));

    private static string Format(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{(int)p.X} {(int)p.Y}");

    private void Note(long frame, string line, long? endFrame = null, string endLine = "")
    {
        Keep($"{frame} {line}");
        if (endFrame is long end)
            Keep(endLine.Length > 0 ? $"{end} {endLine}" : $"{end} release {_aimedName}");
    }

    private void Keep(string line)
    {
        if (_recent.Count == RecentKept) _recent.Dequeue();
        _recent.Enqueue(line);
    }

    private static Key[] BuildMachineKeys()
    {
        var keys = new List<Key>();
        foreach (var b in DriveBindings.TruckKeys) keys.AddRange(b.DefaultKeys);
        foreach (var b in DriveBindings.ExcavatorKeys) keys.AddRange(b.DefaultKeys);
        keys.AddRange(DriveBindings.Horn.DefaultKeys);
        foreach (var b in (InputAction[])[.. DriveBindings.FirstStick.All, .. DriveBindings.SecondStick.All]) keys.AddRange(b.DefaultKeys);
        return keys.Distinct().ToArray();
    }

    private static Key[] BuildKeyPool()
    {
        var keys = new List<Key>(BuildMachineKeys());
        for (var k = Key.Digit0; k <= Key.Digit9; k++) keys.Add(k);
        keys.AddRange([Key.M, Key.Enter, Key.Space, Key.Tab, Key.Backspace, Key.LeftShift, Key.LeftControl, Key.LeftAlt]);
        for (var k = Key.F1; k <= Key.F12; k++) keys.Add(k);
        return keys.Distinct().ToArray();
    }

    private enum PointerGesture { None, Click, Hold, Drag }

    private enum FingerState { Up, Down, Lifting }

    private struct Finger
    {
        public int Id;
        public FingerState State;
        public Vector2 Position, Velocity;
        public long Until;
    }
}
