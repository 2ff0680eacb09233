namespace Velkor;

/// <summary>A group of banner impressions: placement, precision, country, network and mediation.</summary>
public sealed record BannerKey(string? AdWhere, string? AdPrecision, string? AdCountry, string? AdNetwork, string? AdMediation);
