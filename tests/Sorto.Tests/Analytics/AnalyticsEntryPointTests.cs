/*
 * Checks that calls made through VelkorMediation arrive, in call order, in the static
 * VelkorAnalyticsTrace and in the engine log. The expected texts fix the format: a service name,
 * the event name, then each parameter as key=value.
 */
using Kovra.Engine;
using Sorto.Tests.Support;
using Velkor;

namespace Sorto.Tests.Analytics;

[Collection(KitStateCollection.Name)]
public sealed class AnalyticsEntryPointTests : GameFixture
{
    [Fact]
    public void Every_form_of_the_firebase_call_and_the_attribution_call_reach_the_trace_and_the_log()
    {
        VelkorMediation.LogFirebase("impression_click_play");
        VelkorMediation.LogFirebase("game_level_start", "game_level", "3");
        VelkorMediation.LogFirebase("coins", "amount", 7);
        VelkorMediation.LogFirebase("ad_impression", [new("ad_platform", "MAX"), new("value", 0.25)]);
        VelkorMediation.LogAppsFlyer("af_inters_show");
        // The Adjust call leaves no entry in the trace: six calls are made here and five events
        // are expected.
        VelkorMediation.LogAdjust("token");

        Assert.Equal(
            [
                "Firebase event impression_click_play",
                "Firebase event game_level_start game_level=3",
                "Firebase event coins amount=7",
                "Firebase event ad_impression ad_platform=MAX value=0.25",
                "AppsFlyer event af_inters_show",
            ],
            VelkorAnalyticsTrace.Events.Select(e => e.ToString()));
        Assert.Equal(5, Logs.Count(l => l.Text.Contains(" event ", StringComparison.Ordinal)));
        // The text form would hide the type, so the raw value is read to show that 7 stays a
        // number.
        Assert.Equal(7, VelkorAnalyticsTrace.Events[2].Parameters[0].Value);
    }

    [Fact]
    public void A_new_run_starts_with_an_empty_trace()
    {
        VelkorMediation.LogFirebase("old");
        // The trace is static, so it is the change of host that must empty it.
        Host.Dispose();
        using var next = new EngineHost(new EngineOptions { RandomSeed = 2 });

        Assert.Empty(VelkorAnalyticsTrace.Events);
        VelkorMediation.LogFirebase("new");
        Assert.Equal(["new"], VelkorAnalyticsTrace.Events.Select(e => e.Name));
    }
}
