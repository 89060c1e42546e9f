using System.Numerics;
using Raylib_cs;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering;

/// <summary>The engine's float colours as raylib and the vertex buffers take them.</summary>
internal static class ColorConvert
{
    public static Color ToColor(ColorRgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToVec3(ColorRgba c) => new(c.R, c.G, c.B);

    /// <summary>RGBA bytes in one word, red lowest, as a mesh's colour buffer holds them.</summary>
    public static uint Pack(float r, float g, float b, float a) =>
        ToByte(r) | ((uint)ToByte(g) << 8) | ((uint)ToByte(b) << 16) | ((uint)ToByte(a) << 24);

    private static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
}
