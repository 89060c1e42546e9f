using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>The front-lift controllers' view of an object's local pitch (its Euler angle about x).</summary>
internal static class Pitch
{
    /// <summary>The pitch in −180 … 180 degrees.</summary>
    public static float Read(Transform t) => Normalise(t.LocalEulerAngles.X);

    public static float Normalise(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>Sets the pitch and keeps the other two angles.</summary>
    public static void Write(Transform t, float pitch)
    {
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(pitch, e.Y, e.Z);
    }

    /// <summary>Linear interpolation with the factor held to 0 … 1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
