namespace HaulYard.Platform.Ads;

/// <summary>Why a display ad did not load or show.</summary>
public enum AdErrorKind
{
    /// <summary>The device counts as offline.</summary>
    NetworkUnavailable,
    /// <summary>Online, but no ad was there to serve.</summary>
    NoFill,
    /// <summary>Show was asked of an ad that has not loaded.</summary>
    NotReady,
    /// <summary>An ad shows once; it was asked again.</summary>
    AlreadyShown,
    /// <summary>Another full-screen ad is on the screen.</summary>
    AnotherAdShowing,
}

/// <summary>A display-ad failure: its kind and a readable message.</summary>
public sealed class AdError
{
    internal static readonly AdError Offline = new(AdErrorKind.NetworkUnavailable, "The device is offline.");
    internal static readonly AdError NoFill = new(AdErrorKind.NoFill, "No ad was available for this request.");
    internal static readonly AdError NotReady = new(AdErrorKind.NotReady, "The ad has not loaded.");
    internal static readonly AdError AlreadyShown = new(AdErrorKind.AlreadyShown, "The ad has already been shown.");
    internal static readonly AdError Busy = new(AdErrorKind.AnotherAdShowing, "Another full-screen ad is showing.");

    public AdError(AdErrorKind kind, string message)
    {
        Kind = kind;
        Message = message;
    }

    public AdErrorKind Kind { get; }

    public string Message { get; }

    public override string ToString() => $"{Kind}: {Message}";
}
