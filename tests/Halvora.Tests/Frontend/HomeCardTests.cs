/*
 * Checks the order of home cards that HomeCardRules.Build makes from a code list, a song count and
 * whether the rate tip was used. Describe flattens each result into a short string, so a whole
 * list is compared at once.
 */
using Halvora.Frontend.Rules;

namespace Halvora.Tests.Frontend;

public sealed class HomeCardTests
{
    // Columns: music-home songs, rate tip used -> cards from the top (S1.. songs, M minigame, F free diamonds,
    // L leaderboard, B battle, R rate tip).
    [Theory]
    [InlineData(3, false, "S1 M F S2 S3 L B R")]
    [InlineData(3, true, "S1 M F S2 S3 L B")]
    [InlineData(1, false, "S1 M F L B R")]
    [InlineData(0, false, "")]
    [InlineData(12, false, "S1 M F S2 S3 L S4 S5 B S6 S7 R S8 S9 S10 S11 S12")]
    public void Default_codes(int songs, bool rateUsed, string expected) =>
        Assert.Equal(expected, Describe(HomeCardRules.Build(HomeCardRules.DefaultCodes, songs, rateUsed)));

    /// <summary>
    /// Codes 2 and 9 add no card here, and a second 0 stays empty once the only song is placed.
    /// Songs without a slot follow at the end.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 0, 9, 0 }, 1, "S1")]
    [InlineData(new[] { 5, 3 }, 2, "L B S1 S2")]
    public void Other_codes(int[] codes, int songs, string expected) =>
        Assert.Equal(expected, Describe(HomeCardRules.Build(codes, songs, false)));

    /// <summary>
    /// SongIndex counts from zero, so index 0 prints as S1.
    /// </summary>
    private static string Describe(List<HomeCardEntry> cards) => string.Join(" ", cards.Select(c => c.Kind switch
    {
        HomeCard.Song => "S" + (c.SongIndex + 1),
        HomeCard.Minigame => "M",
        HomeCard.FreeDiamond => "F",
        HomeCard.Leaderboard => "L",
        HomeCard.OnlineBattle => "B",
        HomeCard.RateTip => "R",
        _ => "?",
    }));
}
