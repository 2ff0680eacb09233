namespace Kovra.Engine;

/// <summary>
/// Skeleton files by content key ("Characters/Waver/Waver" reads content/Characters/Waver/Waver.json), read once per
/// run. Data can also be put in under a key of one's own (tests, generated skeletons). A thin front: the data is kept
/// by the engine run of the calling thread.
/// </summary>
public static class SkeletonDataCache
{
    /// <summary>The skeleton under <paramref name="key"/>; throws when the file is missing or wrong.</summary>
    public static SkeletonData Get(string key)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        var host = EngineHost.Require();
        return Of(host).GetOrAdd(
            ContentKeys.Normalize(key),
            k => SkeletonData.Parse(host.GetService<AssetStore>().LoadText(k), k[(k.LastIndexOf('/') + 1)..]));
    }

    /// <summary>Puts <paramref name="data"/> in under <paramref name="key"/> for this run.</summary>
    public static void Put(string key, SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Of(EngineHost.Require()).Set(ContentKeys.Normalize(key), data);
    }

    internal static RunCache<SkeletonData> Of(EngineHost host) => host.GetService<RunCache<SkeletonData>>();
}
