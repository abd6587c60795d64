namespace Halvora.Match3.Model;

/// <summary>What a won level does to the saved progress: the next opened level and the star bonus.</summary>
public static class ProgressRules
{
    /// <summary>The opened level after winning <paramref name="played"/>: one more when it was the opened level, never past the last.</summary>
    public static int OpenedLevelAfterWin(int played, int opened, int maxLevel) =>
        played == opened && opened < maxLevel ? opened + 1 : opened;

    /// <summary>Coins paid for a win with this many stars (every win, replays included).</summary>
    public static int StarBonus(int stars, Match3Config config) => stars switch
    {
        1 => config.Bonus1Star,
        2 => config.Bonus2Star,
        >= 3 => config.Bonus3Star,
        _ => 0,
    };
}
