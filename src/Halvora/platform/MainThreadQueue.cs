using System.Collections.Concurrent;

namespace Halvora.Platform;

/// <summary>Actions posted from any thread, run on the main thread once a frame in the order posted.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public int Pending => _queue.Count;

    /// <summary>How many posted actions have run so far; a frame that ran none did only its own work.</summary>
    public long Ran { get; private set; }

    /// <summary>Runs what was queued when the drain began; actions posted meanwhile wait for the next frame.</summary>
    internal void Drain(EngineContext engine)
    {
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            Ran++;
            try { action(); }
            catch (Exception e) { engine.ReportException(e); }
        }
    }
}
