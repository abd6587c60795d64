namespace Halvora.Server.Identity;

/// <summary>
/// The password hashing of sign-ups and log-ins, on a few threads with a bounded queue: a flood of log-ins waits
/// here (or is refused when the queue is full) instead of taking every core from the other requests.
/// </summary>
public sealed class HashWork(ServerSettings settings)
{
    private readonly SemaphoreSlim _workers = new(settings.HashWorkers, settings.HashWorkers);
    private int _waiting;

    /// <summary>Runs the work; null when the queue is full (answer 503 and ask to retry).</summary>
    public async Task<T?> RunAsync<T>(Func<T> work, CancellationToken cancel) where T : struct
    {
        if (Interlocked.Increment(ref _waiting) > settings.HashWorkers + settings.HashQueue)
        {
            Interlocked.Decrement(ref _waiting);
            return null;
        }
        try
        {
            await _workers.WaitAsync(cancel);
            try
            {
                // Each hash on a thread of its own: it takes a core for a while, and the pool serves the other requests.
                return await Task.Factory.StartNew(work, cancel, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            }
            finally
            {
                _workers.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref _waiting);
        }
    }

    public static IResult Busy(HttpContext context)
    {
        context.Response.Headers.RetryAfter = "2";
        return ApiError.Of(StatusCodes.Status503ServiceUnavailable, "the server is busy with log-ins; try again in a moment");
    }
}
