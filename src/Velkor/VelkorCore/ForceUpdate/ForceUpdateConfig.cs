namespace Velkor;

/// <summary>The update prompt's thresholds and store links (empty: none).</summary>
public sealed class ForceUpdateConfig : VelkorConfig
{
    /// <summary>Link opened by the update button; empty: the app's store page.</summary>
    public string v_core_popupUpdate_url_store_android = string.Empty;

    /// <summary>The same for iOS; not read here.</summary>
    public string v_core_popupUpdate_url_store_ios = string.Empty;

    /// <summary>Versions older than this get the forced prompt.</summary>
    public string v_core_popupUpdate_minVersion_android = string.Empty;

    public string v_core_popupUpdate_minVersion_ios = string.Empty;

    /// <summary>Versions older than this (and not older than the minimum) get the suggested prompt.</summary>
    public string v_core_popupUpdate_targetVersion_android = string.Empty;

    public string v_core_popupUpdate_targetVersion_ios = string.Empty;
}
