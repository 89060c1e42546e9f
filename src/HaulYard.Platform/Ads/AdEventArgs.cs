namespace HaulYard.Platform.Ads;

/// <summary>A display ad failed to load.</summary>
public sealed class AdLoadFailedEventArgs : EventArgs
{
    public AdLoadFailedEventArgs(AdError error) => Error = error;

    public AdError Error { get; }

    public override string ToString() => Error.ToString();
}

/// <summary>A rewarded ad could not be shown.</summary>
public sealed class AdShowFailedEventArgs : EventArgs
{
    public AdShowFailedEventArgs(AdError error) => Error = error;

    public AdError Error { get; }

    public override string ToString() => Error.ToString();
}

/// <summary>The player watched a rewarded ad to its end.</summary>
public sealed class AdRewardEventArgs : EventArgs
{
    public AdRewardEventArgs(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    /// <summary>What the ad unit promises (a setting of the unit on a real service; fixed here).</summary>
    public string Type { get; }

    public double Amount { get; }
}
