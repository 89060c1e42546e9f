using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;

namespace HaulYard.Desktop.Input;

/// <summary>
/// Finds functions a loaded shared library holds but does not export, through the symbol table kept in
/// its file (64-bit little-endian ELF). raylib links its window layer in statically and exports none
/// of it; this is how the window's event callbacks are reached.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> inside the loaded <paramref name="library"/>, found
    /// through its exported <paramref name="anchor"/>; false when the file or the table does not
    /// match what is loaded, or a name is missing.
    /// </summary>
    public static bool TryFind(nint library, string anchor, ReadOnlySpan<string> names, Span<nint> addresses, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() || !BitConverter.IsLittleEndian) { problem = "not a Linux x64 process"; return false; }
        if (!NativeLibrary.TryGetExport(library, anchor, out nint anchorAddress)) { problem = $"{anchor} is not exported"; return false; }
        if (!TryFindMapping(anchorAddress, out string path, out nint loadedAt)) { problem = "the library's file is not in /proc/self/maps"; return false; }

        Dictionary<string, ulong> table;
        try
        {
            table = ReadFunctions(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException or InvalidDataException)
        {
            problem = $"{path}: {e.Message}";
            return false;
        }

        if (!table.TryGetValue(anchor, out ulong anchorValue)) { problem = $"{path} has no symbol table"; return false; }
        nint start = anchorAddress - (nint)anchorValue;
        // The file must be the one loaded: the anchor's offset has to put the start where the loader put it.
        if (start != loadedAt) { problem = $"{path} is not the file that was loaded"; return false; }
        for (int i = 0; i < names.Length; i++)
        {
            if (!table.TryGetValue(names[i], out ulong value)) { problem = $"{names[i]} is not in {path}"; return false; }
            addresses[i] = start + (nint)value;
        }
        return true;
    }

    /// <summary>The file mapped at <paramref name="address"/> and where its first page was mapped.</summary>
    private static bool TryFindMapping(nint address, out string path, out nint loadedAt)
    {
        path = "";
        loadedAt = 0;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (IOException) { return false; }

        ulong at = (ulong)address;
        foreach (var line in lines)
        {
            var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 6) continue;
            var range = f[0].Split('-');
            ulong from = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            ulong to = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (at >= from && at < to) { path = f[5].Trim(); break; }
        }
        if (path.Length == 0 || !path.StartsWith('/')) return false;

        ulong lowest = ulong.MaxValue;
        foreach (var line in lines)
        {
            var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 6 || f[5].Trim() != path || ulong.Parse(f[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture) != 0) continue;
            ulong from = ulong.Parse(f[0].Split('-')[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (from < lowest) lowest = from;
        }
        if (lowest == ulong.MaxValue) return false;
        loadedAt = (nint)lowest;
        return true;
    }

    /// <summary>Every named function in the file's full symbol table (local ones too), by name.</summary>
    internal static Dictionary<string, ulong> ReadFunctions(byte[] elf)
    {
        var s = elf.AsSpan();
        if (s.Length < 64 || s[0] != 0x7F || s[1] != (byte)'E' || s[2] != (byte)'L' || s[3] != (byte)'F')
            throw new InvalidDataException("not an ELF file");
        if (s[4] != 2 || s[5] != 1) throw new InvalidDataException("not a 64-bit little-endian ELF file");

        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(s[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3C..]);

        var result = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            var sh = s.Slice(checked((int)sectionsAt + i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTableSection) continue;
            var symbols = Section(s, sh);
            int entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var names = Section(s, s.Slice(checked((int)sectionsAt + linked * sectionSize), sectionSize));
            if (entrySize < 24) throw new InvalidDataException("symbol entries are too small");

            for (int at = 0; at + entrySize <= symbols.Length; at += entrySize)
            {
                var sym = symbols.Slice(at, entrySize);
                bool isFunction = (sym[4] & 0xF) == 2;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (!isFunction || value == 0) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var rest = names[nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                result.TryAdd(System.Text.Encoding.ASCII.GetString(rest[..end]), value);
            }
        }
        return result;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        return elf.Slice(checked((int)offset), checked((int)size));
    }
}
