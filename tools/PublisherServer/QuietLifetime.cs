namespace Kovra.PublisherServer;

/// <summary>Host lifetime for in-process hosting: no Ctrl+C or SIGTERM handlers in the hosting process; only <see cref="PublisherServerHost.StopAsync"/> stops it.</summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
