/*
 * Plays the attribution service within the process, with its state in static fields guarded by one
 * lock. VelkorAppsFlyerAndAdjust calls Init when it is created; its StartSDK then calls Start,
 * reads AppsFlyerId and calls DeliverConversion, which answers through the listener's
 * OnConversionDataSuccess. The order matters: before Start there is no id, and without Init there
 * is no listener to deliver to.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The desktop stand-in of the attribution service. Its device id is made once and kept in the device's preferences;
/// once started it reports the conversion data of <see cref="AppsFlyerSettings"/> (organic by default), as a first
/// launch only the first time on this device.
/// </summary>
internal static class AttributionStandIn
{
    internal const string IdPreference = "velkor.attribution.id";
    internal const string LaunchedPreference = "velkor.attribution.launched";

    private static readonly Lock Gate = new();
    private static AppsFlyerSettings? settings;
    private static VelkorAppsFlyerAndAdjust? listener;
    private static bool started;
    private static string? customerUserId;

    public static string? AppsFlyerId
    {
        get
        {
            lock (Gate)
            {
                // The id stays null until Start, even when one is already stored. Checking and
                // creating under the same lock keeps two threads from making different ids.
                if (!started)
                {
                    return null;
                }

                var id = Preferences.GetString(IdPreference);
                if (id.Length == 0)
                {
                    id = Guid.NewGuid().ToString("D");
                    Preferences.SetString(IdPreference, id);
                }

                return id;
            }
        }
    }

    public static string? CustomerUserId
    {
        get
        {
            lock (Gate)
            {
                return customerUserId;
            }
        }
    }

    public static void SetCustomerUserId(string id)
    {
        lock (Gate)
        {
            customerUserId = id;
        }
    }

    public static void Init(AppsFlyerSettings appsFlyerSettings, VelkorAppsFlyerAndAdjust conversionListener)
    {
        lock (Gate)
        {
            settings = appsFlyerSettings;
            listener = conversionListener;
        }
    }

    public static void Start()
    {
        lock (Gate)
        {
            if (settings is null)
            {
                AnalyticLogger.Instance.Warning("The attribution service is started before it was set up");
            }

            // Set even without settings: the id becomes readable, but delivery still needs a
            // listener.
            started = true;
        }
    }

    /// <summary>Hands the conversion data to the listener, as the service does once it has started.</summary>
    public static void DeliverConversion()
    {
        VelkorAppsFlyerAndAdjust? target;
        JsonObject data;
        lock (Gate)
        {
            if (!started || listener is null)
            {
                return;
            }

            target = listener;
            data = [];
            // Null settings, a null table and an empty table all lead to the organic answer.
            if (settings?.conversionData is { Count: > 0 } configured)
            {
                foreach (var (name, value) in configured)
                {
                    // Parsing the raw text keeps each value's JSON type, so a number stays a
                    // number.
                    data[name] = JsonNode.Parse(value.GetRawText());
                }
            }
            else
            {
                data["af_status"] = "Organic";
                data["af_message"] = "organic install";
            }

            // Written after the configured members, so it replaces a configured "is_first_launch".
            // The key must be checked before it is set: the first delivery gives true, later ones
            // false.
            data["is_first_launch"] = !Preferences.HasKey(LaunchedPreference);
            Preferences.SetInt(LaunchedPreference, 1);
        }

        // Called outside the lock, so other threads need not wait while the listener stores and
        // parses the text.
        target.OnConversionDataSuccess(data.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
    }

    /// <summary>
    /// Clears only the fields; the stored id and launch mark remain, so a later start is no first
    /// launch.
    /// </summary>
    public static void Reset()
    {
        lock (Gate)
        {
            settings = null;
            listener = null;
            started = false;
            customerUserId = null;
        }
    }
}
