using System.Numerics;
using HaulYard.Platform.Input;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// Plays scripted input into the frame, after the devices were read: the script's pointer and keys win.
/// <c>click</c> and <c>press</c> aim at an object the way a person would: a UI element at the centre of
/// its rectangle, a 3D object where its camera shows it.
/// </summary>
public sealed class ScriptPlayer : IInputFeeder
{
    /// <summary>Finds where an object shows on screen, or null when this resolver does not know it.</summary>
    public delegate bool PointResolver(Engine engine, SceneObject target, out Vector2 point);

    private readonly List<ScriptAction> _actions;
    private readonly HashSet<Key> _heldKeys = new();
    private readonly List<Key> _releasedKeys = new();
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

    public ScriptPlayer(List<ScriptAction> actions) => _actions = actions;

    /// <summary>The built-in ways to find an object on screen: UI rectangles, then drawn 3D objects.</summary>
    public static readonly PointResolver[] DefaultResolvers = [ResolveUi, ResolveRenderer];

    public bool Finished => _next >= _actions.Count && _clickReleaseFrame < 0 && _backReleaseFrame < 0 && _dragStart < 0 && _touches.Count == 0;

    public void Feed(Engine engine)
    {
        long frame = engine.Clock.FrameCount;
        var input = engine.Input;

        if (_clickReleaseFrame >= 0 && frame >= _clickReleaseFrame) { _pointerDown = false; _clickReleaseFrame = -1; }
        if (_backReleaseFrame >= 0 && frame >= _backReleaseFrame) { _heldKeys.Remove(Key.Escape); _releasedKeys.Add(Key.Escape); _backReleaseFrame = -1; }
        if (_dragStart >= 0) StepDrag(frame);

        while (_next < _actions.Count && _actions[_next].Frame <= frame)
        {
            Apply(engine, _actions[_next], frame);
            _next++;
        }

        if (_ownsPointer) input.SetPointer(_pointer, _pointerDown);
        foreach (var (id, p) in _touches) input.SetTouch(id, p, true);
        foreach (var id in _liftedTouches) input.SetTouch(id, Vector2.Zero, false);
        _liftedTouches.Clear();
        foreach (var k in _releasedKeys) input.SetKey(k, false);
        _releasedKeys.Clear();
        foreach (var k in _heldKeys) input.SetKey(k, true);
    }

    private void Apply(Engine engine, ScriptAction a, long frame)
    {
        switch (a.Verb)
        {
            case ScriptVerb.Click:
                _pointer = Aim(engine, a);
                _ownsPointer = true;
                _pointerDown = true;
                _clickReleaseFrame = frame + 1;
                break;
            case ScriptVerb.Press:
                _pointer = Aim(engine, a);
                _ownsPointer = true;
                _pointerDown = true;
                _clickReleaseFrame = -1;
                break;
            case ScriptVerb.Release:
                {
                    // Release where the object now shows if it still does; else where the pointer is.
                    var target = engine.Find(a.Target);
                    if (target is not null && TryResolve(engine, target, out var p)) _pointer = p;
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

    private static Vector2 Aim(Engine engine, ScriptAction a)
    {
        var target = engine.Find(a.Target)
            ?? throw new ScriptTargetException(engine.FindIncludingInactive(a.Target) is null
                ? $"script line {a.Line}: no object named '{a.Target}' in scene \"{engine.Scenes.ActiveSceneName}\""
                : $"script line {a.Line}: object '{a.Target}' is not active in scene \"{engine.Scenes.ActiveSceneName}\"");
        if (!TryResolve(engine, target, out var point))
            throw new ScriptTargetException($"script line {a.Line}: object '{a.Target}' is not visible on screen");
        return point;
    }

    public static bool TryResolve(Engine engine, SceneObject target, out Vector2 point)
    {
        foreach (var r in engine.PointResolvers)
            if (r(engine, target, out point)) return true;
        point = default;
        return false;
    }

    private static bool ResolveUi(Engine engine, SceneObject target, out Vector2 point)
    {
        point = default;
        if (target.GetComponent<Ui.UiRect>() is null) return false;
        if (!engine.Ui.IsShown(target, out var rect)) return false;
        point = rect.Center;
        return true;
    }

    private static bool ResolveRenderer(Engine engine, SceneObject target, out Vector2 point)
    {
        point = default;
        var renderer = target.GetComponent<MeshRenderer>();
        if (renderer is null || !renderer.IsActiveAndEnabled) return false;
        return ProjectThroughCamera(engine, target, target.Transform.Position, out point);
    }

    /// <summary>Projects a world point of an object through the camera that shows the object's layer.</summary>
    public static bool ProjectThroughCamera(Engine engine, SceneObject target, Vector3 world, out Vector2 point)
    {
        point = default;
        var camera = engine.Presentation.CameraFor(target.Layer);
        if (camera is null) return false;
        int w = engine.Device.ScreenWidth, h = engine.Device.ScreenHeight;
        var s = camera.WorldToScreenPoint(world, w, h);
        if (s.Z < camera.NearClip || s.Z > camera.FarClip) return false;
        point = new Vector2(s.X, s.Y);
        return camera.ViewportContains(point, w, h) && point.X >= 0 && point.Y >= 0 && point.X <= w && point.Y <= h;
    }
}
