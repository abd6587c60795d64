/*
 * Checks the star bar's fill rule by itself and then the whole top bar in a hosted game. In the
 * rule each of the first two bands adds 0.33, so 1500 gives 0.33 + 0.165 = 0.495, and the third
 * band runs on to 1. The hosted test plays turns until a piece flies, then compares the bar, marks
 * and cake with the board's score.
 */
using Halvora.Core;
using Halvora.Match3.Model;
using Halvora.Match3.Scene;
using Halvora.Tests.MiniGames;

namespace Halvora.Tests.Match3;

/// <summary>The top bar's star progress, its cake and the flights of collected pieces to the target panel.</summary>
[Collection("Serial")]
public sealed class TopBarTests
{
    // score, fill with thresholds 1000 / 2000 / 3000
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(500, 0.165f)]
    [InlineData(1500, 0.495f)]
    [InlineData(2000, 0.66f)]
    [InlineData(3000, 1f)]
    [InlineData(9000, 1f)]
    public void The_star_bar_fills_a_third_per_star_band(int score, float fill) =>
        Assert.Equal(fill, StarProgress.Fill(score, 1000, 2000, 3000), 3);

    [Fact]
    public void Collected_pieces_fly_to_their_target_and_the_bar_and_the_cake_mark_reached_stars()
    {
        using var game = new MiniGameHost();
        ProfileManager.Instance.DataTarnwick.CurrentLevel = 8;
        var m3 = Match3Flow.ToBoard(game);
        var board = m3.Board!;
        // The level's cake shows bare before any star.
        Assert.Equal($"cake_{board.Level.Cake}_1", m3.Hud.Cake.Shown);
        var chooser = new AutoPlayer(board.Level, board.Config, 3);
        var flew = false;
        // At most 40 turns are tried; the loop ends sooner once a flight is seen or the level is
        // over.
        for (var turn = 0; turn < 40 && board.State != GameState.OpeningPopup && !flew; turn++)
        {
            Assert.True(game.Host.RunUntil(() => m3.Idle || board.State == GameState.OpeningPopup, 60 * 30));
            if (board.State == GameState.OpeningPopup) break;
            Assert.True(chooser.ChooseMove(board, true, out var from, out var to));
            board.Swap(from, to);
            // Swap was called on the board directly, not through a swipe, so its steps must be
            // handed to the playback or nothing would be shown.
            m3.View.Playback!.Enqueue(board.Steps);
            for (var f = 0; f < 240 && m3.View.Playback.Playing; f++)
            {
                // Frames are stepped one at a time because a flight is only visible in FlightCount
                // while it lasts.
                game.Host.Step(1);
                if (m3.View.Playback.FlightCount > 0) flew = true;
            }
        }
        Assert.True(flew, "no piece flew to a target");
        var stars = board.Level.StarsFor(board.Score);
        // Sixty more frames give the bar time to reach its final fill before it is compared.
        game.Host.Step(60);
        Assert.Equal(StarProgress.Fill(board.Score, board.Level.Score1Star, board.Level.Score2Star, board.Level.Score3Star), m3.Hud.StarFill.FillAmount, 3);
        if (stars > 0) Assert.Equal(Match3Hud.GoldStar, m3.Hud.StarMarks[stars - 1].Color);
        // With one star reached, marks 1 and 2 must still be white and the cake shows its picture
        // 2.
        for (var k = stars; k < 3; k++) Assert.Equal(Match3Hud.WhiteStar, m3.Hud.StarMarks[k].Color);
        // ... and richer by one picture for each star reached.
        Assert.Equal($"cake_{board.Level.Cake}_{stars + 1}", m3.Hud.Cake.Shown);
    }
}
