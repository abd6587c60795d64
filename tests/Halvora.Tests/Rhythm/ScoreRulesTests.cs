/*
 * Pins the arithmetic of a run's scoring: press points, tile scores, continue prices, touch box
 * depth and big tile standstill. The tests call static rules directly with hand-picked numbers, so
 * no game is booted and no state passes between them. The rows sit on or just beside the places
 * where a result changes, such as a band edge or a rounding half.
 */
using System.Numerics;
using Halvora.Rhythm;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Scoring;

namespace Halvora.Tests.Rhythm;

public class ScoreRulesTests
{
    // touch y above a screen bottom of -9.6, points
    [Theory]
    [InlineData(-9.6f, 3)]
    [InlineData(-2.4f, 3)]
    [InlineData(-2.3f, 2)]
    [InlineData(2.3f, 2)]
    [InlineData(2.5f, 1)]
    [InlineData(9.6f, 1)]
    public void Press_points_follow_the_bands(float y, int points) => Assert.Equal(points, ScoreRules.PointsForPress(y, -9.6f));

    [Fact]
    public void Press_exactly_on_the_band_scores_the_better_points()
    {
        // With the bottom at 0 the height is exactly the literal, so no float subtraction can push
        // it over the edge: 7.2 still earns 3 and 12.0 still earns 2.
        Assert.Equal(3, ScoreRules.PointsForPress(7.2f, 0f));
        Assert.Equal(2, ScoreRules.PointsForPress(12.0f, 0f));
    }

    // duration, score
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.75f, 2)]
    [InlineData(1.0f, 2)]
    [InlineData(1.25f, 2)]
    [InlineData(1.75f, 4)]
    [InlineData(2.0f, 4)]
    public void Long_tile_scores_twice_its_seconds_half_to_even(float duration, int score)
    {
        // A half goes to the even number: 1.25 s doubles to 2.5 and scores 2, while 1.75 s doubles
        // to 3.5 and scores 4.
        Assert.Equal(score, ScoreRules.LongTileScore(duration));
        Assert.Equal(score, ScoreRules.TileScore(new TileData { type = TileType.LongNote, duration = duration }));
        // Duration counts for long tiles only; a normal tile scores 1 even at 0.25 s, where a long
        // one scores 0.
        Assert.Equal(1, ScoreRules.TileScore(new TileData { type = TileType.Normal, duration = duration }));
    }

    // continues used, diamonds
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(5, 4)]
    public void Continues_cost_one_two_then_four(int used, int cost) => Assert.Equal(cost, ScoreRules.DiamondCostContinue(used));

    // speed, box depth
    [Theory]
    [InlineData(0f, TouchBox.MinDepth)]
    [InlineData(10f, TouchBox.MinDepth)]
    [InlineData(22.5f, 2.4f)]
    [InlineData(35f, 4.8f)]
    [InlineData(60f, 4.8f)]
    public void Touch_box_deepens_with_speed_but_keeps_a_minimum(float speed, float depth)
    {
        // The depth is taken off the corner's y: speed 22.5 gives 2 - 2.4 = -0.4. Past speed 35 it
        // stays at 4.8.
        var corner = TouchBox.DiagonPointYWithSpeedNote(new Vector2(1f, 2f), speed);
        Assert.Equal(2f - depth, corner.Y, 4);
        Assert.Equal(1.001f, corner.X, 4);
    }

    // standstill, taps, notes, left
    [Theory]
    [InlineData(2f, 1, 4, 1.5f)]
    [InlineData(2f, 4, 4, 0f)]
    [InlineData(2f, 0, 4, 2f)]
    [InlineData(2f, 1, 0, 0f)]
    [InlineData(2f, 9, 4, 0f)]
    public void Big_tile_standstill_left_is_the_untapped_share(float time, int taps, int notes, float left) =>
        Assert.Equal(left, BigTileRules.RemainingStandstill(time, taps, notes), 4);

    [Fact]
    public void Big_tile_standstill_is_its_length_less_two_steps()
    {
        Assert.Equal(1f, BigTileRules.StandstillTime(2f, 0.5f));
        // 0.5 - 2 * 0.5 would be negative, so the result stops at zero.
        Assert.Equal(0f, BigTileRules.StandstillTime(0.5f, 0.5f));
    }
}
