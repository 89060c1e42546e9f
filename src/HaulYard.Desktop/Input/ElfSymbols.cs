using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace HaulYard.Desktop.Input;

/// <summary>
/// Finds functions and data a loaded shared library holds but does not export, through the symbol table
/// kept in its file (64-bit little-endian ELF). raylib links its window layer in statically and exports
/// none of it; this is how the window's event callbacks and its start are reached. Only the file's
/// header, its section table, the symbol table and the table's names are read (a few hundred kilobytes
/// of raylib's 2.4 MB).
/// </summary>
internal static unsafe class ElfSymbols
{
    private const uint SymbolTableSection = 2;
    private const int DataSymbol = 1, FunctionSymbol = 2;
    private const int HeaderSize = 64, SymbolSize = 24;

    /// <summary>
    /// The addresses of <paramref name="names"/> inside the loaded <paramref name="library"/>, found
    /// through its exported <paramref name="anchor"/>; false when the file or the table does not
    /// match what is loaded, or a name is missing.
    /// </summary>
    public static bool TryFind(nint library, string anchor, ReadOnlySpan<string> names, Span<nint> addresses, out string problem) =>
        TryFind(library, anchor, names, addresses, [], out problem);

    /// <summary>As above, with each symbol's size in bytes where <paramref name="sizes"/> has room (a data symbol's is its object's).</summary>
    public static bool TryFind(nint library, string anchor, ReadOnlySpan<string> names, Span<nint> addresses, Span<long> sizes, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() || !BitConverter.IsLittleEndian) { problem = "not a Linux x64 process"; return false; }
        if (!NativeLibrary.TryGetExport(library, anchor, out nint anchorAddress)) { problem = $"{anchor} is not exported"; return false; }
        if (!TryFindFile(anchorAddress, out string path, out nint loadedAt)) { problem = "the library's file is not known to the loader"; return false; }

        string[] wanted = [anchor, .. names];
        var found = new Symbol[wanted.Length];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            Read(file, wanted, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException or InvalidDataException)
        {
            problem = $"{path}: {e.Message}";
            return false;
        }

        if (found[0].Value == 0) { problem = $"{path} has no symbol table"; return false; }
        nint start = anchorAddress - (nint)found[0].Value;
        // The file must be the one loaded: the anchor's offset has to put the start where the loader put it.
        if (start != loadedAt) { problem = $"{path} is not the file that was loaded"; return false; }
        for (int i = 0; i < names.Length; i++)
        {
            var symbol = found[i + 1];
            if (symbol.Value == 0) { problem = $"{names[i]} is not in {path}"; return false; }
            addresses[i] = start + (nint)symbol.Value;
            if (i < sizes.Length) sizes[i] = (long)symbol.Size;
        }
        return true;
    }

    /// <summary>A symbol's value (its offset in the loaded library) and size; zero when not found.</summary>
    internal readonly record struct Symbol(ulong Value, ulong Size);

    /// <summary>The file the loader mapped <paramref name="address"/> from, and where it mapped the file's start.</summary>
    private static bool TryFindFile(nint address, out string path, out nint loadedAt)
    {
        path = "";
        loadedAt = 0;
        LoaderInfo info;
        int known;
        try { known = dladdr(address, &info); }
        catch (EntryPointNotFoundException) { known = OldDladdr(address, &info); }
        catch (DllNotFoundException) { return false; }
        if (known == 0) return false;
        path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadedAt = info.FileBase;
        return path.StartsWith('/');
    }

    /// <summary>Where the C library keeps it apart (glibc before 2.34).</summary>
    private static int OldDladdr(nint address, LoaderInfo* info)
    {
        try { return dladdrOld(address, info); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    /// <summary>
    /// Looks <paramref name="names"/> up among the named functions and data objects of the file's full
    /// symbol table (local ones too); what is not there is left zero in <paramref name="found"/>.
    /// </summary>
    internal static void Read(Stream elf, ReadOnlySpan<string> names, Span<Symbol> found)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        ReadAt(elf, 0, header);
        if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F')
            throw new InvalidDataException("not an ELF file");
        if (header[4] != 2 || header[5] != 1) throw new InvalidDataException("not a 64-bit little-endian ELF file");

        long sectionsAt = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (sectionSize < HeaderSize) throw new InvalidDataException("section headers are too small");
        var sections = new byte[checked(sectionSize * sectionCount)];
        ReadAt(elf, sectionsAt, sections);

        var encoded = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++) encoded[i] = Encoding.ASCII.GetBytes(names[i]);

        for (int i = 0; i < sectionCount; i++)
        {
            var sh = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTableSection) continue;
            int entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (entrySize < SymbolSize) throw new InvalidDataException("symbol entries are too small");
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (linked >= sectionCount) throw new InvalidDataException("the symbol table's names are missing");
            var symbols = Section(elf, sh);
            var strings = Section(elf, sections.AsSpan(linked * sectionSize, sectionSize));

            for (int at = 0; at + entrySize <= symbols.Length; at += entrySize)
            {
                var sym = symbols.AsSpan(at, entrySize);
                int type = sym[4] & 0xF;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if ((type != FunctionSymbol && type != DataSymbol) || value == 0) continue;
                var rest = strings.AsSpan(checked((int)BinaryPrimitives.ReadUInt32LittleEndian(sym)));
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = rest[..end];
                for (int n = 0; n < encoded.Length; n++)
                    if (found[n].Value == 0 && name.SequenceEqual(encoded[n]))
                        found[n] = new Symbol(value, BinaryPrimitives.ReadUInt64LittleEndian(sym[16..]));
            }
        }
    }

    private static byte[] Section(Stream elf, ReadOnlySpan<byte> header)
    {
        long offset = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]));
        int size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
        var bytes = new byte[size];
        ReadAt(elf, offset, bytes);
        return bytes;
    }

    private static void ReadAt(Stream elf, long offset, Span<byte> into)
    {
        if (offset < 0 || offset + into.Length > elf.Length) throw new InvalidDataException("the file ends before a part it names");
        elf.Position = offset;
        elf.ReadExactly(into);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct LoaderInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    [DllImport("libc")]
    private static extern int dladdr(nint address, LoaderInfo* info);

    [DllImport("libdl.so.2", EntryPoint = "dladdr")]
    private static extern int dladdrOld(nint address, LoaderInfo* info);
}
