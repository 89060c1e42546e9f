using System.Runtime.InteropServices;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not offer, looked up once in the system's OpenGL library (the one
/// raylib's window draws through): clearing depth with the stencil, handing over what was drawn and
/// waiting until the renderer has finished a frame (so that its drawing can be timed before it is
/// shown), the renderer's name, and a one-channel texture uploaded with all its levels and read as white
/// with alpha. Where a call cannot be found, it does nothing and says so (or the caller takes raylib's way).
/// </summary>
internal static unsafe class NativeGl
{
    private const uint GlRenderer = 0x1F01;
    private const int Texture2DTarget = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int Red = 0x1903, One = 1;

    private const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;
    private const int R8 = 0x8229, UnsignedByte = 0x1401, UnpackAlignment = 0x0CF5, BaseLevel = 0x813C, MaxLevel = 0x813D;

    // The library first: the calls below are looked up in it as the class is readied, in this order.
    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<uint, void> ClearCall = (delegate* unmanaged<uint, void>)Export("glClear");
    private static readonly delegate* unmanaged<void> FlushCall = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<void> FinishCall = (delegate* unmanaged<void>)Export("glFinish");
    private static readonly delegate* unmanaged<uint, nint> GetStringCall = (delegate* unmanaged<uint, nint>)Export("glGetString");
    private static readonly delegate* unmanaged<int> GetErrorCall = (delegate* unmanaged<int>)Export("glGetError");
    private static readonly delegate* unmanaged<int, uint, void> BindTextureCall = (delegate* unmanaged<int, uint, void>)Export("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, void> TexParameterCall = (delegate* unmanaged<int, int, int, void>)Export("glTexParameteri");
    private static readonly delegate* unmanaged<int, uint*, void> GenTexturesCall = (delegate* unmanaged<int, uint*, void>)Export("glGenTextures");
    private static readonly delegate* unmanaged<int, uint*, void> DeleteTexturesCall = (delegate* unmanaged<int, uint*, void>)Export("glDeleteTextures");
    private static readonly delegate* unmanaged<int, int, void> PixelStoreCall = (delegate* unmanaged<int, int, void>)Export("glPixelStorei");
    private static readonly delegate* unmanaged<int, int, int, int, int, void> TexStorageCall = (delegate* unmanaged<int, int, int, int, int, void>)Export("glTexStorage2D");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImageCall =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export("glTexSubImage2D");

    /// <summary>
    /// Makes a one-channel texture with all its levels given (<paramref name="levels"/> of them in
    /// <paramref name="data"/>, each half the one before, as <see cref="MipChain"/> lays them out), its
    /// storage allocated once for every level; 0 where OpenGL cannot be called so. raylib hands the levels
    /// over one by one, each making its own room: a software OpenGL took 6 ms for the font picture's first
    /// level and 13 more for the eleven small ones after it (19 ms in all; 9.6 this way).
    /// </summary>
    public static uint UploadOneChannel(ReadOnlySpan<byte> data, int width, int height, int levels)
    {
        if (GenTexturesCall == null || TexStorageCall == null || TexSubImageCall == null || PixelStoreCall == null || BindTextureCall == null
            || TexParameterCall == null || DeleteTexturesCall == null || GetErrorCall == null)
            return 0;
        while (GetErrorCall() != 0) { }
        uint id;
        GenTexturesCall(1, &id);
        if (id == 0) return 0;
        BindTextureCall(Texture2DTarget, id);
        TexStorageCall(Texture2DTarget, levels, R8, width, height);
        if (GetErrorCall() != 0)
        {
            // No storage of all levels at once here (an OpenGL without it): raylib's way then.
            BindTextureCall(Texture2DTarget, 0);
            DeleteTexturesCall(1, &id);
            return 0;
        }
        PixelStoreCall(UnpackAlignment, 1);
        fixed (byte* start = data)
        {
            int at = 0;
            for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                TexSubImageCall(Texture2DTarget, level, 0, 0, w, h, Red, UnsignedByte, start + at);
                at += w * h;
            }
        }
        TexParameterCall(Texture2DTarget, BaseLevel, 0);
        TexParameterCall(Texture2DTarget, MaxLevel, levels - 1);
        BindTextureCall(Texture2DTarget, 0);
        return id;
    }

    /// <summary>Hands what was drawn so far to the renderer, without waiting for it.</summary>
    public static void Flush()
    {
        if (FlushCall != null) FlushCall();
    }

    /// <summary>Whether <see cref="Finish"/> waits.</summary>
    public static bool Available => FinishCall != null;

    public static void Finish()
    {
        if (FinishCall != null) FinishCall();
    }

    /// <summary>
    /// Clears depth (and colour, to the clear colour set last) inside the scissor, with the stencil too:
    /// nothing draws with the stencil, and a software renderer clears depth and stencil together in one
    /// plain fill, where depth alone has it keep the stencil bits pixel by pixel. Through raylib where the
    /// call cannot be found.
    /// </summary>
    public static void ClearDepth(bool color)
    {
        if (ClearCall != null) ClearCall(DepthBit | StencilBit | (color ? ColorBit : 0));
        else if (color) Raylib_cs.Rlgl.ClearScreenBuffers();
        else
        {
            Raylib_cs.Rlgl.ColorMask(false, false, false, false);
            Raylib_cs.Rlgl.ClearScreenBuffers();
            Raylib_cs.Rlgl.ColorMask(true, true, true, true);
        }
    }

    /// <summary>The open window's renderer as OpenGL names it, or null where it cannot be asked.</summary>
    public static string? RendererName() => GetStringCall == null ? null : Marshal.PtrToStringAnsi(GetStringCall(GlRenderer));

    /// <summary>Has a one-channel texture read as white, its one channel as alpha; false where OpenGL cannot be called directly.</summary>
    public static bool ReadAsWhiteWithAlpha(uint texture)
    {
        if (texture == 0 || BindTextureCall == null || TexParameterCall == null) return false;
        BindTextureCall(Texture2DTarget, texture);
        TexParameterCall(Texture2DTarget, SwizzleR, One);
        TexParameterCall(Texture2DTarget, SwizzleG, One);
        TexParameterCall(Texture2DTarget, SwizzleB, One);
        TexParameterCall(Texture2DTarget, SwizzleA, Red);
        BindTextureCall(Texture2DTarget, 0);
        return true;
    }

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return 0;
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var call) ? call : 0;
}
