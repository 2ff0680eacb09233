namespace Velkor;

/// <summary>Advertising formats, by their integer codes.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Reward = 2,
    AppOpen = 3,
    Native = 4,
}
