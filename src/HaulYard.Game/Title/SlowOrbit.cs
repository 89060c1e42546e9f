using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Title;

/// <summary>Swings a camera slowly around a point, for menu backdrops.</summary>
public sealed class SlowOrbit : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 14f;
    public float Height { get; set; } = 5f;
    public float DegreesPerSecond { get; set; } = 4f;
    public float StartAngle { get; set; } = 30f;

    protected override void OnFrame()
    {
        float a = (StartAngle + (float)Engine.Clock.UnscaledTime * DegreesPerSecond) * MathF.PI / 180f;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        Transform.LookAt(Center + new Vector3(0, 1.2f, 0));
    }
}
