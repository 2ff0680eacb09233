namespace Velkor;

/// <summary>What the network reports of one ad: its format text, the network that filled it, the revenue of one impression.</summary>
/// <param name="AdUnitId">The ad unit the ad belongs to.</param>
/// <param name="AdFormat">The format text: "INTER", "REWARDED", "BANNER", "MREC" or "APPOPEN".</param>
/// <param name="NetworkName">The network that filled the ad.</param>
/// <param name="Revenue">Revenue of the impression in US dollars.</param>
/// <param name="RevenuePrecision">How exact the revenue is ("exact", "estimated", "publisher_defined").</param>
/// <param name="Placement">The placement text given with the show request.</param>
public sealed record AdImpression(string AdUnitId, string AdFormat, string NetworkName, double Revenue, string RevenuePrecision, string Placement);
