using Halvora.Core;

namespace Halvora.Frontend.Home;

/// <summary>The levels reached by the last experience award, where the level-up popup reads them.</summary>
public static class GameManagerLevelUps
{
    private static readonly List<int> Fallback = new();

    public static List<int> Levels => Fallback;

    public static void Set(List<int> levels)
    {
        Fallback.Clear();
        Fallback.AddRange(levels);
    }
}
