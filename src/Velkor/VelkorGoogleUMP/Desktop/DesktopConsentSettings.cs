using Kovra.Engine;

namespace Velkor;

/// <summary>
/// How the desktop consent service behaves: the data asset "Settings/DesktopConsent". Read on the main thread; a
/// missing or unreadable asset gives the defaults, with a warning.
/// </summary>
public sealed class DesktopConsentSettings
{
    public const string AssetKey = "Settings/DesktopConsent";

    /// <summary>The player's region: "EEA" (and "UK") ask for consent; any other region does not.</summary>
    public string region = "EEA";

    /// <summary>Seconds the consent information update takes.</summary>
    public float updateDelaySeconds = 0.2f;

    /// <summary>Whether the player's region asks for consent.</summary>
    public bool ConsentRequired =>
        string.Equals(region, "EEA", StringComparison.OrdinalIgnoreCase) || string.Equals(region, "UK", StringComparison.OrdinalIgnoreCase);

    public static DesktopConsentSettings Load()
    {
        try
        {
            if (EngineHost.Current is not null && Assets.Exists(AssetKey))
            {
                var loaded = Assets.LoadJson<DesktopConsentSettings>(AssetKey);
                return new DesktopConsentSettings
                {
                    region = loaded.region ?? string.Empty,
                    updateDelaySeconds = float.IsFinite(loaded.updateDelaySeconds) ? Math.Clamp(loaded.updateDelaySeconds, 0f, 30f) : 0.2f,
                };
            }
        }
        catch (Exception e)
        {
            CoreLogger.Instance.Warning("Desktop consent settings unreadable, the defaults are used: " + AssetKey);
            CoreLogger.Instance.Warning(e);
        }

        return new DesktopConsentSettings();
    }
}
