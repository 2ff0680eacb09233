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
        await SendAsync("v_sdk_session_data", "u3", "dev-a");
        await SendAsync("v_sdk_session_data", "u3", "dev-a");
    }

    public async Task DisposeAsync()
    {
        client.Dispose();
        await host.DisposeAsync();
    }

    [Fact]
    public async Task The_page_lists_the_latest_logs_newest_first_with_counts_per_event()
    {
        var page = await client.GetStringAsync("/");

        Assert.Equal(["u3", "u2", "u1"], Uuids(page));
        Assert.Contains(">v_sdk_ads_data</a></td><td>2</td><td>0</td>", page, StringComparison.Ordinal);
        Assert.Contains(">v_sdk_session_data</a></td><td>1</td><td>1</td>", page, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/?event=v_sdk_ads_data", new[] { "u2", "u1" })]
    [InlineData("/?device=dev-a", new[] { "u3", "u1" })]
    [InlineData("/?event=v_sdk_ads_data&device=dev-b", new[] { "u2" })]
    [InlineData("/?event=nothing", new string[0])]
    [InlineData("/?limit=1", new[] { "u3" })]
    public async Task Filters_by_event_and_device_narrow_the_list(string query, string[] expected) =>
        Assert.Equal(expected, Uuids(await client.GetStringAsync(query)));

    [Fact]
    public async Task Every_stored_text_is_escaped()
    {
        const string Evil = "<script>alert('x')</script>";
        var fields = """{"uuid":"<img src=x onerror=alert(1)>","deviceId":"\"><b>dev</b>","note":"<script>alert('x')</script>"}""";
        (await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(Wire.Single(Evil, fields)))).Dispose();
        (await client.PostAsync(PublisherPaths.Config, Wire.Json(Wire.ConfigRequest("<i>device</i>")))).Dispose();

        var page = await client.GetStringAsync("/?event=" + Uri.EscapeDataString(Evil) + "&device=" + Uri.EscapeDataString("\"><b>dev</b>"));

        Assert.DoesNotContain("<script", page, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<img", page, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<b>", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<i>", page, StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;alert(&#39;x&#39;)&lt;/script&gt;", page, StringComparison.Ordinal);
        Assert.Contains("&lt;img src=x onerror=alert(1)&gt;", page, StringComparison.Ordinal);
    }

    private async Task SendAsync(string eventName, string uuid, string device) =>
        (await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(Wire.Single(eventName, Wire.LogFields(uuid, device))))).Dispose();

    private static string[] Uuids(string page) =>
        Regex.Matches(page, @"</a></td><td>(u\d)</td>").Select(m => m.Groups[1].Value).ToArray();
}
