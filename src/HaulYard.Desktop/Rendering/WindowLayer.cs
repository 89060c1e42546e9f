using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HaulYard.Desktop.Input;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Has raylib's window layer (linked into raylib, reached through <see cref="ElfSymbols"/>) choose the
/// window's pixel format from a short list.
/// <para>
/// Just before raylib opens the window, the layer is started here, on the same thread (raylib then finds
/// it started), and on X its GLX part too; the layer's way to the display's formats is then pointed at
/// <see cref="ShortList"/>.
/// </para>
/// <para>
/// The short list: to pick a pixel format, the layer takes every format the display offers and reads a
/// dozen properties of each, and it does so twice per window. GLX looks each format up again in its list
/// of them all at every read, so the reading grows with the square of their number: a virtual screen
/// offers 840 formats (a desktop, hundreds), which cost each window about 20 ms. The layer is handed,
/// instead of them all, the ones GLX itself finds to have at least what raylib asks for (8-bit colour and
/// alpha, 24-bit depth, 8-bit stencil, double buffered, drawable in a window, and 4× multisampled when the
/// window is), about 30, kept in the display's order. Whenever a format matches the request exactly, the
/// layer picks from the short list the very format it would have picked from them all; otherwise one that
/// still has all it asks for. Should GLX find none, the layer gets them all.
/// </para>
/// Anything out of reach (another window layer, another platform, a library without its symbol table)
/// leaves raylib to open the window as it would on its own.
/// </summary>
internal static unsafe class WindowLayer
{
    private const int PlatformX11 = 0x00060004;

    // GLX's names for the properties of a pixel format.
    private const int RenderType = 0x8011, RgbaBit = 0x1, DrawableType = 0x8010, WindowBit = 0x1, DoubleBuffer = 5;
    private const int RedSize = 8, GreenSize = 9, BlueSize = 10, AlphaSize = 11, DepthSize = 12, StencilSize = 13;
    private const int SampleBuffers = 100000, Samples = 100001;

    private static readonly string[] Names = ["glfwInit", "glfwGetPlatform", "glfwSetErrorCallback", "_glfwInitGLX", "_glfw"];

    // What the short list is made with, set once its hook is in place.
    private static delegate* unmanaged[Cdecl]<nint, int, int*, nint> _allFormats;
    private static delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint> _chooseFormats;
    private static delegate* unmanaged[Cdecl]<nint, int> _free;
    private static bool _multisampled;
    private static string? _layerError;

    /// <summary>
    /// Just before raylib opens a window, on the thread that opens it: the layer started, with its short
    /// list for a window multisampled or not; null, or what kept that from being done.
    /// </summary>
    public static string? ReadyFor(bool multisampled)
    {
        _multisampled = multisampled;
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)) return "raylib is not loaded";
        var at = new nint[Names.Length];
        var sizes = new long[Names.Length];
        return ElfSymbols.TryFind(library, "InitWindow", Names, at, sizes, out string problem) ? Start(at, sizes[^1]) : problem;
    }

    /// <summary>What GLX is asked for: the formats with at least these properties (GLX's list of names and values, ending in 0).</summary>
    internal static int[] WantedFormat(bool multisampled) =>
    [
        RenderType, RgbaBit, DrawableType, WindowBit, DoubleBuffer, 1,
        RedSize, 8, GreenSize, 8, BlueSize, 8, AlphaSize, 8, DepthSize, 24, StencilSize, 8,
        .. multisampled ? (int[])[SampleBuffers, 1, Samples, 4] : [],
        0,
    ];

    /// <summary>
    /// Moves the formats of <paramref name="all"/> that are among <paramref name="chosen"/> to its front, in
    /// their order in <paramref name="all"/>, and returns how many there are; when none of them is, it
    /// leaves <paramref name="all"/> as it was and returns its length.
    /// </summary>
    internal static int KeepChosen(Span<nint> all, ReadOnlySpan<nint> chosen)
    {
        int kept = 0;
        for (int i = 0; i < all.Length; i++)
            if (chosen.Contains(all[i])) all[kept++] = all[i];
        return kept == 0 ? all.Length : kept;
    }

    /// <summary>Starts the layer (found at <paramref name="at"/>, in the order of <see cref="Names"/>) and hooks its list of formats.</summary>
    private static string? Start(nint[] at, long stateSize)
    {
        var init = (delegate* unmanaged[Cdecl]<int>)at[0];
        var platform = (delegate* unmanaged[Cdecl]<int>)at[1];
        var setErrorCallback = (delegate* unmanaged[Cdecl]<nint, nint>)at[2];
        var initGlx = (delegate* unmanaged[Cdecl]<int>)at[3];

        // The layer's complaints while it starts are this start's; raylib's listener (there from an earlier window, if any) gets them back after.
        _layerError = null;
        nint raylibs = setErrorCallback((nint)(delegate* unmanaged[Cdecl]<int, byte*, void>)&OnLayerError);
        try
        {
            // Failing here, raylib tries again and reports it when the window does not open.
            if (init() == 0) return "the window layer did not start" + Said();
            if (platform() != PlatformX11) return null;
            if (initGlx() == 0) return "GLX did not start" + Said();
            return HookFormatList(at[4], stateSize);
        }
        finally
        {
            setErrorCallback(raylibs);
        }
    }

    private static string Said() => _layerError is { } said ? $": {said}" : "";

    /// <summary>Points the layer's way to the display's pixel formats at <see cref="ShortList"/>.</summary>
    private static string? HookFormatList(nint layerState, long size)
    {
        // The layer loads one of these and looks GLX's functions up in it.
        foreach (var name in (ReadOnlySpan<string>)["libGL.so.1", "libGLX.so.0"])
        {
            if (!NativeLibrary.TryLoad(name, out nint gl) || !NativeLibrary.TryGetExport(gl, "glXGetFBConfigs", out nint allFormats)) continue;
            var slots = new Span<nint>((void*)layerState, (int)(size / sizeof(nint)));
            int slot = slots.IndexOf(allFormats);
            if (slot < 0) continue;
            if (slots[(slot + 1)..].Contains(allFormats)) return "the window layer's state is not as expected";
            if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out nint choose)) return "GLX has no glXChooseFBConfig";
            if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11) || !NativeLibrary.TryGetExport(x11, "XFree", out nint free)) return "libX11 has no XFree";
            _allFormats = (delegate* unmanaged[Cdecl]<nint, int, int*, nint>)allFormats;
            _chooseFormats = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint>)choose;
            _free = (delegate* unmanaged[Cdecl]<nint, int>)free;
            slots[slot] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int*, nint>)&ShortList;
            return null;
        }
        return "the window layer's GLX functions were not found";
    }

    /// <summary>The layer's glXGetFBConfigs: the display's formats, cut to those GLX finds to have what the window asks for.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint ShortList(nint display, int screen, int* count)
    {
        nint all = _allFormats(display, screen, count);
        if (all == 0 || *count <= 0) return all;
        int chosenCount = 0;
        nint chosen;
        fixed (int* wanted = WantedFormat(_multisampled)) chosen = _chooseFormats(display, screen, wanted, &chosenCount);
        if (chosen == 0) return all;
        // The layer frees the list it is handed, as it would the full one.
        *count = KeepChosen(new Span<nint>((void*)all, *count), new ReadOnlySpan<nint>((void*)chosen, chosenCount));
        _free(chosen);
        return all;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLayerError(int code, byte* description) =>
        _layerError = Marshal.PtrToStringUTF8((nint)description);
}
