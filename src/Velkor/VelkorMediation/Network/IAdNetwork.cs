namespace Velkor;

/// <summary>
/// What the mediation service uses of the ad network's SDK: initialisation, loads, readiness and shows of the
/// full-screen formats, the banner and medium-rectangle views, the screen density and the callbacks of each format.
/// Every call and callback happens on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once initialisation has finished.</summary>
    event Action? SdkInitialized;

    /// <summary>The screen's density: pixels per density-independent point.</summary>
    float ScreenDensity { get; }

    /// <summary>The callbacks of <paramref name="format"/>.</summary>
    AdFormatEvents Events(AdNetworkFormat format);

    void SetTestDeviceAdvertisingIds(IReadOnlyList<string> advertisingIds);

    void SetUserId(string userId);

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    /// <summary>Requests an ad of a full-screen format (interstitial, rewarded, app-open).</summary>
    void LoadAd(AdNetworkFormat format, string adUnitId);

    bool IsAdReady(AdNetworkFormat format, string adUnitId);

    void ShowAd(AdNetworkFormat format, string adUnitId, string placement);

    /// <summary>Creates the banner or medium rectangle of <paramref name="adUnitId"/>, hidden, and starts loading it.</summary>
    void CreateAdView(AdNetworkFormat format, string adUnitId, AdViewPosition position);

    void ShowAdView(AdNetworkFormat format, string adUnitId);

    void HideAdView(AdNetworkFormat format, string adUnitId);

    void DestroyAdView(AdNetworkFormat format, string adUnitId);

    /// <summary>Places a view at a preset.</summary>
    void SetAdViewPosition(AdNetworkFormat format, string adUnitId, AdViewPosition position);

    /// <summary>Places a view with its top-left corner at (x, y) density-independent points from the screen's top left.</summary>
    void SetAdViewPosition(AdNetworkFormat format, string adUnitId, float x, float y);

    void StartAdViewAutoRefresh(AdNetworkFormat format, string adUnitId);
}
