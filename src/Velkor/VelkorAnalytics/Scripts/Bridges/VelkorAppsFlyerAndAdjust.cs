using System.Text.Json;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The bridge to the attribution service, on the object "VelkorSDKInit" that survives scene changes. It keeps the
/// conversion data every warehouse log carries (stored, so a restart without network has the last values at once),
/// starts the service after consent, and hands in-app events and ad revenue to it.
/// </summary>
public sealed class VelkorAppsFlyerAndAdjust : Component
{
    public const string ConversionDataKey = "velkor_analytics_appsflyer_conversion_data";
    public const string AdjustConversionDataKey = "velkor_analytics_adjust_conversion_data";

    private static volatile ConversionValues conversion = ConversionValues.None;

    /// <summary>The attribution values now (one consistent set).</summary>
    public static ConversionValues Conversion => conversion;

    public static string? ConversionDataText => conversion.ConversionData;

    public static string? AppsFlyerId => conversion.AppsFlyerId;

    public static string? AdGroupId => conversion.AdGroupId;

    public static string? OrigCost => conversion.OrigCost;

    public static string? CostCurrency => conversion.CostCurrency;

    public static bool IsFirstLaunch => conversion.IsFirstLaunch;

    public static string? CampaignId => conversion.CampaignId;

    public static string? CampaignIdentifier => conversion.CampaignIdentifier;

    public static string? MediaSource => conversion.MediaSource;

    public static string? AdvertisingId => conversion.AdvertisingId;

    public static string? Status => conversion.Status;

    public static string? CostCentsUsd => conversion.CostCentsUsd;

    public static string? CostValue => conversion.CostValue;

    public static string? CostModel => conversion.CostModel;

    public static string? Ad => conversion.Ad;

    public static bool IsRetargeting => conversion.IsRetargeting;

    public static string? AdGroup => conversion.AdGroup;

    /// <summary>Starts the attribution service (after consent) and reads its device id.</summary>
    public static void StartSDK()
    {
        AttributionStandIn.Start();
        var id = AttributionStandIn.AppsFlyerId;
        conversion = conversion with { AppsFlyerId = id };
        Log.Info("------ appsflyerID : " + LogMask.Mask(id));
        AttributionStandIn.DeliverConversion();
    }

    /// <summary>Sends an in-app event named <paramref name="eventName"/> with its text values, in the order given.</summary>
    public static void LogInAppEvent(string eventName, IEnumerable<KeyValuePair<string, string>>? values = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        var parameters = values?.Select(v => new KeyValuePair<string, object>(v.Key, v.Value)).ToList() ?? [];
        VelkorAnalyticsTrace.Record(new AnalyticsEvent("AppsFlyer", eventName, parameters));
    }

    /// <summary>Reports the revenue of one ad impression.</summary>
    public static void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue)
    {
        VelkorAnalyticsTrace.Record(new AnalyticsEvent("AppsFlyer", "ad_revenue",
        [
            new("monetization_network", monetizationNetwork ?? string.Empty),
            new("mediation_network", mediationNetwork ?? string.Empty),
            new("currency", currency ?? string.Empty),
            new("revenue", revenue),
        ]));
    }

    /// <summary>Conversion data received: it becomes current, is stored, and its values are read.</summary>
    public void OnConversionDataSuccess(string conversionData)
    {
        Log.Info("------conversionData : " + ConversionData.ForLog(conversionData));
        VDataPool.Instance.Save(ConversionDataKey, conversionData ?? string.Empty);
        Parse(conversionData);
    }

    public void OnConversionDataFail(string error) => Log.Info("------onConversionDataFail : " + ServerText.ForLog(error));

    public void OnAppOpenAttribution(string attribution) => Log.Info("------onAppOpenAttribution : " + ConversionData.ForLog(attribution));

    public void OnAppOpenAttributionFailure(string error) => Log.Info("------onAppOpenAttributionFailure : " + ServerText.ForLog(error));

    /// <summary>Back to the start of a process (tests, a new engine run).</summary>
    internal static void Reset()
    {
        conversion = ConversionValues.None;
        AttributionStandIn.Reset();
    }

    /// <summary>Reads conversion data into the values and the player's properties; text that is not a JSON object changes nothing.</summary>
    internal static void Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        try
        {
            conversion = ConversionData.Apply(conversion, text);
        }
        catch (JsonException e)
        {
            AnalyticLogger.Instance.Warning("Conversion data that is not a JSON object is not used: " + e.Message);
            return;
        }

        VPlayerInfoRepo.SelfDefine.AddProperties(conversion.AsProperties());
    }

    protected override void OnCreate()
    {
        GameObject.MarkPersistent();
        Parse(VDataPool.Instance.GetOrSet(ConversionDataKey, string.Empty));
        var settings = AppsFlyerSettings.Load();
        AttributionStandIn.SetCustomerUserId(VDeviceInfoRepo.DeviceId);
        AttributionStandIn.Init(settings, this);
    }
}
