namespace Halvora.Rhythm;

/// <summary>
/// The counters of the running game (score, stars, crowns, gifts). Process-wide on purpose: the song result
/// reads them after the main-game scene has closed, until the next run clears them.
/// </summary>
public static class CounterGame
{
    public static readonly Dictionary<KeyCounter, int> DicData = new();

    public static int AddValue(KeyCounter key, int value)
    {
        DicData.TryGetValue(key, out var now);
        now += value;
        DicData[key] = now;
        return now;
    }

    public static int GetValue(KeyCounter key) => DicData.TryGetValue(key, out var v) ? v : 0;

    public static void Clear() => DicData.Clear();
}
