namespace HaulYard.Desktop;

/// <summary>
/// What the store or the settings say before the game's log exists, kept in order until it does; then
/// handed to it, and everything said later goes straight there. One owner at a time: lines may come from
/// the thread that opened the store, until the game's thread has waited for that opening.
/// </summary>
internal sealed class EarlyLines
{
    private readonly List<string> _kept = new();
    private Action<string>? _log;

    public void Add(string line)
    {
        if (_log is null) _kept.Add(line);
        else _log(line);
    }

    public void HandTo(Action<string> log)
    {
        foreach (var line in _kept) log(line);
        _kept.Clear();
        _log = log;
    }
}
