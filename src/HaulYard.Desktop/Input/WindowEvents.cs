using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HaulYard.Platform.Input;
using Raylib_cs;

namespace HaulYard.Desktop.Input;

/// <summary>
/// Every press and release of the mouse's left button and of the keys, in the order the window got
/// them. raylib only keeps each button's state at the end of its event poll, so a click or a key tap
/// that goes down and up within one frame leaves no trace there (quick touchpad taps are that short);
/// this listens to the window's own callbacks instead, ahead of raylib's, which still run.
/// </summary>
internal sealed unsafe class WindowEvents : IDisposable
{
    private const int Release = 0, Press = 1;
    private const int LeftButton = 0;
    private const int Capacity = 256;

    // The window layer calls back into a static function; one window per process, so one listener.
    private static WindowEvents? _listening;

    private readonly Event[] _events = new Event[Capacity];
    private readonly nint _window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setMouseButtonCallback;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setKeyCallback;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouseButton;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibKey;
    private int _count;
    private bool _overflowed;

    private WindowEvents(nint window, nint setMouseButtonCallback, nint setKeyCallback)
    {
        _window = window;
        _setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setMouseButtonCallback;
        _setKeyCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setKeyCallback;

        _listening = this;
        _raylibMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)
            _setMouseButtonCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        _raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)
            _setKeyCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
    }

    /// <summary>Where the window layer's functions are, or why they cannot be reached.</summary>
    public readonly record struct Hooks(nint GetCurrentContext, nint SetMouseButtonCallback, nint SetKeyCallback, string Problem);

    /// <summary>Looks the window layer's functions up in raylib's file; needs no window, so it runs while one opens, on any thread.</summary>
    public static Hooks Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)) return new Hooks(0, 0, 0, "raylib is not loaded");
        string[] names = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];
        Span<nint> found = stackalloc nint[names.Length];
        if (!ElfSymbols.TryFind(library, "InitWindow", names, found, out string problem)) return new Hooks(0, 0, 0, problem);
        return new Hooks(found[0], found[1], found[2], "");
    }

    /// <summary>Starts listening to the open window; null (with why) where its callbacks cannot be reached.</summary>
    public static WindowEvents? TryListen(Hooks hooks, out string problem)
    {
        problem = hooks.Problem;
        if (_listening is not null) { problem = "already listening"; return null; }
        if (hooks.GetCurrentContext == 0) return null;
        // raylib makes its window the current context on this (the main) thread.
        nint window = ((delegate* unmanaged[Cdecl]<nint>)hooks.GetCurrentContext)();
        if (window == 0) { problem = "no window is current"; return null; }
        return new WindowEvents(window, hooks.SetMouseButtonCallback, hooks.SetKeyCallback);
    }

    /// <summary>
    /// Hands what arrived since the last call to <paramref name="input"/>'s queue, oldest first; false
    /// when more arrived than the buffer holds, so the newest were lost.
    /// </summary>
    public bool Deliver(InputState input)
    {
        for (int i = 0; i < _count; i++)
        {
            var e = _events[i];
            if (e.Key == Key.None) input.QueuePointerButton(e.Position, e.Down);
            else input.QueueKey(e.Key, e.Down);
        }
        _count = 0;
        bool complete = !_overflowed;
        _overflowed = false;
        return complete;
    }

    private void Add(Key key, bool down, Vector2 position)
    {
        if (_count == Capacity) { _overflowed = true; return; }
        _events[_count++] = new Event(key, down, position);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        var self = _listening;
        if (self is null) return;
        if (self._raylibMouseButton != null) self._raylibMouseButton(window, button, action, mods);
        // After raylib's own handler, its cursor position is the one this event happened at.
        if (button == LeftButton && action is Press or Release) self.Add(Key.None, action == Press, Raylib.GetMousePosition());
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        var self = _listening;
        if (self is null) return;
        if (self._raylibKey != null) self._raylibKey(window, key, scancode, action, mods);
        // Held-key repeats are not new presses.
        if (action is not (Press or Release)) return;
        var k = Rendering.KeyMap.ToGame((KeyboardKey)key);
        if (k != Key.None) self.Add(k, action == Press, default);
    }

    /// <summary>Gives the callbacks back to raylib (before the window closes).</summary>
    public void Dispose()
    {
        if (_listening != this) return;
        _setMouseButtonCallback(_window, (nint)_raylibMouseButton);
        _setKeyCallback(_window, (nint)_raylibKey);
        _listening = null;
    }

    private readonly record struct Event(Key Key, bool Down, Vector2 Position);
}
