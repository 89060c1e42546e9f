using HaulYard.Platform.Objects;

namespace HaulYard.Game.Core;

/// <summary>Converts distances on the 800 × 480 reference screen into pixels of the game's real screen.</summary>
public sealed class Utils1
{
    private readonly World _world;

    public Utils1(World world) => _world = world;

    /// <summary>A horizontal reference distance in pixels (also used for heights of square controls).</summary>
    public static float getX(World world, float valX) => valX / 800f * 100f / 100f * world.Device.ScreenWidth;

    /// <summary>A vertical reference distance in pixels.</summary>
    public static float getY(World world, float valY) => valY / 480f * 100f / 100f * world.Device.ScreenHeight;

    /// <summary>True in the frame in which the back key goes down.</summary>
    public bool isBackKeyPressed() => _world.Input.BackPressed;
}
