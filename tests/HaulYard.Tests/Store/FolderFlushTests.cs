/*
 * Checks when the store flushes its folder and what it does with the answer. The store takes the
 * flush as a delegate that returns null for success or a text naming the problem, so the tests can
 * pass in the Recorder, which calls the real flush, or a function that always fails. The last test
 * calls the real flush directly on good and bad targets.
 */
using HaulYard.Platform.Store;

namespace HaulYard.Tests.Store;

/// <summary>The store's renames are made durable by flushing the folder they happen in.</summary>
public class FolderFlushTests
{
    /// <summary>The real flush, recording each folder it was asked for and what the store file held then.</summary>
    private sealed class Recorder(StoreFolder folder)
    {
        public List<(string Folder, string[] Files, string? Problem)> Calls { get; } = [];

        public string? Flush(string path)
        {
            string? problem = FolderFlush.Flush(path);
            // Listing the names during the call captures the folder as it was at the flush; a look
            // after the write could not show whether the renames came first.
            Calls.Add((path, folder.FileNames(), problem));
            return problem;
        }
    }

    [Fact]
    public void EveryWriteFlushesTheStoresFolderOnceBothRenamesAreDone()
    {
        using var folder = new StoreFolder();
        var recorder = new Recorder(folder);
        var store = folder.Open(flushFolder: recorder.Flush);
        store.SetInt("Coins", 1);
        store.Flush();
        store.SetInt("Coins", 2);
        store.Flush();

        // One flush for each write. The first has no older file to keep, so a backup appears only
        // in the second record.
        Assert.Equal(2, recorder.Calls.Count);
        Assert.All(recorder.Calls, call => Assert.Equal(folder.Path, call.Folder));
        // By the second flush the old file is already the backup and the temporary file has its name.
        Assert.Equal(["progress.json"], recorder.Calls[0].Files);
        Assert.Equal(["progress.json", "progress.json.bak"], recorder.Calls[1].Files);
        // On this system the flush is real and works.
        Assert.All(recorder.Calls, call => Assert.Null(call.Problem));
        Assert.Empty(folder.Log);
    }

    [Fact]
    public void MovingADamagedFileAsideFlushesTheFolderAfterTheMove()
    {
        using var folder = new StoreFolder();
        File.WriteAllText(folder.StoreFile, "{ broken");
        var recorder = new Recorder(folder);
        // Nothing is set or saved here, so the single recorded call comes from opening the store.
        folder.Open(flushFolder: recorder.Flush);

        var call = Assert.Single(recorder.Calls);
        Assert.Equal(folder.Path, call.Folder);
        Assert.DoesNotContain("progress.json", call.Files);
        Assert.Contains(call.Files, name => name.StartsWith("progress.json.corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderThatCannotBeFlushedKeepsTheWriteAndIsReportedOnce()
    {
        using var folder = new StoreFolder();
        int calls = 0;
        // A returned text means failure, and this one never succeeds.
        var store = folder.Open(flushFolder: _ => { calls++; return "the disk said no"; });
        for (int coins = 1; coins <= 3; coins++)
        {
            store.SetInt("Coins", coins);
            store.Flush();
            // The file is already in place under its final name, so a failed folder flush does not
            // make the write count as failed.
            Assert.False(store.IsDirty);
            Assert.Equal(coins, folder.OpenClean().GetInt("Coins"));
        }

        // Each write still tries the flush, although only the first failure is logged.
        Assert.Equal(3, calls);
        string line = Assert.Single(folder.Log);
        Assert.Contains(folder.Path, line);
        Assert.Contains("the disk said no", line);
    }

    /// <summary>
    /// A missing folder and an ordinary file must both come back as a problem text and not as an
    /// exception.
    /// </summary>
    public static TheoryData<string> Targets => ["folder", "missing folder", "file"];

    [SkippableTheory]
    [MemberData(nameof(Targets))]
    public void TheFlushOpensOnlyARealFolder(string target)
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows needs no folder flush");
        using var folder = new StoreFolder();
        File.WriteAllText(folder.StoreFile, "{}");
        string path = target switch
        {
            "folder" => folder.Path,
            "missing folder" => Path.Combine(folder.Path, "gone"),
            _ => folder.StoreFile,
        };

        string? problem = FolderFlush.Flush(path);

        if (target == "folder") Assert.Null(problem);
        else Assert.StartsWith("cannot open the folder: ", problem);
    }
}
