using HaulYard.Platform.Presentation;

namespace HaulYard.Platform.Ui;

/// <summary>A filled rectangle, a sprite stretched over it, or both (the sprite tinted by the colour).</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Rounded corners in reference pixels (0 = square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>A darker rim in reference pixels (0 = none).</summary>
    public float Outline { get; set; }

    /// <summary>When set, keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
