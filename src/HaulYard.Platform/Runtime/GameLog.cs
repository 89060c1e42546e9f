namespace HaulYard.Platform.Runtime;

/// <summary>
/// The debug log: plain lines, kept (the last few hundred, for the state dump), written to the log file
/// when there is one and echoed (standard output with --verbose) when asked.
/// </summary>
public sealed class GameLog
{
    public const int Kept = 200;

    private readonly string[] _ring = new string[Kept];
    private int _next;

    public GameLog(TextWriter? echo = null) => Echo = echo;

    /// <summary>Where lines are echoed as they are written (standard output with --verbose).</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>The file the lines go to, or none.</summary>
    public LogFile? File { get; set; }

    /// <summary>Every line written so far.</summary>
    public long LineCount { get; private set; }

    /// <summary>Raised for every line, for tests that watch the log.</summary>
    public event Action<string>? LineWritten;

    public void Info(string line)
    {
        Keep(line);
        // A file that stopped being written says so once, here, where the dump will show it.
        if (File?.TakeProblem() is string problem) Keep(problem);
    }

    private void Keep(string line)
    {
        _ring[_next] = line;
        _next = (_next + 1) % Kept;
        LineCount++;
        File?.Write(line);
        Echo?.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Recent()
    {
        var list = new List<string>(Kept);
        int count = (int)Math.Min(LineCount, Kept);
        int start = LineCount < Kept ? 0 : _next;
        for (int i = 0; i < count; i++) list.Add(_ring[(start + i) % Kept]);
        return list;
    }

    public bool Contains(string line)
    {
        foreach (var l in Recent()) if (l == line) return true;
        return false;
    }
}
