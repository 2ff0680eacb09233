namespace Velkor;

/// <summary>
/// The callbacks of one ad format, raised by the network on the main thread. Each carries the ad's impression record, or
/// the ad unit id and an error record.
/// </summary>
public sealed class AdFormatEvents
{
    public event Action<AdImpression>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<AdImpression>? Displayed;

    public event Action<AdImpression, AdError>? DisplayFailed;

    public event Action<AdImpression>? Clicked;

    public event Action<AdImpression>? Hidden;

    public event Action<AdImpression>? RevenuePaid;

    public event Action<AdImpression>? RewardReceived;

    public event Action<AdImpression>? Expanded;

    public event Action<AdImpression>? Collapsed;

    internal void RaiseLoaded(AdImpression ad) => Loaded?.Invoke(ad);

    internal void RaiseLoadFailed(string adUnitId, AdError error) => LoadFailed?.Invoke(adUnitId, error);

    internal void RaiseDisplayed(AdImpression ad) => Displayed?.Invoke(ad);

    internal void RaiseDisplayFailed(AdImpression ad, AdError error) => DisplayFailed?.Invoke(ad, error);

    internal void RaiseClicked(AdImpression ad) => Clicked?.Invoke(ad);

    internal void RaiseHidden(AdImpression ad) => Hidden?.Invoke(ad);

    internal void RaiseRevenuePaid(AdImpression ad) => RevenuePaid?.Invoke(ad);

    internal void RaiseRewardReceived(AdImpression ad) => RewardReceived?.Invoke(ad);

    internal void RaiseExpanded(AdImpression ad) => Expanded?.Invoke(ad);

    internal void RaiseCollapsed(AdImpression ad) => Collapsed?.Invoke(ad);
}
