using Kovra.Engine;
using Velkor;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// The desktop ad network and consent dialog over the demo scene, to look at them: an interstitial, a rewarded ad,
/// the banner with the medium rectangle, the consent form. The ads come through the mediation as in the game, with
/// the network set to fill at once.
/// </summary>
internal static class AdScenes
{
    public const string InterstitialKey = "ads-interstitial";
    public const string RewardedKey = "ads-rewarded";
    public const string BannerKey = "ads-banner";
    public const string ConsentKey = "consent";

    public static bool IsKey(string scene) => scene is InterstitialKey or RewardedKey or BannerKey or ConsentKey;

    public static void Build(EngineHost host, string scene)
    {
        DemoScene.Build(host);
        if (scene == ConsentKey)
        {
            var consent = VelkorUMP.Service as DesktopConsentService
                ?? throw new InvalidOperationException("The consent service is not the desktop one");
            consent.ShowConsentDialog(_ => { });
            return;
        }

        var settings = VelkorMediationSettings.Load()
            ?? throw new InvalidOperationException("The mediation settings are missing: " + VelkorMediationSettings.AssetKey);
        if (VelkorMediationCore.GetMediation().Network is DesktopAdNetwork network)
        {
            network.Settings.initDelaySeconds = 0f;
            network.Settings.loadLatencySeconds = 0f;
            network.Settings.fillRate = 1f;
        }

        var driver = new GameObject("AdSceneDriver").AddComponent<AdSceneDriver>();
        driver.Scene = scene;
        VelkorMediationCore.InitCore(settings, null);
    }

    /// <summary>
    /// The game's way in: the consent popup starts the flow in the first scene, and the banner shows once the
    /// mediation is ready.
    /// </summary>
    public static void StartConsentAndAds()
    {
        PopupConsent.OnMediationInitialized = () => AdsManager.Instance.ShowBanner();
        _ = AdsManager.Instance;
        new GameObject("PopupConsent").AddComponent<PopupConsent>();
    }
}
