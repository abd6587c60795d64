namespace Halvora.MiniGames.PopStar;

/// <summary>PopStar's points, bonus, targets and result percent.</summary>
public static class PopStarRules
{
    /// <summary>Each level past the target table asks this much more than the one before.</summary>
    public const int TargetGrowth = 3000;

    /// <summary>Points for popping a group of <paramref name="n"/>: n x n x 5.</summary>
    public static int GroupPoints(int n) => n * n * 5;

    /// <summary>The end-of-level bonus for the stars left: 2000 - 20 x n x n, never below 0.</summary>
    public static int Bonus(int remaining) => Math.Max(0, 2000 - 20 * remaining * remaining);

    /// <summary>
    /// The target of a level (from 1): the table's entry, and past the table's end the last entry plus
    /// <see cref="TargetGrowth"/> for each level beyond it. An empty table grows from 0.
    /// </summary>
    public static int Target(IReadOnlyList<int> targets, int level)
    {
        level = Math.Max(1, level);
        if (targets.Count == 0) return TargetGrowth * level;
        if (level <= targets.Count) return targets[level - 1];
        return targets[^1] + TargetGrowth * (level - targets.Count);
    }

    /// <summary>min(98, 10 x score / target + 10 x (level - 1)), in integers.</summary>
    public static int ExceedPercentPlayer(int score, int target, int level) =>
        Math.Min(98, (target <= 0 ? 0 : (int)(10L * score / target)) + 10 * (level - 1));

    /// <summary>The level shown with two digits below 10 ("02"), plainly from 10.</summary>
    public static string LevelText(int level) => level < 10 ? "0" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
