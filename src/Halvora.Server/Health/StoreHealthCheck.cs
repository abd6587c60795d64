using Halvora.Server.Storage;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Halvora.Server.Health;

/// <summary>Healthy when the database answers a read through the store, as every request's reads go.</summary>
public sealed class StoreHealthCheck(ICloudStore store) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            await store.GetAsync("", "health", cancellationToken);
            return HealthCheckResult.Healthy();
        }
        catch (Exception ex) when (ex is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            return HealthCheckResult.Unhealthy(store.GetType().Name + " does not answer", ex);
        }
    }
}
