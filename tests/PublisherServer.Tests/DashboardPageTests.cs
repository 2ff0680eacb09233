/*
 * Checks the HTML page that lists received logs, by looking for exact pieces of its markup and by
 * reading the uuids out of its table cells. Before each test, InitializeAsync starts a host and
 * sends five logs in a fixed order, and the expected lists and counts rest on that order. Tests
 * that need other content send more logs or start a host of their own.
 */
using System.Text.RegularExpressions;

namespace Kovra.PublisherServer.Tests;

public sealed class DashboardPageTests : IAsyncLifetime
{
    private PublisherServerHost host = null!;
    private HttpClient client = null!;

    public async Task InitializeAsync()
    {
        host = await PublisherServerHost.StartAsync();
        client = Wire.Client(host);
        await SendAsync("v_sdk_ads_data", "u1", "dev-a");
        await SendAsync("v_sdk_ads_data", "u2", "dev-b");
        // The same log is sent twice on purpose: the page must list u3 once and still count the
        // repeat.
        await SendAsync("v_sdk_session_data", "u3", "dev-a");
        await SendAsync("v_sdk_session_data", "u3", "dev-a");
        // The only log sent to the test path, which puts u4 in the test channel; being sent last,
        // it heads the unfiltered list.
        await SendAsync("v_sdk_session_data", "u4", "dev-b", PublisherPaths.TestSingleLog);
    }

    public async Task DisposeAsync()
    {
        client.Dispose();
        await host.DisposeAsync();
    }

    [Fact]
    public async Task The_page_lists_the_latest_logs_newest_first_with_counts_per_event_and_channel()
    {
        var page = await client.GetStringAsync("/");

        // Five logs were sent but four uuids are expected, newest first, because the second u3 is
        // not listed again.
        Assert.Equal(["u4", "u3", "u2", "u1"], Uuids(page));
        Assert.Contains(">v_sdk_ads_data</a></td><td class=\"n\">2</td><td class=\"n\">0</td><td class=\"n\">0</td>", page, StringComparison.Ordinal);
        Assert.Contains(">v_sdk_session_data</a></td><td class=\"n\">1</td><td class=\"n\">1</td><td class=\"n\">1</td>", page, StringComparison.Ordinal);
        // The totals add up the two event rows: 2 + 1 = 3, 0 + 1 = 1 and 0 + 1 = 1.
        Assert.Contains("<th>all</th><th class=\"n\">3</th><th class=\"n\">1</th><th class=\"n\">1</th>", page, StringComparison.Ordinal);
    }

    /// <summary>
    /// Filters combine, so an event and a device together leave only u2. An unknown channel is
    /// ignored and lists everything, whereas an unknown event matches nothing. A limit of 1 keeps
    /// the newest log.
    /// </summary>
    [Theory]
    [InlineData("/?event=v_sdk_ads_data", new[] { "u2", "u1" })]
    [InlineData("/?device=dev-a", new[] { "u3", "u1" })]
    [InlineData("/?event=v_sdk_ads_data&device=dev-b", new[] { "u2" })]
    [InlineData("/?channel=test", new[] { "u4" })]
    [InlineData("/?channel=main&event=v_sdk_session_data", new[] { "u3" })]
    [InlineData("/?channel=other", new[] { "u4", "u3", "u2", "u1" })]
    [InlineData("/?event=nothing", new string[0])]
    [InlineData("/?limit=1", new[] { "u4" })]
    public async Task Filters_by_event_device_and_channel_narrow_the_list(string query, string[] expected) =>
        Assert.Equal(expected, Uuids(await client.GetStringAsync(query)));

