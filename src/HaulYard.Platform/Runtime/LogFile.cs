using System.Text;

namespace HaulYard.Platform.Runtime;

/// <summary>
/// The log on disk: this run's lines in one file, the run before kept beside it under another name.
/// Lines are handed to a thread of its own and written about once a second and when the file is closed,
/// so a slow or stalled disk never holds up a frame. A run that logs without end stops at
/// <see cref="SizeCap"/> bytes, saying so in the file's last line.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultSizeCap = 1 << 20;

    private static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);
    // Enough lines waiting that the writer should not sleep out its second.
    private const int WakeAtLines = 256;

    private readonly StreamWriter _writer;
    private readonly Thread _thread;
    private readonly AutoResetEvent _wake = new(false);
    private readonly object _gate = new();
    private List<string> _pending = new();
    private List<string> _writing = new();
    private long _queuedChars;
    private long _written;
    private bool _full;
    private bool _closing;
    private volatile string? _problem;
    private bool _problemTaken;

    private LogFile(string path, Stream stream, long sizeCap)
    {
        Path = path;
        SizeCap = sizeCap;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n", AutoFlush = false };
        _thread = new Thread(WriteLoop) { IsBackground = true, Name = "log file" };
        _thread.Start();
    }

    /// <summary>Where this run's lines go.</summary>
    public string Path { get; }

    /// <summary>The most this run writes into the file, in bytes.</summary>
    public long SizeCap { get; }

    /// <summary>
    /// Starts this run's file at <paramref name="path"/>, first moving the last run's file to
    /// <paramref name="previousPath"/> (replacing the one before it). If the last run's file cannot be
    /// moved, this run is added to its end rather than writing over it. Null, with the reason, when
    /// no file can be written there.
    /// </summary>
    public static LogFile? Open(string path, string previousPath, out string? problem, long sizeCap = DefaultSizeCap)
    {
        problem = null;
        bool append = false;
        try
        {
            if (File.Exists(path)) File.Move(path, previousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            append = true;
        }
        try
        {
            var stream = new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);
            return new LogFile(path, stream, sizeCap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>A log written to a stream of the caller's (a disk that fails, in tests).</summary>
    internal static LogFile OnStream(string path, Stream stream, long sizeCap = DefaultSizeCap) => new(path, stream, sizeCap);

    /// <summary>Queues one line; never waits for the disk.</summary>
    public void Write(string line)
    {
        lock (_gate)
        {
            if (_closing || _queuedChars > SizeCap) return;
            _pending.Add(line);
            _queuedChars += line.Length + 1;
            // Inside the lock, so a close on another thread cannot have let go of the event yet.
            if (_pending.Count >= WakeAtLines) _wake.Set();
        }
    }

    /// <summary>Once, why the file stopped being written (the disk filled, the file went away); else null.</summary>
    public string? TakeProblem()
    {
        if (_problem is null || _problemTaken) return null;
        _problemTaken = true;
        return _problem;
    }

    /// <summary>Writes what is queued and closes the file; waits for the disk.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closing) return;
            _closing = true;
        }
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
    }

    private void WriteLoop()
    {
        bool closing;
        do
        {
            _wake.WaitOne(FlushInterval);
            lock (_gate)
            {
                (_pending, _writing) = (_writing, _pending);
                closing = _closing;
            }
            WriteOut();
        }
        while (!closing);
        try { _writer.Dispose(); }
        catch (IOException) { }
    }

    private void WriteOut()
    {
        if (_writing.Count == 0) return;
        try
        {
            foreach (var line in _writing)
            {
                if (_full) break;
                long bytes = _writer.Encoding.GetByteCount(line) + 1;
                if (_written + bytes > SizeCap)
                {
                    _writer.WriteLine($"(the log reached its limit of {SizeCap / 1024} KiB here: the rest of this run is not in the file)");
                    _full = true;
                    break;
                }
                _writer.WriteLine(line);
                _written += bytes;
            }
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _full = true;
            _problem ??= $"The log file {Path} stopped being written: {e.Message}";
        }
        _writing.Clear();
    }
}
