/*
 * Follows a failing save from the disk to the player: the writer thread gets an IOException, the
 * store sets SaveProblem and logs one line, and the engine shows a notice until a retry works.
 * FlakyDisk plugs into the store's BeforeWrite hook and starts out full; clearing Full lets the
 * next attempt through. As the retries run on another thread, the tests poll with StoreWait.Until,
 * except where Flush or Shutdown makes the attempt before returning.
 */
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Store;

/// <summary>A save that fails is said on screen and in the log, retried, and never lost without a word.</summary>
public class SaveFailureTests
{
    /// <summary>A disk that fills up and empties again on the test's word, as a full disk does.</summary>
    private sealed class FlakyDisk
    {
        /// <summary>
        /// Set by the test and read on the writer thread; volatile makes the change visible there.
        /// </summary>
        public volatile bool Full;
        public int Attempts;

        public void BeforeWrite(string _)
        {
            // Counting comes before the throw, so failed attempts are included. Once the count
            // reaches 4, at least three failures are already behind the store.
            Interlocked.Increment(ref Attempts);
            if (Full) throw new IOException("No space left on device : '/somewhere/progress.json.tmp-1-1'");
        }
    }

    private static (ProgressStore Store, FlakyDisk Disk) OpenOnFlakyDisk(StoreFolder folder)
    {
        var disk = new FlakyDisk { Full = true };
        // A first pause of 5 ms lets several retries happen within a short test.
        var store = folder.Open(new StoreHooks { BeforeWrite = disk.BeforeWrite, FirstRetry = TimeSpan.FromMilliseconds(5) });
        return (store, disk);
    }

    [Fact]
    public void AFullDiskIsReportedOnceRetriedWhileTheGameRunsAndSavedWhenThereIsRoomAgain()
    {
        using var folder = new StoreFolder();
        var (store, disk) = OpenOnFlakyDisk(folder);
        store.SetInt("Coins", 750);
        store.FlushIfDue();

        // The frames go on; the writer keeps trying without being asked again.
        StoreWait.Until(() => { store.FlushIfDue(); return disk.Attempts >= 4; }, "the write was not retried");
        Assert.Equal("No space left on device", store.SaveProblem);
        // Several attempts have failed by now, yet there is one line: repeats of the same problem
        // are not logged. The path in the exception's message is cut from the reason given.
        Assert.Equal($"Could not save progress to {folder.StoreFile} (No space left on device); keeping it in memory and trying again.", Assert.Single(folder.Log));
        Assert.True(store.IsDirty);
        // Each failed attempt takes its temporary file away.
        Assert.Empty(folder.FileNames());

        disk.Full = false;
        StoreWait.Until(() => { store.FlushIfDue(); return store.SaveProblem is null; }, "the retry never saved");
        Assert.False(store.IsDirty);
        Assert.Equal(750, folder.OpenClean().GetInt("Coins"));
        Assert.Equal(2, folder.Log.Count);
        Assert.Equal($"Saved progress to {folder.StoreFile} again.", folder.Log[^1]);
    }

    [Fact]
    public void TheNoticeComesUpInEverySceneTakesNoClicksAndGoesOnceASaveWorks()
    {
        using var folder = new StoreFolder();
        var (store, disk) = OpenOnFlakyDisk(folder);
        var engine = Fixture.Start(store, ("A", _ => { }), ("B", _ => { }));
        engine.Frames(2);
        Assert.Null(engine.SaveNoticeShown);

        store.SetInt("Coins", 1);
        // The disk is written from another thread: frames run until its news arrives.
        StoreWait.Until(() => { engine.RunFrame(Fixture.Dt); return engine.SaveNoticeShown is not null; }, "no notice came up");
        Assert.Equal("Progress could not be saved: No space left on device", engine.SaveNoticeShown);
        var notice = engine.World.Find(SaveNotice.CanvasName)!;
        Assert.True(notice.GetComponent<Canvas>()!.SortOrder > Canvas.OverlaySortOrder);
        var graphics = new List<UiGraphic>();
        notice.GetComponentsInChildren(graphics);
        // Assert.All passes on an empty list, so the notice must first be shown to have graphics
        // at all.
        Assert.NotEmpty(graphics);
        Assert.All(graphics, g => Assert.False(g.TakesPointer));

        // Loading another scene must not take the notice away, as the save is still failing.
        engine.World.Scenes.Load("B");
        engine.Frames(2);
        Assert.Equal("Progress could not be saved: No space left on device", engine.SaveNoticeShown);

        disk.Full = false;
        StoreWait.Until(() => { engine.RunFrame(Fixture.Dt); return engine.SaveNoticeShown is null; }, "the notice stayed up");
        Assert.Equal(1, folder.OpenClean().GetInt("Coins"));
        Assert.Contains(folder.Log, l => l.EndsWith("again.", StringComparison.Ordinal));
    }

    [Fact]
    public void AtQuitTheLastAttemptIsMadeAtOnceAndItsOutcomeIsKnown()
    {
        using var folder = new StoreFolder();
        var (store, disk) = OpenOnFlakyDisk(folder);
        var engine = Fixture.Start(store, ("A", _ => { }));
        store.SetInt("Coins", 3);
        // Shutdown waits for its own attempt, so the result can be checked straight away. A
        // failure leaves the store dirty, which gives the second Shutdown something to save.
        engine.Shutdown();
        Assert.True(store.IsDirty);
        Assert.Equal("No space left on device", store.SaveProblem);

        // Room again: the final save needs no pause first.
        disk.Full = false;
        engine.Shutdown();
        Assert.False(store.IsDirty);
        Assert.Equal(3, folder.OpenClean().GetInt("Coins"));
    }

    [Fact]
    public void AFolderThatTurnsIntoAFileMidGameFailsTheSaveForReal()
    {
        using var folder = new StoreFolder();
        string games = Path.Combine(folder.Path, "games");
        string path = Path.Combine(games, "progress.json");
        Directory.CreateDirectory(games);
        var store = ProgressStore.Open(path, folder.Log.Add);
        store.SetInt("Coins", 1);
        store.Flush();

        // No hook is used here. With a plain file named "games" where the folder was, the system
        // itself refuses to create anything below it, and the store cannot make the folder again
        // either.
        Directory.Move(games, games + "-moved");
        File.WriteAllText(games, "in the way");
        store.SetInt("Coins", 2);
        store.Flush();

        Assert.True(store.IsDirty);
        Assert.NotNull(store.SaveProblem);
        // The reason in brackets is the system's own and varies, so only the start is compared.
        // The single line also shows that the first flush logged nothing.
        Assert.StartsWith($"Could not save progress to {path} (", Assert.Single(folder.Log));
        Assert.Equal("in the way", File.ReadAllText(games));
    }
}
