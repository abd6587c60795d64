using System.Threading.RateLimiting;

namespace Halvora.Server;

/// <summary>
/// A rate limiter that lets one permit through per interval since the last one let through, measured by the
/// server's <see cref="TimeProvider"/> (so a test clock moves it). It never queues: a refused lease says how long to
/// wait.
/// </summary>
public sealed class IntervalLimiter(TimeSpan interval, TimeProvider time) : RateLimiter
{
    private readonly Lock _gate = new();
    private DateTimeOffset? _last;

    public override TimeSpan? IdleDuration
    {
        get
        {
            lock (_gate) return _last is { } last && time.GetUtcNow() - last >= interval ? time.GetUtcNow() - last : null;
        }
    }

    public override RateLimiterStatistics? GetStatistics() => null;

    protected override RateLimitLease AttemptAcquireCore(int permitCount)
    {
        var now = time.GetUtcNow();
        lock (_gate)
        {
            if (permitCount == 0) return Lease.Granted;
            if (_last is { } last && now - last < interval) return new Lease(false, interval - (now - last));
            _last = now;
            return Lease.Granted;
        }
    }

    protected override ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken) =>
        ValueTask.FromResult(AttemptAcquireCore(permitCount));

    private sealed class Lease(bool acquired, TimeSpan retryAfter) : RateLimitLease
    {
        public static readonly Lease Granted = new(true, TimeSpan.Zero);

        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames => acquired ? [] : [MetadataName.RetryAfter.Name];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = !acquired && metadataName == MetadataName.RetryAfter.Name ? retryAfter : null;
            return metadata is not null;
        }
    }
}
