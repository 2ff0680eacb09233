/*
 * Checks the rules that the ready-made logs apply when they are constructed or sent: step order in
 * funnels, replay states and counters of levels, purchase totals, session totals and ad counts.
 * The logs read and update stored player data, so within a test the order of constructions is part
 * of what is checked. Tests that send call KitStart.Settings first and may then inspect the queue
 * through LogSendService.Snapshot. The last test calls the older facade and expects the same log
 * types in that queue.
 */
using Kovra.Engine;

namespace Velkor.Tests;

/// <summary>The predefined logs' own rules: funnels, levels, purchases, sessions, events and the older facade.</summary>
[Collection(KitStateCollection.Name)]
public class PredefinedLogTests
{
    [Fact]
    public void Funnel_steps_share_the_day_of_step_zero_and_out_of_order_or_repeated_steps_are_reported()
    {
        using var run = new KitRun();
        // The array is filled from left to right, so each step finds the one before it already
        // recorded.
        var steps = new[] { new VFunnelLog("tutorial", "a", 0, null), new VFunnelLog("tutorial", "b", 1, null), new VFunnelLog("tutorial", "c", 2, null) };
        Assert.All(steps, s => Assert.Equal(VTime.DateToString(DateTime.Today), s.funnelDay));
        // The key is the funnel's name followed by the step's priority, here "tutorial" and 1.
        var joined = VDataPool.Instance.GetOrDefault<DateTime?>("tutorial1", null);

        var again = new VFunnelLog("tutorial", "b", 1, null);
        var skipped = new VFunnelLog("intro", "x", 2, null);

        // The repeated step is reported but must not overwrite the time at which the device first
        // joined.
        Assert.Equal(joined, VDataPool.Instance.GetOrDefault<DateTime?>("tutorial1", null));
        // An ordinary funnel log keeps its fields even when it breaks the order; only the filtered
        // kind below is turned invalid.
        Assert.Equal("intro", skipped.funnelName);
        Assert.Equal(1, again.priority);
        Assert.Contains(run.Texts(LogLevel.Error), t => t == "Dwh Log invalid logic : This device already joined the funnel tutorial of the priority 1");
        Assert.Contains(run.Texts(LogLevel.Error), t => t == "Dwh Log invalid logic : Funnel intro not created in order in this device instance");
    }

    [Fact]
    public void A_filtered_funnel_step_out_of_order_or_repeated_is_not_sent_and_leaves_no_key()
    {
        using var run = new KitRun();
        KitStart.Settings(null);
        new VFilteredFunnelLog("shop", "open", 0, null).Send();
        var outOfOrder = new VFilteredFunnelLog("shop", "pay", 2, null);
        var repeated = new VFilteredFunnelLog("shop", "open", 0, null);
        outOfOrder.Send();
        repeated.Send();

        Assert.False(outOfOrder.logValid);
        Assert.Null(outOfOrder.funnelName);
        Assert.False(repeated.logValid);
        // Step 2 was refused, so it must not be recorded as reached; otherwise a later step could
        // build on it.
        Assert.False(VDataPool.Instance.HasKey("shop2"));
        // Three logs were sent, but only the valid step 0 is in the queue.
        Assert.Single(LogSendService.Instance.Snapshot());
        Assert.Contains(run.Texts(LogLevel.Error), t => t.EndsWith("not created in order in this device instance, this log won't be sent to server", StringComparison.Ordinal));
    }

    [Fact]
    public void Level_logs_become_replays_after_a_first_pass_and_count_fails_and_plays_per_level_and_difficulty()
    {
        using var run = new KitRun();
        KitStart.Settings(null);
        // Sends a log for the same level and difficulty and copies what it then holds, so each
        // call below builds on the stored result of the calls before.
        LevelLog Send(LevelStatus status)
        {
            var log = new VLevelLog(12, "normal", status, TimeSpan.FromSeconds(30), null);
            log.Send();
            return new LevelLog(log.status, log.failCount, log.playCount, log.level);
        }

        // Only Start raises the play count, and only failures raise the fail count. The first Pass
        // sets the player's level to 12; from then on a Pass is recorded as ReplayPass and a Fail
        // as ReplayFail, while Skip stays as it is.
        Assert.Equal(new LevelLog(LevelStatus.Start, 0, 1, 0), Send(LevelStatus.Start));
        Assert.Equal(new LevelLog(LevelStatus.Fail, 1, 1, 0), Send(LevelStatus.Fail));
        Assert.Equal(new LevelLog(LevelStatus.Pass, 1, 1, 12), Send(LevelStatus.Pass));
        Assert.Equal(new LevelLog(LevelStatus.ReplayPass, 1, 1, 12), Send(LevelStatus.Pass));
        Assert.Equal(new LevelLog(LevelStatus.ReplayFail, 2, 1, 12), Send(LevelStatus.Fail));
        Assert.Equal(new LevelLog(LevelStatus.Skip, 2, 1, 12), Send(LevelStatus.Skip));
        Assert.Equal(12, VPlayerInfoRepo.MaxPassedLevel);
        // Another difficulty of level 12 has a history of its own: its failure is not a replay,
        // and its count begins at 1.
        var hard = new VLevelLog(12, "hard", LevelStatus.Fail, TimeSpan.Zero, null);
        hard.Send();
        Assert.Equal((LevelStatus.Fail, 1), (hard.status, hard.failCount));
    }

