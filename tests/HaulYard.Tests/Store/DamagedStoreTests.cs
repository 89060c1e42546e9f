/*
 * Puts broken, missing or blocked progress files on disk, opens the store on them and checks what
 * it loads, logs and leaves behind. A damaged file is renamed with a time stamp, the backup steps
 * in if it can be read, and the next flush writes a new main file. Each test works in its own
 * StoreFolder, which supplies the paths, the log and the ways to open the store. OpenClean serves
 * to read back a state expected to load without trouble. The remaining tests cover backups,
 * temporary files and failed writes.
 */
using System.Text;
using HaulYard.Platform.Store;

namespace HaulYard.Tests.Store;

public class DamagedStoreTests
{
    /// <summary>
    /// The clock handed to the store. Stamp is this same moment as it appears in file names, so the
    /// two must be changed together.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 23, 10, 15, 0, DateTimeKind.Utc);
    private const string Stamp = "20261223T101500Z";

    /// <summary>
    /// Goes through the store's own writer, so good files follow the format even if it changes.
    /// </summary>
    private static byte[] GoodFile(params (string Key, StoreValue Value)[] entries) =>
        StoreFile.Write(entries.Select(e => KeyValuePair.Create(e.Key, e.Value)).ToList());

    /// <summary>
    /// Holds bytes that are no JSON at all, JSON cut short, and well-formed JSON of the wrong
    /// shape, such as a version given as text or a repeated values key. Each must count as damage
    /// as a whole, with nothing salvaged from it.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Garbage = new()
    {
        ["random bytes"] = RandomBytes(),
        ["lone brace"] = "{"u8.ToArray(),
        ["empty file"] = [],
        ["array at the top"] = "[1, 2, 3]"u8.ToArray(),
        ["values not an object"] = """{ "version": 1, "values": [] }"""u8.ToArray(),
        ["no values"] = """{ "version": 1 }"""u8.ToArray(),
        ["version zero"] = """{ "version": 0, "values": {} }"""u8.ToArray(),
        ["version as text"] = """{ "version": "1", "values": {} }"""u8.ToArray(),
        ["no version"] = """{ "values": {} }"""u8.ToArray(),
        ["values twice"] = """{ "version": 1, "values": {}, "values": {} }"""u8.ToArray(),
        ["truncated real file"] = Truncated(),
    };

