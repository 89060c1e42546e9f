using HaulYard.Platform.Objects;
using HaulYard.Platform.Common;

namespace HaulYard.Platform.Presentation;

/// <summary>The scene's sky, ambient light and fog; the first live one counts.</summary>
public sealed class SceneEnvironment : Component
{
    public SkyMaterial Sky { get; set; } = new("Default", new(0.35f, 0.55f, 0.85f), new(0.75f, 0.85f, 0.95f), new(0.45f, 0.42f, 0.38f));

    public ColorRgba AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    public bool FogEnabled { get; set; } = true;

    public ColorRgba FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Distance where fog starts and where it hides everything, in metres.</summary>
    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 300f;

    protected override void OnEnabled() => World.Get<PresentationSet>().Environments.Add(this);

    protected override void OnDisabled() => World.Get<PresentationSet>().Environments.Remove(this);
}
