/*
 * Names the advertising analytics events as compile-time constants and holds no state. The
 * compiler copies each value into the code that uses it, so an assembly built against an older
 * value keeps sending that one until it is rebuilt.
 */
namespace Velkor;

/// <summary>The advertising analytics event names.</summary>
public static class VelkorMediationConstant
{
    public const string AdInterLoadFail = "ad_inter_load_fail";
    public const string AdInterLoadSuccess = "ad_inter_load_success";
    public const string AdInterShow = "ad_inter_show";
    public const string AdInterClick = "ad_inter_click";
    /// <summary>
    /// Inside this class the simple name AdImpression means this string, not the record of the same
    /// name in the namespace.
    /// </summary>
    public const string AdImpression = "ad_impression";
    public const string AdsRewardLoad = "ads_reward_load";
    public const string AdsRewardClick = "ads_reward_click";
    public const string AdsRewardShowSuccess = "ads_reward_show_success";
    public const string AdsRewardShowFail = "ads_reward_show_fail";
    public const string AdsRewardComplete = "ads_reward_complete";
    public const string AfIntersShow = "af_inters_show";
    public const string AfIntersDisplayed = "af_inters_displayed";
    public const string AfRewardedShow = "af_rewarded_show";
    public const string AfMrecShow = "af_mrec_show";
    public const string AfRewardedDisplayed = "af_rewarded_displayed";
}
