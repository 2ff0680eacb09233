/*
 * Tests when AdsManager shows or refuses ads, and what it reports, against a simulated ad network.
 * The constructor points storage at a fresh directory, resets the static mediation state, sets the
 * network's delays and loads three levels. Tests that need ads then call StartMediation, start a
 * level and step the host clock, since the interval is measured on that clock. An ad on screen is
 * network.Overlay; a test steps past its countdown before closing it. Dispose resets the same
 * static state, so that nothing passes to the next test.
 */
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;
using Velkor;

namespace Sorto.Tests.Global;

/// <summary>
/// The game's ad policy over the real mediation service and the desktop ad network, on the run's clock: stepping the
/// run moves the policy's time, so a table of seconds is a table of steps.
/// </summary>
[Collection(KitStateCollection.Name)]
public sealed class AdsManagerTests : GameFixture, IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps stored preferences of one test out of another.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "sorto-ads-" + Guid.NewGuid().ToString("N"));
    private readonly DesktopAdNetwork network;
    private readonly LevelData[] levels;

    public AdsManagerTests()
    {
        // The directory and data path come first, so the resets and the reload that follow work on
        // the new place. The mediation core is reset before its network is fetched, or the
        // settings below would go to the old network.
        Directory.CreateDirectory(dataDir);
        Platform.DataPath = dataDir;
        VFile.ResetDataPath();
        VDataPool.ResetInstance();
        VelkorConfig.Reset();
        VelkorMediationCore.Reset();
        Preferences.Reload();
        network = (DesktopAdNetwork)VelkorMediationCore.GetMediation().Network;
        network.Settings.initDelaySeconds = 0.1f;
        network.Settings.loadLatencySeconds = 0.5f;
        network.Settings.fillRate = 1f;
        network.Settings.countdownSeconds = 3f;
        levels = [Level("L1"), Level("L2"), Level("L3")];
        LoadCatalog(levels);
    }

    private AdsManager Ads => AdsManager.Instance;

    /// <summary>
    /// The rows place the interval at 45 s. After a shown ad 0.6 s have already passed, so a gap of
    /// 44.3 makes 44.9 and is refused, while 44.5 makes 45.1 and is shown. After a refusal the
    /// count starts at the request itself, so a gap of 45 is enough and a second gap of 30 is not.
    /// Level index 0 is refused whatever the wait.
    /// </summary>
    public static TheoryData<int, float[], string> IntervalCases => new()
    {
        // level index played, seconds before each request (a shown ad closed 0.6 s before the next gap starts),
        // outcome of each request: S shown, R refused
        { 1, [0f], "S" },
        { 1, [0f, 30f], "SR" },
        { 1, [0f, 46f], "SS" },
        { 1, [0f, 30f, 30f], "SRR" },
        { 1, [0f, 30f, 46f], "SRS" },
        { 0, [0f, 50f], "RR" },
        { 2, [0f, 44.3f, 0.2f], "SRR" },
        { 2, [0f, 44.5f], "SS" },
        { 1, [0f, 30f, 45f], "SRS" },
    };

    [Theory]
    [MemberData(nameof(IntervalCases))]
    public void Interstitials_show_only_after_the_interval_and_from_the_first_level_and_refusals_restart_the_interval(int levelIndex, float[] gaps, string expected)
    {
        StartMediation();
        Start(levels[levelIndex]);
        var outcome = new System.Text.StringBuilder();
        foreach (var gap in gaps)
        {
            Host.StepSeconds(gap);
            var failed = false;
            Ads.ShowInters(null, () => failed = true, "PopupEndGame", levelIndex);
            // No overlay means the request was refused, and then the failure action must have run
            // during the call.
            if (network.Overlay is { } overlay)
            {
                outcome.Append('S');
                // 3.1 s outlast the 3 s countdown, so the ad can be closed. The 0.6 s after
                // closing outlast the 0.5 s load time, so a later refusal comes from the policy
                // and not from a missing ad.
                Host.StepSeconds(3.1f);
                overlay.Close();
                Host.StepSeconds(0.6f);
            }
            else
            {
                Assert.True(failed);
                outcome.Append('R');
            }
        }

        Assert.Equal(expected, outcome.ToString());
    }

    [Fact]
    public void A_refusal_after_thirty_seconds_runs_the_failure_action_and_the_wait_starts_again_from_it()
    {
        StartMediation();
        Start(levels[1]);
        var closed = 0;
        Ads.ShowInters(() => closed++, null, "PopupEndGame", 1);
        Host.StepSeconds(3.1f);
        network.Overlay!.Close();
        Assert.Equal(1, closed);
        // Closing the ad has set the time the next wait is measured from, so this value is the
        // start of the interval.
        var closedAt = Ads.lastTimeShowInters;

        Host.StepSeconds(30f);
        var failed = 0;
        Ads.ShowInters(() => closed++, () => failed++, "PopupEndGame", 1);
        // The closing action keeps its count of 1 from the first ad; a refusal runs only the
        // failure action. The range below shows that the stored time moved on to the moment of the
        // refusal.
        Assert.Equal((1, 1), (closed, failed));
        Assert.InRange((Ads.lastTimeShowInters - closedAt).TotalSeconds, 30.0, 30.1);
        Assert.Contains(Logs, l => l.Text == "GetRemoteConfig: NotStarted");
    }

    /// <summary>
    /// Level index 0 forces the refusal. A caller that passes no failure action is told nothing, so
    /// it cannot rely on its closing action to continue.
    /// </summary>
    [Fact]
    public void A_refused_caller_with_only_a_closing_action_gets_no_call_but_the_interval_restarts()
    {
        StartMediation();
        Start(levels[0]);
        var closed = 0;
        Host.StepSeconds(1f);
        Ads.ShowInters(() => closed++, null, "PopupEndGame", 0);
        Assert.Equal(0, closed);
        Assert.Equal(AdClock.Now, Ads.lastTimeShowInters);
        Assert.Null(network.Overlay);
    }

    /// <summary>
    /// This differs from a refusal by the policy: neither action runs, and the stored time keeps
    /// its initial MinValue, so the first later request is not delayed.
    /// </summary>
    [Fact]
    public void Before_the_mediation_starts_a_request_runs_no_action_and_leaves_the_interval_alone()
    {
        Start(levels[1]);
        var calls = 0;
        Ads.ShowInters(() => calls++, () => calls++, "PopupEndGame", 1);
        Assert.Equal(0, calls);
        Assert.Equal(DateTime.MinValue, Ads.lastTimeShowInters);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text == "initialize = false");
    }

    /// <summary>
    /// Level index 0 blocks interstitials, and the two rewarded ads follow each other within about
    /// 8 s, far below the 45 s interval. Both still pay out.
    /// </summary>
    [Fact]
    public void Rewarded_ads_are_never_limited_by_the_interstitial_rules()
    {
        StartMediation();
        Start(levels[0]);
        var rewards = 0;
        for (var i = 0; i < 2; i++)
        {
            Assert.True(Ads.IsRewardReady());
            Ads.ShowReward(() => rewards++, null, "PopupUnlock", 0);
            Host.StepSeconds(3.1f);
            network.Overlay!.Close();
            Host.StepSeconds(5.1f);
        }

        Assert.Equal(2, rewards);
        Assert.False(Ads.IsIntersReady());
    }

    /// <summary>
    /// Pixels are divided by the density first. For 1080 by 2340 at 2.75 the width is 392.73
    /// points, and half of what is left beside a width of 300 gives 46.36. The height is 850.91
    /// points, and the corner lies 350 above that, at 500.91.
    /// </summary>
    [Theory]
    // screen width and safe-area height in pixels, density, expected top-left corner in points
    [InlineData(1080f, 2340f, 2.75f, 46.36f, 500.91f)]
    [InlineData(540f, 960f, 1f, 120f, 610f)]
    [InlineData(720f, 1280f, 2f, 30f, 290f)]
    public void The_medium_rectangle_is_centred_at_its_offset_above_the_safe_area_bottom(float width, float height, float density, float x, float y)
    {
        var place = Ads.MrecPlace(width, height, density);
        Assert.Equal(x, place.X, 0.01f);
        Assert.Equal(y, place.Y, 0.01f);
    }

    [Fact]
    public void On_the_example_screen_the_medium_rectangle_is_placed_shown_and_its_revenue_reported()
    {
        // The density is given in dots per inch, so 2.75 is multiplied by 160. The screen and the
        // ad unit id are set before StartMediation, where the manager is first used.
        Platform.SetScreen(1080, 2400, 2.75f * 160f);
        Platform.SetSafeArea(0f, 0f, 1080f, 2340f);
        Assets.Store.RegisterText(AdsManagerSettings.AssetKey, """{ "mrecAdUnitIdAndroid": "mrec-1" }""");
        StartMediation();
        Assert.True(Ads.HasMrec);
        // Longer than the 0.5 s load time, so the rectangle has an ad to show when it is asked
        // for.
        Host.StepSeconds(0.6f);
        Ads.ShowMREC();
        Assert.Contains("SetAdViewPosition MREC mrec-1 46.36 500.91", network.Calls);
        Assert.Contains(Logs, l => l.Text.StartsWith("Updating MREC position sWidth 392.72", StringComparison.Ordinal));
        Assert.True(network.View(AdNetworkFormat.MRec, "mrec-1")!.Visible);
        Assert.Contains("StartAdViewAutoRefresh MREC mrec-1", network.Calls);
        Assert.Single(Analytics, e => e.Name == "af_mrec_show");
        var impression = Assert.Single(Analytics, e => e.Name == "ad_impression");
        Assert.Equal("MREC", impression.Parameter("ad_format"));
        Assert.DoesNotContain(Logs, l => l.Text.StartsWith("Ad log:", StringComparison.Ordinal));

        Ads.HideMREC();
        Assert.False(network.View(AdNetworkFormat.MRec, "mrec-1")!.Visible);
    }

    [Fact]
    public void Without_an_ad_unit_id_there_is_no_medium_rectangle()
    {
        StartMediation();
        Assert.False(Ads.HasMrec);
        Ads.ShowMREC();
        Assert.DoesNotContain(network.Calls, c => c.Contains("MREC", StringComparison.Ordinal));
    }

    /// <summary>
    /// The class names IDisposable again so that a call through the interface arrives here and not
    /// at the base method. The base is disposed first, ending the run before the static state is
    /// reset and its directory deleted. A directory that cannot be deleted does not fail the test.
    /// </summary>
    void IDisposable.Dispose()
    {
        base.Dispose();
        VelkorMediationCore.Reset();
        VelkorConfig.Reset();
        VDataPool.ResetInstance();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static LevelData Level(string id) => new(id, 60f, null, [], "Levels/Steps_0", 0);

    /// <summary>
    /// Leaves the network ready with ads loaded: 0.1 s to initialize and 0.5 s to load fit within
    /// the 0.7 s stepped at the end.
    /// </summary>
    private void StartMediation()
    {
        VelkorMediationCore.InitCore(new VelkorMediationSettings
        {
            UseBannerMax = true,
            UseInterstitialMax = true,
            UseRewardedMax = true,
            BannerIdMaxAndroid = "banner-1",
            InterstitialIdMaxAndroid = "inter-1",
            RewardedIdMaxAndroid = "rewarded-1",
        }, null);
        // Only the read matters: it makes sure the manager exists before the clock moves and the
        // network starts to answer.
        _ = Ads;
        Host.StepSeconds(0.7f);
    }
}
