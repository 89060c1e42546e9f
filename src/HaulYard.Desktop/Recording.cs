using System.Globalization;
using HaulYard.Platform.Common;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Runtime;

namespace HaulYard.Desktop;

/// <summary>The --record file: checked at start, opened with how to replay it, written at exit.</summary>
internal static class Recording
{
    /// <summary>Null when the recording can go to its path; else the problem.</summary>
    public static string? Check(LaunchOptions o)
    {
        string path = o.RecordPath!;
        if (o.ScriptPath is not null && string.Equals(Path.GetFullPath(o.ScriptPath), Path.GetFullPath(path), StringComparison.Ordinal))
            return $"--record '{SafeText.Quote(path)}' would write over the script being played";
        if (FileKind.NotRegular(path) is string kind) return $"--record '{SafeText.Quote(path)}' is {kind}, not a regular file";
        return Program.CheckWritableFile(path, "--record");
    }

    /// <summary>The recording's opening comment: where it came from and the command line that replays it.</summary>
    public static List<string> Header(LaunchOptions o, bool window)
    {
        var replay = new List<string> { "--scene", Quoted(o.Scene), "--script", Quoted(o.RecordPath!) };
        if (o.Seed != 1) replay.AddRange(["--seed", Number(o.Seed)]);
        if (o.Phone) replay.AddRange(["--platform", "phone"]);
        // A window's size is in the recording itself; a headless run's comes from the command line.
        if (!window && (o.Width, o.Height) != (1280, 720)) replay.AddRange(["--width", Number(o.Width), "--height", Number(o.Height)]);
        return
        [
            $"Input recorded {(window ? "in a window" : "headless")}, from the scene \"{o.Scene}\".",
            $"Replay it from a copy of the progress file as it was then: --store COPY {string.Join(' ', replay)}",
        ];
    }

    /// <summary>Writes the recording at exit; false, having said why, when it cannot be written.</summary>
    public static bool Write(InputRecorder recorder, string path)
    {
        if (recorder.StoppedAt > 0)
            Console.Error.WriteLine($"haulyard: the recording stops at frame {recorder.StoppedAt}: a script holds at most {InputScript.MaxBytes / (1024 * 1024)} MB");
        try
        {
            recorder.Write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"haulyard: cannot write the recording '{SafeText.Quote(path)}': {SafeText.Quote(e.Message)}");
            return false;
        }
    }

    private static string Quoted(string arg) => arg.Contains(' ', StringComparison.Ordinal) ? $"\"{arg}\"" : arg;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
