/*
 * Checks how the store treats a path that is a folder, device, pipe or socket, a symbolic link, or
 * a file another game holds. The refusal theory takes its kinds from OddThings, has Make put such
 * a node at the store path, and compares the folder before and after the failed open. The link
 * tests save through a link and then look at both ends of it. The last test depends on order: the
 * first exclusive store must be disposed before the second can open.
 */
using System.Net.Sockets;
using System.Runtime.InteropServices;
using HaulYard.Platform.Store;

namespace HaulYard.Tests.Store;

/// <summary>What the store does with paths that are not a plain file, and with a second game on one store.</summary>
public class StorePathTests
{
    /// <summary>
    /// These strings are also the cases in Make, where "socket" is the one that falls to the
    /// default.
    /// </summary>
    public static TheoryData<string> OddThings => ["folder", "character device", "endless device", "named pipe", "socket"];

    // Each kind of node a store path could meet instead of a file; devices are reached through a link,
    // which the store follows, so the test needs no rights to make one.
    private static string Make(string kind, string path, out IDisposable? hold)
    {
        // Stays null except for the socket, which the caller has to keep open.
        hold = null;
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "keep");
                return "a folder";
            case "character device":
                File.CreateSymbolicLink(path, "/dev/null");
                return "a character device";
            case "endless device":
                // Reading /dev/zero never reaches an end, so a store that read before checking the
                // kind would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                return "a character device";
            case "named pipe":
                // Octal 600 is 384: read and write for the owner only. mkfifo returns 0 on
                // success.
                Assert.Equal(0, mkfifo(path, Convert.ToInt32("600", 8)));
                return "a named pipe";
            default:
                // The socket's file lasts while it is open.
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                hold = socket;
                return "a socket";
        }
    }

    [SkippableTheory]
    [MemberData(nameof(OddThings))]
    public void APathThatIsNotARegularFileIsRefusedAndLeftExactlyAsItIs(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the kinds of node are Linux ones");
        using var folder = new StoreFolder();
        string what = Make(kind, folder.StoreFile, out var hold);
        // Accepts null. Being declared after folder, it is disposed first, so the socket is closed
        // before its folder is deleted.
        using var held = hold;
        // Taken after Make, so the node itself is counted and any lock, temporary or backup file
        // left by the open would show up as a difference.
        var before = folder.FileNames();

        var refusal = Assert.Throws<StoreUnusableException>(() => ProgressStore.Open(folder.StoreFile, folder.Log.Add, exclusive: true));

        Assert.Contains($"is {what}, not a regular file", refusal.Message);
        Assert.DoesNotContain('\n', refusal.Message);
        Assert.Equal(before, folder.FileNames());
        Assert.Empty(folder.Log);
        // FileNames looks at one level only, so the folder's contents need a check of their own.
        if (kind == "folder") Assert.Equal("keep", File.ReadAllText(Path.Combine(folder.StoreFile, "inside")));
        // The link must still be a link, not a file renamed over it.
        if (kind == "character device") Assert.Equal("/dev/null", new FileInfo(folder.StoreFile).LinkTarget);
    }

    [Fact]
    public void ALinkedStoreWritesTheFileBehindTheLinkAndKeepsItsCompanionsThere()
    {
        using var folder = new StoreFolder();
        string elsewhere = Path.Combine(folder.Path, "real");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "saved.json");
        File.WriteAllText(target, """{ "version": 1, "values": { "Coins": { "int": 5 } } }""");
        // A relative target is resolved from the link's own folder, not from the working
        // directory.
        File.CreateSymbolicLink(folder.StoreFile, "real/saved.json");

        var store = folder.Open();
        Assert.Equal(5, store.GetInt("Coins"));
        store.SetInt("Coins", 6);
        store.Flush();
        // The second save is what makes the backup worth checking: the main file then holds 7 and
        // the .bak the 6 from the save before.
        store.SetInt("Coins", 7);
        store.Flush();

        Assert.Equal("real/saved.json", new FileInfo(folder.StoreFile).LinkTarget);
        Assert.Equal(7, folder.OpenClean().GetInt("Coins"));
        Assert.Equal(6, ProgressStore.Open(target + ".bak", _ => { }).GetInt("Coins"));
        Assert.Equal(["progress.json", "real"], folder.FileNames());
        Assert.Equal(["saved.json", "saved.json.bak"], Directory.GetFiles(elsewhere).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(folder.Log);
    }

    [Fact]
    public void ALinkToNothingYetIsWhereTheFirstSaveGoes()
    {
        using var folder = new StoreFolder();
        string target = Path.Combine(folder.Path, "later.json");
        // The link is made while its target does not exist, so the save has to create the file at
        // the far end and leave the link in place.
        File.CreateSymbolicLink(folder.StoreFile, target);

        var store = folder.Open();
        store.SetInt("Coins", 1);
        store.Flush();

        Assert.Equal(target, new FileInfo(folder.StoreFile).LinkTarget);
        Assert.Equal(1, ProgressStore.Open(target, _ => { }).GetInt("Coins"));
    }

    [Fact]
    public void ASecondGameOnTheSameStoreIsRefusedUntilTheFirstLetsGo()
    {
        using var folder = new StoreFolder();
        // Not a using declaration, because the lock has to be let go in the middle of the test.
        var first = ProgressStore.Open(folder.StoreFile, folder.Log.Add, exclusive: true);
        first.SetInt("Coins", 1);
        first.Flush();

        var refusal = Assert.Throws<StoreUnusableException>(() => ProgressStore.Open(folder.StoreFile, folder.Log.Add, exclusive: true));
        Assert.Contains($"another game is already using the saved progress at {folder.StoreFile}", refusal.Message);
        // A look that takes no lock (a tool's) is still fine.
        Assert.Equal(1, folder.OpenClean().GetInt("Coins"));

        first.Dispose();
        using var second = ProgressStore.Open(folder.StoreFile, folder.Log.Add, exclusive: true);
        Assert.Equal(1, second.GetInt("Coins"));
        // The refusal is told by the exception alone; nothing goes to the log.
        Assert.Empty(folder.Log);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
