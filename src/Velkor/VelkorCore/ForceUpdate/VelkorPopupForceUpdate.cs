using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The update prompt of the template "Velkor/VelkorPopupForceUpdate": the forced form has only an update button, the
/// suggested form an update and a cancel button. Its texts follow the device's language. It survives scene changes.
/// </summary>
public sealed class VelkorPopupForceUpdate : Component
{
    /// <summary>Group with an update and a cancel button.</summary>
    public GameObject? groupOkCancel;

    /// <summary>Group with only an update button.</summary>
    public GameObject? groupOk;

    public Text? textTitle;

    /// <summary>Caption of the update button of the group with cancel.</summary>
    public Text? textUpdate;

    /// <summary>Caption of the update button of the group without cancel.</summary>
    public Text? textUpdate1;

    public Text? textCancel;

    public void ShowOkCancel()
    {
        groupOkCancel?.SetActive(true);
        groupOk?.SetActive(false);
    }

    public void ShowOkOnly()
    {
        groupOkCancel?.SetActive(false);
        groupOk?.SetActive(true);
    }

    /// <summary>The labels in the device's language, from the first entry of the language asset that names it exactly.</summary>
    public void UpdateUI()
    {
        var language = VDeviceInfoRepo.Language;
        VelkorPopupForceUpdateLanguage texts;
        try
        {
            texts = Assets.LoadJson<VelkorPopupForceUpdateLanguage>(VelkorPopupForceUpdateLanguage.AssetKey);
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Warning("The update prompt keeps its texts, the language asset is unreadable: " + VelkorPopupForceUpdateLanguage.AssetKey);
            CoreLogger.Instance.Warning(e);
            return;
        }

        foreach (var info in texts.localizeInfos)
        {
            if (info is null || !string.Equals(info.Language, language, StringComparison.Ordinal))
            {
                continue;
            }

            SetText(textTitle, info.Title);
            SetText(textUpdate, info.Update);
            SetText(textUpdate1, info.Update);
            SetText(textCancel, info.Cancel);
            return;
        }
    }

    /// <summary>
    /// Opens the configured store link, or the app's own store link when none is configured. Only an HTTPS address
    /// or a store link is opened, handed to the link opener as it is; a store link opens as the store's web page.
    /// The prompt stays.
    /// </summary>
    public void ButtonUpdate()
    {
        var configured = VelkorConfig.Instance<ForceUpdateConfig>().v_core_popupUpdate_url_store_android;
        var link = string.IsNullOrEmpty(configured) ? StoreLink.StoreScheme + VDeviceInfoRepo.PackageName : configured;
        var address = StoreLink.ToOpenable(link, VelkorSettings.Load().storeWebPage, out var reason);
        if (address is null)
        {
            CoreLogger.Instance.Warning("Update prompt: not opening the store link " + link + ": " + reason);
            return;
        }

        Platform.OpenUrl(address);
    }

    /// <summary>Hides the prompt for the rest of the run.</summary>
    public void ButtonCancel() => GameObject.SetActive(false);

    protected override void OnCreate() => GameObject.MarkPersistent();

    private static void SetText(Text? label, string? text)
    {
        if (label is not null && text is not null)
        {
            label.Content = text;
        }
    }
}
