namespace Velkor.Tests;

/// <summary>
/// A kit run with the mediation service over the desktop ad network, set to known timings: initialisation 0.1 s,
/// loads of 1 s that are always filled, a 3 s countdown. Time is the run's: every step moves the ads' clock too.
/// </summary>
internal sealed class AdsRun : IDisposable
{
    public const string Inter = "inter-1";
    public const string Rewarded = "rewarded-1";
    public const string Banner = "banner-1";
    public const string AppOpen = "appopen-1";

    public AdsRun()
    {
        Kit = new KitRun();

        // The analytics service is ready, as after the kit's start-up: its ad events reach the trace.
        VelkorFirebase.OnDependencies("Available", "test-device");
        Kit.ClearLog();
        Service = VelkorMediationCore.GetMediation();
        Network = (DesktopAdNetwork)Service.Network;
        Network.Settings.initDelaySeconds = 0.1f;
        Network.Settings.loadLatencySeconds = 1f;
        Network.Settings.fillRate = 1f;
        Network.Settings.countdownSeconds = 3f;
        Network.Settings.networkName = "TestNet";
    }

    public KitRun Kit { get; }

    public MaxService Service { get; }

    public DesktopAdNetwork Network { get; }

    public int Initialized { get; private set; }

    public static VelkorMediationSettings Settings(bool banner = true, bool inter = true, bool rewarded = true, bool appOpen = true) => new()
    {
        AppLovinSdkKey = new string('k', 86),
        UseBannerMax = banner,
        UseInterstitialMax = inter,
        UseRewardedMax = rewarded,
        UseAppOpenMax = appOpen,
        BannerIdMaxAndroid = Banner,
        InterstitialIdMaxAndroid = Inter,
        RewardedIdMaxAndroid = Rewarded,
        AppOpenIdMaxAndroid = AppOpen,
        TestDeviceAdvertisingIds = ["3f6b2a1c-9d4e-4b7a-8c21-5e0f7d9a1b32"],
        DebugLog = true,
    };

    /// <summary>Initialises the mediation and steps until the first loads have been filled.</summary>
    public AdsRun Start(VelkorMediationSettings? settings = null)
    {
        VelkorMediationCore.InitCore(settings ?? Settings(), () => Initialized++);
        Seconds(1.3f);
        return this;
    }

    public void Seconds(float seconds) => Kit.Host.StepSeconds(seconds);

    public void Frames(int n = 1) => Kit.Host.StepFrames(n);

    public int CallCount(string call) => Network.Calls.Count(c => c == call);

    public static int EventCount(string name) => VelkorAnalyticsTrace.Events.Count(e => e.Name == name);

    /// <summary>Lets the countdown of the ad on screen run out and closes it.</summary>
    public void WatchAndClose()
    {
        Seconds(3.1f);
        CloseNow();
    }

    public void CloseNow()
    {
        var overlay = Network.Overlay ?? throw new InvalidOperationException("no ad on screen");
        overlay.Close();
        Frames();
    }

    public void Dispose() => Kit.Dispose();
}
