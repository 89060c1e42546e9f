namespace HaulYard.Platform.Ads;

/// <summary>A banner's size in the ad layer's units (reference pixels of an 800 × 480 screen).</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    public static BannerSize Standard => new(320, 50);

    public static BannerSize MediumRectangle => new(300, 250);
}

/// <summary>Where an anchored banner sits on the screen.</summary>
public enum BannerAnchor { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }
