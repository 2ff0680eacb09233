namespace Velkor;

/// <summary>
/// What the consent flow uses of the consent service: the consent information update, the status, the consent form
/// when one is required, whether ads may be requested, the reset, and the privacy options form. Callbacks come on the
/// main thread. The service keeps the player's answer in the device's preferences, including "IABTCF_AddtlConsent".
/// </summary>
public interface IConsentService
{
    ConsentStatus ConsentStatus { get; }

    bool CanRequestAds { get; }

    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    /// <summary>Asks the ad network to raise its ad events on the main thread.</summary>
    void SetAdEventsOnMainThread(bool onMainThread);

    void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentError?> onComplete);

    /// <summary>Shows the consent form when the status is <see cref="ConsentStatus.Required"/>; the callback runs when it is dismissed, or at once.</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed);

    void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed);

    /// <summary>Forgets the stored consent.</summary>
    void Reset();
}
