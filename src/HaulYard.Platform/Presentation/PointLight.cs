using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Presentation;

/// <summary>
/// A lamp at the object's position: it lights what lies within <see cref="Range"/>, fading smoothly to
/// nothing at the rim. With a <see cref="SpotAngle"/> it shines as a cone along the object's forward
/// axis (headlights, floodlights). Lights are drawn per frame, so moving ones light static scenery too;
/// a renderer takes at most <see cref="MaxPerFrame"/> of them per camera, those nearest first
/// (<see cref="PresentationSet.PickPointLights"/>).
/// </summary>
public sealed class PointLight : Component
{
    /// <summary>The most point lights one camera's view is lit by.</summary>
    public const int MaxPerFrame = 8;

    private float _range = 10f;
    private float _spotAngle;

    public ColorRgba Color { get; set; } = new(1f, 0.9f, 0.72f);

    /// <summary>Brightness at the lamp, as a multiple of <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in metres where the light has faded to nothing.</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Full width of the cone in degrees; 0 (the default) shines all round.</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = float.IsFinite(value) ? Math.Clamp(value, 0f, 179f) : 0f;
    }

    public bool IsSpot => _spotAngle > 0f;

    /// <summary>Radius in metres of a soft glow drawn around the lamp itself (0: none), so the lamp reads as lit from afar.</summary>
    public float GlowSize { get; set; }

    /// <summary>Whether the light reaches anything at all.</summary>
    public bool Shines => _range > 0f && Intensity > 0f && (Color.R > 0f || Color.G > 0f || Color.B > 0f);

    protected override void OnEnabled() => World.Get<PresentationSet>().PointLights.Add(this);

    protected override void OnDisabled() => World.Get<PresentationSet>().PointLights.Remove(this);
}
