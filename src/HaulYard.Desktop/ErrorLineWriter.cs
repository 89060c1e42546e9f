using System.Text;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop;

/// <summary>
/// Standard error as the game writes it: whole lines, each escaped and cut short before it reaches the
/// terminal, so no message (an exception's text, a path from the command line) can carry escapes or
/// flood the screen. Messages still quote outside text with <see cref="SafeText.Quote"/>, so their
/// point survives the cut. The writer underneath is made when the first line is written: a game that
/// says nothing, as in normal play, never pays for setting up the console (its encoding alone costs a
/// start-up some milliseconds).
/// </summary>
public sealed class ErrorLineWriter(Func<TextWriter> open) : TextWriter
{
    private readonly StringBuilder _line = new();
    private TextWriter? _inner;

    private TextWriter Inner => _inner ??= open();

    /// <summary>The process's standard error, in the console's encoding, as the console would make it.</summary>
    public static TextWriter StandardError()
    {
        var encoding = Console.OutputEncoding;
        if (encoding.CodePage == Encoding.UTF8.CodePage && encoding.GetPreamble().Length > 0) encoding = new UTF8Encoding(false);
        return new StreamWriter(Console.OpenStandardError(), encoding, bufferSize: 256, leaveOpen: true) { AutoFlush = true };
    }

    public override Encoding Encoding => Inner.Encoding;

    public override void Write(char value)
    {
        if (value == '\n') EndLine();
        else _line.Append(value);
    }

    public override void Write(string? value)
    {
        if (value is null) return;
        foreach (char c in value) Write(c);
    }

    public override void Flush()
    {
        if (_line.Length > 0) EndLine();
        _inner?.Flush();
    }

    private void EndLine()
    {
        // A line ending typed as CR LF stays one line.
        if (_line.Length > 0 && _line[^1] == '\r') _line.Length--;
        var inner = Inner;
        inner.Write(SafeText.Line(_line.ToString()));
        inner.Write('\n');
        inner.Flush();
        _line.Clear();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) Flush();
        base.Dispose(disposing);
    }
}
