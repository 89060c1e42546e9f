namespace HaulYard.Platform.Ads;

/// <summary>Hears how the video network's start-up ended.</summary>
public interface IVideoAdSetupListener
{
    void SetupFinished();

    void SetupFailed(VideoAdSetupError error, string message);
}

/// <summary>Hears how a placement's load ended.</summary>
public interface IVideoAdLoadListener
{
    void PlacementLoaded(string placementId);

    void PlacementLoadFailed(string placementId, VideoAdLoadError error, string message);
}

/// <summary>Hears what happens to a placement being shown.</summary>
public interface IVideoAdShowListener
{
    void ShowStarted(string placementId);

    void ShowClicked(string placementId);

    void ShowFinished(string placementId, VideoAdCompletion completion);

    void ShowFailed(string placementId, VideoAdShowError error, string message);
}
