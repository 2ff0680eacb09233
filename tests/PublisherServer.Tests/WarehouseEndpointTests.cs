/*
 * Posts logs, singly and in batches, to the main and test paths and checks the status, the reply
 * text and what the store then holds. A log is a JSON object whose data field is itself a JSON
 * object written as text, and a batch is an array of such logs, each written as text once more.
 * Errors are treated at two levels: a bad body is refused whole, while a bad element in a good
 * array is listed in a 200 reply and its neighbours are stored. Each case has a host of its own,
 * so the counts start at zero.
 */
using System.Net;
using System.Text.Json;

namespace Kovra.PublisherServer.Tests;

public sealed class WarehouseEndpointTests : IAsyncLifetime
{
    private PublisherServerHost host = null!;
    private HttpClient client = null!;

    public async Task InitializeAsync()
    {
        host = await PublisherServerHost.StartAsync();
        client = Wire.Client(host);
    }

    public async Task DisposeAsync()
    {
        client.Dispose();
        await host.DisposeAsync();
    }

    /// <summary>
    /// Both paths take the same body and give the same reply; the path alone decides the channel
    /// under which the log is stored.
    /// </summary>
    [Theory]
    [InlineData(PublisherPaths.SingleLog, "main")]
    [InlineData(PublisherPaths.TestSingleLog, "test")]
    public async Task A_single_log_is_answered_with_the_success_text_and_stored_with_its_event_time_and_fields(string path, string channel)
    {
        var uuid = Guid.NewGuid().ToString();
        var fields = Wire.LogFields(uuid, "device-7");

        using var response = await client.PostAsync(path, Wire.Json(Wire.Single("v_sdk_session_data", fields, 1_712_345_678_901)));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(PublisherPaths.SuccessText, await response.Content.ReadAsStringAsync());
        var log = Assert.Single(host.Logs.All());
        Assert.Equal(("v_sdk_session_data", 1_712_345_678_901L, channel), (log.Event, log.ClientSendTime, log.Channel));
        // These values are not passed in by the test but come from the Wire helpers, so a change
        // to their defaults has to be repeated here.
        Assert.Equal(("com.kovra.sorto", "Android", "http://127.0.0.1/event-log-v2"), (log.PackageName, log.Platform, log.Url));
        // The device and uuid are not fields of the outer object; the server has to read them out
        // of the data text.
        Assert.Equal(("device-7", uuid, 1), (log.DeviceId, log.Uuid, log.TimesReceived));
        // The data text must come back character for character, so it may not be parsed and
        // written anew on its way into the store.
        Assert.Equal(fields, log.Data);
        // Looks at the raw text because 440 and 440.0 are equal as numbers; only the raw form
        // shows that the decimal was kept.
        Assert.Equal("440.0", log.Fields.GetProperty("screenDpi").GetRawText());
    }

    [Fact]
    public async Task A_batch_is_stored_in_order_and_answered_with_its_counts()
    {
        var uuids = Enumerable.Range(0, 3).Select(_ => Guid.NewGuid().ToString()).ToArray();
        // Marks each log by its position in three ways: uuid, level i and send time 1000 + i. A
        // mix-up of order, or of fields between logs, would show in at least one of the lists
        // below.
        var batch = Wire.Batch(uuids.Select((u, i) => Wire.Single("v_sdk_ads_data", Wire.LogFields(u, level: i), 1000 + i)).ToArray());

        using var response = await client.PostAsync(PublisherPaths.BatchLog, Wire.Json(batch));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Compared as text, so the order of the names counts and errors must be an empty array,
        // not left out.
        Assert.Equal("""{"successCount":3,"failCount":0,"errors":[]}""", await response.Content.ReadAsStringAsync());
        var logs = host.Logs.All();
        Assert.Equal(uuids, logs.Select(l => l.Uuid));
        Assert.Equal([1000L, 1001, 1002], logs.Select(l => l.ClientSendTime));
        Assert.Equal([0, 1, 2], logs.Select(l => l.Fields.GetProperty("level$").GetInt32()));
    }

