using System.Runtime.InteropServices;

namespace HaulYard.Desktop;

/// <summary>
/// Turns the polite ways of ending a process (Ctrl+C, a kill, a closed terminal or dropped ssh, Ctrl+\)
/// into a quit request the frame loop honours, so progress is saved on the way out. Installed first
/// thing, before the window, the engine or a scene exist: a signal that comes early is remembered and
/// ends the run as soon as the loop starts.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _requested;
    private volatile Action? _onRequest;

    private QuitSignals()
    {
    }

    /// <summary>True once one of the signals came.</summary>
    public bool Requested => _requested;

    public static QuitSignals Install()
    {
        var signals = new QuitSignals();
        foreach (var signal in Handled)
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows only some of them; the rest cannot come there.
            }
        }
        return signals;
    }

    /// <summary>What to do on a signal once the game runs (ask the engine to quit, wake a sleeping loop); run at once if one already came.</summary>
    public void WhenRequested(Action action)
    {
        _onRequest = action;
        if (_requested) action();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
        _onRequest?.Invoke();
    }
}
