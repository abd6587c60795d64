/*
 * Pins the star game's arithmetic with worked values: group points, the bonus for stars left over,
 * stage targets and the final percent. It also checks that a target table read from text is
 * replaced by the defaults when its content cannot be used.
 */
using Halvora.MiniGames.PopStar;

namespace Halvora.Tests.MiniGames;

public class PopStarRulesTests
{
    [Theory]
    [InlineData(2, 20)]
    [InlineData(3, 45)]
    [InlineData(10, 500)]
    public void A_group_scores_n_squared_times_five(int n, int points) => Assert.Equal(points, PopStarRules.GroupPoints(n));

    /// <summary>
    /// These values fit 2000 - 20 * n * n with a floor of 0: five stars left give 2000 - 500 =
    /// 1500, and ten already reach 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2000)]
    [InlineData(5, 1500)]
    [InlineData(10, 0)]
    [InlineData(40, 0)]
    public void The_bonus_shrinks_with_the_stars_left(int remaining, int bonus) => Assert.Equal(bonus, PopStarRules.Bonus(remaining));

    [Fact]
    public void Levels_past_the_table_grow_from_its_last_target_instead_of_reading_past_it()
    {
        var table = PopStarTargets.Defaults();
        Assert.Equal(table[0], PopStarRules.Target(table, 1));
        Assert.Equal(table[17], PopStarRules.Target(table, 18));
        Assert.Equal(table[17] + 3000, PopStarRules.Target(table, 19));
        Assert.Equal(table[17] + 6000, PopStarRules.Target(table, 20));
        // Level 6 lies four past a two-entry table, so the last target 2000 grows by 4 * 3000 to
        // 14000.
        Assert.Equal(2000 + 3000 * 4, PopStarRules.Target([1000, 2000], 6));
    }

    /// <summary>
    /// These values fit ten points per finished level plus up to ten for the share of the target,
    /// cut to a whole number and capped at 98: level 3 with 4500 of 6000 gives 20 + 7.5, so 27.
    /// </summary>
    [Theory]
    [InlineData(4500, 6000, 3, 27)]
    [InlineData(6000, 6000, 1, 10)]
    [InlineData(100000, 1000, 12, 98)]
    public void The_result_percent_counts_levels_and_the_share_of_the_target(int score, int target, int level, int want) =>
        Assert.Equal(want, PopStarRules.ExceedPercentPlayer(score, target, level));

    /// <summary>
    /// A count of 18 means the defaults were used. Falling targets, a zero target, an empty list
    /// and text that is not JSON all lead there, while a plain array and an object with Targets are
    /// both read.
    /// </summary>
    [Theory]
    [InlineData("[1000, 2000, 3000]", 3)]
    [InlineData("{\"Targets\": [5]}", 1)]
    [InlineData("[1000, 500]", 18)]
    [InlineData("[0]", 18)]
    [InlineData("not json", 18)]
    [InlineData("[]", 18)]
    public void A_damaged_target_table_falls_back_to_the_defaults(string text, int count) =>
        Assert.Equal(count, PopStarTargets.Parse(text, "test").Length);
}
