using Kovra.Engine;
using Velkor;

/// <summary>
/// The medium rectangle's settings of the build: the data asset "Settings/AdsManager". An empty ad unit id means no
/// medium rectangle. Read on the main thread; a missing or unreadable asset gives these defaults, with a warning.
/// </summary>
public sealed class AdsManagerSettings
{
    public const string AssetKey = "Settings/AdsManager";

    public AdViewPosition adViewPosition = AdViewPosition.BottomCenter;

    public string mrecAdUnitIdIOS = string.Empty;

    public string mrecAdUnitIdAndroid = string.Empty;

    /// <summary>Points from the bottom of the safe area to the rectangle's top edge.</summary>
    public float mRectBottomOffset = 350f;

    /// <summary>Width of the rectangle in points.</summary>
    public float mRectSizeWidth = 300f;

    public static AdsManagerSettings Load()
    {
        try
        {
            if (EngineHost.Current is not null && Assets.Exists(AssetKey))
            {
                var loaded = Assets.LoadJson<AdsManagerSettings>(AssetKey);
                loaded.mrecAdUnitIdAndroid ??= string.Empty;
                loaded.mrecAdUnitIdIOS ??= string.Empty;
                return loaded;
            }
        }
        catch (Exception e)
        {
            Log.Warning("The ad settings are unreadable, there is no medium rectangle: " + AssetKey + ": " + e.Message);
        }

        return new AdsManagerSettings();
    }
}
