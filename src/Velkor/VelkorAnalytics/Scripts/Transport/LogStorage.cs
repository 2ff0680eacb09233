using System.Text.Json;

namespace Velkor;

/// <summary>
/// Unsent logs in the data pool: a JSON array of the logs themselves, each with every public field and a type tag
/// naming its kind. Elements are written and read one by one, so one that cannot be written or read is lost alone.
/// </summary>
internal static class LogStorage
{
    /// <summary>The kinds that may be stored (their type tags).</summary>
    private static readonly Type[] Kinds =
    [
        typeof(VAdLog), typeof(VEventLog), typeof(VFunnelLog), typeof(VFilteredFunnelLog), typeof(VLevelLog),
        typeof(VInAppLog), typeof(VPropertyLog), typeof(VResourceLog), typeof(VRetentionLog), typeof(VSessionLog),
    ];

    static LogStorage() => JsonUtil.AllowTypeTags(typeof(PlainLog), Kinds);

    /// <summary>Makes sure the kinds are allowed before the first log is written or read.</summary>
    public static void Prepare()
    {
        // The static constructor has run once this returns.
    }

    /// <summary>The identity of a log: its uuid when it has one, else the object itself.</summary>
    public static object Identity(PlainLog log) => log is BaseVelkorLog { uuid: { } uuid } ? uuid : log;

    /// <summary>
    /// Adds <paramref name="taken"/> to the list stored under <paramref name="key"/> (stored ones first, a uuid only
    /// once) and returns how many the list holds.
    /// </summary>
    public static int Save(string key, IReadOnlyList<PlainLog> taken)
    {
        var pool = VDataPool.Instance;
        return pool.Compute<List<JsonElement>>(key, (_, stored) =>
        {
            var merged = stored ?? [];
            var known = new HashSet<string>(StringComparer.Ordinal);
            foreach (var element in merged)
            {
                if (UuidOf(element) is { } uuid)
                {
                    known.Add(uuid);
                }
            }

            foreach (var log in taken)
            {
                if (Identity(log) is string uuid && !known.Add(uuid))
                {
                    continue;
                }

                if (Write(log) is { } element)
                {
                    merged.Add(element);
                }
            }

            return merged;
        }).Count;
    }

    /// <summary>
    /// Takes the stored list out (null is stored in its place); none when there is none. A stored text that is not a
    /// list removes the key.
    /// </summary>
    public static List<JsonElement>? Take(string key)
    {
        List<JsonElement>? taken = null;
        VDataPool.Instance.ComputeIfPresent<List<JsonElement>?>(key, stored =>
        {
            taken = stored;
            return null;
        });
        return taken;
    }

    /// <summary>Removes the logs of <paramref name="identities"/> from a stored list (those delivered after a stop stored them).</summary>
    public static void Prune(string key, IReadOnlySet<object> identities)
    {
        var pool = VDataPool.Instance;
        if (!pool.HasKey(key))
        {
            return;
        }

        pool.ComputeIfPresent<List<JsonElement>?>(key, stored =>
        {
            stored?.RemoveAll(element => UuidOf(element) is { } uuid && identities.Contains(uuid));
            return stored;
        });
    }

    /// <summary>The log of a stored element, or none (with a warning) when it cannot be read.</summary>
    public static PlainLog? Create(JsonElement element)
    {
        try
        {
            return element.Deserialize<PlainLog>(JsonUtil.Settings) ?? throw new JsonException("the element is null");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            AnalyticLogger.Instance.Warning("A stored log cannot be read and is dropped: " + e.Message);
            return null;
        }
    }

    public static string? UuidOf(JsonElement element) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty("uuid", out var uuid) && uuid.ValueKind == JsonValueKind.String
            ? uuid.GetString()
            : null;

    private static JsonElement? Write(PlainLog log)
    {
        try
        {
            return JsonSerializer.SerializeToElement(log, JsonUtil.Settings);
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            AnalyticLogger.Instance.Error("A " + log.GetType().Name + " log cannot be stored and is dropped: " + e.Message);
            return null;
        }
    }
}
