using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Sends raylib's own warnings and errors to the game's log instead of standard output. Messages come
/// before the log exists (opening the window) and, rarely, from the sound thread, so they wait in a
/// queue until the game's thread hands them on.
/// </summary>
internal static unsafe class RaylibMessages
{
    private static readonly ConcurrentQueue<string> Waiting = new();
    private static Action<string>? _log;

    /// <summary>Routes raylib's messages here; call before anything else of raylib.</summary>
    public static void Capture()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>From now on, messages go to <paramref name="log"/>; the ones waiting go first.</summary>
    public static void SendTo(Action<string> log)
    {
        _log = log;
        HandOn();
    }

    /// <summary>Hands waiting messages to the log (on the game's thread).</summary>
    public static void HandOn()
    {
        if (_log is null) return;
        while (Waiting.TryDequeue(out var line)) _log(line);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage((nint)text, (nint)args);
        string kind = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => "warning",
            TraceLogLevel.Error or TraceLogLevel.Fatal => "error",
            _ => "info",
        };
        Waiting.Enqueue($"raylib {kind}: {message}");
    }
}
