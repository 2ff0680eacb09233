namespace Velkor;

/// <summary>The data asset of the update prompt's texts per language, first match wins.</summary>
public sealed class VelkorPopupForceUpdateLanguage
{
    /// <summary>Key of the asset in the content folder.</summary>
    public const string AssetKey = "Velkor/VelkorPopupForceUpdateLanguage";

    public List<LocalizeInfo> localizeInfos = [];
}
