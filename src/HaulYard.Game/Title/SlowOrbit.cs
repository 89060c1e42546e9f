using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Title;

/// <summary>Sways a camera slowly to and fro around a point, for menu backdrops.</summary>
public sealed class SlowOrbit : Component
{
    public Vector3 Center { get; set; }
    public Vector3 LookOffset { get; set; } = new(0, 1.2f, 0);
    public float Radius { get; set; } = 14f;
    public float Height { get; set; } = 5f;

    /// <summary>Angle around the centre at rest, degrees; 0 looks from −Z toward +Z.</summary>
    public float MiddleAngle { get; set; }

    /// <summary>How far the sway goes each side, degrees.</summary>
    public float SwingDegrees { get; set; } = 30f;

    public float PeriodSeconds { get; set; } = 40f;

    protected override void OnFrame()
    {
        float phase = (float)(World.Clock.UnscaledTime / PeriodSeconds) * MathF.Tau;
        float a = (MiddleAngle + SwingDegrees * MathF.Sin(phase)) * MathF.PI / 180f;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        Transform.LookAt(Center + LookOffset);
    }
}
