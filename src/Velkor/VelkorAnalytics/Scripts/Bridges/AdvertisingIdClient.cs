using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The desktop stand-in of the platform's advertising-id client, following the setting "advertisingId": "random"
/// (an id made once and kept in the device's preferences), "none" (no id, as without the services that give one), or
/// a fixed value.
/// </summary>
internal static class AdvertisingIdClient
{
    internal const string Preference = "velkor.advertising.id";

    public static string GetAdvertisingId(string? setting)
    {
        var mode = setting?.Trim() ?? string.Empty;
        if (mode.Length == 0 || mode.Equals("none", StringComparison.OrdinalIgnoreCase))
        {
            throw new VSdkException("No advertising id is available on this device");
        }

        if (!mode.Equals("random", StringComparison.OrdinalIgnoreCase))
        {
            return mode;
        }

        var id = Preferences.GetString(Preference);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("D");
            Preferences.SetString(Preference, id);
        }

        return id;
    }
}
