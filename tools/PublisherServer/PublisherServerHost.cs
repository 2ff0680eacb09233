using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Kovra.PublisherServer;

/// <summary>
/// The local publisher server, hosted in the calling process on the real Kestrel server.
/// <code>
/// await using var server = await PublisherServerHost.StartAsync(new() { ConfigPath = path });
/// var configUrl = server.BaseUrl + PublisherPaths.Config;   // http://127.0.0.1:PORT/kapigateway/...
/// server.Switches.Set(new FailureSettings { Error500Share = 1 });
/// var logs = server.Logs.All("v_sdk_session_data");
/// </code>
/// </summary>
public sealed class PublisherServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private int stopped;

    private PublisherServerHost(WebApplication app, Uri baseAddress, LogStore logs, FailureSwitchboard switches, PublisherServerOptions options)
    {
        this.app = app;
        BaseAddress = baseAddress;
        Logs = logs;
        Switches = switches;
        Options = options;
    }

    /// <summary>The bound address, such as http://127.0.0.1:41234/ (with the port really in use).</summary>
    public Uri BaseAddress { get; }

    /// <summary><see cref="BaseAddress"/> without the closing slash, ready to be followed by a path of <see cref="PublisherPaths"/>.</summary>
    public string BaseUrl => BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>The received logs and configuration requests.</summary>
    public LogStore Logs { get; }

    /// <summary>The failure switches in force.</summary>
    public FailureSwitchboard Switches { get; }

    /// <summary>The options the host was started with.</summary>
    public PublisherServerOptions Options { get; }

    /// <summary>
    /// Starts listening and returns once the server accepts connections. Only loopback addresses are accepted
    /// (<see cref="ArgumentException"/> otherwise); an address another program holds throws <see cref="IOException"/>.
    /// </summary>
    public static async Task<PublisherServerHost> StartAsync(PublisherServerOptions? options = null, CancellationToken cancellationToken = default)
    {
        options ??= new PublisherServerOptions();
        PublisherServerOptions.CheckLoopback(options.Url);
        var switches = new FailureSwitchboard(options.Switches, options.Seed);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        // The address and everything else come from the options alone: no settings file beside the program
        // and no ASPNETCORE_URLS, URLS, HTTP_PORTS or Kestrel__Endpoints__... variable may open another port.
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddInMemoryCollection();
        builder.Logging.ClearProviders();
        if (options.LogToConsole)
        {
            // A failed start is reported by the caller in one line; the host's own report is a stack trace.
            builder.Logging.AddSimpleConsole(c => c.SingleLine = true).SetMinimumLevel(LogLevel.Warning)
                .AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        }

        if (!options.StopOnProcessSignals)
        {
            builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        }

        builder.WebHost.UseUrls(options.Url);
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = TimeSpan.FromSeconds(5));
        var app = builder.Build();

        var logs = new LogStore(options.DatabasePath, TimeProvider.System);
        try
        {
            Action<string>? trace = options.LogToConsole ? line => Console.WriteLine(DateTime.Now.ToString("HH:mm:ss ", System.Globalization.CultureInfo.InvariantCulture) + line) : null;
            new PublisherEndpoints(logs, switches, options.ConfigPath, trace, app.Lifetime.ApplicationStopping).Map(app);
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.ToList();
            foreach (var bound in addresses)
            {
                if (!PublisherServerOptions.IsLoopback(bound))
                {
                    await app.StopAsync(CancellationToken.None).ConfigureAwait(false);
                    PublisherServerOptions.CheckLoopback(bound);
                }
            }

            return new PublisherServerHost(app, new Uri(addresses[0]), logs, switches, options);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            logs.Dispose();
            throw;
        }
    }

    /// <summary>The full address of one of the <see cref="PublisherPaths"/>.</summary>
    public Uri Url(string path) => new(BaseAddress, path);

    /// <summary>Waits until <see cref="StopAsync"/> runs, or the process is asked to stop (Ctrl+C or SIGTERM) when <see cref="PublisherServerOptions.StopOnProcessSignals"/> is set.</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    /// <summary>Stops listening, ends requests left hanging by a switch, and closes the store.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) == 1)
        {
            return;
        }

        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        Logs.Dispose();
    }

    /// <inheritdoc/>
    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);
}
