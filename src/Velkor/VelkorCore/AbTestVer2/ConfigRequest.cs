using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velkor;

/// <summary>
/// The body of the configuration request: the cached answer's test and campaign, and a snapshot of the device and
/// player facts taken when it is built. Written with <see cref="JsonUtil"/>, members in declaration order.
/// </summary>
public sealed class ConfigRequest
{
    /// <summary>Path of the configuration endpoint below the service's base address.</summary>
    public const string EndpointPath = "/kapigateway/abtestingservice/sdk-request/get-config";

    /// <summary>The largest answer read; a larger one counts as a failure.</summary>
    internal const int MaxAnswerBytes = 1 << 20;

    /// <summary>How much of the answer the log shows.</summary>
    private const int LoggedAnswerChars = 4096;

    /// <summary>Members of "properties" that identify the device or the player.</summary>
    private static readonly HashSet<string> IdentifierMembers = new(StringComparer.Ordinal)
    {
        "deviceId", "accountId", "advertisingId", "appsflyerId", "appsflyerAdvertisingID",
    };

    public string? runningAbTesting;

    public string packageName;

    public Dictionary<string, JsonElement?> abTestingConfigs;

    public Dictionary<string, bool> campaignMeta;

    public Dictionary<string, object?> properties;

    /// <summary>Builds the body from the facts as they are now.</summary>
    public ConfigRequest()
    {
        runningAbTesting = VConfigRepo.RunningAbTesting;
        packageName = VDeviceInfoRepo.PackageName;
        abTestingConfigs = new Dictionary<string, JsonElement?>();
        foreach (var (key, value) in VConfigRepo.TestingConfigs)
        {
            abTestingConfigs[key] = value;
        }

        campaignMeta = new Dictionary<string, bool>(VConfigRepo.CampaignMeta);
        properties = Properties();
    }

    /// <summary>
    /// Sends the request to <paramref name="baseUrl"/> and reads the answer. Throws when the address is not set or
    /// not allowed, when the exchange fails, and when the body is empty, too large, or not a configuration answer.
    /// </summary>
    public ConfigResponse Connect(string? baseUrl, TimeSpan timeout)
    {
        if (string.IsNullOrWhiteSpace(baseUrl))
        {
            throw new VSdkException("No configuration service address is set (\"configUrl\" of " + VelkorSettings.AssetKey
                + ", or $" + VelkorSettings.ConfigUrlVariable + "); the configuration in force stays");
        }

        var json = JsonUtil.ToJson(this);
        CoreLogger.Instance.Info(ForLog(json));
        var request = new HttpRequest(EndpointAddress(baseUrl), HttpMethod.Post, json)
        {
            Timeout = timeout,
            MaxResponseBytes = MaxAnswerBytes,
        };
        var text = request.InvokeAndGet();
        if (request.Exception is { } failure)
        {
            throw new VSdkException("The configuration request failed: " + failure.Message, failure);
        }

        CoreLogger.Instance.Info(ServerText.ForLog(text is { Length: > LoggedAnswerChars } ? text[..LoggedAnswerChars] + "... (" + text.Length + " characters)" : text, LoggedAnswerChars + 64));
        return Read(text);
    }

    /// <summary>The request for the log: the identifiers of the device and the player masked.</summary>
    internal static string ForLog(string json)
    {
        if (JsonNode.Parse(json) is JsonObject body && body["properties"] is JsonObject properties)
        {
            foreach (var name in properties.Select(p => p.Key).Where(IdentifierMembers.Contains).ToList())
            {
                properties[name] = LogMask.Mask(properties[name]?.ToString());
            }

            return body.ToJsonString(JsonUtil.Settings);
        }

        return json;
    }

    /// <summary>The endpoint's full address below <paramref name="baseUrl"/> (with or without a closing slash).</summary>
    internal static string EndpointAddress(string baseUrl) => baseUrl.Trim().TrimEnd('/') + EndpointPath;

    /// <summary>Reads an answer body; no type tags are honoured. Throws when it is empty, null or not of the answer's shape.</summary>
    internal static ConfigResponse Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new VSdkException("The configuration answer is empty");
        }

        try
        {
            return JsonUtil.FromNetworkJson<ConfigResponse>(text) ?? throw new VSdkException("The configuration answer is null");
        }
        catch (JsonException e)
        {
            var start = text.TrimStart();
            throw new VSdkException("The configuration answer is not a configuration (" + e.Message + "), it begins: "
                + (start.Length > 60 ? start[..60] : start), e);
        }
    }

    private static Dictionary<string, object?> Properties()
    {
        var firstLogin = VPlayerInfoRepo.FirstLogInMillis;
        var inApp = VPlayerInfoRepo.InApp.InAppLtv;
        var facts = new Dictionary<string, object?>
        {
            ["platform"] = VDeviceInfoRepo.Platform,
            ["appversion"] = VDeviceInfoRepo.AppVersion,
            ["deviceId"] = VDeviceInfoRepo.DeviceId,
            ["deviceName"] = VDeviceInfoRepo.DeviceName,
            ["deviceOs"] = VDeviceInfoRepo.DeviceOs,
            ["firstLogin"] = firstLogin,
            ["installVersion"] = VPlayerInfoRepo.InstallVersion,
            ["accountId"] = VPlayerInfoRepo.AccountID,
            ["level"] = VPlayerInfoRepo.MaxPassedLevel,
            ["adLtv"] = VPlayerInfoRepo.Ad.AdLtv,
            ["interAdCount"] = VPlayerInfoRepo.Ad.AdCountOf(AdType.Interstitial),
            ["rewardAdCount"] = VPlayerInfoRepo.Ad.AdCountOf(AdType.Reward),
            ["inAppCount"] = VPlayerInfoRepo.InApp.InAppCount,
            ["inAppMax"] = inApp.max,
            ["inAppTotal"] = inApp.total,
            ["inAppCurrency"] = inApp.isoCurrencyCode,
            ["retentionDay"] = VTime.DateSinceEpoch(VTime.CurrentTimeMillis()) - VTime.DateSinceEpoch(firstLogin),
        };

        // Self-defined properties follow in their order; one named like a fact above takes that member's place.
        foreach (var (name, value) in VPlayerInfoRepo.SelfDefine.Properties)
        {
            facts[name] = value;
        }

        return facts;
    }
}
