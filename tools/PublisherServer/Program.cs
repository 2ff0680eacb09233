using Kovra.PublisherServer;

PublisherServerOptions options;
try
{
    options = PublisherServerOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(PublisherServerOptions.Usage);
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(PublisherServerOptions.Usage);
    return 0;
}

await using var host = await PublisherServerHost.StartAsync(options).ConfigureAwait(false);
Console.WriteLine("Publisher server at " + host.BaseUrl + "/  (configuration " + (options.ConfigPath ?? "none") + ", logs " + (options.DatabasePath ?? "in memory") + ")");
Console.WriteLine("Ctrl+C stops it.");
await host.WaitForShutdownAsync().ConfigureAwait(false);
return 0;
