using System.Text;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop;

/// <summary>
/// Standard error as the game writes it: whole lines, each escaped and cut short before it reaches the
/// terminal, so no message (an exception's text, a path from the command line) can carry escapes or
/// flood the screen. Messages still quote outside text with <see cref="SafeText.Quote"/>, so their
/// point survives the cut.
/// </summary>
public sealed class ErrorLineWriter(TextWriter inner) : TextWriter
{
    private readonly StringBuilder _line = new();

    public override Encoding Encoding => inner.Encoding;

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
        inner.Flush();
    }

    private void EndLine()
    {
        // A line ending typed as CR LF stays one line.
        if (_line.Length > 0 && _line[^1] == '\r') _line.Length--;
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
