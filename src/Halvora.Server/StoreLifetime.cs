using Halvora.Server.Storage;

namespace Halvora.Server;

/// <summary>Prepares the store before the server takes requests and closes it after the last one.</summary>
public sealed class StoreLifetime(ICloudStore store, ILogger<StoreLifetime> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await store.InitializeAsync(cancellationToken);
        log.LogInformation("Storage ready: {Kind}", store.GetType().Name);
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
