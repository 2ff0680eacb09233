using System.Collections;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The consent flow: waits briefly on a first open for the remote configuration, which sets the consent mode, asks
/// the consent service for the status, lets it show its form when required, then continues the start of the outside
/// services. It runs once per process, and its continue callback runs once.
/// </summary>
public static class VelkorUMP
{
    public const string FirstOpenKey = "v_is_first_open";
    public const string ResetCmpKey = "v_reset_cmp";

    /// <summary>The ad technology provider whose additional consent is passed on.</summary>
    public const int ProviderId = 2878;

    /// <summary>Seconds a first open waits for the remote configuration.</summary>
    public const float FirstOpenWaitSeconds = 5f;

    private static IConsentService? service;
    private static Action<bool>? onSetIronSourceConsent;
    private static Action? onInitializeAdmob;
    private static Action? onShowPopupATT;
    private static volatile bool onRemoteConfigValue;
    private static bool started;

    public static int isFirstOpen { get; private set; }

    public static int configResult { get; private set; }

    /// <summary>Set once a remote configuration has arrived from the network in this run.</summary>
    public static bool onRemoteConfig => onRemoteConfigValue;

    /// <summary>The consent service, created on first use: the desktop one with its settings.</summary>
    public static IConsentService Service => service ??= new DesktopConsentService(DesktopConsentSettings.Load());

    /// <summary>Whether the privacy options must be offered.</summary>
    public static bool RequirePrivacyOptionsForm => Service.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;

    /// <summary>Starts the flow (once per process; a second call is ignored with a warning).</summary>
    public static void ShowConsentForm(Action<bool>? onSetIronSourceConsent, Action? onInitializeAdmob, Action? onShowPopupATT)
    {
        if (started)
        {
            MediationLogger.Instance.Warning("VelkorUMP > the consent flow has already started; a second start is ignored");
            return;
        }

        started = true;
        Service.SetAdEventsOnMainThread(true);
        VelkorUMP.onSetIronSourceConsent = onSetIronSourceConsent;
        VelkorUMP.onInitializeAdmob = onInitializeAdmob;
        VelkorUMP.onShowPopupATT = onShowPopupATT;
        VelkorConfig.OnUpdateFromNet += OnUpdateFromNet;

        // A configuration that arrived before this subscription counts as well.
        if (VelkorConfig.UpdateFromNet == ExecState.Succeed)
        {
            onRemoteConfigValue = true;
        }

        Log.Info("Start CoWaitRemoteConfig");
        VGameObj.Instance.StartRoutine(CoWaitRemoteConfig());
    }

    public static void ShowPrivacyOptionsForm()
    {
        Log.Info("VelkorUMP > ShowPrivacyOptionsForm");
        Service.ShowPrivacyOptionsForm(error =>
        {
            if (error is not null)
            {
                Log.Error("VelkorUMP > ShowPrivacyOptionsForm === Error: " + error.Message);
            }
        });
    }

    /// <summary>Back to the start of a process (tests), optionally with a consent service of the test's own.</summary>
    internal static void Reset(IConsentService? consentService = null)
    {
        VelkorConfig.OnUpdateFromNet -= OnUpdateFromNet;
        service = consentService;
        onSetIronSourceConsent = null;
        onInitializeAdmob = null;
        onShowPopupATT = null;
        onRemoteConfigValue = false;
        started = false;
        isFirstOpen = 0;
        configResult = 0;
    }

    private static void OnUpdateFromNet(object? sender, EventArgs e) => onRemoteConfigValue = true;

    private static IEnumerator CoWaitRemoteConfig()
    {
        isFirstOpen = Preferences.GetInt(FirstOpenKey, 1);
        if (isFirstOpen == 1)
        {
            var left = FirstOpenWaitSeconds;
            while (!onRemoteConfigValue && left > 0f)
            {
                yield return null;
                left -= Time.UnscaledDeltaTime;
            }

            Preferences.SetInt(FirstOpenKey, 0);
        }

        var config = VelkorConfig.Instance<VelkorUMPConfig>();
        configResult = config.v_ump_consent;
        if (config.v_reset_cmp && !Preferences.HasKey(ResetCmpKey))
        {
            Log.Info("VelkorUMP > Reset CMP");
            Preferences.SetInt(ResetCmpKey, 1);
            Service.Reset();
        }

        AfterGetRemoteConfig();
    }

    private static void AfterGetRemoteConfig()
    {
        Log.Info("VelkorUMP > AfterGetRemoteConfig: " + configResult);
        if (configResult == (int)ConfigResult.None)
        {
            onSetIronSourceConsent?.Invoke(true);
            onInitializeAdmob?.Invoke();
            Continue();
            return;
        }

        if (configResult == (int)ConfigResult.MediationWithoutCmp)
        {
            onSetIronSourceConsent?.Invoke(true);
        }

        Log.Info("VelkorUMP > AfterGetRemoteConfig === ConsentStatus: " + Service.ConsentStatus);
        Service.RequestConsentInfoUpdate(false, OnConsentInfoUpdated);
    }

    private static void OnConsentInfoUpdated(ConsentError? error)
    {
        Log.Info("VelkorUMP > OnConsentInfoUpdated === " + configResult);
        if (error is not null)
        {
            Log.Error("VelkorUMP > OnConsentInfoUpdated === Error Code: " + error.ErrorCode + ", Message: " + error.Message);
            if (configResult == (int)ConfigResult.MediationWithCmp)
            {
                CallIronSourceSetConsentEvent();
            }

            Continue();
            return;
        }

        Log.Info("VelkorUMP > OnConsentInfoUpdated === ConsentStatus: " + Service.ConsentStatus);
        Service.LoadAndShowConsentFormIfRequired(OnFormFinished);
    }

    private static void OnFormFinished(ConsentError? error)
    {
        Log.Info("VelkorUMP > LoadAndShowConsentFormIfRequired");
        if (configResult == (int)ConfigResult.MediationWithCmp)
        {
            CallIronSourceSetConsentEvent();
        }

        Continue();
        if (error is not null)
        {
            Log.Error("VelkorUMP > LoadAndShowConsentFormIfRequired ===  Error Code: " + error.ErrorCode + ", Message: " + error.Message);
        }
        else if (Service.CanRequestAds)
        {
            Log.Info("VelkorUMP > LoadAndShowConsentFormIfRequired === CanRequestAds");
            onInitializeAdmob?.Invoke();
        }
    }

    /// <summary>Passes on whether the provider's id is among the consented ids of the stored additional-consent text.</summary>
    private static void CallIronSourceSetConsentEvent()
    {
        var consent = AdditionalConsent.HasConsentedProvider(Preferences.GetString(AdditionalConsent.PreferenceKey), ProviderId);
        Log.Info("VelkorUMP > CallIronSourceSetConsentEvent: " + (consent ? bool.TrueString : bool.FalseString));
        onSetIronSourceConsent?.Invoke(consent);
    }

    /// <summary>The continue callback, taken before it runs: it runs once.</summary>
    private static void Continue()
    {
        var callback = onShowPopupATT;
        onShowPopupATT = null;
        callback?.Invoke();
    }
}
