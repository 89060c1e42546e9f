/*
 * Runs the game executable and compares the places its log can surface: the terminal streams, a
 * log file near the progress store, and the "log" array of the state dump. The log's name follows
 * the store's: p.json gives p.log.txt, while progress.json gives log.txt, with log.previous.txt
 * for the run before. FileLog strips the header line found only in the file, so what remains can
 * be compared line for line with the dump or the printed output.
 */
using System.Text.Json;
using HaulYard.Game.Core;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>
/// A game played normally says nothing on the terminal: its log goes to a file beside the progress
/// (and to the dump as before), and only --verbose prints it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuietTerminalTests
{
    /// <summary>
    /// Compared as a whole line, so the build index must match too; the checks for other scenes use
    /// only a prefix.
    /// </summary>
    private const string TitleLoaded = "Scene \"Title\" loaded (build index 0)";

    private static List<string> DumpLog(string dump)
    {
        // The list is filled before the document is disposed; a lazy query would read its elements
        // too late.
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
    }

    /// <summary>The file's lines after its first, which says when the run started.</summary>
    private static List<string> FileLog(string path)
    {
        var lines = File.ReadAllLines(path);
        // The header is checked before it is dropped, so a log without it fails here instead of
        // silently losing its first real line.
        Assert.StartsWith("HaulYard started ", lines[0]);
        return lines.Skip(1).ToList();
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_normal_run_prints_nothing_and_its_log_is_in_the_file_and_the_dump(bool window)
    {
        string? xvfb = window ? GameProcess.XvfbRunOrSkip() : null;
        string dir = GameProcess.TempFolder();
        // The click comes at frame 20 of 60, which leaves 40 frames for the contest menu to load
        // and be logged.
        File.WriteAllText(Path.Combine(dir, "s.txt"), "20 click Btn_TractorPull\n");
        string dump = Path.Combine(dir, "d.json");
        // Under the virtual screen there is no sound card: the sound layer's search for one must stay quiet too.
        var r = GameProcess.Run(["--frames", "60", "--store", Path.Combine(dir, "p.json"), "--script", Path.Combine(dir, "s.txt"), "--dump-state", dump,
            .. window ? Array.Empty<string>() : ["--headless"]], wrapper: xvfb);

        // Checked ahead of the empty-stream assertions, so a crash is reported with its exit code
        // and error text.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Equal("", r.Stdout);
        Assert.Equal("", r.Stderr);
        var file = FileLog(Path.Combine(dir, "p.log.txt"));
        Assert.Contains(TitleLoaded, file);
        Assert.Contains(file, l => l.StartsWith($"Scene \"{SceneNames.ContestMainMenu}\" loaded", StringComparison.Ordinal));
        // The dump keeps what it always kept: the same lines, oldest first.
        Assert.Equal(file, DumpLog(dump));
    }

    [Fact]
    public void Verbose_prints_the_log_on_standard_output_and_still_writes_the_file()
    {
        string dir = GameProcess.TempFolder();
        var r = GameProcess.Run(["--headless", "--frames", "10", "--store", Path.Combine(dir, "p.json"), "--verbose"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Equal("", r.Stderr);
        // Removing empty entries drops the piece after the final newline, which would otherwise
        // break the equality with the file's lines.
        var printed = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(TitleLoaded, printed);
        Assert.Equal(FileLog(Path.Combine(dir, "p.log.txt")), printed);
    }

    [Fact]
    public void The_usual_progress_file_keeps_log_txt_for_this_run_and_log_previous_txt_for_the_one_before()
    {
        string dir = GameProcess.TempFolder();
        string store = Path.Combine(dir, "progress.json");
        // Three runs share one store, since two could not show that the older log is replaced:
        // after the third, log.txt holds the work-site run, log.previous.txt the contest run, and
        // the title run's lines are gone.
        foreach (string scene in new[] { SceneNames.Title, SceneNames.ContestMainMenu, SceneNames.WorksiteMainMenu })
            Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "5", "--store", store, "--scene", scene]).ExitCode);

        Assert.Contains(FileLog(Path.Combine(dir, "log.txt")), l => l.StartsWith($"Scene \"{SceneNames.WorksiteMainMenu}\" loaded", StringComparison.Ordinal));
        var previous = FileLog(Path.Combine(dir, "log.previous.txt"));
        Assert.Contains(previous, l => l.StartsWith($"Scene \"{SceneNames.ContestMainMenu}\" loaded", StringComparison.Ordinal));
        Assert.DoesNotContain(TitleLoaded, previous);
    }

    [SkippableFact]
    public void A_linked_store_keeps_its_log_beside_the_file_it_points_at()
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need rights on Windows");
        string dir = GameProcess.TempFolder();
        string real = Path.Combine(dir, "real");
        Directory.CreateDirectory(real);
        // The link's target does not exist yet. The names differ on purpose: log.txt in the real
        // folder shows that the link was resolved before the log was named.
        File.CreateSymbolicLink(Path.Combine(dir, "game.json"), Path.Combine(real, "progress.json"));
        Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "5", "--store", Path.Combine(dir, "game.json")]).ExitCode);
        Assert.Contains(TitleLoaded, FileLog(Path.Combine(real, "log.txt")));
        // GetFiles looks only at the top folder, so the log inside "real" does not count.
        Assert.Empty(Directory.GetFiles(dir, "*.txt"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_leaves_the_game_playing_and_says_so_in_the_dump()
    {
        string dir = GameProcess.TempFolder();
        // A directory already holding the log's name makes opening it as a file fail, with no need
        // to change permissions.
        Directory.CreateDirectory(Path.Combine(dir, "p.log.txt"));
        File.WriteAllText(Path.Combine(dir, "s.txt"), "20 click Btn_WorkSite\n");
        string store = Path.Combine(dir, "p.json");
        string dump = Path.Combine(dir, "d.json");
        var r = GameProcess.Run(["--headless", "--frames", "60", "--store", store, "--script", Path.Combine(dir, "s.txt"), "--dump-state", dump]);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Equal("", r.Stdout);
        Assert.Equal("", r.Stderr);
        var log = DumpLog(dump);
        Assert.Contains(log, l => l.StartsWith("The log file ", StringComparison.Ordinal) && l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith($"Scene \"{SceneNames.WorksiteMainMenu}\" loaded", StringComparison.Ordinal));
        // The blocking directory must still be there and empty, so no log was put inside it
        // instead.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(dir, "p.log.txt")));
    }
}
