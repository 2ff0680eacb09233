using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The kit's settings of the build: the data asset "Settings/Velkor" in the content folder, each address overridable
/// by an environment variable. Read on the main thread (the asset store belongs to the running engine); a missing or
/// unreadable asset gives the defaults below, with a warning.
/// </summary>
public sealed class VelkorSettings
{
    /// <summary>Key of the settings asset.</summary>
    public const string AssetKey = "Settings/Velkor";

    /// <summary>Overrides <see cref="configUrl"/>.</summary>
    public const string ConfigUrlVariable = "VELKOR_CONFIG_URL";

    /// <summary>Overrides <see cref="warehouseUrl"/>.</summary>
    public const string WarehouseUrlVariable = "VELKOR_WAREHOUSE_URL";

    /// <summary>Overrides <see cref="storeWebPage"/>.</summary>
    public const string StoreWebPageVariable = "VELKOR_STORE_WEB_PAGE";

    /// <summary>Base address of the configuration and A/B-testing service; empty: none, the request fails at once.</summary>
    public string configUrl = string.Empty;

    /// <summary>Seconds the configuration request may take before it counts as failed.</summary>
    public float configTimeoutSeconds = 100f;

    /// <summary>Base address of the data warehouse; empty: none, logs stay queued and nothing is posted.</summary>
    public string warehouseUrl = string.Empty;

    /// <summary>Seconds a post to the warehouse may take before it counts as failed.</summary>
    public float warehouseTimeoutSeconds = 60f;

    /// <summary>
    /// The advertising id the desktop reports: "random" (an id made once and kept across runs), "none" (no id is
    /// available, as on a device without the services that give one), or a fixed value.
    /// </summary>
    public string advertisingId = "random";

    /// <summary>
    /// The store's web page of an application, to which its package identifier is appended. Store links of the
    /// store's own scheme open here, since no program of the desktop answers that scheme.
    /// </summary>
    public string storeWebPage = "https://play.google.com/store/apps/details?id=";

    /// <summary>The settings in force: the asset's values, then the environment's.</summary>
    public static VelkorSettings Load()
    {
        var settings = FromContent();
        settings.configUrl = Override(ConfigUrlVariable, settings.configUrl);
        settings.storeWebPage = Override(StoreWebPageVariable, settings.storeWebPage);
        settings.warehouseUrl = Override(WarehouseUrlVariable, settings.warehouseUrl);
        return settings;
    }

    /// <summary>The configuration request's time-out, kept between 1 second and 100 seconds.</summary>
    public TimeSpan ConfigTimeout =>
        TimeSpan.FromSeconds(float.IsFinite(configTimeoutSeconds) ? Math.Clamp(configTimeoutSeconds, 1f, 100f) : 100f);

    /// <summary>The warehouse posts' time-out, kept between 1 second and 60 seconds.</summary>
    public TimeSpan WarehouseTimeout =>
        TimeSpan.FromSeconds(float.IsFinite(warehouseTimeoutSeconds) ? Math.Clamp(warehouseTimeoutSeconds, 1f, 60f) : 60f);

    private static VelkorSettings FromContent()
    {
        try
        {
            if (EngineHost.Current is not null && Assets.Exists(AssetKey))
            {
                return Clone(Assets.LoadJson<VelkorSettings>(AssetKey));
            }
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Warning("Kit settings unreadable, the defaults are used: " + AssetKey);
            CoreLogger.Instance.Warning(e);
        }

        return new VelkorSettings();
    }

    /// <summary>A copy, so that the overrides never change the asset kept by the store.</summary>
    private static VelkorSettings Clone(VelkorSettings asset) => new()
    {
        configUrl = asset.configUrl ?? string.Empty,
        configTimeoutSeconds = asset.configTimeoutSeconds,
        storeWebPage = asset.storeWebPage ?? string.Empty,
        warehouseUrl = asset.warehouseUrl ?? string.Empty,
        warehouseTimeoutSeconds = asset.warehouseTimeoutSeconds,
        advertisingId = asset.advertisingId ?? "random",
    };

    private static string Override(string variable, string value)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(fromEnvironment) ? value : fromEnvironment.Trim();
    }
}
