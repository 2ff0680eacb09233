/*
 * Checks how a server host is started, addressed, stopped and started again, and how command-line
 * options turn into its settings. Tests that need a server start their own, so nothing is shared
 * and each test decides when a host ends. The option tests work on PublisherServerOptions.Parse
 * without opening a port. One test carries a database file from one host to the next and deletes
 * it at the end.
 */
using System.Net;

namespace Kovra.PublisherServer.Tests;

public sealed class HostingTests
{
    [Fact]
    public async Task Two_hosts_listen_on_their_own_free_loopback_ports_and_release_them_when_stopped()
    {
        // Not declared with await using because the test stops it by hand; the second host has to
        // outlive that stop.
        var first = await PublisherServerHost.StartAsync();
        await using var second = await PublisherServerHost.StartAsync();

        Assert.Equal("127.0.0.1", first.BaseAddress.Host);
        Assert.NotEqual(0, first.BaseAddress.Port);
        Assert.NotEqual(first.BaseAddress.Port, second.BaseAddress.Port);
        Assert.Equal("http://127.0.0.1:" + first.BaseAddress.Port, first.BaseUrl);
        Assert.Equal(first.BaseUrl + PublisherPaths.BatchLog, first.Url(PublisherPaths.BatchLog).ToString());

        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        // Once the reply is read, the client keeps the connection open in its pool. The stop below
        // therefore also has to deal with an idle connection.
        using (var kept = await client.GetAsync(first.BaseAddress))
        {
            Assert.Equal(HttpStatusCode.OK, kept.StatusCode);
        }

        await first.StopAsync();
        // A repeated stop must do no harm, as a caller may stop a host and then dispose it.
        await first.StopAsync();
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(first.BaseAddress));
        using var alive = await client.GetAsync(second.BaseAddress);
        Assert.Equal(HttpStatusCode.OK, alive.StatusCode);

        // Listening on the very same port again is the firmest proof that the first host gave it
        // up.
        await using var again = await PublisherServerHost.StartAsync(new PublisherServerOptions { Url = first.BaseUrl });
        using var reborn = await client.GetAsync(again.BaseAddress);
        Assert.Equal((HttpStatusCode.OK, first.BaseAddress.Port), (reborn.StatusCode, again.BaseAddress.Port));
    }

    /// <summary>
    /// Covers the wildcard forms, a network address, and a name that merely begins with localhost,
    /// which a prefix comparison would let through.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://*:0")]
    [InlineData("http://+:0")]
    [InlineData("http://192.168.1.5:0")]
    [InlineData("http://localhost.example.com:0")]
    public async Task An_address_off_this_machine_is_refused_by_the_host_and_the_command_line(string url)
    {
        // Both ways in are checked, since options built in code reach StartAsync without passing
        // through Parse.
        await Assert.ThrowsAsync<ArgumentException>(() => PublisherServerHost.StartAsync(new PublisherServerOptions { Url = url }));
        Assert.StartsWith("the server listens on this machine only", Assert.Throws<ArgumentException>(() => PublisherServerOptions.Parse(["--urls", url])).Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Logs_in_a_database_file_survive_a_restart()
    {
        var path = Path.Combine(Path.GetTempPath(), "publisher-test-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            await using (var host = await PublisherServerHost.StartAsync(new PublisherServerOptions { DatabasePath = path }))
            {
                using var client = Wire.Client(host);
                (await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(Wire.Single("v_sdk_retention_data", Wire.LogFields("u-1"))))).Dispose();
            }

            // The first host is disposed by now, so its log can come only from the file. Sending
            // uuid "u-1" again must raise that log's count to 2, which shows that duplicates are
            // recognised across a restart.
            await using (var host = await PublisherServerHost.StartAsync(new PublisherServerOptions { DatabasePath = path }))
            {
                using var client = Wire.Client(host);
                (await client.PostAsync(PublisherPaths.SingleLog, Wire.Json(Wire.Single("v_sdk_retention_data", Wire.LogFields("u-1"))))).Dispose();
                var log = Assert.Single(host.Logs.All());
                Assert.Equal(("v_sdk_retention_data", 2), (log.Event, log.TimesReceived));
            }
        }
        finally
        {
            // Pooled SQLite connections keep the file open after they are closed, and on Windows
            // an open file cannot be deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.Delete(path);
        }
    }

    [Fact]
    public void Command_line_options_set_the_address_files_and_switches()
    {
        // Mixes the two spellings, "--name value" and "--name=value". The --quiet flag takes no
        // value and turns LogToConsole off. The shares add up to 0.5, within the limit of 1.
        var options = PublisherServerOptions.Parse(
        [
            "--urls", "http://127.0.0.1:5080", "--config", "my.json", "--db=logs.db", "--latency-ms", "250",
            "--error500-share", "0.25", "--error429-share=0.1", "--malformed-share", "0.05", "--reset-share", "0.05",
            "--hang-share", "0.05", "--switch-targets", "warehouse", "--seed", "3", "--quiet",
        ]);

        Assert.Equal(("http://127.0.0.1:5080", "my.json", "logs.db", 3, false), (options.Url, options.ConfigPath, options.DatabasePath, options.Seed, options.LogToConsole));
        Assert.Equal(
            new FailureSettings { LatencyMs = 250, Error500Share = 0.25, Error429Share = 0.1, MalformedShare = 0.05, ResetShare = 0.05, HangShare = 0.05, Targets = SwitchTargets.Warehouse },
            options.Switches);
    }

    [Fact]
    public void Without_options_the_server_listens_on_5080_and_answers_the_sample_configuration()
    {
        var options = PublisherServerOptions.Parse([]);

        Assert.Equal("http://127.0.0.1:5080", options.Url);
        Assert.NotNull(options.ConfigPath);
        // Accepts config.json as well as config.sample.json, so the test also passes where
        // somebody has a configuration of their own.
        Assert.Matches(@"config(\.sample)?\.json$", options.ConfigPath);
        Assert.NotNull(ServerConfig.Load(options.ConfigPath).Running);
    }

    /// <summary>
    /// "lots" fails while the option is read as a number, so the message names the option. "2" is a
    /// number and fails the range check of the settings, so the message says resetShare.
    /// </summary>
    [Theory]
    [InlineData("--nope", "unknown option --nope")]
    [InlineData("--latency-ms", "--latency-ms needs a value")]
    [InlineData("--error500-share=lots", "--error500-share must be a number between 0 and 1")]
    [InlineData("--reset-share=2", "resetShare must be between 0 and 1")]
    public void Bad_command_lines_are_refused_with_the_reason(string arg, string reason) =>
        Assert.Equal(reason, Assert.Throws<ArgumentException>(() => PublisherServerOptions.Parse([arg])).Message);
}
