using System.Diagnostics;
using System.Runtime.InteropServices;

namespace HaulYard.Tests.Support;

/// <summary>Runs the real game executable, as a person or a tool would, and collects what it said.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string RepoRoot { get; } = FindRepoRoot();

    /// <summary>The built game next to this test build (same configuration).</summary>
    public static string GameDll
    {
        get
        {
            string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            string dll = Path.Combine(RepoRoot, "src", "HaulYard.Desktop", "bin", config, "net10.0", "HaulYard.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("The game is not built; build the solution first.", dll);
            return dll;
        }
    }

    /// <summary>A fresh folder for one test's files.</summary>
    public static string TempFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "haulyard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static Result Run(IEnumerable<string> args, string? wrapper = null, IDictionary<string, string?>? env = null, int timeoutSeconds = 120, string? screen = null)
    {
        using var p = Start(args, wrapper, env, screen);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not stop within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game with its output redirected and leaves it running; the caller reads and waits.</summary>
    /// <param name="screen">The virtual screen's size (default 1280x720), for windows larger than that.</param>
    public static Process Start(IEnumerable<string> args, string? wrapper = null, IDictionary<string, string?>? env = null, string? screen = null)
    {
        var start = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = TempFolder(),
        };
        if (wrapper is not null)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add($"-screen 0 {screen ?? "1280x720"}x24");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        return Process.Start(start)!;
    }

    /// <summary>Asks a running game to stop, as a service manager does (SIGTERM); Unix only.</summary>
    public static void Terminate(Process game)
    {
        const int sigTerm = 15;
        if (kill(game.Id, sigTerm) != 0) throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>
    /// The xvfb-run to start the window under. Missing, the test is skipped saying why, except on CI
    /// (CI=true), where it fails: .ci/run installs it.
    /// </summary>
    public static string XvfbRunOrSkip() => ToolOrSkip("xvfb-run", "xvfb");

    /// <summary>xdotool, which sends real mouse and key events to a window; skipped or failed like <see cref="XvfbRunOrSkip"/>.</summary>
    public static string XdotoolOrSkip() => ToolOrSkip("xdotool", "xdotool");

    private static string ToolOrSkip(string program, string package)
    {
        var path = FindOnPath(program);
        if (path is not null) return path;
        if (Environment.GetEnvironmentVariable("CI") == "true")
            Assert.Fail($"{program} is missing on CI; .ci/run installs the {package} package");
        Skip.If(true, $"{program} is not installed here (Debian package {package}); window tests skipped");
        return "";
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string FindRepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "HaulYard.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("HaulYard.sln not found above the test build");
    }
}
