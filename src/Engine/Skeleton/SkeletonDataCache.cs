namespace Kovra.Engine;

/// <summary>
/// Skeleton files by content key ("Characters/Waver/Waver" reads content/Characters/Waver/Waver.json), read once per
/// run. Data can also be put in under a key of one's own (tests, generated skeletons).
/// </summary>
public static class SkeletonDataCache
{
    private static readonly Dictionary<string, SkeletonData> Cache = new(StringComparer.Ordinal);
    private static int generation = -1;

    /// <summary>The skeleton under <paramref name="key"/>; throws when the file is missing or wrong.</summary>
    public static SkeletonData Get(string key)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        var host = EngineHost.Require();
        lock (Cache)
        {
            if (generation != host.Generation)
            {
                Cache.Clear();
                generation = host.Generation;
            }

            var k = ContentKeys.Normalize(key);
            if (Cache.TryGetValue(k, out var data))
            {
                return data;
            }

            data = SkeletonData.Parse(Assets.LoadText(k), k[(k.LastIndexOf('/') + 1)..]);
            Cache[k] = data;
            return data;
        }
    }

    /// <summary>Puts <paramref name="data"/> in under <paramref name="key"/> for this run.</summary>
    public static void Put(string key, SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var host = EngineHost.Require();
        lock (Cache)
        {
            if (generation != host.Generation)
            {
                Cache.Clear();
                generation = host.Generation;
            }

            Cache[ContentKeys.Normalize(key)] = data;
        }
    }
}
