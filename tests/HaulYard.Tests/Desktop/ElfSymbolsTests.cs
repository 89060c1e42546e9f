/*
 * Checks that ElfSymbols finds functions the raylib library keeps internal, and that it refuses
 * names or files it cannot use. Two tests work on the library loaded into the process, the third
 * on a cut-off copy of its file in memory.
 */
using System.Runtime.InteropServices;
using HaulYard.Desktop.Input;
using Raylib_cs;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// The window's event callbacks live inside the raylib library without being exported; the game finds
/// them through the library file's symbol table, and must say no (never crash) when it cannot.
/// </summary>
public sealed class ElfSymbolsTests
{
    /// <summary>
    /// The order carries meaning, since each address is written to the same index of the result
    /// array.
    /// </summary>
    private static readonly string[] Callbacks = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];

    /// <summary>
    /// Skips the calling test away from Linux x64, so the tests using it must be skippable ones.
    /// </summary>
    private static nint LoadRaylib()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == System.Runtime.InteropServices.Architecture.X64, "the packaged library is checked on Linux x64");
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library), "raylib did not load");
        return library;
    }

    [SkippableFact]
    public void The_loaded_library_gives_the_window_callbacks_it_does_not_export()
    {
        nint library = LoadRaylib();
        // Guards the premise: once a name is exported, the ordinary lookup would do.
        foreach (var name in Callbacks) Assert.False(NativeLibrary.TryGetExport(library, name, out _), $"{name} is exported now; look it up directly");

        var found = new nint[Callbacks.Length];
        Assert.True(ElfSymbols.TryFind(library, "InitWindow", Callbacks, found, out string problem), problem);
        Assert.DoesNotContain((nint)0, found);
        // Distinct addresses show that the names were not all matched to one symbol.
        Assert.Equal(found.Length, found.Distinct().Count());
    }

    [SkippableFact]
    public void A_name_the_library_lacks_is_a_plain_no()
    {
        nint library = LoadRaylib();
        var found = new nint[2];
        // One missing name fails the whole lookup, even though the other exists, and the message
        // names it.
        Assert.False(ElfSymbols.TryFind(library, "InitWindow", ["glfwSetMouseButtonCallback", "NoSuchFunction"], found, out string problem));
        Assert.Contains("NoSuchFunction", problem);
        // The second argument must be a real export too; an unknown one also gives false.
        Assert.False(ElfSymbols.TryFind(library, "NoSuchExport", Callbacks, new nint[3], out _));
    }

    [SkippableTheory]
    [InlineData(0)]      // empty
    [InlineData(16)]     // not even a whole header
    [InlineData(4096)]   // a header whose section table lies past the end
    public void A_damaged_file_is_refused_with_an_error_the_lookup_catches(int keep)
    {
        string lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Skip.IfNot(File.Exists(lib), "the packaged Linux library is not beside the tests");
        var bytes = File.ReadAllBytes(lib).AsSpan(0, keep).ToArray();
        // Read is called directly because it throws on bad data; the exception must be one of the
        // three kinds below.
        var e = Record.Exception(() => ElfSymbols.Read(new MemoryStream(bytes), ["InitWindow"], new ElfSymbols.Symbol[1]));
        Assert.True(e is InvalidDataException or ArgumentOutOfRangeException or OverflowException, $"{e?.GetType().Name}: {e?.Message}");
    }
}
