namespace Velkor;

/// <summary>The ad formats of the mediation network.</summary>
public enum AdNetworkFormat
{
    Interstitial = 0,
    Rewarded = 1,
    AppOpen = 2,
    Banner = 3,
    MRec = 4,
}
