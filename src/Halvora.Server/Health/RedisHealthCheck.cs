/*
 * Turns one ping over the shared connection into a health result: a reply gives healthy with the
 * round-trip time, a Redis error or timeout gives unhealthy with the exception attached.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using StackExchange.Redis;

namespace Halvora.Server.Health;

/// <summary>Healthy when the Redis that carries the rooms between instances answers a ping.</summary>
public sealed class RedisHealthCheck(IConnectionMultiplexer redis) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            // PingAsync takes no token, so WaitAsync is what lets cancellation end the wait; that
            // exception is not caught below and reaches the caller.
            var latency = await redis.GetDatabase().PingAsync().WaitAsync(cancellationToken);
            return HealthCheckResult.Healthy($"ping {latency.TotalMilliseconds:0.0} ms");
        }
        catch (Exception ex) when (ex is RedisException or TimeoutException)
        {
            return HealthCheckResult.Unhealthy("Redis does not answer", ex);
        }
    }
}
