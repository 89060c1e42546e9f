/*
 * Pins down how the store behaves when its disk works: typed values go in by key, reach a JSON
 * file, and are read back by a second store opened on the same folder. FlushIfDue and Save hand a
 * snapshot to the store's own writer thread, while Flush returns only once the write is done.
 * Tests that use the first two must therefore wait before they look at the file. Time comes from a
 * clock the test moves by hand, and StoreHooks lets a test slow down or watch a write.
 */
using System.Text;
using System.Text.Json;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Store;

public class ProgressStoreTests
{
    /// <summary>
    /// Holds what JSON must escape (quote, backslash, control characters down to nul) along with
    /// non-Latin scripts, an emoji that takes two UTF-16 units, and the line separator U+2028. It
    /// serves as a key as well as a value.
    /// </summary>
    private const string Awkward = "quote \" backslash \\ slash / newline \n crlf \r\n tab \t nul \0 é 集装箱 שלום 😀 \u2028 end";

    [Fact]
    public void ValuesOfEveryKindSurviveAFlushAndReopen()
    {
        using var folder = new StoreFolder();
        var store = folder.Open();
        store.SetInt("Coins", 750);
        store.SetInt("Lowest", int.MinValue);
        store.SetFloat("RemaningTime", 250f);
        store.SetText("GameOver", "TimeUp");
        store.SetText("Empty", "");
        store.SetText(Awkward, Awkward);
        store.Flush();

        var reopened = folder.OpenClean();
        // Comparing the entries is what proves that "Empty" was kept: GetText gives "" for a
        // missing key too, so reading it back would show nothing.
        Assert.Equal(store.Entries, reopened.Entries);
        Assert.Equal(750, reopened.GetInt("Coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("Lowest"));
        Assert.Equal(250f, reopened.GetFloat("RemaningTime"));
        Assert.Equal("TimeUp", reopened.GetText("GameOver"));
        Assert.Equal(Awkward, reopened.GetText(Awkward));
        Assert.False(reopened.IsDirty);

        // The file itself has the agreed shape, and a whole-number float still reads as a float.
        using var json = JsonDocument.Parse(File.ReadAllBytes(folder.StoreFile));
        Assert.Equal(1, json.RootElement.GetProperty("version").GetInt32());
        var values = json.RootElement.GetProperty("values");
        Assert.Equal(750, values.GetProperty("Coins").GetProperty("int").GetInt32());
        Assert.Equal("250.0", values.GetProperty("RemaningTime").GetProperty("float").GetRawText());
        Assert.Equal("TimeUp", values.GetProperty("GameOver").GetProperty("text").GetString());
        Assert.Equal(Awkward, values.GetProperty(Awkward).GetProperty("text").GetString());
    }

    /// <summary>
    /// Chosen for the edges: 0.1 and 1/3 have no exact binary form, Epsilon is the smallest
    /// positive float, and above 16777216 (2 to the 24th) floats skip whole numbers. NaN and the
    /// infinities cannot be written as JSON numbers at all.
    /// </summary>
    public static TheoryData<float> Floats =>
    [
        0.1f, 1e-30f, float.MaxValue, float.MinValue, float.Epsilon, 1f / 3f, 250f, 16777216f, -0f, 0f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsComeBackBitForBitAndStayFloats(float value)
    {
        using var folder = new StoreFolder();
        var store = folder.Open();
        store.SetFloat("F", value);
        store.Flush();

        var reopened = folder.OpenClean();
        // Bits are compared because -0 equals 0 as a number. The default of 42 gives a lost value
        // away; with a default of 0 the 0f case would pass without anything saved.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("F", 42f)));
        Assert.Equal(-1, reopened.GetInt("F", -1));
    }

    [Fact]
    public void ReadsGiveTheDefaultForMissingKeysAndForValuesOfAnotherKind()
    {
        var store = ProgressStore.InMemory();
        Assert.Equal(0, store.GetInt("Nothing"));
        Assert.Equal(0f, store.GetFloat("Nothing"));
        Assert.Equal("", store.GetText("Nothing"));
        Assert.Equal(7, store.GetInt("Nothing", 7));

        store.SetInt("Coins", 750);
        Assert.Equal(750, store.GetInt("Coins"));
        // There is no conversion between kinds: the stored 750 does not come back as 750f.
        Assert.Equal(1.5f, store.GetFloat("Coins", 1.5f));
        Assert.Equal("none", store.GetText("Coins", "none"));

        // Writing another kind replaces the value rather than sitting beside it.
        store.SetText("Coins", "many");
        Assert.Equal(-1, store.GetInt("Coins", -1));
        Assert.Equal("many", store.GetText("Coins"));
        Assert.Equal(StoreValue.FromText("many"), Assert.Single(store.Entries).Value);

        // Keys are exact: no case folding.
        Assert.Equal(-1, store.GetInt("coins", -1));
    }

    [Fact]
    public void EntriesAreSortedByOrdinalKey()
    {
        var store = ProgressStore.InMemory();
        // Ordinal order goes by UTF-16 code: B (0x42), _ (0x5F), a (0x61), b (0x62), Ä (0xC4),
        // with "aa" right after its prefix "a".
        foreach (string key in new[] { "b", "B", "a", "_", "Ä", "aa" }) store.SetInt(key, key.Length);
        Assert.Equal(["B", "_", "a", "aa", "b", "Ä"], store.Entries.Select(e => e.Key));
    }

    [Fact]
    public void FlushIfDueWritesAtMostOncePerSecondWhileFlushWritesAtOnce()
    {
        using var folder = new StoreFolder();
        var time = TimeSpan.FromHours(1);
        var store = folder.Open(now: () => time);
        // Reads through a new store, so it sees what is on disk and not what the first store holds
        // in memory.
        int Saved() => folder.OpenClean().GetInt("A", -1);
        void Due()
        {
            store.FlushIfDue();
            // The write happens on the store's own thread: give it the time it needs.
            Thread.Sleep(20);
        }

        store.SetInt("A", 1);
        store.FlushIfDue();
        StoreWait.UntilSaved(store);
        Assert.Equal(1, Saved());

        store.SetInt("A", 2);
        // At 0.6 s after the first write the change must wait; the next step brings the gap to 1.1
        // s and it goes out. The value 3 then follows with no time passed, so only Flush can write
        // it.
        time += TimeSpan.FromSeconds(0.6);
        Due();
        Assert.Equal(1, Saved());
        Assert.True(store.IsDirty);

        time += TimeSpan.FromSeconds(0.5);
        store.FlushIfDue();
        StoreWait.UntilSaved(store);
        Assert.Equal(2, Saved());

        store.SetInt("A", 3);
        Due();
        Assert.Equal(2, Saved());
        store.Flush();
        Assert.Equal(3, Saved());
        Assert.False(store.IsDirty);

        // Nothing changed: no write, however long it has been.
        File.Delete(folder.StoreFile);
        time += TimeSpan.FromMinutes(1);
        Due();
        store.Flush();
        // The file was deleted beforehand, so a needless write would show by bringing it back.
        Assert.False(File.Exists(folder.StoreFile));
    }

    [Fact]
    public void TheGapBetweenWritesCountsFromTheEndOfTheLastWrite()
    {
        // A write that takes longer than the gap used to be followed at once by the next, frame after frame.
        using var folder = new StoreFolder();
        var time = TimeSpan.FromHours(1);
        int writes = 0;
        // The hook moves the clock on by 1.5 s, as if the write had taken that long. The five
        // frames then add 0.75 s: more than a second since the write began, but not since it
        // ended, so nothing is due. Another 0.3 s makes 1.05 s and the second write goes out,
        // holding the last frame's value, 2 + 4 = 6.
        var store = folder.Open(new StoreHooks
        {
            Now = () => time,
            BeforeWrite = _ => { writes++; time += TimeSpan.FromSeconds(1.5); },
        });

        store.SetInt("A", 1);
        store.FlushIfDue();
        StoreWait.UntilSaved(store);
        for (int frame = 0; frame < 5; frame++)
        {
            store.SetInt("A", 2 + frame);
            time += TimeSpan.FromSeconds(0.15);
            store.FlushIfDue();
            Thread.Sleep(10);
        }
        Assert.Equal(1, writes);

        time += TimeSpan.FromSeconds(0.3);
        store.FlushIfDue();
        StoreWait.UntilSaved(store);
        Assert.Equal(2, writes);
        Assert.Equal(6, folder.OpenClean().GetInt("A"));
    }

    [Fact]
    public void AFrameNeverWaitsForTheDiskAndSnapshotsReachItInOrder()
    {
        using var folder = new StoreFolder();
        using var disk = new ManualResetEventSlim(false);
        var written = new List<int>();
        // BeforeWrite holds the writer thread until the event is set, for ten seconds at most, so
        // a failing test cannot hang. FlushFolder also runs during the write, away from the test's
        // thread, hence the lock around the list.
        var store = folder.Open(new StoreHooks
        {
            Now = static () => TimeSpan.Zero,
            BeforeWrite = _ => disk.Wait(TimeSpan.FromSeconds(10)),
            // Runs after each write's renames: the main file then holds what that write put down.
            FlushFolder = _ => { lock (written) written.Add(ProgressStore.Open(folder.StoreFile, _ => { }).GetInt("A")); return null; },
        });

        store.SetInt("A", 1);
        store.FlushIfDue();
        // The disk is stuck, yet the frames go on and keep changing the store.
        for (int frame = 2; frame <= 50; frame++)
        {
            store.SetInt("A", frame);
            store.FlushIfDue();
            // Scene loads hand over at once; a newer snapshot replaces one still waiting.
            if (frame % 10 == 0) store.Save();
        }
        Assert.True(store.IsDirty);
        lock (written) Assert.Empty(written);

        disk.Set();
        store.Flush();
        Assert.Equal(50, folder.OpenClean().GetInt("A"));
        lock (written)
        {
            Assert.Equal(50, written[^1]);
            Assert.Equal(written.Order(), written);
            // Six snapshots are handed over: the first, then one at each of frames 10 to 50. At
            // most three may be written, namely the stuck one, the newest one waiting and one for
            // Flush.
            Assert.True(written.Count <= 3, string.Join(", ", written));
        }
    }

    [Fact]
    public void WritingTheValueAKeyAlreadyHoldsLeavesTheStoreClean()
    {
        var store = ProgressStore.InMemory();
        store.SetInt("I", 5);
        // NaN is not equal to itself under ==, so a plain comparison would make the store dirty on
        // every repeated write.
        store.SetFloat("F", float.NaN);
        store.SetFloat("Z", 0f);
        store.SetText("T", "same");
        store.Flush();
        Assert.False(store.IsDirty);

        store.SetInt("I", 5);
        store.SetFloat("F", float.NaN);
        store.SetFloat("Z", 0f);
        // The builder makes a new string object with the same letters, so the comparison has to go
        // by content and not by reference.
        store.SetText("T", new StringBuilder("sa").Append("me").ToString());
        Assert.False(store.IsDirty);

        // -0 is saved differently from 0, and an int 0 is not a float 0.
        store.SetFloat("Z", -0f);
        Assert.True(store.IsDirty);
        store.Flush();
        // An int 0 and a float 0 have the same 32 bits, so the kind must be part of the
        // comparison.
        store.SetInt("Z", 0);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void ReadsAndWritesOfExistingKeysDoNotAllocate()
    {
        using var folder = new StoreFolder();
        // The clock never moves, so after the first write every frame takes the "dirty but not due" path.
        var store = folder.Open(now: static () => TimeSpan.Zero);
        string text = "throttle";
        void Frame(int i)
        {
            store.SetFloat("Throttle", i * 0.01f);
            store.SetInt("Coins", i);
            store.SetText("State", text);
            // GetInt on "State" asks for the wrong kind on purpose: falling back to the default
            // must not allocate either.
            _ = store.GetFloat("Throttle") + store.GetInt("Coins") + store.GetText("State").Length + store.GetInt("State");
            store.FlushIfDue();
        }

        // The first frame adds the keys and Flush gets the first write over with, so neither cost
        // falls into the measured frames.
        Frame(0);
        store.Flush();
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 1; i < 1000; i++) Frame(i); }));
    }

