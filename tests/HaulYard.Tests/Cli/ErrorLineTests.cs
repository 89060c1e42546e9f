/*
 * Runs the game headless with arguments and scripts that hold control characters, run to great
 * length or are not regular files, and checks how it refuses them. Each test passes its result
 * through OneSafeLine, which demands exit code 2 and a single short line free of control
 * characters, and then looks in that line for its own reason or quoted text. In the theory data
 * the first value describes the case and appears only in the failure message.
 */
using System.Runtime.InteropServices;
using System.Text;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>
/// What the game says when it refuses a script or an option: one short line a terminal shows as text,
/// whatever the file or the argument held, and never a hang or a crash on a file that is not a file.
/// </summary>
public sealed class ErrorLineTests
{
    /// <summary>
    /// Counts the whole line, prefix and quoted path included, so a long name has to be cut well
    /// before this.
    /// </summary>
    private const int LineLimit = 300;

    /// <summary>The one line on standard error, checked for what a terminal would act on.</summary>
    private static string OneSafeLine(GameProcess.Result r)
    {
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Stderr}");
        // Splitting at the line feed alone leaves a carriage return inside the line, where the
        // control character check finds it.
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        string line = lines[0];
        Assert.StartsWith("haulyard: ", line);
        Assert.True(line.Length <= LineLimit, $"a line of {line.Length} characters");
        // A raw escape character fails here, while the same one written out as a backslash, x1b
        // passes, being four printable characters.
        Assert.DoesNotContain(line, c => char.IsControl(c));
        return line;
    }

    /// <summary>
    /// Each script gets a folder of its own, and the path is returned because the error line has to
    /// name it.
    /// </summary>
    private static string Script(string text)
    {
        string path = Path.Combine(GameProcess.TempFolder(), "s.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private const string Esc = "\u001b";

    /// <summary>
    /// The expected texts with escapes are verbatim strings, so the \x1b in them is the visible
    /// spelling. For the ten thousand letters only the opening quote and the first three are
    /// expected, as the rest may be cut.
    /// </summary>
    public static TheoryData<string, string[], string> HostileArguments => new()
    {
        { "a scene name holding a terminal colour", ["--scene", $"{Esc}[31mRed{Esc}[0m"], @"\x1b[31mRed\x1b[0m" },
        { "an option value that would retitle the terminal", ["--seed", $"{Esc}]0;owned\a"], @"\x1b]0;owned\x07" },
        { "a scene name ten thousand letters long", ["--scene", new string('A', 10_000)], "no scene named 'AAA" },
        { "a script path with a line break and an escape", ["--script", $"/nonexistent/a\nb{Esc}c.txt"], @"a\x0ab\x1bc.txt" },
        { "an unknown option with a bell", [$"--be\ap"], @"'--be\x07p'" },
    };

    [Theory]
    [MemberData(nameof(HostileArguments))]
    public void Options_are_quoted_back_escaped_and_cut_short(string what, string[] args, string shown)
    {
        // The arguments under test come last, after sound ones. Were they accepted, the run would
        // end after one frame and fail on its exit code.
        var line = OneSafeLine(GameProcess.Run(["--headless", "--frames", "1", "--store", Path.Combine(GameProcess.TempFolder(), "p.json"), .. args]));
        Assert.True(line.Contains(shown, StringComparison.Ordinal), $"{what}: {line}");
    }

    public static TheoryData<string, string, string> HostileScripts => new()
    {
        { "a verb that clears the screen", $"5 {Esc}[2Jwipe\n", @"unknown verb '\x1b[2Jwipe" },
        { "a key name with a backspace", "5 key-down W\bX\n", @"unknown key 'W\x08X'" },
        { "a line of a million letters", "5 " + new string('x', 1_000_000) + "\n", "unknown verb 'xxx" },
        { "frame 0, before the first frame", "# start\n0 click Btn_TractorPull\n", "line 2: frames count from 1" },
    };

    [Theory]
    [MemberData(nameof(HostileScripts))]
    public void Bad_script_lines_are_named_by_file_and_line_and_shown_escaped(string what, string text, string shown)
    {
        string path = Script(text);
        var line = OneSafeLine(GameProcess.Run(["--headless", "--frames", "1", "--store", Path.Combine(GameProcess.TempFolder(), "p.json"), "--script", path]));
        Assert.True(line.Contains(shown, StringComparison.Ordinal), $"{what}: {line}");
        Assert.Contains(path, line);
    }

    /// <summary>
    /// Makes a named pipe through the C library; a return value other than 0 means it failed.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    public static TheoryData<string, string> NotRegularFiles => new()
    {
        { "a named pipe", "fifo" },          // reading it waits for a writer that never comes
        { "an endless device", "/dev/zero" }, // reading it fills the memory
        { "an empty device", "/dev/null" },
        { "a folder", "/tmp" },
    };

    [SkippableTheory]
    [MemberData(nameof(NotRegularFiles))]
    public void A_script_that_is_not_a_regular_file_is_refused_at_once(string what, string path)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "device and pipe paths of Linux");
        // "fifo" is a marker and not a path: the pipe has to be made afresh in a temporary folder
        // before the game can be pointed at it.
        if (path == "fifo")
        {
            path = Path.Combine(GameProcess.TempFolder(), "pipe");
            // C# has no octal literals, so the mode is parsed from text: 600 in base 8 is 384,
            // read and write for the owner only.
            Assert.Equal(0, mkfifo(path, Convert.ToInt32("600", 8)));
        }
        // The run gets a limit of 30 seconds because reading a pipe or an endless device may never
        // finish.
        var line = OneSafeLine(GameProcess.Run(["--headless", "--frames", "1", "--store", Path.Combine(GameProcess.TempFolder(), "p.json"), "--script", path], timeoutSeconds: 30));
        Assert.True(line.Contains($"script '{path}'", StringComparison.Ordinal) && line.Contains("not a regular file", StringComparison.Ordinal), $"{what}: {line}");
    }

    [Fact]
    public void A_script_over_the_size_cap_is_refused_before_it_is_read()
    {
        // Comment lines only: read whole, the file would play as an empty script.
        string path = Path.Combine(GameProcess.TempFolder(), "huge.txt");
        // 1023 characters and a line feed make 1024 bytes, and 17 * 1024 such lines make 17 MiB.
        // UTF-8 without a byte order mark keeps that count exact.
        var line = new string('#', 1023) + "\n";
        // The block closes the writer, and so flushes it, before the game looks at the file's
        // size.
        using (var w = new StreamWriter(path, false, new UTF8Encoding(false)))
            for (int i = 0; i < 17 * 1024; i++) w.Write(line);
        var said = OneSafeLine(GameProcess.Run(["--headless", "--frames", "1", "--store", Path.Combine(GameProcess.TempFolder(), "p.json"), "--script", path]));
        Assert.Contains($"script '{path}'", said);
        Assert.Contains("larger than", said);
    }
}
