using System.Collections.Concurrent;

namespace Halvora.Server.Cloud;

/// <summary>At most a set number of feedback records per user in any hour (a sliding window kept in memory).</summary>
public sealed class FeedbackLimiter(ServerSettings settings, TimeProvider time)
{
    private static readonly TimeSpan Window = TimeSpan.FromHours(1);
    private readonly ConcurrentDictionary<string, Queue<DateTimeOffset>> _sent = new();

    /// <summary>Counts one send and answers whether it is within the limit.</summary>
    public bool TryTake(string who)
    {
        var now = time.GetUtcNow();
        var queue = _sent.GetOrAdd(who, _ => new Queue<DateTimeOffset>());
        lock (queue)
        {
            while (queue.Count > 0 && now - queue.Peek() >= Window) queue.Dequeue();
            if (queue.Count >= settings.FeedbackPerHour) return false;
            queue.Enqueue(now);
            return true;
        }
    }
}
