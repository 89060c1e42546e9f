using System.Runtime.InteropServices;

namespace HaulYard.Platform.Store;

/// <summary>What lies at a path, without opening it (opening a FIFO would wait for a writer).</summary>
internal enum PathKind { Missing, RegularFile, Folder, Other }

/// <summary>
/// Where the store really writes, and what sort of thing is there. A symbolic link is followed to its
/// final target, so the file behind the link is the one kept up to date.
/// </summary>
internal static class StorePath
{
    /// <summary>The final target of <paramref name="fullPath"/> when it is a link; else the path itself.</summary>
    /// <exception cref="StoreUnusableException">The link cannot be followed (a loop, say).</exception>
    public static string Resolve(string fullPath)
    {
        try
        {
            if (new FileInfo(fullPath).LinkTarget is null) return fullPath;
            var target = File.ResolveLinkTarget(fullPath, returnFinalTarget: true);
            return target is null ? fullPath : Path.GetFullPath(target.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnusableException($"the saved progress at {fullPath} is a link that cannot be followed ({e.Message})");
        }
    }

    /// <summary>What is at <paramref name="path"/> itself (a link is not followed); <paramref name="description"/> names an odd kind.</summary>
    public static PathKind KindOf(string path, out string description)
    {
        description = "";
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return LinuxKind(path, out description);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library: fall through to what .NET can tell.
            }
        }
        if (Directory.Exists(path)) return PathKind.Folder;
        if (File.Exists(path)) return PathKind.RegularFile;
        return new FileInfo(path).LinkTarget is null ? PathKind.Missing : Other("a link", out description);
    }

    private static PathKind LinuxKind(string path, out string description)
    {
        const int currentFolder = -100, noFollow = 0x100;
        const uint wantType = 0x1;
        // statx's record has one layout on every Linux architecture; the mode is 16 bits at byte 28.
        var record = new byte[256];
        if (statx(currentFolder, path, noFollow, wantType, record) != 0)
        {
            description = "";
            return PathKind.Missing;
        }
        int type = BitConverter.ToUInt16(record, 28) & 0xF000;
        return type switch
        {
            0x8000 => Regular(out description),
            0x4000 => Folder(out description),
            0x2000 => Other("a character device", out description),
            0x6000 => Other("a block device", out description),
            0x1000 => Other("a named pipe", out description),
            0xC000 => Other("a socket", out description),
            0xA000 => Other("a link", out description),
            _ => Other("not a regular file", out description),
        };
    }

    private static PathKind Regular(out string description)
    {
        description = "a regular file";
        return PathKind.RegularFile;
    }

    private static PathKind Folder(out string description)
    {
        description = "a folder";
        return PathKind.Folder;
    }

    private static PathKind Other(string what, out string description)
    {
        description = what;
        return PathKind.Other;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
