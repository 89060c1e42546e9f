namespace HaulYard.Platform.Hosting;

public enum ScriptVerb
{
    Click, Press, Release, KeyDown, KeyUp, Back, Drag, TouchDown, TouchMove, TouchUp,

    /// <summary>The pointer moves to a screen point, held or not as it was.</summary>
    Pointer,
    PointerDown,
    PointerUp,

    /// <summary>The gamepad's stick, x and y from -1 to 1.</summary>
    Pad,

    /// <summary>The window loses the keyboard focus (the player switched away), or gets it back.</summary>
    FocusLost,
    FocusGained,
    /// <summary>A pad button goes down, or up; its number is the first of the numbers.</summary>
    PadDown,
    PadUp,

    /// <summary>A pad axis (stick or trigger) is held at a value until the next line for that axis.</summary>
    PadAxis,

    /// <summary>The frame time from this frame on, in seconds.</summary>
    FrameTime,

    /// <summary>The window the input was made in: its size, and that full-screen ads waited for the player.</summary>
    Window,
}

/// <summary>One line of scripted input.</summary>
public sealed record ScriptAction(int Line, long Frame, ScriptVerb Verb, string Target, Input.Key Key, float[] Numbers);

/// <summary>A script that cannot be read (bad line, unknown verb or key).</summary>
public sealed class ScriptFormatException(string message) : Exception(message);

/// <summary>A script aimed at an object that is missing or not visible; the run stops.</summary>
public sealed class ScriptTargetException(string message) : Exception(message);
