using Kovra.Engine;

namespace Velkor;

/// <summary>
/// Starts the consent flow when the first scene starts and, once consent is settled, the attribution service and
/// the mediation. It survives scene changes. Its continue step runs once per process.
/// </summary>
public sealed class PopupConsent : Component
{
    private static bool continued;

    /// <summary>Runs when the mediation is ready; read at that moment, so it may be set any time before.</summary>
    public static Action? OnMediationInitialized { get; set; }

    /// <summary>The continue step: attribution starts, then the mediation with the settings of the build.</summary>
    public static void Continue()
    {
        if (continued)
        {
            return;
        }

        continued = true;
        AdRevenueReports.StartAttribution();
        var settings = VelkorMediationSettings.Load();
        if (settings is null)
        {
            Log.Error("VelkorMediationSettings is missing: create the mediation settings first (content/"
                + VelkorMediationSettings.AssetKey + ".json); no ads in this run");
            return;
        }

        VelkorMediationCore.InitCore(settings, () => OnMediationInitialized?.Invoke());
    }

    /// <summary>Back to the start of a process (tests).</summary>
    internal static void Reset()
    {
        continued = false;
        OnMediationInitialized = null;
    }

    protected override void OnCreate() => GameObject.MarkPersistent();

    protected override void OnStart() => VelkorUMP.ShowConsentForm(null, null, Continue);
}
