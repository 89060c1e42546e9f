using System.Runtime.InteropServices;

namespace HaulYard.Platform.Store;

/// <summary>
/// Flushes a folder's own entries to disk, so that a rename into it survives a power cut: flushing the
/// renamed file covers its bytes, not the name that points at them. .NET cannot open a folder as a file
/// on Unix, so this goes to the C library. Windows journals file names on its own and needs nothing.
/// </summary>
internal static class FolderFlush
{
    private const int ReadOnly = 0;

    /// <summary>Null once <paramref name="folder"/> is flushed (or needs no flushing here); else the problem.</summary>
    public static string? Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            int descriptor = open(folder, ReadOnly | OnlyFolders());
            if (descriptor < 0) return $"cannot open the folder: {LastError()}";
            string? problem = fsync(descriptor) == 0 ? null : $"cannot flush the folder: {LastError()}";
            close(descriptor);
            return problem;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the system offers no way to flush a folder ({e.Message})";
        }
    }

    // O_DIRECTORY, which makes open refuse anything but a folder, has no single value across systems;
    // where it is not known here, a plain read-only open serves as well for the folder we pass.
    private static int OnlyFolders()
    {
        if (OperatingSystem.IsMacOS()) return 0x100000;
        if (!OperatingSystem.IsLinux()) return 0;
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x => 0x10000,
            Architecture.Arm64 or Architecture.Arm or Architecture.Armv6 or Architecture.Ppc64le => 0x4000,
            _ => 0,
        };
    }

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
