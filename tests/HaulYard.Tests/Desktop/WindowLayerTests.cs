using System.Diagnostics;
using System.Runtime.InteropServices;
using HaulYard.Desktop.Rendering;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Desktop;

/// <summary>
/// The window layer picks the window's pixel format from a short list: the display's formats that GLX
/// finds to have what the window asks for, in the display's order. The pick must be the one the layer
/// would have made from all of them.
/// </summary>
public sealed unsafe class WindowLayerTests
{
    [Theory]
    [InlineData(new long[] { 1, 2, 3, 4, 5 }, new long[] { 4, 2 }, new long[] { 2, 4 })]        // the list's order, not GLX's
    [InlineData(new long[] { 1, 2, 3 }, new long[] { 3, 2, 1 }, new long[] { 1, 2, 3 })]
    [InlineData(new long[] { 1, 2, 3 }, new long[] { 9 }, new long[] { 1, 2, 3 })]              // none of them: the whole list
    [InlineData(new long[] { 1, 2, 3 }, new long[0], new long[] { 1, 2, 3 })]
    public void The_chosen_formats_are_kept_in_the_display_s_order(long[] all, long[] chosen, long[] kept)
    {
        var list = all.Select(v => (nint)v).ToArray();
        int count = WindowLayer.KeepChosen(list, chosen.Select(v => (nint)v).ToArray());
        Assert.Equal(kept, list.Take(count).Select(v => (long)v));
    }

    /// <summary>
    /// On the display the tests run under: the short list is a part of the full one in its order, and the
    /// first format of each that is exactly what the window asks for (the layer's pick) is the same.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_short_list_leads_to_the_format_the_full_list_would(bool multisampled)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X and GLX are Linux's here");
        using var screen = VirtualScreen.OfTheTestsOrNew();
        nint gl = 0;
        Skip.IfNot(NativeLibrary.TryLoad("libX11.so.6", out nint x11) && NativeLibrary.TryLoad("libGL.so.1", out gl), "needs libX11 and libGL");
        var open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var free = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var getAll = (delegate* unmanaged[Cdecl]<nint, int, int*, nint>)NativeLibrary.GetExport(gl, "glXGetFBConfigs");
        var choose = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var attrib = (delegate* unmanaged[Cdecl]<nint, nint, int, int*, int>)NativeLibrary.GetExport(gl, "glXGetFBConfigAttrib");

        nint name = Marshal.StringToHGlobalAnsi(screen.Name);
        nint display = open(name);
        Marshal.FreeHGlobal(name);
        Skip.If(display == 0, "the X display does not answer");
        try
        {
            int allCount, chosenCount;
            nint allList = getAll(display, 0, &allCount);
            Skip.If(allList == 0 || allCount == 0, "the display offers no GLX formats");
            nint chosenList;
            fixed (int* wanted = WindowLayer.WantedFormat(multisampled)) chosenList = choose(display, 0, wanted, &chosenCount);
            var all = new ReadOnlySpan<nint>((void*)allList, allCount).ToArray();
            var chosen = chosenList == 0 ? [] : new ReadOnlySpan<nint>((void*)chosenList, chosenCount).ToArray();
            free(allList);
            if (chosenList != 0) free(chosenList);

            var shortList = all.ToArray();
            int kept = WindowLayer.KeepChosen(shortList, chosen);
            shortList = shortList[..kept];
            Assert.True(kept < all.Length, $"all {all.Length} formats kept");
            Assert.Equal(shortList, all.Where(shortList.Contains));

            int Get(nint config, int name)
            {
                int value;
                attrib(display, config, name, &value);
                return value;
            }
            // What the window asks for, exactly: the layer's first choice among equals.
            bool Exact(nint c) =>
                (Get(c, 0x8011) & 1) != 0 && (Get(c, 0x8010) & 1) != 0 && Get(c, 5) == 1 && Get(c, 6) == 0 &&
                Get(c, 8) == 8 && Get(c, 9) == 8 && Get(c, 10) == 8 && Get(c, 11) == 8 && Get(c, 12) == 24 && Get(c, 13) == 8 &&
                Get(c, 14) == 0 && Get(c, 15) == 0 && Get(c, 16) == 0 && Get(c, 17) == 0 && Get(c, 7) == 0 &&
                Get(c, 100001) == (multisampled ? 4 : 0);
            nint pick = all.FirstOrDefault(Exact);
            Skip.If(pick == 0, "the display has no format exactly as the window asks");
            Assert.Equal(pick, shortList.FirstOrDefault(Exact));
        }
        finally
        {
            close(display);
        }
    }
}

/// <summary>The X display the tests run under, or a virtual screen of their own (Xvfb) when there is none.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process? _server;

    private VirtualScreen(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>The display's name, as X writes it (":99").</summary>
    public string Name { get; }

    public static VirtualScreen OfTheTestsOrNew()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } given) return new VirtualScreen(given, null);
        GameProcess.XvfbRunOrSkip();
        string? xvfb = GameProcess.FindOnPath("Xvfb");
        Skip.If(xvfb is null, "Xvfb is not installed here");
        // The server picks a free display and writes its number.
        var info = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || number.Result is not { Length: > 0 } n)
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        return new VirtualScreen(":" + n.Trim(), server);
    }

    public void Dispose()
    {
        if (_server is null) return;
        try { _server.Kill(); _server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
