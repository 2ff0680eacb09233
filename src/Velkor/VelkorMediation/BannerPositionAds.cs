namespace Velkor;

/// <summary>Where the banner sits.</summary>
public enum BannerPositionAds
{
    TOP = 0,
    BOTTOM = 1,
}
