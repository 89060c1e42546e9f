/*
 * Puts damaged, missing or blocked files on disk and checks how a progress store opens and saves
 * around them. Each test works in its own StoreFolder, which supplies the paths and collects the
 * log lines. Opening tries the main file, moves it aside if it cannot be read, and falls back to
 * the backup or to no entries; a later Flush writes the main file anew. The tests therefore check
 * the files, the log and the values at each stage, and often reopen the store to see what was
 * really saved.
 */
using System.Text;
using HaulYard.Platform.Store;

namespace HaulYard.Tests.Store;

public class DamagedStoreTests
{
    /// <summary>
    /// The fixed clock given to the store. Stamp is this same moment as it appears in the names of
    /// files moved aside, so the two must be changed together.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 23, 10, 15, 0, DateTimeKind.Utc);
    private const string Stamp = "20261223T101500Z";

    /// <summary>
    /// Builds valid files with the store's own writer, so they follow the format when it changes;
    /// the Garbage literals have to be adapted by hand.
    /// </summary>
    private static byte[] GoodFile(params (string Key, StoreValue Value)[] entries) =>
        StoreFile.Write(entries.Select(e => KeyValuePair.Create(e.Key, e.Value)));

    /// <summary>
    /// The entries fail at different depths: some are not JSON, some have the wrong shape or
    /// version, and others break a rule for a single value. For example, 1e39 is a valid JSON
    /// number but lies above the largest float, about 3.4e38.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Garbage = new()
    {
        ["random bytes"] = RandomBytes(),
        ["lone brace"] = "{"u8.ToArray(),
        ["empty file"] = [],
        ["array at the top"] = "[1, 2, 3]"u8.ToArray(),
        ["values not an object"] = """{ "version": 1, "values": [] }"""u8.ToArray(),
        ["no values"] = """{ "version": 1 }"""u8.ToArray(),
        ["wrong version"] = """{ "version": 2, "values": {} }"""u8.ToArray(),
        ["unknown kind"] = """{ "version": 1, "values": { "Coins": { "bool": true } } }"""u8.ToArray(),
        ["int holding a fraction"] = """{ "version": 1, "values": { "Coins": { "int": 12.5 } } }"""u8.ToArray(),
        ["float out of range"] = """{ "version": 1, "values": { "Speed": { "float": 1e39 } } }"""u8.ToArray(),
        ["entry with two kinds"] = """{ "version": 1, "values": { "Coins": { "int": 1, "text": "x" } } }"""u8.ToArray(),
        ["key twice"] = """{ "version": 1, "values": { "A": { "int": 1 }, "A": { "int": 2 } } }"""u8.ToArray(),
        ["truncated real file"] = Truncated(),
    };

