using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>
/// A sink that starts up late (the cloud backend, the social network): events wait in a queue until the service is
/// connected and ready, then go out in the order they were logged. While anything is still queued, new events join
/// the back of the queue, so an event never overtakes an older one. The queue keeps at most <see cref="Capacity"/>
/// events (the oldest are dropped past that, logged once), since a service that never starts must not grow it forever.
/// <see cref="SetReady()"/> may be called from any thread; sending and replaying happen on the main thread.
/// </summary>
public sealed class DeferredAnalyticsSink : IAnalyticsSink
{
    private readonly Queue<AnalyticsEvent> _queue = new();
    private volatile IAnalyticsSink? _target;
    private volatile bool _ready;
    private bool _reportedOverflow;

    public DeferredAnalyticsSink(string name, int capacity = 5000)
    {
        Name = name;
        Capacity = Math.Max(1, capacity);
    }

    public string Name { get; }
    public int Capacity { get; }

    /// <summary>Events waiting for the service.</summary>
    public int Pending => _queue.Count;

    /// <summary>The service is connected and ready: events go straight to it (after the queue has drained).</summary>
    public bool IsReady => _ready && _target is not null;

    /// <summary>Connects the real service; it receives nothing until <see cref="SetReady()"/>.</summary>
    public void Connect(IAnalyticsSink target) => _target = target;

    /// <summary>Marks the connected service ready; the queue is replayed at the next send or <see cref="Replay"/>.</summary>
    public void SetReady() => _ready = true;

    /// <summary>Connects the service and marks it ready.</summary>
    public void SetReady(IAnalyticsSink target)
    {
        _target = target;
        _ready = true;
    }

    public void Send(AnalyticsEvent analyticsEvent)
    {
        if (IsReady)
        {
            Replay();
            if (_queue.Count == 0)
            {
                Deliver(analyticsEvent);
                return;
            }
        }
        Enqueue(analyticsEvent);
    }

    /// <summary>Sends now when ready, else drops the event (for events that are not worth keeping for later).</summary>
    public bool SendIfReady(AnalyticsEvent analyticsEvent)
    {
        if (!IsReady) return false;
        Send(analyticsEvent);
        return true;
    }

    /// <summary>Sends every queued event, oldest first, when the service is ready.</summary>
    public void Replay()
    {
        while (IsReady && _queue.Count > 0) Deliver(_queue.Dequeue());
    }

    private void Enqueue(AnalyticsEvent analyticsEvent)
    {
        if (_queue.Count >= Capacity)
        {
            _queue.Dequeue();
            if (!_reportedOverflow)
            {
                _reportedOverflow = true;
                Log.Warning($"Analytics: the {Name} queue is full ({Capacity}); dropping its oldest events");
            }
        }
        _queue.Enqueue(analyticsEvent);
    }

    private void Deliver(AnalyticsEvent analyticsEvent)
    {
        try { _target?.Send(analyticsEvent); }
        catch (Exception e) { Log.Error($"Analytics: the {Name} sink failed on {analyticsEvent.Name}: {e.Message}"); }
    }
}
