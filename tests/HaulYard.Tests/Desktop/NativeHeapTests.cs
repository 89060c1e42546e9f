using System.Runtime.InteropServices;
using HaulYard.Desktop;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// The heap readied before the window opens hands its written pages to the allocations that follow on
/// the same thread: a picture's worth of memory taken and written then costs no page faults, where fresh
/// memory costs one a page.
/// </summary>
public sealed class NativeHeapTests
{
    [Fact]
    public void Memory_taken_after_the_heap_was_readied_is_written_without_page_faults()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int size = 4 << 20, pages = size / 4096;
        long faults = -1;
        // On a thread of its own, as the game's window thread has its heap to itself: the test runner's
        // threads share theirs, and one of them could take the readied pages first.
        var own = new Thread(() =>
        {
            NativeHeap.Prepare();
            NativeHeap.WaitUntilPrepared();
            long before = MinorFaults();
            nint block = Marshal.AllocHGlobal(size);
            for (int at = 0; at < size; at += 4096) Marshal.WriteByte(block, at, 1);
            faults = MinorFaults() - before;
            Marshal.FreeHGlobal(block);
        });
        own.Start();
        own.Join();

        Assert.True(faults >= 0 && faults < pages / 10, $"{faults} page faults writing {pages} pages");
    }

    /// <summary>This thread's minor page faults so far (ru_minflt, after two times and four sizes).</summary>
    private static long MinorFaults()
    {
        var usage = new long[18];
        Assert.Equal(0, getrusage(1, usage));
        return usage[8];
    }

    [DllImport("libc")]
    private static extern int getrusage(int who, [Out] long[] usage);
}
