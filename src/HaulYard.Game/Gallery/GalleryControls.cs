using HaulYard.Game.Ads;
using HaulYard.Platform.Ads;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Common;

namespace HaulYard.Game.Gallery;

/// <summary>
/// One look of the sky: the gradient and the fog and ambient that go with it, how strong the sun is and
/// where the fog starts and ends; a night look also turns the yard's lamps and rain on.
/// </summary>
public sealed record SkyLook(SkyMaterial Sky, ColorRgba Fog, ColorRgba Ambient, float SunIntensity = 1f, float FogStart = 45f, float FogEnd = 170f, bool Night = false);

/// <summary>The gallery panel: an info panel that slides in and out, sky swapping, the dust slider and the test ads.</summary>
public sealed class GalleryControls : Component
{
    public const string OpenBool = "Open";

    public UiButton? InfoButton { get; set; }
    public UiAnimator? InfoPanel { get; set; }
    public UiButton? SkyButton { get; set; }
    public UiText? SkyLabel { get; set; }
    public UiButton? InterstitialButton { get; set; }
    public UiButton? RewardedButton { get; set; }
    public UiSlider? DustSlider { get; set; }
    public UiText? DustLabel { get; set; }
    public float MaxDustRate { get; set; } = 60f;
    public List<ParticleEffect> Dust { get; } = new();
    public SceneEnvironment? Environment { get; set; }
    public List<SkyLook> Skies { get; } = new();
    public DirectionalLight? Sun { get; set; }

    /// <summary>Shown only under a night look: lamps, the lit truck, the rain.</summary>
    public List<SceneObject> NightObjects { get; } = new();

    /// <summary>Hidden while a full-screen test ad is up: the GUI draws over every canvas, ads included.</summary>
    public GuiWheel? Wheel { get; set; }

    public int SkyIndex { get; private set; }

    private string[] _dustTexts = [];

    protected override void OnCreate()
    {
        // Made before the first SetDust call, which indexes these eleven texts, 0 % to 100 %.
        _dustTexts = new string[11];
        for (int i = 0; i <= 10; i++) _dustTexts[i] = "Dust " + (i * 10) + " %";
        InfoButton?.OnClick(_ => InfoPanel?.SetBool(OpenBool, !(InfoPanel?.GetBool(OpenBool) ?? false)));
        SkyButton?.OnClick(_ => ShowSky(SkyIndex + 1));
        InterstitialButton?.OnClick(_ => MediationManager.Instance(World)?.ShowAdmobInterstial());
        RewardedButton?.OnClick(_ => MediationManager.Instance(World)?.ShowAdmobRewardedVideo());
        DustSlider?.OnValueChanged((_, v) => SetDust(v));
        // The handler answers later changes; this brings rate and label in line at the start.
        if (DustSlider is not null) SetDust(DustSlider.Value);
        ShowSky(0);
    }

    protected override void OnFirstRun() => InfoPanel?.SetBool(OpenBool, true);

    protected override void OnFrame()
    {
        // Without a mediation manager the wheel keeps whatever state it has.
        if (Wheel is not null && MediationManager.Instance(World) is not null)
            Wheel.Enabled = !AdServices.Of(World).Overlay.IsShowingFullScreen;
    }

    public void ShowSky(int index)
    {
        if (Skies.Count == 0 || Environment is null) return;
        SkyIndex = ((index % Skies.Count) + Skies.Count) % Skies.Count;
        var look = Skies[SkyIndex];
        Environment.Sky = look.Sky;
        Environment.FogColor = look.Fog;
        Environment.AmbientColor = look.Ambient;
        Environment.FogStart = look.FogStart;
        Environment.FogEnd = look.FogEnd;
        if (Sun is not null) Sun.Intensity = look.SunIntensity;
        foreach (var o in NightObjects) o.SetActive(look.Night);
        if (SkyLabel is not null) SkyLabel.Text = look.Sky.Name;
    }

    private void SetDust(float v)
    {
        foreach (var d in Dust) d.Rate = v * MaxDustRate;
        // The rate follows the slider exactly, but the label goes to the nearest ten: 0.37 gives a
        // rate of 22.2 at the default maximum and "Dust 40 %".
        if (DustLabel is not null) DustLabel.Text = _dustTexts[Math.Clamp((int)MathF.Round(v * 10f), 0, 10)];
    }
}
