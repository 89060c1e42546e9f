using System.Runtime.InteropServices;

namespace HaulYard.Platform.Runtime;

/// <summary>
/// What a path names, asked of the system without opening it: opening a named pipe to read waits for a
/// writer, and a device like /dev/zero never ends, so a file the game reads whole must be checked first.
/// .NET reports pipes and devices as plain files, so on Linux this asks the C library (statx, whose
/// layout is the same on every architecture). Elsewhere only folders are told apart.
/// </summary>
public static class FileKind
{
    /// <summary>Null when <paramref name="path"/> is a regular file (after following links) or does not exist; else what it is ("a named pipe").</summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var buffer = new byte[StatxSize];
            if (statx(CurrentFolder, path, 0, TypeMask, buffer) != 0) return null;
            int type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeBits;
            return type switch
            {
                RegularType => null,
                FolderType => "a folder",
                PipeType => "a named pipe",
                CharacterDeviceType or BlockDeviceType => "a device",
                SocketType => "a socket",
                _ => "not a file",
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An old C library without statx: the checks the runtime offers are all there is.
            return null;
        }
    }

    private const int CurrentFolder = -100;
    private const uint TypeMask = 0x1;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int TypeBits = 0xF000;
    private const int PipeType = 0x1000, CharacterDeviceType = 0x2000, FolderType = 0x4000, BlockDeviceType = 0x6000;
    private const int RegularType = 0x8000, SocketType = 0xC000;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] result);
}
