using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velkor;

/// <summary>Reading conversion data into <see cref="ConversionValues"/>, and showing it in the log without its ids.</summary>
internal static class ConversionData
{
    /// <summary>Members that identify a person or a device; the log shows them masked.</summary>
    private static readonly HashSet<string> PersonalMembers = new(StringComparer.OrdinalIgnoreCase)
    {
        "advertising_id", "customer_user_id", "appsflyer_id", "android_id", "idfa", "idfv", "gaid", "oaid", "imei", "device_id",
    };

    /// <summary>
    /// <paramref name="current"/> with every member of the table that the text holds replaced (numbers and booleans as
    /// their JSON text; the two flags unchanged when their text is not true/false). Text that is not a JSON object
    /// changes nothing and throws.
    /// </summary>
    public static ConversionValues Apply(ConversionValues current, string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("The conversion data is not a JSON object but " + root.ValueKind);
        }

        string? Member(string name, string? old) =>
            root.TryGetProperty(name, out var value) ? (value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText()) : old;

        bool Flag(string name, bool old) => bool.TryParse(Member(name, null), out var flag) ? flag : old;

        return current with
        {
            ConversionData = text,
            AdGroupId = Member("adgroup_id", current.AdGroupId),
            OrigCost = Member("orig_cost", current.OrigCost),
            CostCurrency = Member("af_cost_currency", current.CostCurrency),
            IsFirstLaunch = Flag("is_first_launch", current.IsFirstLaunch),
            CampaignId = Member("campaign_id", current.CampaignId),
            CampaignIdentifier = Member("af_c_id", current.CampaignIdentifier),
            MediaSource = Member("media_source", current.MediaSource),
            AdvertisingId = Member("advertising_id", current.AdvertisingId),
            Status = Member("af_status", current.Status),
            CostCentsUsd = Member("cost_cents_USD", current.CostCentsUsd),
            CostValue = Member("af_cost_value", current.CostValue),
            CostModel = Member("af_cost_model", current.CostModel),
            Ad = Member("af_ad", current.Ad),
            IsRetargeting = Flag("is_retargeting", current.IsRetargeting),
            AdGroup = Member("adgroup", current.AdGroup),
        };
    }

    /// <summary>The text for the log: personal members masked, control characters and mark-up removed.</summary>
    public static string ForLog(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        try
        {
            if (JsonNode.Parse(text) is JsonObject data)
            {
                foreach (var name in data.Select(m => m.Key).Where(PersonalMembers.Contains).ToList())
                {
                    data[name] = "****";
                }

                return ServerText.ForLog(data.ToJsonString());
            }
        }
        catch (JsonException)
        {
        }

        return "(not a JSON object, " + text.Length + " characters)";
    }
}
