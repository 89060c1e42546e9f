using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Cli;

/// <summary>The saved progress as the real executable meets it: odd paths, a second game, signals, a lost save.</summary>
public sealed class StoreCommandLineTests
{
    private const int SigHup = 1, SigInt = 2, SigQuit = 3, SigTerm = 15;

    /// <summary>A fresh folder, the store in it (or in a folder under it) and the dump beside.</summary>
    private static (string Dir, string Store, string Dump) Paths(string storeFolder = "")
    {
        string dir = GameProcess.TempFolder();
        return (dir, Path.Combine(dir, storeFolder, "progress.json"), Path.Combine(dir, "d.json"));
    }

    private static JsonElement Dump(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    private static void AssertOneLine(GameProcess.Result r, int exit, string message)
    {
        Assert.True(r.ExitCode == exit, $"exit {r.ExitCode}: {r.Stderr}");
        string line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("haulyard: ", line);
        Assert.Contains(message, line);
    }

    [SkippableTheory]
    [InlineData("/dev/null", "is a character device, not a regular file")]
    [InlineData("/dev/zero", "is a character device, not a regular file")]
    [InlineData("fifo", "is a named pipe, not a regular file")]
    public void A_store_path_that_is_not_a_regular_file_is_refused_and_left_alone(string store, string message)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Linux device nodes");
        string dir = GameProcess.TempFolder();
        if (store == "fifo")
        {
            store = Path.Combine(dir, "progress.json");
            Assert.Equal(0, mkfifo(store, Convert.ToInt32("600", 8)));
        }

        AssertOneLine(GameProcess.Run(["--headless", "--frames", "5", "--store", store], timeoutSeconds: 30), 2, message);

        Assert.False(File.Exists(store + ".lock"));
        Assert.False(File.Exists(store + ".bak"));
        if (store.StartsWith("/dev/", StringComparison.Ordinal)) Assert.Empty(Directory.GetFiles("/dev", Path.GetFileName(store) + ".corrupt-*"));
        else Assert.Equal(["progress.json"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    [SkippableFact]
    public void A_second_game_on_the_same_store_says_so_and_leaves_the_first_playing()
    {
        Skip.If(OperatingSystem.IsWindows(), "no SIGTERM on Windows");
        var (_, store, dump) = Paths();
        using var first = GameProcess.Start(["--headless", "--verbose", "--scene", "Level1", "--store", store, "--dump-state", dump]);
        var output = Listen(first);
        try
        {
            WaitForLine(output, "Scene \"Level1\" loaded");

            var second = GameProcess.Run(["--headless", "--frames", "5", "--store", store], timeoutSeconds: 60);
            AssertOneLine(second, 2, $"another game is already using the saved progress at {store}");

            GameProcess.Terminate(first);
            Assert.True(first.WaitForExit(30_000), "the first game did not stop");
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
        }
        Assert.Equal(0, first.ExitCode);
        Assert.Equal(1, Dump(dump).GetProperty("store").GetProperty("Level").GetInt32());
        Assert.Contains("\"Level\"", File.ReadAllText(store));
    }

    public static TheoryData<int, bool> Signals => new()
    {
        { SigHup, false }, { SigHup, true }, { SigQuit, true }, { SigTerm, true }, { SigInt, true },
    };

    [SkippableTheory]
    [MemberData(nameof(Signals))]
    public void A_quit_signal_at_any_moment_ends_the_run_with_the_store_saved(int signal, bool atOnce)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "reads the signals a process catches from /proc");
        var (_, store, dump) = Paths();
        using var game = GameProcess.Start(["--headless", "--verbose", "--scene", "Level1", "--store", store, "--dump-state", dump]);
        var output = Listen(game);
        try
        {
            // At once: the moment the game catches the signal, long before its scene is up; else once it plays.
            if (atOnce) WaitUntilCaught(game, SigHup);
            else WaitForLine(output, "Scene \"Level1\" loaded");
            Assert.Equal(0, kill(game.Id, signal));
            Assert.True(game.WaitForExit(30_000), "the game did not stop on the signal");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode} (a signal's death is 128 + its number): {game.StandardError.ReadToEnd()}");
        Assert.True(File.Exists(dump), "the run did not end through the game's own way out");
        // The level writes its number on loading: it reached the disk on the way out.
        Assert.Contains("\"Level\"", File.ReadAllText(store));
    }

    [SkippableFact]
    public void Progress_that_cannot_be_saved_is_shown_logged_and_ends_the_run_with_exit_5()
    {
        Skip.If(OperatingSystem.IsWindows(), "no SIGTERM on Windows");
        var (dir, store, dump) = Paths("games");
        string games = Path.GetDirectoryName(store)!;
        // Through the menus into the career, which writes the chosen level and truck.
        string script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "60 click Btn_WorkSite\n80 click Btn_Play\n100 click Btn_Career\n");
        using var game = GameProcess.Start(["--headless", "--verbose", "--store", store, "--script", script, "--dump-state", dump]);
        var output = Listen(game);
        try
        {
            WaitForLine(output, "Scene \"Title\" loaded");
            // The store's folder goes, and a file takes its name: no write can succeed from now on.
            Directory.Move(games, games + "-moved");
            File.WriteAllText(games, "in the way");
            WaitForLine(output, "Could not save progress to");
            GameProcess.Terminate(game);
            Assert.True(game.WaitForExit(30_000), "the game did not stop");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        string stderr = game.StandardError.ReadToEnd();
        Assert.True(game.ExitCode == 5, $"exit {game.ExitCode}: {stderr}");
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("haulyard: progress could not be saved: ", line);
        Assert.Equal("in the way", File.ReadAllText(games));
        var log = Dump(dump).GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.Single(log, l => l.StartsWith("Could not save progress to", StringComparison.Ordinal));
    }

    /// <summary>Collects the game's output lines (its log, with --verbose) as they come, so a test can wait for several in turn.</summary>
    private static List<string> Listen(Process game)
    {
        var lines = new List<string>();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (lines) lines.Add(e.Data);
        };
        game.BeginOutputReadLine();
        return lines;
    }

    /// <remarks>
    /// As long as the wait for the game's exit: a headless game keeps to real time, and one that must play a
    /// hundred frames through three menus while a full test run starts twenty others took more than ten seconds.
    /// </remarks>
    private static void WaitForLine(List<string> output, string start) =>
        StoreWait.Until(() => { lock (output) return output.Exists(l => l.StartsWith(start, StringComparison.Ordinal)); }, $"the game never said \"{start}\"", seconds: 30);

    private static void WaitUntilCaught(Process game, int signal)
    {
        ulong bit = 1UL << (signal - 1);
        StoreWait.Until(() =>
        {
            if (game.HasExited) return true;
            try
            {
                string? caught = File.ReadLines($"/proc/{game.Id}/status").FirstOrDefault(l => l.StartsWith("SigCgt:", StringComparison.Ordinal));
                return caught is not null && (ulong.Parse(caught[7..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & bit) != 0;
            }
            catch (IOException)
            {
                return false;
            }
        }, "the game never caught the signal");
        Assert.False(game.HasExited, "the game ended before the signal");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
