using HaulYard.Platform.Hosting;

namespace HaulYard.Game.Core;

/// <summary>Converts distances on the 800 × 480 reference screen into pixels of the real screen.</summary>
public sealed class Utils1
{
    /// <summary>A horizontal reference distance in pixels (also used for heights of square controls).</summary>
    public static float getX(float valX) => valX / 800f * 100f / 100f * Engine.Current.Device.ScreenWidth;

    /// <summary>A vertical reference distance in pixels.</summary>
    public static float getY(float valY) => valY / 480f * 100f / 100f * Engine.Current.Device.ScreenHeight;

    /// <summary>True in the frame in which the back key goes down.</summary>
    public bool isBackKeyPressed() => Engine.Current.Input.BackPressed;
}
