using System.Numerics;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Common;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// Plays scripted input into the frame, after the devices were read: the script's pointer and keys win.
/// <c>click</c> and <c>press</c> aim at an object the way a person would: a UI element at the centre of
/// its rectangle, a 3D object where its camera shows it.
/// </summary>
public sealed class ScriptPlayer : IInputFeeder
{
    /// <summary>Finds where an object shows on screen; false when this way does not know it.</summary>
    private delegate bool PointResolver(World world, SceneObject target, out Vector2 point);

    private readonly List<ScriptAction> _actions;
    private readonly HashSet<Key> _heldKeys = new();
    private readonly List<Key> _releasedKeys = new();
    private readonly HashSet<PadButton> _heldPadButtons = new();
    private readonly List<PadButton> _releasedPadButtons = new();
    private int _next;
    private bool _ownsPointer;
    private Vector2 _pointer;
    private bool _pointerDown;
    private long _clickReleaseFrame = -1;
    private long _backReleaseFrame = -1;
    private long _dragStart = -1;
    private float[] _drag = [];
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly List<int> _liftedTouches = new();
    private bool _ownsPad;
    private readonly float[] _padAxes = new float[(int)PadAxis.Count];
    private readonly bool[] _ownsPadAxis = new bool[(int)PadAxis.Count];
    private bool? _focus;
    private Vector2 _pad;
    private int _nextFrameTime;
    private float? _frameTime;

    private readonly string _source;

    /// <param name="source">How a message names the script ("script 'level1.txt'").</param>
    public ScriptPlayer(List<ScriptAction> actions, string source = "script")
    {
        _actions = actions;
        _source = source;
    }

    /// <summary>The ways to find an object on screen, tried in order: colliders, UI rectangles, drawn 3D objects.</summary>
    private static readonly PointResolver[] Resolvers = [ResolveCollider, ResolveUi, ResolveRenderer];

    public bool Finished => _next >= _actions.Count && _clickReleaseFrame < 0 && _backReleaseFrame < 0 && _dragStart < 0 && _touches.Count == 0;

    /// <summary>The script's frame time (a <c>dt</c> line holds from its frame on), else <paramref name="given"/>.</summary>
    public float FrameTime(long frame, float given)
    {
        // Apart from the other actions: the time is needed before the frame's input is read.
        for (; _nextFrameTime < _actions.Count && _actions[_nextFrameTime].Frame <= frame; _nextFrameTime++)
            if (_actions[_nextFrameTime].Verb == ScriptVerb.FrameTime) _frameTime = _actions[_nextFrameTime].Numbers[0];
        return _frameTime ?? given;
    }

    public void Feed(Engine engine)
    {
        var world = engine.World;
        long frame = world.Clock.FrameCount;
        var input = world.Input;

        if (_clickReleaseFrame >= 0 && frame >= _clickReleaseFrame) { _pointerDown = false; _clickReleaseFrame = -1; }
        if (_backReleaseFrame >= 0 && frame >= _backReleaseFrame) { _heldKeys.Remove(Key.Escape); _releasedKeys.Add(Key.Escape); _backReleaseFrame = -1; }
        if (_dragStart >= 0) StepDrag(frame);

        while (_next < _actions.Count && _actions[_next].Frame <= frame)
        {
            Apply(world, _actions[_next], frame);
            _next++;
        }

        if (_ownsPointer) input.SetPointer(_pointer, _pointerDown);
        if (_ownsPad) input.SetGamepadStick(_pad);
        for (int i = 1; i < _padAxes.Length; i++)
            if (_ownsPadAxis[i]) input.SetPadAxis((PadAxis)i, _padAxes[i]);
        if (_focus is bool focused) input.SetFocus(focused);
        foreach (var (id, p) in _touches) input.SetTouch(id, p, true);
        foreach (var id in _liftedTouches) input.SetTouch(id, Vector2.Zero, false);
        _liftedTouches.Clear();
        foreach (var k in _releasedKeys) input.SetKey(k, false);
        _releasedKeys.Clear();
        foreach (var k in _heldKeys) input.SetKey(k, true);
        foreach (var b in _releasedPadButtons) input.SetPadButton(b, false);
        _releasedPadButtons.Clear();
        foreach (var b in _heldPadButtons) input.SetPadButton(b, true);
    }