    private static byte[] RandomBytes()
    {
        var bytes = new byte[300];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Truncated()
    {
        byte[] whole = GoodFile(("Coins", StoreValue.FromInt(750)), ("Name", StoreValue.FromText(new string('x', 200))));
        // Half of the file has lost at least the closing brace of the outer object, so it cannot
        // parse however the writer lays it out.
        return whole[..(whole.Length / 2)];
    }

    public static TheoryData<string, bool> DamageCases()
    {
        // Passes names instead of bytes, which keeps the test names readable. Each of the 13 names
        // appears without and with a good backup, which makes 26 cases.
        var data = new TheoryData<string, bool>();
        foreach (string name in Garbage.Keys)
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void ADamagedFileIsMovedAsideAndTheStoreResumesFromTheBackupOrEmpty(string damage, bool goodBackup)
    {
        using var folder = new StoreFolder();
        byte[] bad = Garbage[damage];
        File.WriteAllBytes(folder.StoreFile, bad);
        // No garbage entry holds a 5, so finding it proves that the value came from the backup.
        if (goodBackup) File.WriteAllBytes(folder.BackupFile, GoodFile(("Coins", StoreValue.FromInt(5))));

        var store = folder.Open(utcNow: () => Moment);

        string aside = folder.StoreFile + ".corrupt-" + Stamp;
        Assert.Equal(bad, File.ReadAllBytes(aside));
        // Opening only moves the bad file away; no new main file exists until the flush below.
        Assert.False(File.Exists(folder.StoreFile));
        string line = Assert.Single(folder.Log);
        Assert.Contains($"Saved progress at {folder.StoreFile} was damaged (", line);
        Assert.Contains($"moved aside to {aside}", line);
        Assert.EndsWith(goodBackup ? $"starting from the last good copy {folder.BackupFile}." : "starting empty.", line);

        var expected = goodBackup ? new[] { KeyValuePair.Create("Coins", StoreValue.FromInt(5)) } : [];
        Assert.Equal(expected, store.Entries);
        // Dirty although nothing was set, even when starting empty. Without this the flush would
        // skip the write and the main file would stay missing.
        Assert.True(store.IsDirty);

        store.Flush();
        Assert.Equal(expected, folder.OpenClean().Entries);
        // The flush must leave the damaged bytes as they were, since they are the only copy of
        // what was lost.
        Assert.Equal(bad, File.ReadAllBytes(aside));
    }

    [Fact]
    public void ATakenCorruptNameGetsTheNextFreeSuffix()
    {
        using var folder = new StoreFolder();
        string stem = folder.StoreFile + ".corrupt-" + Stamp;
        File.WriteAllText(stem, "first");
        File.WriteAllText(stem + "-1", "second");
        File.WriteAllText(folder.StoreFile, "third");

        // With the clock fixed, the plain name and "-1" are both taken, so the search has to go on
        // to "-2" and must not overwrite either file.
        folder.Open(utcNow: () => Moment);

        Assert.Equal("first", File.ReadAllText(stem));
        Assert.Equal("second", File.ReadAllText(stem + "-1"));
        Assert.Equal("third", File.ReadAllText(stem + "-2"));
        Assert.Contains($"moved aside to {stem}-2;", Assert.Single(folder.Log));
    }

    [Fact]
    public void TheBackupHoldsThePreviousWriteAndStepsInWhenTheMainFileIsDamaged()
    {
        using var folder = new StoreFolder();
        var store = folder.Open();
        store.SetInt("Coins", 1);
        store.Flush();
        store.SetInt("Coins", 2);
        store.Flush();

        Assert.Equal(2, folder.OpenClean().GetInt("Coins"));
        // The backup has the same format as the main file, so it can be opened as a store of its
        // own. It is one write behind: 1 where the main file has 2.
        Assert.Equal(1, ProgressStore.Open(folder.BackupFile, _ => { }).GetInt("Coins"));

        byte[] whole = File.ReadAllBytes(folder.StoreFile);
        // Dropping the last ten bytes cuts off the closing braces, so the file no longer parses
        // and the store goes back to the value 1.
        File.WriteAllBytes(folder.StoreFile, whole[..^10]);
        Assert.Equal(1, folder.Open().GetInt("Coins"));
        Assert.Contains("was damaged", Assert.Single(folder.Log));
    }

    [Fact]
    public void AMissingMainFileResumesFromTheBackupWithoutCallingItDamage()
    {
        // What a crash between the two renames of a write leaves behind.
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.BackupFile, GoodFile(("Coins", StoreValue.FromInt(9))));

        var store = folder.Open();

        Assert.Equal(9, store.GetInt("Coins"));
        Assert.Equal($"Saved progress at {folder.StoreFile} was missing; starting from the last good copy {folder.BackupFile}.", Assert.Single(folder.Log));
        // The values came from the backup, so the store counts as unsaved and the next flush
        // restores the main file.
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.Equal(9, folder.OpenClean().GetInt("Coins"));
    }

    [Fact]
    public void ADamagedBackupIsMovedAsideToo()
    {
        using var folder = new StoreFolder();
        File.WriteAllText(folder.StoreFile, "not json");
        File.WriteAllText(folder.BackupFile, "nor this");

        var store = folder.Open(utcNow: () => Moment);

        Assert.Empty(store.Entries);
        // Both original names are gone, and each damaged file keeps its own name in front of the
        // suffix, so the two cannot collide although they share a stamp.
        Assert.Equal(["progress.json.bak.corrupt-" + Stamp, "progress.json.corrupt-" + Stamp], folder.FileNames());
        Assert.Equal("nor this", File.ReadAllText(folder.BackupFile + ".corrupt-" + Stamp));
        // The order matters here: the outcome for the main file is logged before the damage to the
        // backup.
        Assert.Collection(folder.Log,
            line => Assert.EndsWith("starting empty.", line),
            line => Assert.Contains($"The last good copy of saved progress at {folder.BackupFile} was damaged", line));
    }

    [Fact]
    public void LeftoverTemporaryFilesAreIgnoredAndCleanedUp()
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.StoreFile, GoodFile(("Coins", StoreValue.FromInt(3))));
        // Cut off in the middle of a key, as an interrupted write would leave it. The good main
        // file next to it must win.
        File.WriteAllText(folder.StoreFile + ".tmp-0123abcd", """{ "version": 1, "val""");
        // This name does not begin with the store's file name, so the cleanup has to leave it
        // alone.
        File.WriteAllText(Path.Combine(folder.Path, "unrelated.tmp-1"), "keep");

