namespace HaulYard.Platform.Physics;

/// <summary>How a surface grips and bounces. Shared between colliders; read when a collider is (re)built.</summary>
public sealed class SurfaceMaterial
{
    public static readonly SurfaceMaterial Default = new();

    /// <summary>Coulomb friction coefficient, 0 (ice) to about 1 (rubber on asphalt).</summary>
    public float Friction { get; init; } = 0.6f;

    /// <summary>0 = no bounce, 1 = keeps all its speed.</summary>
    public float Bounciness { get; init; }
}
