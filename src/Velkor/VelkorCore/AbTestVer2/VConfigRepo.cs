using System.Text.Json;

namespace Velkor;

/// <summary>
/// The configuration answer in force: the one cached by the previous run until this run's update succeeds. Its views
/// are computed once per answer, on first use.
/// </summary>
public static class VConfigRepo
{
    /// <summary>Store key of the cached answer.</summary>
    public const string CacheKey = "VELKOR_CONFIG_VER_2_";

    private static readonly Lock Gate = new();
    private static Current? current;

    /// <summary>The current answer (the cached one, or an empty one stored on a first run).</summary>
    public static ConfigResponse _response => State.Response;

    public static IReadOnlyDictionary<string, JsonElement> Configs => State.Response.Configs;

    public static IReadOnlyList<KeyValuePair<string, JsonElement>> NonTestConfigs => State.NonTest;

    public static IReadOnlyList<KeyValuePair<string, JsonElement?>> TestingConfigs => State.Testing;

    public static string? RunningAbTesting => State.Response.runningAbTesting;

    public static IReadOnlyDictionary<string, bool> CampaignMeta => State.Response.CampaignMeta;

    private static Current State
    {
        get
        {
            var known = current;
            if (known is not null)
            {
                return known;
            }

            lock (Gate)
            {
                return current ??= new Current(VDataPool.Instance.GetOrSet(CacheKey, new ConfigResponse()) ?? new ConfigResponse());
            }
        }
    }

    /// <summary>Makes <paramref name="answer"/> current and stores it (the file is written at the next stop).</summary>
    public static void Save(ConfigResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        lock (Gate)
        {
            current = new Current(answer);
            VDataPool.Instance.Save(CacheKey, answer);
        }
    }

    /// <summary>Forgets the answer in memory, so the next use reads the store (tests, a new store).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            current = null;
        }
    }

    /// <summary>One answer and its views, replaced together.</summary>
    private sealed class Current(ConfigResponse response)
    {
        private List<KeyValuePair<string, JsonElement>>? nonTest;
        private List<KeyValuePair<string, JsonElement?>>? testing;

        public ConfigResponse Response { get; } = response;

        public List<KeyValuePair<string, JsonElement>> NonTest => nonTest ??= Response.NonTestConfigs();

        public List<KeyValuePair<string, JsonElement?>> Testing => testing ??= Response.TestingConfigs();
    }
}