    private void Apply(World world, ScriptAction a, long frame)
    {
        switch (a.Verb)
        {
            case ScriptVerb.Click:
                _pointer = Aim(world, a);
                _ownsPointer = true;
                _pointerDown = true;
                _clickReleaseFrame = frame + 1;
                break;
            case ScriptVerb.Press:
                _pointer = Aim(world, a);
                _ownsPointer = true;
                _pointerDown = true;
                _clickReleaseFrame = -1;
                break;
            case ScriptVerb.Release:
                {
                    // Release where the object now shows if it still does; else where the pointer is.
                    var target = world.Find(a.Target);
                    if (target is not null && TryResolve(world, target, out var p)) _pointer = p;
                    _ownsPointer = true;
                    _pointerDown = false;
                    break;
                }
            case ScriptVerb.KeyDown:
                _heldKeys.Add(a.Key);
                break;
            case ScriptVerb.KeyUp:
                _heldKeys.Remove(a.Key);
                _releasedKeys.Add(a.Key);
                break;
            case ScriptVerb.Back:
                _heldKeys.Add(Key.Escape);
                _backReleaseFrame = frame + 1;
                break;
            case ScriptVerb.TouchDown:
            case ScriptVerb.TouchMove:
                _touches[(int)a.Numbers[0]] = new Vector2(a.Numbers[1], a.Numbers[2]);
                break;
            case ScriptVerb.TouchUp:
                if (_touches.Remove((int)a.Numbers[0])) _liftedTouches.Add((int)a.Numbers[0]);
                break;
            case ScriptVerb.Drag:
                _drag = a.Numbers;
                _dragStart = frame;
                _ownsPointer = true;
                StepDrag(frame);
                break;
            case ScriptVerb.Pointer:
            case ScriptVerb.PointerDown:
            case ScriptVerb.PointerUp:
                // A pointer placed by hand ends a click or drag the script had going.
                _pointer = new Vector2(a.Numbers[0], a.Numbers[1]);
                _ownsPointer = true;
                if (a.Verb != ScriptVerb.Pointer) _pointerDown = a.Verb == ScriptVerb.PointerDown;
                _clickReleaseFrame = -1;
                _dragStart = -1;
                break;
            case ScriptVerb.Pad:
                _pad = new Vector2(a.Numbers[0], a.Numbers[1]);
                _ownsPad = true;
                break;
            case ScriptVerb.PadAxis:
                _padAxes[(int)a.Numbers[0]] = a.Numbers[1];
                _ownsPadAxis[(int)a.Numbers[0]] = true;
                break;
            case ScriptVerb.PadDown:
                _heldPadButtons.Add((PadButton)(int)a.Numbers[0]);
                break;
            case ScriptVerb.PadUp:
                if (_heldPadButtons.Remove((PadButton)(int)a.Numbers[0])) _releasedPadButtons.Add((PadButton)(int)a.Numbers[0]);
                break;
            case ScriptVerb.Window:
                // Played without a window, the run takes the recorded window's size, and its ads wait
                // for the player as they did there; a window keeps the size the player gives it.
                if (world.Device.IsHeadless)
                {
                    world.Device.SetScreenSize((int)a.Numbers[0], (int)a.Numbers[1]);
                    AdServices.Of(world).Settings.AutoCloseSeconds ??= 0f;
                }
                break;
            case ScriptVerb.FocusLost:
            case ScriptVerb.FocusGained:
                // Holds until the script says otherwise, whatever the window reports.
                _focus = a.Verb == ScriptVerb.FocusGained;
                break;
            case ScriptVerb.FrameTime:
                break;
        }
    }

    private void StepDrag(long frame)
    {
        float n = _drag[4];
        float t = Math.Clamp((frame - _dragStart) / n, 0f, 1f);
        _pointer = new Vector2(_drag[0] + (_drag[2] - _drag[0]) * t, _drag[1] + (_drag[3] - _drag[1]) * t);
        _pointerDown = frame - _dragStart < n;
        if (!_pointerDown) _dragStart = -1;
    }

    private Vector2 Aim(World world, ScriptAction a)
    {
        string name = SafeText.Quote(a.Target);
        var target = world.Find(a.Target)
            ?? throw new ScriptTargetException(world.FindIncludingInactive(a.Target) is null
                ? $"{_source} line {a.Line}: no object named '{name}' in scene \"{world.Scenes.ActiveSceneName}\""
                : $"{_source} line {a.Line}: object '{name}' is not active in scene \"{world.Scenes.ActiveSceneName}\"");
        if (!TryResolve(world, target, out var point))
            throw new ScriptTargetException($"{_source} line {a.Line}: object '{name}' is not visible on screen");
        return point;
    }

    /// <summary>Where a person would click to hit the object now; false when it does not show.</summary>
    public static bool TryResolve(World world, SceneObject target, out Vector2 point)
    {
        foreach (var r in Resolvers)
            if (r(world, target, out point)) return true;
        point = default;
        return false;
    }

    /// <summary>An object with a collider at the collider's centre, through its camera.</summary>
    private static bool ResolveCollider(World world, SceneObject target, out Vector2 point)
    {
        point = default;
        var c = target.GetComponent<Collider>();
        if (c is null || !c.IsActiveAndEnabled) return false;
        return ProjectThroughCamera(world, target, c.WorldCenter, out point);
    }

    private static bool ResolveUi(World world, SceneObject target, out Vector2 point)
    {
        point = default;
        if (target.GetComponent<UiRect>() is null) return false;
        if (!world.Get<UiSystem>().IsShown(target, out var rect)) return false;
        point = rect.Center;
        return true;
    }

    private static bool ResolveRenderer(World world, SceneObject target, out Vector2 point)
    {
        point = default;
        var renderer = target.GetComponent<MeshRenderer>();
        if (renderer is null || !renderer.IsActiveAndEnabled) return false;
        return ProjectThroughCamera(world, target, target.Transform.Position, out point);
    }

    /// <summary>Projects a world point of an object through the camera that shows the object's layer.</summary>
    private static bool ProjectThroughCamera(World world, SceneObject target, Vector3 point, out Vector2 screen)
    {
        screen = default;
        var camera = world.Get<PresentationSet>().CameraFor(target.Layer);
        return camera is not null && camera.TryProjectToScreen(point, world.Device.ScreenWidth, world.Device.ScreenHeight, out screen);
    }
}
