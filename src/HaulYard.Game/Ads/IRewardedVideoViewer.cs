namespace HaulYard.Game.Ads;

/// <summary>How a rewarded video asked for by a screen ended.</summary>
public enum RewardedVideoOutcome
{
    /// <summary>Watched to the end.</summary>
    Completed,

    /// <summary>Closed before the end.</summary>
    Skipped,

    /// <summary>Never shown: nothing was loaded, or another ad was on the screen.</summary>
    Failed,
}

/// <summary>A screen that pays for a rewarded video, and so must hear whether it was watched to the end.</summary>
public interface IRewardedVideoViewer
{
    void RewardedVideoEnded(RewardedVideoOutcome outcome);
}
