namespace HaulYard.Platform.Ads;

internal enum FullScreenStyle { Interstitial, Video }

/// <summary>What the overlay needs of whatever it is showing full-screen.</summary>
internal interface IFullScreenAd
{
    FullScreenStyle Style { get; }

    string Caption { get; }

    /// <summary>A video ran to its end (the overlay then offers its close button).</summary>
    void VideoEnded();

    /// <summary>The player pressed the ad's "learn more".</summary>
    void Clicked();

    /// <summary>The overlay has gone; <paramref name="watchedToEnd"/> is false for a skipped video.</summary>
    void Finished(bool watchedToEnd);
}
