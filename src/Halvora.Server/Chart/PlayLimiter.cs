using System.Collections.Concurrent;

namespace Halvora.Server.Chart;

/// <summary>One counted play per user in any <see cref="ServerSettings.PlayIntervalSeconds"/>, so one player cannot fill the chart.</summary>
public sealed class PlayLimiter(ServerSettings settings, TimeProvider time)
{
    private readonly ConcurrentDictionary<string, DateTimeOffset> _last = new();

    public bool TryTake(string who)
    {
        var now = time.GetUtcNow();
        var interval = TimeSpan.FromSeconds(settings.PlayIntervalSeconds);
        while (true)
        {
            if (!_last.TryGetValue(who, out var last))
            {
                if (_last.TryAdd(who, now)) return true;
                continue;
            }
            if (now - last < interval) return false;
            if (_last.TryUpdate(who, now, last)) return true;
        }
    }
}
