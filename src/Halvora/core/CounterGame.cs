using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// The counters of the running game (score, stars, crowns, gifts), one set per host. They outlive the main-game
/// scene on purpose: the song result reads them after it has closed, until the next run clears them.
/// </summary>
public static class CounterGame
{
    /// <summary>This host's counters.</summary>
    public static Dictionary<KeyCounter, int> DicData => Engine.Current.Service(static _ => new RunCounters()).Values;

    public static int AddValue(KeyCounter key, int value)
    {
        var data = DicData;
        data.TryGetValue(key, out var now);
        now += value;
        data[key] = now;
        return now;
    }

    public static int GetValue(KeyCounter key) => DicData.TryGetValue(key, out var v) ? v : 0;

    public static void Clear() => DicData.Clear();
}
