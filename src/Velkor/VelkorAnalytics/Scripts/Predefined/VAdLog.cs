/*
 * Records an advertisement and updates the player's advertising totals as a side effect of being
 * constructed, not of being sent. Both constructors with arguments go through Count, which runs
 * after the base constructor has copied the earlier totals, so it must correct adCount itself.
 * Build one only for an impression that should be counted.
 */
namespace Velkor;

/// <summary>One paid advertisement impression, or one group of banner impressions.</summary>
public sealed class VAdLog : BaseVelkorLog
{
    public const string EventName = "v_sdk_ads_data";

    [VKey(Name = "type$")]
    public AdType type;

    [VKey(Name = "adWhere$")]
    public string? adWhere;

    public int typeCount;

    [VKey(RemoveIfNull = true)]
    public string? adPrecision;

    [VKey(RemoveIfNull = true)]
    public string? adCountry;

    [VKey(RemoveIfNull = true)]
    public string? adNetwork;

    [VKey(RemoveIfNull = true)]
    public string? adMediation;

    [VKey(RemoveIfNull = true)]
    public double? adRev;

    [VKey(RemoveIfNull = true)]
    public int? currentLevel;

    /// <summary>Re-creates a stored log.</summary>
    public VAdLog()
    {
    }

    public VAdLog(AdType type, string? adWhere, int? currentLevel, double? adLtv)
    {
        // Compiled in only when VELKOR_LOG_DEBUG is defined, so nothing the log needs may depend
        // on this call.
        TraceArguments(type, adWhere, currentLevel, adLtv);
        Count(type, adWhere, currentLevel, adLtv);
    }

    public VAdLog(AdType type, string? adWhere, string? adPrecision, string? adCountry, double? adRev, string? adNetwork,
        string? adMediation, int? currentLevel, double? adLtv)
    {
        TraceArguments(type, adWhere, adPrecision, adCountry, adRev, adNetwork, adMediation, currentLevel, adLtv);
        Count(type, adWhere, currentLevel, adLtv);
        this.adPrecision = adPrecision;
        this.adCountry = adCountry;
        // Unknown revenue stays null and its key is left out; -0.5 becomes 0 with an error line.
        this.adRev = adRev is { } revenue ? CheckNumberNonNegative(revenue, "adRev") : null;
        this.adNetwork = adNetwork;
        this.adMediation = adMediation;
    }

    public override string Event => EventName;

    private void Count(AdType type, string? adWhere, int? currentLevel, double? adLtv)
    {
        this.type = type;
        this.adWhere = adWhere;
        this.currentLevel = currentLevel;
        // Without a value the log keeps the one the base constructor read; a given one is also
        // stored for later logs.
        if (adLtv is { } ltv)
        {
            this.adLtv = ltv;
            VPlayerInfoRepo.Ad.AdLtv = ltv;
        }

        typeCount = VPlayerInfoRepo.Ad.IncrementAdCount(type);
        if (type is AdType.Interstitial or AdType.Reward)
        {
            // The base sum predates the increment above: 5 becomes 6 for a reward ad and stays 5
            // for a banner.
            adCount++;
        }
    }
}
