using System.Globalization;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// Where the advertising services hand over what the warehouse and the attribution service receive of ads: the ad
/// log of a paid impression, the banner statistics, the attribution service's ad revenue and its start, each also
/// written as one line in the log.
/// </summary>
internal static class AdRevenueReports
{
    /// <summary>The mediation network's name in revenue reports.</summary>
    public const string MediationName = "Max";

    /// <summary>The mediation network as the attribution service names it.</summary>
    public const string AttributionMediationNetwork = "AppLovin MAX";

    /// <summary>A warehouse ad log of a full-screen impression (ad LTV 0, country empty).</summary>
    public static void SendAdLog(AdType type, AdInfo info, AdImpression impression)
    {
        ArgumentNullException.ThrowIfNull(impression);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Ad log: {type} where={info.AdWhere} level={info.Level} precision={impression.RevenuePrecision} revenue={impression.Revenue} network={impression.NetworkName} mediation={MediationName}"));
        new VAdLog(type, info.AdWhere, impression.RevenuePrecision, string.Empty, impression.Revenue, impression.NetworkName, MediationName,
            info.Level, 0).Send();
    }

    /// <summary>A banner impression for the banner statistics.</summary>
    public static void LogBanner(AdInfo info, AdImpression impression)
    {
        ArgumentNullException.ThrowIfNull(impression);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Banner statistics: where={info.AdWhere} precision={impression.RevenuePrecision} revenue={impression.Revenue} network={impression.NetworkName} mediation={MediationName}"));
        BannerLogStatistic.Instance.Log(info.AdWhere, impression.RevenuePrecision, string.Empty, impression.Revenue, impression.NetworkName,
            MediationName, 0);
    }

    /// <summary>The attribution service's ad-revenue report of one impression.</summary>
    public static void AttributionAdRevenue(AdImpression impression)
    {
        ArgumentNullException.ThrowIfNull(impression);
        VelkorAnalyticsTrace.Record(new AnalyticsEvent("AppsFlyer", "ad_revenue",
        [
            new("monetization_network", impression.NetworkName),
            new("mediation_network", AttributionMediationNetwork),
            new("currency", "USD"),
            new("revenue", impression.Revenue),
            new("ad_unit_name", impression.RevenuePrecision),
            new("ad_format", impression.AdFormat),
        ]));
    }

    /// <summary>Starts the attribution service once consent is settled.</summary>
    public static void StartAttribution()
    {
        Log.Info("AppsFlyer: start");
        VelkorAppsFlyerAndAdjust.StartSDK();
    }
}
