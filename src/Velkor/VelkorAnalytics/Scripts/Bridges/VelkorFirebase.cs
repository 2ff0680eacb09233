using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The bridge to the analytics service, on the object "VelkorFirebase" that survives scene changes. The service is
/// ready once its dependency check, which ends on a worker, has found it available; the flag never goes back.
/// </summary>
public sealed class VelkorFirebase : Component
{
    public const string ObjectName = "VelkorFirebase";
    public const string TokenKey = "velkor_analytics_firebase_token";

    private static volatile bool initialized;

    /// <summary>Whether the analytics service is ready; its events are dropped until it is.</summary>
    public static bool isInitialize => initialized;

    /// <summary>The stored token (nothing else uses it).</summary>
    public string Token { get; private set; } = string.Empty;

    /// <summary>Back to the start of a process (tests, a new engine run).</summary>
    internal static void Reset() => initialized = false;

    /// <summary>The end of the dependency check with the status found.</summary>
    internal static void OnDependencies(string status, string userId)
    {
        if (status == "Available")
        {
            initialized = true;
            Log.Info("Firebase init success");
            AnalyticLogger.Instance.Info("Analytics user id set to the kit's device id " + LogMask.Mask(userId));
        }
        else
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status);
        }
    }

    protected override void OnCreate()
    {
        GameObject.MarkPersistent();
        Token = VDataPool.Instance.GetOrDefault(TokenKey, string.Empty);
        var userId = VDeviceInfoRepo.DeviceId;
        // The desktop stand-in has every dependency; the check still ends on a worker, as the service's does.
        _ = Task.Run(() => OnDependencies("Available", userId));
    }
}
