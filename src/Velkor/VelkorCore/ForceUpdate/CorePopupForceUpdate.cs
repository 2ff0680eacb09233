using System.Globalization;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The once-per-run update check on the kit's host object: when start-up has completed, the app's version is
/// compared with the configuration's minimum and target versions and the update prompt is shown if it is older.
/// </summary>
public sealed class CorePopupForceUpdate : Component
{
    /// <summary>Key of the prompt's template in the content folder.</summary>
    public const string TemplateKey = "Velkor/VelkorPopupForceUpdate";

    /// <summary>The prompt this run shows, once it is shown.</summary>
    internal VelkorPopupForceUpdate? Prompt { get; private set; }

    /// <summary>Start hook after the first scene has loaded: the check runs once start-up has completed.</summary>
    [StartHook(StartPhase.AfterSceneLoad)]
    public static void Init()
    {
        VelkorMain.OnInitComplete += OnInitComplete;
        CoreLogger.Instance.Info("CorePopupForceUpdate init complete");
    }

    /// <summary>Start-up has completed: the check component joins the host object (and starts its check).</summary>
    public static void OnInitComplete(object? sender, EventArgs e) => VGameObj.AddIfNotExist<CorePopupForceUpdate>();

    /// <summary>
    /// 1 when <paramref name="v1"/> is newer, -1 when it is older or a piece of either is not a number, 0 when the two
    /// are equal over their common leading pieces (1.2 and 1.2.7). Pieces compare as numbers: 1.10 is newer than 1.9.
    /// </summary>
    public static int CompareVersion(string? v1, string? v2)
    {
        var pieces1 = (v1 ?? string.Empty).Split('.');
        var pieces2 = (v2 ?? string.Empty).Split('.');
        var common = Math.Min(pieces1.Length, pieces2.Length);
        for (var i = 0; i < common; i++)
        {
            var ok1 = int.TryParse(pieces1[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n1);
            var ok2 = int.TryParse(pieces2[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n2);
            if (!ok1 || !ok2)
            {
                return -1;
            }

            if (n1 != n2)
            {
                return n1 > n2 ? 1 : -1;
            }
        }

        return 0;
    }

    /// <summary>The prompt for <paramref name="appVersion"/>: the minimum decides first, so both thresholds newer is the forced one.</summary>
    public static UpdatePromptKind PromptFor(ForceUpdateConfig config, string? appVersion)
    {
        ArgumentNullException.ThrowIfNull(config);
        var minimum = CompareVersion(config.v_core_popupUpdate_minVersion_android, appVersion);
        var target = CompareVersion(config.v_core_popupUpdate_targetVersion_android, appVersion);
        if (minimum > 0)
        {
            return UpdatePromptKind.Forced;
        }

        return target > 0 ? UpdatePromptKind.Suggested : UpdatePromptKind.None;
    }

    protected override void OnCreate() => LoadResources().Forget("update check");

    /// <summary>The check: thresholds of the configuration in force, then the prompt's template, loaded without blocking.</summary>
    private async Task LoadResources()
    {
        var kind = PromptFor(VelkorConfig.Instance<ForceUpdateConfig>(), VDeviceInfoRepo.AppVersion);
        if (kind == UpdatePromptKind.None)
        {
            return;
        }

        CoreLogger.Instance.Info("Update prompt: " + kind + " (app " + VDeviceInfoRepo.AppVersion + ")");
        ObjectTemplate template;
        try
        {
            template = await Assets.LoadTemplateAsync(TemplateKey, DestroyToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            CoreLogger.Instance.Error("The update prompt cannot be shown, its template is unreadable: " + TemplateKey);
            CoreLogger.Instance.Error(e);
            return;
        }

        var instance = Assets.Instantiate(template);
        var prompt = instance.GetComponent<VelkorPopupForceUpdate>();
        if (prompt is null)
        {
            CoreLogger.Instance.Error("The update prompt's template has no " + nameof(VelkorPopupForceUpdate) + ": " + TemplateKey);
            GameObject.Destroy(instance);
            return;
        }

        if (kind == UpdatePromptKind.Forced)
        {
            prompt.ShowOkOnly();
        }
        else
        {
            prompt.ShowOkCancel();
        }

        prompt.UpdateUI();
        Prompt = prompt;
    }
}
