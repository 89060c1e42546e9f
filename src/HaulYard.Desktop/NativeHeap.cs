using System.Runtime.InteropServices;

namespace HaulYard.Desktop;

/// <summary>
/// Readies the native heap the window's libraries allocate from before the window opens (Linux with
/// glibc). Opening the window, uploading the font atlas, making the scene's picture and uploading the
/// scenery take tens of megabytes from the C heap, and each page of it costs a page fault the first time
/// it is written: here about 4 µs a page, some 40 ms of a start on the window's thread. So the heap is
/// grown by <see cref="Megabytes"/> in blocks taken on the window's thread (its arena is the one those
/// libraries use there), asked to be backed by large pages, written once on a thread of its own while
/// the start goes on, and given back to the heap, which keeps it: the window's allocations then find
/// their pages ready. For that, blocks of up to 32 MB come from the heap rather than from mappings of
/// their own, and the heap keeps what is freed instead of handing it back to the system (a game's heap
/// stays near its peak anyway). Anything missing (another C library, no large pages) only costs the
/// head start.
/// </summary>
internal static unsafe class NativeHeap
{
    public const int Megabytes = 48;
    private const int BlockMegabytes = 16;
    private const nint BlockSize = (nint)BlockMegabytes << 20;
    private const int MmapThreshold = -3, TrimThreshold = -1;
    private const int AdviseHugePages = 14;
    private const nint PageSize = 4096, LargePage = 2 << 20;

    private static Task _prepared = Task.CompletedTask;

    /// <summary>Waits until the blocks are written and back in the heap (for tests).</summary>
    internal static void WaitUntilPrepared() => _prepared.Wait();

    /// <summary>First of the window's start: before the threads that open it begin to allocate.</summary>
    public static void Prepare()
    {
        if (!OperatingSystem.IsLinux()) return;
        var blocks = new List<nint>();
        try
        {
            // Blocks this size from the heap itself, and the heap's freed top kept.
            if (mallopt(MmapThreshold, 32 << 20) == 0 || mallopt(TrimThreshold, 1 << 30) == 0) return;
            for (int i = 0; i < Megabytes / BlockMegabytes; i++)
            {
                nint block = (nint)NativeMemory.Alloc((nuint)BlockSize);
                nint from = (block + LargePage - 1) & ~(LargePage - 1), to = (block + BlockSize) & ~(LargePage - 1);
                if (to > from) _ = madvise(from, to - from, AdviseHugePages);
                blocks.Add(block);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or OutOfMemoryException)
        {
            foreach (var block in blocks) NativeMemory.Free((void*)block);
            return;
        }
        _prepared = Task.Factory.StartNew(() =>
        {
            foreach (var block in blocks)
                for (nint at = 0; at < BlockSize; at += PageSize) ((byte*)block)[at] = 0;
            foreach (var block in blocks) NativeMemory.Free((void*)block);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    [DllImport("libc")]
    private static extern int mallopt(int parameter, int value);

    [DllImport("libc")]
    private static extern int madvise(nint address, nint length, int advice);
}
