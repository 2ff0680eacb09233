using System.Diagnostics;
using System.Text.Json;
using Kovra.Engine;

namespace Velkor.Tests;

/// <summary>Starts the kit as the application does (its three phases), with the kit's settings given in memory.</summary>
internal static class KitStart
{
    /// <summary>
    /// Runs the start hooks and steps frames until start-up has completed; returns how long that took. The
    /// configuration request is the only start-up service that waits, so the wait is the configuration's.
    /// </summary>
    public static TimeSpan Run(KitRun run, string? configUrl, float timeoutSeconds = 100f, string storeWebPage = "https://store.example/app?id=",
        string? appVersion = null, string? warehouseUrl = null, float warehouseTimeoutSeconds = 60f, string advertisingId = "random")
    {
        Settings(configUrl, timeoutSeconds, storeWebPage, warehouseUrl, warehouseTimeoutSeconds, advertisingId);
        VFile.OnStart();
        VDeviceInfoRepo.Init();
        VDeviceInfoRepo.AppVersion = appVersion ?? VDeviceInfoRepo.AppVersion;
        var clock = Stopwatch.StartNew();
        VelkorMain.Init();
        VThreadService.Init();
        VAction.InitVAction();
        CorePopupForceUpdate.Init();
        PlayTimeCheckService.Init();
        RetentionCheckService.Init();
        AnalyticConfigs.AssignEvent();
        Assert.True(run.StepUntil(() => VelkorMain.InitComplete, maxFrames: 20_000, sleepMs: 2), "start-up did not complete");
        return clock.Elapsed;
    }

    /// <summary>The settings asset of this engine run.</summary>
    public static void Settings(string? configUrl, float timeoutSeconds = 100f, string storeWebPage = "https://store.example/app?id=",
        string? warehouseUrl = null, float warehouseTimeoutSeconds = 60f, string advertisingId = "random") =>
        Assets.RegisterText(VelkorSettings.AssetKey, JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["configUrl"] = configUrl ?? string.Empty,
            ["configTimeoutSeconds"] = timeoutSeconds,
            ["storeWebPage"] = storeWebPage,
            ["warehouseUrl"] = warehouseUrl ?? string.Empty,
            ["warehouseTimeoutSeconds"] = warehouseTimeoutSeconds,
            ["advertisingId"] = advertisingId,
        }));

    /// <summary>Steps until the update event's main-thread action had its frames (it is raised a few frames after start-up).</summary>
    public static void Settle(KitRun run, int frames = 30) => run.StepUntil(() => false, maxFrames: frames, sleepMs: 2);
}
