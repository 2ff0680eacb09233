/*
 * Waits, frame by frame, until the ad service reports that it is initialised, then shows the ad
 * that Scene selects and sets done, after which each update returns at once. AdScenes.Build sets
 * Scene right after adding the component.
 */
using Kovra.Engine;
using Velkor;

namespace Kovra.Sorto.Desktop;

/// <summary>Shows the ad of an ad scene as soon as the mediation has it ready, once.</summary>
internal sealed class AdSceneDriver : Component
{
    private bool done;

    public string Scene { get; set; } = string.Empty;

    protected override void OnUpdate()
    {
        if (done || MaxService.isInitialized != true)
        {
            return;
        }

        switch (Scene)
        {
            case AdScenes.InterstitialKey when VelkorMediation.IsInterstitialReady():
                VelkorMediation.ShowInterstitial(null, null, "AdScene", 1);
                done = true;
                break;
            case AdScenes.RewardedKey when VelkorMediation.IsRewardedVideoReady():
                VelkorMediation.ShowRewardedVideo(null, null, "AdScene", 1);
                done = true;
                break;
            // Both show calls repeat on every update until HasMrec turns true, as only that ends
            // the wait here.
            case AdScenes.BannerKey:
                AdsManager.Instance.ShowBanner();
                AdsManager.Instance.ShowMREC();
                done = AdsManager.Instance.HasMrec;
                break;
        }
    }
}
