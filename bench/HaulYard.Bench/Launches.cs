using System.Diagnostics;
using System.Globalization;

namespace HaulYard.Bench;

/// <summary>The lowest, the median and the highest of a set of readings.</summary>
public readonly record struct Spread(double Min, double Median, double Max)
{
    public static Spread Of(IReadOnlyCollection<double> values)
    {
        if (values.Count == 0) throw new ArgumentException("no readings", nameof(values));
        var s = values.Order().ToArray();
        double median = s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        return new Spread(s[0], median, s[^1]);
    }
}

/// <summary>What a program launched by a bench did: its wall time from launch to exit, its exit code and what it printed.</summary>
public readonly record struct Launch(double Seconds, int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>Runs <c>dotnet DLL ARGS…</c> to its end, timed from the launch to the exit; a run past two minutes is stopped.</summary>
    public static Launch Dotnet(string dll, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{Path.GetFileName(dll)} {string.Join(' ', args)} did not end in {Limit.TotalMinutes:0} minutes");
        }
        double seconds = clock.Elapsed.TotalSeconds;
        process.WaitForExit();
        return new Launch(seconds, process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Throws, with what the program said, unless it exited 0.</summary>
    public Launch Checked(string what)
    {
        if (ExitCode != 0) throw new InvalidOperationException($"{what} exited {ExitCode.ToString(CultureInfo.InvariantCulture)}: {Errors.Trim()}");
        return this;
    }
}

/// <summary>Where the repository and its built programs are.</summary>
public static class RepoPaths
{
    /// <summary>The folder holding HaulYard.sln above the bench's own build, else the working folder.</summary>
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "HaulYard.sln"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }

    /// <summary>The Release build of a project's program: <c>FOLDER/PROJECT/bin/Release/net10.0/ASSEMBLY.dll</c> (the assembly named as the project unless given).</summary>
    public static string ReleaseDll(string folder, string project, string? assembly = null) =>
        Path.Combine(Root(), folder, project, "bin", "Release", "net10.0", (assembly ?? project) + ".dll");

    /// <summary>Null when every one of the programs is built; else the line that says which are missing and what to build.</summary>
    public static string? Missing(params string[] dlls)
    {
        var missing = dlls.Where(d => !File.Exists(d)).ToList();
        return missing.Count == 0 ? null
            : $"not built: {string.Join(", ", missing)}; build them first with `dotnet build -c Release` from {Root()}";
    }
}
