using System.Collections;

namespace Velkor;

/// <summary>
/// Start-up service: the advertising id, first as stored, then as the platform gives it now, which is stored and
/// becomes the player's property "advertisingId". Without one from the platform the stored id stays (one frame).
/// </summary>
public sealed class VelkorAdvertisingId : IVInit
{
    public const string StorageKey = "velkor_analytics_advertising_id";

    private static volatile string? advertisingId;

    /// <summary>The advertising id in force; none before the service has run.</summary>
    public static string? AdvertisingId => advertisingId;

    public IEnumerator Init()
    {
        var pool = VDataPool.Instance;
        advertisingId = pool.GetOrSet(StorageKey, string.Empty);
        var id = AdvertisingIdClient.GetAdvertisingId(VelkorSettings.Load().advertisingId);
        advertisingId = id;
        pool.Save(StorageKey, id);
        VPlayerInfoRepo.SelfDefine.AddProperty("advertisingId", id);
        yield break;
    }

    /// <summary>Back to the start of a process (tests, a new engine run).</summary>
    internal static void Reset() => advertisingId = null;
}
