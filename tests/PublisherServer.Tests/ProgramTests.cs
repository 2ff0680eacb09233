/*
 * Starts the built PublisherServer.dll through the dotnet command and judges it by its first
 * output line, its error text, its exit code and the ports it holds. Run starts the process,
 * FreePort picks port numbers that nobody listens on, and IsFree tells later whether one was
 * taken. The settings file test starts PublisherServerHost inside the test process instead,
 * because the files it writes lie in that process's base directory. Processes that would run on
 * and files that would stay behind are cleaned up in finally blocks.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Kovra.PublisherServer.Tests;

/// <summary>The command-line program, run as a process of its own; its settings files and environment are its own too.</summary>
[Collection(ProgramTests.Collection)]
public sealed partial class ProgramTests
{
    /// <summary>
    /// The collection definition uses the same constant. If the two texts differed, its ban on
    /// parallel runs would no longer cover this class.
    /// </summary>
    public const string Collection = "program and files beside it";

    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "PublisherServer.dll");

    [Fact]
    public async Task Endpoints_from_environment_variables_are_ignored_and_the_printed_address_is_the_one_listened_on()
    {
        // One port for each variable, so the failure message points to the setting that was
        // obeyed. In variable names a double underscore stands for the colon of a configuration
        // key, as in Kestrel:Endpoints:Wide:Url.
        int[] wide = [FreePort(), FreePort(), FreePort(), FreePort()];
        var environment = new Dictionary<string, string>
        {
            ["Kestrel__Endpoints__Wide__Url"] = "http://0.0.0.0:" + wide[0],
            ["ASPNETCORE_URLS"] = "http://0.0.0.0:" + wide[1],
            ["DOTNET_URLS"] = "http://+:" + wide[2],
            ["ASPNETCORE_HTTP_PORTS"] = wide[3].ToString(CultureInfo.InvariantCulture),
        };

        using var server = Run(["--urls", "http://127.0.0.1:0", "--quiet"], environment);
        // Port 0 lets the system choose, so this line is the test's only source for the address,
        // and it has to appear even with --quiet. If the program ends early the line is null, and
        // the match below fails with a readable message.
        var first = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));

        try
        {
            var address = AddressLine().Match(first ?? "");
            Assert.True(address.Success, "first line: " + first);
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            using var page = await client.GetAsync(address.Groups[1].Value);
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            foreach (var port in wide)
            {
                Assert.True(IsFree(port), "port " + port + " is taken");
            }
        }
        finally
        {
            // The server would run on by itself. Waiting for the exit makes sure that it is gone
            // before the next test starts.
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task A_taken_port_ends_the_program_with_one_line_naming_the_address_and_exit_code_2()
    {
        // Holds a port chosen by the system until the test ends, so the program's attempt to
        // listen there has to fail.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var url = "http://127.0.0.1:" + ((IPEndPoint)holder.LocalEndpoint).Port;

        using var server = Run(["--urls", url]);
        var output = await server.StandardOutput.ReadToEndAsync();
        var error = await server.StandardError.ReadToEndAsync();
        await server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, server.ExitCode);
        Assert.Equal("", output);
        Assert.Equal("cannot listen on " + url + ": the address is in use by another program" + Environment.NewLine, error);
    }

    [Theory]
    [InlineData("http://0.0.0.0:5080")]
    [InlineData("http://127.0.0.1:5080;http://0.0.0.0:5081")]
    public async Task A_public_address_on_the_command_line_ends_the_program_with_the_reason_and_exit_code_2(string urls)
    {
        using var server = Run(["--urls", urls]);
        var error = await server.StandardError.ReadToEndAsync();
        await server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, server.ExitCode);
        // The expected text stops before the last digit of the port, so it fits 5080 and 5081
        // alike. In the second row this shows that the public address is blamed, not the local one
        // before it.
        Assert.StartsWith("the server listens on this machine only (127.0.0.1, [::1] or localhost), not on http://0.0.0.0:508", error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Endpoints_in_settings_files_beside_the_program_are_ignored()
    {
        var port = FreePort();
        // Production is the environment .NET assumes when none is named, so both files are ones
        // that a default host would load.
        var files = new[] { "appsettings.json", "appsettings.Production.json" }.Select(name => Path.Combine(AppContext.BaseDirectory, name)).ToList();
        foreach (var file in files)
        {
            // With two dollar signs, single braces are plain JSON and {{port}} is filled in. The
            // address is given both as urls and as a Kestrel endpoint, to cover both routes.
            await File.WriteAllTextAsync(file, $$"""{ "urls": "http://0.0.0.0:{{port}}", "Kestrel": { "Endpoints": { "Wide": { "Url": "http://0.0.0.0:{{port}}" } } } }""");
        }

        try
        {
            await using var host = await PublisherServerHost.StartAsync();

            Assert.Equal("127.0.0.1", host.BaseAddress.Host);
            Assert.True(IsFree(port), "port " + port + " is taken");
            using var client = Wire.Client(host);
            Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/")).StatusCode);
        }
        finally
        {
            files.ForEach(File.Delete);
        }
    }

    private static Process Run(string[] args, Dictionary<string, string>? environment = null)
    {
        // The dotnet command sets DOTNET_HOST_PATH to its own location, so the program runs on the
        // same installation as the tests. Otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? [])
        {
            // Adds to the inherited environment and replaces just the variables of the same name.
            start.Environment[name] = value;
        }

        return Process.Start(start)!;
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick a free port. The listener is closed on return, so the
        // number is free at that moment but not reserved.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static bool IsFree(int port)
    {
        try
        {
            // Binds to all addresses, as the settings under test would have the server do, so a
            // server listening there makes the start fail.
            using var listener = new TcpListener(IPAddress.Any, port);
            listener.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^Publisher server at (http://127\.0\.0\.1:\d+/) ")]
    private static partial Regex AddressLine();
}

