/*
 * Drives the dashboard in a real browser against a running server. InitializeAsync starts the
 * host, posts a known set of logs to the main and test channels, and then starts chromium; the
 * single test walks through the page in order, each step starting from the filter the last one
 * left. CountsAsync and RowsAsync read the two tables as text, and OpenFoldAsync unfolds one log's
 * fields. The expected numbers follow from the posted logs, so changing the set-up means changing
 * them too.
 */
using System.Text.Json;

namespace Kovra.PublisherServer.Tests.Browser;

/// <summary>The page as a person sees it in chromium: what is shown, what a click on a link or the filter does.</summary>
public sealed class DashboardPageBrowserTests : IAsyncLifetime
{
    /// <summary>
    /// If the page let this mark-up run, the document's title would change, which the test checks.
    /// The script note sets a different title, so a failure tells which of the two ran.
    /// </summary>
    private const string Injected = """<img src=x onerror="document.title='pwned'">""";
    private const string InjectedNote = "<script>document.title='pwned2'</script>";
    private static readonly string LongEvent = "v_sdk_" + new string('e', 90);

    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body.
    /// </summary>
    private PublisherServerHost host = null!;
    private HeadlessChromium? browser;

    public async Task InitializeAsync()
    {
        host = await PublisherServerHost.StartAsync();
        using var client = Wire.Client(host);
        // The response is disposed without a look at its status; a refused log shows up later as a
        // wrong count.
        async Task SendAsync(string path, string eventName, string fields) =>
            (await client.PostAsync(path, Wire.Json(Wire.Single(eventName, fields)))).Dispose();

        for (var i = 0; i < 3; i++)
        {
            await SendAsync(PublisherPaths.SingleLog, "v_sdk_ads_data", Wire.LogFields("ads-main-" + i, "dev-a"));
        }

        for (var i = 0; i < 2; i++)
        {
            await SendAsync(PublisherPaths.TestSingleLog, "v_sdk_ads_data", Wire.LogFields("ads-test-" + i, "dev-a"));
            await SendAsync(PublisherPaths.SingleLog, "v_sdk_session_data", Wire.LogFields("session-main-" + i, "dev-b"));
        }

        // Repeats a uuid already sent to this channel, so it must be counted as a duplicate and
        // add no row.
        await SendAsync(PublisherPaths.SingleLog, "v_sdk_session_data", Wire.LogFields("session-main-0", "dev-b"));
        await SendAsync(PublisherPaths.TestSingleLog, "v_sdk_session_data", Wire.LogFields("session-test-0", "dev-b"));
        // Serialized and not written by hand, so the quotes inside the mark-up are escaped
        // properly.
        await SendAsync(PublisherPaths.SingleLog, Injected, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["uuid"] = "injected", ["deviceId"] = """<b id="bold">dev</b>""", ["note"] = InjectedNote,
        }));
        await SendAsync(PublisherPaths.SingleLog, LongEvent, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["uuid"] = "long", ["deviceId"] = new string('d', 300), ["pad"] = new string('p', 6000),
        }));
        browser = await HeadlessChromium.StartAsync(1280, 1000);
    }

    public async Task DisposeAsync()
    {
        // Stays null when the set-up ended before chromium was started.
        if (browser is not null)
        {
            await browser.DisposeAsync();
        }

        await host.DisposeAsync();
    }

    [BrowserFact]
    public async Task A_person_sees_the_counts_filters_by_event_and_channel_and_reads_injected_markup_as_text()
    {
        var page = browser!.Page;
        await page.GoToAsync(host.BaseUrl + "/");

        var counts = await CountsAsync(page);
        // The three numbers are main, test and duplicates. For all events: 3 + 2 + 1 + 1 = 7 on
        // main, 2 + 1 = 3 on test, and 1 duplicate.
        Assert.Equal(["3", "2", "0"], counts["v_sdk_ads_data"]);
        Assert.Equal(["2", "1", "1"], counts["v_sdk_session_data"]);
        Assert.Equal(["1", "0", "0"], counts[Injected]);
        Assert.Equal(["7", "3", "1"], counts["all"]);
        // 7 main and 3 test logs; the duplicate has no row.
        Assert.Equal(10, (await RowsAsync(page)).Count);

        // The mark-up stored in the log is shown as it was sent, and nothing on the page was made from it.
        Assert.Equal(Injected, (await RowsAsync(page)).Single(r => r.Uuid == "injected").Event);
        await OpenFoldAsync(page, "injected");
        var fold = (await page.EvaluateAsync(Row("injected") + ".querySelector('pre').innerText")).GetString();
        Assert.Contains("\"note\": \"" + InjectedNote + "\"", fold, StringComparison.Ordinal);
        // The fold shows JSON, so the quotes inside the stored value appear with a backslash.
        Assert.Contains("\"deviceId\": \"<b id=\\\"bold\\\">dev</b>\"", fold, StringComparison.Ordinal);
        Assert.Equal("Publisher server", (await page.EvaluateAsync("document.title")).GetString());
        // Counts elements and not text: shown as text, the mark-up creates none. It also requires
        // the page to have no script of its own.
        Assert.Equal(0, (await page.EvaluateAsync("document.querySelectorAll('img, script, #bold, b').length")).GetInt32());

        // Long names and an opened fold of 6 KB fields still fit the 1280-pixel window.
        await OpenFoldAsync(page, "long");
        Assert.True((await page.EvaluateAsync("document.documentElement.scrollWidth <= window.innerWidth")).GetBoolean(), "the page is wider than the window");

        // A click on an event's count row shows that event's logs only, from both channels.
        await page.ClickAsync("#counts a[href*='event=v_sdk_ads_data']");
        // Waiting for the new query keeps RowsAsync from reading the old page's table.
        await page.WaitForLoadAsync("event=v_sdk_ads_data");
        var ads = await RowsAsync(page);
        Assert.Equal(5, ads.Count);
        Assert.All(ads, r => Assert.Equal("v_sdk_ads_data", r.Event));
        Assert.Equal(["main", "test"], ads.Select(r => r.Channel).Distinct().Order());

        // Picking the test channel in the form keeps the event and shows the test channel's logs only.
        await page.EvaluateAsync("document.querySelector('select[name=channel]').value = 'test'");
        await page.ClickAsync("form button");
        await page.WaitForLoadAsync("channel=test");
        var testAds = await RowsAsync(page);
        // The newest log comes first, so the order is the reverse of sending.
        Assert.Equal(["ads-test-1", "ads-test-0"], testAds.Select(r => r.Uuid));
        Assert.All(testAds, r => Assert.Equal(("test", "v_sdk_ads_data"), (r.Channel, r.Event)));

        await page.EvaluateAsync("document.querySelector('input[name=event]').value = ''");
        await page.ClickAsync("form button");
        // An emptied event box is still submitted, as "event=&", and must mean no event filter,
        // while the channel stays on test.
        await page.WaitForLoadAsync("event=&");
        Assert.Equal(["session-test-0", "ads-test-1", "ads-test-0"], (await RowsAsync(page)).Select(r => r.Uuid));
    }

    private static async Task<Dictionary<string, string[]>> CountsAsync(DevToolsPage page)
    {
        // slice(1) skips the header row. The first cell becomes the key, and ToDictionary throws
        // if an event had two rows.
        var rows = await page.EvaluateAsync("[...document.querySelectorAll('#counts tr')].slice(1).map(r => [...r.cells].map(c => c.innerText))");
        return rows.EnumerateArray().Select(r => r.EnumerateArray().Select(c => c.GetString()!).ToArray()).ToDictionary(r => r[0], r => r[1..]);
    }

    private static async Task<List<(string Channel, string Event, string Uuid)>> RowsAsync(DevToolsPage page)
    {
        var rows = await page.EvaluateAsync("[...document.querySelectorAll('#logs tr')].slice(1).map(r => [...r.cells].map(c => c.innerText))");
        // Columns are picked by position, counted from 0: channel 2, event 3, uuid 6. A column
        // added before them shifts these numbers.
        return rows.EnumerateArray().Select(r => r.EnumerateArray().Select(c => c.GetString()!).ToArray()).Select(c => (c[2], c[3], c[6])).ToList();
    }

    /// <summary>A script expression for the row of the logs table that shows this uuid.</summary>
    private static string Row(string uuid) => $"[...document.querySelectorAll('#logs tr')].find(r => r.querySelector('td.uuid')?.innerText === '{uuid}')";

    /// <summary>Clicks the folded fields of the log with this uuid and waits until they are shown.</summary>
    private static async Task OpenFoldAsync(DevToolsPage page, string uuid)
    {
        var row = Row(uuid);
        // ClickAsync takes a CSS selector, which cannot match on a cell's text, so the row is
        // found by script and marked with an attribute for the click.
        await page.EvaluateAsync(row + ".setAttribute('data-open-me', '')");
        await page.ClickAsync("tr[data-open-me] summary");
        Assert.True((await page.EvaluateAsync(row + ".querySelector('details').open")).GetBoolean(), "the fields of " + uuid + " did not open");
        // With the mark left on, the selector would match two rows at the next call and could
        // click the wrong one.
        await page.EvaluateAsync(row + ".removeAttribute('data-open-me')");
    }
}
