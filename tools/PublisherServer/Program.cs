/*
 * Starts the server from the command line, prints where it listens and what it uses, and waits
 * until it is stopped. The exit code is 0 after help or a normal stop, and 2 when the options are
 * refused or the server cannot start.
 */
using Kovra.PublisherServer;
using Microsoft.AspNetCore.Connections;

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

PublisherServerHost host;
try
{
    host = await PublisherServerHost.StartAsync(options).ConfigureAwait(false);
}
catch (IOException e)
{
    // The web server reports a taken port as an IOException with the real cause inside, hence the
    // look at InnerException.
    Console.Error.WriteLine("cannot listen on " + options.Url + ": "
        + (e.InnerException is AddressInUseException ? "the address is in use by another program" : e.Message));
    return 2;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

await using (host.ConfigureAwait(false))
{
    Console.WriteLine("Publisher server at " + host.BaseUrl + "/  (configuration " + (DashboardPage.ShownPath(options.ConfigPath) ?? "none")
        + ", logs " + (options.DatabasePath ?? "in memory") + ")");
    Console.WriteLine("Ctrl+C stops it.");
    await host.WaitForShutdownAsync().ConfigureAwait(false);
}

return 0;