    [Fact]
    public async Task Bad_elements_of_a_batch_are_listed_as_errors_and_the_good_ones_stored()
    {
        var good = Wire.Single("v_sdk_event_data", Wire.LogFields(Guid.NewGuid().ToString()));
        var noEvent = """{"clientSendTime":1,"packageName":"p","platform":"a","data":"{}","URL":"u"}""";
        var halfSurrogate = """{"clientSendTime":1,"event":"\ud800","packageName":"p","platform":"a","data":"{}","URL":"u"}""";
        var batch = Wire.Batch(good, "not json", noEvent, halfSurrogate);

        using var response = await client.PostAsync(PublisherPaths.TestBatchLog, Wire.Json(batch));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The good log is element 0 and the three bad ones are elements 1 to 3. One bad element
        // neither stops those after it nor changes the status from 200.
        Assert.Equal(1, reply.RootElement.GetProperty("successCount").GetInt32());
        Assert.Equal(3, reply.RootElement.GetProperty("failCount").GetInt32());
        var errors = reply.RootElement.GetProperty("errors").EnumerateArray().ToList();
        // Each error gives back the element's text as it was sent, so a sender can tell which log
        // was refused.
        Assert.Equal(["not json", noEvent, halfSurrogate], errors.Select(e => e.GetProperty("data").GetString()));
        // Elements are numbered from 0 over the whole array, good ones included, so the first
        // error says element 1.
        Assert.Equal(
            ["element 1: not valid JSON", "element 2: event is missing", "element 3: holds text that is not valid Unicode"],
            errors.Select(e => e.GetProperty("exception").GetString()));
        Assert.Equal("test", Assert.Single(host.Logs.All()).Channel);
    }

