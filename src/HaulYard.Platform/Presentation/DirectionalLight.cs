/*
 * Puts a coloured, scaled light into the world's shared PresentationSet while enabled and takes it
 * out when disabled, so its Lights hold enabled lights only.
 */
using HaulYard.Platform.Objects;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Presentation;

/// <summary>Sunlight shining along the object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public ColorRgba Color { get; set; } = new(1f, 0.96f, 0.9f);

    public float Intensity { get; set; } = 1f;

    protected override void OnEnabled() => World.Get<PresentationSet>().Lights.Add(this);

    protected override void OnDisabled() => World.Get<PresentationSet>().Lights.Remove(this);
}
