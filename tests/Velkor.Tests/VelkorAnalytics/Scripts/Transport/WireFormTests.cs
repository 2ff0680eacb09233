/*
 * Checks the transport's text forms without a server: what a wrapper serialises to, which replies
 * it accepts, which address it picks and how queued logs survive storage. Start only applies
 * settings and never runs the kit's start-up, so the tests call the wrappers, the warehouse and
 * the queue directly and nothing is flushed behind their back. The storage tests pass logs from
 * the queue through SaveRequest into the data pool and back through LoadRequests. These objects
 * are shared singletons, hence the common collection.
 */
using System.Text.Json;
using Kovra.Engine;

namespace Velkor.Tests;

/// <summary>The bodies of the warehouse posts, the reply checks, the addresses, and the stored queue.</summary>
[Collection(KitStateCollection.Name)]
public class WireFormTests
{
    /// <summary>
    /// The exact text of a single post, member order included. The data member is not a nested
    /// object but a string holding JSON, so its quotes are escaped; 1.0 must keep its decimal.
    /// </summary>
    private const string Single =
        "{\"clientSendTime\":123,\"event\":\"v_sdk_session_data\",\"packageName\":\"com.kovra.sorto\",\"platform\":\"android\","
        + "\"data\":\"{\\\"a\\\":1.0,\\\"b\\\":\\\"x\\\"}\",\"URL\":\"https://dwh.example/event-log-v2\"}";

    [Fact]
    public void A_single_log_and_a_batch_have_the_golden_bodies_and_a_test_batch_keeps_the_production_address_in_its_elements()
    {
        // The base address ends in a slash here, yet the expected addresses have just one slash
        // after the host: the join must not double it.
        using var run = Start("https://dwh.example/");
        var single = new DataWrapper("{\"a\":1.0,\"b\":\"x\"}", 123, "v_sdk_session_data");
        var other = new DataWrapper("{}", 124, "v_sdk_ads_data");

        Assert.Equal(Single, single.ToJson());
        var batch = new BatchWrapper([single, other]);
        // Batch elements are strings, each holding the complete text of a single post. The log
        // data inside is therefore escaped twice, once by its own wrapper and once by the batch.
        Assert.Equal("[" + Quoted(Single) + "," + Quoted(other.ToJson()) + "]", batch.data);
        // Equal data means that only the address posted to differs: the elements of a test batch
        // still name the production URL.
        Assert.Equal(batch.data, new BatchTestWrapper([single, other]).data);
        Assert.Equal("https://dwh.example/batch/event-log-v2", batch.URL);
        Assert.Equal("https://dwh.example/batch/fake/event-log-v2", new BatchTestWrapper([single]).URL);
        Assert.Equal("https://dwh.example/fake/event-log-v2", new TestWrapper("{}", 1, "e").URL);
        Assert.Equal("[]", new BatchWrapper([]).data);
    }

    [Fact]
    public void A_wrapped_log_carries_its_creation_time_and_kind_not_the_time_of_sending()
    {
        using var run = Start("https://dwh.example");
        var log = new VPropertyLog("skin", "blue", 0, null);
        // A value no real clock would give, so finding 42 in the wrapper proves that it came from
        // the log.
        log.clientCreateDate = 42;

        var wrapper = new DataWrapper(log);

        Assert.Equal((42L, "v_sdk_property_data"), (wrapper.clientSendTime, wrapper.@event));
        Assert.Equal("skin", JsonDocument.Parse(wrapper.data).RootElement.GetProperty("pName$").GetString());
    }