    [Fact]
    public void AMissingFileStartsEmptyWithoutAWordOrAFile()
    {
        using var folder = new StoreFolder();
        string path = Path.Combine(folder.Path, "not", "yet", "progress.json");
        var log = new List<string>();
        var store = ProgressStore.Open(path, log.Add);

        Assert.Empty(store.Entries);
        Assert.False(store.IsDirty);
        Assert.Empty(log);
        Assert.Equal(path, store.FilePath);
        store.Flush();
        // Flushing an untouched store must not even create the folders.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));

        // The folder is made on the first real write.
        store.SetInt("A", 1);
        store.Flush();
        Assert.Equal(1, ProgressStore.Open(path, log.Add).GetInt("A"));
        Assert.Empty(log);
    }

    [Fact]
    public void AnInMemoryStoreHasNoFileAndFlushOnlyMarksItClean()
    {
        var store = ProgressStore.InMemory();
        Assert.Null(store.FilePath);
        store.SetInt("A", 1);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(1, store.GetInt("A"));
    }

    /// <summary>
    /// An empty, missing or relative XDG_DATA_HOME falls back to .local/share under the home
    /// folder. The local app data folder, when asked for, wins even over a valid XDG_DATA_HOME.
    /// </summary>
    [Theory]
    [InlineData("/data", false, "/home/p", "/ignored", "/data/HaulYard/progress.json")]
    [InlineData("", false, "/home/p", "/ignored", "/home/p/.local/share/HaulYard/progress.json")]
    [InlineData(null, false, "/home/p", "/ignored", "/home/p/.local/share/HaulYard/progress.json")]
    [InlineData("relative/dir", false, "/home/p", "/ignored", "/home/p/.local/share/HaulYard/progress.json")]
    [InlineData("/data", true, "/home/p", "/appdata", "/appdata/HaulYard/progress.json")]
    public void DefaultPathFollowsThePlatformConventions(string? xdgDataHome, bool useLocalAppData, string home, string localAppData, string expected)
    {
        string path = ProgressStore.DefaultPath(
            name => name == "XDG_DATA_HOME" ? xdgDataHome : null, useLocalAppData, home, localAppData);
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));

        // Without arguments the path depends on the machine running the test, so only its ending
        // and its being absolute can be checked.
        string real = ProgressStore.DefaultPath();
        Assert.True(Path.IsPathRooted(real));
        Assert.EndsWith(Path.Combine("HaulYard", "progress.json"), real);
    }
}