    [Fact]
    public void A_purchase_without_currency_counts_as_usd_and_the_first_one_records_its_level_and_day()
    {
        using var run = new KitRun();
        VPlayerInfoRepo.MaxPassedLevel = 4;
        // The empty currency is replaced by USD, so the second purchase adds up in the same
        // currency: 1.99 + 4.99 = 6.98, with 4.99 as the largest.
        var first = new VInAppLog("gems", 1.99m, "", "shop", "t-1", null, null, null);
        var second = new VInAppLog("gems", 4.99m, "USD", "shop", "t-2", null, null, null);

        Assert.Equal("USD", first.isoCurrencyCode);
        Assert.True(run.Logged(LogLevel.Error, "Dwh Log invalid field: Null or empty currency code of InAppLog, considering it as USD"));
        Assert.Equal((2, 6.98m, 4.99m, "USD"), (second.inAppCount, second.inAppLtv, second.maxInApp, second.ltvIsoCurrencyCode));
        // The level is the highest one passed when the first purchase was made, which was set to 4
        // above.
        Assert.Equal(4, VPlayerInfoRepo.InApp.FirstInAppLv);
        Assert.Equal(VTime.DateToString(DateTime.UtcNow), VPlayerInfoRepo.InApp.FirstInAppDateStr);
    }

    [Fact]
    public void A_session_drops_the_fraction_and_a_negative_span_counts_as_zero_in_the_mode_total()
    {
        using var run = new KitRun();
        Assert.Equal((95, 95L), Pair(new VSessionLog("USER_TOTAL_TIME", TimeSpan.FromSeconds(95.7), null)));
        // The negative span adds nothing, so the total stays at the 95 seconds of the log before.
        Assert.Equal((0, 95L), Pair(new VSessionLog("USER_TOTAL_TIME", TimeSpan.FromSeconds(-20), null)));
        Assert.Equal(95L, VDataPool.Instance.GetOrDefault("Session_Total_USER_TOTAL_TIME", 0L));

        static (int, long) Pair(VSessionLog log) => (log.sessionTime, log.modeTotalTime);
    }

    [Fact]
    public void An_event_without_parameters_writes_null_and_an_ad_log_counts_the_ad_and_keeps_the_lifetime_value()
    {
        using var run = new KitRun();
        Assert.Null(new VEventLog("e", new Dictionary<string, object?>(), null).paramsStr);
        Assert.Null(new VEventLog("e", null, null).paramsStr);

        var first = new VAdLog(AdType.Reward, "revive", 3, 0.25);
        var second = new VAdLog(AdType.Reward, "revive", 3, null);

        // The type count and the overall count include the ad being logged, but the reward count
        // shows only the earlier ones, so it trails by one.
        Assert.Equal((1, 1, 0), (first.typeCount, first.adCount, first.rewardAdCount));
        Assert.Equal((2, 2, 1), (second.typeCount, second.adCount, second.rewardAdCount));
        // The second log was given no lifetime value and takes the last known one, 0.25.
        Assert.Equal(0.25, second.adLtv);
        Assert.Equal(0.25, VPlayerInfoRepo.Ad.AdLtv);
    }

#pragma warning disable CS0618 // the older facade is what is tested here
    [Fact]
    public void The_older_facade_sends_the_same_logs_and_stores_the_level_it_is_given()
    {
        using var run = new KitRun();
        KitStart.Settings(null);
        Assert.Same(DWHLog.Log, DwhSimplifyLog.Instance);
        Assert.Same(DWHLog.Log, DwhLogCache.Instance);

        // The facade orders its arguments differently from the log's constructor: the level comes
        // first, and the item id stands before the currency.
        DWHLog.Log.ResourceLog(9, FlowType.Sink, "booster", "hint-1", "coin", 30);
        DWHLog.Log.SessionLog(TimeSpan.FromSeconds(12.5), "arcade");
        DWHLog.Log.LevelLog(3, 20, 1, "easy", LevelStatus.Pass);
        DWHLog.Log.ActionLog("nothing");

        var sent = LogSendService.Instance.Snapshot();
        var resource = Assert.IsType<VResourceLog>(sent[0]);
        Assert.Equal(("booster", "coin", "hint-1", 30L, 9), (resource.itemType, resource.currency, resource.itemId, resource.amount, resource.level));
        Assert.Equal(12, Assert.IsType<VSessionLog>(sent[1]).sessionTime);
        Assert.Equal((3, 20, 1), (Assert.IsType<VLevelLog>(sent[2]).currentLevel, ((VLevelLog)sent[2]).duration, ((VLevelLog)sent[2]).wave));
        // Four calls were made but three logs are queued, because ActionLog sends nothing.
        Assert.Equal(3, sent.Count);
    }
#pragma warning restore CS0618

    /// <summary>
    /// A record compares by value, so one Equal call checks all four members together.
    /// </summary>
    private sealed record LevelLog(LevelStatus Status, int FailCount, int PlayCount, int Level);
}
