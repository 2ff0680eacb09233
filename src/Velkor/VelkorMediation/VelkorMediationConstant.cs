namespace Velkor;

/// <summary>The advertising analytics event names.</summary>
public static class VelkorMediationConstant
{
    public const string ad_inter_load_fail = "ad_inter_load_fail";
    public const string ad_inter_load_success = "ad_inter_load_success";
    public const string ad_inter_show = "ad_inter_show";
    public const string ad_inter_click = "ad_inter_click";
    public const string ad_impression = "ad_impression";
    public const string ads_reward_load = "ads_reward_load";
    public const string ads_reward_click = "ads_reward_click";
    public const string ads_reward_show_success = "ads_reward_show_success";
    public const string ads_reward_show_fail = "ads_reward_show_fail";
    public const string ads_reward_complete = "ads_reward_complete";
    public const string af_inters_show = "af_inters_show";
    public const string af_inters_displayed = "af_inters_displayed";
    public const string af_rewarded_show = "af_rewarded_show";
    public const string af_mrec_show = "af_mrec_show";
    public const string af_rewarded_displayed = "af_rewarded_displayed";
}
