using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Makes a wheel's effect thicker the faster its tyre turns against the ground (rolling or spinning).</summary>
public sealed class WheelDust : Component
{
    private ParticleEffect? _effect;

    public WheelCollider? Wheel { get; set; }

    /// <summary>Births per second at full speed.</summary>
    public float MaxRate { get; set; } = 40f;

    /// <summary>Tyre surface speed, m/s, that gives the full rate.</summary>
    public float FullAt { get; set; } = 3f;

    protected override void OnFirstRun() => _effect = GetComponent<ParticleEffect>();

    protected override void OnFrame()
    {
        if (_effect is null || Wheel is null) return;
        float surface = MathF.Abs(Wheel.Rpm) * (2f * MathF.PI / 60f) * Wheel.Radius;
        float share = Wheel.IsGrounded ? Math.Clamp(surface / FullAt, 0f, 1f) : 0f;
        _effect.Rate = MaxRate * share;
    }
}
