/*
 * Feeds the store save files that it can use only in part, or not at all, and checks that nothing
 * on disk is lost. The tests write raw JSON into a StoreFolder, open a store on it, then look at
 * the values, the log, SaveProblem and the files left behind. A bad entry is dropped while saving
 * goes on, unknown content is carried through a rewrite, and a file that is too new or unreadable
 * blocks saving.
 */
using System.Text.Json;
using HaulYard.Platform.Store;

namespace HaulYard.Tests.Store;

/// <summary>A save the game does not fully understand loses nothing it could keep.</summary>
public class ForwardCompatibleStoreTests
{
    /// <summary>
    /// The numbers fail for different reasons: 12.5 is no whole number, 3000000000 is past
    /// int.MaxValue (2147483647), and 1e39 is past the largest float, about 3.4e38. The report
    /// quotes the number as the file spells it.
    /// </summary>
    [Theory]
    [InlineData("""{ "Coins": { "int": 12.5 } }""", "entry \"Coins\" holds 12.5, not a valid int")]
    [InlineData("""{ "Coins": { "int": 3000000000 } }""", "entry \"Coins\" holds 3000000000, not a valid int")]
    [InlineData("""{ "Speed": { "float": 1e39 } }""", "entry \"Speed\" holds 1e39, not a valid float")]
    [InlineData("""{ "Coins": { "int": 1, "text": "x" } }""", "entry \"Coins\" has more than one member")]
    [InlineData("""{ "Coins": [] }""", "entry \"Coins\" is an array, not an object")]
    [InlineData("""{ "Level": { "int": 4 }, "Level": { "int": 5 } }""", "key \"Level\" appears again")]
    public void OneBadEntryIsLeftOutAndReportedWhileTheRestLoads(string badEntry, string reported)
    {
        using var folder = new StoreFolder();
        // The bad entry sits between two good ones.
        string entries = badEntry.Trim()[1..^1];
        // Without its outer braces, { "Coins": { "int": 12.5 } } is a bare member that fits
        // between A and Z. The Level case splices in two members. With $$ a single brace is plain
        // JSON, and only {{entries}} is filled in.
        File.WriteAllText(folder.StoreFile, $$"""{ "version": 1, "values": { "A": { "int": 7 }, {{entries}}, "Z": { "text": "kept" } } }""");

        var store = folder.Open();

        Assert.Equal(7, store.GetInt("A"));
        Assert.Equal("kept", store.GetText("Z"));
        // On a duplicate key the first value stays: 4 is kept and the second one is reported, so
        // the count is still one entry.
        if (badEntry.Contains("Level")) Assert.Equal(4, store.GetInt("Level"));
        string line = Assert.Single(folder.Log);
        Assert.Contains("left out 1 entry that could not be read", line);
        Assert.Contains(reported, line);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void WhatALaterVersionAddedIsWrittenBackUnchanged()
    {
        using var folder = new StoreFolder();
        File.WriteAllText(folder.StoreFile, """
            { "version": 1,
              "values": { "Coins": { "int": 5 }, "Badge": { "colour": [1, 2, { "deep": true }] }, "Zed": { "bool": false } },
              "profile": { "name": "Ada", "since": 2031 },
              "checksum": "abc" }
            """);

        var store = folder.OpenClean();
        Assert.Equal(5, store.GetInt("Coins"));
        // An entry of an unknown kind reads as the default, like any other kind mismatch.
        Assert.Equal(-1, store.GetInt("Badge", -1));
        // The three writes cover a changed value, a new key and a change of kind. Badge and the
        // extra root members are not touched, so they must come back from what was loaded.
        store.SetInt("Coins", 6);
        store.SetInt("Apples", 1);
        store.SetText("Zed", "now a text");
        store.Flush();

        using var json = JsonDocument.Parse(File.ReadAllBytes(folder.StoreFile));
        var root = json.RootElement;
        Assert.Equal(["version", "values", "profile", "checksum"], root.EnumerateObject().Select(p => p.Name));
        // GetRawText includes the spacing, so the unknown parts must be copied verbatim; parsing
        // them and formatting them anew could fail here.
        Assert.Equal("""{ "name": "Ada", "since": 2031 }""", root.GetProperty("profile").GetRawText());
        Assert.Equal("abc", root.GetProperty("checksum").GetString());
        var values = root.GetProperty("values");
        // Unknown entries are sorted in among the known ones by key, not put at the end.
        Assert.Equal(["Apples", "Badge", "Coins", "Zed"], values.EnumerateObject().Select(p => p.Name));
        Assert.Equal("""{ "colour": [1, 2, { "deep": true }] }""", values.GetProperty("Badge").GetRawText());
        Assert.Equal(6, values.GetProperty("Coins").GetProperty("int").GetInt32());
        // A key the game writes again takes the game's kind.
        Assert.Equal("now a text", values.GetProperty("Zed").GetProperty("text").GetString());
        Assert.Equal(6, folder.OpenClean().GetInt("Coins"));
    }

    /// <summary>
    /// Version 2 still has values the store can read, so Coins gives 900; version 7 has none, so
    /// the default 0 comes back.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": 2, "values": { "Coins": { "int": 900 } } }""", 900)]
    [InlineData("""{ "version": 7, "layout": "something new" }""", 0)]
    public void AFileFromANewerVersionIsNeverOverwrittenAndTheGameSaysItIsNotSaving(string file, int coins)
    {
        using var folder = new StoreFolder();
        File.WriteAllText(folder.StoreFile, file);
        File.WriteAllText(folder.BackupFile, "an older copy");

        var store = folder.Open();
        Assert.Equal(coins, store.GetInt("Coins"));
        // Timed, handed-over and immediate saves are all tried, and none may touch the disk. The
        // change lives on in memory alone, which is why the store must end up dirty.
        store.SetInt("Coins", 1);
        store.FlushIfDue();
        store.Save();
        store.Flush();

        Assert.Equal(file, File.ReadAllText(folder.StoreFile));
        Assert.Equal("an older copy", File.ReadAllText(folder.BackupFile));
        Assert.Equal(["progress.json", "progress.json.bak"], folder.FileNames());
        Assert.Contains("was written by a newer version of the game", Assert.Single(folder.Log));
        Assert.Equal("the saved file is from a newer version of the game", store.SaveProblem);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void AFileThatCannotBeReadIsReportedAsSuchLeftInPlaceAndNeverOverwritten()
    {
        // Root reads anything, so the refusal comes from a stand-in for the system's read.
        using var folder = new StoreFolder();
        File.WriteAllText(folder.StoreFile, """{ "version": 1, "values": { "Coins": { "int": 40 } } }""");
        var store = folder.Open(new StoreHooks { ReadFile = path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") });

        store.SetInt("Coins", 1);
        store.Flush();

        Assert.Equal(40, folder.OpenClean().GetInt("Coins"));
        Assert.Equal(["progress.json"], folder.FileNames());
        Assert.Equal($"Saved progress at {folder.StoreFile} cannot be read (permission denied); it is left as it is, and progress will not be saved.", Assert.Single(folder.Log));
        Assert.Equal("the saved progress cannot be read (permission denied)", store.SaveProblem);
    }

    [SkippableFact]
    public void AFileWithoutReadPermissionIsLeftInPlace()
    {
        Skip.If(OperatingSystem.IsWindows() || Environment.UserName == "root", "root reads every file; the stand-in above covers it");
        using var folder = new StoreFolder();
        File.WriteAllText(folder.StoreFile, """{ "version": 1, "values": {} }""");
        // Mode None takes away even the owner's right to read. The platform is checked again
        // because SetUnixFileMode is not supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder.StoreFile, UnixFileMode.None);

        var store = folder.Open();
        store.SetInt("Coins", 1);
        store.Flush();

        Assert.Equal(["progress.json"], folder.FileNames());
        Assert.Contains("cannot be read (permission denied)", Assert.Single(folder.Log));
    }
}
