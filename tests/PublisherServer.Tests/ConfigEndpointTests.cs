/*
 * Posts requests to the configuration endpoint of a running server and checks the status, the
 * answer and what the host logged. xUnit builds a new instance for each test case, so the
 * configuration path is made first, InitializeAsync then starts a host on it, and DisposeAsync
 * takes both away. Tests that expect JSON go through PostAsync; those that expect a refusal in
 * plain text use the client directly. Some tests overwrite the configuration file while the host
 * is running, which works because the host must take up edits at the next request.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kovra.PublisherServer.Tests;

public sealed class ConfigEndpointTests : IAsyncLifetime
{
    /// <summary>
    /// The first experiment is stopped and must leave no trace in an answer; the second has no
    /// running member and counts as running. Its groups both override time_delay_show_inter, while
    /// extra_key exists in one group only and not among the common values. The 0.0 is there to show
    /// that a number keeps its written form.
    /// </summary>
    private const string ConfigText = """
        {
          "campaignMeta": { "organic": true },
          "configs": { "time_delay_show_inter": 45, "inter_ad_show_at_level": 2, "v_ecpm_show_inter": 0.0 },
          "experiments": [
            { "name": "old_test", "running": false, "groups": [ { "name": "x", "share": 1, "configs": { "v_ump_consent": 2 } } ] },
            { "name": "inter_interval", "groups": [
                { "name": "short", "share": 1, "configs": { "time_delay_show_inter": 30, "extra_key": "s" } },
                { "name": "long", "share": 1, "configs": { "time_delay_show_inter": 60 } } ] }
          ]
        }
        """;

    /// <summary>
    /// Created anew for each test case, so a test may overwrite the file without changing what the
    /// next one reads.
    /// </summary>
    private readonly string configPath = Wire.TempFile(ConfigText);
    private PublisherServerHost host = null!;
    private HttpClient client = null!;

    public async Task InitializeAsync()
    {
        host = await PublisherServerHost.StartAsync(new PublisherServerOptions { ConfigPath = configPath });
        client = Wire.Client(host);
    }

    public async Task DisposeAsync()
    {
        // The client goes before the host it talks to, and the file goes last, once no host reads
        // it.
        client.Dispose();
        await host.DisposeAsync();
        File.Delete(configPath);
    }

    /// <summary>
    /// The test does not assume which group device-42 falls into. It takes the group from the
    /// host's log and derives the expectation from it: short gives 30 and extra_key, any other
    /// gives 60 and no extra_key.
    /// </summary>
    [Fact]
    public async Task Answer_names_the_running_test_its_fields_and_the_groups_values_over_the_common_ones()
    {
        var (status, answer) = await PostAsync(Wire.ConfigRequest("device-42"));

        Assert.Equal(HttpStatusCode.OK, status);
        var root = answer.RootElement;
        // Compares a sequence, so the order of the members counts as well as their names.
        Assert.Equal(["runningAbTesting", "abTestingFields", "campaignMeta", "configs"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("inter_interval", root.GetProperty("runningAbTesting").GetString());
        // The fields are gathered over both groups, without repeats: extra_key is listed even when
        // the device is in the group that lacks it.
        Assert.Equal(["time_delay_show_inter", "extra_key"], root.GetProperty("abTestingFields").EnumerateArray().Select(e => e.GetString()));
        Assert.True(root.GetProperty("campaignMeta").GetProperty("organic").GetBoolean());

        var configs = root.GetProperty("configs");
        var group = host.Logs.LatestConfigRequests().Single().Group;
        Assert.Equal(group == "short" ? 30 : 60, configs.GetProperty("time_delay_show_inter").GetInt32());
        Assert.Equal(group == "short", configs.TryGetProperty("extra_key", out _));
        Assert.Equal(2, configs.GetProperty("inter_ad_show_at_level").GetInt32());
        // Compared as raw text, because a numeric comparison could not tell 0.0 from 0.
        Assert.Equal("0.0", configs.GetProperty("v_ecpm_show_inter").GetRawText());
        Assert.False(configs.TryGetProperty("v_ump_consent", out _), "a stopped experiment gives nothing");
        // An overridden value keeps its place among the common ones. Only the first three names
        // are compared, since the short group adds extra_key as a fourth.
        Assert.Equal(["time_delay_show_inter", "inter_ad_show_at_level", "v_ecpm_show_inter"], configs.EnumerateObject().Take(3).Select(p => p.Name));
    }

    /// <summary>
    /// The two groups have equal shares, so twenty device ids must between them produce both 30 and
    /// 60. Five of the devices then ask again and must get the value recorded the first time, after
    /// the other devices' requests have come in between.
    /// </summary>
    [Fact]
    public async Task Both_groups_are_reached_and_a_device_keeps_its_group_across_requests()
    {
        var groups = new Dictionary<string, string>();
        for (var i = 0; i < 20; i++)
        {
            var (_, answer) = await PostAsync(Wire.ConfigRequest("device-" + i));
            groups["device-" + i] = answer.RootElement.GetProperty("configs").GetProperty("time_delay_show_inter").GetRawText();
        }

        Assert.Equal(["30", "60"], groups.Values.Distinct().Order());
        foreach (var (device, value) in groups.Take(5))
        {
            var (_, again) = await PostAsync(Wire.ConfigRequest(device));
            Assert.Equal(value, again.RootElement.GetProperty("configs").GetProperty("time_delay_show_inter").GetRawText());
        }
    }

    /// <summary>
    /// The host has been started with the earlier file, so an answer of 10 shows that the new
    /// content was read without a restart. With no experiments left, the running test is JSON null
    /// and the field list is empty; both members must still be present, as GetProperty throws on a
    /// missing one.
    /// </summary>
    [Fact]
    public async Task Edits_to_the_file_apply_to_the_next_request()
    {
        await File.WriteAllTextAsync(configPath, """{ "configs": { "time_delay_show_inter": 10 } }""");

        var (_, answer) = await PostAsync(Wire.ConfigRequest("device-1"));

        Assert.Equal(JsonValueKind.Null, answer.RootElement.GetProperty("runningAbTesting").ValueKind);
        Assert.Equal(0, answer.RootElement.GetProperty("abTestingFields").GetArrayLength());
        Assert.Equal(10, answer.RootElement.GetProperty("configs").GetProperty("time_delay_show_inter").GetInt32());
    }

    /// <summary>
    /// Several rows break more than one rule, so the expected reason also fixes the order of the
    /// checks. A text for abTestingConfigs is reported although properties lacks its platform too,
    /// so the outer members are checked before the inside of properties. With a deviceId of 7 the
    /// complaint is the missing platform, not the number.
    /// </summary>
    [Theory]
    [InlineData("", "empty body")]
    [InlineData("{not json", "body is not valid JSON")]
    [InlineData("[]", "body must be a JSON object")]
    [InlineData("""{"packageName":"p","abTestingConfigs":{},"campaignMeta":{},"properties":{"deviceId":"d"}}""", "runningAbTesting is missing")]
    [InlineData("""{"runningAbTesting":5,"packageName":"p","abTestingConfigs":{},"campaignMeta":{},"properties":{"deviceId":"d"}}""", "runningAbTesting must be a text")]
    [InlineData("""{"runningAbTesting":null,"abTestingConfigs":{},"campaignMeta":{},"properties":{"deviceId":"d"}}""", "packageName is missing")]
    [InlineData("""{"runningAbTesting":null,"packageName":"p","abTestingConfigs":{},"campaignMeta":{},"properties":[]}""", "properties must be a JSON object")]
    [InlineData("""{"runningAbTesting":null,"packageName":"p","abTestingConfigs":{},"campaignMeta":{},"properties":{"deviceId":7}}""", "properties.platform is missing")]
    [InlineData("""{"runningAbTesting":null,"packageName":"p","abTestingConfigs":"a:1","campaignMeta":{},"properties":{"deviceId":"d"}}""", "abTestingConfigs must be a JSON object")]
    [InlineData("""{"runningAbTesting":null,"packageName":"p","abTestingConfigs":{},"campaignMeta":{"x":1},"properties":{"deviceId":"d"}}""", "campaignMeta values must be true or false")]
    public async Task A_request_not_of_the_wire_form_is_refused_with_its_reason(string body, string reason)
    {
        // Posted directly because PostAsync insists on a JSON content type and would parse the
        // reason as JSON.
        using var response = await client.PostAsync(PublisherPaths.Config, Wire.Json(body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(reason, await response.Content.ReadAsStringAsync());
        // A refused request must not show up among the logged ones.
        Assert.Empty(host.Logs.LatestConfigRequests());
    }

    /// <summary>
    /// Null is accepted for these two members, whereas leaving out a required member or giving a
    /// wrong type is refused. Unknown members are tolerated both at the top level and inside
    /// properties.
    /// </summary>
    [Fact]
    public async Task A_request_with_nulls_for_the_cached_parts_and_extra_members_is_answered()
    {
        var body = JsonNode.Parse(Wire.ConfigRequest("d"))!;
        body["abTestingConfigs"] = null;
        body["campaignMeta"] = null;
        body["properties"]!["level"] = "self-defined";
        body["properties"]!["favouriteColour"] = "green";
        body["$type"] = "x";

        var (status, _) = await PostAsync(body.ToJsonString());

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("d", host.Logs.LatestConfigRequests().Single().DeviceId);
    }

    /// <summary>
    /// The device id is taken as its JSON text: the number 12345 must be treated like the text
    /// "12345", while 12345.0 keeps its decimal and is thus a different id. JSON null likewise
    /// counts as the text "null".
    /// </summary>
    [Theory]
    [InlineData("12345", "12345")]
    [InlineData("12345.0", "12345.0")]
    [InlineData("null", "null")]
    [InlineData("""{"id":"d"}""", """{"id":"d"}""")]
    [InlineData("true", "true")]
    public async Task A_self_defined_device_id_of_another_type_is_answered_and_places_the_device_by_its_json_text(string value, string shownId)
    {
        var body = JsonNode.Parse(Wire.ConfigRequest("d"))!;
        body["properties"]!["deviceId"] = JsonNode.Parse(value);
        // This request, with the id already written as a text, supplies the answer that the second
        // one must match.
        var (_, asText) = await PostAsync(Wire.ConfigRequest(shownId));

        var (status, answer) = await PostAsync(body.ToJsonString());

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(asText.RootElement.GetRawText(), answer.RootElement.GetRawText());
        var requests = host.Logs.LatestConfigRequests();
        // One comparison covers two rules: the id is logged in its text form, and both requests
        // were put in the same group.
        Assert.Equal((shownId, requests[1].Group), (requests[0].DeviceId, requests[0].Group));
    }

    /// <summary>
    /// Rows with a second name move the value to a spelling that differs only in case, which shows
    /// that member names are matched case-sensitively: appVersion does not stand in for appversion.
    /// Rows with null only remove the member.
    /// </summary>
    [Theory]
    [InlineData("appversion", "appVersion")]
    [InlineData("adLtv", null)]
    [InlineData("retentionDay", null)]
    [InlineData("inAppCurrency", "InAppCurrency")]
    public async Task A_request_whose_properties_lack_a_member_of_the_kit_is_refused(string missing, string? misspelt)
    {
        var body = JsonNode.Parse(Wire.ConfigRequest("d"))!;
        var properties = body["properties"]!.AsObject();
        // The clone has no parent node, so it can be attached again under the other name.
        var value = properties[missing]?.DeepClone();
        properties.Remove(missing);
        if (misspelt is not null)
        {
            properties[misspelt] = value;
        }

        using var response = await client.PostAsync(PublisherPaths.Config, Wire.Json(body.ToJsonString()));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("properties." + missing + " is missing", await response.Content.ReadAsStringAsync());
        Assert.Empty(host.Logs.LatestConfigRequests());
    }

    /// <summary>
    /// The file is broken after the host has started, so the fault appears in the answer to a
    /// request and not at start. In the second row neither experiment has a running member, so both
    /// count as running and clash; in the third the only share is 0, which leaves nothing to divide
    /// devices by.
    /// </summary>
    [Theory]
    [InlineData("{ broken", "is not valid JSON")]
    [InlineData("""{ "experiments": [ { "name": "a", "groups": [ { "name": "g", "share": 1 } ] }, { "name": "b", "groups": [ { "name": "g", "share": 1 } ] } ] }""", "only one experiment may run at a time")]
    [InlineData("""{ "experiments": [ { "name": "a", "groups": [ { "name": "g", "share": 0 } ] } ] }""", "add up to 0")]
    [InlineData("""{ "experiments": [ { "name": "a", "groups": [] } ] }""", "needs a non-empty groups array")]
    [InlineData("""{ "campaignMeta": { "x": "yes" } }""", "campaignMeta.x must be true or false")]
    public async Task A_broken_configuration_file_answers_500_with_the_reason(string file, string reason)
    {
        await File.WriteAllTextAsync(configPath, file);

        using var response = await client.PostAsync(PublisherPaths.Config, Wire.Json(Wire.ConfigRequest("d")));

        Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
        // Only a part of the reason is compared, as the message may say more around it.
        Assert.Contains(reason, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts a second host without options beside the one from InitializeAsync. The whole text is
    /// compared, which fixes the member order, the compact form and the use of null, an empty array
    /// and empty objects for absent settings.
    /// </summary>
    [Fact]
    public async Task Without_a_configuration_file_the_answer_is_empty()
    {
        await using var bare = await PublisherServerHost.StartAsync();
        using var bareClient = Wire.Client(bare);

        using var response = await bareClient.PostAsync(PublisherPaths.Config, Wire.Json(Wire.ConfigRequest("d")));

        Assert.Equal("""{"runningAbTesting":null,"abTestingFields":[],"campaignMeta":{},"configs":{}}""", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Checks the content type before parsing, by its start only, so that a charset may follow it.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonDocument Answer)> PostAsync(string body)
    {
        using var response = await client.PostAsync(PublisherPaths.Config, Wire.Json(body));
        Assert.StartsWith("application/json", response.Content.Headers.ContentType?.ToString(), StringComparison.Ordinal);
        return (response.StatusCode, JsonDocument.Parse(await response.Content.ReadAsStringAsync()));
    }
}
