using HaulYard.Platform.Objects;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Presentation;

/// <summary>Draws a sprite on a 1 × 1 quad in the object's XY plane (sized by its scale), tinted, with alpha.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Within one camera, higher orders draw over lower ones.</summary>
    public int SortingOrder { get; set; }

    protected override void OnEnabled() => World.Get<PresentationSet>().Sprites.Add(this);

    protected override void OnDisabled() => World.Get<PresentationSet>().Sprites.Remove(this);
}