    [Fact]
    public async Task An_empty_batch_is_accepted()
    {
        // Zero elements is a valid batch with zero counts, unlike an empty body, which is refused.
        using var response = await client.PostAsync(PublisherPaths.BatchLog, Wire.Json("[]"));

        Assert.Equal("""{"successCount":0,"failCount":0,"errors":[]}""", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Apart from the first three rows, each body has one thing wrong. A field that is absent "is
    /// missing", while one that is null or of another type "must be a text"; clientSendTime has the
    /// same message for absent, quoted and fractional values. The data field has to be a text and
    /// that text has to hold an object, so a nested object fails the first rule and "[1]", though
    /// valid JSON, the second.
    /// </summary>
    [Theory]
    [InlineData("", "empty body")]
    [InlineData("{", "body is not valid JSON")]
    [InlineData("[]", "body must be a JSON object")]
    [InlineData("""{"event":"e","packageName":"p","platform":"a","data":"{}","URL":"u"}""", "clientSendTime must be a whole number")]
    [InlineData("""{"clientSendTime":"1","event":"e","packageName":"p","platform":"a","data":"{}","URL":"u"}""", "clientSendTime must be a whole number")]
    [InlineData("""{"clientSendTime":1.5,"event":"e","packageName":"p","platform":"a","data":"{}","URL":"u"}""", "clientSendTime must be a whole number")]
    [InlineData("""{"clientSendTime":1,"event":null,"packageName":"p","platform":"a","data":"{}","URL":"u"}""", "event must be a text")]
    [InlineData("""{"clientSendTime":1,"event":"e","platform":"a","data":"{}","URL":"u"}""", "packageName is missing")]
    [InlineData("""{"clientSendTime":1,"event":"e","packageName":"p","platform":"a","URL":"u"}""", "data is missing")]
    [InlineData("""{"clientSendTime":1,"event":"e","packageName":"p","platform":"a","data":{"uuid":"x"},"URL":"u"}""", "data must be a text")]
    [InlineData("""{"clientSendTime":1,"event":"e","packageName":"p","platform":"a","data":"[1]","URL":"u"}""", "data must hold a JSON object")]
    [InlineData("""{"clientSendTime":1,"event":"e","packageName":"p","platform":"a","data":"{oops","URL":"u"}""", "data must hold a JSON object")]
    [InlineData("""{"clientSendTime":1,"event":"e","packageName":"p","platform":"a","data":"{}"}""", "URL is missing")]
    [InlineData("""{"clientSendTime":1,"event":"\ud800","packageName":"p","platform":"a","data":"{}","URL":"u"}""", "body holds text that is not valid Unicode")]
    [InlineData("""{"clientSendTime":1,"event":"e","packageName":"p","platform":"a","data":"{\"uuid\":\"\\udc00\"}","URL":"u"}""", "data holds text that is not valid Unicode")]
    public async Task A_single_body_not_of_the_wire_form_is_refused_and_nothing_stored(string body, string reason)
    {
        using var response = await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(reason, await response.Content.ReadAsStringAsync());
        Assert.Equal(0, host.Logs.Count);
    }

    [Theory]
    [InlineData(PublisherPaths.SingleLog)]
    [InlineData(PublisherPaths.BatchLog)]
    [InlineData(PublisherPaths.Config)]
    [InlineData(PublisherPaths.Switches)]
    public async Task A_body_with_bytes_that_are_not_utf8_in_a_text_is_refused(string path)
    {
        // The bytes 0xFF and 0xFE never occur in UTF-8. They stand between the quotes, so the JSON
        // around them is whole and the text alone is wrong. The body is put together from bytes
        // because a string sent as UTF-8 could not carry them.
        byte[] body = [.. "{\"event\":\""u8, 0xFF, 0xFE, .. "\"}"u8];

        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new("application/json");
        using var response = await client.PostAsync(path, content);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The same reason on each path, although this object is also no valid batch, log or switch
        // setting. The encoding is therefore checked before the shape of the body.
        Assert.Equal("body holds text that is not valid Unicode", await response.Content.ReadAsStringAsync());
        Assert.Equal(0, host.Logs.Count);
    }

    [Theory]
    [InlineData("{}", "body must be a JSON array of texts")]
    [InlineData("[GOOD, 5]", "element 1 is not a text")]
    [InlineData("[[], GOOD]", "element 0 is not a text")]
    [InlineData("[GOOD", "body is not valid JSON")]
    public async Task A_batch_body_not_an_array_of_texts_is_refused_whole(string shape, string reason)
    {
        // Serializing the log's JSON once more gives a quoted text, which is the form of a batch
        // element. It replaces GOOD in the rows above.
        var good = JsonSerializer.Serialize(Wire.Single("e", Wire.LogFields(Guid.NewGuid().ToString())));

        using var response = await client.PostAsync(PublisherPaths.BatchLog, Wire.Json(shape.Replace("GOOD", good, StringComparison.Ordinal)));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(reason, await response.Content.ReadAsStringAsync());
        // In "[GOOD, 5]" the good log comes before the bad element and still must not be stored,
        // so the whole array has to be checked before anything is written.
        Assert.Equal(0, host.Logs.Count);
    }

    [Fact]
    public async Task A_uuid_sent_again_is_counted_as_a_duplicate_per_channel_and_logs_without_uuid_are_kept_apart()
    {
        var uuid = Guid.NewGuid().ToString();
        var single = Wire.Single("v_sdk_ads_data", Wire.LogFields(uuid));
        // Without a uuid there is nothing to recognise a repeat by, so two equal logs must stay
        // two.
        var noUuid = Wire.Single("v_sdk_ads_data", """{"level$":1}""");

        (await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(single))).Dispose();
        using var batchResponse = await client.PostAsync(PublisherPaths.BatchLog, Wire.Json(Wire.Batch(single, noUuid, noUuid)));
        (await client.PostAsync(PublisherPaths.TestBatchLog, Wire.Json(Wire.Batch(single)))).Dispose();

        // The repeated log counts as a success, so a sender that tries again is not told that it
        // failed.
        Assert.Contains("\"successCount\":3", await batchResponse.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        var main = host.Logs.All(channel: "main");
        // The first log came once alone and once in the batch, hence 2; the two without uuid stand
        // apart with 1 each. The copy on the test path has its own row, because a uuid is compared
        // within its channel only.
        Assert.Equal([2, 1, 1], main.Select(l => l.TimesReceived));
        Assert.Equal(1, Assert.Single(host.Logs.All(channel: "test")).TimesReceived);
        // The 3 is the number of main rows, not the four deliveries that made them.
        Assert.Equal(new EventCount("v_sdk_ads_data", 3, 1, 1), Assert.Single(host.Logs.CountsByEvent()));
    }

    [Theory]
    [InlineData(PublisherPaths.SingleLog)]
    [InlineData(PublisherPaths.BatchLog)]
    [InlineData(PublisherPaths.Config)]
    public async Task A_body_over_five_megabytes_is_refused_with_413(string path)
    {
        // The padding alone is as long as the limit, so whatever surrounds it takes the body over.
        // A batch is no valid body for the single log path, yet the answer is 413 and not 400:
        // size is judged before content.
        var huge = Wire.Batch(Wire.Single("e", "{\"pad\":\"" + new string('x', PublisherPaths.MaxBodyBytes) + "\"}"));

        using var response = await client.PostAsync(path, Wire.Json(huge));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(0, host.Logs.Count);
    }

    [Fact]
    public async Task A_body_over_five_megabytes_without_a_length_is_refused_once_read_that_far()
    {
        var huge = Wire.Single("e", "{\"pad\":\"" + new string('x', PublisherPaths.MaxBodyBytes) + "\"}");

        // No length is announced here, so the server cannot refuse the body by its header and has
        // to count the bytes as they arrive.
        using var response = await client.PostAsync(PublisherPaths.SingleLog, new ChunkedContent(huge));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(0, host.Logs.Count);
        // A small body sent in the same way is accepted, which shows that the refusal was for its
        // size and not for the missing length.
        using var small = await client.PostAsync(PublisherPaths.SingleLog, new ChunkedContent(Wire.Single("e", Wire.LogFields("u"))));
        Assert.Equal(HttpStatusCode.OK, small.StatusCode);
    }

    [Fact]
    public async Task A_body_of_just_under_five_megabytes_is_accepted()
    {
        // Leaves 400 bytes for the rest of the body: the outer fields, the names around the
        // padding and the backslashes that escape the inner quotes.
        var fields = "{\"uuid\":\"u\",\"pad\":\"" + new string('x', PublisherPaths.MaxBodyBytes - 400) + "\"}";
        var body = Wire.Single("e", fields);
        // Guards the test itself. If the surrounding text outgrew its 400 bytes, this line would
        // fail instead of a puzzling 413 below. Characters can stand for bytes because the body is
        // plain ASCII.
        Assert.True(body.Length < PublisherPaths.MaxBodyBytes);

        using var response = await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(body));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(1, host.Logs.Count);
    }

    [Fact]
    public async Task Logs_can_be_read_as_json_and_cleared_over_http()
    {
        (await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(Wire.Single("e1", Wire.LogFields("u1", "dev-a"))))).Dispose();
        (await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(Wire.Single("e2", Wire.LogFields("u2", "dev-b"))))).Dispose();

        // The device filter works on the value inside the data text, since a log has no device
        // field outside it.
        using var list = JsonDocument.Parse(await client.GetStringAsync(PublisherPaths.Logs + "?device=dev-b"));
        var only = Assert.Single(list.RootElement.EnumerateArray());
        Assert.Equal("e2", only.GetProperty("event").GetString());
        // The data was sent as text but is given back as a nested object, so a reader does not
        // have to parse it a second time.
        Assert.Equal("u2", only.GetProperty("data").GetProperty("uuid").GetString());

        using var cleared = await client.DeleteAsync(PublisherPaths.Logs);
        Assert.Equal(HttpStatusCode.NoContent, cleared.StatusCode);
        Assert.Equal(0, host.Logs.Count);
    }
}
