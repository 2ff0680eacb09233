namespace Velkor;

/// <summary>
/// The attribution values every warehouse log carries: the attribution id and the members of the latest conversion
/// data, as their text. Replaced whole, one reference at a time, so readers on any thread see one consistent set.
/// </summary>
public sealed record ConversionValues
{
    public static ConversionValues None { get; } = new();

    public string? ConversionData { get; init; }

    public string? AppsFlyerId { get; init; }

    public string? AdGroupId { get; init; }

    public string? OrigCost { get; init; }

    public string? CostCurrency { get; init; }

    public bool IsFirstLaunch { get; init; }

    public string? CampaignId { get; init; }

    public string? CampaignIdentifier { get; init; }

    public string? MediaSource { get; init; }

    public string? AdvertisingId { get; init; }

    public string? Status { get; init; }

    public string? CostCentsUsd { get; init; }

    public string? CostValue { get; init; }

    public string? CostModel { get; init; }

    public string? Ad { get; init; }

    public bool IsRetargeting { get; init; }

    public string? AdGroup { get; init; }

    /// <summary>The values as player properties (the first-launch flag is not one of them).</summary>
    public Dictionary<string, object?> AsProperties() => new()
    {
        ["appsflyerId"] = AppsFlyerId,
        ["appsflyerAdgroupID"] = AdGroupId,
        ["appsflyerOrigCost"] = OrigCost,
        ["appsflyerAfCostCurrency"] = CostCurrency,
        ["appsflyerCampaignID"] = CampaignId,
        ["appsflyerAfCid"] = CampaignIdentifier,
        ["appsflyerMediaSource"] = MediaSource,
        ["appsflyerAdvertisingID"] = AdvertisingId,
        ["appsflyerAfStatus"] = Status,
        ["appsflyerCostCentsUsd"] = CostCentsUsd,
        ["appsflyerAfCostValue"] = CostValue,
        ["appsflyerAfCostModel"] = CostModel,
        ["appsflyerAfAD"] = Ad,
        ["appsflyerIsRetargeting"] = IsRetargeting,
        ["appsflyerAdgroup"] = AdGroup,
    };
}
