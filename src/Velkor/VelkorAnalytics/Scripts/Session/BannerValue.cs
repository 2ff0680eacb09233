namespace Velkor;

/// <summary>The revenue of a banner group since the last flush, and the latest ad lifetime value given.</summary>
public sealed record BannerValue(double AdRev, double? AdLtv);
