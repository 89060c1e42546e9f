using System.Runtime.InteropServices;

namespace HaulYard.Desktop.Input;

/// <summary>
/// Keeps the X window's input method from reading the system's table of compose sequences. The window
/// layer opens an input method for typed text, and the one built into Xlib reads the locale's compose
/// table when it opens, twice while a window opens: thousands of lines, about 25 ms of the window's
/// opening here. The game takes keys, never typed text, so it needs no compose sequences: the table is
/// pointed at an empty file for this process alone. Only the process's own (native) environment is
/// changed, and before any other native thread runs (changing it while one reads it is unsafe); the
/// runtime's copy, which programs the game starts (a browser for a link) get, keeps the player's own
/// setting. An input method server the player uses (named in <c>XMODIFIERS</c>) is not affected.
/// </summary>
internal static class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    private const string Empty = "/dev/null";

    /// <summary>Before the window opens and before any thread of the start begins; Linux only, where X (or XWayland) is used.</summary>
    public static void LeaveUnread()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Read first: the runtime takes its copy of the environment at its first read, so it is made
        // before the change below and children started later never see it.
        _ = Environment.GetEnvironmentVariable(Variable);
        if (!File.Exists(Empty)) return;
        try { setenv(Variable, Empty, 1); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The process's own value, as native code reads it (for tests).</summary>
    internal static string? NativeValue()
    {
        nint value = getenv(Variable);
        return value == 0 ? null : Marshal.PtrToStringUTF8(value);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern nint getenv(string name);
}