        Assert.Equal(3, folder.OpenClean().GetInt("Coins"));
        Assert.Equal(["progress.json", "unrelated.tmp-1"], folder.FileNames());
    }

    [Fact]
    public void AFailedWriteIsLoggedOnceKeepsTheValuesAndIsRetried()
    {
        using var folder = new StoreFolder();
        // A file where the store's folder should be: nothing can be written until it goes.
        string blocker = Path.Combine(folder.Path, "HaulYard");
        File.WriteAllText(blocker, "in the way");
        string path = Path.Combine(blocker, "progress.json");
        var log = new List<string>();
        var store = ProgressStore.Open(path, log.Add);

        store.SetInt("Coins", 750);
        store.SetText("Name", "Ada");
        // Three attempts in a row give one log line, so a game that saves every frame does not
        // flood the log while the disk refuses.
        store.Flush();
        store.Flush();
        store.FlushIfDue();

        string line = Assert.Single(log);
        Assert.StartsWith($"Could not save progress to {path} (", line);
        Assert.True(store.IsDirty);
        Assert.Equal(750, store.GetInt("Coins"));
        Assert.Equal("Ada", store.GetText("Name"));
        Assert.Equal("in the way", File.ReadAllText(blocker));
        Assert.Equal(["HaulYard"], folder.FileNames());

        File.Delete(blocker);
        // The store is still dirty, so the same call now creates the folder, writes the values
        // kept in memory and logs the recovery.
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal($"Saved progress to {path} again.", log[^1]);
        Assert.Equal(750, ProgressStore.Open(path, log.Add).GetInt("Coins"));
        // One failure line and one recovery line; reopening the saved file adds nothing.
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsLeftAloneAndNothingThrows()
    {
        using var folder = new StoreFolder();
        Directory.CreateDirectory(folder.StoreFile);
        File.WriteAllText(Path.Combine(folder.StoreFile, "inside"), "keep");

        var store = folder.Open();
        store.SetInt("Coins", 1);
        store.Flush();

        // Unlike a damaged file, the folder is not moved aside. Opening and the failed flush share
        // this single line.
        Assert.Contains("is a folder", Assert.Single(folder.Log));
        Assert.Equal(1, store.GetInt("Coins"));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(folder.StoreFile, "inside")));
        Assert.Equal(["progress.json"], folder.FileNames());
    }

    [Fact]
    public void AByteOrderMarkIsNotDamage()
    {
        using var folder = new StoreFolder();
        // The UTF-8 preamble is the three bytes EF BB BF, which some editors put before the text;
        // a strict JSON parser would reject them.
        File.WriteAllBytes(folder.StoreFile, [.. Encoding.UTF8.GetPreamble(), .. GoodFile(("Coins", StoreValue.FromInt(4)))]);
        Assert.Equal(4, folder.OpenClean().GetInt("Coins"));
    }
}
