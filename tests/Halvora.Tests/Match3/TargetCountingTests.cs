/*
 * Checks which destroyed pieces count towards a level target, and the rules for opening levels and
 * paying star coins. The counting test sets up one target, removes a single piece with a booster
 * and looks for the resulting Collect step in the board's log.
 */
using Halvora.Match3.Model;

namespace Halvora.Tests.Match3;

public class TargetCountingTests
{
    // The piece on (1,1) (caged when the token starts with "["), the target it must count for, whether it does.
    // The single booster takes the piece, so nothing else is destroyed first.
    [Theory]
    [InlineData("G", TargetType.Cookie, true)]
    [InlineData("B", TargetType.Cookie, false)]
    [InlineData("G|", TargetType.Cookie, false)]
    [InlineData("G|", TargetType.ColumnRowBreaker, true)]
    [InlineData("G-", TargetType.ColumnRowBreaker, true)]
    [InlineData("G*", TargetType.BombBreaker, true)]
    [InlineData("Gx", TargetType.XBreaker, true)]
    [InlineData("@", TargetType.Rainbow, true)]
    [InlineData("g4", TargetType.Gingerbread, true)]
    [InlineData("K3", TargetType.RockCandy, true)]
    [InlineData("C3", TargetType.Chocolate, true)]
    [InlineData("M", TargetType.Marshmallow, true)]
    [InlineData("[O", TargetType.Cage, true)]
    [InlineData("O~2", TargetType.Waffle, true)]
    [InlineData("M~2", TargetType.Waffle, false)]
    public void Each_target_counts_its_own_kind(string token, TargetType target, bool counts)
    {
        var board = AsciiBoard.Board($"""
            B O P R
            Y {token} B O
            P R Y G
            """, setup: l =>
        {
            // The tested target sits in the first slot. Its amount of 5 and the score of 1,000,000
            // are far more than one removed piece should bring, so the tap does not finish the
            // level.
            l.TargetTypes = [target, TargetType.Score, TargetType.None, TargetType.None];
            l.TargetAmounts = [5, 1_000_000, 0, 0];
            // Colour 2 is the one the G pieces match: plain G counts as a cookie of that colour
            // and B does not.
            l.TargetColors = [target == TargetType.Cookie ? 2 : 0, 0, 0, 0];
        });
        // The booster has to be armed before the tap that uses it.
        board.ArmBooster(BoosterType.SingleBreaker);
        Assert.Equal(BoosterOutcome.Used, board.TapWithBooster(board.At(1, 1)));
        // Counting stops at the first Move or Spawn, so pieces burst by a later cascade cannot add
        // to the result. Value 0 keeps only collects for the first slot.
        var first = board.Steps.TakeWhile(s => s.Kind != StepKind.Move && s.Kind != StepKind.Spawn)
            .Count(s => s.Kind == StepKind.Collect && s.Value == 0);
        Assert.Equal(counts ? 1 : 0, first);
    }

    // Played level, opened level, last level, then the opened level after a win.
    [Theory]
    [InlineData(5, 5, 100, 6)]
    [InlineData(3, 5, 100, 5)]
    [InlineData(100, 100, 100, 100)]
    public void A_win_opens_the_next_level_only_from_the_opened_one_and_never_past_the_last(int played, int opened, int last, int after) =>
        Assert.Equal(after, ProgressRules.OpenedLevelAfterWin(played, opened, last));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 30)]
    public void The_star_bonus_follows_the_stars(int stars, int coins) =>
        Assert.Equal(coins, ProgressRules.StarBonus(stars, new Match3Config()));
}