    [Theory]
    [InlineData("Request processed successfully.", true)]
    [InlineData("Request processed successfully.\r\n", true)]
    [InlineData("\u0000Request processed\u0007 successfully.", true)]
    [InlineData("Request processed successfully", false)]
    [InlineData("<html><body>Request processed successfully.</body></html>", false)]
    public void A_single_reply_counts_as_delivered_only_when_it_is_the_success_text_without_control_characters(string reply, bool delivered)
    {
        using var run = Start("https://dwh.example");
        var wrapper = new DataWrapper("{}", 1, "v_sdk_session_data");

        // Record.Exception gives null when nothing is thrown, so null stands for delivered.
        var failure = Record.Exception(() => wrapper.ValidateResponse(reply));

        Assert.Equal(delivered, failure is null);
        if (!delivered)
        {
            Assert.IsType<WarehouseReplyException>(failure);
            // The message must not carry the markup of the refused reply into the log.
            Assert.DoesNotContain("<", failure!.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Delivered means that the reply could be read, not that the logs were accepted: a result with
    /// failCount 2 passes and gives two error lines. A cut text, an array, a JSON null, or an
    /// object lacking failCount and errors throws instead.
    /// </summary>
    [Theory]
    [InlineData("{\"successCount\":2,\"failCount\":0,\"errors\":[]}", true, 0)]
    [InlineData("{\"successCount\":0,\"failCount\":2,\"errors\":[{\"exception\":\"bad <b>one</b>\",\"data\":\"x\"},{\"exception\":\"e2\",\"data\":\"y\"}]}", true, 2)]
    [InlineData("<!DOCTYPE html><html><body>502 Bad Gateway</body></html>", false, 0)]
    [InlineData("{\"successCount\":2,\"failCou", false, 0)]
    [InlineData("{\"successCount\":2}", false, 0)]
    [InlineData("[]", false, 0)]
    [InlineData("null", false, 0)]
    public void A_batch_reply_must_read_as_a_batch_result_and_each_refused_element_is_one_error_line(string reply, bool delivered, int errorLines)
    {
        using var run = Start("https://dwh.example");
        // One element is enough, since the number of logs in the batch is not compared with the
        // counts in the reply: successCount 2 passes here.
        var batch = new BatchWrapper([new DataWrapper("{}", 1, "e")]);

        var failure = Record.Exception(() => batch.ValidateResponse(reply));

        Assert.Equal(delivered, failure is null);
        Assert.Equal(errorLines, run.Texts(LogLevel.Error).Count(t => t.Contains(" has been sent failed with the response of: ", StringComparison.Ordinal)));
        Assert.DoesNotContain(run.Texts(LogLevel.Error), t => t.Contains("<b>", StringComparison.Ordinal));
    }

    /// <summary>
    /// A path is joined to the warehouse's base, and a full address is taken only if scheme, host
    /// and port match the base and it has no user part. Otherwise the built-in test path on the
    /// warehouse host is used. So port 6000 against 5080 falls back, and so does
    /// "//evil.example/fake", which starts like a path but names another host.
    /// </summary>
    [Theory]
    [InlineData("https://dwh.example", "/custom/fake", "https://dwh.example/custom/fake")]
    [InlineData("https://dwh.example", "https://dwh.example/other/fake", "https://dwh.example/other/fake")]
    [InlineData("https://dwh.example", "https://evil.example/fake", "https://dwh.example/fake/event-log-v2")]
    [InlineData("https://dwh.example", "http://dwh.example/fake", "https://dwh.example/fake/event-log-v2")]
    [InlineData("https://dwh.example", "https://user@dwh.example/fake", "https://dwh.example/fake/event-log-v2")]
    [InlineData("https://dwh.example", "//evil.example/fake", "https://dwh.example/fake/event-log-v2")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/fake/event-log-v2", "http://127.0.0.1:5080/fake/event-log-v2")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:6000/fake", "http://127.0.0.1:5080/fake/event-log-v2")]
    public void A_test_address_of_the_configuration_is_used_only_on_the_warehouse_host(string warehouse, string configured, string used)
    {
        using var run = Start(warehouse);
        Assert.Equal(used, Warehouse.Instance.TestUrl(configured, Warehouse.TestSingleLogPath));
    }

    [Theory]
    [InlineData("http://dwh.example")]
    [InlineData("ftp://dwh.example")]
    [InlineData("not an address")]
    [InlineData("")]
    public void A_base_address_that_is_not_https_or_loopback_http_posts_nothing(string warehouse)
    {
        using var run = Start(warehouse);
        Assert.False(Warehouse.Instance.HasAddress);
        Assert.Null(new DataWrapper("{}", 1, "e").URL);
        // Even a plain path gives null, because there is no base to join it to.
        Assert.Null(Warehouse.Instance.TestUrl("/fake", Warehouse.TestSingleLogPath));
    }

    [Fact]
    public void Stored_logs_come_back_as_the_same_kinds_with_every_field_and_an_unreadable_element_is_lost_alone()
    {
        using var run = Start("");
        var ad = new VAdLog(AdType.Reward, "revive", "exact", "us", 0.02, "net", "max", 4, 1.5);
        var funnel = new VFilteredFunnelLog("tutorial", "start", 0, null);
        LogSendService.Instance.Enqueue(ad);
        LogSendService.Instance.Enqueue(funnel);
        LogSendService.Instance.SaveRequest();
        // Read as raw elements, so the test can rearrange the stored list without knowing the log
        // classes.
        var stored = VDataPool.Instance.GetOrDefault<List<JsonElement>>(LogSendService.RequestQueueKey, [])!;
        Assert.Equal(2, stored.Count);
        // The unreadable element goes between the two good ones, which shows that reading
        // continues after it and that the order is kept. Its $type names a class that does not
        // exist.
        var broken = new List<JsonElement> { stored[0], JsonDocument.Parse("{\"$type\":\"Velkor.NoSuchLog\",\"uuid\":\"u\"}").RootElement, stored[1] };
        VDataPool.Instance.Save(LogSendService.RequestQueueKey, broken);

        LogSendService.Instance.LoadRequests();

        var back = LogSendService.Instance.Snapshot();
        Assert.Equal(2, back.Count);
        var ad2 = Assert.IsType<VAdLog>(back[0]);
        Assert.Equal((ad.uuid, ad.apiId, ad.clientCreateDate, ad.adRev, ad.adLtv, ad.typeCount, ad.type),
            (ad2.uuid, ad2.apiId, ad2.clientCreateDate, ad2.adRev, ad2.adLtv, ad2.typeCount, ad2.type));
        // Comparing the serialised data covers the fields that the tuple above leaves out.
        Assert.Equal(new DataWrapper(ad).data, new DataWrapper(ad2).data);
        Assert.True(Assert.IsType<VFilteredFunnelLog>(back[1]).logValid);
        Assert.True(run.Logged(LogLevel.Warning, "A stored log cannot be read and is dropped"));
        // Loading clears the stored list, so a second load cannot bring the same logs back.
        Assert.Equal("null", VDataPool.Instance.cache[LogSendService.RequestQueueKey]);
    }

    [Fact]
    public void Loading_skips_a_log_already_queued_and_a_stop_keeps_a_list_an_earlier_stop_left()
    {
        using var run = Start("");
        var first = new VPropertyLog("a", "1", 0, null);
        var second = new VPropertyLog("b", "2", 0, null);
        LogSendService.Instance.Enqueue(first);
        LogSendService.Instance.SaveRequest();
        LogSendService.Instance.Enqueue(second);
        LogSendService.Instance.SaveRequest();
        // The second save adds to the stored list instead of replacing it: one log from each save
        // gives two.
        Assert.Equal(2, VDataPool.Instance.GetOrDefault<List<JsonElement>>(LogSendService.RequestQueueKey, [])!.Count);

        // Now the first log is both queued and stored. Loading must add only the second, behind
        // the one already there.
        LogSendService.Instance.Enqueue(first);
        LogSendService.Instance.LoadRequests();

        Assert.Equal([first.uuid, second.uuid], LogSendService.Instance.Snapshot().Select(l => ((BaseVelkorLog)l).uuid));
    }

    [Fact]
    public void The_queue_keeps_the_newest_hundred_and_one_logs()
    {
        using var run = Start("");
        var logs = Enumerable.Range(0, 150).Select(i => new VPropertyLog("p", i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, null)).ToList();
        logs.ForEach(l => l.Send());

        // 150 logs less the 101 kept makes 49 dropped, so the snapshot runs from number 49 to 149
        // with the oldest in front.
        Assert.Equal(logs.Skip(49).Select(l => l.uuid), LogSendService.Instance.Snapshot().Select(l => ((BaseVelkorLog)l).uuid));
    }

    /// <summary>A text as a JSON string: backslashes and quotes escaped, nothing else.</summary>
    private static string Quoted(string text) =>
        "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";

    /// <summary>
    /// Settings must be applied before a wrapper or address is asked for, as the URLs are built
    /// from the warehouse address given here. The caller disposes the run.
    /// </summary>
    private static KitRun Start(string warehouse)
    {
        var run = new KitRun();
        GoldenFacts.Apply();
        KitStart.Settings(null, warehouseUrl: warehouse);
        return run;
    }
}