    [Fact]
    public async Task Links_and_the_form_keep_the_filters_in_force()
    {
        var page = await client.GetStringAsync("/?channel=test&device=dev-b&limit=20");

        // The link sets its own event and carries over the device, channel and limit, in a fixed
        // order that differs from the query's. The ampersands are escaped because they stand in an
        // HTML attribute.
        Assert.Contains("href=\"/?event=v_sdk_ads_data&amp;device=dev-b&amp;channel=test&amp;limit=20\"", page, StringComparison.Ordinal);
        Assert.Contains("<option value=\"test\" selected>test</option>", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<option value=\"\" selected>", page, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Fields_over_four_kilobytes_are_cut_with_a_link_to_the_whole_log()
    {
        // These fields are 6,023 characters long, which the page gives as 6 KB.
        var fields = "{\"uuid\":\"big\",\"pad\":\"" + new string('x', 6000) + "\"}";
        (await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(Wire.Single("e_big", fields)))).Dispose();
        // The big log was stored last, so the latest entry is the one whose id the link must hold.
        var id = host.Logs.Latest(1).Single().Id;

        var page = await client.GetStringAsync("/?event=e_big");
        var small = await client.GetStringAsync("/?event=v_sdk_ads_data");

        Assert.DoesNotContain(new string('x', 6000), page, StringComparison.Ordinal);
        // A run of 3,000 fits within the 4 KB that are kept, so the cut must leave the beginning
        // of the fields in place.
        Assert.Contains(new string('x', 3000), page, StringComparison.Ordinal);
        Assert.Contains("Cut at 4 KB of 6 KB. <a href=\"/_logs/" + id + "\">The whole log</a>", page, StringComparison.Ordinal);
        Assert.DoesNotContain("Cut at", small, StringComparison.Ordinal);
        using var whole = System.Text.Json.JsonDocument.Parse(await client.GetStringAsync("/_logs/" + id));
        Assert.Equal(6000, whole.RootElement.GetProperty("data").GetProperty("pad").GetString()!.Length);
        // No log has been stored after the big one, so the next id must not be found.
        using var missing = await client.GetAsync("/_logs/" + (id + 1));
        Assert.Equal(System.Net.HttpStatusCode.NotFound, missing.StatusCode);
    }

    [Fact]
    public async Task The_configuration_file_is_named_relative_to_the_working_folder()
    {
        // The test only builds this path and writes no file there; the page must name it all the
        // same.
        var path = Path.Combine(Environment.CurrentDirectory, "configs", "mine.json");
        await using var named = await PublisherServerHost.StartAsync(new PublisherServerOptions { ConfigPath = path });
        using var namedClient = Wire.Client(named);

        var page = await namedClient.GetStringAsync("/");

        Assert.Contains("Configuration file: " + Path.Combine("configs", "mine.json") + ".", page, StringComparison.Ordinal);
        Assert.DoesNotContain(Environment.CurrentDirectory, page, StringComparison.Ordinal);
    }

    /// <summary>
    /// Markup is sent in by several ways: event name, uuid, device id, a free field and the device
    /// of a configuration request. The filters then repeat two of them, so the page's form and
    /// links are covered along with its tables.
    /// </summary>
    [Fact]
    public async Task Every_stored_text_is_escaped()
    {
        const string evil = "<script>alert('x')</script>";
        var fields = """{"uuid":"<img src=x onerror=alert(1)>","deviceId":"\"><b>dev</b>","note":"<script>alert('x')</script>"}""";
        (await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(Wire.Single(evil, fields)))).Dispose();
        (await client.PostAsync(PublisherPaths.Config, Wire.Json(Wire.ConfigRequest("<i>device</i>")))).Dispose();

        // Escaping for the query lets the quotes and angle brackets reach the server as plain
        // filter values.
        var page = await client.GetStringAsync("/?event=" + Uri.EscapeDataString(evil) + "&device=" + Uri.EscapeDataString("\"><b>dev</b>"));

        // Holds only while the page has no script element of its own.
        Assert.DoesNotContain("<script", page, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<img", page, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<b>", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<i>", page, StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;alert(&#39;x&#39;)&lt;/script&gt;", page, StringComparison.Ordinal);
        Assert.Contains("&lt;img src=x onerror=alert(1)&gt;", page, StringComparison.Ordinal);
    }

    private async Task SendAsync(string eventName, string uuid, string device, string path = PublisherPaths.SingleLog) =>
        (await client.PostAsync(path, Wire.Json(Wire.Single(eventName, Wire.LogFields(uuid, device))))).Dispose();

    /// <summary>
    /// Matches only a u with one digit, so logs with other uuids are left out; the result follows
    /// the order of the rows on the page.
    /// </summary>
    private static string[] Uuids(string page) =>
        Regex.Matches(page, @"<td class=""uuid"">(u\d)</td>").Select(m => m.Groups[1].Value).ToArray();
}
