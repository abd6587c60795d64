using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>
/// Delivers a network's notices on a worker thread, one after another in the order raised, as a real network does.
/// </summary>
public sealed class NoticeWorker
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    public void Post(Action notice)
    {
        lock (_gate)
            _tail = _tail.ContinueWith(_ => Run(notice), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Completes once every notice posted so far has been delivered.</summary>
    public Task Idle
    {
        get { lock (_gate) return _tail; }
    }

    private static void Run(Action notice)
    {
        try { notice(); }
        catch (Exception e) { Log.Error("Ads: a notice handler failed: " + e.Message); }
    }
}