    private static byte[] RandomBytes()
    {
        var bytes = new byte[300];
        // A fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Truncated()
    {
        byte[] whole = GoodFile(("Coins", StoreValue.FromInt(750)), ("Name", StoreValue.FromText(new string('x', 200))));
        // The cut loses the closing brace of the outermost object, so the rest cannot parse.
        return whole[..(whole.Length / 2)];
    }

    /// <summary>
    /// Pairs every kind of damage with and without a usable backup: 11 kinds make 22 cases. Only
    /// names are passed, and the test looks the bytes up.
    /// </summary>
    public static TheoryData<string, bool> DamageCases()
    {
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
        if (goodBackup) File.WriteAllBytes(folder.BackupFile, GoodFile(("Coins", StoreValue.FromInt(5))));

        var store = folder.Open(utcNow: () => Moment);

        string aside = folder.StoreFile + ".corrupt-" + Stamp;
        // The damaged bytes must survive unchanged under the new name, so nothing of the player's
        // file is lost.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.False(File.Exists(folder.StoreFile));
        string line = Assert.Single(folder.Log);
        Assert.Contains($"Saved progress at {folder.StoreFile} was damaged (", line);
        Assert.Contains($"moved aside to {aside}", line);
        Assert.EndsWith(goodBackup ? $"starting from the last good copy {folder.BackupFile}." : "starting empty.", line);

        var expected = goodBackup ? new[] { KeyValuePair.Create("Coins", StoreValue.FromInt(5)) } : [];
        Assert.Equal(expected, store.Entries);
        // The main file has been moved away, so the loaded state exists only in memory or in the
        // backup. Being dirty is what makes the next Flush write it out, even when it is empty.
        Assert.True(store.IsDirty);

        store.Flush();
        Assert.Equal(expected, folder.OpenClean().Entries);
        Assert.Equal(bad, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// The plain name and "-1" are both taken, so the file goes to "-2". Overwriting either would
    /// destroy a file set aside earlier.
    /// </summary>
    [Fact]
    public void ATakenCorruptNameGetsTheNextFreeSuffix()
    {
        using var folder = new StoreFolder();
        string stem = folder.StoreFile + ".corrupt-" + Stamp;
        File.WriteAllText(stem, "first");
        File.WriteAllText(stem + "-1", "second");
        File.WriteAllText(folder.StoreFile, "third");

        folder.Open(utcNow: () => Moment);

        Assert.Equal("first", File.ReadAllText(stem));
        Assert.Equal("second", File.ReadAllText(stem + "-1"));
        Assert.Equal("third", File.ReadAllText(stem + "-2"));
        Assert.Contains($"moved aside to {stem}-2;", Assert.Single(folder.Log));
    }

    /// <summary>
    /// Two flushes leave 2 in the main file and 1 in the backup. Cutting the last ten bytes breaks
    /// the main file, so opening falls back to 1: the latest write is lost, but not the one before.
    /// </summary>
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
        Assert.Equal(1, ProgressStore.Open(folder.BackupFile, _ => { }).GetInt("Coins"));

        byte[] whole = File.ReadAllBytes(folder.StoreFile);
        File.WriteAllBytes(folder.StoreFile, whole[..^10]);
        Assert.Equal(1, folder.Open().GetInt("Coins"));
        Assert.Contains("was damaged", Assert.Single(folder.Log));
    }

    [Fact]
    public void AMissingMainFileIsAFreshStartAndTheBackupIsLeftAsItWas()
    {
        // Writes replace the main file in one rename, so once written it is never missing by accident:
        // the player removed it to start again.
        using var folder = new StoreFolder();
        byte[] older = GoodFile(("Coins", StoreValue.FromInt(9)));
        File.WriteAllBytes(folder.BackupFile, older);

        var store = folder.Open();

        Assert.Empty(store.Entries);
        // Unlike a damaged file, a missing one leaves nothing to write back, so the store starts
        // clean.
        Assert.False(store.IsDirty);
        Assert.Contains("is not there; starting afresh", Assert.Single(folder.Log));
        store.SetInt("Coins", 1);
        store.Flush();
        Assert.Equal(1, folder.OpenClean().GetInt("Coins"));
        // The first write finds no main file whose content could be copied, so the older backup
        // keeps its 9.
        Assert.Equal(older, File.ReadAllBytes(folder.BackupFile));
    }

    [Fact]
    public void EachWriteReplacesTheMainFileInOneRenameAndCopiesItsOldContentToTheBackup()
    {
        using var folder = new StoreFolder();
        var seen = new List<string[]>();
        // The folder flush comes after the renames: what it sees is what a crash right after them leaves.
        var store = folder.Open(flushFolder: _ => { seen.Add(folder.FileNames()); return null; });
        for (int coins = 1; coins <= 3; coins++)
        {
            store.SetInt("Coins", coins);
            store.Flush();
            Assert.Equal(coins, folder.OpenClean().GetInt("Coins"));
            if (coins > 1) Assert.Equal(coins - 1, ProgressStore.Open(folder.BackupFile, _ => { }).GetInt("Coins"));
        }
        // The first write has no earlier content to back up, so only the main file exists. From
        // the second on both are there, and no temporary file remains by the time the folder is
        // flushed.
        Assert.Equal(["progress.json"], seen[0]);
        Assert.All(seen.Skip(1), files => Assert.Equal(["progress.json", "progress.json.bak"], files));
    }

    [Fact]
    public void ADamagedBackupIsMovedAsideToo()
    {
        using var folder = new StoreFolder();
        File.WriteAllText(folder.StoreFile, "not json");
        File.WriteAllText(folder.BackupFile, "nor this");

        var store = folder.Open(utcNow: () => Moment);

        Assert.Empty(store.Entries);
        // Both names carry the same stamp but keep their own stems, so they cannot collide. The
        // expected order is alphabetical: "bak" before "corrupt".
        Assert.Equal(["progress.json.bak.corrupt-" + Stamp, "progress.json.corrupt-" + Stamp], folder.FileNames());
        Assert.Equal("nor this", File.ReadAllText(folder.BackupFile + ".corrupt-" + Stamp));
        Assert.Collection(folder.Log,
            line => Assert.EndsWith("starting empty.", line),
            line => Assert.Contains($"The last good copy of saved progress at {folder.BackupFile} was damaged", line));
    }

    /// <summary>
    /// The number after "tmp-" is a process id. The file of an ended process goes, while those of
    /// this process and of process 1, which is there as long as a Unix system runs, stay. The name
    /// without a process number cannot be judged that way, and "unrelated.tmp-1" lacks the store's
    /// file name.
    /// </summary>
    [Fact]
    public void OnlyTemporaryFilesOfAProcessThatIsGoneAreCleanedUp()
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.StoreFile, GoodFile(("Coins", StoreValue.FromInt(3))));
        string gone = $"progress.json.tmp-{GonePid()}-1";
        string running = $"progress.json.tmp-{Environment.ProcessId}-7";
        string another = "progress.json.tmp-1-2";
        string older = "progress.json.tmp-0123abcd";
        foreach (string name in new[] { gone, running, another, older })
            File.WriteAllText(Path.Combine(folder.Path, name), """{ "version": 1, "val""");
        File.WriteAllText(Path.Combine(folder.Path, "unrelated.tmp-1"), "keep");

        // A second game on the same store must not pull a temporary file from under the first.
        Assert.Equal(3, folder.OpenClean().GetInt("Coins"));
        Assert.Equal(new[] { "progress.json", another, older, running, "unrelated.tmp-1" }.Order(StringComparer.Ordinal), folder.FileNames());

        // A file from before names were given a process goes only when the store is held by this game.
        using (ProgressStore.Open(folder.StoreFile, _ => { }, exclusive: true))
            Assert.Equal(new[] { "progress.json", "progress.json.lock", another, running, "unrelated.tmp-1" }.Order(StringComparer.Ordinal), folder.FileNames());
    }

    /// <summary>
    /// Starts a command that ends at once and waits for it, so the id returned belongs to a process
    /// no longer running. It needs a system that has a "true" command.
    /// </summary>
    private static int GonePid()
    {
        using var quick = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        quick.WaitForExit();
        return quick.Id;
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
        // Repeated attempts while the cause lasts must add no second line to the log, or a game
        // that saves often would flood it.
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

        // With the blocker gone, the same store writes the values it kept in memory, without their
        // being set again, and logs the recovery once.
        File.Delete(blocker);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal($"Saved progress to {path} again.", log[^1]);
        Assert.Equal(750, ProgressStore.Open(path, log.Add).GetInt("Coins"));
        // One line for the failure and one for the recovery; reopening the saved file adds none.
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Some editors put the three UTF-8 mark bytes before the text. The reader has to skip them, or
    /// a file saved by hand would be set aside as damaged.
    /// </summary>
    [Fact]
    public void AByteOrderMarkIsNotDamage()
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.StoreFile, [.. Encoding.UTF8.GetPreamble(), .. GoodFile(("Coins", StoreValue.FromInt(4)))]);
        Assert.Equal(4, folder.OpenClean().GetInt("Coins"));
    }
}
