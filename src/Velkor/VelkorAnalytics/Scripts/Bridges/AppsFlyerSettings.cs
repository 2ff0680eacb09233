using System.Text.Json;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The attribution service's settings: the data asset "Settings/AppsFlyerSettings". On the desktop the stand-in of
/// the service answers with <see cref="conversionData"/> (an organic install by default).
/// </summary>
public sealed class AppsFlyerSettings
{
    public const string AssetKey = "Settings/AppsFlyerSettings";

    /// <summary>The service's developer key (a secret of the build; never logged).</summary>
    public string devKey = string.Empty;

    public string appID = string.Empty;

    /// <summary>Not read.</summary>
    public bool getConversionData = true;

    /// <summary>The conversion data the stand-in reports; "is_first_launch" is set by the stand-in itself.</summary>
    public Dictionary<string, JsonElement>? conversionData;

    /// <summary>The asset, or the defaults (organic) when it is missing or unreadable (with a warning). Main thread.</summary>
    public static AppsFlyerSettings Load()
    {
        try
        {
            if (EngineHost.Current is not null && Assets.Exists(AssetKey))
            {
                var asset = Assets.LoadJson<AppsFlyerSettings>(AssetKey);
                return new AppsFlyerSettings
                {
                    devKey = asset.devKey ?? string.Empty,
                    appID = asset.appID ?? string.Empty,
                    getConversionData = asset.getConversionData,
                    conversionData = asset.conversionData is null ? null : new Dictionary<string, JsonElement>(asset.conversionData),
                };
            }
        }
        catch (Exception e)
        {
            AnalyticLogger.Instance.Warning("Attribution settings unreadable, the defaults are used: " + AssetKey);
            AnalyticLogger.Instance.Warning(e);
        }

        return new AppsFlyerSettings();
    }
}
