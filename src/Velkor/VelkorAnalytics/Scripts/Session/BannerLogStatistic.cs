namespace Velkor;

/// <summary>
/// Banner revenue, added up per group between stops and sent at every stop as one banner ad log per group, in one
/// batch posted at once (an empty batch too). A batch that cannot be posted hands its logs to the send queue.
/// </summary>
public sealed class BannerLogStatistic : VSingleton<BannerLogStatistic>
{
    public readonly VConcurrentDict<BannerKey, BannerValue> cache = new();

    public BannerLogStatistic()
    {
        VGameObj.OnGameStop += OnGameStop;
    }

    /// <summary>Adds one paid banner impression to its group.</summary>
    public void Log(string? adWhere, string? adPrecision, string? adCountry, double adRev, string? adNetwork, string? adMediation, double? adLtv)
    {
        var key = new BannerKey(adWhere, adPrecision, adCountry, adNetwork, adMediation);
        cache.Compute(key, (_, value) =>
        {
            var sum = value ?? new BannerValue(0, null);
            return new BannerValue(sum.AdRev + adRev, adLtv ?? sum.AdLtv);
        });
    }

    /// <summary>The groups present now, each taken out and turned into a banner ad log; the batch is posted at once.</summary>
    internal void Flush()
    {
        var logs = new List<PlainLog>();
        foreach (var key in cache.Keys.ToList())
        {
            BannerValue? taken = null;
            cache.ComputeIfPresent(key, value =>
            {
                taken = value;
                return null;
            });
            if (taken is not null)
            {
                logs.Add(new VAdLog(AdType.Banner, key.AdWhere, key.AdPrecision, key.AdCountry, taken.AdRev, key.AdNetwork,
                    key.AdMediation, 0, taken.AdLtv));
            }
        }

        var wrappers = new List<DataWrapper>(logs.Count);
        var wrapped = new List<PlainLog>(logs.Count);
        foreach (var log in logs)
        {
            try
            {
                wrappers.Add(log.Wrap());
                wrapped.Add(log);
            }
            catch (Exception e)
            {
                AnalyticLogger.Instance.Error("A banner log whose fields cannot be written is dropped: " + e.Message);
            }
        }

        DirectPost.Start("banner batch", wrapped, () => new BatchWrapper(wrappers), test: false);
        if (AnalyticConfigs.Instance.vCoreAnalyticTesting)
        {
            DirectPost.Start("banner test batch", wrapped, () => new BatchTestWrapper(wrappers), test: true);
        }
    }

    private void OnGameStop(object? sender, EventArgs e) => Flush();
}
