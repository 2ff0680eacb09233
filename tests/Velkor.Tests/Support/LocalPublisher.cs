using Kovra.PublisherServer;

namespace Velkor.Tests;

/// <summary>The local publisher server on a free loopback port, started and stopped off the engine's thread context.</summary>
internal sealed class LocalPublisher : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velkor-publisher-" + Guid.NewGuid().ToString("N"));

    public LocalPublisher(string configJson, FailureSettings? switches = null)
    {
        Directory.CreateDirectory(folder);
        ConfigPath = Path.Combine(folder, "config.json");
        File.WriteAllText(ConfigPath, configJson);
        var options = new PublisherServerOptions { ConfigPath = ConfigPath, Switches = switches ?? FailureSettings.None, Seed = 1 };
        Server = Task.Run(() => PublisherServerHost.StartAsync(options)).GetAwaiter().GetResult();
    }

    public PublisherServerHost Server { get; }

    /// <summary>The configuration file the server answers from (edits apply to the next request).</summary>
    public string ConfigPath { get; }

    public string BaseUrl => Server.BaseUrl;

    public void Dispose()
    {
        Task.Run(() => Server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }
}
