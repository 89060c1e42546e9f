/*
 * Kills the store writer program at random moments and checks that the store it was writing can be
 * opened afterwards with whole, matching contents. Every round starts a new child on the same
 * store file, waits for its first line, kills it, then opens the store here and carries the
 * counter on to the next round. The child's error lines arrive on another thread, so the list that
 * collects them is locked wherever it is used. The store opened in a round is disposed when that
 * round ends, before the next child starts on the file.
 */
using System.Diagnostics;
using HaulYard.Platform.Store;

namespace HaulYard.Tests.Store;

public class StoreCrashTests
{
    private const int Rounds = 25;

    [Fact]
    public void KillingTheGameMidWriteNeverLeavesADamagedOrPartialStore()
    {
        using var folder = new StoreFolder();
        string writer = FindWriter();
        // The fixed seed repeats the same delays on each run; where a kill lands in a write still
        // depends on timing.
        var random = new Random(20261223);
        int previous = 0;

        for (int round = 0; round < Rounds; round++)
        {
            var childLog = new List<string>();
            using (var child = StartWriter(writer, folder.StoreFile, childLog))
            {
                // Blocks until the child reports or exits. An early exit gives null, and the
                // message then shows what it wrote to its error output.
                string? first = child.StandardOutput.ReadLine();
                Assert.True(first == "writing", $"the writer did not start: {first} {string.Join(" | ", childLog)}");
                // The upper bound is exclusive, so the wait is 0 to 150 ms.
                Thread.Sleep(random.Next(0, 151));
                child.Kill(entireProcessTree: true);
                // Without a timeout this also waits for the redirected error output to end, so
                // childLog is complete when it is checked.
                child.WaitForExit();
            }
            lock (childLog) Assert.DoesNotContain(childLog, l => l.Contains("damaged", StringComparison.Ordinal));
            // Once written, the main file is replaced in one rename: no kill leaves only the .bak.
            if (previous > 0) Assert.True(File.Exists(folder.StoreFile), $"round {round}: the main file is missing");

            var log = new List<string>();
            using var store = ProgressStore.Open(folder.StoreFile, log.Add, exclusive: true);
            Assert.DoesNotContain(log, l => l.Contains("damaged", StringComparison.Ordinal));
            Assert.DoesNotContain(folder.FileNames(), name => name.Contains(".corrupt-", StringComparison.Ordinal));

            int n = store.GetInt("Counter");
            // Equal is allowed, because a kill may come before the round's first save is finished.
            Assert.True(n >= previous, $"round {round}: counter went back from {previous} to {n}");
            if (n == 0)
                Assert.Empty(store.Entries);
            else
                Assert.True(CrashBlob.For(n) == store.GetText("Blob", "(none)"), $"round {round}: the blob does not belong to counter {n}");
            // Counter and Blob are saved together, so one entry alone would be half a save.
            Assert.Equal(n == 0 ? 0 : 2, store.Entries.Count());
            previous = n;
        }

        // The rounds did real work, and the last open swept away the temporary files of the kills.
        Assert.True(previous > Rounds, $"only {previous} writes completed");
        Assert.DoesNotContain(folder.FileNames(), name => name.Contains(".tmp-", StringComparison.Ordinal));
    }

    private static Process StartWriter(string writer, string storeFile, List<string> log)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(storeFile);
        var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (log) log.Add(e.Data);
        };
        // Without this the handler gets nothing, and a full error pipe could block the child.
        child.BeginErrorReadLine();
        return child;
    }

    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    // The writer is built beside the tests (the test project references it without using its assembly):
    // look for it next to this assembly's output folder, under the same configuration and framework.
    private static string FindWriter()
    {
        const string project = "HaulYard.StoreWriter";
        var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        string framework = output.Name;
        string configuration = output.Parent?.Name ?? "";
        // From tests/HaulYard.Tests/bin/Debug/net10.0 the climb reaches tests, where the first
        // path matches. The third serves layouts such as bin/HaulYard.Tests/debug, with no
        // separate framework folder.
        for (var dir = output.Parent; dir is not null; dir = dir.Parent)
        {
            foreach (string candidate in new[]
            {
                Path.Combine(dir.FullName, project, "bin", configuration, framework, project + ".dll"),
                Path.Combine(dir.FullName, "tests", project, "bin", configuration, framework, project + ".dll"),
                Path.Combine(dir.FullName, project, output.Name, project + ".dll"),
            })
            {
                if (File.Exists(candidate)) return candidate;
            }
        }
        throw new FileNotFoundException($"{project}.dll was not found near {output.FullName}; build the solution first.");
    }
}
