using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The consent service of the desktop: the region setting decides whether consent is required; when it is and the
/// player has not answered, the consent form is a dialog in the window. The answer is kept in the device's
/// preferences with its additional-consent text "IABTCF_AddtlConsent". Every call is written to <see cref="Calls"/>
/// and the log.
/// </summary>
public sealed class DesktopConsentService : IConsentService
{
    /// <summary>Device preference of the player's answer: 1 consented, 2 declined.</summary>
    public const string ChoiceKey = "DesktopConsent_choice";

    /// <summary>Device preference: 1 when the player's region asks for consent, 0 when not.</summary>
    public const string GdprAppliesKey = "IABTCF_gdprApplies";

    /// <summary>The ad technology providers the form names, by their ids.</summary>
    public static readonly IReadOnlyList<int> Providers = [1301, 2878];

    private readonly List<string> calls = [];
    private ConsentError? nextUpdateError;
    private ConsentError? nextFormError;
    private bool updated;

    public DesktopConsentService(DesktopConsentSettings settings) => Settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public DesktopConsentSettings Settings { get; }

    public IReadOnlyList<string> Calls => calls;

    /// <summary>The form on screen, if any.</summary>
    public DesktopConsentDialog? Dialog { get; private set; }

    public ConsentStatus ConsentStatus
    {
        get
        {
            if (Preferences.HasKey(ChoiceKey))
            {
                return ConsentStatus.Obtained;
            }

            if (!updated)
            {
                return ConsentStatus.Unknown;
            }

            return Settings.ConsentRequired ? ConsentStatus.Required : ConsentStatus.NotRequired;
        }
    }

    public bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus =>
        !updated ? PrivacyOptionsRequirementStatus.Unknown
        : Settings.ConsentRequired ? PrivacyOptionsRequirementStatus.Required
        : PrivacyOptionsRequirementStatus.NotRequired;

    /// <summary>The next consent information update fails with <paramref name="error"/>.</summary>
    public void FailNextUpdate(ConsentError error) => nextUpdateError = error;

    /// <summary>The next form fails to load with <paramref name="error"/>.</summary>
    public void FailNextForm(ConsentError error) => nextFormError = error;

    public void SetAdEventsOnMainThread(bool onMainThread) => Trace("SetAdEventsOnMainThread " + onMainThread);

    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Trace("RequestConsentInfoUpdate underAge=" + tagForUnderAgeOfConsent);
        Update(onComplete).Forget("consent information update");
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        Trace("LoadAndShowConsentFormIfRequired " + ConsentStatus);
        if (TakeFormError() is { } error)
        {
            onDismissed(error);
            return;
        }

        if (ConsentStatus != ConsentStatus.Required)
        {
            onDismissed(null);
            return;
        }

        OpenDialog(privacyOptions: false, onDismissed);
    }

    public void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        Trace("ShowPrivacyOptionsForm");
        if (TakeFormError() is { } error)
        {
            onDismissed(error);
            return;
        }

        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            onDismissed(new ConsentError(5, "Privacy options are not required for this player"));
            return;
        }

        OpenDialog(privacyOptions: true, onDismissed);
    }

    /// <summary>Shows the consent form whatever the status (to look at it).</summary>
    public void ShowConsentDialog(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        Trace("ShowConsentDialog");
        OpenDialog(privacyOptions: false, onDismissed);
    }

    public void Reset()
    {
        Trace("Reset");
        Preferences.DeleteKey(ChoiceKey);
        Preferences.DeleteKey(AdditionalConsent.PreferenceKey);
        Preferences.DeleteKey(GdprAppliesKey);
        updated = false;
    }

    /// <summary>The player's answer from the dialog.</summary>
    internal void Answer(DesktopConsentDialog dialog, bool consented, Action<ConsentError?> onDismissed)
    {
        if (ReferenceEquals(Dialog, dialog))
        {
            Dialog = null;
        }

        Trace("Answer " + (consented ? "consent" : "do not consent"));
        Preferences.SetInt(ChoiceKey, consented ? 1 : 2);
        Preferences.SetString(AdditionalConsent.PreferenceKey, AdditionalConsent.Build(consented, Providers));
        onDismissed(null);
    }

    private void OpenDialog(bool privacyOptions, Action<ConsentError?> onDismissed)
    {
        if (Dialog is { IsDestroyed: false })
        {
            onDismissed(new ConsentError(3, "A consent form is already showing"));
            return;
        }

        Dialog = DesktopConsentDialog.Open(this, privacyOptions, onDismissed);
    }

    private ConsentError? TakeFormError()
    {
        var error = nextFormError;
        nextFormError = null;
        return error;
    }

    private async Task Update(Action<ConsentError?> onComplete)
    {
        await Wait.RealSeconds(Settings.updateDelaySeconds);
        var error = nextUpdateError;
        nextUpdateError = null;
        if (error is null)
        {
            updated = true;
            Preferences.SetInt(GdprAppliesKey, Settings.ConsentRequired ? 1 : 0);
        }

        Trace("ConsentInfoUpdated " + (error is null ? ConsentStatus.ToString() : "error " + error.ErrorCode));
        onComplete(error);
    }

    private void Trace(string call)
    {
        calls.Add(call);
        Log.Info("Consent service > " + call);
    }
}
