/*
 * Checks that Firebase events reach the analytics trace only after the service has been told its
 * dependencies are available, while AppsFlyer events pass from the start.
 */
namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class FirebaseGateTests
{
    [Fact]
    public void Firebase_events_are_dropped_silently_until_the_service_is_ready_and_attribution_events_are_not()
    {
        // A bare KitRun is used because the AdsRun constructor already reports the dependencies as
        // available, which would open the gate before the early events are sent.
        using var kit = new KitRun();
        VelkorMediation.LogFirebase("early");
        VelkorMediation.LogFirebase("early_text", "p", "v");
        VelkorMediation.LogFirebase("early_number", "p", 1);
        VelkorMediation.LogFirebase("early_list", [new("p", 1)]);
        VelkorMediation.LogAppsFlyer("af_early");

        Assert.Equal(["AppsFlyer af_early"], VelkorAnalyticsTrace.Events.Select(e => $"{e.Service} {e.Name}"));
        Assert.DoesNotContain(kit.Lines, l => l.Text.Contains("early", StringComparison.Ordinal) && !l.Text.Contains("af_early", StringComparison.Ordinal));

        // Opens the gate; the same kind of call that left no event above now adds one at the end
        // of the trace.
        VelkorFirebase.OnDependencies("Available", "device");
        VelkorMediation.LogFirebase("ready");
        Assert.Equal("ready", VelkorAnalyticsTrace.Events[^1].Name);
    }

    [Fact]
    public void Firebase_events_stay_dropped_when_its_dependencies_are_missing()
    {
        // The failed status is logged as an error when it arrives, and the event sent afterwards
        // is dropped.
        using var kit = new KitRun();
        VelkorFirebase.OnDependencies("UnavailableOther", "device");
        VelkorMediation.LogFirebase("dropped");

        Assert.False(VelkorFirebase.isInitialize);
        Assert.Empty(VelkorAnalyticsTrace.Events);
        Assert.True(kit.Logged(Kovra.Engine.LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableOther"));
    }
}
