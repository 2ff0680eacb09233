/*
 * Checks which requests the server turns away before it handles them: a foreign Host header gives
 * 400, a body not declared as JSON 415, and a foreign Origin 403. A web page from elsewhere can
 * make a browser send requests to a loopback address, and these headers are what tells such
 * requests apart. A refusal must also leave logs, config requests and switches as they were. Each
 * case gets its own host from InitializeAsync; SendAsync builds a post whose headers a test may
 * change, and AssertNothingChanged looks at the state afterwards.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Kovra.PublisherServer.Tests;

public sealed class RequestGateTests : IAsyncLifetime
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
    /// The bodies are ones that the paths accept, so a refusal can come only from the header under
    /// test. The last row would set a share of 1, which makes a request that slipped through
    /// visible in Switches.Current.
    /// </summary>
    public static TheoryData<string, string> Posts => new()
    {
        { PublisherPaths.Config, Wire.ConfigRequest("d") },
        { PublisherPaths.SingleLog, Wire.Single("e", Wire.LogFields("u")) },
        { PublisherPaths.BatchLog, Wire.Batch(Wire.Single("e", Wire.LogFields("u"))) },
        { PublisherPaths.TestSingleLog, Wire.Single("e", Wire.LogFields("u")) },
        { PublisherPaths.TestBatchLog, Wire.Batch(Wire.Single("e", Wire.LogFields("u"))) },
        { PublisherPaths.Switches, """{"error500Share":1}""" },
    };

    [Theory]
    [InlineData("evil.example")]
    [InlineData("evil.example:PORT")]
    [InlineData("127.0.0.1.nip.io:PORT")]
    [InlineData("192.168.1.5:PORT")]
    [InlineData("localhost.example.com:PORT")]
    public async Task A_host_name_other_than_this_machine_is_answered_400_on_every_path_and_stores_nothing(string hostHeader)
    {
        hostHeader = hostHeader.Replace("PORT", host.BaseAddress.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // Stores one log through an accepted request, so that the refused DELETE below would have
        // something to remove.
        await SendAsync(PublisherPaths.SingleLog, Wire.Single("e", Wire.LogFields("u")));

        foreach (var (method, path) in new[] { (HttpMethod.Get, "/"), (HttpMethod.Get, PublisherPaths.Logs), (HttpMethod.Get, PublisherPaths.Logs + "/1"), (HttpMethod.Delete, PublisherPaths.Logs) })
        {
            using var request = new HttpRequestMessage(method, path);
            // Changes the header alone; the connection still goes to the client's base address. A
            // name that leads to this machine through DNS looks just like this to the server.
            request.Headers.Host = hostHeader;
            using var response = await client.SendAsync(request);
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            Assert.StartsWith("Host " + hostHeader + " is not this machine", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }

        foreach (var row in Posts)
        {
            using var response = await SendAsync((string)row[0], (string)row[1], request => request.Headers.Host = hostHeader);
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        }

        // Still the one log from the start: the refused posts added none and the refused DELETE
        // removed none.
        Assert.Equal(1, host.Logs.Count);
        Assert.Empty(host.Logs.LatestConfigRequests());
        Assert.Equal(FailureSettings.None, host.Switches.Current);
    }

    [Theory]
    [InlineData("localhost:PORT")]
    [InlineData("LOCALHOST")]
    [InlineData("127.0.0.1:PORT")]
    [InlineData("127.8.9.10:PORT")]
    [InlineData("[::1]:PORT")]
    public async Task Loopback_names_and_addresses_are_answered(string hostHeader)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/");
        request.Headers.Host = hostHeader.Replace("PORT", host.BaseAddress.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        using var response = await client.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Theory]
    [MemberData(nameof(Posts))]
    public async Task A_form_text_or_untyped_body_is_refused_with_415_and_changes_nothing(string path, string body)
    {
        // The first three types are those that an HTML form can send to another site without the
        // browser asking the server first. "application/jsonp" begins like the accepted type, so a
        // prefix comparison would take it. ByteArrayContent sends no Content-Type at all.
        var contents = new HttpContent[]
        {
            new FormUrlEncodedContent([new(body, "")]),
            new StringContent(body, Encoding.UTF8, "text/plain"),
            new StringContent(body, Encoding.UTF8, "multipart/form-data"),
            new StringContent(body, Encoding.UTF8, "application/jsonp"),
            new ByteArrayContent(Encoding.UTF8.GetBytes(body)),
        };

        foreach (var content in contents)
        {
            using (content)
            {
                using var response = await client.PostAsync(path, content);
                Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
                Assert.StartsWith("Content-Type must be application/json", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
            }
        }

        AssertNothingChanged();
    }

    /// <summary>
    /// Letter case and parameters such as charset do not matter, and a type with the +json suffix
    /// counts as JSON.
    /// </summary>
    [Theory]
    [InlineData("application/json; charset=utf-8")]
    [InlineData("application/json")]
    [InlineData("Application/JSON")]
    [InlineData("application/vnd.kovra+json")]
    public async Task Json_bodies_as_the_kit_sends_them_are_taken(string contentType)
    {
        // This content starts without a type, so the header sent is the one from the test row and
        // nothing else.
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(Wire.Single("e", Wire.LogFields("u"))));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);

        using var response = await client.PostAsync(PublisherPaths.SingleLog, content);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(1, host.Logs.Count);
    }

    [Theory]
    [MemberData(nameof(Posts))]
    public async Task A_post_from_a_foreign_origin_is_refused_with_403_and_changes_nothing(string path, string body)
    {
        // An origin is scheme, host and port together. The third value has the right host with
        // another port, and the last the right host and port with another scheme. Browsers send
        // "null" when a page has no origin they can name, such as a sandboxed frame.
        foreach (var origin in new[] { "http://evil.example", "null", "http://127.0.0.1:1", "https://" + host.BaseAddress.Authority })
        {
            using var response = await SendAsync(path, body, request => request.Headers.Add("Origin", origin));
            Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
            Assert.Equal("Origin " + origin + " is not this server", await response.Content.ReadAsStringAsync());
        }

        AssertNothingChanged();
    }

    [Fact]
    public async Task Clearing_the_logs_from_a_foreign_origin_is_refused_and_from_the_servers_own_page_allowed()
    {
        await SendAsync(PublisherPaths.SingleLog, Wire.Single("e", Wire.LogFields("u")));

        using var foreign = new HttpRequestMessage(HttpMethod.Delete, PublisherPaths.Logs);
        foreign.Headers.Add("Origin", "http://evil.example");
        using var refused = await client.SendAsync(foreign);
        // The log must still be there after the refusal; otherwise the count of 0 at the end would
        // say nothing about the allowed request.
        Assert.Equal((HttpStatusCode.Forbidden, 1L), (refused.StatusCode, host.Logs.Count));

        using var own = new HttpRequestMessage(HttpMethod.Delete, PublisherPaths.Logs);
        // BaseUrl has no closing slash, which is also how an Origin header is written.
        own.Headers.Add("Origin", host.BaseUrl);
        using var cleared = await client.SendAsync(own);
        Assert.Equal((HttpStatusCode.NoContent, 0L), (cleared.StatusCode, host.Logs.Count));
    }

    [Fact]
    public async Task A_post_from_the_servers_own_origin_is_taken()
    {
        // Other tests here post without any Origin header and are accepted, so the header is
        // judged only when it is present.
        using var response = await SendAsync(PublisherPaths.Switches, """{"latencyMs":1}""", request => request.Headers.Add("Origin", host.BaseUrl));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(1, host.Switches.Current.LatencyMs);
    }

    [Fact]
    public async Task Refusals_come_before_the_failure_switches()
    {
        // With this switch a request that got past the checks would lose its connection and
        // PostAsync would throw. A 415 can therefore come only from a check made earlier.
        host.Switches.Set(new FailureSettings { ResetShare = 1 });

        using var response = await client.PostAsync(PublisherPaths.SingleLog, new StringContent("x=1", Encoding.UTF8, "application/x-www-form-urlencoded"));

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
    }

    /// <summary>
    /// Posts JSON and lets change alter the request just before it is sent, so a test can replace
    /// headers that would otherwise be right. The request is disposed here, but the response
    /// belongs to the caller; its body is already buffered and can still be read.
    /// </summary>
    private async Task<HttpResponseMessage> SendAsync(string path, string body, Action<HttpRequestMessage>? change = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = Wire.Json(body) };
        change?.Invoke(request);
        return await client.SendAsync(request);
    }

    /// <summary>
    /// Holds only for tests that store no log and set no switch themselves, as it compares with the
    /// state of a freshly started host.
    /// </summary>
    private void AssertNothingChanged()
    {
        Assert.Equal(0, host.Logs.Count);
        Assert.Empty(host.Logs.LatestConfigRequests());
        Assert.Equal(FailureSettings.None, host.Switches.Current);
    }
}
