namespace HaulYard.Platform.Ads;

/// <summary>What a display-ad load asks for. The simulation serves the same test ad whatever it says.</summary>
public sealed class AdRequest
{
}
