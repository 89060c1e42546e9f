using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering.Passes;

/// <summary>Where a colour's alpha puts a shape: with the opaque world, blended after it, or nowhere.</summary>
internal static class Opacity
{
    public static bool IsOpaque(ColorRgba c) => c.A >= 0.998f;

    public static bool IsInvisible(ColorRgba c) => c.A <= 0.002f;
}
