using System.Numerics;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;

namespace HaulYard.Tests.Worksite;

/// <summary>
/// A player's hands for a test: the mouse, fingers and keys, set between frames and fed into each frame's
/// input (screen pixels, origin top left).
/// </summary>
internal sealed class Hands : IInputFeeder
{
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly List<int> _lifted = new();
    private readonly HashSet<Key> _keys = new();
    private readonly List<Key> _released = new();
    private bool _pointerUsed;

    public Vector2 Mouse { get; private set; }
    public bool MouseDown { get; private set; }

    public static Hands On(Engine engine)
    {
        var hands = new Hands();
        engine.InputFeeders.Add(hands);
        return hands;
    }

    public void MouseTo(Vector2 at)
    {
        Mouse = at;
        _pointerUsed = true;
    }

    public void MousePress(Vector2 at)
    {
        MouseTo(at);
        MouseDown = true;
    }

    public void MouseRelease() => MouseDown = false;

    /// <summary>A finger goes down, or moves when it is already down.</summary>
    public void Finger(int id, Vector2 at) => _fingers[id] = at;

    public void Lift(int id)
    {
        if (_fingers.Remove(id)) _lifted.Add(id);
    }

    public void Hold(Key key) => _keys.Add(key);

    public void Let(Key key)
    {
        if (_keys.Remove(key)) _released.Add(key);
    }

    public void Feed(Engine engine)
    {
        var input = engine.World.Input;
        if (_pointerUsed) input.SetPointer(Mouse, MouseDown);
        foreach (var (id, at) in _fingers) input.SetTouch(id, at, true);
        foreach (var id in _lifted) input.SetTouch(id, Vector2.Zero, false);
        _lifted.Clear();
        foreach (var key in _released) input.SetKey(key, false);
        _released.Clear();
        foreach (var key in _keys) input.SetKey(key, true);
    }
}
