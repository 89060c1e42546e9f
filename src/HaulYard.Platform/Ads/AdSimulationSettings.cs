namespace HaulYard.Platform.Ads;

/// <summary>How the simulated ad services behave. Times are real seconds (unscaled frame time).</summary>
public sealed class AdSimulationSettings
{
    /// <summary>What <see cref="AutoCloseSeconds"/> means when left unset on a headless engine.</summary>
    public const float HeadlessAutoCloseSeconds = 6f;

    private float _fillRate = 1f;

    /// <summary>Share of online loads that find an ad, 0–1. Below 1 each load draws from the engine's seeded random.</summary>
    public float FillRate
    {
        get => _fillRate;
        set => _fillRate = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>From the display-ad start-up call to its completion callback.</summary>
    public float StartDelaySeconds { get; set; } = 0.2f;

    /// <summary>From a load (or the video network's start-up) to its outcome.</summary>
    public float LoadDelaySeconds { get; set; } = 0.5f;

    /// <summary>How long an interstitial holds the player before its close button appears.</summary>
    public float CloseButtonDelaySeconds { get; set; } = 2f;

    /// <summary>Length of a video (rewarded ads and video-network placements).</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>
    /// A full-screen ad left alone closes itself this many seconds after it opened (a video not yet over
    /// counts as skipped); 0 or less means only the player closes it. Unset, it is
    /// <see cref="HeadlessAutoCloseSeconds"/> on a headless engine and never in a window.
    /// </summary>
    public float? AutoCloseSeconds { get; set; }
}
