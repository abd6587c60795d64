using Halvora.Core;
using Halvora.MiniGames.Line98;
using Halvora.MiniGames.Shell;

namespace Halvora.Tests.MiniGames.ShellPlay;

[Collection("Host")]
public class Line98PlayTests
{
    /// <summary>
    /// Taps through a game: a ball sent along a free path completes five and clears them (taps while it travels
    /// are ignored); then, on a nearly full board, a move that clears nothing lets the previews grow to 80 balls,
    /// the lose sequence plays once and the result board opens, paying its reward a single time.
    /// </summary>
    [Fact]
    public void A_tapped_game_clears_a_line_locks_while_the_ball_moves_and_ends_once_on_a_full_board()
    {
        using var game = new ShellPlayHost(LinesGame.SceneName);
        var c = game.Find<LinesGame>();
        var view = game.Find<LinesView>();
        Assert.Equal(3, c.Board.BallCount);
        Assert.Equal(3, c.Board.PreviewCount);

        Arrange(c.Board, "1111.....", "........1", "..2......");
        game.Tap(view.ToCanvas(1, 8));
        Assert.Equal((1, 8), c.Board.Selected);
        game.Tap(view.ToCanvas(0, 4));
        Assert.True(c.Locked);
        Assert.Equal(1, game.Sounds.MiniGame);
        game.Tap(view.ToCanvas(2, 2));                  // a tap while the ball travels is ignored
        Assert.Null(c.Board.Selected);
        game.Host.StepSeconds(LinesGame.SettleSeconds);
        Assert.False(c.Locked);
        Assert.Equal(50, c.Score);
        Assert.Equal(50, game.Hud.m_currentScore);
        Assert.Equal(LinesCell.Empty, c.Board.StatusAt(0, 0));

        var coins = ProfileManager.Instance.Coin;
        ArrangeNearlyFull(c.Board);
        game.Tap(view.ToCanvas(7, 8));
        game.Tap(view.ToCanvas(8, 8));
        game.Host.StepSeconds(LinesGame.SettleSeconds + 0.1);
        Assert.True(c.Board.IsOver);
        Assert.False(game.ResultShown);
        game.Tap(view.ToCanvas(0, 0));                  // the lost board takes no more taps
        Assert.Null(c.Board.Selected);
        Assert.True(game.Host.RunUntil(() => game.ResultShown, 200), "the lose sequence should end on the result board");
        Assert.False(game.ContinueShown);
        Assert.Equal(MiniGameState.GameOver, c.GameState);
        c.GameOver();                                    // however the end is reached again, it pays once
        game.Host.StepSeconds(1);
        var percent = LinesBoard.PercentFor(c.Score);
        Assert.Equal(percent, c.ExceedPercentPlayer());
        Assert.Equal(coins + MiniGameRules.Coins(percent), ProfileManager.Instance.Coin);
    }

    private static void Arrange(LinesBoard board, params string[] rows)
    {
        for (var i = 0; i < LinesBoard.Size; i++)
            for (var j = 0; j < LinesBoard.Size; j++)
            {
                var ch = i < rows.Length ? rows[i][j] : '.';
                if (ch is >= '1' and <= '7') board.Set(i, j, LinesCell.Ball, ch - '0');
                else if (ch is >= 'a' and <= 'g') board.Set(i, j, LinesCell.Preview, ch - 'a' + 1);
                else board.Set(i, j, LinesCell.Empty, 1);
            }
    }

    /// <summary>78 balls in no line, two previews and one free cell.</summary>
    private static void ArrangeNearlyFull(LinesBoard board)
    {
        var rows = new string[9];
        for (var i = 0; i < 9; i++)
            rows[i] = new string(Enumerable.Range(0, 9).Select(j => (char)('1' + (i + 2 * j) % 7)).ToArray());
        rows[8] = rows[8][..6] + "ab.";
        Arrange(board, rows);
    }
}
